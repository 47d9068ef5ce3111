/*
 * Turns the argument array into one AppOptions object, or into null and an error text. Parse walks
 * the arguments once, left to right; an option that takes a value pulls the following argument
 * through the local Next, and numbers, moments and sizes then go through Whole, Seconds, Moment or
 * Size. Those helpers throw FormatException on bad input, and Parse catches it and hands its
 * message back as the error. Entry.Run parses before anything else and passes the same object on
 * to the start-up, the tools and the hosts.
 */
using System.Globalization;
using System.Numerics;

namespace Quarlindo.App;

/// <summary>The command line of `videopoker`.</summary>
public sealed class AppOptions
{
    /// <summary>The smallest window the game lays out legibly in (the window itself will not shrink below it).</summary>
    public const int MinWidth = 320, MinHeight = 180;
    /// <summary>Past this a window has no GPU surface to draw into.</summary>
    public const int MaxSide = 16384;

    public bool Headless;
    public int? Seed;
    public string? DataDir;
    public float Step = 1f / 60f;
    /// <summary>
    /// Tells an explicit --step from the default: the window keeps a fixed step only when this is
    /// set or the run has a script or a frame count.
    /// </summary>
    public bool StepGiven;
    /// <summary>
    /// Null sets no count here; a headless run for a screenshot without a script then takes
    /// Entry.ShotFrames. In a window, any count also makes the run unthrottled.
    /// </summary>
    public long? Frames;
    public string? Screenshot;
    public string? Open;
    public DateTime? Now;
    public string? Script;
    public bool Dev;
    public string? ContactSheet;
    public string? ExportSounds;
    public string? ExportHistory;
    /// <summary>
    /// Set together by --size. When null, a headless run takes the scene's canvas size and a window
    /// takes its size from the settings.
    /// </summary>
    public int? Width, Height;
    public bool Help;

    public const string Usage =
        "usage: videopoker [--headless] [--seed N] [--data-dir DIR] [--step SECONDS] [--frames N]\n" +
        "                  [--screenshot FILE] [--open RESOURCEPATH] [--now ISO-8601] [--script FILE] [--dev]\n" +
        "                  [--size WxH] [--contact-sheet FILE] [--export-sounds DIR] [--export-history FILE.csv]";

    /// <summary>Parses the arguments; null and an error text naming the option when they are malformed.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        // A repeated option overwrites the earlier one: --seed 1 --seed 2 leaves 2.
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances the loop's own i, so the value is not read again as an option. A leading
            // dash is accepted, which lets --seed -5 work; equally, --data-dir --dev names a
            // folder "--dev" and leaves Dev false.
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                var value = args[++i];
                if (value.Length == 0) throw new FormatException($"{a} needs a value, not an empty text");
                return value;
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--dev": o.Dev = true; break;
                    // Parsing goes on after this, so a malformed argument later in the line still
                    // gives an error instead of the help.
                    case "--help" or "-h": o.Help = true; break;
                    case "--seed": o.Seed = (int)Whole(a, Next(), int.MinValue, int.MaxValue); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--step":
                        o.Step = Seconds(a, Next());
                        o.StepGiven = true;
                        break;
                    case "--frames": o.Frames = Whole(a, Next(), 0, long.MaxValue); break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--open": o.Open = Next(); break;
                    case "--now": o.Now = Moment(a, Next()); break;
                    case "--script": o.Script = Next(); break;
                    case "--contact-sheet": o.ContactSheet = Next(); break;
                    case "--export-sounds": o.ExportSounds = Next(); break;
                    case "--export-history": o.ExportHistory = Next(); break;
                    case "--size": (o.Width, o.Height) = Size(a, Next()); break;
                    default: throw new FormatException(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\" (options start with --)");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    private static long Whole(string option, string text, long min, long max)
    {
        // BigInteger lets 99999999999999999999 be reported as out of range, not as something other
        // than a whole number.
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{option} \"{text}\" is not a whole number");
        if (v < min || v > max) throw new FormatException($"{option} {text} is out of range ({min} to {max})");
        return (long)v;
    }

    // A frame step: more than nothing, at most a second (NaN and infinities fail both).
    private static float Seconds(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{option} \"{text}\" is not a number of seconds");
        // Negated because comparisons with NaN are false; v <= 0 || v > 1 would let NaN through.
        if (!(v > 0 && v <= 1)) throw new FormatException($"{option} {text} must be more than 0 and at most 1 second");
        return v;
    }

    // A moment with an offset is turned into local time; one without is taken as local time.
    private static DateTime Moment(string option, string text)
    {
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var v))
            throw new FormatException($"{option} \"{text}\" is not a date and time from the year 1 to 9999 (ISO-8601, e.g. 2025-03-01T12:00:00)");
        // Changes only the label, not the clock reading: at UTC+2, 12:00:00Z was already parsed to
        // 14:00, and a plain 12:00:00 stays 12:00.
        return DateTime.SpecifyKind(v, DateTimeKind.Local);
    }

    private static (int, int) Size(string option, string text)
    {
        var parts = text.Split('x', 'X');
        // Digits only, so signs, spaces and an empty side fail, as does a number too large for
        // int.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                              || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new FormatException($"{option} \"{text}\" is not a size in pixels WIDTHxHEIGHT (e.g. 1334x750)");
        if (w < MinWidth || h < MinHeight)
            throw new FormatException($"{option} {text} is smaller than the smallest window, {MinWidth}x{MinHeight}");
        if (w > MaxSide || h > MaxSide)
            throw new FormatException($"{option} {text} is larger than a window can be ({MaxSide} pixels a side)");
        return (w, h);
    }
}
