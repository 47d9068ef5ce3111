/*
 * Plays whole hands at an open single-hand table through key presses, clicks and simulated
 * seconds, then checks the purse, held cards, texts, sounds and banner. Most hands take known
 * cards: Supply fills a queue and hooks it to the row's card request, so cards come out in the
 * order in which the table asks for them. A first Space deals and a second draws, with enough time
 * between them for the flips. Rules, bet and purse are static state, so a test that needs its own
 * rules loads them before it opens the table.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Hands with chosen cards: the row's card supply is replaced by a list.</summary>
public class TableHandTests : TableTest
{
    /// <summary>
    /// Cards are written as rank × 10 plus a suit digit, with the ace as rank 1: 11 is an ace, 111
    /// a jack. An empty queue throws on Dequeue, so a table that asks for too many cards does not
    /// go unnoticed.
    /// </summary>
    private readonly Queue<int> _next = new();
    private int _asked;

    // The double-up switch off: a win would otherwise lock Deal for 1.5 s before the double-up.
    public TableHandTests() => VideoPukerDataMannager.isAutoDouble = false;

    /// <summary>
    /// Appends to the queue, so a call can carry the deal and the draw together: the first five
    /// cards are dealt left to right, the rest fill the cards not held.
    /// </summary>
    private void Supply(params int[] cards)
    {
        foreach (var c in cards) _next.Enqueue(c);
        Row.onPukerNeedChangePukerNumer = (_, _) => { _asked++; return _next.Dequeue(); };
    }

    /// <summary>Deals <paramref name="dealt"/>, holds exactly the cards at <paramref name="hold"/>, draws <paramref name="drawn"/> into the rest.</summary>
    private void DealAndDraw(int[] dealt, int[] hold, int[] drawn)
    {
        // Guards the test's own data: each card not held needs exactly one drawn card.
        Assert.Equal(5 - hold.Length, drawn.Length);
        Supply([.. dealt, .. drawn]);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // Sets all five marks, because the table may already have held the paying cards by itself
        // after the deal.
        for (var i = 0; i < 5; i++) Row[i]!.SetSelect(hold.Contains(i));
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1);
        // An empty queue shows that the draw asked for as many cards as were not held.
        Assert.Empty(_next);
    }

    [Fact]
    public void TheDealTakesTheStakeAndTooSmallAPurseOpensTheShopAndTakesNothing()
    {
        OpenTable(1, 100);
        Bar.IntiYaZhuText(1);
        // Goes to five credits: 5 × 10 is a stake of 50, which takes the purse from 100 to 50.
        Click("Bottom/Bet5");
        Assert.Equal(10, VideoPukerDataMannager.nowBreauceBet);
        var starts = 0;
        // Counts deals only, since the draw raises the same event with 2.
        Table.onPukerStartSpin += t => { if (t == 1) starts++; };
        Key(Quarlindo.Runtime.Key.Space);
        Assert.Equal(50, Purse);
        Assert.Equal(1, starts);
        Seconds(0.6);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(2);
        var afterHand = Purse;

        // 40 is less than the stake of 50 still set, so the next press must be refused.
        PlayerGlobalData.PlayerDollarCount = 40;
        Log.ClearRecent();
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1);
        Assert.Equal(40, Purse);
        Assert.Equal(1, starts);
        Assert.Equal(0, Table.nowSpinTimesState);
        Assert.NotNull(UIManager.instance.GetUI(UIType.BuyCoinAndDiamon));
        Assert.True(Bar.dealButton!.interactable);
        // The cards of this hand are random, so its win is unknown; it can only add to the 50 left
        // after the stake.
        Assert.True(afterHand >= 50);
    }

    [Fact]
    public void ADealtPairOfJacksIsHeldWithTheMayWinSoundAndAPairOfTensIsNot()
    {
        OpenTable(1);
        // The jacks sit at places 0 and 3. The three threes fill the other places and make a full
        // house, which at 9 stakes is too small for a banner that would delay the next deal.
        Supply(111, 23, 54, 112, 85, 31, 32, 33);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Assert.Equal([true, false, false, true, false], Row.pukerCtrls.Select(c => c.selected));
        Assert.Equal(1, SoundCount(SoundType.may_win));
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1.5);
        Assert.Empty(_next);

        Supply(101, 23, 54, 102, 85);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Assert.All(Row.pukerCtrls, c => Assert.False(c.selected));
        // The count still includes the sound of the first hand, so 1 means that the tens added
        // none.
        Assert.Equal(1, SoundCount(SoundType.may_win));
    }

    [Theory]
    [InlineData(3, 0.5)]
    [InlineData(2, 1.5)]
    [InlineData(1, 2.5)]
    public void CardsCanBeHeldOnceEveryFlipHasStarted(int speed, double seconds)
    {
        OpenTable(1);
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = speed;
        Key(Quarlindo.Runtime.Key.Space);
        // Checks 0.05 s before and 0.05 s after the expected moment, which pins it to a window of
        // 0.1 s.
        Seconds(seconds - 0.05);
        Assert.False(Row[0]!.CanSelect);
        Seconds(0.1);
        Assert.True(Row[0]!.CanSelect);
    }

    [Fact]
    public void HoldingAllFiveAsksForNoCardAndPaysRightAfterThePause()
    {
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        Supply(111, 112, 23, 24, 85);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // Two pair is held by itself; the fifth card by key.
        Assert.Equal([true, true, true, true, false], Row.pukerCtrls.Select(c => c.selected));
        Key(Quarlindo.Runtime.Key.D5);
        Assert.All(Row.pukerCtrls, c => Assert.True(c.selected));
        // Read after the deal, so the stake is already gone and only the win can change it.
        var before = Purse;
        // The deal itself asked for five cards; from here only requests by the draw count.
        _asked = 0;
        Key(Quarlindo.Runtime.Key.Space);
        // The win has to arrive between 0.25 s and 0.35 s after the draw.
        Seconds(0.25);
        Assert.Equal(before, Purse);
        Seconds(0.1);
        Assert.Equal(0, _asked);
        // Two pair at one credit pays 2 × 10.
        Assert.Equal(before + 20, Purse);
        Assert.Equal("TWO PAIR", TextAt("Head/RewardTips/Text"));
    }

    [Fact]
    public void TheDrawReplacesOnlyTheCardsNotHeldLeftToRight()
    {
        OpenTable(1);
        // The dealt 2, 3, 4, 5, 7 pays nothing, so no card is held by itself and each key below
        // switches a hold on. 71 and 82 then go to places 0 and 2, leaving a pair of sevens, which
        // does not pay.
        Supply(21, 32, 43, 54, 75, 71, 82);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        foreach (var k in new[] { Quarlindo.Runtime.Key.D2, Quarlindo.Runtime.Key.D4, Quarlindo.Runtime.Key.D5 }) Key(k);
        Key(Quarlindo.Runtime.Key.Enter);
        Seconds(1);
        Assert.Equal([71, 32, 82, 54, 75], RowCards());
        Assert.Equal("GAME OVER", TextAt("Head/RewardTips/Text"));
    }

    [Theory]
    [InlineData(50, 225, 270)]
    [InlineData(43, 225, 270)]
    [InlineData(42, 225, 225)]
    [InlineData(1, 225, 225)]
    public void FromLevel43OnAWinIsTwentyPercentMore(int level, int baseWin, int paid)
    {
        // A full house (9 × 25 at one credit) on a Jacks or Better paytable.
        var rules = "{\"2\":{\"" + level + "\":" + Level("GetTimeBuyPlayType1", "[25]") + "}}";
        // Must come before the table opens, which takes its bet level from these rules; 25 is the
        // only one offered.
        VideoPukerDataMannager.LoadRulersFromText(rules);
        OpenTable(level);
        Assert.Equal(25, VideoPukerDataMannager.nowBreauceBet);
        var before = Purse;
        DealAndDraw([11, 12, 13, 21, 22], [0, 1, 2, 3, 4], []);
        // Checks the theory's own number: 9 × 25 = 225, and 20 % more is 270.
        Assert.Equal(9 * 25, baseWin);
        Assert.Equal(before - 25 + paid, Purse);
        Assert.Equal(paid, VideoPukerDataMannager.nowBreauceWinDollarCount);
    }

    [Fact]
    public void ALevelWithAnUnknownPayRuleTakesTheStakePaysNothingAndSaysGameOver()
    {
        // Four aces would pay 25 stakes under GetTimeBuyPlayType1, so a win of nothing comes from
        // the unknown rule name and not from the cards.
        VideoPukerDataMannager.LoadRulersFromText("{\"2\":{\"1\":" + Level("GetTimeBuyPlayType99", "[10]") + "}}");
        OpenTable(1);
        var before = Purse;
        DealAndDraw([11, 12, 13, 14, 21], [0, 1, 2, 3, 4], []);
        Assert.Equal(before - 10, Purse);
        Assert.Equal("GAME OVER", TextAt("Head/RewardTips/Text"));
        Assert.Equal(0, VideoPukerDataMannager.nowBreauceWinTimes);
        Assert.False(At("Head/HightLine").ActiveSelf);
    }

    [Fact]
    public void ALevelMissingFromTheRulesStakesNothingAndPaysNothing()
    {
        // A bet left over from elsewhere: opening a level without rules has to replace it with 0,
        // otherwise the deal would take 500.
        VideoPukerDataMannager.nowBreauceBet = 500;
        OpenTable(99);
        Assert.Equal(0, VideoPukerDataMannager.nowBreauceBet);
        DealAndDraw([11, 12, 13, 14, 21], [0, 1, 2, 3, 4], []);
        Assert.Equal(10000, Purse);
        Assert.Equal("GAME OVER", TextAt("Head/RewardTips/Text"));
    }

    [Theory]
    [InlineData(new[] { 11, 12, 13, 14, 21 }, 250, 2)]   // four aces, 25 stakes
    [InlineData(new[] { 11, 12, 13, 21, 22 }, 90, 0)]    // full house, 9 stakes: no banner
    [InlineData(new[] { 21, 31, 41, 51, 61 }, 500, 3)]   // straight flush, 50 stakes
    public void ABigWinShowsItsBannerAndTheHandEndsWhenTheBannerHasClosed(int[] cards, int win, int banner)
    {
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        // Negative means that the draw's end event has not been raised yet.
        var ended = -1.0;
        Table.onPukerEndSpin += t => { if (t == 2) ended = GameTime.Time; };
        Supply([.. cards]);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        foreach (var c in Row.pukerCtrls) c.SetSelect(true);
        var drawn = GameTime.Time;
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.5);
        Assert.Equal(10000 - 10 + win, Purse);
        // The win is paid 0.3 s after the draw is pressed.
        var paidAt = drawn + 0.3;
        if (banner == 0)
        {
            Assert.True(ended > 0 && ended - paidAt < 0.1, "the hand ends as soon as it is paid");
            Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerWinTip));
            return;
        }
        Assert.True(ended < 0);
        // Now 2 s after the draw: the banner is open and the deal button is locked.
        Seconds(1.5);
        var tip = UIManager.instance.GetUI(UIType.VideoPukerWinTip);
        Assert.NotNull(tip);
        Assert.True(tip!.Find("Content/" + banner)!.ActiveSelf);
        Assert.Equal(1, SoundCount(banner == 2 ? SoundType.mega_win : SoundType.super_win));
        Assert.False(Bar.dealButton!.interactable);
        Seconds(4);
        Assert.True(ended > 0);
        // Compared to one decimal: the hand ends 5.2 s after the payment, so 5.5 s after the draw
        // and within the 6 s waited.
        Assert.Equal(1 + 4.2, ended - paidAt, 1);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerWinTip));
        Assert.True(Bar.dealButton.interactable);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(800, 3)]
    public void BannerClassByStakes(int stakes, int banner)
    {
        Assert.Equal(banner, VideoPukerGameMainUICtrl.WinTipClass(stakes * 50L, 50));
        // Part stakes do not count: 9 × 50 + 49 = 499 is still 9 whole stakes, so it stays below
        // the first limit of 10.
        Assert.Equal(banner, VideoPukerGameMainUICtrl.WinTipClass(stakes * 50L + 49, 50));
    }

    /// <summary>
    /// A stake of zero gives class 0 whatever the win, instead of a division by zero.
    /// </summary>
    [Fact]
    public void ThereIsNoBannerWithoutAStake() => Assert.Equal(0, VideoPukerGameMainUICtrl.WinTipClass(1000, 0));

    [Fact]
    public void EveryFinishedHandCountsTowardsTheInterstitialAndWithNoneLoadedItKeepsTrying()
    {
        OpenTable(1, 1_000_000);
        for (var i = 0; i < 51; i++)
        {
            Table.Spin();
            Seconds(0.6);
            Table.Spin();
            Seconds(0.9);
            // The cards are random and may bring a banner. A press while it shows is ignored, so
            // without this wait a hand would be missing from the count.
            if (UIManager.instance.GetUI(UIType.VideoPukerWinTip) != null) Seconds(5);
        }
        // The count runs on past 50, because only a shown interstitial sets it back.
        Assert.Equal(51, Table.dealTimer);
        Assert.Equal(51, PlayerGlobalData.PlayerNowPlayThisGameTimes);
    }

    /// <summary>
    /// Builds one level's rules as JSON. The entries of times and timesname match by position: the
    /// sixth, 9, belongs to Full House.
    /// </summary>
    private static string Level(string rule, string bets) =>
        "{\"times\":[1,2,3,4,6,9,25,50,250],\"specil5times\":[4000],\"yazhulevel\":" + bets + ",\"timesname\":[\"Jacks or Better\",\"Two Pair\"," +
        "\"Three of a Kind\",\"Straight\",\"Flush\",\"Full House\",\"Four of a Kind\",\"Straight Flush\",\"Royal Flush\"],\"jacksbetter\":[11,12,13,1]," +
        "\"tingyong\":[],\"ratety\":[],\"rewardmeth_name\":\"" + rule + "\",\"levelname\":\"Test\"}";
}
