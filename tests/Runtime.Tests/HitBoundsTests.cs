/*
 * Compares Scene.Raycast with VisitAll, a plain walk without shortcuts, on a tree that keeps
 * changing. The test builds 120 random nodes under Top, then makes one random change per step and
 * tries 25 points after each. Both ways must give the same Graphic object, or both null. All
 * random values come from one seeded generator, so a seed repeats the same run.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>
/// Hit testing skips subtrees whose box cannot hold the pointer. A random tree is changed step by step,
/// every kind of change at random, and after each step the hit test must agree with one that visits every
/// node (the rules written out again here: active nodes, masks, opacity groups, topmost graphic first).
/// </summary>
public class HitBoundsTests
{
    /// <summary>
    /// Returns the topmost graphic under p in this subtree, or null. The blocks flag tells whether
    /// the canvas groups further up still let graphics be hit.
    /// </summary>
    private static Graphic? VisitAll(Node n, Vector2 p, bool blocks)
    {
        if (!n.ActiveInHierarchy) return null;
        foreach (var c in n.Components)
        {
            if (!c.EnableCalled) continue;
            // The flag is this call's own copy, so clearing it affects this node and its
            // descendants but not its siblings. Nothing further down sets it again.
            if (c is CanvasGroup g && !g.blocksRaycasts) blocks = false;
            else if (c is Mask && !n.Rect.WorldRect.Contains(p)) return null;
        }
        // Children lie above their parent and later siblings above earlier ones, so the last child
        // is asked first and the node's own graphics come after all of them.
        for (var i = n.ChildCount - 1; i >= 0; i--)
        {
            var r = VisitAll(n.GetChild(i), p, blocks);
            if (r != null) return r;
        }
        if (!blocks) return null;
        for (var i = n.Components.Count - 1; i >= 0; i--)
            if (n.Components[i] is Graphic gr && gr.EnableCalled && gr.raycastTarget && gr.Contains(p)) return gr;
        return null;
    }

    private static Vector2 Between(Random rng, float lo, float hi) =>
        new(lo + (float)rng.NextDouble() * (hi - lo), lo + (float)rng.NextDouble() * (hi - lo));

    private static void Place(Node n, Random rng)
    {
        var r = n.Rect;
        // One time in three the anchors span an area. The minimum stays below 0.5 and the span
        // adds at most 0.5, so the maximum does not pass 1.
        if (rng.Next(3) == 0) { r.AnchorMin = Between(rng, 0, 0.5f); r.AnchorMax = r.AnchorMin + Between(rng, 0, 0.5f); }
        else r.AnchorMin = r.AnchorMax = Between(rng, 0, 1);
        r.Pivot = Between(rng, 0, 1);
        r.SizeDelta = Between(rng, 10, 220);
        r.AnchoredPosition = Between(rng, -250, 250);
        r.LocalScale = rng.Next(4) == 0 ? Between(rng, 0.4f, 1.6f) : Vector2.One;
        r.LocalRotation = rng.Next(4) == 0 ? rng.Next(-180, 180) : 0;
    }

    /// <summary>
    /// A node counts as below itself, so the caller also refuses to make a node its own parent.
    /// </summary>
    private static bool IsBelow(Node n, Node maybeAncestor)
    {
        for (var a = n; a != null; a = a.Parent) if (a == maybeAncestor) return true;
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SkippingSubtreesNeverChangesWhatIsHit(int seed)
    {
        TestScene.Fresh();
        var rng = new Random(seed);
        var nodes = new List<Node>();
        var top = TestScene.Add("Top");
        top.Rect.Stretch();
        nodes.Add(top);
        for (var i = 0; i < 120; i++)
        {
            // The parent is picked from the nodes made so far, which gives a tree of random depth
            // and never a cycle.
            var n = TestScene.Add("N" + i, nodes[rng.Next(nodes.Count)]);
            Place(n, rng);
            if (rng.Next(10) < 6) n.AddComponent<Image>().raycastTarget = rng.Next(8) != 0;
            nodes.Add(n);
        }
        // Fixed picks, so each seed has a mask and a group that lets the pointer through, whatever
        // the random part gives.
        nodes[5].AddComponent<Mask>();
        nodes[9].AddComponent<CanvasGroup>().blocksRaycasts = false;

        var hits = 0;
        for (var step = 0; step < 400; step++)
        {
            // Starting at 1 leaves Top out, so the stretched node that holds the rest is not
            // moved, hidden or reparented.
            var n = nodes[1 + rng.Next(nodes.Count - 1)];
            var r = n.Rect;
            switch (rng.Next(10))
            {
                case 0: r.AnchoredPosition += Between(rng, -80, 80); break;
                case 1: r.LocalRotation += rng.Next(-90, 90); break;
                case 2: r.LocalScale = Between(rng, 0.3f, 1.8f); break;
                case 3: r.SizeDelta = Between(rng, 5, 300); break;
                case 4: r.Pivot = Between(rng, 0, 1); break;
                case 5: r.AnchorMin = Between(rng, 0, 0.5f); r.AnchorMax = r.AnchorMin + Between(rng, 0, 0.5f); break;
                case 6:
                    var parent = nodes[rng.Next(nodes.Count)];
                    // A parent inside the node's own subtree would close a loop, so that pick is
                    // dropped and the step changes nothing.
                    if (!IsBelow(parent, n)) n.SetParent(parent, keepWorld: rng.Next(2) == 0);
                    break;
                case 7: n.SetActive(!n.ActiveSelf); break;
                case 8: n.SetSiblingIndex(rng.Next(4)); break;
                case 9: if (n.GetComponent<Image>() == null) n.AddComponent<Image>(); break;
            }
            for (var k = 0; k < 25; k++)
            {
                var p = new Vector2((float)rng.NextDouble() * Scene.CanvasWidth, (float)rng.NextDouble() * Scene.CanvasHeight);
                var want = VisitAll(Scene.Current.Root, p, true);
                // Runs after each single change, so a box left over from before that change shows
                // up as a wrong or missing hit.
                Assert.Same(want, Scene.Current.Raycast(p));
                // There are 400 x 25 = 10,000 tries for each seed, and more than 1,000 of them
                // must hit a graphic.
                if (want != null) hits++;
            }
        }
        // The points must really hit things for the comparison to mean anything.
        Assert.True(hits > 1000, $"only {hits} hits");
    }
}
