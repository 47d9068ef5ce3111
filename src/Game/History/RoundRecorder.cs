using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Writes a table's rounds into the hand history as they go: the stake with the round's row, every step with
/// what is needed to finish the round after a restart, the pay with the hands' results, and the in-table
/// double-up's plays. One per table; the round it records is the last one staked there.
/// </summary>
public sealed class RoundRecorder : IRoundRecorder
{
    private long _roundId;
    private long _stake;
    private bool _handCounted;
    private int[][] _dealt = [];
    private bool[][] _held = [];

    /// <summary>The round recorded last (0 before the first).</summary>
    public long RoundId => _roundId;

    private static long Purse => PlayerGlobalData.PlayerDollarCount;

    private static string Now => HandHistory.Moment(WallClock.Now);

    public bool StakeTaken(TableRound round, Action take)
    {
        long id = 0;
        var stake = round.Stake;
        var ok = HandHistory.Write("the stake of a round", w =>
        {
            var before = Purse;
            take();
            id = Convert.ToInt64(w.Scalar(
                "INSERT INTO history_rounds (started_at, play_type, level, bet_level, credits, hands, stake, purse_before, purse_after, state) " +
                "VALUES ($1, $2, $3, $4, $5, $6, $7, $8, $9, 'open') RETURNING id",
                Now, (int)GameTypeMannager.gamePlayType, PlayerGlobalData.gameNowPlayLevel, VideoPukerDataMannager.nowBreauceBet,
                VideoPukerDataMannager.nowBreauceTimes, round.Hands.Count, stake, before, Purse), CultureInfo.InvariantCulture);
            _roundId = id;
            _stake = stake;
            _handCounted = false;
            SaveResume(w, round, OpenStage.Staked);
        }, synced: false);
        if (!ok) _roundId = 0;
        return ok;
    }

    // The deal's synced commit also makes the stake's safe from a power cut: a cut between the two, a moment
    // apart, loses both, so the purse is as it was and no card was seen.
    public void Dealt(TableRound round) => Update("a dealt hand", round, OpenStage.Dealt, synced: true);

    // A hold lost to a power cut is only a hold to make again; the draw's commit is synced.
    public void HoldsChanged(TableRound round) => Update("a hold", round, OpenStage.Dealt, synced: false);

    public void Drawing(TableRound round, Action countHand)
    {
        _dealt = round.Hands.Select(h => h.Cards()).ToArray();
        _held = round.Hands.Select(Holds).ToArray();
        var ok = HandHistory.Write("a draw", w =>
        {
            countHand();
            _handCounted = true;
            SaveResume(w, round, OpenStage.Drawn);
        });
        // The hand is played all the same; a restart would finish it from its deal.
        if (!ok) countHand();
    }

    public bool Paid(TableRound round, Action? payIn) => HandHistory.Write("the pay of a round", w =>
    {
        payIn?.Invoke();
        foreach (var pay in round.LastPaid) WriteHand(w, round, pay);
        if (payIn == null) SaveResume(w, round, OpenStage.LevelPaid);
        else Close(w, round);
    });

    public void Climbed(TableRound round) => Update("a ladder's climb", round, OpenStage.Staked, synced: true);

    public bool Ended(TableRound round, Action payIn) => HandHistory.Write("the pay of a round", w =>
    {
        payIn();
        Close(w, round);
    });

    public void Left(TableRound round)
    {
        if (_roundId == 0) return;
        var id = _roundId;
        HandHistory.Write("a round left mid-way", w =>
        {
            // A multi-hand round already paid is over as it stands.
            if (w.Execute("UPDATE history_rounds SET state = 'paid', win = 0, left_mid_round = 1, purse_after = $2, ended_at = $3, resume = NULL " +
                          "WHERE id = $1 AND state = 'open'", id, Purse, Now) > 0)
                HistorySchema.AddToTotals(w, id);
        });
    }

    public void TableDoublePicked(TableRound round, long stake, bool won)
    {
        if (_roundId == 0) return;
        HandHistory.Write("a high-card pick", w =>
            w.Execute("UPDATE history_rounds SET pick_stake = $2, pick_won = $3 WHERE id = $1", _roundId, stake, won ? 1 : 0));
    }

