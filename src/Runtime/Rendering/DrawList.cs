using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// The frame's drawing, built depth first in sibling order (later on top), then replayed into a renderer.
/// Reuses its storage, so building allocates nothing once warm. As a renderer it records what is replayed
/// into it, so a host can compare a frame's drawing with the last one it drew (<see cref="SameAs"/>).
/// </summary>
public sealed class DrawList : IRenderer
{
    private DrawCommand[] _items = new DrawCommand[1024];
    private int _count;
    private readonly Stack<RectF> _clips = new();

    public int Count => _count;
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, _count);

    public void Clear() { _count = 0; _clips.Clear(); }

    private ref DrawCommand Next()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[_count++];
        c = default;
        return ref c;
    }

    /// <summary>True when both lists hold the same commands in the same order, compared field by field.</summary>
    public bool SameAs(DrawList other)
    {
        if (other._count != _count) return false;
        var mine = _items; var theirs = other._items;
        for (var i = 0; i < _count; i++)
            if (!DrawCommand.Same(in mine[i], in theirs[i])) return false;
        return true;
    }

    public void Build(Node root)
    {
        Clear();
        Visit(root, Matrix3x2.Identity, 1f);
    }

    private void Visit(Node n, Matrix3x2 parentWorld, float alpha)
    {
        if (!n.ActiveInHierarchy) return;
        var world = n.IsSceneRoot ? Matrix3x2.Identity : n.Rect.LocalMatrix * parentWorld;
        var comps = n.Components;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnableCalled) continue;
            if (c is CanvasGroup g) alpha *= g.alpha;
            else if (c is Mask m) mask = m;
        }
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.EnableCalled)
            {
                if (mask != null && gr == mask.GetComponent<Graphic>() && !mask.showMaskGraphic) continue;
                gr.Draw(this, world, alpha);
            }
        }
        if (mask != null) PushClip(mask.Rect.WorldRect);
        var kids = n.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], world, alpha);
        if (mask != null) PopClip();
    }

    public void Quad(Sprite? sprite, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, Color color)
    {
        if (color.A <= 0.001f) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Quad; c.Sprite = sprite; c.SpriteVersion = sprite?.Version ?? 0;
        c.TopLeft = tl; c.BottomLeft = bl; c.BottomRight = br; c.TopRight = tr; c.Uv = uv; c.Color = color;
    }

    /// <summary>A quad from a local rectangle (y up) through a world matrix.</summary>
    public void Quad(Sprite? sprite, RectF local, in Matrix3x2 world, Vector4 uv, Color color)
    {
        Quad(sprite,
            Vector2.Transform(new Vector2(local.X, local.YMax), world),
            Vector2.Transform(new Vector2(local.X, local.Y), world),
            Vector2.Transform(new Vector2(local.XMax, local.Y), world),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), world),
            uv, color);
    }

    /// <summary>One triangle in canvas space with a texture coordinate per corner (v0 the top row), for meshes that are not rectangles.</summary>
    public void Triangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        if (color.A <= 0.001f) return;
        ref var d = ref Next();
        d.Kind = DrawKind.Triangle; d.Sprite = sprite; d.SpriteVersion = sprite?.Version ?? 0;
        d.TopLeft = a; d.BottomLeft = b; d.BottomRight = c; d.UvA = uvA; d.UvB = uvB; d.UvC = uvC; d.Color = color;
    }

    public void Text(string text, float fontSize, bool bold, in Matrix3x2 transform, Color color)
    {
        if (color.A <= 0.001f || text.Length == 0) return;
        ref var c = ref Next();
        c.Kind = DrawKind.Text; c.Text = text; c.FontSize = fontSize; c.Bold = bold; c.Transform = transform; c.Color = color;
    }

    public void PushClip(RectF r)
    {
        if (_clips.Count > 0) r = r.Intersect(_clips.Peek());
        _clips.Push(r);
        ref var c = ref Next();
        c.Kind = DrawKind.PushClip; c.Clip = r;
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
        ref var c = ref Next();
        c.Kind = DrawKind.PopClip;
    }

    void IRenderer.DrawQuad(Sprite? sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, Color tint) =>
        Quad(sprite, topLeft, bottomLeft, bottomRight, topRight, uv, tint);

    void IRenderer.DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        Triangle(sprite, a, b, c, uvA, uvB, uvC, tint);

    void IRenderer.DrawText(string text, float fontSize, bool bold, Matrix3x2 transform, Color color) =>
        Text(text, fontSize, bold, transform, color);

    // A replayed clip is already intersected with its parents; recorded as it comes, it replays identically.
    void IRenderer.PushClip(RectF canvasRect)
    {
        _clips.Push(canvasRect);
        ref var c = ref Next();
        c.Kind = DrawKind.PushClip; c.Clip = canvasRect;
    }

    public void Replay(IRenderer r)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _items[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: r.DrawQuad(c.Sprite, c.TopLeft, c.BottomLeft, c.BottomRight, c.TopRight, c.Uv, c.Color); break;
                case DrawKind.Text: r.DrawText(c.Text!, c.FontSize, c.Bold, c.Transform, c.Color); break;
                case DrawKind.Triangle: r.DrawTriangle(c.Sprite, c.TopLeft, c.BottomLeft, c.BottomRight, c.UvA, c.UvB, c.UvC, c.Color); break;
                case DrawKind.PushClip: r.PushClip(c.Clip); break;
                case DrawKind.PopClip: r.PopClip(); break;
            }
        }
    }
}
