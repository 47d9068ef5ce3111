/*
 * Checks how UIManager opens, finds, hides and closes screens built from layouts that the test
 * registers by path. The constructor makes the UI root and the Dialog layout before each test
 * body, as xUnit creates a new instance of the class per test. The tests open screens through
 * UIManager.instance and compare the nodes GetUI returns by reference, which tells a reused screen
 * from a rebuilt one. ScreenProbe is handed to OpenUI as the component type, to show what survives
 * hiding.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public sealed class ScreenProbe : Behaviour
{
    /// <summary>
    /// Starts at 0 and is written by the test alone, so a 7 read after reopening proves the
    /// component instance is the same.
    /// </summary>
    public int state;
}

public class ScreenManagerTests : FrameworkTest
{
    private static readonly GameAsset Dialog = new("Common", "Prefabs/Test/Dialog");
    private static UIManager UI => UIManager.instance;
    private readonly Node _root;

    public ScreenManagerTests()
    {
        _root = MakeUIRoot();
        // The position is not zero, so a test can see that the layout's values reach the opened
        // node.
        Assets.Layout("Prefabs/Test/Dialog", """{ "name": "Dialog", "pos": [10, 20], "children": [ { "name": "Title" } ] }""");
    }

    [Fact]
    public void OpeningTwiceKeepsOneCopyBringsItForwardAndCallsTheNewCallback()
    {
        var got = new List<string>();
        UI.OpenUI(Dialog, null, n => got.Add("first " + n.Name));
        var first = UI.GetUI(Dialog)!;
        Assert.Equal(new[] { "first Dialog" }, got);   // synchronous
        Assert.Same(_root, first.Parent);
        Assert.Equal(new System.Numerics.Vector2(10, 20), first.Rect.AnchoredPosition);

        // Other joins the root after Dialog, leaving Dialog at index 0 of two; the second open has
        // to move it to index 1, the last and so the front.
        AddNode("Other", _root);
        Assert.Equal(0, first.SiblingIndex);
        UI.OpenUI(Dialog, null, n => got.Add("second " + n.Name));

        Assert.Same(first, UI.GetUI(Dialog));
        Assert.Single(_root.Children, c => c.Name == "Dialog");
        Assert.Equal(1, first.SiblingIndex);
        Assert.Equal(new[] { "first Dialog", "second Dialog" }, got);
    }

    [Fact]
    public void HiddenScreenComesBackWithItsState()
    {
        UI.OpenUI(Dialog, typeof(ScreenProbe));
        var node = UI.GetUI(Dialog)!;
        node.GetComponent<ScreenProbe>()!.state = 7;

        // Passing false hides the node and keeps it registered, which is why the next open can
        // find it again.
        UI.Close(Dialog, false);
        Assert.False(node.ActiveSelf);
        UI.OpenUI(Dialog, typeof(ScreenProbe));

        Assert.Same(node, UI.GetUI(Dialog));
        Assert.True(node.ActiveInHierarchy);
        // The component type was passed on both opens, so a second probe would turn up here if
        // reopening added one blindly.
        Assert.Single(node.GetComponents<ScreenProbe>());
        Assert.Equal(7, node.GetComponent<ScreenProbe>()!.state);
    }

    [Fact]
    public void ClosedOrDestroyedScreensAreRebuiltFresh()
    {
        UI.OpenUI(Dialog);
        var first = UI.GetUI(Dialog)!;
        // Without the second argument Close destroys: the node is dead and forgotten at once, with
        // no frame run in between.
        UI.Close(Dialog);
        Assert.False(first.IsAlive);
        Assert.Null(UI.GetUI(Dialog));

        UI.OpenUI(Dialog);
        var second = UI.GetUI(Dialog)!;
        Assert.NotSame(first, second);

        Node.Destroy(second);   // by other code, behind the manager's back
        UI.OpenUI(Dialog);
        var third = UI.GetUI(Dialog)!;
        Assert.NotSame(second, third);
        Assert.True(third.IsAlive);
        // The children are counted after frames have run, so the result also holds once work put
        // off to a frame is done; just the third copy may remain.
        Frames();
        Assert.Single(_root.Children, c => c.Name == "Dialog");
    }

    [Fact]
    public void EachPlayTypeTableIsItsOwnScreen()
    {
        var folder = AppConstString.videoPukerGameMainPrefabs;
        Assets.Layout(folder + "2", """{ "name": "Table", "children": [ { "name": "SingleHand" } ] }""");
        Assets.Layout(folder + "3", """{ "name": "Table", "children": [ { "name": "MultiHand" } ] }""");
        // The path is part of a screen's identity, so changing it on this one shared asset makes
        // the next open build another screen beside the first. Adding the number 2 gives the same
        // string as the "2" registered above.
        UIType.VideoPukerGameMain.layoutPath = folder + 2;
        UI.OpenUI(UIType.VideoPukerGameMain);
        var single = UI.GetUI(UIType.VideoPukerGameMain)!;
        UIType.VideoPukerGameMain.layoutPath = folder + 3;
        UI.OpenUI(UIType.VideoPukerGameMain);
        var multi = UI.GetUI(UIType.VideoPukerGameMain)!;

        Assert.NotSame(single, multi);
        Assert.True(single.IsAlive);
        Assert.NotNull(single.Find("SingleHand"));
        Assert.NotNull(multi.Find("MultiHand"));

        UI.Close(UIType.VideoPukerGameMain);   // the path last set
        Assert.False(multi.IsAlive);
        Assert.True(single.IsAlive);
    }

    [Fact]
    public void MissingLayoutOpensNothingAndCallsNothing()
    {
        var called = false;
        var missing = new GameAsset("Common", "Prefabs/Test/Nowhere");
        UI.OpenUI(missing, typeof(ScreenProbe), _ => called = true);
        // A null asset must be let through without an exception, as must closing a screen that was
        // never opened.
        UI.OpenUI(null);
        UI.Close(missing);
        Assert.False(called);
        Assert.Null(UI.GetUI(missing));
        Assert.Empty(_root.Children);
    }

    [Fact]
    public void AGivenParentIsUsedForANewCopyOnly()
    {
        var holder = AddNode("Holder");
        UI.OpenUI(Dialog, null, null, holder);
        var node = UI.GetUI(Dialog)!;
        Assert.Same(holder, node.Parent);
        // The second open finds the live copy under holder and leaves it there, though another
        // parent is given.
        UI.OpenUI(Dialog, null, null, _root);
        Assert.Same(holder, node.Parent);
    }

    [Fact]
    public void CloseAllHidesOrDestroysEverything()
    {
        var other = new GameAsset("Common", "Prefabs/Test/Other");
        Assets.Layout("Prefabs/Test/Other", """{ "name": "Other" }""");
        UI.OpenUI(Dialog);
        UI.OpenUI(other);
        var a = UI.GetUI(Dialog)!; var b = UI.GetUI(other)!;

        UI.CloseAll(false);
        Assert.False(a.ActiveSelf); Assert.False(b.ActiveSelf);
        Assert.Same(a, UI.GetUI(Dialog));

        // Both screens are already hidden here, so this also shows that hidden ones are still
        // reached and destroyed.
        UI.CloseAll();
        Assert.False(a.IsAlive); Assert.False(b.IsAlive);
        Assert.Null(UI.GetUI(Dialog));
    }

    [Fact]
    public void ScreenTableKeysAndLowerCasePaths()
    {
        Assert.Equal("videopukerprefabs/videopoker/ui/videopukertypeselect", UIType.VideoPukerTypeSelectUI.Key);
        Assert.Equal("prefabs/common/rategameui2", UIType.GameRateUI2.layoutPath);
        // This is the static path that EachPlayTypeTableIsItsOwnScreen overwrites, so the expected
        // 2 needs that value in place when the test starts.
        Assert.Equal("prefabs/videopoker/gamemain/2", UIType.VideoPukerGameMain.layoutPath);
        // Lower-cased paths still load: the loader ignores case.
        Assets.Layout("Prefabs/VideoPoker/UI/Dating", """{ "name": "Dating" }""");
        UI.OpenUI(UIType.Dating);
        Assert.NotNull(UI.GetUI(UIType.Dating));
    }
}
