using System.Globalization;

namespace Quarlindo.Game;

/// <summary>
/// Statistics over the whole hand history: every level played and all of them together, read from the running
/// totals that every paid round adds to (so they open as quickly over a long history as over a short one), and the
/// purse over the last rounds.
/// </summary>
public static class HistoryStatistics
{
    public const string NoWin = "No win";

    /// <summary>Every level played, in play-type and level order, after the line for all of them together.</summary>
    public static List<LevelStatistics> Levels()
    {
        var db = HandHistory.Database;
        var all = new LevelStatistics { Name = "All levels" };
        var levels = new Dictionary<(int, int), LevelStatistics>();
        var usual = new Dictionary<(int, int), long>();
        using (var c = db.Command("SELECT play_type, level, credits, rounds, hands, stake, win, max_win FROM history_level_totals ORDER BY play_type, level, credits"))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                var key = (r.GetInt32(0), r.GetInt32(1));
                if (!levels.TryGetValue(key, out var s))
                {
                    var type = (GamePalyType)key.Item1;
                    levels[key] = s = new LevelStatistics
                    {
                        PlayType = type,
                        Level = key.Item2,
                        Name = VideoPukerDataMannager.GetLevelRuler(type, key.Item2)?.LevelName ?? $"Level {key.Item2}",
                    };
                }
                var rounds = r.GetInt64(3);
                s.Rounds += rounds;
                s.Hands += r.GetInt64(4);
                s.Wagered += r.GetInt64(5);
                s.Won += r.GetInt64(6);
                s.BiggestWin = Math.Max(s.BiggestWin, r.GetInt64(7));
                if (rounds > usual.GetValueOrDefault(key))
                {
                    usual[key] = rounds;
                    s.UsualCredits = r.GetInt32(2);
                }
            }
        }
        var counts = new Dictionary<string, long>();
        using (var c = db.Command("SELECT play_type, level, pay_row, hands FROM history_row_counts"))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                if (!levels.TryGetValue((r.GetInt32(0), r.GetInt32(1)), out var s)) continue;
                var name = RowName((GamePalyType)r.GetInt32(0), r.GetInt32(1), r.GetInt32(2));
                var n = r.GetInt64(3);
                s.Frequencies.Add((name, n));
                counts[name] = counts.GetValueOrDefault(name) + n;
            }
        }
        foreach (var s in levels.Values)
        {
            Merge(s.Frequencies);
            s.TheoreticalReturn = LevelReturn.Theoretical(s.PlayType, s.Level, s.UsualCredits);
            all.Rounds += s.Rounds;
            all.Hands += s.Hands;
            all.Wagered += s.Wagered;
            all.Won += s.Won;
            all.BiggestWin = Math.Max(all.BiggestWin, s.BiggestWin);
        }
        all.Frequencies.AddRange(counts.Select(kv => (kv.Key, kv.Value)));
        Merge(all.Frequencies);
        return [all, .. levels.Values];
    }

    /// <summary>The purse before the first of the last <paramref name="rounds"/> finished rounds and after each of them, oldest first.</summary>
    public static long[] PurseHistory(int rounds)
    {
        var points = new List<long>();
        long? first = null;
        using (var c = HandHistory.Database.Command(
                   "SELECT purse_before, purse_after FROM (SELECT id, purse_before, purse_after FROM history_rounds WHERE state = 'paid' " +
                   "ORDER BY id DESC LIMIT $1) ORDER BY id", rounds))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                first ??= r.GetInt64(0);
                points.Add(r.GetInt64(1));
            }
        }
        return first == null ? [] : [first.Value, .. points];
    }

    // The level's name for a paytable row; rows of one name (several pay rules reuse names) count together.
    private static string RowName(GamePalyType type, int level, int row)
    {
        if (row <= 0) return NoWin;
        var names = VideoPukerDataMannager.GetLevelRuler(type, level)?.TimesName.ToArray() ?? [];
        return row - 1 < names.Length ? names[row - 1] : "Row " + row.ToString(CultureInfo.InvariantCulture);
    }

    private static void Merge(List<(string Hand, long Count)> list)
    {
        var merged = list.GroupBy(x => x.Hand).Select(g => (g.Key, g.Sum(x => x.Count))).OrderByDescending(x => x.Item2).ThenBy(x => x.Key).ToList();
        list.Clear();
        list.AddRange(merged);
    }
}
