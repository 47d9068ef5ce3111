using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The double-up screen's stake in the hand history. The round whose win is staked keeps the stake while it is
/// out of the purse (<c>double_stake</c>); every play is recorded when the player commits to it, with the stake
/// it will leave, and the collect pays the stake back in the same transaction as its record. So a restart finds
/// the stake where it was and reopens the double-up with it. Without a recorded round (a preview, a test that
/// opens the screen alone) nothing is recorded and the purse moves as before.
/// </summary>
public static class DoubleUpJournal
{
    private static long _roundId;

    /// <summary>The round whose win rides on the open double-up screen; 0 when none.</summary>
    public static long RoundId => _roundId;

    public static void ResetForNewRun() => _roundId = 0;

    /// <summary>The win of the last paid round goes out of the purse as the double-up's stake; false when that could not be recorded (nothing moved).</summary>
    public static bool Stake(long stake, Action take)
    {
        var last = HandHistory.Last();
        if (last == null || last.IsOpen || last.DoubleStake != null)
        {
            _roundId = 0;
            take();
            return true;
        }
        var ok = HandHistory.Write("a double-up stake", w =>
        {
            take();
            w.Execute("UPDATE history_rounds SET double_stake = $2, paid = paid - $2, purse_after = $3 WHERE id = $1",
                      last.Id, stake, PlayerGlobalData.PlayerDollarCount);
        });
        _roundId = ok ? last.Id : 0;
        return ok;
    }

    /// <summary>A play committed for <paramref name="stake"/>: the stake becomes twice that, or nothing (the double-up is over).</summary>
    public static void Played(string game, long stake, bool won)
    {
        if (_roundId == 0) return;
        var id = _roundId;
        HandHistory.Write("a double-up play", w =>
        {
            WritePlay(w, id, game, stake, won);
            if (won) w.Execute("UPDATE history_rounds SET double_stake = $2 WHERE id = $1", id, stake * 2);
            else w.Execute("UPDATE history_rounds SET double_stake = NULL, ended_at = $2 WHERE id = $1", id, HandHistory.Moment(WallClock.Now));
        });
    }

    /// <summary>The stake goes back into the purse: <paramref name="pay"/> moves it, in one transaction with its record.</summary>
    public static bool Collected(long stake, Action pay)
    {
        if (_roundId == 0)
        {
            pay();
            return true;
        }
        var id = _roundId;
        var ok = HandHistory.Write("a double-up collect", w =>
        {
            pay();
            w.Execute("UPDATE history_rounds SET double_stake = NULL, paid = paid + $2, purse_after = $3, ended_at = $4 WHERE id = $1",
                      id, stake, PlayerGlobalData.PlayerDollarCount, HandHistory.Moment(WallClock.Now));
        });
        if (ok) _roundId = 0;
        return ok;
    }

    /// <summary>
    /// The screen has closed. After a lost play the round stays attached until then: a collect pressed while the
    /// play was still showing pays the stake of that moment, and that too is recorded.
    /// </summary>
    public static void Closed() => _roundId = 0;

    /// <summary>A double-up reopened after a restart goes on with the stake recorded for <paramref name="roundId"/>.</summary>
    public static void Reopened(long roundId) => _roundId = roundId;

    internal static void WritePlay(IDbWriter w, long roundId, string game, long stake, bool won)
    {
        var seq = Convert.ToInt32(w.Scalar("SELECT coalesce(max(seq), 0) + 1 FROM history_doubles WHERE round_id = $1", roundId), CultureInfo.InvariantCulture);
        w.Execute("INSERT INTO history_doubles (round_id, seq, game, stake, won, at) VALUES ($1, $2, $3, $4, $5, $6)",
                  roundId, seq, game, stake, won ? 1 : 0, HandHistory.Moment(WallClock.Now));
    }
}
