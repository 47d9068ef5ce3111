using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The real game as a child process (`videopoker --headless` from the test's own output folder) on a data folder,
/// with a script; and a look into that folder's database from outside, read-only, as another process sees it.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = new();
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The first line a script should print (a `store` step): the game is up and playing.</summary>
    public const string ReadyStep = "store " + PlayerGlobalData.PlayerDollarCountKey;

    private static readonly object FolderGate = new();

    /// <summary>A new folder gets a player who declined the tour before, so it opens on its screens, not the guided
    /// hand. (Lanes start processes in parallel; the store is one per test process.)</summary>
    private static void DeclineTheTour(string folder)
    {
        lock (FolderGate)
        {
            if (File.Exists(Path.Combine(folder, Prefs.FileName))) return;
            Assert.True(Prefs.Open(folder));
            Tour.Skip();
            Assert.True(Prefs.Close());
            Prefs.OpenInMemory();
        }
    }

    public GameProcess(string folder, string script, int seed)
    {
        var scriptFile = Path.Combine(folder, $"script-{Guid.NewGuid():N}.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllText(scriptFile, script);
        DeclineTheTour(folder);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A dozen games run at once: each would spread its level's background analysis over every core and
        // starve the others' rounds, which are what the soak is about.
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "2";
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "videopoker.dll"), "--headless", "--data-dir", folder,
                                  "--script", scriptFile, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_output) _output.Add(e.Data);
            if (e.Data.StartsWith(PlayerGlobalData.PlayerDollarCountKey + "=", StringComparison.Ordinal)) _ready.TrySetResult();
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (_output) return string.Join("\n", _output); }
    }

    /// <summary>Waits for the script's first `store` line; false when the game ended or took too long.</summary>
    public bool WaitReady(TimeSpan timeout) => _ready.Task.Wait(timeout);

    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>SIGTERM, as the desktop sends when a window is closed from outside or the session ends.</summary>
    public void Terminate()
    {
        if (!_process.HasExited) kill(_process.Id, 15);
        _process.WaitForExit();
    }

    public int WaitExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException("the game did not end: " + Output);
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    /// <summary>A read-only connection to the folder's database, as another process would open it.</summary>
    public static SqliteConnection Look(string folder)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, PlayerDatabase.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        c.Open();
        return c;
    }

    public static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
