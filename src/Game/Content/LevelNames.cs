/*
 * Turns the rules text into a table of LevelInfo keyed by play type and level. The text comes from
 * a delegate given to the constructor; FromResources has the shape to serve as one. Get and
 * LevelCount both go through Levels, whose first use runs Read and keeps the table, even an empty
 * one, so later changes to the text are not seen.
 */
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Reads level names and wild cards from the rules file "GameData/VideoPukerRuler" for the tiles and titles.
/// A missing or unreadable file, or a missing level, gives "Level N".
/// </summary>
internal sealed class LevelNames
{
    private readonly Func<string?> _rulesText;
    private Dictionary<(int, int), LevelInfo>? _levels;

    public LevelNames(Func<string?> rulesText) => _rulesText = rulesText;

    public static string? FromResources() => Resources.TryLoad<TextAsset>("GameData/VideoPukerRuler")?.Text;

    /// <summary>Levels listed for a play type: those of the file, or 48 when the file has none.</summary>
    public int LevelCount(int playType)
    {
        // The highest level number, not the number of entries: levels up to 60 give 60, up to 10
        // still give 48. DefaultIfEmpty keeps Max from throwing when the play type is absent.
        var n = Levels.Keys.Where(k => k.Item1 == playType).Select(k => k.Item2).DefaultIfEmpty(0).Max();
        return Math.Max(n, 48);
    }

    public LevelInfo Get(int playType, int level) =>
        Levels.TryGetValue((playType, level), out var info) ? info : new LevelInfo(playType, level, $"Level {level}", false, false);

    private Dictionary<(int, int), LevelInfo> Levels => _levels ??= Read();

    private Dictionary<(int, int), LevelInfo> Read()
    {
        var result = new Dictionary<(int, int), LevelInfo>();
        string? text;
        // Only I/O and access failures count as a missing file; other exceptions reach the caller
        // and leave _levels null, so the next use tries again.
        try { text = _rulesText(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = null; }
        if (string.IsNullOrWhiteSpace(text)) return result;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return result;
            foreach (var type in doc.RootElement.EnumerateObject())
            {
                if (!int.TryParse(type.Name, out var playType) || type.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var level in type.Value.EnumerateObject())
                {
                    if (!int.TryParse(level.Name, out var n) || level.Value.ValueKind != JsonValueKind.Object) continue;
                    var name = level.Value.TryGetProperty("levelname", out var ln) && ln.ValueKind == JsonValueKind.String && ln.GetString()!.Trim().Length > 0
                        ? ln.GetString()!.Trim() : $"Level {n}";
                    var wild = new List<int>();
                    if (level.Value.TryGetProperty("tingyong", out var ty) && ty.ValueKind == JsonValueKind.Array)
                        foreach (var c in ty.EnumerateArray()) if (c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var code)) wild.Add(code);
                    // A repeated key overwrites, so the last entry wins. Integer division makes
                    // codes 160 to 169 count as wild cards, as 165 / 10 is 16.
                    result[(playType, n)] = new LevelInfo(playType, n, name, wild.Contains(152), wild.Any(c => c / 10 == 16));
                }
            }
        }
        catch (JsonException e) { Log.Warn("content: rules file unreadable for level names: " + e.Message); }
        return result;
    }
}
