using System.Globalization;

namespace Quarlindo.Golden;

/// <summary>
/// One reviewed screen: its name (the picture is NAME.png), the window size, the script that brings the screen up
/// (its last frame is the picture) and any further options for the game.
/// </summary>
public sealed record GoldenCase(string Name, int Width, int Height, string Script, IReadOnlyList<string> Options)
{
    /// <summary>
    /// The cases of a list file: one a line, "NAME WIDTHxHEIGHT SCRIPT [OPTION …]", the script's path taken from
    /// the list's folder; "#" starts a comment. Throws <see cref="FormatException"/> naming the line.
    /// </summary>
    public static List<GoldenCase> ReadList(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var cases = new List<GoldenCase>();
        var lineNumber = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            lineNumber++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 3) throw new FormatException($"{path}:{lineNumber}: want NAME WIDTHxHEIGHT SCRIPT [OPTION …]");
            var size = words[1].Split('x');
            if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                                 || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w == 0 || h == 0)
                throw new FormatException($"{path}:{lineNumber}: \"{words[1]}\" is not a size WIDTHxHEIGHT");
            if (cases.Any(c => c.Name == words[0])) throw new FormatException($"{path}:{lineNumber}: a second case called {words[0]}");
            cases.Add(new GoldenCase(words[0], w, h, Path.Combine(folder, words[2]), words[3..]));
        }
        return cases;
    }
}
