using Quarlindo.App;
using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The whole game started on a data folder as `videopoker --headless` starts it, stopped the hard way (nothing
/// saved that was not already on the disk, as a kill leaves it) or closed, and started again on the same folder.
/// </summary>
public abstract class RestartTest : IDisposable
{
    protected const float Step = 1f / 60f;

    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;
    private readonly IAudioBackend _audio = Audio.Backend;
    private readonly List<string> _folders = new();

    protected RestartTest()
    {
        TestErrors.BeginFixture(this);
        Audio.Backend = new SilentAudioBackend();
        Log.EchoToStderr = false;
    }

    public void Dispose()
    {
        Prefs.OpenInMemory();
        Log.CloseFile();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        Audio.Backend = _audio;
        FreshRun.End();
        foreach (var f in _folders) if (Directory.Exists(f)) Directory.Delete(f, recursive: true);
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    protected string NewFolder()
    {
        var f = Path.Combine(Path.GetTempPath(), $"history-{Guid.NewGuid():N}");
        _folders.Add(f);
        return f;
    }

    /// <summary>Starts the game on <paramref name="folder"/> and lets its first screen (or the resumed table) settle.</summary>
    protected static void Start(string folder, int seed, long? purse = null)
    {
        Resources.ClearProviders();
        Assert.Null(Startup.Services(new AppOptions { Headless = true, DataDir = folder, Seed = seed }));
        Tour.Skip();
        if (purse.HasValue) PlayerGlobalData.PlayerDollarCount = purse.Value;
        Device.Platform = RuntimePlatform.Headless;
        Startup.FirstLayout(null);
        Seconds(1);
    }

    /// <summary>Stops as a kill does: what the database has is all that is left.</summary>
    protected static void Kill()
    {
        Prefs.OpenInMemory();
        Log.CloseFile();
        Scene.Reset();
    }

    /// <summary>Stops as closing the window does.</summary>
    protected static void Close()
    {
        Assert.Equal(0, Startup.Finish(0));
        Log.CloseFile();
        Scene.Reset();
    }

    protected static VideoPukerGameMainUICtrl? Table => VideoPukerGameMainUICtrl.instance is { IsAlive: true } t ? t : null;
    protected static DoubleUICtrl? Screen => DoubleUICtrl.instance is { IsAlive: true } s ? s : null;
    protected static PukerListCtrl Row => Table!.lineCtrls[0];
    protected static int[] RowCards() => Row.GetPukerNumbers();
    protected static bool[] RowHolds() => Row.pukerCtrls.Select(c => c.selected).ToArray();
    protected static long Purse => PlayerGlobalData.PlayerDollarCount;

    protected static void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Input.BeginFrame();
            Scene.Current.Frame(Step);
        }
    }

    protected static void Seconds(double s) => Frames((int)Math.Round(s / Step));

    protected static void Key(Key key)
    {
        Input.BeginFrame();
        Input.PressKey(key);
        Scene.Current.Frame(Step);
        Input.BeginFrame();
        Input.ReleaseKey(key);
        Scene.Current.Frame(Step);
    }

    protected static void Until(Func<bool> done, double seconds, string failure)
    {
        for (var t = 0.0; t < seconds && !done(); t += Step) Frames();
        Assert.True(done(), failure);
    }

    /// <summary>From the select screen: opens level 1, bets one credit at the lowest bet level.</summary>
    protected static void OpenLevelOne()
    {
        Key(Quarlindo.Runtime.Key.D1);
        Until(() => Table != null, 3, "the table never opened");
        Seconds(1);
        PukerGameBottomUICtrl.instance!.IntiYaZhuText(1);
        VideoPukerDataMannager.isAutoDouble = false;
    }

    protected static void DealToHolding()
    {
        Key(Quarlindo.Runtime.Key.Space);
        Until(() => Table!.nowSpinTimesState == 1 && PukerGameBottomUICtrl.instance!.dealButton!.interactable, 5, "no holding");
    }

    protected static void WaitForHandEnd() => Until(() => !Table!.handRunning && PukerGameBottomUICtrl.instance!.dealButton!.interactable, 15, "the hand never ended");
}
