using Quarlindo.App;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The scripts of tests/Game.Tests/Scripts run against the whole game started as `videopoker --headless
/// --data-dir DIR` starts it; a second start with the same folder stands for a restart.
/// </summary>
public class SelectScriptTests : IDisposable
{
    private const float Step = 1f / 60f;
    private static readonly string TablePathAtLaunch = UIType.VideoPukerGameMain.layoutPath;
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"select-{Guid.NewGuid():N}");
    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;

    public SelectScriptTests() => Log.EchoToStderr = false;

    public void Dispose()
    {
        Log.CloseFile();
        Prefs.OpenInMemory();
        ForgetLaunchState();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        Scene.Reset();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        GC.SuppressFinalize(this);
    }

    // What a new process starts without: the statics that screens leave behind.
    private static void ForgetLaunchState()
    {
        VideoPukerTypeSelect.ForgetLastPage();
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        UIType.VideoPukerGameMain.layoutPath = TablePathAtLaunch;
    }

    /// <summary>Starts the game on the test's data folder and plays the script; its "store" lines come back.</summary>
    private List<string> Launch(string script)
    {
        ForgetLaunchState();
        Resources.ClearProviders();
        Log.ClearRecent();
        Startup.Services(new AppOptions { Headless = true, DataDir = _data, Seed = 7 });
        Startup.FirstLayout(null);

        var steps = ScriptParser.Parse(File.ReadAllText(Path.Combine(ScriptsFolder, script)), out var error);
        Assert.True(error == null, error);
        var output = new StringWriter();
        var runner = new ScriptRunner(steps, Step, _ => { }, output);
        var host = new GameHost(runner);
        var platform = Device.Platform;
        try { HeadlessHost.Run(host, Step, 60 * 120); }
        finally
        {
            Device.Platform = platform;
            Log.CloseFile();
        }
        Assert.True(host.ExitCode == 0, $"{script}: {runner.Failure}");
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    private static string ScriptsFolder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "tests", "Game.Tests", "Scripts");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/Game.Tests/Scripts not found above " + AppContext.BaseDirectory);
        }
    }

    private static string Stored(List<string> lines, string key) =>
        lines.Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];

    private static string PurseOnScreen() =>
        Scene.Current.Find("Canvas/UIRoot/VideoPukerTypeSelect/Content/Coin/Count")!.GetComponent<Text>()!.text;

    [Fact]
    public void AFreshStartShowsTheFirstPageAndARestartKeepsThePurse()
    {
        Launch("select_startup.script");
        Assert.Equal(2, VideoPukerTypeSelect.LastPage);

        PlayerGlobalData.PlayerDollarCount = 123456;
        Prefs.Save();
        var again = Launch("select_restart.script");
        Assert.Equal("123456", Stored(again, PlayerGlobalData.PlayerDollarCountKey));
        Assert.Equal("123,456", PurseOnScreen());
    }
}
