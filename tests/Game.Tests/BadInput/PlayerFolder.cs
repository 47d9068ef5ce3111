using Quarlindo.App;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// A player's data folder with a purse, a level, a name and a few counters in its database, and the whole game
/// run on it in this process as `videopoker ARGS` runs it (the program's own entry point), with what it printed.
/// </summary>
public sealed class PlayerFolder : IDisposable
{
    public const long Purse = 123_456;
    public const string Now = "2025-03-01T12:00:00";

    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;
    private readonly RuntimePlatform _platform = Device.Platform;
    private readonly List<string> _scripts = [];
    private bool _started;

    public PlayerFolder()
    {
        Log.EchoToStderr = false;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"badinput-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
        Prefs.Open(Path);
        PlayerGlobalData.PlayerDollarCount = Purse;
        Prefs.SetInt(PlayerGlobalData.PlayerCurrentLevelKey, 4);
        Prefs.SetInt(PlayerGlobalData.PlayerXpNumberKey, 345);
        Prefs.SetInt(PlayerGlobalData.PlayTimesAtTableKey, 12);
        Prefs.SetString(PlayerGlobalData.PlayerNameKey, "Careless Editor");
        Assert.True(Prefs.Close());
        Seeded = Stored();
    }

    public string Path { get; }

    /// <summary>The stored values as the folder was made.</summary>
    public Dictionary<string, string?> Seeded { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A plain file in the folder, so that any path under it can be neither made nor written.</summary>
    public string Blocker
    {
        get
        {
            var file = File("blocker");
            System.IO.File.WriteAllText(file, "not a folder");
            return file;
        }
    }

    /// <summary>
    /// A script that sees the select screen show the purse (the folder's, unless another is given), then
    /// <paramref name="steps"/>; written outside the folder.
    /// </summary>
    public string Script(string steps, long? purse = null)
    {
        var file = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"badinput-{Guid.NewGuid():N}.script");
        _scripts.Add(file);
        System.IO.File.WriteAllText(file, "frames 2\nexpect-exists Canvas/UIRoot/VideoPukerTypeSelect\n" +
                                          $"expect-text **/Content/Coin/Count {PlayerGlobalData.GetMonoyString(purse ?? Purse)}\n" + steps);
        return file;
    }

    public sealed record Result(int ExitCode, string Printed, string Output, List<string> Errors, List<string> Warnings, Dictionary<string, string?> Stored);

    /// <summary>
    /// Runs `videopoker --headless --seed 7 --now NOW --data-dir FOLDER ARGS` in this process (a "--data-dir"
    /// among the arguments takes its place) and reads the stored values back as the next start would.
    /// </summary>
    public Result Run(params string[] args)
    {
        var dataGiven = args.Contains("--data-dir");
        string[] all = ["--headless", "--seed", "7", "--now", Now, .. dataGiven ? [] : new[] { "--data-dir", Path }, .. args];
        Log.ClearRecent();
        var printed = new StringWriter();
        var output = new StringWriter();
        var (stderr, stdout) = (Console.Error, Console.Out);
        Console.SetError(printed);
        Console.SetOut(output);
        int exit;
        try { exit = Entry.Run(all); }
        finally
        {
            _started |= Device.PersistentDataPath != _persistent;
            Console.SetError(stderr);
            Console.SetOut(stdout);
            Log.CloseFile();
            WallClock.Unpin();
            Device.Platform = _platform;
        }
        var lines = Log.RecentLines;
        return new Result(exit, printed.ToString(), output.ToString(),
            lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList(),
            lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList(),
            Stored());
    }

    /// <summary>
    /// Keys any run may write whatever its input: the offer wall's roll-out decision, stored when a background fetch
    /// ends, and the periodic reward's first look 10 s into a run; a short run may end before either.
    /// </summary>
    public static bool WrittenByTiming(string key) => key is "IsActiveTapjoyAdSdk" or RewardManager._rewardManaerLastRewardTimeKey;

    /// <summary>The stored values in the folder's database, read as the next start reads them, less those of <see cref="WrittenByTiming"/>.</summary>
    public Dictionary<string, string?> Stored()
    {
        Prefs.Open(Path);
        try { return Prefs.Keys.Where(k => !WrittenByTiming(k)).ToDictionary(k => k, Prefs.Describe); }
        finally { Prefs.OpenInMemory(); }
    }

    public void Dispose()
    {
        Log.CloseFile();
        Prefs.OpenInMemory();
        WallClock.Unpin();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        Device.Platform = _platform;
        FreshRun.End();
        // A start renders the lobby tune on a worker into that start's folder: wait for it before the folder goes.
        if (_started) ContentRegistry.Sounds.Get("Sound/VideoPoker/background");
        Directory.Delete(Path, recursive: true);
        foreach (var s in _scripts) System.IO.File.Delete(s);
        Log.EchoToStderr = true;
    }
}
