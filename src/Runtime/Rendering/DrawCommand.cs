using System.Numerics;

namespace Quarlindo.Runtime;

public enum DrawKind : byte { Quad, Text, PushClip, PopClip, Triangle }

/// <summary>One entry of the draw list.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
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
}
