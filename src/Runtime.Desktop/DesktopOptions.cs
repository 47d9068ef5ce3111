namespace Quarlindo.Desktop;

/// <summary>How the desktop host opens and runs its window.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Quarlindo Video Poker";
    public int WindowWidth { get; set; } = 1334;
    public int WindowHeight { get; set; } = 750;

    /// <summary>When set, every frame advances exactly this many seconds instead of the measured frame time.</summary>
    public float? FixedTimeStep { get; set; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? MaxFrames { get; set; }

    /// <summary>A PNG of the last frame is written here when the run ends (by <see cref="MaxFrames"/> or a quit).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>No frame cap and no v-sync: with a fixed step, scripted runs go as fast as the machine allows.</summary>
    public bool Unthrottled { get; set; }

    /// <summary>Start in borderless full screen (F11 toggles either way).</summary>
    public bool FullScreen { get; set; }

    /// <summary>Multisampling for smooth edges on rotated quads.</summary>
    public bool Antialias { get; set; } = true;

    /// <summary>A TrueType font to use instead of the system's DejaVu Sans; also the QUARLINDO_FONT variable.</summary>
    public string? FontPath { get; set; }

    /// <summary>The bold face; defaults to the regular one when a font path is given.</summary>
    public string? BoldFontPath { get; set; }

    /// <summary>Print the time from process start to the first presented frame (also QUARLINDO_STARTUP_TIMING=1).</summary>
    public bool ReportStartupTime { get; set; }

    /// <summary>Let raylib print its info lines.</summary>
    public bool VerboseRaylibLog { get; set; }

    /// <summary>No sound device even when one exists.</summary>
    public bool Mute { get; set; }
}
