/*
 * Finds the regular and bold typefaces once and hands the same two objects to every caller. Either
 * property calls Ensure, which loads both through Open; Open tries a list of files, one of them
 * named by the fc-match program, and ends with a default typeface. OverrideFile counts only if it
 * is set before the first use of either property.
 */
using System.Diagnostics;
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// The one font family of every drawn picture: DejaVu Sans found through fontconfig, the bold face for
/// titles. Looked up once, on the first picture that has text.
/// </summary>
public static class ContentFonts
{
    private static readonly object Gate = new();
    private static SKTypeface? _regular;
    private static SKTypeface? _bold;

    /// <summary>A TrueType file to use instead of the system font (both weights), or null.</summary>
    public static string? OverrideFile { get; set; }

    public static SKTypeface Regular { get { Ensure(); return _regular!; } }
    public static SKTypeface Bold { get { Ensure(); return _bold!; } }

    private static void Ensure()
    {
        // The test looks at _bold alone, so _bold must be assigned last: were it set before
        // _regular, another thread could pass here and get a null Regular.
        if (_bold != null) return;
        lock (Gate)
        {
            if (_bold != null) return;
            _regular = Open(OverrideFile, "DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", SKFontStyle.Normal);
            _bold = Open(OverrideFile, "DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", SKFontStyle.Bold);
        }
    }

    private static SKTypeface Open(string? overrideFile, string pattern, string usualFile, SKFontStyle style)
    {
        // The array is filled before the loop starts, so fc-match runs even when the override file
        // ends up being used.
        foreach (var file in new[] { overrideFile, FontconfigFile(pattern), usualFile })
        {
            if (string.IsNullOrEmpty(file) || !File.Exists(file)) continue;
            // A file that exists but cannot be read as a font gives null, and the next candidate
            // is tried.
            var face = SKTypeface.FromFile(file);
            if (face != null) return face;
        }
        Log.Warn("content: no DejaVu Sans font found, using the default typeface");
        return SKFontManager.Default.MatchFamily("DejaVu Sans", style) ?? SKTypeface.Default;
    }

    private static string? FontconfigFile(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A machine without fc-match ends up here; null makes Open go on to the usual file.
            return null;
        }
    }
}
