using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>An image drawn clipped to the ellipse of its rectangle, as a fan of triangles around its pivot.</summary>
[LayoutName("CricleImage")]
public sealed class CricleImage : Image
{
    /// <summary>Rim points of the fan.</summary>
    public int segements = 30;

    /// <summary>The fan's rim points in local space (y up), the first at angle 0, counter-clockwise.</summary>
    public Vector2[] RimPoints()
    {
        if (segements <= 0) return Array.Empty<Vector2>();
        var r = Rect.LocalRect;
        var pts = new Vector2[segements];
        for (int i = 0; i < segements; i++)
        {
            var angle = 2 * MathF.PI / segements * i;
            pts[i] = new Vector2(r.Width / 2 * MathF.Cos(angle), r.Height / 2 * MathF.Sin(angle));
        }
        return pts;
    }

    public override void Draw(DrawList list, in Matrix3x2 world, float alpha)
    {
        var rim = RimPoints();
        if (rim.Length == 0) return;
        var r = Rect.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var col = EffectiveColor(alpha);
        // The whole picture's texture range; nothing to sample without one.
        float uMin = 0, vMin = 0, uMax = 0, vMax = 0;
        if (sprite != null) { uMax = 1; vMax = 1; }
        Vector2 Uv(Vector2 p)
        {
            var u = (uMin + uMax) / 2 + (uMax - uMin) / r.Width * p.X;
            var v = (vMin + vMax) / 2 + (vMax - vMin) / r.Height * p.Y;
            // Picture rows run top-down, local y runs up.
            return new Vector2(u, sprite == null ? 0 : 1 - v);
        }
        var c = Vector2.Transform(Vector2.Zero, world);
        var uvC = sprite == null ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        for (int i = 0; i < rim.Length; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % rim.Length];
            list.Triangle(sprite, Vector2.Transform(p0, world), c, Vector2.Transform(p1, world), Uv(p0), uvC, Uv(p1), col);
        }
    }
}
