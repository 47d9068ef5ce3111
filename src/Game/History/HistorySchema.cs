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

    public static void Migrate(PlayerDatabase db) => db.Migrate(Owner, Version1);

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
}
