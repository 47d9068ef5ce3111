namespace Quarlindo.Runtime;

/// <summary>Runs the game with no window, GPU or sound device, at a fixed time step.</summary>
public static class HeadlessHost
{
    /// <param name="screenshot">Draws the frame just built into a file, for a script's screenshot steps; without it they are skipped.</param>
    public static int Run(GameHost game, float step, long maxFrames = long.MaxValue, Action<string>? screenshot = null)
    {
        Device.Platform = RuntimePlatform.Headless;
        long frames = 0;
        while (!game.QuitRequested && frames < maxFrames)
        {
            Input.BeginFrame();
            game.Frame(step);
            Scene.Current.BuildDrawList();
            var shot = game.TakeScreenshotRequest();
            if (shot != null)
            {
                if (screenshot != null) screenshot(shot);
                else Log.Warn($"screenshot {shot} skipped: no window in headless mode");
            }
            frames++;
        }
        game.Shutdown();
        return game.ExitCode;
    }
}
