using Quarlindo.Runtime;

namespace Quarlindo.App;

/// <summary>
/// One run of `videopoker`: the options, the script, the start-up, a host, the exit status. Every bad option, script
/// or output path ends here with a message and a status, never with a stack trace.
/// </summary>
public static class Entry
{
    /// <summary>Exit status for a malformed option or script, or an output path that cannot be written.</summary>
    public const int Malformed = 2;

    /// <summary>A script longer than this is no script (a device file, say, that never ends).</summary>
    public const int MaxScriptBytes = 4 << 20;

    public static int Run(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(AppOptions.Usage);
            return Malformed;
        }
        if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }
        if (OutputProblem(options) is { } output) return Refuse(output);

        ScriptRunner? script = null;
        GameHost? host = null;
        if (options.Script != null)
        {
            var text = ReadScript(options.Script, out error);
            if (text == null) return Refuse($"--script {options.Script} {error}");
            var steps = ScriptParser.Parse(text, out var scriptError);
            if (scriptError != null) return Refuse($"--script {options.Script}: {scriptError}");
            script = new ScriptRunner(steps, options.Step, f => host!.RequestScreenshot(f));
        }

        if (Startup.Services(options) is int refused) return refused;
        if (Tools.Run(options) is int toolExit) return Startup.Finish(toolExit);
        if (options.Open != null && Resources.TryLoad<Node>(options.Open) == null)
        {
            Console.Error.WriteLine($"error: --open {options.Open}: no layout at that path, or it does not load (see the log)");
            return Startup.Finish(Malformed);
        }
        host = new GameHost(script);

        if (options.Headless)
        {
            Startup.FirstLayout(options.Open);
            return Startup.Finish(HeadlessHost.Run(host, options.Step, options.Frames ?? long.MaxValue));
        }
        return Startup.Finish(Windowed.Run(host, options));
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine("error: " + message);
        return Malformed;
    }

    // Found out before anything runs, so a long run never ends in a write that fails.
    private static string? OutputProblem(AppOptions o)
    {
        foreach (var (option, path, folder) in new[] { ("--screenshot", o.Screenshot, false), ("--contact-sheet", o.ContactSheet, false), ("--export-sounds", o.ExportSounds, true) })
        {
            if (path == null) continue;
            var problem = folder ? OutputPath.FolderProblem(path) : OutputPath.FileProblem(path);
            if (problem != null) return $"{option} {path} cannot be written: {problem}";
        }
        return null;
    }

    private static string? ReadScript(string path, out string? error)
    {
        error = null;
        try
        {
            if (Directory.Exists(path)) { error = "is a folder, not a script"; return null; }
            if (!File.Exists(path)) { error = "not found"; return null; }
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[MaxScriptBytes + 1];
            var n = f.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (n > MaxScriptBytes) { error = $"is longer than {MaxScriptBytes} bytes, too long for a script"; return null; }
            return new System.Text.UTF8Encoding(false).GetString(buffer, 0, n).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot be read: " + e.Message;
            return null;
        }
    }
}
