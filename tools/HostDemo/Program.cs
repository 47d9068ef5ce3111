/*
 * Reads the command line into DesktopOptions and returns the host's result as the exit status, or
 * 2 at the first unknown option.
 */
using System.Globalization;
using Quarlindo.Desktop;
using Quarlindo.HostDemo;

// Usage: hostdemo [--width W] [--height H] [--frames N] [--screenshot FILE] [--fixed DT] [--font TTF] [--fullscreen]
var options = new DesktopOptions();
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own index, so a value is not read again as an option: with "--width 800", i
    // goes from 0 to 1 here and the loop continues at 2.
    string Next() => args[++i];
    switch (args[i])
    {
        case "--width": options.WindowWidth = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--height": options.WindowHeight = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--frames": options.MaxFrames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--screenshot": options.ScreenshotPath = Next(); break;
        case "--fixed": options.FixedTimeStep = float.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--font": options.FontPath = Next(); break;
        case "--fullscreen": options.FullScreen = true; break;
        case "--unthrottled": options.Unthrottled = true; break;
        case "--startup": options.ReportStartupTime = true; break;
        case "--no-antialias": options.Antialias = false; break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
// The host gets a factory because DemoGame's constructor already uses the audio backend.
return DesktopHost.Run(() => new DemoGame(), options);
