using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>A screen's back handler that counts the presses it is handed.</summary>
public sealed class BackProbe : Behaviour, IBackHandler
{
    public bool takes = true;
    public int presses;

    public bool OnBack()
    {
        presses++;
        return takes;
    }
}

/// <summary>
/// The lobby's back-key rule written as a screen would: one press opens the quit dialog 0.2 s after it, a
/// second press within 0.2 s turns the pair into a double press that opens nothing.
/// </summary>
public sealed class DebouncedBackStandIn : Behaviour, IBackHandler
{
    public const float DoublePressInterval = 0.2f;

    private bool _waiting;
    private double _pressedAt;

    public bool OnBack()
    {
        if (_waiting && GameTime.Time - _pressedAt < DoublePressInterval) _waiting = false;
        else
        {
            _waiting = true;
            _pressedAt = GameTime.Time;
        }
        return true;
    }

    protected override void Update()
    {
        if (!_waiting || GameTime.Time - _pressedAt <= DoublePressInterval) return;
        _waiting = false;
        UIManager.instance.OpenUI(UIType.QuitUI);
    }
}

public class ScreenStackTests : FrameworkTest
{
    private static readonly GameAsset First = new("Test", "Prefabs/Test/First");
    private static readonly GameAsset Second = new("Test", "Prefabs/Test/Second");
    private static readonly GameAsset Third = new("Test", "Prefabs/Test/Third");
    private static UIManager UI => UIManager.instance;
    private static ScreenStack Stack => ScreenStack.instance;
    private readonly Node _root;

    public ScreenStackTests()
    {
        _root = MakeUIRoot();
        Assets.Layout("Prefabs/Test/First", """{ "name": "First" }""");
        Assets.Layout("Prefabs/Test/Second", """{ "name": "Second" }""");
        Assets.Layout("Prefabs/Test/Third", """{ "name": "Third" }""");
        Assets.Layout("Prefabs/Common/QuitUI", """{ "name": "Quit" }""");
        Assets.Layout("Prefabs/VideoPoker/UI/Dating", """{ "name": "Lobby" }""");
    }

    protected override void Cleanup() => Input.Reset();

    private static Node Open(GameAsset asset)
    {
        UI.OpenUI(asset, typeof(BackProbe));
        return UI.GetUI(asset)!;
    }

    private static int Presses(Node screen) => screen.GetComponent<BackProbe>()!.presses;

    // One frame with the back key down, as the hosts feed it.
    private static void Back()
    {
        Input.BeginFrame();
        Input.PressKey(Key.Escape);
        Scene.Current.Frame(Step);
        Input.ReleaseKey(Key.Escape);
    }

