using System.Diagnostics;

namespace Quarlindo.Runtime;

/// <summary>
/// Hands an address to the desktop's opener. Only http, https, mailto and market addresses pass, as one
/// argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaced in tests to see what would be opened.</summary>
    public static Action<string, string>? Launcher { get; set; }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (url.Any(char.IsControl)) return false;
        return u.Scheme is "http" or "https" or "mailto" or "market";
    }

    public static bool Open(string url)
    {
        if (!IsAllowed(url)) { Log.Warn("address refused: " + url); return false; }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Log.Info("open " + url);
        try
        {
            if (Launcher != null) { Launcher(opener, url); return true; }
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warn($"could not open {url}: {e.Message}");
            return false;
        }
    }
}
