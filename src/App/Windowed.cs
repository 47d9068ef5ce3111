using Quarlindo.Runtime;

namespace Quarlindo.App;

/// <summary>Starts the desktop window.</summary>
public static class Windowed
{
    public static int Run(GameHost host, AppOptions o)
    {
        Log.Error("the desktop window is not available in this build; use --headless");
        return HeadlessHost.Run(host, o.Step, o.Frames ?? 600);
    }
}
