/*
 * Drives the name dialog and the avatar chooser with simulated typing, keys and clicks, stepping
 * frames by hand and checking both the callbacks and the dialog nodes. OpenNameDialog returns a
 * list that fills when a name is handed over, and Type feeds the dialog text. Waits of 0.35 to 0.5
 * seconds let opening and closing finish. The avatar tests also depend on the index kept in the
 * static PlayerGlobalData.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The name dialog and the avatar chooser, alone and through the top bar's buttons.</summary>
public class ProfileDialogTests : ChromeTest
{
    private const string BarLayout = "Prefabs/VideoPoker/CommonObj/VideoTopBar";

    public ProfileDialogTests() => Resources.AddProvider(ContentRegistry.Portraits);

    /// <summary>
    /// For use only while the dialog is open: once it has closed GetUI gives null, so the tests
    /// that expect it gone call GetUI themselves.
    /// </summary>
    private static Node NameDialog() => UIManager.instance.GetUI(UIType.VideoPukerInputNameUI)!;

    /// <summary>
    /// Puts the whole text into one input frame, then runs one scene frame so that the dialog reads
    /// it. An empty text still runs the frame.
    /// </summary>
    private static void Type(string text)
    {
        Input.BeginFrame();
        foreach (var ch in text) Input.TypeChar(ch);
        Scene.Current.Frame(Step);
    }

    private static List<string> OpenNameDialog()
    {
        var names = new List<string>();
        PlayerInputNameUICtrl.InputName(names.Add);
        Tick(2);
        return names;
    }

    /// <summary>
    /// Ten characters pass and eleven fail. Empty text is a third case: no tip shows and Ok stays
    /// usable, yet Enter hands nothing over and the dialog stays open. Three blanks count as a name
    /// and are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("Ana", true)]
    [InlineData("ABCDEFGHIJ", true)]
    [InlineData("   ", true)]
    [InlineData("ABCDEFGHIJK", false)]
    [InlineData("", false)]
    public void ANameUpToTenCharactersIsHandedOverUnchangedAndALongerOneIsRefusedWithATip(string typed, bool taken)
    {
        var names = OpenNameDialog();
        Type(typed);
        Press(Key.Enter);
        // Fetched before the wait, because a taken name has closed the dialog by the end of it.
        var dialog = NameDialog();
        var tooLong = typed.Length > 10;
        Assert.Equal(tooLong, dialog.Find("Content/TipText")!.ActiveSelf);
        if (tooLong) Assert.Equal("Name is too long", TextOf(dialog, "Content/TipText"));
        Assert.Equal(!tooLong, dialog.Find("Content/Ok")!.GetComponent<Button>()!.interactable);
        Seconds(0.4);
        Assert.Equal(taken ? [typed] : [], names);
        Assert.Equal(!taken, UIManager.instance.GetUI(UIType.VideoPukerInputNameUI) != null);
    }

    [Fact]
    public void TheFieldTakesAPasteAndBackspaceAndOkComesBackOnceTheNameIsShortEnough()
    {
        var names = OpenNameDialog();
        Input.BeginFrame();
        // Fifteen characters and a line break. Six backspaces leave the nine of "Anastasia", which
        // shows that the line break was not kept as a sixteenth character.
        Input.Paste("Anastasia Maria\n");
        Scene.Current.Frame(Step);
        var ok = NameDialog().Find("Content/Ok")!.GetComponent<Button>()!;
        Assert.False(ok.interactable);
        Press(Key.Enter);
        Assert.Empty(names);
        for (var i = 0; i < 6; i++) Press(Key.Backspace);
        Assert.True(ok.interactable);
        Assert.False(NameDialog().Find("Content/TipText")!.ActiveSelf);
        Click(ok.Node);
        Assert.Equal(["Anastasia"], names);
    }

    [Fact]
    public void EscOrCloseShrinksTheDialogAwayWithoutAName()
    {
        var names = OpenNameDialog();
        Type("Ana");
        Press(Key.Escape);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerInputNameUI));
        Seconds(0.35);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerInputNameUI));
        Assert.Empty(names);
    }

    [Fact]
    public void ChoosingTheThirdAvatarStoresItBeforeHandingOverItsPicture()
    {
        PlayerGlobalData.playerUseHeadPicIndex = "5";
        string? storedWhenCalled = null;
        Sprite? chosen = null;
        // Copies the stored index at the moment of the call, so a picture handed over before the
        // index is stored would leave "5" here.
        PlayerHeadPicUICtrl.SelectHeadPic(p => { chosen = p; storedWhenCalled = PlayerGlobalData.playerUseHeadPicIndex; });
        Tick();
        var chooser = UIManager.instance.GetUI(UIType.PlayerHeadPicUI)!;
        var list = chooser.Find("Content/HeadPicList")!;
        Assert.False(list.ActiveSelf);
        Seconds(0.45);
        Assert.True(list.ActiveSelf);
        var entries = chooser.Find("Content/HeadPicList/Viewport/Content")!;
        Assert.Equal(PortraitProvider.AvatarCount, entries.ChildCount);
        // Children count from 0 and stored indexes from 1, so "5" marks the fifth entry and
        // GetChild(2) below stores "3".
        Assert.Equal([false, false, false, false, true], entries.Children.Take(5).Select(e => e.Find("Check")!.ActiveSelf));

        Click(entries.GetChild(2));
        Assert.Equal("3", storedWhenCalled);
        Assert.Equal("Sprite/VideoPoker/HeadPic/3", chosen!.Path);
        Seconds(0.35);
        Assert.Null(UIManager.instance.GetUI(UIType.PlayerHeadPicUI));
    }

    [Fact]
    public void ClosingTheChooserChangesNothing()
    {
        var called = false;
        PlayerHeadPicUICtrl.SelectHeadPic(_ => called = true);
        Seconds(0.5);
        Press(Key.Escape);
        Seconds(0.35);
        Assert.Null(UIManager.instance.GetUI(UIType.PlayerHeadPicUI));
        Assert.False(called);
        // The test sets no index itself, so this relies on starting with "1".
        Assert.Equal("1", PlayerGlobalData.playerUseHeadPicIndex);
    }

    [Fact]
    public void TheTopBarsButtonsOpenBothDialogsAndShowAndKeepWhatThePlayerChose()
    {
        var bar = Place(BarLayout);
        Click(bar.Find("ChangeName")!);
        Type("Ana");
        Press(Key.Enter);
        Assert.Equal("Ana", TextOf(bar, "UserName"));
        Assert.Equal("Ana", PlayerGlobalData.PlayerName);
        Seconds(0.4);

        Click(bar.Find("HeadPic")!);
        Seconds(0.5);
        Click(Root.Find("PlayerHeadPicUICtrl/Content/HeadPicList/Viewport/Content/HeadPic3")!);
        Assert.Equal("Sprite/VideoPoker/HeadPic/3", bar.Find("HeadPic")!.GetComponent<Image>()!.sprite!.Path);
        // A view made later in the run shows the new one too.
        var later = AddNode("Later").AddComponent<Image>();
        PlayerGlobalData.SetHeadPicSprite(later);
        Assert.Equal("Sprite/VideoPoker/HeadPic/3", later.sprite!.Path);
    }
}
