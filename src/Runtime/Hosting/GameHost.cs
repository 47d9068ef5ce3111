namespace Quarlindo.Runtime;

/// <summary>The game as the hosts drive it: the scene, an optional script, screenshot requests and the way out.</summary>
public sealed class GameHost : IHostedGame
{
    private string? _screenshot;
    private bool _quit;

    public GameHost(ScriptRunner? script = null)
    {
        Script = script;
        Device.QuitHandler = () => _quit = true;
    }

    public ScriptRunner? Script { get; set; }

    public Color ClearColor => Scene.Current.ClearColor;
    public bool QuitRequested => _quit;
    public int ExitCode => Script?.ExitCode ?? 0;

    public void RequestQuit() => _quit = true;
    public void RequestScreenshot(string file) => _screenshot = file;

    public void Frame(float deltaTime)
    {
        if (Script != null && !Script.BeforeFrame())
        {
            _quit = true;
            return;
        }
        Scene.Current.Frame(deltaTime);
    }

    public void Render(IRenderer renderer) => Scene.Current.Render(renderer);

    public string? TakeScreenshotRequest()
    {
        var s = _screenshot;
        _screenshot = null;
        return s;
    }

    public void Shutdown()
    {
        if (Prefs.Save()) Log.Info("stored values flushed; bye");
        else Log.Error("stored values NOT saved: " + Prefs.SaveError);
        // After the save, so a failed save fails a scripted run too.
        Script?.Complete();
    }
}
