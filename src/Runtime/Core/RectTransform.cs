using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarlindo.Runtime;

/// <summary>
/// Placement of a node in its parent's rectangle (y up): anchors, pivot, anchored position, size delta,
/// scale and a rotation in degrees about the facing axis. World space is canvas space.
/// The derived rectangle and matrices are cached. A change to a node's placement, parent, sibling order or
/// active state marks it and its whole subtree stale; a stale node works its values out again from its
/// parent's on the next read. A stale node's descendants are all stale too, so marking stops at the first
/// node that already is.
/// </summary>
public sealed class RectTransform
{
    private readonly Node _node;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    private bool _stale = true;
    private bool _inverseReady;
    private bool _worldRectReady;
    private RectF _localRect;
    private Vector2 _localPosition;
    private Matrix3x2 _localMatrix;
    private Matrix3x2 _localToWorld;
    private Matrix3x2 _worldToLocal;
    private RectF _worldRect;

    internal RectTransform(Node node) { _node = node; }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Invalidate(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Invalidate(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Invalidate(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Invalidate(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Invalidate(); } } }
    public Vector2 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; Invalidate(); } } }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { if (_localRotation != value) { _localRotation = value; Invalidate(); } } }

    public Node Node => _node;

    internal void CopyFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin; _anchorMax = o._anchorMax; _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition; _sizeDelta = o._sizeDelta; _localScale = o._localScale; _localRotation = o._localRotation;
        Invalidate();
    }

    /// <summary>This node's placement changed: its cached values and every descendant's are stale, and so are its hit bounds.</summary>
    internal void Invalidate()
    {
        HitAreaChanged();
        MarkStale();
    }

    /// <summary>As <see cref="Invalidate"/>, after the node moved to another parent.</summary>
    internal void ParentChanged()
    {
        _listedInParent = false;
        Invalidate();
    }

    private void MarkStale()
    {
        if (_stale) return;
        _stale = true;
        var kids = _node.Children;
        for (var i = 0; i < kids.Count; i++) kids[i].Rect.MarkStale();
    }

    /// <summary>Makes the cached values current; a fresh node costs one test, inlined.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (_stale) Recompute();
    }

    /// <summary>Works out the cached values from the parent's (refreshed first).</summary>
    private void Recompute()
    {
        var parent = _node.Parent;
        RectF parentRect;
        Matrix3x2 parentWorld;
        if (parent == null)
        {
            parentRect = new RectF(0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
            parentWorld = Matrix3x2.Identity;
        }
        else
        {
            var pr = parent.Rect;
            pr.Refresh();
            parentRect = pr._localRect;
            parentWorld = pr._localToWorld;
        }

        Vector2 size;
        if (_node.IsSceneRoot) size = new Vector2(Scene.CanvasWidth, Scene.CanvasHeight);
        else if (_anchorMin == _anchorMax) size = _sizeDelta;
        else size = (_anchorMax - _anchorMin) * parentRect.Size + _sizeDelta;

        if (_node.IsSceneRoot)
        {
            _localRect = new RectF(0, 0, size.X, size.Y);
            _localPosition = Vector2.Zero;
        }
        else
        {
            _localRect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            var aMin = parentRect.Min + _anchorMin * parentRect.Size;
            var aMax = parentRect.Min + _anchorMax * parentRect.Size;
            _localPosition = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        }

        var m = Matrix3x2.CreateScale(_localScale);
        if (_localRotation != 0) m *= Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
        m.M31 += _localPosition.X; m.M32 += _localPosition.Y;
        _localMatrix = m;
        _localToWorld = parent == null ? m : m * parentWorld;
        _inverseReady = false;
        _worldRectReady = false;
        _stale = false;
    }

    /// <summary>Width and height in own units.</summary>
    public Vector2 Size
    {
        get { Refresh(); return _localRect.Size; }
        set
        {
            if (_anchorMin == _anchorMax) { SizeDelta = value; return; }
            var parent = _node.Parent;
            var parentSize = parent == null ? new Vector2(Scene.CanvasWidth, Scene.CanvasHeight) : parent.Rect.LocalRect.Size;
            SizeDelta = value - (_anchorMax - _anchorMin) * parentSize;
        }
    }

    /// <summary>Own rectangle in own space, relative to the pivot.</summary>
    public RectF LocalRect { get { Refresh(); return _localRect; } }

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get { Refresh(); return _localPosition; }
        set => AnchoredPosition += value - LocalPosition;
    }

    public Matrix3x2 LocalMatrix { get { Refresh(); return _localMatrix; } }

    /// <summary>Own space to canvas space.</summary>
    public Matrix3x2 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            if (!_inverseReady)
            {
                _worldToLocal = Matrix3x2.Invert(_localToWorld, out var inv) ? inv : Matrix3x2.Identity;
                _inverseReady = true;
            }
            return _worldToLocal;
        }
    }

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
            Refresh();
            if (!_worldRectReady)
            {
                var r = _localRect;
                var m = _localToWorld;
                var a = Vector2.Transform(r.Min, m);
                var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
                var c = Vector2.Transform(r.Max, m);
                var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
                var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
                var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
                _worldRect = RectF.FromMinMax(min, max);
                _worldRectReady = true;
            }
            return _worldRect;
        }
    }

    /// <summary>True when a canvas point lies inside the node's (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(world);
        return _localRect.Contains(local);
    }

    // ---- hit bounds ----
    //
    // For hit testing each node keeps an axis-aligned box in canvas space that holds its own rectangle and
    // every descendant's, so a pointer outside it skips the whole subtree. The box only ever grows until the
    // node's own placement changes (a superset is still right). A change marks the node's box stale and lists
    // the node with its parent, and the parent with its own, up to the first ancestor already told; the next
    // hit test works out only what was listed. A graphic with its own hit test makes its node's box unbounded.

    private RectF _bounds;
    private bool _boundsValid;
    private bool _unbounded;
    private bool _listedInParent;
    private List<RectTransform>? _changedChildren;

    /// <summary>The hit area below this node changed: its box is worked out again, its ancestors' grow to hold it.</summary>
    internal void HitAreaChanged()
    {
        _boundsValid = false;
        var child = this;
        while (!child._listedInParent)
        {
            var parent = child._node.Parent?.Rect;
            // An ancestor that works its box out afresh takes in everything below it.
            if (parent == null || !parent._boundsValid) return;
            (parent._changedChildren ??= new List<RectTransform>()).Add(child);
            child._listedInParent = true;
            child = parent;
        }
    }

    /// <summary>False only when no graphic in this subtree can contain the canvas point.</summary>
    internal bool MayContainInSubtree(Vector2 world)
    {
        SettleBounds();
        if (_unbounded) return true;
        // A little slack so that rounding never culls a point the exact test takes.
        var b = _bounds;
        var slack = 0.01f + 1e-5f * (MathF.Abs(b.X) + MathF.Abs(b.Y) + b.Width + b.Height);
        return world.X >= b.X - slack && world.X <= b.XMax + slack && world.Y >= b.Y - slack && world.Y <= b.YMax + slack;
    }

    private void SettleBounds()
    {
        if (!_boundsValid)
        {
            WorkOutBounds();
            return;
        }
        var changed = _changedChildren;
        if (changed == null || changed.Count == 0) return;
        for (var i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            // Moved away since: this box still holds where it was, which is harmless.
            if (c._node.Parent != _node) continue;
            c._listedInParent = false;
            c.SettleBounds();
            Include(c);
        }
        changed.Clear();
    }

    /// <summary>This node's box from scratch, down the whole subtree.</summary>
    private void WorkOutBounds()
    {
        _bounds = WorldRect;
        _unbounded = (_node.ComponentKinds & ComponentTraits.OwnHitTest) != 0;
        _changedChildren?.Clear();
        var kids = _node.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i].Rect;
            c._listedInParent = false;
            c.WorkOutBounds();
            Include(c);
        }
        _boundsValid = true;
    }

    private void Include(RectTransform child)
    {
        if (child._unbounded) { _unbounded = true; return; }
        var a = _bounds;
        var b = child._bounds;
        _bounds = RectF.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
    }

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
