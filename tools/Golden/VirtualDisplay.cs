using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarlindo.Golden;

/// <summary>
/// An X server of its own (Xvfb) for one run, on a display number the caller keeps for itself, so servers started
/// side by side never probe one another's displays. It says when it is ready (-displayfd), and it does not start over
/// when its last client leaves (-noreset): the game's display check connects and leaves just before the window
/// opens, and a server resetting then turns the window away (a quarter of the runs failed so, 10 side by side).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int Terminate = 15;
    private readonly Process _server;

    private readonly System.Text.StringBuilder _chatter;

    private VirtualDisplay(Process server, string name, System.Text.StringBuilder chatter) { _server = server; Name = name; _chatter = chatter; }

    /// <summary>What the server wrote to its error output so far.</summary>
    public string Chatter { get { lock (_chatter) return _chatter.ToString(); } }


    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    /// <summary>A server with one screen of the given size; null, with the reason, when it does not come up.</summary>
    public static VirtualDisplay? Start(int number, int width, int height, out string? problem)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ":" + number, "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        Process server;
        try { server = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            problem = "Xvfb cannot be started (" + e.Message + "); install the xvfb package";
            return null;
        }
        var chatter = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) => { lock (chatter) chatter.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result?.Trim() != number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Stop(server);
            problem = $"Xvfb did not come up on display :{number} (another server there?)";
            return null;
        }
        problem = null;
        return new VirtualDisplay(server, ":" + number, chatter);
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process server)
    {
        try
        {
            // Asked to end, it takes its lock file and socket away; killed outright it leaves them for the next
            // server to clear, and two servers clearing one stale lock at once can both think the display theirs.
            if (!server.HasExited) Kill(server.Id, Terminate);
            if (!server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
