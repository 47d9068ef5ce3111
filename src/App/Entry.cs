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

    /// <summary>Frames a headless run for a screenshot takes when neither --frames nor a script says.</summary>
    public const int ShotFrames = 60;

    /// <summary>Exit status when the layout given to --open is not there or does not load.</summary>
    public const int OpenFailed = 1;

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
        var (width, height) = (options.Width ?? (int)Scene.CanvasWidth, options.Height ?? (int)Scene.CanvasHeight);
        if (options.Headless && options.Screenshot != null && SoftwareRenderer.Unavailable(width, height) is { } cannot)
            return Refuse($"--screenshot {options.Screenshot}: a run with --headless cannot draw it ({cannot}); run without --headless, under xvfb-run if there is no display");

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
            return Startup.Finish(OpenFailed);
        }
        host = new GameHost(script);

        if (options.Headless) return Startup.Finish(Headless(host, options, width, height));
        return Startup.Finish(Windowed.Run(host, options));
    }

    /// <summary>
    /// The run with no window. Screenshots (the last frame's, and a script's) are drawn in software; text is then
    /// measured in the same font, so it fits as drawn.
    /// </summary>
    private static int Headless(GameHost host, AppOptions options, int width, int height)
    {
        var drawn = options.Screenshot != null || (host.Script?.Steps.Any(s => s.Verb == "screenshot") ?? false);
        var software = drawn && SoftwareRenderer.Unavailable(width, height) == null ? new SoftwareRenderer(width, height) : null;
        var measurer = Text.Measurer;
        try
        {
            if (software != null) Text.Measurer = new SoftwareFonts();
            Startup.FirstLayout(options.Open);
            Action<string>? shoot = software == null ? null : f => software.Write(Scene.Current.DrawList, Scene.Current.ClearColor, f);
            // With nothing else to end it, a run for a screenshot ends after a second of frames.
            var frames = options.Frames ?? (options.Screenshot != null && host.Script == null ? ShotFrames : long.MaxValue);
            var status = HeadlessHost.Run(host, options.Step, frames, shoot);
            if (options.Screenshot != null && software != null && !software.Write(Scene.Current.DrawList, Scene.Current.ClearColor, options.Screenshot))
            {
                Console.Error.WriteLine($"error: --screenshot {options.Screenshot} was not written (see the log)");
                return Tools.WriteFailed;
            }
            return status;
        }
        finally
        {
            Text.Measurer = measurer;
            software?.Dispose();
        }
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
