/*
 * Simulates pointer, key and paste input and checks how the widgets answer: clicks, toggle and
 * slider values, scroll offsets, edited text and fitted fonts. The tests start from
 * TestScene.Fresh, build a small node tree, feed input and run frames before asserting. Where
 * TestScene.Click is too coarse, a test spells a frame out: Input.BeginFrame, then the pointer or
 * key calls, then Scene.Current.Frame, in which the widgets react. Input and Scene.Current are
 * static, so a test must set up its own state and not lean on what another one left behind.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class InputAndWidgetTests
{
    /// <summary>
    /// The Image goes on first because it is what a pointer ray hits; the Button then reacts to
    /// presses on it. The node is 100 by 50 and centred on its position, so at zero it covers
    /// Center and 50 units to either side.
    /// </summary>
    private static (Node node, Button button) MakeButton(string name, Vector2 pos, Node? parent = null)
    {
        var n = TestScene.Add(name, parent);
        n.Rect.SizeDelta = new Vector2(100, 50);
        n.Rect.AnchoredPosition = pos;
        n.AddComponent<Image>();
        return (n, n.AddComponent<Button>());
    }

    /// <summary>
    /// The middle of a 1334 by 750 canvas. A node with default anchors and a zero offset lies here,
    /// so a test reaches a node by adding the node's own offset to this point.
    /// </summary>
    private static Vector2 Center => new(667, 375);

    /// <summary>
    /// Both buttons fill the same rectangle, and the later sibling, Cover, gets the press. The list
    /// keeps clicks from both, so a press that leaked through to Under would show up as an extra
    /// entry.
    /// </summary>
    [Fact]
    public void PressGoesToTheTopmostTargetAndOnlyInteractableControlsClick()
    {
        TestScene.Fresh();
        var clicks = new List<string>();
        var (_, under) = MakeButton("Under", Vector2.Zero);
        under.onClick.AddListener(() => clicks.Add("under"));
        var (coverNode, cover) = MakeButton("Cover", Vector2.Zero);
        cover.onClick.AddListener(() => clicks.Add("cover"));

        TestScene.Click(Center);
        Assert.Equal(new[] { "cover" }, clicks);

        cover.interactable = false; // still covers, but does nothing
        TestScene.Click(Center);
        Assert.Equal(new[] { "cover" }, clicks);
        Assert.Equal(SelectionState.Disabled, cover.CurrentState);

        var group = coverNode.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false; // now the pointer passes through
        TestScene.Click(Center);
        Assert.Equal(new[] { "cover", "under" }, clicks);
    }

    [Fact]
    public void DragIsNotAClickAndMasksClipHits()
    {
        TestScene.Fresh();
        var clicks = 0;
        var view = TestScene.Add("View");
        view.Rect.SizeDelta = new Vector2(200, 200);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        // The view reaches 100 units from its centre, while this button spans 275 to 325 above it.
        // It is a child of the view, so the mask cuts it off and a click straight on its rectangle
        // must miss.
        var (_, b) = MakeButton("B", new Vector2(0, 300), view); // outside the mask
        b.onClick.AddListener(() => clicks++);
        TestScene.Click(Center + new Vector2(0, 300));
        Assert.Equal(0, clicks);

        view.AddComponent<ScrollRect>().content = TestScene.Add("Content", view);
        var (_, inside) = MakeButton("In", Vector2.Zero, view);
        inside.onClick.AddListener(() => clicks++);
        // Press, move 30 units, return and release. The button reaches 50 units to each side, so
        // the pointer stays on it throughout and ends where it began; what cancels the click is
        // that a drag started in between.
        Input.BeginFrame(); Input.SetPointer(Center); Input.PressPointer(); Scene.Current.Frame(TestScene.Step);
        Input.BeginFrame(); Input.SetPointer(Center + new Vector2(30, 0)); Scene.Current.Frame(TestScene.Step);
        Input.BeginFrame(); Input.SetPointer(Center); Input.ReleasePointer(); Scene.Current.Frame(TestScene.Step);
        Assert.Equal(0, clicks); // became a drag of the scroll view: no click
        // A plain click afterwards must count, which shows that the finished drag leaves no state
        // behind that swallows the next press.
        TestScene.Click(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndSliderFollowsThePointer()
    {
        TestScene.Fresh();
        var groupNode = TestScene.Add("G");
        var group = groupNode.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var n = TestScene.Add("T" + i, groupNode);
            n.Rect.SizeDelta = new Vector2(50, 50);
            // The three toggles sit at -100, 0 and 100, each 50 wide, so a click at Center reaches
            // the middle one alone.
            n.Rect.AnchoredPosition = new Vector2(-100 + i * 100, 0);
            n.AddComponent<Image>();
            var t = n.AddComponent<Toggle>();
            t.group = group;
            toggles.Add(t);
        }
        // Starts with the first toggle on, so the click has to do two things: switch the middle
        // one on and, through the group, the first one off.
        toggles[0].isOn = true;
        TestScene.Click(Center);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        TestScene.Click(Center); // the only one on stays on
        Assert.True(toggles[1].isOn);

        var sn = TestScene.Add("S");
        sn.Rect.SizeDelta = new Vector2(400, 40);
        sn.Rect.AnchoredPosition = new Vector2(0, -200);
        sn.AddComponent<Image>();
        var slider = sn.AddComponent<Slider>();
        // Starts outside the slider's values, so the last assertion can't pass unless the listener
        // was really called.
        float seen = -1;
        slider.onValueChanged.AddListener(v => seen = v);
        // The slider is 400 wide around x 667, so its left end is at 467. A click at 767 is 300
        // units along, and 300 / 400 = 0.75.
        TestScene.Click(new Vector2(667 + 100, 175)); // three quarters along
        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, seen, 3);
    }

    [Fact]
    public void ScrollViewDragsAndCoastsThenStopsAtTheEdge()
    {
        TestScene.Fresh();
        var view = TestScene.Add("View");
        view.Rect.SizeDelta = new Vector2(300, 300);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var sr = view.AddComponent<ScrollRect>();
        sr.horizontal = false;
        var content = TestScene.Add("Content", view);
        // Anchored to the view's top edge with the pivot at the top, so offset 0 shows the start
        // of the content and a growing Y scrolls towards its end. The view shows 300 of 1500
        // units, which leaves 1200 to scroll.
        content.Rect.AnchorMin = new Vector2(0, 1); content.Rect.AnchorMax = new Vector2(1, 1); content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 1500);
        sr.content = content;
        TestScene.Frames(1);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        Input.BeginFrame(); Input.SetPointer(Center); Input.PressPointer(); Scene.Current.Frame(TestScene.Step);
        // Ten moves of 20 units make a drag of 200. The range asserted below leaves room for the
        // distance that goes by before a drag begins and for movement in the release frame.
        for (int i = 1; i <= 10; i++) { Input.BeginFrame(); Input.SetPointer(Center + new Vector2(0, i * 20)); Scene.Current.Frame(TestScene.Step); }
        Input.BeginFrame(); Input.ReleasePointer(); Scene.Current.Frame(TestScene.Step);
        var afterDrag = content.Rect.AnchoredPosition.Y;
        Assert.InRange(afterDrag, 180, 240);
        Assert.True(sr.velocity.Y > 0);
        TestScene.Frames(30);
        Assert.True(content.Rect.AnchoredPosition.Y > afterDrag + 50, "inertia carries the content on");
        // Ten seconds at 1/60 s a frame, enough for the coasting to die out. The velocity must
        // reach exactly zero, not just become small.
        TestScene.Frames(600);
        Assert.Equal(0f, sr.velocity.Y);
        Assert.InRange(content.Rect.AnchoredPosition.Y, 0, 1200.5f); // never rests past the end
    }

    [Fact]
    public void TextInputTakesTypingUpToItsLimitAndReportsTheEndOfTheEdit()
    {
        TestScene.Fresh();
        var n = TestScene.Add("In");
        n.Rect.SizeDelta = new Vector2(300, 60);
        n.AddComponent<Image>();
        var label = TestScene.Add("Label", n).AddComponent<Text>();
        var input = n.AddComponent<InputField>();
        input.textComponent = label;
        input.characterLimit = 5;
        string? ended = null;
        input.onEndEdit.AddListener(s => ended = s);
        TestScene.Click(Center);
        Assert.True(input.isFocused);
        // All nine characters arrive within one frame, so the limit has to hold for each character
        // and not once per frame: "Quarlindo" stops at "Quarl".
        Input.BeginFrame(); foreach (var ch in "Quarlindo") Input.TypeChar(ch); Scene.Current.Frame(TestScene.Step);
        Assert.Equal("Quarl", input.text);
        // The key is released after the frame has run, so the field sees it held down, and it is
        // up again before the next key is pressed.
        Input.BeginFrame(); Input.PressKey(Key.Backspace); Scene.Current.Frame(TestScene.Step); Input.ReleaseKey(Key.Backspace);
        Input.BeginFrame(); Input.PressKey(Key.Enter); Scene.Current.Frame(TestScene.Step); Input.ReleaseKey(Key.Enter);
        Assert.Equal("Quar", ended);
        Assert.False(input.isFocused);
    }

    [Fact]
    public void APasteGoesIntoTheFocusedFieldOnlyOnOneLineAndWithinItsLimit()
    {
        TestScene.Fresh();
        var n = TestScene.Add("In");
        n.Rect.SizeDelta = new Vector2(200, 40);
        n.AddComponent<Image>();
        var input = n.AddComponent<InputField>();
        input.characterLimit = 8;
        // Nothing has focus yet, so this paste must be dropped and not kept for later; the text
        // asserted at the end has no trace of it.
        Input.BeginFrame(); Input.Paste("ignored"); Scene.Current.Frame(TestScene.Step);
        Assert.Equal("", input.text);
        TestScene.Click(Center);
        // Typed and pasted text keep their order within a frame. The line break and the tab are
        // dropped, giving "AnaMaria Lopez", and the limit of 8 cuts that to "AnaMaria".
        Input.BeginFrame(); Input.TypeChar('A'); Input.Paste("na\r\n\tMaria Lopez"); Scene.Current.Frame(TestScene.Step);
        Assert.Equal("AnaMaria", input.text);
    }

    [Fact]
    public void BestFitShrinksTextToItsBoxAndWrapsWords()
    {
        TestScene.Fresh();
        var t = TestScene.Add("T").AddComponent<Text>();
        t.Rect.SizeDelta = new Vector2(200, 40);
        t.text = "A rather long line of words";
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 8; t.resizeTextMaxSize = 40;
        // The upper bound is one below the maximum of 40, so the test fails if the text isn't
        // shrunk at all.
        Assert.InRange(t.UsedFontSize, 8, 39);
        Assert.All(t.Lines, l => Assert.True(Text.Measurer.Measure(l, t.UsedFontSize, false) <= 200.5f));
        // With a fixed size of 30 the sentence no longer fits a width of 200 and has to wrap.
        // Lines was already read above, so the new settings must also replace that earlier result.
        t.resizeTextForBestFit = false; t.fontSize = 30;
        Assert.True(t.Lines.Count > 1);
    }
}
