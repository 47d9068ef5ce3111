using System.Globalization;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The "#!" lines of a double-up script: values the test sets before the script runs ("#! seed 5") and the
/// output lines its "store" steps must print, in order ("#! expect-store KEY=VALUE").
/// </summary>
public sealed class ScriptDirectives
{
    private readonly List<string[]> _lines;

    public ScriptDirectives(string script)
    {
        _lines = script.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("#!", StringComparison.Ordinal))
            .Select(l => l[2..].Trim().Split(' ', 2, StringSplitOptions.TrimEntries)).ToList();
    }

    public int Get(string key, int fallback) =>
        _lines.FirstOrDefault(d => d[0] == key && d.Length > 1) is { } d ? int.Parse(d[1], CultureInfo.InvariantCulture) : fallback;

    public List<string> ExpectedStores => _lines.Where(d => d[0] == "expect-store" && d.Length > 1).Select(d => d[1].Replace(" ", "")).ToList();

    public static IEnumerable<string> Files(string pattern) =>
        Directory.EnumerateFiles(TableScripts.Folder, pattern).Order().Select(Path.GetFileName).OfType<string>();
}
