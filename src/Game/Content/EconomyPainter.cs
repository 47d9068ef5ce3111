/*
 * Paints the coin piles, gift, video icon and rating stars of the shop and reward screens on a
 * canvas the caller owns. Fill, Stroke and Vertical each build a new paint that the user must
 * dispose, hence the many using blocks. CoinPile picks a row of Piles and has Stack draw each
 * column, while the other pictures stand alone. Several positions are fixed pixels that fit the
 * size constants, so changing a constant alone does not rescale its picture.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>The free-coin and shop pictures: coin piles for the five packs, the bonus gift, the video icon and the rating stars.</summary>
internal static class EconomyPainter
{
    public const float PileW = 160, PileH = 120, GiftSize = 120, IconSize = 64, StarSize = 96;

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    private static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The gradient is fixed to canvas heights, not to the shape, so callers pass the top and
    /// bottom of what they are about to fill.
    /// </summary>
    private static SKPaint Vertical(float top, float bottom, SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp),
    };

    /// <summary>Stacks of coins from the floor up, (x, coins) each; a bigger pack stands more and taller stacks.</summary>
    private static readonly (float X, int Coins)[][] Piles =
    [
        [(66, 5), (98, 3)],
        [(50, 5), (82, 7), (114, 4)],
        [(40, 6), (70, 9), (100, 7), (128, 4)],
        [(32, 7), (58, 10), (82, 12), (108, 9), (132, 6)],
        [(26, 9), (48, 12), (70, 13), (92, 13), (114, 11), (136, 8)],
    ];

    /// <summary>A pile of stacked gold coins on a soft shadow; <paramref name="size"/> 1 is the smallest pack, 5 the largest.</summary>
    public static void CoinPile(SKCanvas c, SKRect b, int size)
    {
        // Sizes outside 1 to 5 take the nearest pack: 0 gives the smallest pile and 9 the largest.
        var stacks = Piles[Math.Clamp(size, 1, Piles.Length) - 1];
        // This is the centre line of the lowest coins, not their lower edge, which reaches 9.5
        // pixels further down and so still lies within the shadow. The x values in Piles are
        // canvas positions to which b.Left is not added, so they suit a box that starts at x = 0.
        var floor = b.Bottom - 14;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawOval(new SKRect(b.Left + 8, floor - 6, b.Right - 8, floor + 10), shadow);
        // Back stacks first: the middle one is the tallest and stands in front.
        foreach (var (x, coins) in stacks.OrderBy(s => s.Coins)) Stack(c, x, floor, coins);
        // The three larger packs also get a sparkle in the upper right corner.
        if (size >= 3)
        {
            using var spark = Fill(SKColors.White.Alpha(0.85f));
            using var star = Shapes.Star(b.Right - 22, b.Top + 20, 9, 3, 4, 0);
            c.DrawPath(star, spark);
        }
    }

    private static void Stack(SKCanvas c, float cx, float floor, int coins)
    {
        // The step sets how tall a pile can be. The highest stack in the table has 13 coins, so
        // its top coin is centred 90 pixels above the floor and its edge is 9.5 pixels below the
        // top of a 120-pixel picture; 15 coins would no longer fit.
        const float rx = 18, ry = 6.5f, step = 7.5f;
        var gold = Palette.Gold.Sk();
        // Coins are drawn from the floor up, so each covers most of the one below and leaves only
        // its front edge in view.
        for (var i = 0; i < coins; i++)
        {
            var y = floor - i * step;
            // The side oval reaches 3 pixels lower than the face drawn over it, and that darker
            // crescent gives the coin its thickness.
            var side = new SKRect(cx - rx, y - ry, cx + rx, y + ry + 3);
            using (var edge = Vertical(side.Top, side.Bottom, [Palette.GoldDark.Sk(), Palette.GoldDark.Sk().Darker(0.3f)])) c.DrawOval(side, edge);
            using (var face = Vertical(y - ry, y + ry, [Palette.GoldLight.Sk(), gold])) c.DrawOval(new SKRect(cx - rx, y - ry, cx + rx, y + ry), face);
            using (var rim = Stroke(Palette.GoldDark.Sk(), 1)) c.DrawOval(new SKRect(cx - rx, y - ry, cx + rx, y + ry), rim);
        }
        // Centre of the topmost coin: 5 coins give floor - 30. The mark belongs on a coin, so the
        // stack must hold at least one.
        var top = floor - (coins - 1) * step;
        using var mark = Stroke(Palette.GoldDark.Sk().Alpha(0.8f), 1.5f);
        c.DrawOval(new SKRect(cx - rx * 0.6f, top - ry * 0.6f, cx + rx * 0.6f, top + ry * 0.6f), mark);
    }

    /// <summary>A ruby gift box tied with a gold ribbon and bow.</summary>
    public static void Gift(SKCanvas c, SKRect b)
    {
        var ruby = Palette.Ruby.Sk();
        var gold = Palette.Gold.Sk();
        var box = new SKRect(b.Left + 18, b.Top + 50, b.Right - 18, b.Bottom - 8);
        // The lid is 6 pixels wider than the box on each side and overlaps its top by 8 pixels, so
        // it must be painted after the box.
        var lid = new SKRect(b.Left + 12, b.Top + 36, b.Right - 12, b.Top + 58);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.3f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawRoundRect(new SKRect(box.Left + 2, box.Top + 4, box.Right + 2, box.Bottom + 4), 6, 6, shadow);
        using (var p = Vertical(box.Top, box.Bottom, [ruby.Lighter(0.15f), ruby.Darker(0.35f)])) c.DrawRoundRect(box, 6, 6, p);
        using (var p = Vertical(lid.Top, lid.Bottom, [ruby.Lighter(0.35f), ruby])) c.DrawRoundRect(lid, 6, 6, p);
        // One gradient runs from the lid's top to the box's bottom, so the upright ribbon is
        // shaded in one piece across both.
        using (var band = Vertical(lid.Top, box.Bottom, [Palette.GoldLight.Sk(), gold, Palette.GoldDark.Sk()]))
        {
            c.DrawRect(new SKRect(b.MidX - 9, lid.Top, b.MidX + 9, box.Bottom), band);
            c.DrawRect(new SKRect(lid.Left, lid.MidY - 4, lid.Right, lid.MidY + 4), band);
        }
        using var bow = Fill(gold);
        using var bowEdge = Stroke(Palette.GoldDark.Sk(), 2);
        // The side factor mirrors the same curve about the middle, giving a left and a right loop.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPathBuilder();
            loop.MoveTo(b.MidX, lid.Top + 2);
            loop.CubicTo(b.MidX + side * 10, lid.Top - 30, b.MidX + side * 40, lid.Top - 24, b.MidX + side * 30, lid.Top - 4);
            loop.CubicTo(b.MidX + side * 24, lid.Top + 4, b.MidX + side * 8, lid.Top + 4, b.MidX, lid.Top + 2);
            // Detach takes the path out of the builder, so one path object can be both filled and
            // outlined.
            using var path = loop.Detach();
            c.DrawPath(path, bow);
            c.DrawPath(path, bowEdge);
        }
        // The knot is drawn last to cover the point where the two loops meet.
        c.DrawCircle(b.MidX, lid.Top + 1, 7, bow);
        c.DrawCircle(b.MidX, lid.Top + 1, 7, bowEdge);
        using var shine = Fill(SKColors.White.Alpha(0.25f));
        c.DrawRoundRect(new SKRect(box.Left + 6, box.Top + 6, box.Left + 16, box.Bottom - 8), 4, 4, shine);
    }

    /// <summary>A white screen with a play mark, to lay on a button.</summary>
    public static void VideoIcon(SKCanvas c, SKRect b)
    {
        // The icon uses fixed coordinates for a 64-pixel picture starting at the origin and does
        // not read b. With its 5-pixel stroke the screen spans 3.5 to 60.5 across, so it stays
        // inside that width.
        using var white = Fill(SKColors.White);
        using (var frame = Stroke(SKColors.White, 5)) c.DrawRoundRect(new SKRect(6, 12, 58, 48), 6, 6, frame);
        using (var play = new SKPathBuilder())
        {
            play.MoveTo(26, 20); play.LineTo(42, 30); play.LineTo(26, 40); play.Close();
            c.DrawPath(play, white);
        }
        c.DrawRoundRect(new SKRect(22, 52, 42, 57), 2, 2, white);
    }

    /// <summary>A rating star: gold when <paramref name="on"/>, an empty navy one with a faint gold rim otherwise.</summary>
    public static void RatingStar(SKCanvas c, SKRect b, bool on)
    {
        // Both states use this same path, so a gold star covers an empty one exactly when laid
        // over it.
        using var s = Shapes.Star(b.MidX, b.MidY + b.Height * 0.04f, b.Width * 0.46f, b.Width * 0.19f);
        if (on)
        {
            // The glow is drawn first; the star then covers its middle and only the blurred edge
            // outside the outline remains.
            using (var glow = new SKPaint { IsAntialias = true, Color = Palette.Gold.Sk().Alpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
                c.DrawPath(s, glow);
            using (var p = Vertical(b.Top, b.Bottom, [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.Tangerine.Sk()])) c.DrawPath(s, p);
            using (var o = Stroke(Palette.GoldDark.Sk(), 3)) c.DrawPath(s, o);
            return;
        }
        using (var p = Vertical(b.Top, b.Bottom, [Palette.NavyLight.Sk(), Palette.Navy.Sk()])) c.DrawPath(s, p);
        using (var o = Stroke(Palette.Gold.Sk().Alpha(0.55f), 3)) c.DrawPath(s, o);
    }
}
