/*
 * Keeps one corner and a size, and derives the far edges that the point test and intersection
 * compare.
 */
using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>An axis-aligned rectangle: x, y is the bottom-left corner in a y-up space.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Edges count as inside, so a zero-size rectangle still contains its corner.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public RectF Intersect(RectF o)
    {
        var x0 = Math.Max(X, o.X); var y0 = Math.Max(Y, o.Y);
        var x1 = Math.Min(XMax, o.XMax); var y1 = Math.Min(YMax, o.YMax);
        // Clamping keeps disjoint inputs from giving negative sizes: X spans 0..10 and 20..25 give
        // x0 20, x1 10, width 0.
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Corners are not reordered; swapped ones give a negative size.
    /// </summary>
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
