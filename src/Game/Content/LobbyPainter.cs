/*
 * Draws the lobby art with Skia calls onto a canvas the caller supplies, keeping no state between
 * calls. PlayTypeTile paints a panel, then picks Ladder, Hands or Fan for its upper part; these
 * place their face-up cards through Card, which scales and turns one fixed-size card. Icon opens a
 * shadowed layer and picks one small drawing method by name. LobbySpriteProvider calls both entry
 * points and takes its sizes and icon names from here.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>The lobby's pictures: one tile per play type and the small white icons of the top bar and dialogs.</summary>
internal static class LobbyPainter
{
    /// <summary>
    /// These sizes also become the sprite sizes in LobbySpriteProvider. Much of the art below uses
    /// plain coordinates made for them, so changing a constant resizes the picture but does not
    /// rescale what is drawn in it.
    /// </summary>
    public const float TileW = 340, TileH = 400, IconSize = 64;
    private const float R = Palette.CornerRadius;

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    private static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Tile colour by play type: multi-strike ruby, single hand emerald, multi-hand sapphire.</summary>
    public static SKColor TileColour(int playType) => playType switch
    {
        1 => Palette.Ruby.Sk(),
        3 => Palette.Sapphire.Sk(),
        _ => Palette.Emerald.Sk(),
    };

    /// <summary>A play-type tile: a glossy card-table panel with its hands drawn in the upper part; the names are the layout's text.</summary>
    public static void PlayTypeTile(SKCanvas c, int playType)
    {
        var color = TileColour(playType);
        // The body ends at y 392, which leaves room below it for the shadow, moved down by 4 to
        // 396, inside the 400 high tile.
        var body = new SKRect(4, 4, TileW - 4, TileH - 8);
        using (var shadow = Fill(SKColors.Black.Alpha(0.4f)))
            c.DrawRoundRect(new SKRect(body.Left, body.Top + 4, body.Right, body.Bottom + 4), R * 1.5f, R * 1.5f, shadow);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [color.Lighter(0.3f), color, color.Darker(0.45f)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
            c.DrawRoundRect(body, R * 1.5f, R * 1.5f, p);
        }
        c.Save();
        // The clip keeps the shine, the strip and the cards inside the rounded corners. It is
        // lifted before the rim is drawn, because half of that 4 wide stroke lies outside the body
        // and would be cut off.
        c.ClipRoundRect(new SKRoundRect(body, R * 1.5f), antialias: true);
        using (var shine = Fill(SKColors.White.Alpha(0.08f)))
        {
            using var band = new SKPathBuilder();
            band.MoveTo(body.Left, body.Top); band.LineTo(body.Left + 170, body.Top); band.LineTo(body.Left + 60, body.Bottom); band.LineTo(body.Left, body.Bottom); band.Close();
            c.DrawPath(band, shine);
        }
        // The lower part holds the layout's name and line of text on a darker band.
        using (var strip = Fill(SKColors.Black.Alpha(0.28f))) c.DrawRect(new SKRect(body.Left, 250, body.Right, body.Bottom), strip);
        using (var line = Fill(Palette.Gold.Sk().Alpha(0.8f))) c.DrawRect(new SKRect(body.Left, 248, body.Right, 251), line);
        // The hands have to end above the gold line at y 248. The lowest points are about 244 for
        // Ladder, 236 for the frame in Hands and 236 for the tilted outer cards of Fan. An unknown
        // play type gets the fan, in step with the default colour of TileColour.
        switch (playType)
        {
            case 1: Ladder(c); break;
            case 3: Hands(c); break;
            default: Fan(c); break;
        }
        c.Restore();
        using (var rim = Stroke(Palette.Gold.Sk(), 4)) c.DrawRoundRect(body, R * 1.5f, R * 1.5f, rim);
        // SKRect is a struct, so this is a copy and shrinking it leaves body as it was.
        var inner = body; inner.Inflate(-7, -7);
        using (var rim = Stroke(Palette.GoldLight.Sk().Alpha(0.4f), 1.5f)) c.DrawRoundRect(inner, R, R, rim);
    }

    // A card of MoreGamesPainter's size scaled to the wanted width, turned about its bottom middle.
    private static void Card(SKCanvas c, float cx, float bottom, float width, string rank, int suit, float angle)
    {
        const float w = 54, h = 80;
        // The card is drawn at 54 x 80 with its bottom middle at the origin, so moving the origin
        // first makes that point the pivot of the turn. The height follows the width: 74 wide
        // gives a scale of about 1.37 and a height of about 110.
        var s = width / w;
        c.Save();
        c.Translate(cx, bottom);
        c.RotateDegrees(angle);
        c.Scale(s);
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.3f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
            c.DrawRoundRect(new SKRect(-w / 2 + 2, -h + 3, w / 2 + 2, 3), 6, 6, shadow);
        MoreGamesPainter.MiniCard(c, new SKRect(-w / 2, -h, w / 2, 0), rank, suit, 0);
        c.Restore();
    }

    // Single hand: a royal flush fanned wide.
    private static void Fan(SKCanvas c)
    {
        string[] ranks = ["10", "J", "Q", "K", "A"];
        // Counting from the middle card, i - 2 runs from -2 to 2, which gives centres 82 to 258
        // and angles -22 to 22 degrees. The step of 44 is less than the width of 74, so each card
        // partly covers the one before and the ace lies on top.
        for (var i = 0; i < 5; i++)
            Card(c, TileW / 2 + (i - 2) * 44, 222, 74, ranks[i], 3, (i - 2) * 11);
    }

    // Multi-hand: three hands drawn from one held hand; the held pair is the same in every row.
    private static void Hands(SKCanvas c)
    {
        string[][] rows =
        [
            ["A", "A", "K", "7", "3"],
            ["A", "A", "Q", "A", "5"],
            ["A", "A", "9", "J", "9"],
        ];
        // Runs parallel to rows: the same row and column give one card's rank and suit. The first
        // two columns must stay equal in both arrays, since the frame marks them as held.
        int[][] suits = [[4, 3, 4, 2, 1], [4, 3, 2, 1, 3], [4, 3, 1, 2, 4]];
        // Drawn before the cards so that they lie on top. The held cards span x 64 to 150, so the
        // frame leaves 4 on either side; it has to move if the card spacing or width changes.
        using (var held = Fill(Palette.Gold.Sk().Alpha(0.28f))) c.DrawRoundRect(new SKRect(60, 22, 154, 236), 10, 10, held);
        using (var rim = Stroke(Palette.GoldLight.Sk(), 2)) c.DrawRoundRect(new SKRect(60, 22, 154, 236), 10, 10, rim);
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 5; i++)
                Card(c, 84 + i * 46, 92 + row * 70, 40, rows[row][i], suits[row][i], 0);
    }

    // Multi-strike: four hands stacked as a ladder with their multipliers, the bottom one in play.
    private static void Ladder(SKCanvas c)
    {
        string[] marks = ["x8", "x4", "x2", "x1"];
        for (var row = 0; row < 4; row++)
        {
            // Rows start at y 22, 78, 134 and 190. Only the last is lit and shows faces; the
            // others show card backs.
            var y = 22 + row * 56;
            var lit = row == 3;
            var pill = new SKRect(24, y + 12, 80, y + 40);
            using (var p = Fill(lit ? Palette.Gold.Sk() : SKColors.Black.Alpha(0.35f))) c.DrawRoundRect(pill, 14, 14, p);
            using (var o = Stroke(Palette.Gold.Sk(), 2)) c.DrawRoundRect(pill, 14, 14, o);
            TextDrawing.Centered(c, marks[row], pill.MidX, pill.MidY, 18, lit ? Palette.Ink.Sk() : Palette.GoldLight.Sk(), maxWidth: pill.Width - 8);
            for (var i = 0; i < 5; i++)
            {
                if (lit) Card(c, 116 + i * 46, y + 54, 36, new[] { "9", "9", "9", "4", "4" }[i], i % 2 == 0 ? 2 : 4, 0);
                else
                {
                    // The same 36 wide column as the face-up cards: 98 to 134 is centred on 116,
                    // the first card's centre, and both step by 46.
                    var back = new SKRect(98 + i * 46, y + 4, 134 + i * 46, y + 52);
                    using (var p = new SKPaint { IsAntialias = true })
                    {
                        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, back.Top), new SKPoint(0, back.Bottom),
                            [Palette.NavyLight.Sk(), Palette.Navy.Sk()], SKShaderTileMode.Clamp);
                        c.DrawRoundRect(back, 5, 5, p);
                    }
                    using var o = Stroke(Palette.Cream.Sk().Alpha(0.8f), 1.5f);
                    c.DrawRoundRect(back, 5, 5, o);
                    using var pip = Fill(Palette.Gold.Sk().Alpha(0.7f));
                    using var star = Shapes.Star(back.MidX, back.MidY, 8, 3.5f);
                    c.DrawPath(star, pip);
                }
            }
        }
    }

    // ----- icons: white on clear, a soft shadow so they read on any button -----

    public static void Icon(SKCanvas c, string name)
    {
        // The layer collects the whole icon and the shadow is applied when it is restored, so
        // overlapping shapes cast one joint shadow. It also gives Gear a surface of its own to cut
        // a hole in.
        using (var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 1.5f, 1.2f, 1.2f, SKColors.Black.Alpha(0.45f)) })
        {
            c.SaveLayer(layer);
            switch (name)
            {
                case "settings": Gear(c); break;
                case "mail": Envelope(c); break;
                case "edit": Pencil(c); break;
                case "plus": Plus(c); break;
                case "help": Question(c); break;
                case "sound": Speaker(c); break;
                case "music": Note(c); break;
                case "trainer": Mortarboard(c); break;
                default: Back(c); break;
            }
            c.Restore();
        }
    }

    /// <summary>
    /// LobbySpriteProvider makes one sprite per name. Each name except "back" needs its own case in
    /// Icon, because a name without one draws the back arrow.
    /// </summary>
    public static readonly string[] IconNames = ["settings", "mail", "edit", "plus", "help", "sound", "music", "trainer", "back"];

    private static void Gear(SKCanvas c)
    {
        const float cx = IconSize / 2, cy = IconSize / 2;
        using var white = Fill(SKColors.White);
        for (var i = 0; i < 8; i++)
        {
            c.Save();
            // Each tooth is drawn at the top and turned about the icon's centre. Save and Restore
            // keep the turns from adding up. A tooth reaches in to radius 14, under the disc of
            // radius 18, so no gap shows.
            c.RotateDegrees(i * 45, cx, cy);
            c.DrawRoundRect(new SKRect(cx - 6, cy - 26, cx + 6, cy - 14), 2.5f, 2.5f, white);
            c.Restore();
        }
        c.DrawCircle(cx, cy, 18, white);
        // Clear erases pixels instead of painting, so this relies on the layer opened by Icon;
        // drawn straight onto a canvas it would also wipe out whatever was there.
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawCircle(cx, cy, 7.5f, hole);
    }

    private static void Envelope(SKCanvas c)
    {
        var box = new SKRect(10, 17, 54, 47);
        using (var white = Fill(SKColors.White)) c.DrawRoundRect(box, 4, 4, white);
        // The flap is navy because a white line would not show on the white envelope.
        using var fold = Stroke(Palette.NavyLight.Sk(), 3);
        using var flap = new SKPathBuilder();
        flap.MoveTo(box.Left + 3, box.Top + 4); flap.LineTo(box.MidX, box.MidY + 3); flap.LineTo(box.Right - 3, box.Top + 4);
        c.DrawPath(flap, fold);
    }

    private static void Pencil(SKCanvas c)
    {
        c.Save();
        // The pencil is laid out upright with its tip down; the clockwise turn of 45 degrees makes
        // the tip point to the lower left.
        c.RotateDegrees(45, IconSize / 2, IconSize / 2);
        using (var white = Fill(SKColors.White)) c.DrawRoundRect(new SKRect(26, 8, 38, 44), 2, 2, white);
        using (var tip = new SKPathBuilder())
        {
            tip.MoveTo(26, 46); tip.LineTo(38, 46); tip.LineTo(32, 57); tip.Close();
            using var white = Fill(SKColors.White);
            c.DrawPath(tip, white);
        }
        using (var band = Fill(Palette.Gold.Sk())) c.DrawRect(new SKRect(26, 14, 38, 18), band);
        c.Restore();
    }

    private static void Plus(SKCanvas c)
    {
        using var white = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(26, 10, 38, 54), 4, 4, white);
        c.DrawRoundRect(new SKRect(10, 26, 54, 38), 4, 4, white);
    }

    private static void Question(SKCanvas c)
    {
        using (var ring = Stroke(SKColors.White, 4)) c.DrawCircle(IconSize / 2, IconSize / 2, 24, ring);
        TextDrawing.Centered(c, "?", IconSize / 2, IconSize / 2, 34, SKColors.White);
    }

    private static void Speaker(SKCanvas c)
    {
        using var white = Fill(SKColors.White);
        using (var body = new SKPathBuilder())
        {
            body.MoveTo(8, 25); body.LineTo(18, 25); body.LineTo(31, 13); body.LineTo(31, 51); body.LineTo(18, 39); body.LineTo(8, 39); body.Close();
            c.DrawPath(body, white);
        }
        using var wave = Stroke(SKColors.White, 4);
        // Angle 0 points right, so starting at -50 and sweeping 100 centres both waves on the
        // speaker's axis at y 32. They reach x 46 and x 58.
        c.DrawArc(new SKRect(26, 20, 46, 44), -50, 100, false, wave);
        c.DrawArc(new SKRect(26, 10, 58, 54), -50, 100, false, wave);
    }

    private static void Note(SKCanvas c)
    {
        using var white = Fill(SKColors.White);
        c.DrawOval(new SKRect(10, 40, 28, 54), white);
        c.DrawOval(new SKRect(36, 34, 54, 48), white);
        using var stem = Stroke(SKColors.White, 4);
        // Replaces the round caps set by Stroke. Those would add 2 above each stem and push the
        // right one to y 6, just past the beam's slanted upper edge there.
        stem.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(26, 47, 26, 14, stem);
        c.DrawLine(52, 41, 52, 8, stem);
        using var beam = Fill(SKColors.White);
        using var b = new SKPathBuilder();
        b.MoveTo(24, 12); b.LineTo(54, 6); b.LineTo(54, 15); b.LineTo(24, 21); b.Close();
        c.DrawPath(b, beam);
    }

    // A graduation cap: the strategy trainer.
    private static void Mortarboard(SKCanvas c)
    {
        using var white = Fill(SKColors.White);
        using (var band = new SKPathBuilder())
        {
            band.MoveTo(16, 28); band.LineTo(48, 28); band.LineTo(48, 44);
            band.QuadTo(32, 52, 16, 44); band.Close();
            c.DrawPath(band, white);
        }
        using (var board = new SKPathBuilder())
        {
            board.MoveTo(32, 10); board.LineTo(61, 23); board.LineTo(32, 36); board.LineTo(3, 23); board.Close();
            c.DrawPath(board, white);
            // The board is drawn over the band, and without this outline the two white shapes
            // would merge into one.
            using var edge = Stroke(Palette.NavyLight.Sk(), 2.5f);
            c.DrawPath(board, edge);
        }
        using var cord = Stroke(SKColors.White, 3);
        cord.StrokeCap = SKStrokeCap.Round;
        // White on the white board, the cord only shows from the board's edge outwards; it passes
        // that edge just before x 54 and then hangs down to the tassel.
        c.DrawLine(32, 23, 54, 28, cord);
        c.DrawLine(54, 28, 54, 44, cord);
        c.DrawRoundRect(new SKRect(50, 42, 58, 54), 2, 2, white);
    }

    private static void Back(SKCanvas c)
    {
        using var white = Stroke(SKColors.White, 8);
        using var arrow = new SKPathBuilder();
        arrow.MoveTo(36, 14); arrow.LineTo(18, 32); arrow.LineTo(36, 50);
        c.DrawPath(arrow, white);
        // The shaft starts just inside the arrow's tip at x 18, so the thick strokes join there
        // without a gap.
        c.DrawLine(20, 32, 50, 32, white);
    }
}
