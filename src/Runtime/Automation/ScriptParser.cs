using System.Globalization;

namespace Quarlindo.Runtime;

/// <summary>Parses automation scripts: one step per line, '#' starts a comment.</summary>
public static class ScriptParser
{
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["wait"] = (1, 1), ["frames"] = (1, 1), ["click"] = (1, 1), ["hover"] = (1, 1), ["drag"] = (4, 4), ["key"] = (1, 1),
        ["type"] = (1, int.MaxValue), ["clock"] = (1, 1), ["expect-text"] = (1, int.MaxValue), ["expect-active"] = (2, 2),
        ["expect-exists"] = (1, 1), ["expect-missing"] = (1, 1), ["store"] = (1, 1), ["dump"] = (1, 1),
        ["screenshot"] = (1, 1), ["quit"] = (0, 0), ["expect-error"] = (1, int.MaxValue), ["drop"] = (1, 1),
        ["settle"] = (0, 0),
    };

    /// <summary>The longest a settle step waits, in real time, for the background work to end.</summary>
    public const double SettleSeconds = 120;

    /// <summary>The longest a wait or a drag may take: a script is not a way to hang the game.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    /// <summary>No clock step can span more than every date there is (the years 1 to 9999).</summary>
    public static readonly double MaxClockSeconds = (DateTime.MaxValue - DateTime.MinValue).TotalSeconds;

    /// <summary>A drag moves the pointer within a thousand canvases of the screen.</summary>
    public const double MaxDistance = 1_000_000;

    /// <summary>A path of more segments is refused: no layout is that deep, and the lookup goes one call deeper a segment.</summary>
    public const int MaxPathSegments = 256;

    private static readonly HashSet<string> PathVerbs = ["click", "hover", "drag", "expect-text", "expect-active", "expect-exists", "expect-missing"];

    /// <summary>The steps, or an error naming the first bad line.</summary>
    public static List<ScriptStep> Parse(string text, out string? error)
    {
        error = null;
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            // '#' inside a path segment ("Card#2") is part of the path, so only a '#' at the start of a word begins a comment.
            while (hash >= 0 && hash > 0 && !char.IsWhiteSpace(raw[hash - 1])) hash = raw.IndexOf('#', hash + 1);
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0].ToLowerInvariant();
            var args = parts[1..];
            if (!Arity.TryGetValue(verb, out var ar)) { error = $"line {i + 1}: unknown step '{parts[0]}'"; return steps; }
            if (verb is "expect-text" or "type" or "expect-error" or "drop")
            {
                // The text (or the dropped file's path) is the rest of the line, spaces kept.
                var afterVerb = line[parts[0].Length..].TrimStart();
                if (verb == "expect-text")
                {
                    var sp = afterVerb.IndexOfAny(new[] { ' ', '\t' });
                    args = sp < 0 ? new[] { afterVerb, "" } : new[] { afterVerb[..sp], afterVerb[(sp + 1)..] };
                }
                // An empty expected-error text would excuse every error.
                else args = verb == "expect-error" && afterVerb.Length == 0 ? Array.Empty<string>() : new[] { afterVerb };
            }
            if (args.Length < ar.Min || args.Length > ar.Max) { error = $"line {i + 1}: '{verb}' takes {ar.Min}{(ar.Max != ar.Min ? "+" : "")} argument(s)"; return steps; }
            var problem = verb switch
            {
                "wait" => Number(args[0], "seconds", 0, MaxSeconds),
                "clock" => Number(args[0], "seconds", -MaxClockSeconds, MaxClockSeconds),
                "frames" => int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : $"'{args[0]}' is not a frame count (0 to {int.MaxValue})",
                "drag" => Number(args[1], "units", -MaxDistance, MaxDistance) ?? Number(args[2], "units", -MaxDistance, MaxDistance)
                          ?? Number(args[3], "seconds", 0, MaxSeconds),
                "expect-active" when args[1] is not ("true" or "false") => $"'{args[1]}' is not true or false",
                "key" when ScriptRunner.ParseKey(args[0]) == Key.None => $"unknown key '{args[0]}'",
                _ => null,
            };
            if (problem == null && PathVerbs.Contains(verb) && args[0].Count(c => c == '/') >= MaxPathSegments)
                problem = $"the path has more than {MaxPathSegments} segments";
            if (problem != null) { error = $"line {i + 1}: bad argument in '{line}': {problem}"; return steps; }
            steps.Add(new ScriptStep(i + 1, verb, args, line));
        }
        return steps;
    }

    // Null for a finite number in range; NaN, infinities and numbers too large for a double are refused.
    private static string? Number(string text, string unit, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            return $"'{text}' is not a finite number of {unit}";
        return v >= min && v <= max ? null : $"{text} {unit} is outside {min.ToString("R", CultureInfo.InvariantCulture)} to {max.ToString("R", CultureInfo.InvariantCulture)}";
    }
}
