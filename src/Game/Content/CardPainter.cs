/*
 * Draws a card face from a rank and a suit number, in units of W by H that CardBackPainter shares.
 * DrawFace is the way in: it sends 15 to the joker and 16 to the wild card, which paint whole
 * faces themselves, and gives other ranks the blank card, the two corner indices and then an ace,
 * court or pip centre. Later layers cover earlier ones, so the order of calls matters. Rotations
 * and clips made here sit between Save and Restore, so they do not leak into later drawing.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Card faces at 150 x 210 layout units: corner indices top left and bottom right, pips in the
/// usual places, court cards with an emblem in a framed panel, the joker and the wild cards with their own faces.
/// </summary>
internal static class CardPainter
{
    public const float W = 150, H = 210;

    private static readonly SKColor Red = Palette.SuitRed.Sk();
    private static readonly SKColor Black = Palette.Ink.Sk();

    public static SKColor SuitColor(int suit) => Suits.IsRed(suit) ? Red : Black;

    public static string RankText(int rank) => rank switch
    {
        1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static void DrawFace(SKCanvas c, int rank, int suit)
    {
        // Both return early because they lay their own base. The joker ignores its suit, while the
        // wild card shows it.
        if (rank == 15) { DrawJoker(c); return; }
        if (rank == 16) { DrawWild(c, suit); return; }
        DrawBlank(c);
        DrawIndex(c, RankText(rank), suit, SuitColor(suit));
        // The ace has to be caught first: its row in PipPlaces is empty, so DrawPips would leave
        // the middle bare. Ranks from 11 must not reach DrawPips either, since the table ends at
        // 10.
        if (rank == 1) DrawAce(c, suit);
        else if (rank >= 11) CourtEmblems.Draw(c, rank, suit, new SKRect(42, 16, 108, 194));
        else DrawPips(c, rank, suit);
    }

    /// <summary>The cream card with its rim; also the base of the joker.</summary>
    public static void DrawBlank(SKCanvas c)
    {
        var r = new SKRect(1, 1, W - 1, H - 1);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            [SKColors.White, Palette.Cream.Sk()], SKShaderTileMode.Clamp);
        c.DrawRoundRect(r, Palette.CornerRadius, Palette.CornerRadius, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = Palette.CardEdge.Sk() };
        c.DrawRoundRect(r, Palette.CornerRadius, Palette.CornerRadius, rim);
    }

    /// <summary>Rank and small suit in the top left, and the same turned about the centre in the bottom right.</summary>
    public static void DrawIndex(SKCanvas c, string rank, int suit, SKColor color, SKColor? suitBackdrop = null)
    {
        for (var turn = 0; turn < 2; turn++)
        {
            c.Save();
            // A half turn about the centre maps (x, y) to (150 − x, 210 − y): the rank at (22, 27)
            // lands at (128, 183), upside down.
            if (turn == 1) c.RotateDegrees(180, W / 2, H / 2);
            // The two digits of "10" get the same 31 units as a single letter; centred on 22 that
            // ends at 37.5, short of the court panel at 42.
            TextDrawing.Centered(c, rank, 22, 27, 34, color, maxWidth: 31, squeeze: true);
            // The disc must come before the pip, or it would hide it.
            if (suitBackdrop is { } back)
            {
                using var bp = new SKPaint { IsAntialias = true, Color = back };
                c.DrawCircle(22, 58, 13, bp);
            }
            // Uses the suit's own colour rather than the color argument, so a wild card can have a
            // ruby rank above a black suit.
            using var pip = new SKPaint { IsAntialias = true, Color = SuitColor(suit) };
            using var path = Shapes.Suit(suit, 22, 58, 20);
            c.DrawPath(path, pip);
            c.Restore();
        }
    }

    private static void DrawAce(SKCanvas c, int suit)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SuitColor(suit) };
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.GoldDark.Sk().Alpha(0.55f) };
        c.DrawCircle(W / 2, H / 2, 46, ring);
        using var path = Shapes.Suit(suit, W / 2, H / 2, 64);
        c.DrawPath(path, paint);
    }

    // Pip places as (column, row): columns 0 left, 1 middle, 2 right; rows 0 top … 1 bottom.
    private static readonly (float Col, float Row)[][] PipPlaces =
    [
        [],
        [],
        [(1, 0), (1, 1)],
        [(1, 0), (1, 0.5f), (1, 1)],
        [(0, 0), (2, 0), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 0.5f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (0, 0.5f), (2, 0.5f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 0.25f), (0, 0.5f), (2, 0.5f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 0.25f), (0, 0.5f), (2, 0.5f), (1, 0.75f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (0, 1 / 3f), (2, 1 / 3f), (1, 0.5f), (0, 2 / 3f), (2, 2 / 3f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 1 / 6f), (0, 1 / 3f), (2, 1 / 3f), (0, 2 / 3f), (2, 2 / 3f), (1, 5 / 6f), (0, 1), (2, 1)],
    ];

    private static void DrawPips(SKCanvas c, int rank, int suit)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SuitColor(suit) };
        const float top = 44, bottom = 166;
        // Column centres lie 21 units apart and are symmetric about the card's middle, x = 75.
        float[] cols = [54, 75, 96];
        // From 9 up the side columns hold four pips instead of two or three, about 41 units apart,
        // hence the smaller size.
        var size = rank >= 9 ? 25f : 28f;
        // The rank is itself the index, which is why the table opens with two empty rows for 0 and
        // 1.
        foreach (var (col, row) in PipPlaces[rank])
        {
            // Rows are fractions of the 122 units between top and bottom: 0.5 gives 105, the
            // middle of the card, and 0.25 gives 74.5.
            var y = top + (bottom - top) * row;
            // Pips below the middle are turned over, while those at exactly 0.5 stay upright. The
            // columns are whole numbers held as floats, so the cast loses nothing.
            using var path = Shapes.Suit(suit, cols[(int)col], y, size, upsideDown: row > 0.5f);
            c.DrawPath(path, paint);
        }
    }

    private static void DrawJoker(SKCanvas c)
    {
        DrawBlank(c);
        var purple = Palette.Amethyst.Sk();
        // The joker has no DrawIndex corners; this lettered column on the left, repeated
        // half-turned on the right, takes their place.
        for (var turn = 0; turn < 2; turn++)
        {
            c.Save();
            if (turn == 1) c.RotateDegrees(180, W / 2, H / 2);
            var letters = "JOKER";
            // The letters sit at y = 20, 37, 54, 71 and 88, clear of the star at 112; J, K and R
            // are purple, O and E red.
            for (var i = 0; i < letters.Length; i++)
                TextDrawing.Centered(c, letters[i].ToString(), 16, 20 + i * 17, 15, i % 2 == 0 ? purple : Red);
            using var star = Shapes.Star(16, 112, 8, 3.5f);
            using var sp = new SKPaint { IsAntialias = true, Color = Palette.GoldDark.Sk() };
            c.DrawPath(star, sp);
            c.Restore();
        }
        CourtEmblems.DrawJesterHat(c, new SKRect(34, 30, 116, 132));
        TextDrawing.Centered(c, "JOKER", W / 2, 158, 24, purple, maxWidth: 84, shadow: SKColors.Black.Alpha(0.25f), shadowOffset: 1.5f);
        using var stars = new SKPaint { IsAntialias = true, Color = Palette.Gold.Sk() };
        foreach (var x in new[] { 52f, 75f, 98f })
        {
            using var s = Shapes.Star(x, 182, 6, 2.6f);
            c.DrawPath(s, stars);
        }
    }

    private static void DrawWild(SKCanvas c, int suit)
    {
        var r = new SKRect(1, 1, W - 1, H - 1);
        using var fill = new SKPaint { IsAntialias = true };
        // The axis leans 45 units to the right over the card's height, and the stops place the
        // middle gold at 45% of the way instead of half.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W * 0.3f, H),
            [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.Tangerine.Sk()], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        c.DrawRoundRect(r, Palette.CornerRadius, Palette.CornerRadius, fill);
        // Rays from the middle make the card stand out among plain faces at a glance.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(r, Palette.CornerRadius), antialias: true);
        using var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.22f) };
        for (var i = 0; i < 12; i++)
        {
            using var p = new SKPathBuilder();
            // Wedges start every 30° and are 13° wide, leaving gaps of 17°: i = 2 covers 60° to
            // 73°. Their 200-unit reach passes the corners, and the clip trims it.
            var a0 = (i * 30f) * MathF.PI / 180; var a1 = (i * 30f + 13) * MathF.PI / 180;
            p.MoveTo(W / 2, H / 2);
            p.LineTo(W / 2 + 200 * MathF.Cos(a0), H / 2 + 200 * MathF.Sin(a0));
            p.LineTo(W / 2 + 200 * MathF.Cos(a1), H / 2 + 200 * MathF.Sin(a1));
            p.Close();
            c.DrawPath(p, ray);
        }
        c.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.Ruby.Sk() };
        c.DrawRoundRect(new SKRect(5, 5, W - 5, H - 5), Palette.CornerRadius - 3, Palette.CornerRadius - 3, rim);

        // Comes after the rays and rim so that neither crosses the index; the cream disc sets the
        // pip off from the gold.
        DrawIndex(c, "W", suit, Palette.Ruby.Sk().Darker(0.25f), suitBackdrop: Palette.Cream.Sk());

        using var star = Shapes.Star(W / 2, H / 2 - 4, 52, 24);
        using var sp = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.85f) };
        c.DrawPath(star, sp);
        // White letters on a nearly white star are told apart by the ruby outline, so the text
        // needs it.
        TextDrawing.Centered(c, "WILD", W / 2, H / 2 - 2, 36, SKColors.White, maxWidth: 96,
            outline: Palette.Ruby.Sk(), outlineWidth: 6);
        using var pip = new SKPaint { IsAntialias = true, Color = SuitColor(suit) };
        using var back = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        c.DrawCircle(W / 2, 160, 17, back);
        using var path = Shapes.Suit(suit, W / 2, 160, 22);
        c.DrawPath(path, pip);
    }
}
