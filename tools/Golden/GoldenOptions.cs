/*
 * Turns the argument array into the settings that the entry program and GoldenRun read. Parse
 * walks the arguments once, left to right, and writes into a fresh instance whose field
 * initialisers hold the defaults, so a repeated option overwrites its earlier value. The first bad
 * argument ends the walk with null and a message, which the caller prints together with Usage.
 * Paths not given stay null, and the caller fills in their defaults.
 */
using System.Globalization;

namespace Quarlindo.Golden;

/// <summary>The command line of the golden-screenshot check.</summary>
public sealed class GoldenOptions
{
    public const string Usage =
        "usage: Golden [--accept] [--only NAME[,NAME…]] [--jobs N] [--out DIR] [--list FILE] [--app DLL]\n" +
        "              [--tolerance CHANNEL] [--budget PIXELS-PER-MILLION]\n" +
        "  renders every case of the list in the real window and compares it with its reviewed picture;\n" +
        "  --accept copies the pictures of the last run's differences (OUT/NAME.actual.png) over the reviewed ones";

    public bool Accept;
    /// <summary>
    /// Null means no filter, so the whole list is used.
    /// </summary>
    public HashSet<string>? Only;
    /// <summary>
    /// A third of the processors, held within 1 to 6: 12 give 4, while 2 give 0, raised to 1. A
    /// number from --jobs does not pass through this clamp; GoldenRun caps it at MaxJobs.
    /// </summary>
    public int Jobs = Math.Clamp(Environment.ProcessorCount / 3, 1, 6);
    public string? Out, List, App;
    public int Tolerance = PictureComparer.DefaultChannelTolerance;
    public int Budget = PictureComparer.DefaultBudgetPerMillion;

    /// <summary>The options, or null with the problem.</summary>
    public static GoldenOptions? Parse(string[] args, out string? error)
    {
        var o = new GoldenOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == "--accept") { o.Accept = true; continue; }
            if (a is not ("--only" or "--out" or "--list" or "--app" or "--jobs" or "--tolerance" or "--budget"))
            {
                error = $"unknown option {a}";
                return null;
            }
            // An option at the very end gets empty text, which the length test below reports. The
            // ++i steps over the value, so the loop does not read it as an option.
            var value = i + 1 < args.Length ? args[++i] : "";
            var numeric = a is "--jobs" or "--tolerance" or "--budget";
            // Zero jobs could run nothing, but zero is a valid tolerance or budget and asks for a
            // stricter match.
            int? number = numeric ? Count(value, a == "--jobs" ? 1 : 0) : null;
            if (value.Length == 0 || (numeric && number == null))
            {
                error = $"{a} needs {(a == "--jobs" ? "a whole number from 1" : numeric ? "a whole number" : "a value")}";
                return null;
            }
            switch (a)
            {
                case "--only": o.Only = value.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet(); break;
                case "--out": o.Out = value; break;
                case "--list": o.List = value; break;
                case "--app": o.App = value; break;
                case "--jobs": o.Jobs = number!.Value; break;
                case "--tolerance": o.Tolerance = number!.Value; break;
                case "--budget": o.Budget = number!.Value; break;
            }
        }
        return o;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "-1", "+4" and a number too large for an int all
    /// come back as null.
    /// </summary>
    private static int? Count(string? text, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min ? v : null;
}
