using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quarlindo.Runtime;

/// <summary>
/// The durable key-value store: integers, floats and texts kept in the player database (<see cref="PlayerDatabase"/>).
/// Reads come from memory; writes are kept in memory and reach the database at the end of the frame (or at
/// <see cref="Save"/>), only the keys changed since the last save, in one transaction.
///
/// <see cref="Transaction"/> lets a caller commit its own rows together with the stored values it changes: for a
/// coin change and the record that explains it, a kill leaves either both or neither.
///
/// A save that fails (full disk, read-only folder) is logged once; the values stay in memory and the save is tried
/// again every few seconds. <see cref="SaveError"/> tells whether anything is still unsaved.
/// </summary>
public static class Prefs
{
    public const string FileName = PlayerDatabase.FileName;
    /// <summary>The file of earlier builds, imported once and then kept as "prefs.json.imported".</summary>
    public const string LegacyFileName = LegacyPrefsFile.FileName;

    private const string ImportedMarker = "prefs.json imported";

    private static readonly Dictionary<string, long> Ints = new();
    private static readonly Dictionary<string, double> Floats = new();
    private static readonly Dictionary<string, string> Strings = new();
    // Keys set or deleted since the last save; after DeleteAll every stored row goes first.
    private static readonly HashSet<string> Changed = new();
    // Keys whose 64-bit integer was read as a 32-bit one, each logged once.
    private static readonly HashSet<string> OutOfRangeKeys = new();
    private static bool _clearAll;
    private static string? _pendingImport;
    private static int _pendingImportCount;
    private static PlayerDatabase? _db;
    private static string? _path;
    private static string? _saveError;
    private static int _failedSaves;
    private static long _retryAtMs;
    private static int _transactionDepth;

    /// <summary>How long after a failed save the end of the frame tries again.</summary>
    internal static TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The database file, or null when the store lives in memory.</summary>
    public static string? FilePath => _path;
    public static bool IsDirty => Changed.Count > 0 || _clearAll || _pendingImport != null;

    /// <summary>Why the last save failed while values are still unsaved; null when everything is on disk.</summary>
    public static string? SaveError => _saveError;

    /// <summary>
    /// The open database, for components that keep tables of their own in it. Without a data folder it is a
    /// database in memory, made on first use.
    /// </summary>
    public static PlayerDatabase Database => _db ??= PlayerDatabase.OpenInMemory();

    /// <summary>
    /// Opens the player database in the folder and loads its values; on the first start with a "prefs.json" its
    /// values are imported once (the file is then kept as "prefs.json.imported"), an unreadable one is moved aside.
    /// A database file that is not readable is moved aside and a new one started. False, with a log line and an
    /// empty store in memory, when the folder cannot be used at all.
    /// </summary>
    public static bool Open(string folder)
    {
        OpenInMemory();
        try
        {
            Directory.CreateDirectory(folder);
            var db = PlayerDatabase.Open(folder);
            try
            {
                foreach (var (k, v) in db.ReadValues()) Put(k, v);
                Changed.Clear(); // loaded, not changed
            }
            catch
            {
                db.Dispose();
                throw;
            }
            _db = db;
            _path = db.FilePath;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            OpenInMemory();
            Log.Error($"stored values: cannot open {Path.Combine(folder, FileName)} ({e.Message})");
            return false;
        }
        // A temporary file that an earlier build left mid-save is never newer than its prefs.json.
        var legacy = Path.Combine(folder, LegacyFileName);
        try { File.Delete(legacy + ".tmp"); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (File.Exists(legacy)) ImportLegacy(legacy);
        return true;
    }

    /// <summary>Forgets everything in memory and detaches from any file, unsaved changes included (tests).</summary>
    public static void OpenInMemory()
    {
        _db?.Dispose();
        _db = null;
        _path = null;
        Ints.Clear(); Floats.Clear(); Strings.Clear(); Changed.Clear(); OutOfRangeKeys.Clear();
        _clearAll = false;
        _pendingImport = null;
        _saveError = null;
        _failedSaves = 0;
    }

    /// <summary>
    /// Saves what is pending and closes the database, leaving an empty store in memory; false when something could
    /// not be saved (<see cref="SaveError"/> then still tells why).
    /// </summary>
    public static bool Close()
    {
        var saved = Save();
        var error = _saveError;
        OpenInMemory();
        _saveError = saved ? null : error;
        return saved;
    }

    public static bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    /// <summary>The stored integer; one outside the 32-bit range (a 64-bit value under this key) reads as the default, logged once.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!Ints.TryGetValue(key, out var v)) return defaultValue;
        if (v is >= int.MinValue and <= int.MaxValue) return (int)v;
        if (OutOfRangeKeys.Add(key))
            Log.Warn($"stored values: {key} holds {v}, outside the range of a 32-bit integer; read as {defaultValue}");
        return defaultValue;
    }

