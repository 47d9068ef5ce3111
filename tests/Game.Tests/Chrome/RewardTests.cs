/*
 * Checks the free coins: how much reaches the purse, when, and that it comes only once. The
 * constructor pins the wall clock, which then runs on with the frames, so tests reach a due moment
 * by stored stamps, Pin or Advance plus a few seconds of frames. Last payments are kept in Prefs
 * as tick counts, and a missing stamp starts the wait at the first look. Whether a top bar is
 * placed decides how the reward pop-up pays: with one, coins fly and are counted in later; without
 * one, the purse is credited at once.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The free coins: the timed bonus, the periodic reward, the reward pop-up and the watch-a-video button.</summary>
public class RewardTests : EconomyTest
{
    private const string BonusLayout = "Prefabs/VideoPoker/CommonObj/SpecailBouns";
    private const string VideoButtonLayout = "Prefabs/VideoPoker/CommonObj/EarnChips";
    private static readonly DateTime Ten = new(2025, 6, 2, 10, 0, 0);

    /// <summary>
    /// The clock must be pinned before a widget or manager takes its first look, since that look
    /// may store the current time.
    /// </summary>
    public RewardTests()
    {
        WallClock.Pin(Ten);
        // Served so that the collect effect shows up in OneShots.
        Assets.Clip(SoundManager.SoundFolder + SoundType.collect_now);
    }

    protected override void Cleanup()
    {
        // The pinned clock is static and would otherwise carry over into later tests.
        WallClock.Unpin();
        base.Cleanup();
    }

    /// <summary>
    /// The same text form the game stores, invariant decimal ticks, since tests both write it and
    /// compare it as a string.
    /// </summary>
    private static string Stamp(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);

    private static VideoTopBarCtr Bar() => Place("Prefabs/VideoPoker/CommonObj/VideoTopBar").GetComponent<VideoTopBarCtr>()!;

    private static Node? RewardPopup => UIManager.instance.GetUI(UIType.ShowRewardCoinUI);

    /// <summary>
    /// Counts the copies in the air at this moment, direct children only; FlownOver counts them
    /// over a stretch of time.
    /// </summary>
    private static int Flying(Node under) => under.Children.Count(c => c.Name == "Icon" && c.ActiveSelf);

    // Steps frames for the given time and counts the distinct flying copies seen on the way.
    private static int FlownOver(Node under, double seconds)
    {
        // A set, because a copy stays visible for many frames and must count once.
        var seen = new HashSet<Node>();
        for (var i = 0; i < Math.Round(seconds / Step); i++)
        {
            Tick();
            foreach (var c in under.Children) if (c.Name == "Icon" && c.ActiveSelf) seen.Add(c);
        }
        return seen.Count;
    }

    // ----- timed bonus -----

    [Fact]
    public void AFreshInstallCountsDownTwoHoursFromTheFirstLook()
    {
        var bonus = Place(BonusLayout);
        // With nothing stored, the first look writes the current time, so a new player waits the
        // full two hours and is not paid at once.
        Assert.Equal(Stamp(Ten), Prefs.GetString(PlayerGlobalData.LastBonusTimeKey));
        Assert.True(bonus.Find("No")!.ActiveSelf);
        Assert.False(bonus.Find("Ok")!.ActiveSelf);
        Seconds(1.5);
        // After 1.5 s some 1:59:58.5 remain and the fraction is dropped, hence 58.
        Assert.Equal("01:59:58", TextOf(bonus, "No/Time"));
    }

    [Fact]
    public void TheBonusPaysSixHundredOnceThenCountsDownAndIsDueAgainOnlyAfterTwoFullHours()
    {
        // Three hours back is past the two-hour wait, so the bonus is due from the start.
        Prefs.SetString(PlayerGlobalData.LastBonusTimeKey, Stamp(Ten.AddHours(-3)));
        var bonus = Place(BonusLayout);
        var widget = bonus.GetComponent<SpecailBouns>()!;
        Assert.True(widget.IsDue);
        var purse = PlayerGlobalData.PlayerDollarCount;

        Click(bonus.Find("Ok/OkButton")!);
        // Called directly, past hit testing, so only the widget's own check can stop a second
        // payment.
        widget.OnClickCollect();   // a second press finds nothing due
        Assert.Equal(purse + 600, PlayerGlobalData.PlayerDollarCount);
        Assert.Contains(SoundManager.SoundFolder + SoundType.collect_now, OneShots);
        Assert.False(widget.IsDue);
        Assert.Equal(Stamp(WallClock.Now), Prefs.GetString(PlayerGlobalData.LastBonusTimeKey));
        Seconds(1.1);
        Assert.StartsWith("01:59:5", TextOf(bonus, "No/Time"));

        // Reckons from the stored stamp and not from Ten, because the clock has moved on with the
        // frames since. At 7200 s the wait shows zero but is not over; at 7201 s it is.
        var collected = Prefs.GetString(PlayerGlobalData.LastBonusTimeKey);
        PlayerGlobalData.TryParseStoredMoment(collected, out var at);
        WallClock.Pin(at.AddSeconds(7200));
        widget.Refresh();
        Assert.False(widget.IsDue, "exactly two hours is not yet due");
        Assert.Equal("00:00:00", TextOf(bonus, "No/Time"));
        WallClock.Pin(at.AddSeconds(7201));
        widget.Refresh();
        Assert.True(widget.IsDue);
        // Becoming due pays nothing by itself; the purse still holds just the first 600.
        Assert.Equal(purse + 600, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void AClockSetBackAfterACollectionLengthensTheWaitAndPaysNothing()
    {
        Prefs.SetString(PlayerGlobalData.LastBonusTimeKey, Stamp(Ten));
        // The clock says 7:00 and the stamp 10:00, so the next bonus falls at 12:00 and the wait
        // is five hours.
        WallClock.Pin(Ten.AddHours(-3));
        var bonus = Place(BonusLayout);
        var widget = bonus.GetComponent<SpecailBouns>()!;
        Assert.False(widget.IsDue);
        Assert.Equal("05:00:00", TextOf(bonus, "No/Time"));
        var purse = PlayerGlobalData.PlayerDollarCount;
        widget.OnClickCollect();
        // A refused collection must leave both purse and stamp alone; a rewritten stamp would move
        // the wait.
        Assert.Equal(purse, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(Stamp(Ten), Prefs.GetString(PlayerGlobalData.LastBonusTimeKey));

        // Forward past the next due moment: one bonus, not one for every period skipped.
        WallClock.Pin(Ten.AddDays(3));
        // No Refresh here: the widget has to notice the new time by itself within about a second.
        Seconds(1.1);
        Assert.True(widget.IsDue);
        widget.OnClickCollect();
        widget.OnClickCollect();
        Assert.Equal(purse + 600, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void WithATopBarTheBonusCountsIntoTheBarAndFliesFiveCoinsToIt()
    {
        PlayerGlobalData.PlayerDollarCount = 1000;
        var bar = Bar();
        Prefs.SetString(PlayerGlobalData.LastBonusTimeKey, Stamp(Ten.AddHours(-5)));
        var bonus = Place(BonusLayout);
        Click(bonus.Find("Ok/OkButton")!);
        // The purse holds the full 1600 right after the click; only the number on the bar lags
        // behind, reaching 1,600 by 1.55 s.
        Assert.Equal(1600, PlayerGlobalData.PlayerDollarCount);
        Seconds(0.45);
        Assert.Equal(4, Flying(bar.Node));   // one every 0.1 s
        Seconds(1.1);
        Assert.Equal("1,600", TextOf(bar.Node, "Dollar/Count"));
        Seconds(1);
        Assert.Equal(0, Flying(bar.Node));
    }

    [Fact]
    public void ACreditThatWouldOverflowThePurseFillsItToTheTopWithALogLine()
    {
        // 100 below the top, 600 more would wrap to a negative number; the purse stops at
        // long.MaxValue instead.
        PlayerGlobalData.PlayerDollarCount = long.MaxValue - 100;
        Prefs.SetString(PlayerGlobalData.LastBonusTimeKey, Stamp(Ten.AddHours(-5)));
        Place(BonusLayout).GetComponent<SpecailBouns>()!.OnClickCollect();
        Assert.Equal(long.MaxValue, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(1, LogCount("warning: timed bonus: 600 coins would carry the purse"));

        // The bar's own way of paying has the same cap: the purse is already full, so even 5 coins
        // are too many, and the warning names the bar.
        Bar().LerpAddCoin(5, 0.1f);
        Assert.Equal(long.MaxValue, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(1, LogCount("warning: top bar: 5 coins would carry the purse"));
    }

    // ----- the periodic reward -----

    [Fact]
    public void ThePeriodicRewardComesFourHoursAfterTheFirstLookAndOncePerPeriod()
    {
        PlayerGlobalData.PlayerDollarCount = 1000;
        // Touching instance brings the manager to life; its looks at the clock come about ten
        // seconds apart.
        var rewards = RewardManager.instance;
        Seconds(10.1);
        Assert.True(PlayerGlobalData.TryParseStoredMoment(Prefs.GetString(RewardManager._rewardManaerLastRewardTimeKey), out var first));
        Assert.InRange((WallClock.Now - first).TotalSeconds, 0, 0.2);   // the first look, a hair after 10 s
        // At the next look 14388 + 10 = 14398 s have passed since the stamp, 2 short of four
        // hours. The 3 s added below and ten more make 14411 at the look after, and the reward
        // comes.
        WallClock.Advance(4 * 3600 - 12);
        Seconds(10.1);
        Assert.Null(RewardPopup);
        WallClock.Advance(3);
        Seconds(10.1);
        Assert.NotNull(RewardPopup);
        Assert.Equal("520", TextOf(RewardPopup!, "Content/GetCount"));
        Assert.Equal(1520, PlayerGlobalData.PlayerDollarCount);   // no top bar: straight in
        // Several more looks go by in 30 s and must not pay again within the same period.
        Seconds(30);
        Assert.Equal(1520, PlayerGlobalData.PlayerDollarCount);
        Assert.NotNull(rewards);
    }

    [Fact]
    public void ARewardMissedWhileClosedComesOnceAtTheFirstLookAndGrowsWithTheLevel()
    {
        PlayerGlobalData.PlayerDollarCount = 0;
        PlayerGlobalData.PlayerCurrentLevel = 7;
        // Two days hold twelve periods of four hours, yet one reward is paid. Level 7 makes it
        // 640, where the test above gets 520.
        Prefs.SetString(RewardManager._rewardManaerLastRewardTimeKey, Stamp(Ten.AddDays(-2)));
        _ = RewardManager.instance;
        Seconds(10.1);
        Assert.Equal(640, PlayerGlobalData.PlayerDollarCount);
        Seconds(30);
        Assert.Equal(640, PlayerGlobalData.PlayerDollarCount);
    }

    // ----- the reward pop-up -----

    [Theory]
    [InlineData(3, 3, 1.7)]
    [InlineData(520, 5, 2.1)]
    public void WithATopBarThePopupFliesCoinsCountsThePurseUpAndThenOffersConfirm(int amount, int icons, double sureAt)
    {
        // The icons follow the amount but stop at five: 3 coins send 3, 520 send 5. More icons
        // take longer, so confirm appears later, at 2.1 s instead of 1.7 s.
        PlayerGlobalData.PlayerDollarCount = 1000;
        var bar = Bar();
        var closed = 0;
        ShowRewardCoinUICtrl.ShowRewardCoin(amount, () => closed++);
        var popup = RewardPopup!;
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), TextOf(popup, "Content/GetCount"));
        Assert.False(popup.Find("Content/Diamon")!.ActiveSelf);
        Seconds(0.55);
        // The credit falls between 0.55 and 0.65 s, all in one step, before the bar has finished
        // counting.
        Assert.Equal(1000, PlayerGlobalData.PlayerDollarCount);
        Seconds(0.1);
        Assert.Equal(1000 + amount, PlayerGlobalData.PlayerDollarCount);
        // 0.65 s are already spent, so this stops 0.05 s before confirm is due: 1.4 s of watching
        // for 520 coins. The 0.1 s below then passes that moment.
        Assert.Equal(icons, FlownOver(popup, sureAt - 0.65 - 0.05));
        Assert.False(popup.Find("Content/Sure")!.ActiveSelf);
        Seconds(0.1);
        Assert.True(popup.Find("Content/Sure")!.ActiveSelf);
        Assert.Equal(PlayerGlobalData.GetMonoyString(1000 + amount), TextOf(bar.Node, "Dollar/Count"));

        Click(popup.Find("Content/Sure")!);
        Seconds(0.25);
        // The callback waits for the closing, between 0.25 and 0.35 s after the click, and
        // confirming adds no coins.
        Assert.Equal(0, closed);
        Seconds(0.1);
        Assert.Equal(1, closed);
        Assert.Null(RewardPopup);
        Assert.Equal(1000 + amount, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void WithoutATopBarTheRewardIsInThePurseAtOnceAndAPopupGoneEarlyStillPays()
    {
        PlayerGlobalData.PlayerDollarCount = 100;
        ShowRewardCoinUICtrl.ShowRewardCoin(35, null);
        // With no bar to fly to, 100 + 35 is there before any frame and confirm can be pressed
        // straight away.
        Assert.Equal(135, PlayerGlobalData.PlayerDollarCount);
        Assert.True(RewardPopup!.Find("Content/Sure")!.ActiveSelf);
        UIManager.instance.Close(UIType.ShowRewardCoinUI);
        Tick();

        Bar();
        ShowRewardCoinUICtrl.ShowRewardCoin(40, null);
        Seconds(0.2);
        // At 0.2 s the usual credit is still ahead, so the closing has to settle it: 135 + 40 =
        // 175, neither lost nor paid twice.
        UIManager.instance.Close(UIType.ShowRewardCoinUI);   // before its coins were counted in
        Seconds(2);
        Assert.Equal(175, PlayerGlobalData.PlayerDollarCount);
    }

    // ----- the watch-a-video button -----

    [Fact]
    public void TheVideoButtonWaitsForAVideoAndAVideoWatchedToTheEndPaysTwentyToFortyNine()
    {
        AdsSuperManager.instance.Init();
        // From an empty purse the balance equals the reward, whose amount is not fixed and can
        // only be checked against a range.
        PlayerGlobalData.PlayerDollarCount = 0;
        var node = Place(VideoButtonLayout);
        var button = node.GetComponent<Button>()!;
        var earn = node.GetComponent<EarnChipPopUpUICtrl>()!;
        Assert.False(button.interactable);
        // These 1.82 s stay below the 2 s between looks; the 0.3 s below carries the time past it
        // and the button turns on.
        Seconds(0.5 + 0.12 + 1.2);
        Assert.False(button.interactable, "looked at every 2 s");
        Seconds(0.3);
        Assert.True(button.interactable);

        Click(node);
        Assert.NotNull(Card("HouseVideo"));
        Seconds(2.7);
        // The drawn amount is read back from the button, then must agree with the purse and the
        // pop-up.
        var paid = earn.lastReward;
        Assert.InRange(paid, 20, 49);
        Assert.Equal(paid, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), TextOf(RewardPopup!, "Content/GetCount"));
        Seconds(1.1);   // the closing's false pays nothing
        Assert.Equal(paid, PlayerGlobalData.PlayerDollarCount);
        Click(RewardPopup!.Find("Content/Sure")!);

        // A new video is asked for at once after the result; one closed early pays nothing.
        Seconds(1.3);
        // Together with the wait above this leaves 3.3 s, enough for the pop-up to close and for
        // another look to find the new video.
        Seconds(2);
        Assert.True(button.interactable);
        Click(node);
        Seconds(0.5);
        // Closed after half a second, where the first video was left to run for 2.7 s: no reward
        // is added and no pop-up appears.
        Click(Card("HouseVideo")!.Find("Close")!);
        Seconds(2);
        Assert.Equal(paid, PlayerGlobalData.PlayerDollarCount);
        Assert.Null(RewardPopup);
    }
}