    public bool TableDoubleEnded(TableRound round, long stake, bool won, Action settle)
    {
        if (_roundId == 0)
        {
            Log.Warn("history: a high-card double-up with no recorded round");
            settle();
            return true;
        }
        return HandHistory.Write("a high-card double-up", w =>
        {
            settle();
            DoubleUpJournal.WritePlay(w, _roundId, DoublePlayRecord.TableHighCard, stake, won);
            w.Execute("UPDATE history_rounds SET paid = paid + $2, purse_after = $3, pick_stake = NULL, pick_won = NULL WHERE id = $1",
                      _roundId, won ? stake : -stake, Purse);
        });
    }

    /// <summary>Takes over a round recorded before a restart, to go on recording it.</summary>
    public void Adopt(OpenRound open)
    {
        _roundId = open.RoundId;
        _stake = open.Stake;
        _handCounted = open.HandCounted;
        _dealt = open.Cards;
        _held = open.Held;
    }

    private void Update(string what, TableRound round, OpenStage stage, bool synced)
    {
        if (_roundId == 0) return;
        HandHistory.Write(what, w => SaveResume(w, round, stage), synced);
    }

    private void SaveResume(IDbWriter w, TableRound round, OpenStage stage)
    {
        var open = new OpenRound
        {
            RoundId = _roundId,
            Stage = stage,
            PlayType = GameTypeMannager.gamePlayType,
            Level = PlayerGlobalData.gameNowPlayLevel,
            BetLevel = VideoPukerDataMannager.nowBreauceBet,
            Credits = VideoPukerDataMannager.nowBreauceTimes,
            HandCount = round.Hands.Count,
            Stake = _stake,
            LadderLevel = round.Level,
            RoundWin = round.RoundWin,
            LastWin = round.LastWin,
            // The shared pay multiple is set after the pay's record: a won level's own is worked out here.
            WinTimes = stage == OpenStage.LevelPaid && round.LastWin > 0
                ? (int)Math.Min(round.LastPaid.Sum(p => p.Times) * round.Rules.LevelMultipliers[round.Level], int.MaxValue)
                : VideoPukerDataMannager.nowBreauceWinTimes,
            FreeRideRolls = [.. round.FreeRideRolls],
            FreeRide = round.FreeRideDecided,
            HandCounted = _handCounted,
            Cards = round.Hands.Select(h => h.Cards()).ToArray(),
            Held = round.Hands.Select(Holds).ToArray(),
            Dealer = round.Dealer.SaveState(),
        };
        w.Execute("UPDATE history_rounds SET resume = $2, win = $3 WHERE id = $1", _roundId, open.ToJson(), round.RoundWin);
    }

    private void WriteHand(IDbWriter w, TableRound round, HandPay pay)
    {
        var hand = round.Hands[pay.Hand];
        // Every hand of a multi-hand round is the main hand as dealt and held; the extra hands show only what was held.
        var from = round.Rules.StakePerHand ? 0 : pay.Hand;
        var dealt = from < _dealt.Length ? _dealt[from] : hand.Cards();
        var held = from < _held.Length ? _held[from] : Holds(hand);
        w.Execute("INSERT OR REPLACE INTO history_hands (round_id, hand, dealt, held, final, pay_row, multiplier, win) " +
                  "VALUES ($1, $2, $3, $4, $5, $6, $7, $8)",
                  _roundId, pay.Hand, HandHistory.CardsText(dealt), HandHistory.HeldText(held), HandHistory.CardsText(hand.Cards()),
                  pay.Row, round.Rules.LevelMultipliers[round.Level], round.WinOf(pay.Times));
    }

    private void Close(IDbWriter w, TableRound round)
    {
        w.Execute("UPDATE history_rounds SET state = 'paid', win = $2, paid = $2, purse_after = $3, ended_at = $4, resume = NULL WHERE id = $1",
                  _roundId, round.RoundWin, Purse, Now);
        HistorySchema.AddToTotals(w, _roundId);
    }

    private static bool[] Holds(IRoundHand hand) => Enumerable.Range(0, 5).Select(hand.IsHeld).ToArray();
}
