using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quarlindo.Runtime;

/// <summary>
/// The stored values of earlier builds: "prefs.json" in the data folder, an object with "ints", "floats" and
/// "strings" objects of key and value. Read once, to be imported into the player database.
/// </summary>
internal static class LegacyPrefsFile
{
    public const string FileName = "prefs.json";

    /// <summary>The file's values (long, double or string), or null and the reason when it cannot be read.</summary>
    public static List<KeyValuePair<string, object>>? Read(string path, out string? error)
    {
        error = null;
        var values = new List<KeyValuePair<string, object>>();
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("top level is not an object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) values.Add(new(k, v!.GetValue<long>()));
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) values.Add(new(k, v!.GetValue<double>()));
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) values.Add(new(k, v!.GetValue<string>()));
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or IOException)
        {
            error = e.Message;
            return null;
        }
    }
}
