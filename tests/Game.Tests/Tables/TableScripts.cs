/*
 * Plays a named script file headlessly and hands back what its steps wrote. Run finds the file
 * through Folder, parses it and drives it frame by frame; Stored then picks one key's value out of
 * the lines Run returned.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Runs a script of tests/Game.Tests/Scripts against the scene as it stands.</summary>
public static class TableScripts
{
    public static string Folder
    {
        get
        {
            // Climbs from the test binaries' directory, so the depth of the build output doesn't
            // matter.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "tests", "Game.Tests", "Scripts");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/Game.Tests/Scripts not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs the script; the output lines ("store" steps) come back, and a failed step fails the test.</summary>
    public static List<string> Run(string name, long maxFrames = 60 * 120)
    {
        var text = File.ReadAllText(Path.Combine(Folder, name));
        var steps = ScriptParser.Parse(text, out var error);
        Assert.True(error == null, error);
        var output = new StringWriter();
        var runner = new ScriptRunner(steps!, TableTest.Step, _ => { }, output);
        var host = new GameHost(runner);
        var platform = Device.Platform;
        try
        {
            // The default 7200 frames at 1/60 s make 120 seconds of scene time.
            HeadlessHost.Run(host, TableTest.Step, maxFrames);
        }
        finally
        {
            // Put back even when the run throws, since the platform is static and outlives this
            // test.
            Device.Platform = platform;
        }
        Assert.True(host.ExitCode == 0, "script " + name + " failed: " + runner.Failure);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    /// <summary>
    /// Single throws unless exactly one line has the key; "Gold=50" gives "50" for "Gold".
    /// </summary>
    public static string Stored(List<string> lines, string key) =>
        lines.Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];
}
