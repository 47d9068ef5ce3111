/*
 * Paints card backs in layers, in the 150 x 210 units of CardPainter. Draw picks the base colour
 * through SchemeColor, lays down the cream card, a shaded inner panel and a pattern clipped to
 * that panel, then puts the gold frame, medallion and corner pips on top. DrawMystery is a
 * separate, simpler path that takes no pattern or colour. Nothing is kept between calls, and the
 * order of drawing decides what covers what.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Card backs: five colours (1 ruby, 2 sapphire, 3 emerald, 4 amethyst, 5 black and gold), each play type
/// with its own pattern (1 lattice, 2 woven stripes, 3 sunburst), all around a gold "Q" medallion.
/// </summary>
internal static class CardBackPainter
{
    private const float W = CardPainter.W, H = CardPainter.H;

    /// <summary>
    /// Anything other than 1 to 4 falls to ink, so 5 needs no case of its own.
    /// </summary>
    public static SKColor SchemeColor(int colour) => colour switch
    {
        1 => Palette.Ruby.Sk(),
        2 => Palette.Sapphire.Sk().Darker(0.15f),
        3 => Palette.Emerald.Sk().Darker(0.2f),
        4 => Palette.Amethyst.Sk(),
        _ => Palette.Ink.Sk(),
    };

    public static void Draw(SKCanvas c, int pattern, int colour)
    {
        var baseColor = SchemeColor(colour);
        // Gold lines go with exactly 5; another unlisted number would give ink with white lines.
        var lineColor = colour == 5 ? Palette.Gold.Sk().Alpha(0.55f) : SKColors.White.Alpha(0.28f);
        var outer = new SKRect(1, 1, W - 1, H - 1);
        using var white = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        c.DrawRoundRect(outer, Palette.CornerRadius, Palette.CornerRadius, white);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Palette.CardEdge.Sk() };
        c.DrawRoundRect(outer, Palette.CornerRadius, Palette.CornerRadius, rim);

        // Leaves a cream margin of 8 units at the card's edge. The corner radius shrinks with the
        // inset, here and for the frame, so the curves keep in step with the outer corner.
        var inner = new SKRect(8, 8, W - 8, H - 8);
        var rr = new SKRoundRect(inner, Palette.CornerRadius - 5);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H / 2), H * 0.6f,
            [baseColor.Lighter(0.18f), baseColor.Darker(0.25f)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(rr, fill);

        // The patterns run well past the panel and count on this clip to cut them off; Restore
        // lifts it again before the frame is drawn.
        c.Save();
        c.ClipRoundRect(rr, antialias: true);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = lineColor };
        switch (pattern)
        {
            case 1:
                // Starts a full card height to the left because each line moves 210 units sideways
                // on its way down; starting at 0 would leave the lower left without falling lines.
                for (var d = -H; d < W + H; d += 14)
                {
                    c.DrawLine(d, 0, d + H, H, line);
                    c.DrawLine(d, H, d + H, 0, line);
                }
                using (var dot = new SKPaint { IsAntialias = true, Color = lineColor })
                    for (var y = 8f; y < H; y += 14)
                        for (var x = 8f + (y / 14 % 2 == 0 ? 0 : 7); x < W; x += 14)
                            c.DrawCircle(x, y, 1.3f, dot);
                break;
            case 2:
                // One paint serves both directions with its width changed in between: thick
                // stripes first, then thin ones leaning the other way over them. Each line moves
                // 147 units sideways.
                line.StrokeWidth = 4;
                for (var d = -H; d < W + H; d += 16) c.DrawLine(d, 0, d + H * 0.7f, H, line);
                line.StrokeWidth = 1.2f;
                for (var d = -H; d < W + H; d += 16) c.DrawLine(d + H * 0.7f, 0, d, H, line);
                break;
            // Takes pattern 3 and any unlisted number.
            default:
                using (var ray = new SKPaint { IsAntialias = true, Color = lineColor.Alpha(0.16f) })
                    for (var i = 0; i < 24; i++)
                    {
                        using var p = new SKPathBuilder();
                        // Wedges start every 15° and are 7.5° wide, so 24 of them go round the
                        // circle with equal gaps: i = 1 covers 15° to 22.5°.
                        var a0 = i * 15f * MathF.PI / 180; var a1 = (i * 15f + 7.5f) * MathF.PI / 180;
                        p.MoveTo(W / 2, H / 2);
                        // 200 units reaches past the card's corners, about 129 from the centre, so
                        // the wedge's straight outer edge falls outside the clip.
                        p.LineTo(W / 2 + 200 * MathF.Cos(a0), H / 2 + 200 * MathF.Sin(a0));
                        p.LineTo(W / 2 + 200 * MathF.Cos(a1), H / 2 + 200 * MathF.Sin(a1));
                        p.Close();
                        c.DrawPath(p, ray);
                    }
                // Radii run 40, 52 and so on to 136; the smallest ring stays clear of the
                // medallion, whose radius is 29.
                for (var r = 40f; r < 140; r += 12) c.DrawCircle(W / 2, H / 2, r, line);
                break;
        }
        c.Restore();

        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.Gold.Sk() };
        var mid = new SKRect(14, 14, W - 14, H - 14);
        c.DrawRoundRect(mid, Palette.CornerRadius - 7, Palette.CornerRadius - 7, frame);

        using var medal = new SKPaint { IsAntialias = true };
        // The gradient spans 60 units about the centre, just over the medal's diameter of 58, so
        // nearly the whole range from light to dark gold shows.
        medal.Shader = SKShader.CreateLinearGradient(new SKPoint(0, H / 2 - 30), new SKPoint(0, H / 2 + 30),
            [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp);
        c.DrawCircle(W / 2, H / 2, 29, medal);
        using var hole = new SKPaint { IsAntialias = true, Color = baseColor.Darker(0.1f) };
        // Covers all but a gold ring 5 units wide and gives the letter a ground in the card's own
        // colour.
        c.DrawCircle(W / 2, H / 2, 24, hole);
        TextDrawing.Centered(c, "Q", W / 2, H / 2 - 1, 32, Palette.Gold.Sk());
        using var corner = new SKPaint { IsAntialias = true, Color = Palette.Gold.Sk() };
        foreach (var (x, y) in new[] { (26f, 26f), (W - 26, 26f), (26f, H - 26), (W - 26, H - 26) })
        {
            using var s = Shapes.Suit(2, x, y, 12);
            c.DrawPath(s, corner);
        }
    }

    /// <summary>The high-card game's face-down card: deep navy with a gold question mark.</summary>
    public static void DrawMystery(SKCanvas c)
    {
        var outer = new SKRect(1, 1, W - 1, H - 1);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            [Palette.NavyLight.Sk(), Palette.Navy.Sk()], SKShaderTileMode.Clamp);
        c.DrawRoundRect(outer, Palette.CornerRadius, Palette.CornerRadius, fill);
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.Gold.Sk() };
        c.DrawRoundRect(new SKRect(8, 8, W - 8, H - 8), Palette.CornerRadius - 5, Palette.CornerRadius - 5, frame);
        using var stars = new SKPaint { IsAntialias = true, Color = Palette.Gold.Sk().Alpha(0.35f) };
        // The fixed seed puts the stars in the same places each time the card is drawn.
        var rng = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            // Arguments are evaluated left to right, so x takes the first number of each pair and
            // y the second; star centres keep at least 16 units from the card's edge.
            using var s = Shapes.Star(16 + rng.NextSingle() * (W - 32), 16 + rng.NextSingle() * (H - 32), 4, 1.8f);
            c.DrawPath(s, stars);
        }
        TextDrawing.Centered(c, "?", W / 2, H / 2, 92, Palette.Gold.Sk(), shadow: SKColors.Black.Alpha(0.5f), shadowOffset: 3);
    }
}
