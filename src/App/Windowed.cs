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
            WindowWidth = o.Width ?? AppSettings.GetInt("windowWidth", 1334),
            WindowHeight = o.Height ?? AppSettings.GetInt("windowHeight", 750),
            FullScreen = AppSettings.GetBool("fullScreen", false),
        };
        var rc = DesktopHost.Run(() =>
        {
            if (DesktopHost.TextMeasurer != null) Text.Measurer = DesktopHost.TextMeasurer;
            Startup.FirstLayout(o.Open);
            return host;
        }, options);
        return rc != 0 ? rc : host.ExitCode;
    }
}
