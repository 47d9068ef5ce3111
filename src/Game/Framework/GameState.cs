using System.Numerics;

namespace Quarlindo.Game;

/// <summary>
/// Puts every static that carries game state from one run into the next back as a fresh launch has it. The
/// start-up calls it (<see cref="GameEntry.Install"/>), and so does every test fixture, so a run in a process
/// that played before starts like a new process.
/// <para>
/// A class that keeps run state in a static (a screen's <c>instance</c>, a kept page, a pending choice) adds
/// its line to <see cref="ResetForNewRun"/>. GameStateTests changes every mutable static of the game and
/// fails for one this leaves alone, unless the test names it as a setting or a cache of fixed data.
/// Generic singletons cannot be listed by type here; they enrol themselves through <see cref="OnReset"/>
/// the first time they hold an instance.
/// </para>
/// </summary>
public static class GameState
{
    private static readonly List<Action> Enrolled = new();

    /// <summary>Adds a reset for state that cannot be named here (one per generic singleton type).</summary>
    public static void OnReset(Action reset)
    {
        lock (Enrolled) Enrolled.Add(reset);
    }

    public static void ResetForNewRun()
    {
        // The level in force, its rules and the hand in play.
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        LevelReturnLabel.AnalyseInBackground = true;
        GameEntry.ForgetWarming();
        TrainerPanelCtrl.ForgetSession();
        VideoPukerDataMannager.ResetRulers();
        VideoPukerDataMannager.gameNowState = VideoPukerGameState.None;
        VideoPukerDataMannager.nowBreauceBet = 0;
        VideoPukerDataMannager.nowBreauceTimes = 0;
        VideoPukerDataMannager.nowBreauceWinTimes = 0;
        VideoPukerDataMannager.nowBreauceWinTimesIndex = 0;
        VideoPukerDataMannager.nowBreauceWinDollarCount = 0;
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = 3;
        VideoPukerDataMannager.isAutoDouble = true;
        PukerHeadRwardShowUICtrl.tipStrings = [.. PukerHeadRwardShowUICtrl.LaunchTipStrings];

        // The player's in-memory values (the stored ones live in the store).
        PlayerGlobalData.localToWorldRate = Vector3.One;
        PlayerGlobalData.headPicSprite = null;
        PlayerGlobalData.TotalCanGetSpecilBounsTime = TimeSpan.Zero; // reads as the launch interval
        PlayerGlobalData.purseNearLimitLogged = false;

        // The screens' own handles.
        VideoPukerTypeSelect.instance = null;
        VideoPukerTypeSelect.ForgetLastPage();
        VideoPukerDating.instance = null;
        VideoPukerDating.isShowLoadUI = true;
        VideoPukerDatingUICtrl.instance = null;
        VideoTopBarCtr.ForgetBars();
        VideoPukerGameMainToruiGuide.instance = null;
        DaTingPlayerLevelCtrl.instance = null;
        HeadPhotoPickUICtrl.instance = null;
        DaTingPlayerLevelCtrl.ForgetLastPage();
        VideoPukerGameMainUICtrl.instance = null;
        PukerGameBottomUICtrl.instance = null;
        PukerHeadRwardShowUICtrl.instance = null;
        YaZhuPanelCtrl.instance = null;
        VideoPukerTestUICtrl.instance = null;
        DoubleUICtrl.instance = null;
        MutiPokerToolUICtrl.instance = null;
        MulitPukerRulerUICtrl.instance = null;
        MulitSpriteToolUICtrl.instance = null;
        DoubleUICtrl.nextDoubleUseType = -1;
        CloudCreateCtrl.moveRect = Vector4.Zero;

        // The hand history: the round the double-up plays for, what waits to be resumed.
        HandHistory.ResetForNewRun();
        DoubleUpJournal.ResetForNewRun();
        RoundResume.ResetForNewRun();

        // The services.
        MessageManger.ClearnMessage();
        UIManager.ForgetRoot();
        AdsSuperManager.ResetForNewRun();
        foreach (var field in typeof(UIType).GetFields())
            if (field.GetValue(null) is GameAsset screen) screen.RestoreLayoutPath();

        Action[] enrolled;
        lock (Enrolled) enrolled = Enrolled.ToArray();
        foreach (var reset in enrolled) reset();
    }
}
