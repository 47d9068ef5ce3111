namespace Quarlindo.Runtime;

/// <summary>
/// Work a game does off the main thread that shows on screen when it ends (figures worked out in the background).
/// A script's <c>settle</c> step waits for it, so that what a screenshot shows does not depend on the machine's speed.
/// </summary>
public static class BackgroundWork
{
    private static readonly Dictionary<string, Func<bool>> Sources = new();

    /// <summary>Adds (or replaces) a source of background work by name; <paramref name="busy"/> tells whether it still runs.</summary>
    public static void Register(string name, Func<bool> busy)
    {
        lock (Sources) Sources[name] = busy;
    }

    /// <summary>Some source still has work under way.</summary>
    public static bool Busy
    {
        get
        {
            lock (Sources)
            {
                foreach (var busy in Sources.Values)
                    if (busy()) return true;
                return false;
            }
        }
    }
}
