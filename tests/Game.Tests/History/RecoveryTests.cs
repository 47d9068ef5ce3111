/*
 * Plays the same round twice, each time on a new folder and from the same seed, and compares what
 * is left at the end. Play drives a round through deal, holds and draw, and PlayDoubleUp takes
 * over once a winning hand has ended. The stop goes in as an optional action that Restart runs
 * before starting the game again on the same folder. Table, Row and Screen look up the live
 * objects at each use, so the steps after a restart act on the resumed table.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// A round stopped at some moment (a kill, or the window closed) and the game started again on the same data
/// folder: the round is put back and finishes exactly as the same round played through without stopping does.
/// </summary>
public class RecoveryTests : RestartTest
{
    /// <summary>
    /// Where the stop falls: before the draw key, a few frames after it, with the double-up screen
    /// up, ten frames after the H key there, or five frames after a card is picked on the table.
    /// </summary>
    public enum Moment { Holding, Drawing, DoubleUpOpen, DoubleUpPlaying, HighCardPick }

    /// <summary>
    /// Record equality compares the three values, which is why the history is kept as one text: a
    /// list in here would be compared by reference.
    /// </summary>
    private sealed record Outcome(long Purse, string History, string Final);

    /// <summary>
    /// Gives seven cases: a kill at the five moments, and a close at Holding and DoubleUpOpen.
    /// </summary>
    public static TheoryData<Moment, bool> Stops()
    {
        var data = new TheoryData<Moment, bool>();
        foreach (var m in Enum.GetValues<Moment>())
        {
            data.Add(m, true);
            if (m is Moment.Holding or Moment.DoubleUpOpen) data.Add(m, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void AStoppedRoundFinishesAfterARestartAsItWouldHaveWithoutTheStop(Moment moment, bool kill)
    {
        var straight = Play(NewFolder(), moment, stop: null);
        var stopped = Play(NewFolder(), moment, stop: kill ? Kill : Close);
        Assert.Equal(straight, stopped);
    }

    // Plays one round to the moment, stops there when asked and starts again, then plays the round out.
    private Outcome Play(string folder, Moment moment, Action? stop)
    {
        const int seed = 7;
        Start(folder, seed, purse: 10000);
        OpenLevelOne();
        var doubling = moment is Moment.DoubleUpOpen or Moment.DoubleUpPlaying or Moment.HighCardPick;
        if (doubling)
        {
            // Four aces held: a win for the double-up to play for.
            var next = new Queue<int>([11, 12, 13, 14, 21]);
            // The first five requests get the queued cards and later ones get 22, so the queue is
            // not read when empty. It must be set before the deal.
            Row.onPukerNeedChangePukerNumer = (_, _) => next.Count > 0 ? next.Dequeue() : 22;
            // Comes after OpenLevelOne, which turns the flag off. For HighCardPick it stays off
            // because PlayDoubleUp opens the double-up itself.
            VideoPukerDataMannager.isAutoDouble = moment != Moment.HighCardPick;
            DoubleUICtrl.nextDoubleUseType = 2;
        }
        DealToHolding();
        if (doubling)
        {
            // Holding all five keeps the winning hand through the draw.
            foreach (var c in Row.pukerCtrls)
                if (!c.selected) c.OnPukerSelectChange();
        }
        else
        {
            Key(Quarlindo.Runtime.Key.D2);
            Key(Quarlindo.Runtime.Key.D4);
        }
        var dealt = RowCards();
        var held = RowHolds();
        var stakeTaken = 10000 - Purse;
        Assert.True(stakeTaken > 0);

        if (moment == Moment.Holding && stop != null)
        {
            Restart(folder, stop);
            Assert.NotNull(Table);
            Assert.Equal(dealt, RowCards());
            Assert.Equal(held, RowHolds());
            Assert.Equal(1, Table!.nowSpinTimesState);
            Assert.True(Row.pukerCtrls.All(c => c.CanSelect));
            // The stake must not be taken a second time when the round is put back.
            Assert.Equal(10000 - stakeTaken, Purse);
            Assert.Equal(PlayerGlobalData.GetMonoyString(Purse), Scene.Current.Find("Canvas/UIRoot/VideoPukerGameMain/Bottom/CashText")!.GetComponent<Text>()!.text);
        }
        Key(Quarlindo.Runtime.Key.Enter);
        if (moment == Moment.Drawing && stop != null)
        {
            // Five frames are about 0.08 seconds, so the stop lands while the draw is still under
            // way.
            Frames(5);
            Restart(folder, stop);
            Assert.NotNull(Table);
        }
        if (!doubling) WaitForHandEnd();
        else
        {
            Until(() => !Table!.handRunning, 15, "the hand never ended");
            PlayDoubleUp(folder, moment, stop);
        }
        // After a double-up, or with no table open, the cards are left out of the comparison;
        // RowCards would fail without a table.
        var final = doubling || Table == null ? "" : HandHistory.CardsText(RowCards());
        // Round ids are not part of the text. A settled round reads "paid" even when it won
        // nothing: stake 5 and no win starts "5 0 0 10000->9995 paid".
        var history = string.Join("; ", HandHistory.All().Select(r =>
            $"{r.Stake} {r.Win} {r.Paid} {r.PurseBefore}->{r.PurseAfter} {(r.IsOpen ? "open" : "paid")} " +
            string.Join(" ", r.Hands.Select(h => HandHistory.CardsText(h.Final) + "/" + HandHistory.HeldText(h.Held))) + " " +
            string.Join(" ", r.Doubles.Select(d => $"{d.Game}:{d.Stake}:{d.Won}"))));
        var outcome = new Outcome(Purse, history, final);
        Close();
        return outcome;
    }

    private void PlayDoubleUp(string folder, Moment moment, Action? stop)
    {
        if (moment == Moment.HighCardPick)
        {
            Table!.ShowDouble();
            Seconds(1);
            Row[1]!.OnPukerSelectChange();
            Frames(5);
            // The unstopped run gets two seconds to finish the pick, while a restarted one has the
            // second that Start runs.
            if (stop != null) Restart(folder, stop);
            else Seconds(2);
            return;
        }
        Until(() => Screen != null, 3, "no double-up screen");
        Seconds(1);
        if (moment == Moment.DoubleUpOpen && stop != null)
        {
            Restart(folder, stop);
            Assert.NotNull(Table);
            // The win of the four aces must still be at stake after the restart.
            Assert.Equal(250, Screen!.nowWinCount);
        }
        if (moment == Moment.DoubleUpPlaying)
        {
            Key(Quarlindo.Runtime.Key.H);
            Frames(10);
            if (stop != null) Restart(folder, stop);
            else Seconds(4);
        }
        // The pattern also fails on null, so no Escape is sent when the screen is gone or already
        // closing.
        if (Screen is { isClosing: false }) Key(Quarlindo.Runtime.Key.Escape);
        Seconds(2);
        Assert.Null(Screen);
    }

    /// <summary>
    /// Start is given no purse here, so the coins are those the stopped run left in the folder.
    /// </summary>
    private static void Restart(string folder, Action stop)
    {
        stop();
        // Another seed: the round must not depend on what the generator gives after the restart.
        Start(folder, seed: 1234);
        VideoPukerDataMannager.isAutoDouble = false;
    }
}
