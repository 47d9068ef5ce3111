using System.Numerics;
using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>
/// A table screen in a fresh scene: the shipped layouts and rules, the drawn pictures, in-memory stored
/// values and a silent sound device that remembers what played. Shared state is put back after, and an error
/// logged from set-up to tear-down fails the test unless it declared it (<see cref="Log.Expect"/>).
/// </summary>
public abstract class TableTest : IDisposable
{
    public const float Step = 1f / 60f;
    public const string TablePath = "Canvas/UIRoot/VideoPukerGameMain";

    private readonly string? _assetsRoot = Resources.AssetsRoot;
    private readonly IAudioBackend _audio = Audio.Backend;
    private readonly bool _dev = Device.DevMode;

    protected readonly SilentAudioBackend Sounds = new();
    protected Node UIRoot = null!;

    protected TableTest()
    {
        TestErrors.BeginFixture(this);
        FreshRun.Start();
        // A table's first start shows the guided hand over it; these tests play their own hands.
        Tour.Skip();
        Audio.Backend = Sounds;
        Resources.SetRoot(Resources.FindAssetsFolder());
        Resources.ClearProviders();
        ComponentTypes.Register(typeof(GameEntry).Assembly);
        Layout.EnsureRegistered();
        ContentRegistry.Install(diskCache: false, warmUp: false);
        GameRandom.Seed(11);
        var canvas = new Node("Canvas");
        canvas.SetParent(Scene.Current.Root);
        UIRoot = new Node("UIRoot");
        UIRoot.SetParent(canvas);
    }

    public void Dispose()
    {
        FreshRun.End();
        Resources.ClearProviders();
        Resources.SetRoot(_assetsRoot);
        Audio.Backend = _audio;
        Device.DevMode = _dev;
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    /// <summary>Opens the play type's table on a level the way the select screen does, and lets it start.</summary>
    protected Node OpenTable(int level, long? purse = null, GamePalyType type = GamePalyType.VideoPukers)
    {
        if (purse.HasValue) PlayerGlobalData.PlayerDollarCount = purse.Value;
        GameTypeMannager.gamePlayType = type;
        PlayerGlobalData.gameNowPlayLevel = level;
        UIType.VideoPukerGameMain.layoutPath = (AppConstString.videoPukerGameMainPrefabs + (int)type).ToLowerInvariant();
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
        var table = UIManager.instance.GetUI(UIType.VideoPukerGameMain);
        Assert.NotNull(table);
        Seconds(0.7);
        return table!;
    }

    protected static VideoPukerGameMainUICtrl Table => VideoPukerGameMainUICtrl.instance!;
    protected static PukerGameBottomUICtrl Bar => PukerGameBottomUICtrl.instance!;
    protected static PukerHeadRwardShowUICtrl Head => PukerHeadRwardShowUICtrl.instance!;
    protected static PukerListCtrl Row => Table.lineCtrls[0];

    protected static Node At(string path) => Scene.Current.Find(TablePath + "/" + path) ?? throw new Xunit.Sdk.XunitException("no node " + path);

    protected static string TextAt(string path) => At(path).GetComponent<Text>()!.text;

    protected static void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Scene.Current.Frame(Step);
            Input.BeginFrame();
        }
    }

    protected static void Seconds(double s) => Frames((int)Math.Round(s / Step));

    protected static void Key(Key key)
    {
        Input.PressKey(key);
        Frames();
        Input.ReleaseKey(key);
    }

    /// <summary>A press and release of the pointer on the middle of a node, through the event system.</summary>
    protected static void Click(Node node)
    {
        var r = node.Rect.LocalRect;
        var at = node.Rect.TransformPoint(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Input.SetPointer(at);
        Input.PressPointer();
        Frames();
        Input.SetPointer(at);
        Input.ReleasePointer();
        Frames();
    }

    protected static void Click(string path) => Click(At(path));

    /// <summary>Presses 1 to 5 until exactly the cards at <paramref name="held"/> are held in <paramref name="row"/>.</summary>
    protected static void HoldExactly(PukerListCtrl row, int[] held)
    {
        Key[] keys = [Quarlindo.Runtime.Key.D1, Quarlindo.Runtime.Key.D2, Quarlindo.Runtime.Key.D3, Quarlindo.Runtime.Key.D4, Quarlindo.Runtime.Key.D5];
        for (var i = 0; i < 5; i++)
            if (row.pukerCtrls[i].selected != held.Contains(i)) Key(keys[i]);
        Assert.Equal(Enumerable.Range(0, 5).Select(held.Contains), row.pukerCtrls.Select(c => c.selected));
    }

    protected int SoundCount(string name) => Sounds.OneShots.Count(s => s.EndsWith(name, StringComparison.Ordinal));

    protected static long Purse => PlayerGlobalData.PlayerDollarCount;

    /// <summary>The win a level's paytable gives for five cards at a bet level and credit count, worked out from the rules file alone
    /// (with the VIP levels' 20 % where the table pays it).</summary>
    protected static long ExpectedWin(int level, int[] cards, int bet, int credits, GamePalyType type = GamePalyType.VideoPukers, bool vip = true)
    {
        var ruler = VideoPukerDataMannager.GetLevelRuler(type, level)!;
        var row = new VideoPukerRewardManarger(ruler).GetRewardTimes((int[])cards.Clone());
        if (row <= 0) return 0;
        long times = credits >= 5 ? ruler.FiveCreditTimes[row - 1] : ruler.Times[row - 1] * credits;
        var win = bet * times;
        return vip ? ExactVipPay.AtLevel(level, win) : win;
    }

    protected static int[] RowCards() => Row.GetPukerNumbers();
}