    public static void SetInt(string key, int value) => Put(key, (long)value);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Floats.TryGetValue(key, out var v) ? (float)v : defaultValue;

    public static void SetFloat(string key, float value) => Put(key, (double)value);

    public static string GetString(string key, string defaultValue = "") =>
        Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) => Put(key, value ?? "");

    public static void DeleteKey(string key) { if (Remove(key)) Changed.Add(key); }

    /// <summary>Deletes every stored value; tables that other components keep in the database stay.</summary>
    public static void DeleteAll()
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear(); Changed.Clear();
        _clearAll = true;
    }

    public static IEnumerable<string> Keys => Ints.Keys.Concat(Floats.Keys).Concat(Strings.Keys);

    /// <summary>The stored value as text, or null when absent (used by scripts).</summary>
    public static string? Describe(string key)
    {
        if (Ints.TryGetValue(key, out var i)) return i.ToString(CultureInfo.InvariantCulture);
        if (Floats.TryGetValue(key, out var f)) return f.ToString(CultureInfo.InvariantCulture);
        if (Strings.TryGetValue(key, out var s)) return s;
        return null;
    }

    /// <summary>Writes pending changes; called at the end of every frame. After a failed save it waits a while.</summary>
    public static void FlushIfDirty()
    {
        if (IsDirty && (_saveError == null || Environment.TickCount64 >= _retryAtMs)) Save();
    }

    /// <summary>Writes the pending changes at once; false when they could not be written (they stay pending).</summary>
    public static bool Save()
    {
        if (!IsDirty) return true;
        // Inside Prefs.Transaction its commit writes them; inside a transaction of another table the end of the frame does.
        if (_db?.InTransaction == true) return _transactionDepth > 0;
        if (_db == null)
        {
            ForgetPending(); // nothing to write to
            return true;
        }
        try
        {
            _db.RunInTransaction(WritePending);
        }
        catch (SqliteException e)
        {
            SaveFailed(e);
            return false;
        }
        Saved();
        return true;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one database transaction and commits, with it, every stored value changed
    /// before or inside it. When <paramref name="work"/> or the commit throws, the database keeps nothing of it and
    /// the stored values in memory are put back as they were before the call (changes made before it stay pending);
    /// the exception then goes on to the caller. A call inside another one joins it and commits or fails with it; inside
    /// <see cref="PlayerDatabase.RunInTransaction"/> it is refused (that commit would leave the values behind).
    /// <code>
    /// Prefs.Transaction(w =>
    /// {
    ///     Prefs.SetString("purse", newPurse.ToString());
    ///     w.Execute("INSERT INTO purse_log (at, amount) VALUES ($1, $2)", at, amount);
    /// });
    /// </code>
    /// </summary>
    public static void Transaction(Action<IDbWriter> work) => Transaction(work, synced: true);

    /// <summary>
    /// <see cref="Transaction(Action{IDbWriter})"/>, committed without waiting for the disk when <paramref name="synced"/>
    /// is false (see <see cref="PlayerDatabase.RunInTransaction"/>): for a record that the next synced commit may make
    /// safe from a power cut.
    /// </summary>
    public static void Transaction(Action<IDbWriter> work, bool synced)
    {
        var db = Database;
        if (_transactionDepth > 0)
        {
            db.RunInTransaction(work); // the outer call commits the values with everything else
            return;
        }
        if (db.InTransaction)
            throw new InvalidOperationException("Prefs.Transaction inside PlayerDatabase.RunInTransaction: make the outer one Prefs.Transaction");
        var restore = Snapshot();
        var committing = false;
        _transactionDepth++;
        try
        {
            db.RunInTransaction(w =>
            {
                work(w);
                committing = true;
                WritePending(w);
            }, synced);
        }
        catch (Exception e)
        {
            restore();
            // The caller's own statements failing is the caller's business; a failed commit is a failed save.
            if (committing && e is SqliteException se) SaveFailed(se);
            throw;
        }
        finally
        {
            _transactionDepth--;
        }
        Saved();
    }

    private static void Put(string key, object value)
    {
        Remove(key);
        switch (value)
        {
            case long l: Ints[key] = l; break;
            case double d: Floats[key] = d; break;
            default: Strings[key] = (string)value; break;
        }
        Changed.Add(key);
    }

    private static bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);

    private static object? Current(string key) =>
        Ints.TryGetValue(key, out var i) ? i
        : Floats.TryGetValue(key, out var f) ? f
        : Strings.GetValueOrDefault(key);

    // Inside the open transaction.
    private static void WritePending(IDbWriter w)
    {
        var db = _db!;
        if (_clearAll) db.DeleteAllValues();
        foreach (var key in Changed) db.WriteValue(key, Current(key));
        if (_pendingImport != null) PlayerDatabase.SetMeta(w, ImportedMarker, DateTime.Now.ToString("o", CultureInfo.InvariantCulture));
    }

    private static void ForgetPending()
    {
        Changed.Clear();
        _clearAll = false;
        _pendingImport = null;
    }

    private static void Saved()
    {
        var imported = _pendingImport;
        ForgetPending();
        if (_saveError != null) Log.Info($"stored values: saved again after {_failedSaves} failed attempts");
        _saveError = null;
        _failedSaves = 0;
        if (imported != null) KeepImportedFile(imported, $"imported {_pendingImportCount} values from it");
    }

    private static void SaveFailed(SqliteException e)
    {
        _failedSaves++;
        _retryAtMs = Environment.TickCount64 + (long)RetryInterval.TotalMilliseconds;
        if (_saveError == null)
            Log.Error($"stored values: not saved to {_path ?? "memory"} ({e.Message}); they stay in memory and the save is " +
                      $"tried again every {RetryInterval.TotalSeconds:0.#} s");
        _saveError = e.Message;
    }

    private static void ImportLegacy(string legacy)
    {
        if (_db!.GetMeta(ImportedMarker) != null)
        {
            KeepImportedFile(legacy, "its values were imported before");
            return;
        }
        var values = LegacyPrefsFile.Read(legacy, out var error);
        if (values == null)
        {
            string aside;
            try { aside = FilesAside.Move(legacy, ".broken-" + FilesAside.Moment()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(not moved: " + e.Message + ")"; }
            Log.Error($"stored values: {legacy} unreadable ({error}); moved aside as {aside}, starting from defaults");
            return;
        }
        foreach (var (k, v) in values) Put(k, v);
        _pendingImport = legacy;
        _pendingImportCount = values.Count;
        Save(); // one transaction; when it fails the file stays until a later save succeeds
    }

    private static void KeepImportedFile(string legacy, string why)
    {
        try
        {
            var aside = FilesAside.Move(legacy, ".imported");
            Log.Info($"stored values: {legacy} {why}; the file is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"stored values: {legacy} {why} but cannot be renamed ({e.Message}); it is not imported again");
        }
    }

    /// <summary>Takes the store in memory as it is now; the action puts it back (when a transaction fails).</summary>
    private static Action Snapshot()
    {
        var ints = new Dictionary<string, long>(Ints);
        var floats = new Dictionary<string, double>(Floats);
        var strings = new Dictionary<string, string>(Strings);
        var changed = new HashSet<string>(Changed);
        var (clearAll, pendingImport) = (_clearAll, _pendingImport);
        return () =>
        {
            Refill(Ints, ints);
            Refill(Floats, floats);
            Refill(Strings, strings);
            Changed.Clear();
            Changed.UnionWith(changed);
            (_clearAll, _pendingImport) = (clearAll, pendingImport);
        };
    }

    private static void Refill<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source) target[k] = v;
    }
}
