using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The recorded rounds in the player database: every round of every table with its cards, holds, pays and
/// double-up plays, and the purse before and after. Writes go through <see cref="Write"/>, one transaction
/// each, together with the stored values they change (the purse).
/// </summary>
public static class HandHistory
{
    private static PlayerDatabase? _ready;

    /// <summary>The player database with the history's tables in it.</summary>
    public static PlayerDatabase Database
    {
        get
        {
            var db = Prefs.Database;
            if (_ready == db) return db;
            HistorySchema.Migrate(db);
            _ready = db;
            return db;
        }
    }

    /// <summary>Forgets which database has its tables checked (a new run may open another one).</summary>
    public static void ResetForNewRun() => _ready = null;

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction with every stored value changed in it; false, logged and
    /// with nothing kept (the stored values as before), when it could not be written. <paramref name="synced"/>
    /// false for a record that the next synced one makes safe from a power cut (see <see cref="Prefs.Transaction(Action{IDbWriter}, bool)"/>).
    /// </summary>
    public static bool Write(string what, Action<IDbWriter> work, bool synced = true)
    {
        try
        {
            _ = Database;
            Prefs.Transaction(work, synced);
            return true;
        }
        catch (SqliteException e)
        {
            Log.Error($"history: {what} could not be recorded ({e.Message}); no coins moved");
            return false;
        }
    }

    /// <summary>A moment as the history keeps it: local time, to the millisecond.</summary>
    public static string Moment(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    public static DateTime ParseMoment(string text) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at) ? at : default;

    public static string CardsText(IEnumerable<int> cards) => string.Join(",", cards.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    public static int[] ParseCards(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();

    public static string HeldText(IEnumerable<bool> held) => string.Concat(held.Select(h => h ? '1' : '0'));

    public static bool[] ParseHeld(string text) => text.Select(c => c == '1').ToArray();

    /// <summary>Rounds recorded, finished or not.</summary>
    public static long Count() => Convert.ToInt64(Database.Scalar("SELECT count(*) FROM history_rounds"), CultureInfo.InvariantCulture);

    /// <summary>The last <paramref name="count"/> finished rounds, newest first, with their hands and double-up plays.</summary>
    public static List<RoundRecord> Recent(int count) =>
        ReadRounds("WHERE state = 'paid' ORDER BY id DESC LIMIT $1", count);

    /// <summary>Every round from the first on, finished or not.</summary>
    public static List<RoundRecord> All() => ReadRounds("ORDER BY id", null);

    /// <summary>One round; null when there is none of that number.</summary>
    public static RoundRecord? Find(long id) => ReadRounds("WHERE id = $1", id).FirstOrDefault();

    /// <summary>Rounds left to finish (open, a double-up stake out, a high-card pick not shown), oldest first.</summary>
    public static List<RoundRecord> Unfinished() =>
        ReadRounds("WHERE state = 'open' OR double_stake IS NOT NULL OR pick_stake IS NOT NULL ORDER BY id", null);

    /// <summary>The newest round, or null before the first.</summary>
    public static RoundRecord? Last() => ReadRounds("ORDER BY id DESC LIMIT 1", null).FirstOrDefault();

    private const string RoundColumns =
        "id, started_at, ended_at, play_type, level, bet_level, credits, hands, stake, win, paid, purse_before, purse_after, " +
        "state, double_stake, pick_stake, pick_won, resume, left_mid_round";

    private static List<RoundRecord> ReadRounds(string where, object? arg)
    {
        var db = Database;
        var rounds = new List<RoundRecord>();
        using (var c = arg == null ? db.Command($"SELECT {RoundColumns} FROM history_rounds {where}")
                                   : db.Command($"SELECT {RoundColumns} FROM history_rounds {where}", arg))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                rounds.Add(new RoundRecord
                {
                    Id = r.GetInt64(0),
                    StartedAt = ParseMoment(r.GetString(1)),
                    EndedAt = r.IsDBNull(2) ? null : ParseMoment(r.GetString(2)),
                    PlayType = (GamePalyType)r.GetInt32(3),
                    Level = r.GetInt32(4),
                    BetLevel = r.GetInt32(5),
                    Credits = r.GetInt32(6),
                    HandCount = r.GetInt32(7),
                    Stake = r.GetInt64(8),
                    Win = r.GetInt64(9),
                    Paid = r.GetInt64(10),
                    PurseBefore = r.GetInt64(11),
                    PurseAfter = r.GetInt64(12),
                    IsOpen = r.GetString(13) == "open",
                    DoubleStake = r.IsDBNull(14) ? null : r.GetInt64(14),
                    PickStake = r.IsDBNull(15) ? null : r.GetInt64(15),
                    PickWon = !r.IsDBNull(16) && r.GetInt64(16) != 0,
                    Resume = r.IsDBNull(17) ? null : OpenRound.FromJson(r.GetString(17)),
                    LeftMidRound = r.GetInt64(18) != 0,
                });
            }
        }
        if (rounds.Count == 0) return rounds;
        var byId = rounds.ToDictionary(x => x.Id);
        var ids = string.Join(",", byId.Keys.Select(k => k.ToString(CultureInfo.InvariantCulture)));
        using (var c = db.Command($"SELECT round_id, hand, dealt, held, final, pay_row, multiplier, win FROM history_hands WHERE round_id IN ({ids}) ORDER BY round_id, hand"))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                byId[r.GetInt64(0)].Hands.Add(new HandRecord
                {
                    Hand = r.GetInt32(1),
                    Dealt = ParseCards(r.GetString(2)),
                    Held = ParseHeld(r.GetString(3)),
                    Final = ParseCards(r.GetString(4)),
                    Row = r.GetInt32(5),
                    Multiplier = r.GetInt32(6),
                    Win = r.GetInt64(7),
                });
            }
        }
        using (var c = db.Command($"SELECT round_id, seq, game, stake, won, at FROM history_doubles WHERE round_id IN ({ids}) ORDER BY round_id, seq"))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                byId[r.GetInt64(0)].Doubles.Add(new DoublePlayRecord
                {
                    Seq = r.GetInt32(1),
                    Game = r.GetString(2),
                    Stake = r.GetInt64(3),
                    Won = r.GetInt64(4) != 0,
                    At = ParseMoment(r.GetString(5)),
                });
            }
        }
        return rounds;
    }
}
