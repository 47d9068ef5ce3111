/*
 * Keeps settings as text in one table that Load refills and the getters parse on each call, so a
 * lookup before Load gives the fallback.
 */
using System.Text.Json;

namespace Quarlindo.Runtime;

/// <summary>
/// Build settings: assets/settings.json, each value overridable by settings.json in the data folder.
/// Flat JSON objects of texts, numbers and booleans.
/// </summary>
public static class AppSettings
{
    private static readonly Dictionary<string, string> Values = new(StringComparer.OrdinalIgnoreCase);

    public static void Load(string? assetsFolder, string? dataFolder)
    {
        Values.Clear();
        if (assetsFolder != null) Merge(Path.Combine(assetsFolder, "settings.json"));
        // Merged second, so its values replace those of the same name, in any letter case, from
        // the assets folder.
        if (dataFolder != null) Merge(Path.Combine(dataFolder, "settings.json"));
    }

    private static void Merge(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Numbers and booleans keep their raw JSON text, so 12 becomes "12" for GetInt to
            // parse.
            foreach (var p in doc.RootElement.EnumerateObject())
                Values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            // Broken syntax or a non-object root throws before the first value is stored, so
            // values merged earlier stay.
            Log.Error($"settings file {file} ignored: {e.Message}");
        }
    }

    public static string Get(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// A missing key and text such as 1.5 both give the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback) => int.TryParse(Get(key), out var v) ? v : fallback;

    public static bool GetBool(string key, bool fallback) => bool.TryParse(Get(key), out var v) ? v : fallback;
}
