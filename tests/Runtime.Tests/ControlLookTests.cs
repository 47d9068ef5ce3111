using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>
/// What a control shows as the pointer moves, presses and releases, and the clicks a press and a release make
/// when they arrive in the same frame.
/// </summary>
public class ControlLookTests
{
    private static readonly Vector2 Center = new(667, 375);
    private static readonly Vector2 Away = new(100, 100);

    private static Color Hover => new(1.2f, 1.2f, 1.2f, 1f);
    private static Color Down => new(0.5f, 0.5f, 0.5f, 1f);
    private static Color Off => new(0.3f, 0.3f, 0.3f, 0.5f);

    private static (Node node, Button button, Image image) MakeButton(string name, Vector2 offset, Node? parent = null)
    {
        var n = TestScene.Add(name, parent);
        n.Rect.SizeDelta = new Vector2(100, 50);
        n.Rect.AnchoredPosition = offset;
        var image = n.AddComponent<Image>();
        var b = n.AddComponent<Button>();
        b.highlightedColor = Hover; b.pressedColor = Down; b.disabledColor = Off;
        return (n, b, image);
    }

    /// <summary>One frame with the pointer at <paramref name="at"/> and the given button changes, in that order.</summary>
    private static void Frame(Vector2 at, string changes = "")
    {
        Input.BeginFrame();
        Input.SetPointer(at);
        foreach (var c in changes)
        {
            if (c == 'P') Input.PressPointer();
            else Input.ReleasePointer();
        }
        Scene.Current.Frame(TestScene.Step);
    }

    /// <summary>Frames as "pointer-place:changes", the clicks expected on the button at the centre.</summary>
    public static TheoryData<string, int> PressSequences => new()
    {
        { "on:PR", 1 },             // a fast tap: press and release in one frame
        { "off:PR", 0 },            // the same beside the button
        { "on:P on:RP on:R", 2 },   // a release and the next press in one frame: two clicks
        { "on:P on:RP off:R", 1 },  // the second press ends away from the button
        { "on:P off: on:R", 1 },    // leaving and coming back while held still clicks
        { "on:P off:R", 0 },
    };

    [Theory]
    [MemberData(nameof(PressSequences))]
    public void PressesAndReleasesClickOnlyWhenTheyPairOverTheButton(string frames, int clicks)
    {
        TestScene.Fresh();
        var (_, button, _) = MakeButton("B", Vector2.Zero);
        var seen = 0;
        button.onClick.AddListener(() => seen++);

        foreach (var f in frames.Split(' '))
        {
            var parts = f.Split(':');
            Frame(parts[0] == "on" ? Center : Away, parts[1]);
        }
        Frame(Away);

        Assert.Equal(clicks, seen);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void TheLookFollowsThePointerAndAPressedLookOnlyWhereAReleaseWouldClick()
    {
        TestScene.Fresh();
        var (_, a, imageA) = MakeButton("A", Vector2.Zero);
        var (_, b, imageB) = MakeButton("B", new Vector2(0, 150));
        var overB = Center + new Vector2(0, 150);

        Frame(Away);
        Assert.Equal((Color.White, SelectionState.Normal), (imageA.stateTint, a.CurrentState));
        Frame(Center);
        Assert.Equal((Hover, SelectionState.Highlighted), (imageA.stateTint, a.CurrentState));
        Frame(Center, "P");
        Assert.Equal((Down, SelectionState.Pressed), (imageA.stateTint, a.CurrentState));
        Frame(overB); // held on A: neither looks pressed, and B does not light up under a held pointer
        Assert.Equal((Color.White, Color.White), (imageA.stateTint, imageB.stateTint));
        Assert.Equal((SelectionState.Normal, SelectionState.Normal), (a.CurrentState, b.CurrentState));
        Frame(Center);
        Assert.Equal(Down, imageA.stateTint);
        Frame(Center, "R");
        Assert.Equal(Hover, imageA.stateTint);
        Frame(overB);
        Assert.Equal((Color.White, Hover), (imageA.stateTint, imageB.stateTint));

        b.interactable = false;
        Frame(overB);
        Assert.Equal((Off, SelectionState.Disabled), (imageB.stateTint, b.CurrentState));
        Frame(overB, "P"); // a press on a disabled control neither presses nor lights it
        Assert.Equal(Off, imageB.stateTint);
        Frame(overB, "R");
        b.interactable = true;
        Frame(overB);
        Assert.Equal(Hover, imageB.stateTint);
    }

    [Fact]
    public void ADragTakenByAScrollViewEndsThePressedLookOfTheControlUnderIt()
    {
        TestScene.Fresh();
        var view = TestScene.Add("View");
        view.Rect.SizeDelta = new Vector2(400, 400);
        view.AddComponent<Image>();
        view.AddComponent<ScrollRect>().content = TestScene.Add("Content", view);
        var (_, button, image) = MakeButton("In", Vector2.Zero, view);

        Frame(Center, "P");
        Assert.Equal(Down, image.stateTint);
        Frame(Center + new Vector2(20, 0)); // past the drag threshold, still over the button
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(Color.White, image.stateTint);
        Frame(Center + new Vector2(20, 0), "R");
    }

    [Fact]
    public void AScreenThatOpensOverAStillPointerTakesTheHoverAway()
    {
        TestScene.Fresh();
        var (_, _, image) = MakeButton("B", Vector2.Zero);
        Frame(Center);
        Assert.Equal(Hover, image.stateTint);

        var cover = TestScene.Add("Cover");
        cover.Rect.SizeDelta = new Vector2(1334, 750);
        cover.AddComponent<Image>();
        Frame(Center); // the pointer has not moved
        Assert.Equal(Color.White, image.stateTint);

        cover.SetActive(false);
        Frame(Center);
        Assert.Equal(Hover, image.stateTint);
    }

    [Fact]
    public void AControlScaledToNothingIsNeitherHitNorHovered()
    {
        TestScene.Fresh();
        var popup = TestScene.Add("Popup");
        popup.Rect.LocalScale = Vector2.Zero; // the first frame of a pop-up growing in
        var (_, button, image) = MakeButton("B", Vector2.Zero, popup);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Near the canvas corner a point once fell inside the control's own rectangle, read untransformed.
        Frame(new Vector2(-1, -1), "PR");
        Frame(new Vector2(10, 10), "PR");
        Assert.Equal((0, Color.White), (clicks, image.stateTint));
    }

    [Fact]
    public void AToggleShowsItsLookOnItsOnFaceToo()
    {
        TestScene.Fresh();
        var n = TestScene.Add("Switch");
        n.Rect.SizeDelta = new Vector2(96, 44);
        var back = n.AddComponent<Image>();
        var face = TestScene.Add("On", n);
        face.Rect.SizeDelta = new Vector2(96, 44);
        var onImage = face.AddComponent<Image>();
        onImage.raycastTarget = false;
        var toggle = n.AddComponent<Toggle>();
        toggle.graphic = onImage;
        toggle.highlightedColor = Hover; toggle.disabledColor = Off;
        toggle.isOn = true;

        Frame(Center);
        Assert.Equal((Hover, Hover), (back.stateTint, onImage.stateTint));
        toggle.interactable = false;
        Frame(Center);
        Assert.Equal((Off, Off), (back.stateTint, onImage.stateTint));
    }
}
