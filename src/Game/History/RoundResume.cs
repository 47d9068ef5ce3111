using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Recovery at start-up. A round left open by a kill or a close reopens its table and is put back as it was
/// (the table finishes it: same cards, same pay); a double-up stake left out of the purse reopens its table with
/// the double-up screen on that stake; a high-card pick decided but not yet shown is settled. What cannot be
/// reopened (its level or table is gone, its record unreadable) gets its coins back: the stake of an open round,
/// or the double-up stake. Nothing taken from the purse is lost.
/// </summary>
public static class RoundResume
{
    private static OpenRound? _round;
    private static RoundRecord? _double;

    public static void ResetForNewRun()
    {
        _round = null;
        _double = null;
    }

    /// <summary>Something waits for its table to start.</summary>
    public static bool HasPending => _round != null || _double != null;

    /// <summary>Settles and reopens what the last run left unfinished; true when a table was opened for it.</summary>
    public static bool AtStartup()
    {
        var unfinished = HandHistory.Unfinished();
        foreach (var r in unfinished.Where(r => r.PickStake != null)) SettlePick(r);
        var resume = unfinished.LastOrDefault(r => r.IsOpen || r.DoubleStake > 0);
        // Only the newest can be the one in play; an older one would be a leftover of a failed write.
        foreach (var r in unfinished.Where(r => r != resume && (r.IsOpen || r.DoubleStake > 0))) GiveBack(r, "an older unfinished round");
        if (resume == null) return false;
        var open = resume.IsOpen ? resume.Resume : null;
        if (resume.IsOpen && open == null)
        {
            GiveBack(resume, "its record cannot be read");
            return false;
        }
        var type = resume.PlayType;
        if (VideoPukerDataMannager.GetLevelRuler(type, resume.Level) == null)
        {
            GiveBack(resume, $"level {resume.Level} of play type {(int)type} is not in the rules");
            return false;
        }
        GameTypeMannager.gamePlayType = type;
        PlayerGlobalData.gameNowPlayLevel = resume.Level;
        if (type == GamePalyType.MultiPukers && open != null)
        {
            var count = Array.IndexOf(VideoPukerDataMannager.lineCountValue, open.HandCount);
            if (count >= 0) VideoPukerDataMannager.mulitPukerNowPlayerLineCount = count;
        }
        _round = open;
        _double = open == null ? resume : null;
        UIType.VideoPukerGameMain.layoutPath = (AppConstString.videoPukerGameMainPrefabs + (int)type).ToLowerInvariant();
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
        if (UIManager.instance.GetUI(UIType.VideoPukerGameMain) == null)
        {
            ResetForNewRun();
            GiveBack(resume, "its table cannot be opened");
            return false;
        }
        Log.Info(open != null
            ? $"history: round {resume.Id} was left {open.Stage.ToString().ToLowerInvariant()}; its table reopens to finish it"
            : $"history: the double-up of round {resume.Id} was left with {resume.DoubleStake} coins at stake; it reopens");
        return true;
    }

    /// <summary>The round its table is to put back, once.</summary>
    public static OpenRound? TakeRound()
    {
        var r = _round;
        _round = null;
        return r;
    }

    /// <summary>The round whose double-up stake its table is to reopen, once.</summary>
    public static RoundRecord? TakeDouble()
    {
        var r = _double;
        _double = null;
        return r;
    }

    /// <summary>Opens the double-up screen on the stake recorded for <paramref name="round"/>; pays the stake back when the screen cannot open.</summary>
    public static void ReopenDouble(RoundRecord round)
    {
        var stake = round.DoubleStake ?? 0;
        VideoPukerDataMannager.nowBreauceWinDollarCount = (int)Math.Min(stake, int.MaxValue);
        DoubleUpJournal.Reopened(round.Id);
        UIManager.instance.OpenUI(UIType.DoubleUI);
        if (UIManager.instance.GetUI(UIType.DoubleUI) != null) return;
        DoubleUpJournal.Collected(stake, () => PlayerGlobalData.AddCoins(stake));
        DoubleUpJournal.Closed();
        Log.Warn($"history: the double-up of round {round.Id} cannot reopen; its {stake} coins went back to the purse");
    }

    // The pick was made and decided; only its showing was lost.
    private static void SettlePick(RoundRecord r)
    {
        var stake = r.PickStake!.Value;
        HandHistory.Write("a high-card pick", w =>
        {
            PlayerGlobalData.AddCoins(r.PickWon ? stake : -stake);
            DoubleUpJournal.WritePlay(w, r.Id, DoublePlayRecord.TableHighCard, stake, r.PickWon);
            w.Execute("UPDATE history_rounds SET paid = paid + $2, purse_after = $3, pick_stake = NULL, pick_won = NULL WHERE id = $1",
                      r.Id, r.PickWon ? stake : -stake, PlayerGlobalData.PlayerDollarCount);
        });
        Log.Info($"history: the high-card pick of round {r.Id} for {stake} coins is settled ({(r.PickWon ? "won" : "lost")})");
    }

    private static void GiveBack(RoundRecord r, string why)
    {
        var coins = r.IsOpen ? r.Stake : r.DoubleStake ?? 0;
        var ok = HandHistory.Write("a stake given back", w =>
        {
            PlayerGlobalData.AddCoins(coins);
            w.Execute("UPDATE history_rounds SET state = 'paid', paid = paid + $2, purse_after = $3, double_stake = NULL, resume = NULL, " +
                      "ended_at = coalesce(ended_at, $4) WHERE id = $1",
                      r.Id, coins, PlayerGlobalData.PlayerDollarCount, HandHistory.Moment(WallClock.Now));
        });
        if (ok) Log.Warn($"history: round {r.Id} cannot be finished ({why}); its {coins} coins at stake went back to the purse");
    }
}
