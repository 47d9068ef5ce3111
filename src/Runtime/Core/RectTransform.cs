using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// Placement of a node in its parent's rectangle (y up): anchors, pivot, anchored position, size delta,
/// scale and a rotation in degrees about the facing axis. World space is canvas space.
/// </summary>
public sealed class RectTransform
{
    private readonly Node _node;

    internal RectTransform(Node node) { _node = node; }

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    public Vector2 LocalScale = Vector2.One;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation;

    public Node Node => _node;

    internal void CopyFrom(RectTransform o)
    {
        AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; Pivot = o.Pivot;
        AnchoredPosition = o.AnchoredPosition; SizeDelta = o.SizeDelta; LocalScale = o.LocalScale; LocalRotation = o.LocalRotation;
    }

    private RectF ParentRect()
    {
        var p = _node.Parent;
        if (p == null) return new RectF(0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
        return p.Rect.LocalRect;
    }

    /// <summary>Width and height in own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (_node.IsSceneRoot) return new Vector2(Scene.CanvasWidth, Scene.CanvasHeight);
            if (AnchorMin == AnchorMax) return SizeDelta;
            var pr = ParentRect();
            return (AnchorMax - AnchorMin) * pr.Size + SizeDelta;
        }
        set
        {
            if (AnchorMin == AnchorMax) { SizeDelta = value; return; }
            var pr = ParentRect();
            SizeDelta = value - (AnchorMax - AnchorMin) * pr.Size;
        }
    }

    /// <summary>Own rectangle in own space, relative to the pivot.</summary>
    public RectF LocalRect
    {
        get
        {
            var s = Size;
            if (_node.IsSceneRoot) return new RectF(0, 0, s.X, s.Y);
            return new RectF(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (_node.IsSceneRoot) return Vector2.Zero;
            var pr = ParentRect();
            var aMin = pr.Min + AnchorMin * pr.Size;
            var aMax = pr.Min + AnchorMax * pr.Size;
            return aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(LocalScale);
            if (LocalRotation != 0) m *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
            var p = LocalPosition;
            m.M31 += p.X; m.M32 += p.Y;
            return m;
        }
    }

    /// <summary>Own space to canvas space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _node.Parent; p != null; p = p.Parent) m *= p.Rect.LocalMatrix;
            return m;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 Position
    {
        get { var m = LocalToWorld; return new Vector2(m.M31, m.M32); }
        set
        {
            var parent = _node.Parent;
            var local = value;
            if (parent != null) local = Vector2.Transform(value, parent.Rect.WorldToLocal);
            LocalPosition = local;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>The axis-aligned bounds of the node's rectangle in canvas space.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = LocalRect;
            var m = LocalToWorld;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>True when a canvas point lies inside the node's (possibly rotated) rectangle.</summary>
    // A node scaled to nothing (a pop-up at the start of its opening) covers no point at all.
    public bool ContainsWorldPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var toLocal) && LocalRect.Contains(Vector2.Transform(world, toLocal));

    /// <summary>Stretches to fill the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero; AnchoredPosition = Vector2.Zero;
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var s = Size;
        if (horizontal) s.X = size; else s.Y = size;
        Size = s;
    }
}
