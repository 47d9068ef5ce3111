/*
 * Plays rounds on the single-hand table and compares the records in HandHistory with the cards,
 * holds and coins seen during play. Purse is the amount in memory and StoredPurse the one on the
 * disk, and the tests check that the two agree with the record. They follow a round from its open
 * record, which carries what is needed to resume it, to the settled one, and also cover writes
 * that are refused on the way.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The single-hand table writes every round into the hand history, the coins with their record.</summary>
public class RoundRecordingTests : HistoryTableTest
{
    /// <summary>
    /// With automatic doubling off, a win is paid as it stands and Paid can be compared with the
    /// plain win of the hand.
    /// </summary>
    public RoundRecordingTests() => VideoPukerDataMannager.isAutoDouble = false;

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 12)]
    [InlineData(43, 4)]
    [InlineData(48, 28)]
    public void AHandIsRecordedWithItsCardsHoldsPayAndPurse(int level, int seed)
    {
        // Seeding before the table opens makes the cards of a case the same on each run.
        GameRandom.Seed(seed);
        OpenTable(level, 5_000_000);
        Key(Quarlindo.Runtime.Key.M);
        var hand = PlayHand(1, 3);

        var r = Assert.Single(HandHistory.All());
        // The win is worked out again from the final cards, so the record is not checked against
        // itself.
        var win = ExpectedWin(level, hand.Final, hand.Bet, 5);
        Assert.Equal((GamePalyType.VideoPukers, level, hand.Bet, 5, 1), (r.PlayType, r.Level, r.BetLevel, r.Credits, r.HandCount));
        Assert.Equal((5L * hand.Bet, win, win, false), (r.Stake, r.Win, r.Paid, r.IsOpen));
        // At a bet level of 100 the stake is 500, so a losing hand must leave the purse exactly
        // 500 lower.
        Assert.Equal((hand.PurseBefore, hand.PurseBefore - 5L * hand.Bet + win), (r.PurseBefore, r.PurseAfter));
        Assert.Equal(r.PurseAfter, hand.PurseAfter);
        var h = Assert.Single(r.Hands);
        Assert.Equal(hand.Dealt, h.Dealt);
        Assert.Equal(hand.Held, h.Held);
        Assert.Equal(hand.Final, h.Final);
        Assert.Equal(win, h.Win);
        Assert.Equal(win > 0, h.Row > 0);
        // A settled round keeps no data to resume from.
        Assert.Null(r.Resume);
        // Paid is on the disk, not only in memory.
        Assert.Equal(hand.PurseAfter, StoredPurse());
    }

    [Fact]
    public void WhileTheCardsWaitTheOpenRoundHoldsTheStakeTheHoldsAndTheDrawToCome()
    {
        OpenTable(1, 10000);
        Key(Quarlindo.Runtime.Key.Space);
        // The stake is on the disk with its open round at once, before a card turns.
        var open = Assert.Single(HandHistory.Unfinished());
        Assert.True(open.IsOpen);
        Assert.Equal(10000 - open.Stake, StoredPurse());
        Until(() => Table.nowSpinTimesState == 1 && Bar.dealButton!.interactable, 5, "no holding");
        // Changing a hold must update the open record, which is read again on the next line.
        Key(Quarlindo.Runtime.Key.D2);
        var resume = HandHistory.Unfinished().Single().Resume!;
        Assert.Equal(OpenStage.Dealt, resume.Stage);
        Assert.Equal(RowCards(), resume.Cards[0]);
        Assert.Equal(Row.pukerCtrls.Select(c => c.selected), resume.Held[0]);
        // The draw will take the recorded cards, in order, for the cards not held.
        var ahead = resume.Dealer!.Queue;
        var expected = RowCards();
        var k = 0;
        // The queue index moves on only for cards not held: with just card 1 held, cards 0, 2, 3
        // and 4 take ahead[0] to ahead[3].
        for (var i = 0; i < 5; i++) if (!resume.Held[0][i]) expected[i] = ahead[k++];
        Key(Quarlindo.Runtime.Key.Enter);
        Until(() => !Table.handRunning, 10, "the hand never ended");
        Assert.Equal(expected, RowCards());
        Assert.Empty(HandHistory.Unfinished());
    }

    /// <summary>
    /// Coins and record move together or not at all. A refused stake leaves the purse alone and
    /// starts no hand; a refused pay keeps the hand running until a later try succeeds.
    /// </summary>
    [Fact]
    public void AStakeThatCannotBeRecordedIsNotTakenAndAPayThatCannotWaitsAndIsTriedAgain()
    {
        OpenTable(1, 10000);
        Assert.Equal(0, HandHistory.Count());
        RefuseWrites(true);
        using (Log.Expect("history: the stake of a round could not be recorded"))
        {
            Key(Quarlindo.Runtime.Key.Space);
            Seconds(1);
        }
        Assert.Equal((10000L, false), (Purse, Table.handRunning));
        Assert.Empty(HandHistory.All());
        // Both sides are put in capitals, so the case in which the tip is shown does not matter.
        Assert.Equal(VideoPukerGameMainUICtrl.NotSavedTip.ToUpperInvariant(), TextAt("Head/RewardTips/Text").ToUpperInvariant());

        RefuseWrites(false);
        Key(Quarlindo.Runtime.Key.Space);
        Until(() => Table.nowSpinTimesState == 1 && Bar.dealButton!.interactable, 5, "no holding");
        var stake = 10000 - Purse;
        Assert.True(stake > 0);
        // With all five held the draw changes no card.
        foreach (var c in Row.pukerCtrls) if (!c.selected) c.OnPukerSelectChange();
        RefuseWrites(true);
        using (Log.Expect("history: a draw could not be recorded"))
        using (Log.Expect("history: the pay of a round could not be recorded"))
        using (Log.Expect("stored values: not saved"))
        {
            Key(Quarlindo.Runtime.Key.Enter);
            Seconds(1);
            // The pay must not reach the purse while its record cannot be written.
            Assert.Equal(10000 - stake, Purse);
            Assert.True(Table.handRunning);
        }
        RefuseWrites(false);
        // Waits past the retry delay, with four more seconds for the pay to go through and the
        // hand to end.
        Seconds(VideoPukerGameMainUICtrl.PayRetryDelay + 4);
        var win = ExpectedWin(1, RowCards(), VideoPukerDataMannager.nowBreauceBet, VideoPukerDataMannager.nowBreauceTimes);
        Assert.False(Table.handRunning);
        Assert.Equal(10000 - stake + win, Purse);
        Assert.Equal(Purse, StoredPurse());
        // One record in all: the refused stake left none and the retried pay added no second.
        var r = Assert.Single(HandHistory.All());
        Assert.Equal((false, win), (r.IsOpen, r.Paid));
    }

    [Fact]
    public void TwelveHandsAddUpToThePurseAndComeBackNewestFirst()
    {
        GameRandom.Seed(5);
        OpenTable(1, 10000);
        var hands = new List<PlayedHand>();
        for (var i = 0; i < 12; i++) hands.Add(PlayHand(i % 5));
        AssertPurseChain(10000, Purse);
        var recent = HandHistory.Recent(10);
        Assert.Equal(10, recent.Count);
        for (var i = 0; i < 10; i++)
        {
            // recent[0] is the twelfth hand, hands[11], and recent[9] is hands[2]; the first two
            // hands fall outside the ten.
            var played = hands[11 - i];
            Assert.Equal(played.Dealt, recent[i].Hands[0].Dealt);
            Assert.Equal(played.Final, recent[i].Hands[0].Final);
            Assert.Equal(played.PurseAfter, recent[i].PurseAfter);
        }
        // Pairs each record with the next one, so ids must fall strictly.
        Assert.True(recent.Zip(recent.Skip(1)).All(p => p.First.Id > p.Second.Id));
    }
}
