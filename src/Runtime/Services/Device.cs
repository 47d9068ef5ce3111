namespace Quarlindo.Runtime;

public enum RuntimePlatform { Desktop, Android, IPhone, Headless }

/// <summary>Facts about the machine and the few device settings the game may change.</summary>
public static class Device
{
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public static bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
    public static string Model { get; set; } = Environment.OSVersion.Platform + " " + Environment.MachineName;
    public static string AppVersion { get; set; } = "1.0.0";

    /// <summary>The private storage folder: stored values, logs, the avatar photo.</summary>
    public static string PersistentDataPath { get; set; } = DefaultDataFolder();

    /// <summary>Frames per second the host aims at; -1 leaves the host's default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Screen sleep time-out in seconds; -1 never sleeps.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Window size in pixels (the canvas is always 1334 x 750 units).</summary>
    public static int ScreenWidth { get; set; } = 1334;
    public static int ScreenHeight { get; set; } = 750;

    /// <summary>Developer tools shown (the --dev option).</summary>
    public static bool DevMode { get; set; }

    /// <summary>Set by the host: a call that ends the process cleanly.</summary>
    public static Action? QuitHandler { get; set; }

    public static void Quit() => QuitHandler?.Invoke();

    /// <summary>Clipboard text; the host may plug in the system clipboard.</summary>
    public static Func<string>? ClipboardGet { get; set; }
    public static Action<string>? ClipboardSet { get; set; }
    private static string _clip = "";
    public static string Clipboard
    {
        get => ClipboardGet?.Invoke() ?? _clip;
        set { if (ClipboardSet != null) ClipboardSet(value); else _clip = value; }
    }

    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return Path.Combine(root, "QuarlindoVideoPoker");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "QuarlindoVideoPoker");
    }
}
