/*
 * Builds the outlines that the painters fill or stroke, with y growing downwards as on the canvas.
 * The suit methods draw about the origin at unit size, and Suit picks one, scales it and moves it
 * into place. Star, Crown and RoundRect work directly in the caller's coordinates. Each call
 * builds a new path, which the caller owns and should dispose of.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>Paths the painters share: suit symbols, stars, crowns. Suit paths fill a unit box centred on 0, 0.</summary>
internal static class Shapes
{
    /// <summary>
    /// Runs from the bottom tip up the left side to the notch at -0.3, then down the right with the
    /// x values mirrored; change both halves together to keep it even.
    /// </summary>
    public static SKPath Heart()
    {
        var p = new SKPathBuilder();
        p.MoveTo(0, 0.5f);
        p.CubicTo(-0.16f, 0.32f, -0.5f, 0.08f, -0.5f, -0.18f);
        p.CubicTo(-0.5f, -0.38f, -0.36f, -0.5f, -0.24f, -0.5f);
        p.CubicTo(-0.1f, -0.5f, -0.02f, -0.42f, 0, -0.3f);
        p.CubicTo(0.02f, -0.42f, 0.1f, -0.5f, 0.24f, -0.5f);
        p.CubicTo(0.36f, -0.5f, 0.5f, -0.38f, 0.5f, -0.18f);
        p.CubicTo(0.5f, 0.08f, 0.16f, 0.32f, 0, 0.5f);
        p.Close();
        return p.Detach();
    }

    public static SKPath Diamond()
    {
        var p = new SKPathBuilder();
        p.MoveTo(0, -0.5f);
        // The control point lies slightly inside the straight edge, whose middle is (0.2, -0.25),
        // so the sides curve inwards. The shape is 0.8 wide.
        p.QuadTo(0.16f, -0.2f, 0.4f, 0);
        p.QuadTo(0.16f, 0.2f, 0, 0.5f);
        p.QuadTo(-0.16f, 0.2f, -0.4f, 0);
        p.QuadTo(-0.16f, -0.2f, 0, -0.5f);
        p.Close();
        return p.Detach();
    }

    public static SKPath Spade()
    {
        var p = new SKPathBuilder();
        p.MoveTo(0, -0.5f);
        p.CubicTo(-0.14f, -0.32f, -0.5f, -0.12f, -0.5f, 0.1f);
        p.CubicTo(-0.5f, 0.27f, -0.37f, 0.36f, -0.25f, 0.36f);
        // The lobe curls in to a narrow neck at x = -0.03, from which the stem flares out to the
        // foot.
        p.CubicTo(-0.14f, 0.36f, -0.06f, 0.3f, -0.03f, 0.22f);
        p.QuadTo(-0.06f, 0.42f, -0.2f, 0.5f);
        p.LineTo(0.2f, 0.5f);
        p.QuadTo(0.06f, 0.42f, 0.03f, 0.22f);
        p.CubicTo(0.06f, 0.3f, 0.14f, 0.36f, 0.25f, 0.36f);
        p.CubicTo(0.37f, 0.36f, 0.5f, 0.27f, 0.5f, 0.1f);
        p.CubicTo(0.5f, -0.12f, 0.14f, -0.32f, 0, -0.5f);
        p.Close();
        return p.Detach();
    }

    public static SKPath Club()
    {
        var p = new SKPathBuilder();
        // The lobes do not touch: the upper and a lower centre are 0.45 apart, while two radii
        // make 0.43. The stem and its circle join them.
        const float r = 0.215f;
        p.AddCircle(0, -0.27f, r);
        p.AddCircle(-0.27f, 0.09f, r);
        p.AddCircle(0.27f, 0.09f, r);
        var stem = new SKPathBuilder();
        stem.MoveTo(-0.12f, -0.1f);
        stem.LineTo(0.12f, -0.1f);
        stem.LineTo(0.06f, 0.2f);
        stem.QuadTo(0.08f, 0.42f, 0.2f, 0.5f);
        stem.LineTo(-0.2f, 0.5f);
        stem.QuadTo(-0.08f, 0.42f, -0.06f, 0.2f);
        stem.Close();
        stem.AddCircle(0, 0.02f, 0.15f);
        using var lobes = p.Detach();
        using var stemPath = stem.Detach();
        return lobes.Op(stemPath, SKPathOp.Union) ?? lobes;
    }

    /// <summary>The suit symbol for suit 1 … 4, placed with its centre at (x, y) and height <paramref name="size"/>.</summary>
    public static SKPath Suit(int suit, float x, float y, float size, bool upsideDown = false)
    {
        // A suit outside 1 to 4 comes out as a spade, the fallback of Suits.Of.
        var p = Suits.Of(suit) switch
        {
            SuitShape.Club => Club(),
            SuitShape.Diamond => Diamond(),
            SuitShape.Heart => Heart(),
            _ => Spade(),
        };
        // Scaling must come before the move, or the position would be scaled too. With size 30 at
        // (75, 69) the top point (0, -0.5) lands at (75, 54). A negative y scale flips the symbol
        // about its own centre.
        var m = SKMatrix.CreateScale(size, upsideDown ? -size : size);
        m = m.PostConcat(SKMatrix.CreateTranslation(x, y));
        p.Transform(in m);
        return p;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var p = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Outer and inner corners alternate every 180 / points degrees, 36 for five points;
            // the default start of -90 aims the first tip straight up.
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p.Detach();
    }

    /// <summary>A five-pointed crown standing on a band; (cx, top) is the top middle, w and h its size.</summary>
    public static SKPath Crown(float cx, float top, float w, float h)
    {
        var p = new SKPathBuilder();
        var l = cx - w / 2; var r = cx + w / 2; var bottom = top + h;
        var band = bottom - h * 0.22f;
        p.MoveTo(l, band);
        // The outer tips lean out by 2% of w on each side, so the drawn crown is 1.04 w wide.
        p.LineTo(l - w * 0.02f, top + h * 0.2f);
        p.LineTo(l + w * 0.2f, top + h * 0.48f);
        p.LineTo(l + w * 0.3f, top + h * 0.05f);
        p.LineTo(cx - w * 0.08f, top + h * 0.4f);
        p.LineTo(cx, top);
        p.LineTo(cx + w * 0.08f, top + h * 0.4f);
        p.LineTo(r - w * 0.3f, top + h * 0.05f);
        p.LineTo(r - w * 0.2f, top + h * 0.48f);
        p.LineTo(r + w * 0.02f, top + h * 0.2f);
        p.LineTo(r, band);
        p.Close();
        p.AddRoundRect(new SKRoundRect(new SKRect(l, band, r, bottom), h * 0.05f));
        return p.Detach();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPathBuilder();
        p.AddRoundRect(new SKRoundRect(r, radius));
        return p.Detach();
    }
}
