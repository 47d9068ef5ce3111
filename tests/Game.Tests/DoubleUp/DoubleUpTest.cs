using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The shipped layouts, clips and drawn content in a fresh scene with a UI root; the shared hand state of a
/// won round is set as the bet bar leaves it (the win already taken back out of the purse).
/// </summary>
public abstract class DoubleUpTest : FrameworkTest
{
    protected readonly SilentAudioBackend Sounds = new();

    protected DoubleUpTest()
    {
        Audio.Backend = Sounds;
        Resources.SetRoot(Resources.FindAssetsFolder());
        GameEntry.Install();
        ContentRegistry.Install(diskCache: false, warmUp: false);
        MakeUIRoot();
    }

    protected static long Purse
    {
        get => PlayerGlobalData.PlayerDollarCount;
        set => PlayerGlobalData.PlayerDollarCount = value;
    }

    /// <summary>A round won <paramref name="win"/> with the purse at <paramref name="purseBefore"/> after the win was paid, then staked as the bet bar does.</summary>
    protected static DoubleUICtrl Enter(int win, int game = -1, long purseBefore = 10_000)
    {
        VideoPukerDataMannager.nowBreauceWinDollarCount = win;
        VideoPukerDataMannager.nowBreauceWinTimes = 1;
        Purse = purseBefore - win;
        DoubleUICtrl.nextDoubleUseType = game;
        UIManager.instance.OpenUI(UIType.DoubleUI);
        var ui = DoubleUICtrl.instance;
        Assert.NotNull(ui);
        Assert.True(ui!.IsAlive);
        // Let the open clip finish, so controls sit where a player sees them.
        Seconds(0.5);
        return ui;
    }

    protected static Node Screen => UIManager.instance.GetUI(UIType.DoubleUI) ?? throw new InvalidOperationException("no double-up screen open");

    protected static bool ScreenOpen => UIManager.instance.GetUI(UIType.DoubleUI) != null;

    protected static Node At(string path) => Screen.Find("Content/" + path) ?? throw new InvalidOperationException("no node " + path);

    protected static string TextAt(string path) => At(path).GetComponent<Text>()!.text;

    protected static Button ButtonAt(string path) => At(path).GetComponent<Button>()!;

    /// <summary>A pointer press and release on the middle of a node, one frame each.</summary>
    protected static void Click(string path)
    {
        var n = At(path);
        var at = n.Rect.TransformPoint(n.Rect.LocalRect.Center);
        Input.BeginFrame();
        Input.SetPointer(at);
        Input.PressPointer();
        Scene.Current.Frame(Step);
        Input.BeginFrame();
        Input.ReleasePointer();
        Scene.Current.Frame(Step);
        Input.BeginFrame();
    }

    protected static void Press(Key key)
    {
        Input.PressKey(key);
        Scene.Current.Frame(Step);
        Input.ReleaseKey(key);
        Input.BeginFrame();
    }

    /// <summary>Seeds the shared generator so that its next integer draw in [0, <paramref name="range"/>) is <paramref name="want"/>.</summary>
    protected static void RigNextDraw(int range, int want)
    {
        for (int seed = 1; seed < 100_000; seed++)
        {
            GameRandom.Seed(seed);
            if (GameRandom.Range(0, range) != want) continue;
            GameRandom.Seed(seed);
            return;
        }
        throw new InvalidOperationException("no seed found");
    }

    protected List<string> SoundsPlayed => Sounds.OneShots;
}
