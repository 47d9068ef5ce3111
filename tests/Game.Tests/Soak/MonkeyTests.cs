/*
 * Starts the game headless in a throwaway data folder and lets a seeded random player drive it
 * frame by frame, until its clock reaches the set seconds or the game asks to quit. The test fails
 * on any fault the player collected, or when no hand was played. Log, preferences, resources and
 * device are static, so Dispose has to undo what the run did to them.
 */
using Quarlindo.App;
using Quarlindo.Runtime;
using Quarlindo.Tests;
using Xunit.Abstractions;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The whole game started as `videopoker --headless` starts it, played at random by <see cref="Monkey"/>.
/// QUARLINDO_MONKEY_SECONDS, QUARLINDO_MONKEY_SEED, QUARLINDO_MONKEY_PURSE and QUARLINDO_MONKEY_FPS make a longer or other run.
/// </summary>
public class MonkeyTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"monkey-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the constructor body, so _assets and _persistent hold the
    /// values from before the run, for Dispose to restore.
    /// </summary>
    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;

    public MonkeyTests(ITestOutputHelper output)
    {
        TestErrors.BeginFixture(this);
        _output = output;
    }

    public void Dispose()
    {
        // Closed before the folder is deleted, since Windows refuses to delete a file still open.
        Log.CloseFile();
        Prefs.OpenInMemory();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        FreshRun.End();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) ? v : fallback;

    [Fact]
    public void RandomPlayLogsNoErrorAndAccountsForEveryCoin()
    {
        var seconds = Setting("QUARLINDO_MONKEY_SECONDS", 120);
        var seed = Setting("QUARLINDO_MONKEY_SEED", 1);
        var purse = long.TryParse(Environment.GetEnvironmentVariable("QUARLINDO_MONKEY_PURSE"), out var p) ? p : 0;
        // The default 30 gives fixed steps of 1/30 s, about 0.033, however long a frame really
        // takes.
        var step = 1f / Setting("QUARLINDO_MONKEY_FPS", 30);
        Log.EchoToStderr = false;
        Resources.ClearProviders();
        Startup.Services(new AppOptions { Headless = true, DataDir = _data, Seed = seed });
        if (purse > 0) PlayerGlobalData.PlayerDollarCount = purse;
        Startup.FirstLayout(null);
        Log.ClearRecent();

        var trace = Environment.GetEnvironmentVariable("QUARLINDO_MONKEY_TRACE") is { Length: > 0 } path ? new StreamWriter(path) : null;
        var monkey = new Monkey(seed, trace);
        if (float.TryParse(Environment.GetEnvironmentVariable("QUARLINDO_MONKEY_PACE"), System.Globalization.CultureInfo.InvariantCulture, out var pace)) monkey.Pace = pace;
        var host = new GameHost();
        Device.Platform = RuntimePlatform.Headless;
        while (monkey.Time < seconds && !host.QuitRequested)
        {
            Input.BeginFrame();
            monkey.BeforeFrame(step);
            host.Frame(step);
            Scene.Current.BuildDrawList();
            monkey.AfterFrame(step);
        }
        // Closed ahead of the asserts, so the trace is complete on disk even when they fail.
        trace?.Dispose();
        _output.WriteLine(monkey.Summary());
        foreach (var f in monkey.Faults) _output.WriteLine(f);
        Assert.True(monkey.Faults.Count == 0, string.Join("\n", monkey.Faults.Take(20)));
        // A run without a single hand would have no faults either and prove nothing.
        Assert.True(monkey.Hands > 0, "no hand was played");
    }
}
