/*
 * Guards the cached placement of nodes against going stale. Tree builds a nested layout, ReadAll
 * fills its caches, and a change is then made above the leaf. The theory takes its changes from
 * ChangeOf and compares the result with a second tree through AssertSamePlace; the other tests
 * work out the expected place themselves, for moves, quarter turns, new parents, reactivation and
 * ray hits. A new setter that affects placement belongs in ChangeOf, under a name that then
 * becomes a test case.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>
/// World rectangles and points are cached per node: every change that moves a node must reach its
/// descendants. Each case changes an ancestor after the whole tree was read once (so every cache is
/// warm) and compares the leaf with a tree that got the same change before anything was read.
/// </summary>
public class PlacementCacheTests
{
    /// <summary>Canvas → Panel (moved, rotated) → Row (stretched with margins) → Leaf (corner anchor, own pivot).</summary>
    private static (Node Panel, Node Row, Node Leaf) Tree()
    {
        // The panel's centre is at (697, 355) on the 1334 by 750 canvas. The row spans the panel's
        // full width and upper half, 400 by 150, less its margins: 380 by 140. The leaf hangs from
        // the row's bottom right corner, with its left edge 5 units inside and its top 8 units
        // above the row's bottom edge. These uneven anchors and pivots make the leaf depend on the
        // size of its ancestors as well as their position.
        var panel = TestScene.Add("Panel");
        panel.Rect.SizeDelta = new Vector2(400, 300);
        panel.Rect.AnchoredPosition = new Vector2(30, -20);
        var row = TestScene.Add("Row", panel);
        row.Rect.AnchorMin = new Vector2(0, 0.5f);
        row.Rect.AnchorMax = new Vector2(1, 1);
        row.Rect.SizeDelta = new Vector2(-20, -10);
        var leaf = TestScene.Add("Leaf", row);
        leaf.Rect.AnchorMin = leaf.Rect.AnchorMax = new Vector2(1, 0);
        leaf.Rect.Pivot = new Vector2(0, 1);
        leaf.Rect.SizeDelta = new Vector2(40, 25);
        leaf.Rect.AnchoredPosition = new Vector2(-5, 8);
        return (panel, row, leaf);
    }

    private static void ReadAll(params Node[] nodes)
    {
        // The values are thrown away; reading them is what fills the caches. Without this step the
        // later reads would compute everything afresh and a missed invalidation would go
        // unnoticed.
        foreach (var n in nodes) { _ = n.Rect.WorldRect; _ = n.Rect.WorldToLocal; _ = n.Rect.Size; }
    }

    private static void AssertClose(Vector2 want, Vector2 got)
    {
        // Positions reached through different sums of floats may differ in the last digits, so a
        // thousandth of a unit is allowed.
        Assert.True(Vector2.Distance(want, got) < 1e-3f, $"expected {want}, got {got}");
    }

    private static void AssertSamePlace(Node want, Node got)
    {
        var w = want.Rect.WorldRect;
        var g = got.Rect.WorldRect;
        AssertClose(w.Min, g.Min);
        AssertClose(w.Max, g.Max);
        // The rectangle alone says little about rotation or about the inverse mapping, which is
        // read separately. The test points have unequal coordinates, so a swapped axis or a lost
        // sign shows.
        AssertClose(want.Rect.TransformPoint(new Vector2(3, -2)), got.Rect.TransformPoint(new Vector2(3, -2)));
        AssertClose(want.Rect.InverseTransformPoint(new Vector2(500, 400)), got.Rect.InverseTransformPoint(new Vector2(500, 400)));
    }

    /// <summary>
    /// Computed on each access, after the static fields are set. With an initializer it would run
    /// in textual order, before ChangeOf below exists, and fail.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeOf.Keys);

    /// <summary>
    /// Some entries add to the current value and others replace it. Both kinds work for the
    /// comparison because the two trees start out identical.
    /// </summary>
    private static readonly Dictionary<string, Action<RectTransform>> ChangeOf = new()
    {
        ["position"] = r => r.AnchoredPosition += new Vector2(17, -9),
        ["local position"] = r => r.LocalPosition = new Vector2(-40, 12),
        ["world position"] = r => r.Position = new Vector2(300, 500),
        ["scale"] = r => r.LocalScale = new Vector2(1.5f, 0.5f),
        ["rotation"] = r => r.LocalRotation = 30,
        ["anchors"] = r => { r.AnchorMin = new Vector2(0.1f, 0.2f); r.AnchorMax = new Vector2(0.6f, 0.9f); },
        ["size delta"] = r => r.SizeDelta = new Vector2(250, 120),
        ["size"] = r => r.Size = new Vector2(260, 180),
        ["size on one axis"] = r => r.SetSizeWithCurrentAnchors(true, 333),
        ["pivot"] = r => r.Pivot = new Vector2(0, 1),
        ["stretch"] = r => r.Stretch(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ALeafFollowsEveryChangeOfAnAncestor(string change)
    {
        TestScene.Fresh();
        var (panel, row, leaf) = Tree();
        ReadAll(panel, row, leaf);
        var before = leaf.Rect.WorldRect;
        ChangeOf[change](panel.Rect);

        var (freshPanel, _, freshLeaf) = Tree();
        ChangeOf[change](freshPanel.Rect);
        // Makes sure that the change really moves the leaf. Otherwise a stale cache would match
        // the fresh tree by chance and the case would prove nothing.
        Assert.NotEqual(before, freshLeaf.Rect.WorldRect);
        AssertSamePlace(freshLeaf, leaf);
    }

    [Fact]
    public void MovingAParentMovesTheLeafByTheSameAmount()
    {
        TestScene.Fresh();
        var (panel, row, leaf) = Tree();
        ReadAll(panel, row, leaf);
        var before = leaf.Rect.Position;
        panel.Rect.AnchoredPosition += new Vector2(100, 50);
        AssertClose(before + new Vector2(100, 50), leaf.Rect.Position);
        // A quarter turn of the panel about its pivot turns the leaf's offset from that pivot with it.
        var pivot = panel.Rect.Position;
        var offset = leaf.Rect.Position - pivot;
        panel.Rect.LocalRotation = 90;
        // A quarter turn maps an offset (x, y) to (-y, x). The panel's Position is its pivot, so
        // it stays put during the turn.
        AssertClose(pivot + new Vector2(-offset.Y, offset.X), leaf.Rect.Position);
    }

    [Fact]
    public void AMovedSubtreeTakesItsPlaceFromTheNewParent()
    {
        TestScene.Fresh();
        var (panel, row, leaf) = Tree();
        var other = TestScene.Add("Other");
        other.Rect.SizeDelta = new Vector2(200, 100);
        other.Rect.AnchoredPosition = new Vector2(-300, 150);
        other.Rect.LocalScale = new Vector2(2, 2);
        ReadAll(panel, row, leaf, other);

        // The row keeps its anchors and margins and takes its size from the new parent: 200 - 20
        // by 50 - 10, then doubled by the scale. Position and size both change, and the leaf's
        // cached values must follow.
        row.SetParent(other);
        var (_, freshRow, freshLeaf) = Tree();
        var freshOther = TestScene.Add("FreshOther");
        freshOther.Rect.SizeDelta = new Vector2(200, 100);
        freshOther.Rect.AnchoredPosition = new Vector2(-300, 150);
        freshOther.Rect.LocalScale = new Vector2(2, 2);
        freshRow.SetParent(freshOther);
        AssertSamePlace(freshLeaf, leaf);

        // Kept in place in the world, it stays where it was when it moves back.
        var world = leaf.Rect.Position;
        // The parents differ in size and scale, so the leaf's local values have to be worked out
        // again for its world position to hold.
        leaf.SetParent(panel, keepWorld: true);
        AssertClose(world, leaf.Rect.Position);
    }

    [Fact]
    public void SiblingOrderAndActivationLeaveThePlacementRight()
    {
        TestScene.Fresh();
        var (panel, row, leaf) = Tree();
        var sibling = TestScene.Add("Sibling", panel);
        ReadAll(panel, row, leaf, sibling);
        var before = leaf.Rect.WorldRect;
        row.SetAsLastSibling();
        panel.SetActive(false);
        // Moved while inactive: the change must still reach the cached leaf, because activation
        // alone doesn't announce a move.
        panel.Rect.AnchoredPosition += new Vector2(0, 40);
        panel.SetActive(true);
        var moved = new RectF(before.X, before.Y + 40, before.Width, before.Height);
        AssertClose(moved.Min, leaf.Rect.WorldRect.Min);
        AssertClose(moved.Max, leaf.Rect.WorldRect.Max);
    }

    [Fact]
    public void HitTestingFollowsAMovedNode()
    {
        TestScene.Fresh();
        var (panel, row, leaf) = Tree();
        var image = leaf.AddComponent<Image>();
        var inside = leaf.Rect.TransformPoint(leaf.Rect.LocalRect.Center);
        // Only the leaf carries a graphic, so a ray that misses it returns null and can't be
        // caught by the panel or the row.
        Assert.Same(image, Scene.Current.Raycast(inside));

        panel.Rect.AnchoredPosition += new Vector2(0, -200);
        Assert.Null(Scene.Current.Raycast(inside));
        Assert.Same(image, Scene.Current.Raycast(inside + new Vector2(0, -200)));

        // The row shrinks about its centre. The leaf's centre was about (205, -74.5) from there
        // and comes to (102.5, -37.25), while the leaf itself is just 20 by 12.5, so the old point
        // no longer hits it.
        row.Rect.LocalScale = new Vector2(0.5f, 0.5f);
        var now = leaf.Rect.TransformPoint(leaf.Rect.LocalRect.Center);
        Assert.Same(image, Scene.Current.Raycast(now));
        Assert.Null(Scene.Current.Raycast(inside + new Vector2(0, -200)));
    }
}
