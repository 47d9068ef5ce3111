using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// What a host draws with. Positions are canvas units (1334 x 750, origin bottom left, y up);
/// the host maps the canvas into its window. Calls arrive in drawing order, later on top.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// One textured quad. Corners in canvas space: top-left, bottom-left, bottom-right, top-right.
    /// <paramref name="uv"/> is (u0, v0, u1, v1) in [0, 1] with v0 the top row. A null sprite draws a solid colour.
    /// The tint multiplies the sprite's straight-alpha colour.
    /// </summary>
    void DrawQuad(Sprite? sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, Color tint);

    /// <summary>
    /// One line of text. <paramref name="transform"/> maps text space (x right, y down, units; origin at the
    /// line's top-left) into canvas space. <paramref name="fontSize"/> is the line height in units.
    /// </summary>
    void DrawText(string text, float fontSize, bool bold, Matrix3x2 transform, Color color);

    /// <summary>Restricts drawing to a canvas-space rectangle (x, y bottom-left, width, height), nested clips intersect.</summary>
    void PushClip(RectF canvasRect);

    void PopClip();

    /// <summary>
    /// One triangle, corners in canvas space, each with its own texture coordinate (v0 the top row).
    /// A host that does not draw triangles itself gets a degenerate quad spanning the corners' texture range.
    /// </summary>
    void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint)
    {
        var min = Vector2.Min(uvA, Vector2.Min(uvB, uvC));
        var max = Vector2.Max(uvA, Vector2.Max(uvB, uvC));
        DrawQuad(sprite, a, b, c, c, new Vector4(min.X, min.Y, max.X, max.Y), tint);
    }
}

/// <summary>Measures text as the host's font draws it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in units of one line of text at a font size (units).</summary>
    float Measure(string text, float fontSize, bool bold);
}

/// <summary>A rough measurer for hosts without fonts: DejaVu Sans averages a little over half an em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Measure(string text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (var ch in text)
        {
            w += ch switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.6f,
            };
        }
        return w * fontSize * (bold ? 1.08f : 1f);
    }
}
