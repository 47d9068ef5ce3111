using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Quarlindo.Runtime;

/// <summary>
/// The player's one SQLite database, "player.db" in the data folder (with its "-wal" and "-shm" companions while
/// open). WAL journal with synchronous=FULL: a committed transaction survives a kill or a power cut, an
/// unfinished one leaves no trace.
///
/// It holds the stored values of <see cref="Prefs"/> (table <c>stored_values</c>) and whatever tables other
/// components add. Such a component:
/// <list type="bullet">
/// <item>creates and upgrades its tables once at start with <see cref="Migrate"/>
/// (<c>Prefs.Database.Migrate("History", w => w.Execute("CREATE TABLE hands (…)"))</c>; a later version adds a
/// second step);</item>
/// <item>writes through <see cref="Prefs.Transaction"/>, so that stored values it changes and its own rows
/// commit together or not at all (<c>Prefs.Transaction(w => { Prefs.SetString("purse", …);
/// w.Execute("INSERT INTO hands VALUES ($1, $2)", a, b); })</c>);</item>
/// <item>reads with <see cref="Scalar"/> or <see cref="Command"/>.</item>
/// </list>
/// Main thread only, like the rest of the store. The table names <c>stored_values</c> and
/// <c>database_meta</c> belong to this class.
/// </summary>
public sealed class PlayerDatabase : IDisposable
{
    public const string FileName = "player.db";

    private const string ValuesTable = "stored_values";
    private const string MetaTable = "database_meta";
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private static readonly byte[] Header = Encoding.ASCII.GetBytes("SQLite format 3\0");

    private readonly SqliteConnection _connection;
    private TransactionWriter? _writer;
    private SqliteCommand? _upsert, _delete;

    private PlayerDatabase(SqliteConnection connection, string? path)
    {
        _connection = connection;
        FilePath = path;
    }

    /// <summary>The database file, or null for a database in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True while a transaction is open; a nested <see cref="RunInTransaction"/> joins it.</summary>
    public bool InTransaction => _writer != null;

