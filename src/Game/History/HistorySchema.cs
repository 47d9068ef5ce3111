using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The hand history's tables in the player database. A round is one row from its stake on; it stays
/// <c>open</c> (with what is needed to finish it in <c>resume</c>) until its win is in the purse, then it is
/// <c>paid</c>. <c>paid</c> is what the round has put back in the purse so far, double-ups included, so the purse
/// always equals the first round's <c>purse_before</c> plus every round's <c>paid - stake</c> (plus coins from
/// elsewhere). A double-up stake out of the purse and not yet collected or lost is <c>double_stake</c>.
/// </summary>
internal static class HistorySchema
{
    public const string Owner = "history";

    public static void Migrate(PlayerDatabase db) => db.Migrate(Owner, Version1, Version2, Version3);

    /// <summary>Adds a paid round to the running totals the statistics read (so they open as fast over any length of history).</summary>
    public static void AddToTotals(IDbWriter w, long roundId)
    {
        w.Execute("INSERT INTO history_level_totals (play_type, level, credits, rounds, hands, stake, win, max_win) " +
                  "SELECT play_type, level, credits, 1, (SELECT count(*) FROM history_hands WHERE round_id = id), stake, win, win " +
                  "FROM history_rounds WHERE id = $1 ON CONFLICT (play_type, level, credits) DO UPDATE SET rounds = rounds + 1, " +
                  "hands = hands + excluded.hands, stake = stake + excluded.stake, win = win + excluded.win, max_win = max(max_win, excluded.max_win)",
                  roundId);
        w.Execute("INSERT INTO history_row_counts (play_type, level, pay_row, hands) " +
                  "SELECT r.play_type, r.level, max(h.pay_row, 0), count(*) FROM history_hands h JOIN history_rounds r ON r.id = h.round_id " +
                  "WHERE h.round_id = $1 GROUP BY max(h.pay_row, 0) ON CONFLICT (play_type, level, pay_row) DO UPDATE SET hands = hands + excluded.hands",
                  roundId);
    }

    private static void Version1(IDbWriter w)
    {
        w.Execute("""
            CREATE TABLE history_rounds (
                id INTEGER PRIMARY KEY,
                started_at TEXT NOT NULL,
                ended_at TEXT,
                play_type INTEGER NOT NULL,
                level INTEGER NOT NULL,
                bet_level INTEGER NOT NULL,
                credits INTEGER NOT NULL,
                hands INTEGER NOT NULL,
                stake INTEGER NOT NULL,
                win INTEGER NOT NULL DEFAULT 0,
                paid INTEGER NOT NULL DEFAULT 0,
                purse_before INTEGER NOT NULL,
                purse_after INTEGER NOT NULL,
                state TEXT NOT NULL CHECK (state IN ('open', 'paid')),
                double_stake INTEGER,
                pick_stake INTEGER,
                pick_won INTEGER,
                resume TEXT)
            """);
        // Start-up looks for the rounds left to finish; there are hardly ever more than one.
        w.Execute("CREATE INDEX history_rounds_unfinished ON history_rounds (id) " +
                  "WHERE state = 'open' OR double_stake IS NOT NULL OR pick_stake IS NOT NULL");
        w.Execute("CREATE INDEX history_rounds_level ON history_rounds (play_type, level)");
        w.Execute("""
            CREATE TABLE history_hands (
                round_id INTEGER NOT NULL REFERENCES history_rounds (id),
                hand INTEGER NOT NULL,
                dealt TEXT NOT NULL,
                held TEXT NOT NULL,
                final TEXT NOT NULL,
                pay_row INTEGER NOT NULL,
                multiplier INTEGER NOT NULL,
                win INTEGER NOT NULL,
                PRIMARY KEY (round_id, hand)) WITHOUT ROWID
            """);
        w.Execute("""
            CREATE TABLE history_doubles (
                round_id INTEGER NOT NULL REFERENCES history_rounds (id),
                seq INTEGER NOT NULL,
                game TEXT NOT NULL,
                stake INTEGER NOT NULL,
                won INTEGER NOT NULL,
                at TEXT NOT NULL,
                PRIMARY KEY (round_id, seq)) WITHOUT ROWID
            """);
    }

    // Running totals of the paid rounds by level and credits, and of the hands made by paytable row.
    private static void Version2(IDbWriter w)
    {
        w.Execute("""
            CREATE TABLE history_level_totals (
                play_type INTEGER NOT NULL, level INTEGER NOT NULL, credits INTEGER NOT NULL,
                rounds INTEGER NOT NULL, hands INTEGER NOT NULL, stake INTEGER NOT NULL, win INTEGER NOT NULL, max_win INTEGER NOT NULL,
                PRIMARY KEY (play_type, level, credits)) WITHOUT ROWID
            """);
        w.Execute("""
            CREATE TABLE history_row_counts (
                play_type INTEGER NOT NULL, level INTEGER NOT NULL, pay_row INTEGER NOT NULL, hands INTEGER NOT NULL,
                PRIMARY KEY (play_type, level, pay_row)) WITHOUT ROWID
            """);
        // Rounds paid before the totals existed; a round given back unplayed has no hands and is left out.
        w.Execute("INSERT INTO history_level_totals SELECT play_type, level, credits, count(*), sum((SELECT count(*) FROM history_hands WHERE round_id = id)), " +
                  "sum(stake), sum(win), max(win) FROM history_rounds WHERE state = 'paid' AND EXISTS (SELECT 1 FROM history_hands WHERE round_id = id) " +
                  "GROUP BY play_type, level, credits");
        w.Execute("INSERT INTO history_row_counts SELECT r.play_type, r.level, max(h.pay_row, 0), count(*) FROM history_hands h " +
                  "JOIN history_rounds r ON r.id = h.round_id WHERE r.state = 'paid' GROUP BY r.play_type, r.level, max(h.pay_row, 0)");
    }

    // A round the player left mid-way (Home at a multi table): its stake spent, what it had won not paid.
    private static void Version3(IDbWriter w) =>
        w.Execute("ALTER TABLE history_rounds ADD COLUMN left_mid_round INTEGER NOT NULL DEFAULT 0");
}
