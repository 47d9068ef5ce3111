/*
 * Exercises the lobby on a clock pinned to a fixed noon, so install ages and stored moments come
 * out the same on any run. Most tests write PlayerGlobalData and static flags first, then open the
 * lobby, subscribe to onFishLoading and advance frames with Seconds. They then look for the
 * screens that should be up and count how often the event fired. The rate theory opens nothing: it
 * calls RatePromptDue directly on the stored values.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The shipped lobby: its welcome sequence, the rate check at its end and the tutorial hooks.</summary>
public class LobbyTests : ChromeTest
{
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    public LobbyTests() => WallClock.Pin(Now);

    protected override void Cleanup()
    {
        WallClock.Unpin();
        base.Cleanup();
    }

    private static VideoPukerDating OpenLobby() => Open(UIType.Dating).GetComponent<VideoPukerDating>()!;

    /// <summary>
    /// Counts back from the pinned noon, so Installed(80) stores a moment 3 days and 8 hours old,
    /// past the 72 hours the prompt asks for.
    /// </summary>
    private static void Installed(double hoursAgo) =>
        PlayerGlobalData.playerInstallAppTime = PlayerGlobalData.ToStoredMoment(Now.AddHours(-hoursAgo));

    /// <summary>
    /// Each limit has a row on both sides: 71 and 80 hours around 72, 199 and 200 hands. In state 3
    /// the level decides: 11 is below the stored 12 and is refused, 12 reaches it and is due.
    /// States 1, 2 and 4 refuse although hours and hands suffice.
    /// </summary>
    [Theory]
    // hours since install, hands played, rate state, player level, level the prompt may come back at
    [InlineData(71, 500, 0, 1, 0, false)]
    [InlineData(80, 199, 0, 1, 0, false)]
    [InlineData(80, 200, 0, 1, 0, true)]
    [InlineData(80, 200, 1, 1, 0, false)]
    [InlineData(80, 200, 2, 1, 0, false)]
    [InlineData(80, 200, 3, 11, 12, false)]
    [InlineData(80, 200, 3, 12, 12, true)]
    [InlineData(80, 200, 4, 12, 0, false)]
    [InlineData(-1, 500, 0, 1, 0, false)]
    public void TheRatePromptIsDueAfterThreeDaysAndTwoHundredHands(double hours, int hands, int state, int level, int lastLevel, bool due)
    {
        // Negative hours leave the install moment unwritten, so the last row shows that 500 hands
        // alone are not enough.
        if (hours >= 0) Installed(hours);
        PlayerGlobalData.PlayerNowPlayThisGameTimes = hands;
        PlayerGlobalData.gameRateState = state;
        PlayerGlobalData.PlayerCurrentLevel = level;
        PlayerGlobalData.gameRateLastLevel = lastLevel;
        Assert.Equal(due, VideoPukerDating.RatePromptDue());
    }

    [Fact]
    public void TheRatePromptComesOnlyOnceTheWelcomeIsAnswered()
    {
        Installed(80);
        PlayerGlobalData.PlayerNowPlayThisGameTimes = 200;
        // Without the loading screen the welcome is up within 0.8 seconds. isAcceptPrivate is not
        // set here, unlike in the tests that skip the welcome.
        VideoPukerDating.isShowLoadUI = false;
        var lobby = OpenLobby();
        var finished = 0;
        lobby.onFishLoading += () => finished++;
        Seconds(0.8);
        var welcome = Root.Find("WelcomeUI");
        Assert.NotNull(welcome);
        // Hours and hands already qualify, so only the open welcome can be holding the prompt
        // back.
        Assert.Null(Root.Find("ToMarketPanelThreeSub"));
        Click(welcome!.Find("Content/Accept")!);
        Seconds(0.6);
        Assert.Equal(1, finished);
        Assert.NotNull(Root.Find("ToMarketPanelThreeSub"));
    }

    [Fact]
    public void OnlyTheFirstLobbyOfARunShowsTheLoadingScreenAndCountsTheRun()
    {
        PlayerGlobalData.isAcceptPrivate = true;
        OpenLobby();
        Assert.NotNull(UIManager.instance.GetUI(UIType.LoadingUI));
        Assert.Equal(1, PlayerGlobalData.playTimes);
        Assert.Equal(PlayerGlobalData.ToStoredMoment(Now), PlayerGlobalData.playerInstallAppTime);
        Seconds(2.5);
        Assert.Null(UIManager.instance.GetUI(UIType.LoadingUI));

        UIManager.instance.Close(UIType.Dating);
        Tick();
        // With the clock an hour on, a second write of the install moment would differ from Now,
        // and the equality below would catch it.
        WallClock.Pin(Now.AddHours(1));
        var lobby = OpenLobby();
        var finished = 0;
        lobby.onFishLoading += () => finished++;
        Assert.Null(UIManager.instance.GetUI(UIType.LoadingUI));
        Assert.Equal(1, PlayerGlobalData.playTimes);
        Assert.Equal(PlayerGlobalData.ToStoredMoment(Now), PlayerGlobalData.playerInstallAppTime);
        var group = lobby.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.alpha, 0, 0.1f);
        Seconds(0.5);
        Assert.Equal(1f, group.alpha);
        Seconds(0.25);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(1, 2.5, true)]
    [InlineData(0, 5, false)]
    public void OnAPhoneTheLoadingScreenWaitsForTheAdvertUnlessAdvertsWereRemoved(int removed, double after, bool done)
    {
        // Both rows differ only in the remove-advert flag: with 1 the lobby finishes within 2.5
        // seconds, with 0 it is still loading after 5.
        Device.Platform = RuntimePlatform.Android;
        PlayerGlobalData.isAcceptPrivate = true;
        PlayerGlobalData.playerBuyRemoveAd = removed;
        var lobby = OpenLobby();
        var finished = 0;
        lobby.onFishLoading += () => finished++;
        Seconds(after);
        Assert.Equal(done ? 1 : 0, finished);
        Assert.Equal(!done, UIManager.instance.GetUI(UIType.LoadingUI) != null);
    }

    [Fact]
    public void TheTourOfferFollowsTheWelcomeAndItsStepsLeadToTheSingleHandGames()
    {
        PlayerGlobalData.isAcceptPrivate = true;
        VideoPukerDating.isShowLoadUI = false;
        var lobby = OpenLobby();
        Seconds(0.8);
        var offer = UIManager.instance.GetUI(TouristGuideManager.StepAsset(4))!.GetComponent<TouristGuideUICtrl>()!;
        var buttons = lobby.GetComponent<VideoPukerDatingUICtrl>()!;
        Assert.Same(buttons, offer.touristGuideUI);
        // Ends the offer by calling the host directly, with no click on the offer; step 1 must
        // follow at once.
        buttons.EndGuide(4);
        Assert.Same(buttons, UIManager.instance.GetUI(TouristGuideManager.StepAsset(1))!.GetComponent<TouristGuideUICtrl>()!.touristGuideUI);
        // Starts from another play type so that the change to single hand is seen to come from
        // EndGuide(1).
        GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
        buttons.EndGuide(1);
        Assert.Equal(GamePalyType.VideoPukers, GameTypeMannager.gamePlayType);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        // The tour goes on over the select screen.
        Assert.Same(VideoPukerTypeSelect.instance, UIManager.instance.GetUI(TouristGuideManager.StepAsset(2))!.GetComponent<TouristGuideUICtrl>()!.touristGuideUI);
    }
}