    /// <summary>
    /// Opens (or creates) the folder's database. A file that is not SQLite, or fails its quick check, is moved
    /// aside as "player.db.broken-&lt;time&gt;" (with its journal files), logged, and a new database is started.
    /// Throws SqliteException, IOException or UnauthorizedAccessException when the folder itself cannot be used.
    /// </summary>
    public static PlayerDatabase Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var problem = HeaderProblem(path) ?? CheckProblem(path);
        if (problem == null) return Prepare(Connect(path, SqliteOpenMode.ReadWriteCreate), path);
        var aside = MoveAside(path);
        Log.Error($"stored values: {path} {problem}; moved aside as {aside}, starting from defaults");
        return Prepare(Connect(path, SqliteOpenMode.ReadWriteCreate), path);
    }

    /// <summary>
    /// Loads SQLite and runs its first statement on a worker thread, so the store's opening at start-up does not
    /// also pay for loading the library and its first use (about 40 ms). Safe to call any time; errors are left
    /// for the real opening to report.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        try
        {
            using var db = OpenInMemory();
            using var c = db.Command("SELECT value FROM " + ValuesTable + " WHERE key = 'warm-up'");
            c.ExecuteScalar();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException) { }
    });

    /// <summary>A database that lives only as long as this object (tests, and the store without a data folder).</summary>
    public static PlayerDatabase OpenInMemory() => Prepare(Connect(":memory:", SqliteOpenMode.Memory), null);

    /// <summary>
    /// One stored value read straight from the folder's database file through a connection of its own, as another
    /// process would see it: the value's text, or null when the key or the file is absent. For tools and tests.
    /// </summary>
    public static string? PeekStoredValue(string folder, string key)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        using var c = Connect(path, SqliteOpenMode.ReadOnly);
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT value FROM {ValuesTable} WHERE key = $1";
        cmd.Parameters.AddWithValue("$1", key);
        return cmd.ExecuteScalar() is { } v and not DBNull ? Convert.ToString(v, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and commits it; when it throws, everything it wrote is rolled
    /// back and the exception goes on to the caller. Inside another transaction it simply joins that one.
    /// <paramref name="synced"/> false commits without waiting for the disk: the commit survives a kill of the
    /// process at once (the system holds it) and a power cut from the next synced commit on, and a power cut before
    /// that loses it whole, never half.
    /// </summary>
    public void RunInTransaction(Action<IDbWriter> work, bool synced = true)
    {
        if (_writer != null)
        {
            work(_writer);
            return;
        }
        if (synced || FilePath == null)
        {
            Commit(work);
            return;
        }
        Pragma("synchronous = NORMAL");
        try
        {
            Commit(work);
        }
        finally
        {
            Pragma("synchronous = FULL");
        }
    }

    private void Commit(Action<IDbWriter> work)
    {
        using var tx = _connection.BeginTransaction();
        _writer = new TransactionWriter(_connection, tx);
        try
        {
            work(_writer);
            tx.Commit();
        }
        catch
        {
            // After a full disk SQLite may have rolled back by itself already.
            try { tx.Rollback(); } catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
            throw;
        }
        finally
        {
            _writer = null;
        }
    }

    /// <summary>The first column of the first row of a query, or null when there is none.</summary>
    public object? Scalar(string sql, params object?[] values) =>
        (_writer ?? new TransactionWriter(_connection, null)).Scalar(sql, values);

    /// <summary>A command on this database (inside the open transaction, if any), for reading; dispose it.</summary>
    public SqliteCommand Command(string sql, params object?[] values) =>
        (_writer ?? new TransactionWriter(_connection, null)).Command(sql, values);

    /// <summary>
    /// Brings the tables of <paramref name="owner"/> up to date: step i moves them from version i to i + 1. The steps
    /// this database has not run yet run in one transaction with the new version number. A database newer than
    /// the steps (written by a later build) is left alone with a log line.
    /// </summary>
    public void Migrate(string owner, params Action<IDbWriter>[] steps)
    {
        var version = SchemaVersion(owner);
        if (version > steps.Length)
        {
            Log.Warn($"stored values: tables of {owner} are at version {version}, this build knows {steps.Length}");
            return;
        }
        if (version == steps.Length) return;
        RunInTransaction(w =>
        {
            for (int i = version; i < steps.Length; i++) steps[i](w);
            SetMeta(w, "schema." + owner, steps.Length);
        });
    }

    /// <summary>The table version <see cref="Migrate"/> last brought <paramref name="owner"/> to; 0 before the first.</summary>
    public int SchemaVersion(string owner) =>
        Convert.ToInt32(GetMeta("schema." + owner) ?? 0L, CultureInfo.InvariantCulture);

    /// <summary>"ok", or the first problem the full integrity check finds.</summary>
    public string IntegrityCheck() => Convert.ToString(Scalar("PRAGMA integrity_check"), CultureInfo.InvariantCulture) ?? "no answer";

    /// <summary>Every stored value: a long, a double or a string.</summary>
    internal List<KeyValuePair<string, object>> ReadValues()
    {
        var list = new List<KeyValuePair<string, object>>();
        using var c = Command($"SELECT key, kind, value FROM {ValuesTable}");
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var kind = r.GetString(1);
            // SQLite would turn a text under an integer into 0 without a word; a value edited into the wrong
            // storage class is read for what it holds instead.
            var stored = r.GetValue(2);
            object? value = (kind, stored) switch
            {
                ("integer", long l) => l,
                ("float", double d) => d,
                ("float", long l) => (double)l,
                ("text", string t) => t,
                ("text", long or double) => Convert.ToString(stored, CultureInfo.InvariantCulture),
                _ => null,
            };
            if (value != null)
            {
                list.Add(new(key, value));
                continue;
            }
            var held = stored switch
            {
                string t => $"the text \"{(t.Length <= 40 ? t : t[..40] + "…")}\"",
                byte[] b => $"{b.Length} bytes",
                _ => Convert.ToString(stored, CultureInfo.InvariantCulture),
            };
            if (stored is string text)
            {
                // Kept as a text: the value is read as absent and stays in the database until the game writes that key.
                list.Add(new(key, text));
                Log.Warn($"stored values: {key} is kept as {kind} but holds {held}; read as a text");
            }
            else Log.Warn($"stored values: {key} is kept as {kind} but holds {held}; left out");
        }
        return list;
    }

    /// <summary>Writes one stored value (a long, double or string), or deletes it when null; inside a transaction only.</summary>
    internal void WriteValue(string key, object? value)
    {
        var tx = _writer?.Transaction ?? throw new InvalidOperationException("stored values are written inside a transaction");
        SqliteCommand c;
        if (value == null)
        {
            c = _delete ??= Prepared($"DELETE FROM {ValuesTable} WHERE key = $1", 1);
        }
        else
        {
            c = _upsert ??= Prepared($"INSERT INTO {ValuesTable} (key, kind, value) VALUES ($1, $2, $3) " +
                                     "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", 3);
            c.Parameters[1].Value = value switch { long => "integer", double => "float", _ => "text" };
            c.Parameters[2].Value = value;
        }
        c.Parameters[0].Value = key;
        c.Transaction = tx;
        c.ExecuteNonQuery();
    }

    /// <summary>Deletes every stored value (other tables stay); inside a transaction only.</summary>
    internal void DeleteAllValues() =>
        (_writer ?? throw new InvalidOperationException("stored values are written inside a transaction"))
            .Execute($"DELETE FROM {ValuesTable}");

    internal object? GetMeta(string key) => Scalar($"SELECT value FROM {MetaTable} WHERE key = $1", key);

    internal static void SetMeta(IDbWriter w, string key, object value) =>
        w.Execute($"INSERT INTO {MetaTable} (key, value) VALUES ($1, $2) " +
                  "ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value);

    /// <summary>Caps the file at a number of pages, so writes past it fail as on a full disk (tests).</summary>
    internal void LimitPages(long pages) => Pragma("max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));

    /// <summary>Makes every write fail as on a read-only folder, or lets writes through again (tests).</summary>
    internal void RefuseWrites(bool refuse) => Pragma("query_only = " + (refuse ? "1" : "0"));

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Prepared(string sql, int parameters)
    {
        var c = _connection.CreateCommand();
        c.CommandText = sql;
        for (int i = 1; i <= parameters; i++) c.Parameters.Add(new SqliteParameter("$" + i, null));
        return c;
    }

    private void Pragma(string pragma)
    {
        using var c = Command("PRAGMA " + pragma);
        c.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        // No pooling: closing must really close the file, so that a moved-aside or reopened database is never
        // served from a cached handle.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            Pooling = false,
        }.ToString());
        c.Open();
        return c;
    }

    private static PlayerDatabase Prepare(SqliteConnection connection, string? path)
    {
        var db = new PlayerDatabase(connection, path);
        try
        {
            if (path != null)
            {
                using var wal = db.Command("PRAGMA journal_mode = WAL");
                var mode = Convert.ToString(wal.ExecuteScalar(), CultureInfo.InvariantCulture);
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    throw new IOException($"{path} cannot use a write-ahead journal (journal mode {mode})");
                // FULL syncs the journal at every commit: a committed save survives a power cut, not only a kill.
                db.Pragma("synchronous = FULL");
            }
            db.Pragma("foreign_keys = ON");
            db.RunInTransaction(w =>
            {
                w.Execute($"CREATE TABLE IF NOT EXISTS {ValuesTable} (key TEXT PRIMARY KEY NOT NULL, " +
                          "kind TEXT NOT NULL CHECK (kind IN ('integer', 'float', 'text')), value NOT NULL) WITHOUT ROWID");
                w.Execute($"CREATE TABLE IF NOT EXISTS {MetaTable} (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID");
            });
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    // Null when the file is absent, empty (SQLite starts it afresh) or begins with SQLite's header.
    private static string? HeaderProblem(string path)
    {
        if (!File.Exists(path)) return null;
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return null;
        var head = new byte[Header.Length];
        var n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return n == head.Length && head.AsSpan().SequenceEqual(Header) ? null : "is not an SQLite database";
    }

    // Checked through a read-only connection: closing it neither folds the journal into a damaged file nor
    // deletes the journal, so what is moved aside is exactly what was found.
    private static string? CheckProblem(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            var problems = new List<string>();
            using (var c = connection.CreateCommand())
            {
                c.CommandText = "PRAGMA quick_check";
                using var r = c.ExecuteReader();
                while (r.Read() && problems.Count < 3) problems.Add(r.GetString(0));
            }
            if (problems is not ["ok"]) return "fails its integrity check (" + string.Join("; ", problems) + ")";
            return TableProblem(connection, ValuesTable, "key", "kind", "value") ?? TableProblem(connection, MetaTable, "key", "value");
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return "cannot be read (" + e.Message + ")";
        }
    }

    // A table of ours that someone remade by hand: it must have our columns, each NOT NULL, the first the key.
    // An absent one is fine (it is made afresh).
    private static string? TableProblem(SqliteConnection connection, string table, params string[] columns)
    {
        using var c = connection.CreateCommand();
        c.CommandText = "SELECT name, \"notnull\", pk FROM pragma_table_info($1)";
        c.Parameters.AddWithValue("$1", table);
        using var r = c.ExecuteReader();
        var found = new List<string>();
        var ours = true;
        while (r.Read())
        {
            var column = r.IsDBNull(0) ? "" : r.GetString(0);
            found.Add(column);
            ours &= r.GetInt64(1) == 1 && (r.GetInt64(2) == 1) == (column == columns[0]);
        }
        if (found.Count == 0 || (ours && found.SequenceEqual(columns))) return null;
        return $"has a table {table} this game did not make (columns {string.Join(", ", found)})";
    }

    // The journal files go with the database: a new database must never replay an old write-ahead log.
    private static string MoveAside(string path)
    {
        var aside = FilesAside.Move(path, ".broken-" + FilesAside.Moment());
        foreach (var companion in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + companion)) File.Move(path + companion, aside + companion, overwrite: false);
        return aside;
    }
}
