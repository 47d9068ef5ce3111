using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The shipped lobby and chrome layouts opened under a UI root, driven by frames with fresh input as the hosts
/// run them. Addresses handed to the opener are recorded, not opened; the click clip is served, so effects
/// show up in <see cref="OneShots"/>.
/// </summary>
public abstract class ChromeTest : FrameworkTest
{
    public const string ClickSound = SoundManager.SoundFolder + SoundType.click;

    private readonly Action<string, string>? _launcher = UrlOpener.Launcher;
    private readonly Action? _quit = Device.QuitHandler;
    private readonly string _model = Device.Model;
    private readonly string _version = Device.AppVersion;

    protected readonly List<string> Opened = new();
    protected int QuitCalls;

    protected ChromeTest()
    {
        Layout.EnsureRegistered();
        Resources.SetRoot(Resources.FindAssetsFolder());
        Assets.Clip(ClickSound);
        Assets.Clip(SoundManager.SoundFolder + SoundType.background);
        var root = MakeUIRoot();
        root.Rect.Stretch();
        root.Parent!.Rect.Stretch();
        UrlOpener.Launcher = (_, url) => Opened.Add(url);
        Device.QuitHandler = () => QuitCalls++;
    }

    protected override void Cleanup()
    {
        UrlOpener.Launcher = _launcher;
        Device.QuitHandler = _quit;
        Device.Model = _model;
        Device.AppVersion = _version;
        VideoPukerDating.isShowLoadUI = true;
        PlayerGlobalData.headPicSprite = null;
        Input.Reset();
    }

    protected static List<string> OneShots => ((SilentAudioBackend)Audio.Backend).OneShots;

    protected static Node Root => UIManager.UIRoot!;

    /// <summary>A copy of a shipped layout under the UI root, as a pop-up shown outside the screen manager is.</summary>
    protected static Node Place(string layout)
    {
        var node = Node.Instantiate(Resources.Load<Node>(layout)!, Root);
        Tick();
        return node;
    }

    protected static Node Open(GameAsset screen)
    {
        UIManager.instance.OpenUI(screen);
        var node = UIManager.instance.GetUI(screen);
        Assert.NotNull(node);
        Tick();
        return node!;
    }

    protected static void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Input.BeginFrame();
            Scene.Current.Frame(Step);
        }
    }

    protected new static void Seconds(double s) => Tick((int)Math.Round(s / Step));

    /// <summary>A press and release of the pointer over the middle of the node, through hit testing.</summary>
    protected static void Click(Node node)
    {
        Assert.True(node.ActiveInHierarchy, node.PathFromRoot + " is not shown");
        var at = node.Rect.TransformPoint(node.Rect.LocalRect.Center);
        Input.BeginFrame();
        Input.SetPointer(at);
        Input.PressPointer();
        Scene.Current.Frame(Step);
        Input.BeginFrame();
        Input.SetPointer(at);
        Input.ReleasePointer();
        Scene.Current.Frame(Step);
    }

    protected static void Press(Key key)
    {
        Input.BeginFrame();
        Input.PressKey(key);
        Scene.Current.Frame(Step);
        Input.ReleaseKey(key);
    }

    protected static string TextOf(Node root, string path) => root.Find(path)!.GetComponent<Text>()!.text;

    protected static Vector2 WorldOf(Node n) => n.Rect.Position;
}
