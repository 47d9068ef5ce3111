using System.Numerics;

namespace Quarlindo.Runtime;

public enum DrawKind : byte { Quad, Text, PushClip, PopClip, Triangle }

/// <summary>One entry of the draw list. Fields a kind does not use stay at their defaults.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    /// <summary>The sprite's <see cref="Quarlindo.Runtime.Sprite.Version"/> when drawn: new pixels are a change.</summary>
    public int SpriteVersion;
    public Vector2 TopLeft, BottomLeft, BottomRight, TopRight;
    public Vector4 Uv;
    /// <summary>Per-corner texture coordinates of a triangle (corners in TopLeft, BottomLeft, BottomRight).</summary>
    public Vector2 UvA, UvB, UvC;
    public Color Color;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public Matrix3x2 Transform;
    public RectF Clip;

    /// <summary>Whether two commands draw the same thing: every field equal (the sprite by identity and version, text by value).</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.SpriteVersion == b.SpriteVersion &&
        a.Color.Equals(b.Color) &&
        a.TopLeft.Equals(b.TopLeft) && a.BottomLeft.Equals(b.BottomLeft) &&
        a.BottomRight.Equals(b.BottomRight) && a.TopRight.Equals(b.TopRight) &&
        a.Uv.Equals(b.Uv) && a.UvA.Equals(b.UvA) && a.UvB.Equals(b.UvB) && a.UvC.Equals(b.UvC) &&
        string.Equals(a.Text, b.Text) && a.FontSize.Equals(b.FontSize) && a.Bold == b.Bold &&
        a.Transform.Equals(b.Transform) && a.Clip.Equals(b.Clip);
}
