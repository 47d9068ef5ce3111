using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Typed reading and writing of loosely typed JSON. Parsed values are plain objects:
/// a JSON object is a <c>Dictionary&lt;string, object?&gt;</c> (ordinal keys, file order kept),
/// an array a <c>List&lt;object?&gt;</c>, a text a <c>string</c>, an integer that fits a <c>long</c>
/// (any other number a <c>double</c>), true/false a <c>bool</c> and null a null.
/// </summary>
public static class JsonExtensions
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 256,
    };

    /// <summary>The parsed object, or null when the text is not JSON or its top level is not an object.</summary>
    public static Dictionary<string, object?>? DecodeJson(string? json) => Parse(json) as Dictionary<string, object?>;

    /// <summary>The parsed list, or null when the text is not JSON or its top level is not an array.</summary>
    public static List<object?>? DecodeArrayJosn(string? json) => Parse(json) as List<object?>;

    /// <summary>Parses any JSON text into the plain-object form; null for empty or malformed text.</summary>
    public static object? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            return FromElement(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Warn("json not readable: " + e.Message);
            return null;
        }
    }

    private static object? FromElement(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject()) map[p.Name] = FromElement(p.Value);
                return map;
            case JsonValueKind.Array:
                var list = new List<object?>(e.GetArrayLength());
                foreach (var item in e.EnumerateArray()) list.Add(FromElement(item));
                return list;
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                if (e.TryGetInt64(out var l)) return l;
                return e.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>JSON text of a map, a text map or a list (any nesting of the plain-object form).</summary>
    public static string ToJson(object? obj, bool indent = false, bool sortKey = false)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indent, SkipValidation = false }))
            WriteValue(writer, obj, sortKey);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, bool sortKey)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short or byte or sbyte or ushort or uint: w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case char c: w.WriteStringValue(c.ToString()); break;
            case IDictionary dict:
                w.WriteStartObject();
                var pairs = new List<(string, object?)>();
                foreach (DictionaryEntry entry in dict)
                    pairs.Add((Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "", entry.Value));
                if (sortKey) pairs.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
                foreach (var (key, value) in pairs)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value, sortKey);
                }
                w.WriteEndObject();
                break;
            case IEnumerable seq:
                w.WriteStartArray();
                foreach (var item in seq) WriteValue(w, item, sortKey);
                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(Convert.ToString(v, CultureInfo.InvariantCulture));
                break;
        }
    }

    public static bool GetBool(this IDictionary<string, object?>? data, string key, bool defalut = false)
    {
        if (data == null || !data.TryGetValue(key, out var v)) return defalut;
        return ToBool(v, out var b) ? b : defalut;
    }

    /// <summary>The value as a 32-bit integer; -1 when missing or not convertible, 0 for JSON null.</summary>
    public static int GetInt(this IDictionary<string, object?>? data, string key)
    {
        if (data == null || !data.TryGetValue(key, out var v)) return -1;
        return ToInt(v, out var i) ? i : -1;
    }

    /// <summary>The value as a 64-bit integer; -1 when missing or not convertible, 0 for JSON null.</summary>
    public static long GetLong(this IDictionary<string, object?>? data, string key)
    {
        if (data == null || !data.TryGetValue(key, out var v)) return -1;
        return ToLong(v, out var l) ? l : -1;
    }

    /// <summary>The value when it is a text; a number is not turned into text.</summary>
    public static string? GetString(this IDictionary<string, object?>? data, string key) =>
        data != null && data.TryGetValue(key, out var v) ? v as string : null;

    public static Dictionary<string, object?>? GetHashtable(this IDictionary<string, object?>? data, string key) =>
        data != null && data.TryGetValue(key, out var v) ? v as Dictionary<string, object?> : null;

    public static List<object?>? GetArrayList(this IDictionary<string, object?>? data, string key) =>
        data != null && data.TryGetValue(key, out var v) ? v as List<object?> : null;

    /// <summary>A new int array from a JSON array; elements that cannot be converted read as 0.</summary>
    public static int[]? GetIntArray(this IDictionary<string, object?>? data, string key)
    {
        var list = data.GetArrayList(key);
        if (list == null) return null;
        var result = new int[list.Count];
        for (var i = 0; i < list.Count; i++) result[i] = ToInt(list[i], out var v) ? v : 0;
        return result;
    }

    /// <summary>Converts a plain JSON value to int: integers as they are, fractions rounded to even, numeric text parsed.</summary>
    public static bool ToInt(object? v, out int result)
    {
        result = 0;
        if (!ToLong(v, out var l) || l < int.MinValue || l > int.MaxValue) return false;
        result = (int)l;
        return true;
    }

    public static bool ToLong(object? v, out long result)
    {
        result = 0;
        switch (v)
        {
            case null: return true;
            case long l: result = l; return true;
            case int i: result = i; return true;
            case bool b: result = b ? 1 : 0; return true;
            case double d: return FromDouble(d, out result);
            case float f: return FromDouble(f, out result);
            case decimal m: return FromDouble((double)m, out result);
            case string s:
                if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result)) return true;
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && FromDouble(parsed, out result);
            default:
                return false;
        }
    }

    /// <summary>Converts a plain JSON value to a float; false for values that are not numbers.</summary>
    public static bool ToFloat(object? v, out float result)
    {
        result = 0;
        switch (v)
        {
            case null: return true;
            case long l: result = l; return true;
            case int i: result = i; return true;
            case double d: result = (float)d; return true;
            case float f: result = f; return true;
            case bool b: result = b ? 1 : 0; return true;
            case string s: return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result);
            default: return false;
        }
    }

    private static bool FromDouble(double d, out long result)
    {
        result = 0;
        if (double.IsNaN(d) || double.IsInfinity(d)) return false;
        var r = Math.Round(d, MidpointRounding.ToEven);
        if (r < long.MinValue || r >= 9.2233720368547758E18) return false;
        result = (long)r;
        return true;
    }

    private static bool ToBool(object? v, out bool result)
    {
        result = false;
        switch (v)
        {
            case null: return true;
            case bool b: result = b; return true;
            case long l: result = l != 0; return true;
            case int i: result = i != 0; return true;
            case double d: result = d != 0; return true;
            case string s:
                if (bool.TryParse(s, out result)) return true;
                if (ToLong(s, out var n)) { result = n != 0; return true; }
                return false;
            default:
                return false;
        }
    }
}
