using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The runtime side of a new run that the game's own reset does not touch: a new scene with fresh input,
/// in-memory stored values and a quiet log; then the game's statics as a fresh launch has them.
/// </summary>
public static class FreshRun
{
    public static void Start()
    {
        Prefs.OpenInMemory();
        Log.EchoToStderr = false;
        Log.ClearRecent();
        Scene.Reset();
        GameState.ResetForNewRun();
        // Every table and select screen would start whole-level analyses on all cores; the tests of the
        // figures turn them back on.
        LevelReturnLabel.AnalyseInBackground = false;
    }

    /// <summary>What a test leaves behind: no scene of its own and no game state.</summary>
    public static void End()
    {
        Scene.Reset();
        GameState.ResetForNewRun();
    }
}
