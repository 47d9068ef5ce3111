/*
 * Paints one more-games tile on the caller's canvas: a gradient box with a gold rim, a picture
 * chosen by number, and the title. Draw is the way in; it takes title and colour from Games and
 * gives a helper the art rectangle to fill. Later shapes cover earlier ones, so the order of calls
 * is part of each picture. The helpers that turn the canvas restore it before returning, so the
 * title stays upright.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>The more-games icons, 150 x 150: a titled tile per casino game.</summary>
internal static class MoreGamesPainter
{
    public const float Size = 150;

    /// <summary>
    /// The position is the picture number less one and must agree with the switch in Draw.
    /// PortraitProvider also lists one icon per entry, so adding a game here adds a path.
    /// </summary>
    public static readonly (string Title, string Colour)[] Games =
    [
        ("SLOTS", "#B3152B"), ("BLACKJACK", "#1FA463"), ("ROULETTE", "#16213E"), ("BINGO", "#F28C28"),
        ("SOLITAIRE", "#2F6FDB"), ("DICE", "#7B3FB5"), ("KENO", "#14A3A8"), ("BACCARAT", "#E85D8E"),
    ];

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// Takes n from 1 to Games.Length; 0 or 9 throws at the lookup, before anything is painted.
    /// </summary>
    public static void Draw(SKCanvas c, int n)
    {
        var (title, colour) = Games[n - 1];
        var back = SKColor.Parse(colour);
        // The rim is stroked 3 wide, 1.5 to each side of this edge, so an inset of 2 keeps it from
        // being cut off at the tile border.
        var box = new SKRect(2, 2, Size - 2, Size - 2);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size), [back.Lighter(0.3f), back.Darker(0.3f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(box, Palette.CornerRadius * 2, Palette.CornerRadius * 2, p);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.Gold.Sk() })
            c.DrawRoundRect(box, Palette.CornerRadius * 2, Palette.CornerRadius * 2, rim);
        // The art area is 110 x 90 (20 to 130 across, 14 to 104 down), which leaves the bottom of
        // the tile to the title.
        var art = new SKRect(20, 14, Size - 20, 104);
        switch (n)
        {
            case 1: Slots(c, art); break;
            case 2: TwoCards(c, art, "A", 4, "K", 3); break;
            case 3: Roulette(c, art); break;
            case 4: Balls(c, art); break;
            case 5: CardStack(c, art); break;
            case 6: Dice(c, art); break;
            case 7: Keno(c, art); break;
            // Only 8 gets here with eight games; a ninth entry would show chips too until it had
            // its own case.
            default: Chips(c, art); break;
        }
        TextDrawing.Centered(c, title, Size / 2, 124, 20, SKColors.White, maxWidth: Size - 24,
            outline: back.Darker(0.6f), outlineWidth: 3, shadow: SKColors.Black.Alpha(0.4f), shadowOffset: 1.5f);
    }

    private static void Slots(SKCanvas c, SKRect a)
    {
        using (var frame = Fill(Palette.Gold.Sk())) c.DrawRoundRect(a, 10, 10, frame);
        for (var i = 0; i < 3; i++)
        {
            // Three equal slots share the width inside 8-unit margins, each trimmed by 2 per side.
            // For a 110-wide area a slot is 31.33, so the first reel runs from 30 to 57.33 and the
            // next starts at 61.33.
            var reel = new SKRect(a.Left + 8 + i * (a.Width - 16) / 3 + 2, a.Top + 10, a.Left + 8 + (i + 1) * (a.Width - 16) / 3 - 2, a.Bottom - 10);
            using (var w = Fill(Palette.Cream.Sk())) c.DrawRoundRect(reel, 4, 4, w);
            TextDrawing.Centered(c, "7", reel.MidX, reel.MidY, 40, Palette.SuitRed.Sk(), maxWidth: reel.Width - 2);
        }
    }

    /// <summary>A small cream card with its rank and a big pip, turned about its bottom middle; sized for about 54 x 90 units.</summary>
    internal static void MiniCard(SKCanvas c, SKRect r, string rank, int suit, float angle)
    {
        // The turn applies to all drawing that follows, so it has to be undone by the Restore
        // below.
        c.Save();
        c.RotateDegrees(angle, r.MidX, r.Bottom);
        using (var w = Fill(Palette.Cream.Sk())) c.DrawRoundRect(r, 6, 6, w);
        using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = Palette.CardEdge.Sk() }) c.DrawRoundRect(r, 6, 6, o);
        TextDrawing.Centered(c, rank, r.Left + 14, r.Top + 16, 20, CardPainter.SuitColor(suit));
        using var pip = Fill(CardPainter.SuitColor(suit));
        using var path = Shapes.Suit(suit, r.MidX, r.MidY + 10, 30);
        c.DrawPath(path, pip);
        c.Restore();
    }

    private static void TwoCards(SKCanvas c, SKRect a, string r1, int s1, string r2, int s2)
    {
        // Each card is 54 wide and the two overlap by 16 before turning. Opposite angles about the
        // bottom edges fan the tops apart, and the second card lies on top.
        MiniCard(c, new SKRect(a.MidX - 46, a.Top + 4, a.MidX + 8, a.Bottom), r1, s1, -12);
        MiniCard(c, new SKRect(a.MidX - 8, a.Top + 4, a.MidX + 46, a.Bottom), r2, s2, 12);
    }

    private static void CardStack(SKCanvas c, SKRect a)
    {
        // Each card sits 12 right and 4 down from the last and covers it except for a strip on the
        // left and top. The fourth ends at the bottom of the area, as -12 + 3 * 4 is 0.
        for (var i = 0; i < 4; i++)
            MiniCard(c, new SKRect(a.Left + 6 + i * 12, a.Top + i * 4, a.Left + 60 + i * 12, a.Bottom - 12 + i * 4), new[] { "K", "Q", "J", "10" }[i], i % 2 == 0 ? 4 : 3, 0);
    }

    private static void Roulette(SKCanvas c, SKRect a)
    {
        var cx = a.MidX; var cy = a.MidY; var r = a.Height / 2;
        using (var rim = Fill(Palette.GoldDark.Sk())) c.DrawCircle(cx, cy, r, rim);
        for (var i = 0; i < 16; i++)
        {
            // Sixteen wedges of 22.5 degrees make the full circle. Wedge 0 is green, odd ones dark
            // and the other even ones red, so no two neighbours match, not even 15 and 0.
            using var seg = Fill(i == 0 ? Palette.Emerald.Sk() : i % 2 == 0 ? Palette.SuitRed.Sk() : Palette.Ink.Sk());
            c.DrawArc(new SKRect(cx - r + 4, cy - r + 4, cx + r - 4, cy + r - 4), i * 22.5f, 22.5f, true, seg);
        }
        using (var hub = Fill(Palette.Gold.Sk())) c.DrawCircle(cx, cy, r * 0.35f, hub);
        // The ball lies about 0.69 r from the centre, between the hub at 0.35 r and the rim.
        using (var ball = Fill(SKColors.White)) c.DrawCircle(cx + r * 0.62f, cy - r * 0.3f, 5, ball);
    }

    private static void Balls(SKCanvas c, SKRect a)
    {
        (float X, float Y, string N, SKColor C)[] balls = [(a.MidX - 28, a.MidY + 8, "B7", Palette.Sapphire.Sk()), (a.MidX + 28, a.MidY + 8, "O63", Palette.SuitRed.Sk()), (a.MidX, a.MidY - 14, "G52", Palette.Emerald.Sk())];
        // The upper ball is last in the list, so it covers the lower two where they overlap.
        foreach (var (x, y, label, col) in balls)
        {
            using (var p = new SKPaint { IsAntialias = true })
            {
                // The off-centre start puts the highlight at the upper left; past 34 units Clamp
                // carries on the darkest colour.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 8, y - 8), 34, [col.Lighter(0.5f), col, col.Darker(0.3f)], SKShaderTileMode.Clamp);
                c.DrawCircle(x, y, 28, p);
            }
            using (var w = Fill(SKColors.White)) c.DrawCircle(x, y, 16, w);
            TextDrawing.Centered(c, label, x, y, 13, Palette.Ink.Sk(), maxWidth: 28);
        }
    }

    private static void Die(SKCanvas c, SKRect r, int face, float angle)
    {
        c.Save();
        // Unlike a card, a die turns about its own centre and so stays in place.
        c.RotateDegrees(angle, r.MidX, r.MidY);
        DoubleUpPainter.DieFace(c, r, face);
        c.Restore();
    }

    private static void Dice(SKCanvas c, SKRect a)
    {
        Die(c, new SKRect(a.MidX - 52, a.MidY - 22, a.MidX - 4, a.MidY + 26), 5, -14);
        Die(c, new SKRect(a.MidX + 2, a.MidY - 30, a.MidX + 50, a.MidY + 18), 3, 12);
    }

    private static void Keno(SKCanvas c, SKRect a)
    {
        using (var board = Fill(Palette.Cream.Sk())) c.DrawRoundRect(a, 8, 8, board);
        var n = 1;
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 5; col++, n++)
            {
                // These are number centres, so five columns have four gaps: 86 / 4 = 21.5 units,
                // enough to keep the 18-wide hit circles apart.
                var x = a.Left + 12 + col * (a.Width - 24) / 4f;
                var y = a.Top + 14 + row * (a.Height - 28) / 3f;
                // The same numbers are tested again for the text colour below; change both
                // together, or a white number lands on the cream board.
                if (n is 3 or 8 or 12 or 19 or 14)
                    using (var hit = Fill(Palette.SuitRed.Sk())) c.DrawCircle(x, y, 9, hit);
                TextDrawing.Centered(c, n.ToString(System.Globalization.CultureInfo.InvariantCulture), x, y, 10, n is 3 or 8 or 12 or 19 or 14 ? SKColors.White : Palette.Ink.Sk());
            }
    }

    private static void Chips(SKCanvas c, SKRect a)
    {
        SKColor[] cols = [Palette.SuitRed.Sk(), Palette.Ink.Sk(), Palette.Sapphire.Sk()];
        for (var i = 0; i < 3; i++)
        {
            // The chips are 40 wide and stand edge to edge, the middle one 12 higher.
            var r = new SKRect(a.MidX - 60 + i * 40, a.MidY - 20 - (i % 2) * 12, a.MidX - 20 + i * 40, a.MidY + 20 - (i % 2) * 12);
            InterfacePainter.Chip(c, r, cols[i]);
        }
    }
}
