using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A dimming overlay with a rectangular hole over one element, so that element stays uncovered and can be pressed.
/// Without a mask element, or with it hidden, it is a plain image.
/// </summary>
[LayoutName("HightLinghtMask")]
public sealed class HightLinghtMask : Image
{
    /// <summary>The element to leave uncovered.</summary>
    public Node? mask;
    public Vector2 uvCenter = new(0.5f, 0.5f);
    [RuntimeState] public Vector2 center;
    [RuntimeState] public Vector2 size;
    [RuntimeState] public bool maskIsAcitive = true;
    [RuntimeState] public Vector2 thisCenter;
    [RuntimeState] public Vector2 thisSize;

    /// <summary>Bumped whenever the overlay or its mask element moved, resized, showed or hid.</summary>
    [RuntimeState] public int meshVersion;

    protected override void Update() => DoUpdate();

    public void DoUpdate()
    {
        var ap = Rect.AnchoredPosition;
        var sz = Rect.Size;
        if (ap != thisCenter || sz != thisSize)
        {
            thisCenter = ap;
            thisSize = sz;
            meshVersion++;
        }
        if (mask == null) return;
        var active = mask.IsAlive && mask.ActiveInHierarchy;
        var mc = mask.Rect.AnchoredPosition;
        var ms = mask.Rect.Size;
        if (mc != center || ms != size || active != maskIsAcitive)
        {
            center = mc;
            size = ms;
            maskIsAcitive = active;
            meshVersion++;
        }
    }

    private bool HasHole => mask != null && mask.IsAlive && maskIsAcitive;

    /// <summary>
    /// The hole in the overlay's own space. Taken from where the mask element really is, so it also sits right when
    /// the element hangs elsewhere in the tree or the overlay is not centred on its parent.
    /// </summary>
    public RectF HoleRect()
    {
        var outer = Rect.LocalRect;
        var m = mask!.Rect;
        var lr = m.LocalRect;
        var toHere = m.LocalToWorld * Rect.WorldToLocal;
        var a = Vector2.Transform(lr.Min, toHere);
        var b = Vector2.Transform(lr.Max, toHere);
        var c = Vector2.Transform(new Vector2(lr.X, lr.YMax), toHere);
        var d = Vector2.Transform(new Vector2(lr.XMax, lr.Y), toHere);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // A hole reaching past the overlay is cut to it, so the frame never folds over itself.
        min = Vector2.Clamp(min, outer.Min, outer.Max);
        max = Vector2.Clamp(max, outer.Min, outer.Max);
        return RectF.FromMinMax(min, max);
    }

    public override void Draw(DrawList list, in Matrix3x2 world, float alpha)
    {
        if (!HasHole) { base.Draw(list, world, alpha); return; }
        var col = EffectiveColor(alpha);
        var o = Rect.LocalRect;
        var i = HoleRect();
        // Every corner samples one texel: the overlay is a flat dimming colour with the picture's tint.
        var uv = new Vector4(uvCenter.X, 1 - uvCenter.Y, uvCenter.X, 1 - uvCenter.Y);
        var w = world;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), w);
        // The frame between the two rectangles as four strips: left, top, right, bottom.
        list.Quad(sprite, P(o.X, o.YMax), P(o.X, o.Y), P(i.X, i.Y), P(i.X, i.YMax), uv, col);
        list.Quad(sprite, P(o.X, o.YMax), P(i.X, i.YMax), P(i.XMax, i.YMax), P(o.XMax, o.YMax), uv, col);
        list.Quad(sprite, P(i.XMax, i.YMax), P(i.XMax, i.Y), P(o.XMax, o.Y), P(o.XMax, o.YMax), uv, col);
        list.Quad(sprite, P(i.X, i.Y), P(o.X, o.Y), P(o.XMax, o.Y), P(i.XMax, i.Y), uv, col);
    }

    /// <summary>The pointer passes through the hole to the uncovered element.</summary>
    public override bool Contains(Vector2 world)
    {
        if (!base.Contains(world)) return false;
        if (!HasHole) return true;
        return !HoleRect().Contains(Rect.InverseTransformPoint(world));
    }
}
