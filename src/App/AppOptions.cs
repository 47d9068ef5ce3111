using System.Globalization;

namespace Quarlindo.App;

/// <summary>The command line of `videopoker`.</summary>
public sealed class AppOptions
{
    public bool Headless;
    public int? Seed;
    public string? DataDir;
    public float Step = 1f / 60f;
    public bool StepGiven;
    public long? Frames;
    public string? Screenshot;
    public string? Open;
    public DateTime? Now;
    public string? Script;
    public bool Dev;
    public string? ContactSheet;
    public string? ExportSounds;
    public string? ExportHistory;
    public int? Width, Height;
    public bool Help;

    public const string Usage =
        "usage: videopoker [--headless] [--seed N] [--data-dir DIR] [--step SECONDS] [--frames N]\n" +
        "                  [--screenshot FILE] [--open RESOURCEPATH] [--now ISO-8601] [--script FILE] [--dev]\n" +
        "                  [--size WxH] [--contact-sheet FILE] [--export-sounds DIR] [--export-history FILE.csv]";

    /// <summary>Parses the arguments; null and an error text when they are malformed.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--dev": o.Dev = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--step":
                        o.Step = float.Parse(Next(), CultureInfo.InvariantCulture);
                        if (!(o.Step > 0 && o.Step <= 1)) throw new FormatException("--step must be in (0, 1]");
                        o.StepGiven = true;
                        break;
                    case "--frames":
                        o.Frames = long.Parse(Next(), CultureInfo.InvariantCulture);
                        if (o.Frames < 0) throw new FormatException("--frames must not be negative");
                        break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--open": o.Open = Next(); break;
                    case "--now":
                        o.Now = DateTime.Parse(Next(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal).ToLocalTime();
                        break;
                    case "--script": o.Script = Next(); break;
                    case "--contact-sheet": o.ContactSheet = Next(); break;
                    case "--export-sounds": o.ExportSounds = Next(); break;
                    case "--export-history": o.ExportHistory = Next(); break;
                    case "--size":
                        var parts = Next().Split('x');
                        o.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        o.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        break;
                    default: throw new FormatException($"unknown option {a}");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }
}
