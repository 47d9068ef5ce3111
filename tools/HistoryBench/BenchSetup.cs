/*
 * Puts the game's static state at fixed values over a store in a new temporary folder; a benchmark
 * calls Start first and later hands the folder it returned to End.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.HistoryBench;

/// <summary>A data folder of its own with the shipped rules, the single-hand table's level 1 in force.</summary>
internal static class BenchSetup
{
    public static string Start()
    {
        Log.EchoToStderr = false;
        var folder = Path.Combine(Path.GetTempPath(), $"historybench-{Guid.NewGuid():N}");
        Resources.SetRoot(Resources.FindAssetsFolder());
        GameState.ResetForNewRun();
        if (!Prefs.Open(folder)) throw new InvalidOperationException("cannot open " + folder);
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        PlayerGlobalData.gameNowPlayLevel = 1;
        VideoPukerDataMannager.nowBreauceBet = 100;
        VideoPukerDataMannager.nowBreauceTimes = 5;
        PlayerGlobalData.PlayerDollarCount = 1_000_000_000;
        Prefs.Save();
        return folder;
    }

    public static void End(string folder)
    {
        // The store is closed first because its files lie in the folder that is deleted next.
        Prefs.Close();
        Directory.Delete(folder, recursive: true);
    }
}
