using System.Diagnostics;
using System.Text;

namespace Quarlindo.Golden;

/// <summary>
/// Plays one case in the real window on an X server of its own, with the seed, the wall clock and the frame step
/// fixed (a script runs frames at a fixed step), so the same build draws the same picture every time.
/// </summary>
public static class CaseRun
{
    public const string Seed = "7";
    public const string Now = "2026-03-02T15:30:00";

    // Room around the window, so the screen is never what limits its size.
    private const int ScreenMargin = 64;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Plays the case on display number <paramref name="displayNumber"/>, which no other run may use meanwhile.</summary>
    public static CaseOutcome Run(GoldenCase c, string app, string dataFolder, string shot, int displayNumber)
    {
        using var display = VirtualDisplay.Start(displayNumber, c.Width + ScreenMargin, c.Height + ScreenMargin, out var problem);
        if (display == null) return new(c, shot, problem);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { app, "--data-dir", dataFolder, "--seed", Seed, "--now", Now, "--size", $"{c.Width}x{c.Height}",
                                  "--script", c.Script, "--screenshot", shot }.Concat(c.Options))
            start.ArgumentList.Add(a);
        var output = new StringBuilder();
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => { lock (output) if (e.Data != null) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { lock (output) if (e.Data != null) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(Limit))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            return new(c, shot, $"the game did not end within {Limit.TotalMinutes} minutes");
        }
        game.WaitForExit(); // the output readers finish
        if (game.ExitCode == 0 && File.Exists(shot)) return new(c, shot, null);
        string log;
        lock (output) log = output.ToString();
        return new(c, shot, $"the game ended with status {game.ExitCode}:\n    " + string.Join("\n    ", Interesting(log)) + (display.Chatter.Length > 0 ? "\n  Xvfb said:\n    " + display.Chatter.Trim().Replace("\n", "\n    ") : ""));
    }

    // The lines that say what went wrong, not the start-up chatter.
    private static IEnumerable<string> Interesting(string log)
    {
        var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var picked = lines.Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.StartsWith("script", StringComparison.Ordinal)).ToList();
        return picked.Count > 0 ? picked : lines.TakeLast(10);
    }
}
