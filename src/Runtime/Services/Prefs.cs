using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quarlindo.Runtime;

/// <summary>
/// The durable key-value store: integers, floats and texts in one JSON file.
/// Writes are coalesced and reach the disk at the end of the frame; every save goes through
/// a synced temporary file renamed over the old one, so a crash never leaves a torn file.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, long> Ints = new();
    private static readonly Dictionary<string, double> Floats = new();
    private static readonly Dictionary<string, string> Strings = new();
    private static string? _path;
    private static bool _dirty;

    public static string? FilePath => _path;
    public static bool IsDirty => _dirty;

    /// <summary>Loads the store from the folder. A file that cannot be read is moved aside and the store starts empty.</summary>
    public static void Open(string folder)
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear(); _dirty = false;
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, FileName);
        // A temporary file left by a crash mid-save is never newer than a good file; drop it.
        var tmp = _path + ".tmp";
        if (File.Exists(tmp)) { try { File.Delete(tmp); } catch (IOException) { } }
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("top level is not an object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) Ints[k] = v!.GetValue<long>();
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) Floats[k] = v!.GetValue<double>();
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) Strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException)
        {
            Ints.Clear(); Floats.Clear(); Strings.Clear();
            var aside = _path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff");
            try { File.Move(_path, aside); } catch (IOException) { }
            Log.Error($"stored values unreadable ({e.Message}); moved aside to {aside}, starting from defaults");
        }
    }

    /// <summary>Forgets everything in memory and detaches from any file (tests).</summary>
    public static void OpenInMemory()
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear(); _dirty = false; _path = null;
    }

    public static bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Ints.TryGetValue(key, out var v) ? unchecked((int)v) : defaultValue;

    public static void SetInt(string key, int value) { Remove(key); Ints[key] = value; _dirty = true; }

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Floats.TryGetValue(key, out var v) ? (float)v : defaultValue;

    public static void SetFloat(string key, float value) { Remove(key); Floats[key] = value; _dirty = true; }

    public static string GetString(string key, string defaultValue = "") =>
        Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) { Remove(key); Strings[key] = value ?? ""; _dirty = true; }

    public static void DeleteKey(string key) { if (Remove(key)) _dirty = true; }

    public static void DeleteAll()
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear(); _dirty = true;
    }

    public static IEnumerable<string> Keys => Ints.Keys.Concat(Floats.Keys).Concat(Strings.Keys);

    /// <summary>The stored value as text, or null when absent (used by scripts).</summary>
    public static string? Describe(string key)
    {
        if (Ints.TryGetValue(key, out var i)) return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Floats.TryGetValue(key, out var f)) return f.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Strings.TryGetValue(key, out var s)) return s;
        return null;
    }

    private static bool Remove(string key) => Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);

    /// <summary>Writes pending changes; called at the end of every frame.</summary>
    public static void FlushIfDirty() { if (_dirty) Save(); }

    /// <summary>Writes at once.</summary>
    public static void Save()
    {
        _dirty = false;
        if (_path == null) return;
        var root = new JsonObject
        {
            ["ints"] = ToObject(Ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(Floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(Strings, v => JsonValue.Create(v)),
        };
        var bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
        var tmp = _path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            Log.Error("stored values not saved: " + e.Message);
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> map, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in map.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }
}
