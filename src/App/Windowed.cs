using Quarlindo.Desktop;
using Quarlindo.Runtime;

namespace Quarlindo.App;

/// <summary>Starts the desktop window; the first layout is built once the window's fonts can measure text.</summary>
public static class Windowed
{
    public static int Run(GameHost host, AppOptions o)
    {
        var scripted = o.Script != null || o.Frames != null;
        var font = AppSettings.Get("fontPath");
        var options = new DesktopOptions
        {
            FixedTimeStep = o.StepGiven || scripted ? o.Step : null,
            MaxFrames = o.Frames,
            ScreenshotPath = o.Screenshot,
            Unthrottled = scripted,
            // Multisampling costs a tenth of a second at start-up on software GL; scripted runs skip it.
            Antialias = !scripted && AppSettings.GetBool("antialias", true),
            FontPath = font.Length > 0 ? font : null,
            WindowWidth = o.Width ?? SettingsSide("windowWidth", 1334, AppOptions.MinWidth),
            WindowHeight = o.Height ?? SettingsSide("windowHeight", 750, AppOptions.MinHeight),
            FullScreen = AppSettings.GetBool("fullScreen", false),
        };
        // Some file systems keep modification times to the second or two.
        var started = DateTime.UtcNow.AddSeconds(-2);
        var rc = DesktopHost.Run(() =>
        {
            if (DesktopHost.TextMeasurer != null) Text.Measurer = DesktopHost.TextMeasurer;
            Startup.FirstLayout(o.Open);
            return host;
        }, options);
        if (rc != 0) return rc;
        // The host logs a screenshot it could not write; the run must not then pass for one that made it.
        if (o.Screenshot != null && !(File.Exists(o.Screenshot) && File.GetLastWriteTimeUtc(o.Screenshot) >= started))
        {
            Console.Error.WriteLine($"error: --screenshot {o.Screenshot} was not written (see the log)");
            return Tools.WriteFailed;
        }
        return host.ExitCode;
    }

    // A window side from the settings files; one out of range is named and the default used.
    private static int SettingsSide(string key, int fallback, int min)
    {
        var side = AppSettings.GetInt(key, fallback);
        if (side >= min && side <= AppOptions.MaxSide) return side;
        Log.Warn($"settings: {key} {side} is outside {min} to {AppOptions.MaxSide}; the window is {fallback} pixels");
        return fallback;
    }
}
