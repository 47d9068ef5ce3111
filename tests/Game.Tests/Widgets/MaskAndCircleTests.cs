/*
 * Checks the geometry two custom graphics draw: the dimming overlay that leaves a hole over a
 * chosen element, and the picture cut to a circle. DrawnBy has a graphic write its commands into
 * an empty list, and the tests examine those shapes directly instead of rendered pixels. For the
 * overlay, Covered tells whether a point is dimmed, while raycasts and a click show that the
 * pointer passes through the hole. Coordinates are canvas units measured from the bottom left,
 * with the middle at (667, 375).
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class MaskAndCircleTests : WidgetTest
{
    /// <summary>
    /// The overlay is added after the button under the same parent, so it lies on top and would
    /// take the pointer if it had no hole.
    /// </summary>
    private static (HightLinghtMask Overlay, Node Hole, Button Under) Tutorial()
    {
        var screen = AddNode("Screen");
        screen.Rect.Stretch();
        var under = AddNode("Deal", screen);
        under.Rect.AnchoredPosition = new Vector2(200, -100);
        under.Rect.SizeDelta = new Vector2(160, 60);
        under.AddComponent<Image>();
        var button = under.AddComponent<Button>();
        var overlay = AddNode("Dim", screen);
        overlay.Rect.Stretch();
        var mask = overlay.AddComponent<HightLinghtMask>();
        mask.color = new Color(0, 0, 0, 0.6f);
        mask.mask = under;
        return (mask, under, button);
    }

    private static List<DrawCommand> DrawnBy(Graphic g)
    {
        var list = new DrawList();
        g.Draw(list, g.Rect.LocalToWorld, 1f);
        return list.Items.ToArray().ToList();
    }

    /// <summary>True when a canvas point lies inside one of the drawn quads (all convex here).</summary>
    private static bool Covered(List<DrawCommand> quads, Vector2 p) => quads.Any(q =>
    {
        // The corners are listed in order round the quad, so each neighbouring pair, including
        // last to first, is an edge.
        var pts = new[] { q.TopLeft, q.BottomLeft, q.BottomRight, q.TopRight };
        float sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % 4];
            // The sign tells on which side of the edge the point lies; inside a convex quad it is
            // the same for the four edges, whichever way they run. For a quad from (0, 0) to (10,
            // 10), the point (5, 5) gives 50 each time, while (15, 5) gives 150, 50 and then -50
            // and is rejected.
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on an edge has no side, so it is skipped there and counts as covered.
            if (Math.Abs(cross) < 1e-3f) continue;
            if (sign == 0) sign = Math.Sign(cross);
            else if (Math.Sign(cross) != sign) return false;
        }
        return true;
    });

    [Fact]
    public void TheOverlayLeavesAHoleOverItsMaskElementAndLetsThePointerThrough()
    {
        var (overlay, hole, button) = Tutorial();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frames(1);
        var holeCentre = new Vector2(667 + 200, 375 - 100);
        var quads = DrawnBy(overlay);
        Assert.Equal(4, quads.Count);
        Assert.False(Covered(quads, holeCentre));
        // The hole is 160 wide and reaches 80 to each side, so 90 to the right is just outside it.
        Assert.True(Covered(quads, holeCentre + new Vector2(90, 0)));
        Assert.True(Covered(quads, new Vector2(10, 10)));
        Assert.True(Covered(quads, new Vector2(1320, 740)));
        Assert.Same(button.GetComponent<Image>(), Scene.Current.Raycast(holeCentre));
        Assert.Same(overlay, Scene.Current.Raycast(new Vector2(100, 100)));
        ClickAt(holeCentre);
        Assert.Equal(1, clicks);

        hole.Rect.AnchoredPosition = new Vector2(-300, 0);
        Frames(1);
        quads = DrawnBy(overlay);
        // The hole follows the element: its old place is dimmed again and the new one is clear.
        Assert.True(Covered(quads, holeCentre));
        Assert.False(Covered(quads, new Vector2(667 - 300, 375)));
    }

    [Fact]
    public void WithItsMaskHiddenTheOverlayIsAPlainImageUntilTheMaskShowsAgain()
    {
        var (overlay, hole, _) = Tutorial();
        Frames(1);
        var version = overlay.meshVersion;
        hole.SetActive(false);
        Frames(1);
        // Hiding the element must raise the mesh version, the sign that the overlay was rebuilt
        // rather than left with its old hole.
        Assert.True(overlay.meshVersion > version);
        var quads = DrawnBy(overlay);
        Assert.Single(quads);
        Assert.True(Covered(quads, new Vector2(867, 275)));

        hole.SetActive(true);
        Frames(1);
        Assert.Equal(4, DrawnBy(overlay).Count);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the scene sees the pointer go down before it
    /// comes up.
    /// </summary>
    private static void ClickAt(Vector2 at)
    {
        Input.BeginFrame(); Input.SetPointer(at); Input.PressPointer(); Scene.Current.Frame(Step);
        Input.BeginFrame(); Input.SetPointer(at); Input.ReleasePointer(); Scene.Current.Frame(Step);
    }

    [Fact]
    public void CircleImageDrawsAFanWithTheSpritesCentreAtItsCentre()
    {
        var node = AddNode("Avatar");
        node.Rect.SizeDelta = new Vector2(120, 120);
        var circle = node.AddComponent<CricleImage>();
        circle.sprite = new Sprite(4, 4, new byte[64]);
        Frames(1);
        var tris = DrawnBy(circle);
        Assert.Equal(30, tris.Count);
        Assert.All(tris, t => Assert.Equal(DrawKind.Triangle, t.Kind));
        var centre = new Vector2(667, 375);
        foreach (var t in tris)
        {
            // BottomLeft is the shared centre of the fan; TopLeft and BottomRight are the two rim
            // points, 60 units out, half of the 120 size.
            Assert.Equal(centre, t.BottomLeft);
            Assert.Equal(new Vector2(0.5f, 0.5f), t.UvB);
            Assert.Equal(60f, Vector2.Distance(centre, t.TopLeft), 3);
            // Texture coordinates follow the position: the rim touches the picture's edges.
            var expected = new Vector2(0.5f + (t.TopLeft.X - centre.X) / 120f, 0.5f - (t.TopLeft.Y - centre.Y) / 120f);
            // V runs opposite to y: the rim point at the right, (727, 375), maps to (1, 0.5), and
            // the one at the top, (667, 435), would map to (0.5, 0).
            Assert.Equal(expected.X, t.UvA.X, 4);
            Assert.Equal(expected.Y, t.UvA.Y, 4);
        }
        // Consecutive triangles share rim points all the way round.
        for (int i = 0; i < 30; i++) Assert.Equal(tris[i].BottomRight, tris[(i + 1) % 30].TopLeft);
        // The fan starts at the right, at angle zero: 667 + 60 = 727.
        Assert.Equal(new Vector2(727, 375), tris[0].TopLeft);

        // With zero segments nothing is drawn. No frame runs in between, so the count is read at
        // draw time.
        circle.segements = 0;
        Assert.Empty(DrawnBy(circle));
    }
}
