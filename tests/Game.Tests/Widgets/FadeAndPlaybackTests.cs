/*
 * Checks the small time-driven widgets: colour and opacity fades, the pop-up scale, clip playback
 * in both directions, and the tint that children take from a control. The tests build nodes by
 * hand, start an effect through its static helper or by adding its component, then step time with
 * Frames and Seconds and read the values part-way and after the end. Part-way checks use ranges
 * because time moves in whole frames, while end values are mostly compared exactly. A fade is a
 * ColorAnimation component on the node, so a missing component is the sign that it has finished or
 * was dropped.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class FadeAndPlaybackTests : WidgetTest
{
    [Fact]
    public void OpacityFadeRunsOnTheGroupAndRemovesItselfAndIsDroppedWithoutAGroup()
    {
        var screen = AddNode("Screen");
        var group = screen.AddComponent<CanvasGroup>();
        ColorAnimation.OnlyCanvasGroup(screen, 0, 1f, LoopType.None);
        Seconds(0.5);
        Assert.InRange(group.alpha, 0.45f, 0.55f);
        Seconds(0.6);
        Assert.Equal(0f, group.alpha);
        Assert.Null(screen.GetComponent<ColorAnimation>());

        // Without a CanvasGroup there is nothing to fade: the component goes within two frames and
        // the image's own colour stays untouched.
        var bare = AddNode("Bare");
        var img = bare.AddComponent<Image>();
        img.color = Color.Red;
        ColorAnimation.OnlyCanvasGroup(bare, 0, 1f, LoopType.None);
        Frames(2);
        Assert.Null(bare.GetComponent<ColorAnimation>());
        Assert.Equal(Color.Red, img.color);

        // A zero duration starts no fade, so the call returns null and leaves no component behind.
        Assert.Null(ColorAnimation.OnlyCanvasGroup(screen, 1, 0f, LoopType.None));
        Assert.Null(screen.GetComponent<ColorAnimation>());
    }

    [Fact]
    public void ColourFadeBringsAClearTextInAndAGroupFollowsItsAlpha()
    {
        var text = AddText("Label", "hi");
        text.color = Color.White.WithAlpha(0);
        var group = text.Node.AddComponent<CanvasGroup>();
        ColorAnimation.ColorTo(text.Node, Color.White, 1f, LoopType.None);
        Seconds(0.5);
        Assert.InRange(text.color.A, 0.45f, 0.55f);
        // Exact equality holds part-way because the group is given the text's own alpha, not a
        // separately timed one.
        Assert.Equal(text.color.A, group.alpha);
        Seconds(0.6);
        Assert.Equal(Color.White, text.color);
        Assert.Null(text.Node.GetComponent<ColorAnimation>());
    }

    [Fact]
    public void AnInterruptedFadeDoesNotResumeAndARetargetKeepsTheStart()
    {
        var node = AddNode("Panel");
        var img = node.AddComponent<Image>();
        img.color = Color.Black;
        ColorAnimation.ColorTo(node, Color.White, 1f, LoopType.None);
        Seconds(0.5);
        var mid = img.color;
        // Deactivating the node ends the fade for good: after reactivation the component is gone
        // and the colour stays where it was interrupted.
        node.SetActive(false);
        Frames(1);
        node.SetActive(true);
        Seconds(1);
        Assert.Null(node.GetComponent<ColorAnimation>());
        Assert.Equal(mid, img.color);

        img.color = Color.Black;
        ColorAnimation.ColorTo(node, Color.White, 1f, LoopType.None);
        Seconds(0.5);
        ColorAnimation.ColorTo(node, Color.Red, 1f, LoopType.None);
        Frames(1);
        // Blended from black, not from the grey reached so far: half-way to red.
        Assert.InRange(img.color.R, 0.48f, 0.56f);
        // Green tells the two starts apart: from black to red it stays at 0, whereas a blend from
        // the mid grey would still show about 0.5.
        Assert.InRange(img.color.G, 0f, 0.01f);
        // Only 0.6 s more completes the red fade, because the retarget keeps the time already run:
        // 0.5 + 0.6 passes the 1 s duration.
        Seconds(0.6);
        Assert.Equal(Color.Red, img.color);
    }

    [Fact]
    public void PopUpScaleRunsLinearlyAndCallsBackThroughTheScheduler()
    {
        var panel = AddNode("Panel");
        var calls = new List<double>();
        JianBianInterCtrl.JianBianByScale(panel, 0f, 1f, 0.3f, () => calls.Add(Now));
        // No frame has run yet, so the start scale must be applied by the call itself; otherwise
        // the panel would flash at full size.
        Assert.Equal(Vector2.Zero, panel.Rect.LocalScale);
        Seconds(0.15);
        Assert.InRange(panel.Rect.LocalScale.X, 0.45f, 0.55f);
        Seconds(0.3);
        Assert.Equal(Vector2.One, panel.Rect.LocalScale);
        Assert.Single(calls);
        Assert.InRange(calls[0], 0.29, 0.33);

        // A pop-up destroyed while it closes is not called back for.
        var gone = AddNode("Gone");
        JianBianInterCtrl.JianBianByScale(gone, 1f, 0f, 0.3f, () => calls.Add(Now));
        Seconds(0.1);
        Node.Destroy(gone);
        Seconds(0.5);
        // The list still holds just the entry from the first pop-up.
        Assert.Single(calls);
    }

    /// <summary>
    /// Builds a root whose one-second clip moves its child Box from x = 0 to x = 100, so x reads
    /// directly as the percentage played. Automatic play is off, which leaves the start to the
    /// test.
    /// </summary>
    private static Animation AnimatedNode(out Node target)
    {
        var root = AddNode("Anim");
        target = AddNode("Box", root);
        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(AnimationClip.Parse("""
            { "name": "Slide", "length": 1,
              "tracks": [ { "path": "Box", "property": "position", "keys": [[0, 0, 0], [1, 100, 0]] } ] }
            """));
        return anim;
    }

    [Fact]
    public void ClipPlaysForwardFromItsStartAndBackwardFromItsEnd()
    {
        var anim = AnimatedNode(out var box);
        Frames(1);
        AnimationExtent.ReserverPlay(anim, "", 1);
        // Backward play puts the box at the clip's end at once, before a frame has passed.
        Assert.Equal(100f, box.Rect.AnchoredPosition.X, 2);
        Seconds(0.5);
        Assert.InRange(box.Rect.AnchoredPosition.X, 45f, 55f);
        Seconds(0.6);
        Assert.Equal(0f, box.Rect.AnchoredPosition.X, 2);

        // The sign of the speed is ignored and its size kept: at 2, a quarter second covers half
        // the clip, so x is near 50, and the box still moves forward.
        AnimationExtent.OrderPlay(anim, "Slide", -2);
        Seconds(0.25);
        Assert.InRange(box.Rect.AnchoredPosition.X, 45f, 55f);
        Seconds(0.3);
        Assert.Equal(100f, box.Rect.AnchoredPosition.X, 2);

        // An unknown clip name and a null animation are both ignored, leaving the box where the
        // last run ended.
        AnimationExtent.OrderPlay(anim, "Missing", 1);
        AnimationExtent.ReserverPlay(null, "", 1);
        Frames(2);
        Assert.False(anim.isPlaying);
        Assert.Equal(100f, box.Rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void ChildTintFollowsTheControlsInteractableStateInTheSameFrame()
    {
        var button = AddNode("Deal");
        var control = button.AddComponent<Button>();
        button.AddComponent<Image>();
        // Slightly off white, so that the icon taking this colour can be told from an image left
        // at its default.
        control.normalColor = new Color(1, 1, 0.9f);
        control.disabledColor = new Color(0.4f, 0.4f, 0.4f, 0.5f);
        var label = AddText("Label", "DEAL", button);
        label.color = Color.Yellow;
        var icon = AddNode("Icon", button).AddComponent<Image>();
        button.AddComponent<ChangeChildColor>();
        Frames(2);
        // Adding the component does not tint by itself: the label keeps its yellow until the
        // interactable state changes.
        Assert.Equal(Color.Yellow, label.color);

        control.interactable = false;
        Frames(1);
        Assert.Equal(control.disabledColor, label.color);
        Assert.Equal(control.disabledColor, icon.color);
        // The control's own image is left out; only the nodes below it are tinted.
        Assert.Equal(Color.White, button.GetComponent<Image>()!.color);

        control.interactable = true;
        Frames(1);
        // Re-enabling gives the children the control's normal colour, not the yellow the label had
        // before.
        Assert.Equal(control.normalColor, label.color);
        Assert.Equal(control.normalColor, icon.color);
    }
}
