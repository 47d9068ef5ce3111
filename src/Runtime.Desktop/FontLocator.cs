using System.Diagnostics;

namespace Quarlindo.Desktop;

/// <summary>
/// Finds the TrueType files for the regular and bold faces: an explicit path (option or
/// QUARLINDO_FONT / QUARLINDO_FONT_BOLD), fontconfig's DejaVu Sans, a few well-known files.
/// </summary>
public static class FontLocator
{
    public const string FontVariable = "QUARLINDO_FONT";
    public const string BoldFontVariable = "QUARLINDO_FONT_BOLD";

    private static readonly string[] KnownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] KnownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>The files the player asked for (option, else variable); the bold one defaults to the regular one.</summary>
    public static (string? Regular, string? Bold) Requested(string? fontPath, string? boldFontPath)
    {
        var regular = Usable(fontPath) ?? Usable(Environment.GetEnvironmentVariable(FontVariable));
        var bold = Usable(boldFontPath) ?? Usable(Environment.GetEnvironmentVariable(BoldFontVariable));
        return (regular, bold ?? regular);
    }

    /// <summary>The system's DejaVu Sans through fontconfig, else a well-known file; either may be null.</summary>
    public static (string? Regular, string? Bold) SystemFaces()
    {
        var fcRegular = Task.Run(() => FontConfigMatch("DejaVu Sans"));
        var fcBold = Task.Run(() => FontConfigMatch("DejaVu Sans:bold"));
        var regular = fcRegular.Result ?? KnownRegular.FirstOrDefault(File.Exists);
        var bold = fcBold.Result ?? KnownBold.FirstOrDefault(File.Exists);
        // A family without a bold file is drawn regular rather than failing.
        return (regular, bold ?? regular);
    }

    /// <summary>The file fontconfig picks for a pattern, when it is one raylib can load.</summary>
    public static string? FontConfigMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return process.ExitCode == 0 ? Usable(output.Trim()) : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>The path when it names an existing TrueType/OpenType file.</summary>
    public static string? Usable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return null;
        return File.Exists(path) ? path : null;
    }
}
