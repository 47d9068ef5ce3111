/*
 * Plays one winning hand at a level 1 table per test case and checks how the double-up after it is
 * written to the hand history and to the purse. Each test sets the static auto-double switch,
 * opens the table with 10000, wins 250 through WinFourAces and then gambles or collects by key or
 * click. Two of the tests read the last record while the stake is still pending and again after
 * the end, so the order of reading and playing matters.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The double-up screen's stake, plays and collect in the hand history, and the in-table high card.</summary>
public class DoubleUpRecordingTests : HistoryTableTest
{
    // Four aces dealt and held: 25 × the stake, a win sure to go to the double-up.
    private static void WinFourAces()
    {
        Bar.IntiYaZhuText(1);
        Assert.Equal((10, 1), (VideoPukerDataMannager.nowBreauceBet, VideoPukerDataMannager.nowBreauceTimes));
        // The first five requests take the queue's cards in order; a later request gets 22 instead
        // of failing on an empty queue.
        var next = new Queue<int>([11, 12, 13, 14, 21]);
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Count > 0 ? next.Dequeue() : 22;
        Key(Quarlindo.Runtime.Key.Space);
        Until(() => Table.nowSpinTimesState == 1 && Bar.dealButton!.interactable, 5, "no holding");
        // The call toggles a card, and the table may already have held some, so only unselected
        // cards are touched; toggling a held ace would release it.
        foreach (var c in Row.pukerCtrls) if (!c.selected) c.OnPukerSelectChange();
        Key(Quarlindo.Runtime.Key.Enter);
        Until(() => !Table.handRunning, 15, "the hand never ended");
    }

    /// <summary>
    /// Counts an instance that is no longer alive as no screen, so the waits and null checks don't
    /// depend on what the static field still holds.
    /// </summary>
    private static DoubleUICtrl? Screen => DoubleUICtrl.instance is { IsAlive: true } s ? s : null;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryPlayIsRecordedWithItsGameStakeAndOutcomeAndTheCollectWithThePurse(int seed)
    {
        VideoPukerDataMannager.isAutoDouble = true;
        OpenTable(1, 10000);
        WinFourAces();
        var win = VideoPukerDataMannager.nowBreauceWinDollarCount;
        Assert.Equal(250, win);
        DoubleUICtrl.nextDoubleUseType = 2;
        Until(() => Screen != null, 3, "no double-up");
        var r = HandHistory.Last()!;
        Assert.Equal((long?)win, r.DoubleStake);
        Assert.Equal(Purse, StoredPurse());
        // 9990: the bet of 10 is spent, and the 250 stays out of the purse while it is at stake.
        Assert.Equal(10000 - 10, Purse);

        GameRandom.Seed(seed);
        var plays = new List<(long Stake, bool Won)>();
        for (var n = 0; n < 3 && Screen is { isClosing: false } ui; n++)
        {
            // Read before the key press, because the landed coin changes the count. The wait below
            // ends when the count differs or the screen is gone, and a zero count and a missing
            // screen both go down as a loss.
            var stake = ui.nowWinCount;
            Key(Quarlindo.Runtime.Key.H);
            Until(() => Screen is not { nowWinCount: var now } || now != stake, 5, "the coin never landed");
            plays.Add((stake, Screen is { nowWinCount: > 0 }));
            Seconds(2);
        }
        var collected = Screen is { isClosing: false } open ? open.nowWinCount : 0;
        if (collected > 0) Key(Quarlindo.Runtime.Key.Escape);
        Seconds(2);
        Assert.Null(Screen);

        r = HandHistory.Last()!;
        Assert.Equal(plays, r.Doubles.Select(d => (d.Stake, d.Won)));
        Assert.All(r.Doubles, d => Assert.Equal(DoublePlayRecord.Coin, d.Game));
        Assert.Equal(10000 - 10 + collected, Purse);
        Assert.Equal((null, (long)collected, Purse), (r.DoubleStake, r.Paid, r.PurseAfter));
        Assert.Equal(Purse, StoredPurse());
        AssertPurseChain(10000, Purse);
    }

    [Fact]
    public void ACollectPressedWhileAPlayIsShowingIsRecordedWithWhatItPaid()
    {
        VideoPukerDataMannager.isAutoDouble = true;
        OpenTable(1, 10000);
        WinFourAces();
        DoubleUICtrl.nextDoubleUseType = 0;
        Until(() => Screen != null, 3, "no double-up");
        Seconds(1);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.5);
        Key(Quarlindo.Runtime.Key.Escape);
        Seconds(5);
        var r = HandHistory.Last()!;
        // The spin was recorded when it began; the collect paid the stake as it stood then.
        Assert.Single(r.Doubles);
        // Paid once at the stake of 250, whichever way the spin was going: 10000 - 10 + 250 =
        // 10240.
        Assert.Equal((250L, 10000L - 10 + 250), (r.Paid, Purse));
        Assert.Null(r.DoubleStake);
        AssertPurseChain(10000, Purse);
    }

    [Fact]
    public void TheHighCardDoubleUpAtTheTableIsRecordedWithThePurse()
    {
        VideoPukerDataMannager.isAutoDouble = false;
        OpenTable(1, 10000);
        WinFourAces();
        Assert.True(Table.CanShowDouble);
        Click("HighCard");
        Seconds(1);
        Assert.True(Row[1]!.CanSelect);
        // Worked out from the cards before the pick, with a strict comparison: equal numbers count
        // as lost.
        var won = Row[1]!.pukerNumber > Row[0]!.pukerNumber;
        Row[1]!.OnPukerSelectChange();
        // Decided at the pick and kept until it is shown.
        Assert.Equal((long?)250, HandHistory.Last()!.PickStake);
        Seconds(2);
        var r = HandHistory.Last()!;
        var d = Assert.Single(r.Doubles);
        Assert.Equal((DoublePlayRecord.TableHighCard, 250L, won), (d.Game, d.Stake, d.Won));
        // A win pays 2 × 250 = 500 and leaves 10490; a loss pays 0 and leaves 9990.
        Assert.Equal(won ? 500 : 0, r.Paid);
        Assert.Null(r.PickStake);
        Assert.Equal(10000 - 10 + r.Paid, Purse);
        AssertPurseChain(10000, Purse);
    }
}
