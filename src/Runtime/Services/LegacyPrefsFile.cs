using System.Text.Json;
using System.Text.Unicode;

namespace Quarlindo.Runtime;

/// <summary>
/// The stored values of earlier builds: "prefs.json" in the data folder, an object with "ints", "floats" and
/// "strings" objects of key and value. Read once, to be imported into the player database.
/// <para>
/// Earlier builds wrote exactly that shape, so anything else is a damaged or hand-edited file and is refused as a
/// whole, with the first problem found: the import takes all of the file or none of it.
/// </para>
/// </summary>
internal static class LegacyPrefsFile
{
    public const string FileName = "prefs.json";

    /// <summary>Earlier builds kept a few dozen values; a file far past that is not theirs.</summary>
    internal const long MaxFileBytes = 16 << 20;

    // Two levels are all the file has; a deeper document is refused by the parser before it recurses.
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    private static readonly string[] Sections = ["ints", "floats", "strings"];

    /// <summary>The file's values (long, double or string), or null and the reason when it cannot be read.</summary>
    public static List<KeyValuePair<string, object>>? Read(string path, out string? error)
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                error = $"{length} bytes, more than the {MaxFileBytes} a stored-values file may have";
                return null;
            }
            var bytes = WithoutByteOrderMark(File.ReadAllBytes(path));
            // The parser leaves the bytes inside texts and names to be decoded when read; checked here, once.
            if (!Utf8.IsValid(bytes.Span))
            {
                error = "not UTF-8 text";
                return null;
            }
            using var doc = JsonDocument.Parse(bytes, Options);
            var values = new List<KeyValuePair<string, object>>();
            error = Values(doc.RootElement, values);
            return error == null ? values : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    // Null when the whole document is as an earlier build wrote it.
    private static string? Values(JsonElement root, List<KeyValuePair<string, object>> values)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"top level is {Kind(root)}, not an object";
        var sections = new HashSet<string>(StringComparer.Ordinal);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            var name = section.Name;
            if (Array.IndexOf(Sections, name) < 0) return $"unknown section \"{Shorten(name)}\" (the file has \"ints\", \"floats\" and \"strings\")";
            if (!sections.Add(name)) return $"section \"{name}\" appears twice";
            if (section.Value.ValueKind != JsonValueKind.Object) return $"section \"{name}\" is {Kind(section.Value)}, not an object";
            foreach (var entry in section.Value.EnumerateObject())
            {
                var key = entry.Name;
                if (keys.TryGetValue(key, out var first))
                    return first == name ? $"key \"{Shorten(key)}\" appears twice in \"{name}\"" : $"key \"{Shorten(key)}\" appears in both \"{first}\" and \"{name}\"";
                keys[key] = name;
                var problem = Value(name, entry.Value, out var value);
                if (problem != null) return $"\"{name}\" value \"{Shorten(key)}\" {problem}";
                values.Add(new(key, value!));
            }
        }
        return null;
    }

    private static string? Value(string section, JsonElement v, out object? value)
    {
        value = null;
        switch (section)
        {
            case "ints":
                if (v.ValueKind != JsonValueKind.Number) return $"is {Kind(v)}, not a whole number";
                if (!v.TryGetInt64(out var l)) return $"is {Shorten(v.GetRawText())}, not a 64-bit whole number";
                value = l;
                return null;
            case "floats":
                if (v.ValueKind != JsonValueKind.Number) return $"is {Kind(v)}, not a number";
                // The game stores single-precision numbers; past their range a value is no number it wrote.
                if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                    return $"is {Shorten(v.GetRawText())}, out of the range of a stored number";
                value = d;
                return null;
            default:
                if (v.ValueKind != JsonValueKind.String) return $"is {Kind(v)}, not a text";
                value = v.GetString()!;
                return null;
        }
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
