using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Bench;

/// <summary>The game brought up for measuring: stored values in memory, no sound, the start-up layout, the table.</summary>
internal static class BenchGame
{
    public const int FramesPerHand = 90;

    /// <param name="dataFolder">Where the stored values and the history go; null keeps them in memory.</param>
    public static void Install(bool warmFirstScreen, string? dataFolder = null)
    {
        Log.EchoToStderr = false;
        if (dataFolder == null || !Prefs.Open(dataFolder)) Prefs.OpenInMemory();
        Audio.Backend = new SilentAudioBackend();
        Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
        Scene.Reset();
        GameEntry.Install(warmFirstScreen);
        // A player past the tour: its guide would step over the table in every frame.
        TouristGuideManager.SetTouristGuideState(TouristGuideManager.jumpTouristGuideIndex, TouristGuideManager.Done);
    }

    /// <summary>The start-up layout; with <paramref name="selectScreen"/> it opens the select screen as the game does.</summary>
    public static void OpenMain(bool selectScreen)
    {
        var main = Resources.Load<Node>(GameEntry.StartupLayout)!;
        if (!selectScreen)
            foreach (var c in main.GetComponentsInChildren<StartMain>(true)) c.enabled = false;
        Node.Instantiate(main, Scene.Current.Root).Name = "Canvas";
    }

    /// <summary>Level 1's single-hand table at the fastest deal speed, credits enough for any run.</summary>
    public static void OpenTable()
    {
        PrepareLevelOne(GamePalyType.VideoPukers);
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
    }

    /// <summary>Level 1's multi-hand table with 9 hands at the fastest speed.</summary>
    public static void OpenNineHandTable()
    {
        PrepareLevelOne(GamePalyType.MultiPukers);
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 2; // 9 hands
        UIType.VideoPukerGameMain.layoutPath = (AppConstString.videoPukerGameMainPrefabs + (int)GamePalyType.MultiPukers).ToLowerInvariant();
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
    }

    // Level 1 of the play type, the fastest deal, no automatic double-up, coins for any run, a fixed deck.
    private static void PrepareLevelOne(GamePalyType type)
    {
        GameTypeMannager.gamePlayType = type;
        PlayerGlobalData.gameNowPlayLevel = 1;
        PlayerGlobalData.PlayerDollarCount = 1_000_000_000_000;
        VideoPukerDataMannager.isAutoDouble = false;
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = 3;
        GameRandom.Seed(5);
    }

    /// <summary>At the 9-hand table, called once per frame: deal when the last round is over, draw as soon as it holds.</summary>
    public static void NineHandFrame()
    {
        var table = (MutliPukerGameMainUICtrl)VideoPukerGameMainUICtrl.instance!;
        if (!table.handRunning || table.roundPhase == RoundPhase.Holding) table.Spin();
    }

    /// <summary>
    /// Plays hands back to back, called once per frame before the frame's step: deal on frame 0 of a hand,
    /// draw on frame 36 (the deal's flips take 30), the rest while the draw flips and pays.
    /// </summary>
    public static void HandFrame(long frame)
    {
        var table = VideoPukerGameMainUICtrl.instance!;
        var f = frame % FramesPerHand;
        if (f == 0 && !table.handRunning) table.Spin();
        if (f == 36 && table.nowSpinTimesState == 1) table.Spin();
    }
}
