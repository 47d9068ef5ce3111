using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Every store purchase, in a table of its own in the player database: the store writes a purchase (with the
/// number it gives it) before it reports it, and the game marks it granted in the same transaction as the coins
/// it grants. So a purchase is granted exactly once: a kill before the grant leaves it waiting for the next query,
/// a kill after leaves it granted, and a report that finds nothing waiting grants nothing.
/// </summary>
public static class PurchaseJournal
{
    public const string Owner = "PurchaseJournal";
    public const string Table = "purchase_journal";

    /// <summary>States of a purchase: written by the store, granted by the game, or refused as unreadable.</summary>
    public const string Made = "made", Granted = "granted", Refused = "refused";

    private static void EnsureTable() =>
        Prefs.Database.Migrate(Owner, w => w.Execute(
            $"CREATE TABLE {Table} (number INTEGER PRIMARY KEY, product TEXT NOT NULL, price TEXT NOT NULL, " +
            "made_at TEXT NOT NULL, state TEXT NOT NULL DEFAULT 'made', granted_at TEXT)"));

    private static string Now => WallClock.Now.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes a new purchase of <paramref name="product"/> and returns its number (one more than the last).</summary>
    public static long Record(string product, string price)
    {
        EnsureTable();
        long number = 0;
        Prefs.Database.RunInTransaction(w =>
        {
            number = Convert.ToInt64(w.Scalar($"SELECT COALESCE(MAX(number), 0) + 1 FROM {Table}"), CultureInfo.InvariantCulture);
            w.Execute($"INSERT INTO {Table} (number, product, price, made_at, state) VALUES ($1, $2, $3, $4, '{Made}')", number, product, price, Now);
        });
        return number;
    }

    /// <summary>
    /// The products of the purchases not yet granted, oldest first. A purchase whose record cannot be read is
    /// logged and marked refused, so it is never reported, let alone granted.
    /// </summary>
    public static List<string> Waiting()
    {
        EnsureTable();
        var waiting = new List<string>();
        var unreadable = new List<object>();
        using (var c = Prefs.Database.Command($"SELECT number, product FROM {Table} WHERE state = '{Made}' ORDER BY number"))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
            {
                var number = r.GetValue(0);
                if (r.GetValue(1) is string product && product.Trim().Length > 0) waiting.Add(product);
                else unreadable.Add(number);
            }
        }
        foreach (var number in unreadable)
        {
            Log.Error($"purchase journal: purchase {number} has no readable product; refused, never granted");
            Prefs.Database.RunInTransaction(w => w.Execute($"UPDATE {Table} SET state = '{Refused}' WHERE number = $1", number));
        }
        return waiting;
    }

    /// <summary>
    /// Grants the oldest waiting purchase of <paramref name="product"/>: <paramref name="grant"/> runs inside one
    /// transaction with the purchase's mark, so the stored values it changes (the purse, remove-ads) and the mark
    /// are kept together or not at all. False, with nothing run, when no purchase of the product is waiting; false
    /// too when the grant or its commit fails (the purchase then waits for the next query).
    /// </summary>
    public static bool GrantOnce(string product, Action grant)
    {
        EnsureTable();
        var granted = false;
        try
        {
            Prefs.Transaction(w =>
            {
                var number = w.Scalar($"SELECT number FROM {Table} WHERE product = $1 AND state = '{Made}' ORDER BY number LIMIT 1", product);
                if (number == null) return;
                grant();
                w.Execute($"UPDATE {Table} SET state = '{Granted}', granted_at = $2 WHERE number = $1", number, Now);
                granted = true;
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"purchase of {product}: the grant failed ({e.Message}); it waits for the next query");
            return false;
        }
        if (!granted) Log.Warn($"purchase of {product} reported with none waiting in the journal; nothing granted");
        return granted;
    }

    /// <summary>The journal's rows as (number, product, state), oldest first; a product that is not text reads "?" (tests and tools).</summary>
    public static List<(long Number, string Product, string State)> Rows()
    {
        EnsureTable();
        var rows = new List<(long, string, string)>();
        using var c = Prefs.Database.Command($"SELECT number, product, state FROM {Table} ORDER BY number");
        using var r = c.ExecuteReader();
        while (r.Read()) rows.Add((r.GetInt64(0), r.GetValue(1) as string ?? "?", r.GetString(2)));
        return rows;
    }
}
