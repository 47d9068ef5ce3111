using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>What the executable calls before the first frame: makes the game's components and content known to the runtime.</summary>
public static class GameEntry
{
    /// <summary>The start-up layout: a "Canvas" with its "UIRoot" and the node that starts the game.</summary>
    public const string StartupLayout = "Prefabs/Main";

    public static void Install()
    {
        ComponentTypes.Register(typeof(GameEntry).Assembly);
        Layout.EnsureRegistered();
        ContentRegistry.Install();
    }
}