    private static void Tick(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Step); i++)
        {
            Input.BeginFrame();
            Scene.Current.Frame(Step);
        }
    }

    [Fact]
    public void TheOrderIsTheDrawingOrderTopmostFirst()
    {
        var first = Open(First);
        var second = Open(Second);
        var popUp = AddNode("PopUp", first);
        Stack.Add(popUp);
        var panel = AddNode("Panel", second);
        Stack.Add(panel, coversBelow: false);
        Assert.Equal([panel, second, popUp, first], Stack.Order());

        // Brought to the front, a screen takes its own pop-up along; an unregistered node in the screen layer counts too.
        UI.OpenUI(First);
        var loose = AddNode("Loose", _root);
        Assert.Equal([loose, popUp, first, panel, second], Stack.Order());

        // A screen opened inside another lies over it, outside the screen layer too.
        Node.Destroy(loose);
        UI.OpenUI(Third, typeof(BackProbe), null, first);
        var third = UI.GetUI(Third)!;
        Assert.Equal([third, popUp, first, panel, second], Stack.Order());
        Assert.False(Stack.IsTop(first));
        Back();
        Assert.Equal((1, 0), (Presses(third), Presses(first)));
    }

    [Fact]
    public void OnlyTheTopScreenHasItsKeysAndAPanelLeavesThemToItsScreen()
    {
        var first = Open(First);
        var second = Open(Second);
        Assert.False(Stack.IsTop(first));
        Assert.True(Stack.IsTop(second));

        var panel = AddNode("Panel", second);
        Stack.Add(panel, coversBelow: false);
        Assert.True(Stack.IsTop(second));
        Assert.True(Stack.IsTop(panel));

        // A pop-up opened inside a screen lies over the screen and over the panels drawn before it.
        var popUp = AddNode("PopUp", second);
        Stack.Add(popUp);
        Assert.False(Stack.IsTop(second));
        Assert.False(Stack.IsTop(panel));
        Assert.True(Stack.IsTop(popUp));

        popUp.SetActive(false);
        Assert.True(Stack.IsTop(second));
        Assert.False(Stack.IsTop(popUp), "a hidden node is nobody's top");
        var loose = AddNode("Loose", _root);
        Assert.False(Stack.IsTop(second));
        Node.Destroy(loose);
        Assert.True(Stack.IsTop(second));
    }

    [Fact]
    public void EachPressGoesToTheTopmostTakerOnly()
    {
        var first = Open(First);
        var second = Open(Second);
        Back();
        Assert.Equal((0, 1), (Presses(first), Presses(second)));
        Assert.False(Input.GetKeyDown(Key.Escape), "the key is used up");

        // A panel that declines passes the press on to its screen; one that takes it keeps it.
        var panelTakes = false;
        var panelPresses = 0;
        Stack.Add(AddNode("Panel", second), () => { panelPresses++; return panelTakes; }, coversBelow: false);
        Back();
        Assert.Equal((1, 0, 2), (panelPresses, Presses(first), Presses(second)));
        panelTakes = true;
        Back();
        Assert.Equal((2, 0, 2), (panelPresses, Presses(first), Presses(second)));
        Stack.Remove(second.Find("Panel"));

        // A screen that ignores the key still keeps it from the one beneath.
        second.GetComponent<BackProbe>()!.takes = false;
        Back();
        Assert.Equal((0, 3), (Presses(first), Presses(second)));
        Assert.True(Input.GetKeyDown(Key.Escape), "nobody took it");
    }

    [Fact]
    public void AScreenOpenedByABackHandlerWaitsForTheNextPress()
    {
        var first = Open(First);
        Stack.Add(first, () => { Open(Second); return true; });
        Back();
        var second = UI.GetUI(Second)!;
        Assert.Equal(0, Presses(second));
        Back();
        Assert.Equal(1, Presses(second));
        Assert.Equal(0, Presses(first));
    }

    [Fact]
    public void HiddenAndDestroyedEntriesDropOut()
    {
        var first = Open(First);
        var second = Open(Second);
        UI.Close(Second, false);
        Assert.Equal([first], Stack.Order());
        Assert.True(Stack.IsTop(first));
        Back();
        Assert.Equal((1, 0), (Presses(first), Presses(second)));

        UI.OpenUI(Second);
        Back();
        Assert.Equal((1, 1), (Presses(first), Presses(second)));

        // Gone at once: the press in the frame of the close already reaches the screen beneath.
        UI.Close(Second);
        Back();
        Assert.Equal(2, Presses(first));
        var popUp = AddNode("PopUp", first);
        Stack.Add(popUp, () => true);
        Node.Destroy(popUp);
        Assert.Equal([first], Stack.Order());
        Assert.True(Stack.IsTop(first));
    }

    [Fact]
    public void ALobbyCanDebounceItsBackKeyThroughItsHandler()
    {
        UI.OpenUI(UIType.Dating, typeof(DebouncedBackStandIn));
        Back();
        Tick(0.15);
        Assert.Null(UI.GetUI(UIType.QuitUI));
        Tick(0.1);
        var quit = UI.GetUI(UIType.QuitUI);
        Assert.NotNull(quit);
        Assert.True(Stack.IsTop(quit));

        UI.Close(UIType.QuitUI);
        Back();
        Tick(0.1);
        Back();
        Tick(0.5);
        Assert.Null(UI.GetUI(UIType.QuitUI));

        // Over the lobby another screen takes the press, and the lobby opens nothing.
        Open(First);
        Back();
        Tick(0.5);
        Assert.Null(UI.GetUI(UIType.QuitUI));
        Assert.Equal(1, Presses(UI.GetUI(First)!));
    }
}
