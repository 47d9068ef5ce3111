using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>A table with its hand history: plays hands through the table's keys and reads back what they left.</summary>
public abstract class HistoryTableTest : TableTest
{
    /// <summary>What a hand at the table showed the player.</summary>
    protected sealed record PlayedHand(int Bet, int Credits, int[] Dealt, bool[] Held, int[] Final, long PurseBefore, long PurseAfter);

    /// <summary>Deals, holds the cards at <paramref name="taps"/> (toggling what auto-hold did), draws and waits for the end of the hand.</summary>
    protected static PlayedHand PlayHand(params int[] taps)
    {
        var before = Purse;
        var bet = VideoPukerDataMannager.nowBreauceBet;
        var credits = VideoPukerDataMannager.nowBreauceTimes;
        Key(Quarlindo.Runtime.Key.Space);
        Until(() => Table.nowSpinTimesState == 1 && Bar.dealButton!.interactable, 5, "the dealt cards never became holdable");
        var dealt = RowCards();
        foreach (var t in taps) Key(Quarlindo.Runtime.Key.D1 + t);
        var held = Row.pukerCtrls.Select(c => c.selected).ToArray();
        Key(Quarlindo.Runtime.Key.Enter);
        Until(() => !Table.handRunning && Bar.dealButton!.interactable, 15, "the hand never ended");
        return new PlayedHand(bet, credits, dealt, held, RowCards(), before, Purse);
    }

    protected static void Until(Func<bool> done, double seconds, string failure)
    {
        for (var t = 0.0; t < seconds && !done(); t += Step) Frames();
        Assert.True(done(), failure);
    }

    /// <summary>The purse as the database holds it, not as memory does.</summary>
    protected static long StoredPurse() =>
        long.Parse(Convert.ToString(Prefs.Database.Scalar("SELECT value FROM stored_values WHERE key = $1", PlayerGlobalData.PlayerDollarCountKey))!);

    /// <summary>Makes every write of the database fail, as on a read-only folder, or lets them through again.</summary>
    protected static void RefuseWrites(bool refuse)
    {
        using var c = Prefs.Database.Command("PRAGMA query_only = " + (refuse ? "1" : "0"));
        c.ExecuteNonQuery();
    }

    /// <summary>Purse moves of every recorded round add up: each starts where the one before left the purse.</summary>
    protected static void AssertPurseChain(long start, long end)
    {
        var rounds = HandHistory.All();
        Assert.Equal(end - start, rounds.Sum(r => r.Paid - r.Stake));
        foreach (var r in rounds) Assert.Equal(r.PurseBefore - r.Stake + r.Paid, r.PurseAfter);
    }
}
