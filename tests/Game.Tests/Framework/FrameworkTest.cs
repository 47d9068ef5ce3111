using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>
/// A fresh scene per test, in-memory stored values, a silent sound device and test-only assets served by a
/// provider (shipped files are switched off so they cannot shadow them). Global state is put back after, and
/// an error logged from set-up to tear-down fails the test unless it declared it (<see cref="Log.Expect"/>).
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly string? _assetsRoot = Resources.AssetsRoot;
    private readonly RuntimePlatform _platform = Device.Platform;
    private readonly int _frameRate = Device.TargetFrameRate;
    private readonly int _sleep = Device.SleepTimeout;
    private readonly IAudioBackend _audio = Audio.Backend;

    protected readonly TestAssets Assets = new();

    protected FrameworkTest()
    {
        TestErrors.BeginFixture(this);
        FreshRun.Start();
        Audio.Backend = new SilentAudioBackend();
        Resources.SetRoot(null);
        Resources.ClearProviders();
        Resources.AddProvider(Assets);
    }

    /// <summary>Per-class clean-up, run before the shared state is put back.</summary>
    protected virtual void Cleanup() { }

    public void Dispose()
    {
        Cleanup();
        Resources.ClearProviders();
        Resources.SetRoot(_assetsRoot);
        Device.Platform = _platform;
        Device.TargetFrameRate = _frameRate;
        Device.SleepTimeout = _sleep;
        Audio.Backend = _audio;
        FreshRun.End();
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    protected static void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Scene.Current.Frame(Step);
    }

    protected static void Seconds(double s) => Frames((int)Math.Round(s / Step));

    /// <summary>Steps frames until the condition holds (background fetches), failing after a few seconds of real time.</summary>
    protected static void FramesUntil(Func<bool> done)
    {
        var give = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < give, "timed out waiting");
            Thread.Sleep(2);
            Frames();
        }
    }

    protected static Node AddNode(string name, Node? parent = null)
    {
        var n = new Node(name);
        n.SetParent(parent ?? Scene.Current.Root);
        return n;
    }

    /// <summary>The start-up layout's frame: "Canvas" with "UIRoot".</summary>
    protected static Node MakeUIRoot()
    {
        var canvas = AddNode("Canvas");
        return AddNode("UIRoot", canvas);
    }

    protected static int LogCount(string startsWith) => Log.RecentLines.Count(l => l.StartsWith(startsWith, StringComparison.Ordinal));
}
