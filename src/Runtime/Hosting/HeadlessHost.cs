namespace Quarlindo.Runtime;

/// <summary>Runs the game with no window, GPU or sound device, at a fixed time step.</summary>
public static class HeadlessHost
{
    public static int Run(GameHost game, float step, long maxFrames = long.MaxValue)
    {
        Device.Platform = RuntimePlatform.Headless;
        long frames = 0;
        while (!game.QuitRequested && frames < maxFrames)
        {
            Input.BeginFrame();
            game.Frame(step);
            Scene.Current.BuildDrawList();
            var shot = game.TakeScreenshotRequest();
            if (shot != null) Log.Warn($"screenshot {shot} skipped: no window in headless mode");
            frames++;
        }
        game.Shutdown();
        return game.ExitCode;
    }
}
