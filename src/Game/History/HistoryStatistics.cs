using System.Globalization;

namespace Quarlindo.Game;

/// <summary>
/// Statistics over the whole hand history, worked out by the database in a few grouped queries (so they open
/// quickly over a long history): every level played and all of them together, and the purse over the last rounds.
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
        using (var c = db.Command("SELECT play_type, level, count(*), sum(hands), sum(stake), sum(win), sum(paid), max(win) " +
                                  "FROM history_rounds WHERE state = 'paid' GROUP BY play_type, level ORDER BY play_type, level"))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                var type = (GamePalyType)r.GetInt32(0);
                var level = r.GetInt32(1);
                var s = new LevelStatistics
                {
                    PlayType = type,
                    Level = level,
                    Name = VideoPukerDataMannager.GetLevelRuler(type, level)?.LevelName ?? $"Level {level}",
                    Rounds = r.GetInt64(2),
                    Hands = r.GetInt64(3),
                    Wagered = r.GetInt64(4),
                    Won = r.GetInt64(5),
                    Paid = r.GetInt64(6),
                    BiggestWin = r.GetInt64(7),
                };
                levels[(r.GetInt32(0), level)] = s;
                all.Rounds += s.Rounds;
                all.Hands += s.Hands;
                all.Wagered += s.Wagered;
                all.Won += s.Won;
                all.Paid += s.Paid;
                all.BiggestWin = Math.Max(all.BiggestWin, s.BiggestWin);
            }
        }
        using (var c = db.Command("SELECT play_type, level, credits, count(*) FROM history_rounds WHERE state = 'paid' GROUP BY play_type, level, credits"))
        using (var r = c.ExecuteReader())
        {
            var most = new Dictionary<(int, int), long>();
            while (r.Read())
            {
                var key = (r.GetInt32(0), r.GetInt32(1));
                if (!levels.TryGetValue(key, out var s) || most.GetValueOrDefault(key) >= r.GetInt64(3)) continue;
                most[key] = r.GetInt64(3);
                s.UsualCredits = r.GetInt32(2);
            }
        }
        var counts = new Dictionary<string, long>();
        using (var c = db.Command("SELECT r.play_type, r.level, h.pay_row, count(*) FROM history_hands h JOIN history_rounds r ON r.id = h.round_id " +
                                  "WHERE r.state = 'paid' GROUP BY r.play_type, r.level, h.pay_row"))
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
