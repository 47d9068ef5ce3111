/*
 * Draws an avatar by number from Skia vector shapes, in the coordinates of a 128-unit square. Draw
 * paints the rounded backdrop, clips to it and hands over to DrawPerson for 1 to 12 or to
 * DrawAnimal for 13 to 16. A person is a row of People whose values pick colours, hair and
 * accessory; DrawExtra adds the accessory last, over the finished face. DrawHead reuses DrawPerson
 * without backdrop and shoulders. Nothing is kept between calls, and later shapes cover earlier
 * ones, so the drawing order is part of each picture.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Friendly drawn avatars, 128 x 128: twelve people (skin, hair, style and an accessory vary) and four
/// animals, each on its own coloured backdrop.
/// </summary>
internal static class AvatarPainter
{
    /// <summary>Skin colour of person <paramref name="n"/>, for hands drawn beside the head.</summary>
    internal static SKColor SkinOf(int n) => SKColor.Parse(Skins[People[Math.Clamp(n, 1, People.Length) - 1].Skin]);

    /// <summary>
    /// Sizes the backdrop and clip only. The figures use literal coordinates made for 128, so they
    /// would not follow a change here.
    /// </summary>
    public const float Size = 128;
    /// <summary>
    /// Twelve rows of People plus four animals; written by hand, so it does not follow a change in
    /// the table.
    /// </summary>
    public const int Count = 16;

    /// <summary>
    /// Bald has no case in either hair switch of DrawPerson, and Spiky only in the second, so it
    /// shows nothing behind the head.
    /// </summary>
    private enum Hair { Short, Long, Bun, Curly, Bald, Spiky, Ponytail, Bob }
    private enum Extra { None, Glasses, Bow, Beard, Hat, Earrings, Headband, Sunglasses, Moustache }

    /// <summary>
    /// People refers to these two tables by index, so reordering them recolours existing avatars.
    /// </summary>
    private static readonly string[] Skins = ["#F9D7B5", "#F1C27D", "#E0AC69", "#C68642", "#8D5524", "#FFE0C4"];
    private static readonly string[] HairColours = ["#2B1B12", "#6B3E1F", "#E3B34C", "#B5472A", "#9AA0A8", "#3A2A5A"];

    /// <summary>
    /// Person n is row n - 1, so the row order fixes which number shows whom. Animals start right
    /// after the last row: a thirteenth person would take number 13 from the cat and push each
    /// animal up by one.
    /// </summary>
    private static readonly (int Skin, int HairColour, Hair Hair, Extra Extra, string Back)[] People =
    [
        (0, 1, Hair.Short, Extra.None, "#2F6FDB"),
        (1, 2, Hair.Long, Extra.Earrings, "#E85D8E"),
        (3, 0, Hair.Curly, Extra.Glasses, "#1FA463"),
        (5, 3, Hair.Ponytail, Extra.Bow, "#F28C28"),
        (2, 4, Hair.Bald, Extra.Beard, "#14A3A8"),
        (4, 0, Hair.Spiky, Extra.Sunglasses, "#7B3FB5"),
        (0, 0, Hair.Bob, Extra.Headband, "#F4C542"),
        (1, 1, Hair.Short, Extra.Hat, "#B3152B"),
        (3, 5, Hair.Bun, Extra.Earrings, "#2F6FDB"),
        (5, 2, Hair.Short, Extra.Moustache, "#1FA463"),
        (4, 1, Hair.Long, Extra.Glasses, "#F28C28"),
        (2, 3, Hair.Curly, Extra.None, "#E85D8E"),
    ];

    /// <summary>
    /// Numbers start at 1; 0 or less indexes before the table and throws. Above 16 the animals
    /// repeat, so 17 gives the cat again.
    /// </summary>
    public static void Draw(SKCanvas c, int n)
    {
        // The animal index is n - 13 modulo 4: 13 gives 0 (cat), 16 gives 3 (fox). The same
        // formula picks the animal below, which keeps each one on its own backdrop.
        var back = n <= People.Length ? SKColor.Parse(People[n - 1].Back) : SKColor.Parse(new[] { "#14A3A8", "#7B3FB5", "#1FA463", "#2F6FDB" }[(n - People.Length - 1) % 4]);
        var box = new SKRect(0, 0, Size, Size);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The light centre sits above the middle, at (64, 51.2), and the gradient reaches 96
            // units. Clamp carries the dark edge colour on beyond that, towards the bottom
            // corners.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2, Size * 0.4f), Size * 0.75f, [back.Lighter(0.35f), back.Darker(0.2f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(box, Palette.CornerRadius, Palette.CornerRadius, p);
        }
        // The clip trims what leaves the rounded box, such as the shirt, whose oval runs down to y
        // 170. Restore then lifts the clip for the caller's later drawing.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(box, Palette.CornerRadius), antialias: true);
        if (n <= People.Length) DrawPerson(c, People[n - 1]);
        else DrawAnimal(c, (n - People.Length - 1) % 4);
        c.Restore();
    }

    /// <summary>
    /// Returns a new paint on each call; the caller disposes it.
    /// </summary>
    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>Person <paramref name="n"/> (1 … 12) in the avatar's 128-unit box, without backdrop or shoulders, for a figure that wears its own clothes.</summary>
    internal static void DrawHead(SKCanvas c, int n) => DrawPerson(c, People[Math.Clamp(n, 1, People.Length) - 1], shoulders: false);

    /// <summary>
    /// Paints from back to front: shirt, neck, rear hair, head and ears, top hair, face, accessory.
    /// Moving a step changes what hides what.
    /// </summary>
    private static void DrawPerson(SKCanvas c, (int Skin, int HairColour, Hair Hair, Extra Extra, string Back) p, bool shoulders = true)
    {
        var skin = SKColor.Parse(Skins[p.Skin]);
        var hair = SKColor.Parse(HairColours[p.HairColour]);
        // Centre and half-axes of the head oval, which spans x 34 to 94 and y 28 to 96. Hair, face
        // and accessories are placed relative to these.
        const float cx = 64, cy = 62, rx = 30, ry = 34;
        using var hairPaint = Fill(hair);
        using var skinPaint = Fill(skin);
        // Shoulders in a shirt of the backdrop's complement.
        if (shoulders)
            using (var shirt = Fill(SKColor.Parse(p.Back).Darker(0.45f))) c.DrawOval(new SKRect(20, 104, 108, 170), shirt);
        // The neck is drawn even without shoulders. It starts at y 84, above the chin at 96, so
        // the head oval covers the joint.
        c.DrawRect(new SKRect(cx - 10, cy + 22, cx + 10, 112), skinPaint);
        // Hair behind the head.
        switch (p.Hair)
        {
            // Shapes in this switch are larger than the head or offset from it, because the head
            // oval painted next hides their middle.
            case Hair.Long: c.DrawRoundRect(new SKRect(cx - rx - 6, cy - ry, cx + rx + 6, cy + ry + 22), 26, 26, hairPaint); break;
            case Hair.Bob: c.DrawRoundRect(new SKRect(cx - rx - 6, cy - ry - 4, cx + rx + 6, cy + 18), 24, 24, hairPaint); break;
            case Hair.Ponytail: c.DrawOval(new SKRect(cx + 18, cy - 20, cx + 44, cy + 30), hairPaint); break;
            case Hair.Bun: c.DrawCircle(cx, cy - ry - 8, 14, hairPaint); break;
            case Hair.Curly:
                // Nine overlapping curls from x 32 to 96, alternately at y 36 and 40 for an uneven
                // outline.
                for (var i = 0; i < 9; i++) c.DrawCircle(cx - 32 + i * 8, cy - ry + 8 + (i % 2) * 4, 11, hairPaint);
                break;
        }
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), skinPaint);
        c.DrawOval(new SKRect(cx - rx - 5, cy - 6, cx - rx + 5, cy + 10), skinPaint);
        c.DrawOval(new SKRect(cx + rx - 5, cy - 6, cx + rx + 5, cy + 10), skinPaint);
        // Hair on top.
        switch (p.Hair)
        {
            case Hair.Short or Hair.Long or Hair.Bob or Hair.Ponytail or Hair.Bun:
                // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 is the
                // upper half of the oval. With the centre joined, this fills a cap whose straight
                // lower edge lies at y 52.
                c.DrawArc(new SKRect(cx - rx - 1, cy - ry - 3, cx + rx + 1, cy + ry * 0.5f), 180, 180, true, hairPaint);
                // Styles other than Short also get a fringe swept over the left of the forehead.
                if (p.Hair != Hair.Short) c.DrawOval(new SKRect(cx - rx, cy - ry - 2, cx + 4, cy - 8), hairPaint);
                break;
            case Hair.Curly:
                for (var i = 0; i < 6; i++) c.DrawCircle(cx - 22 + i * 9, cy - ry + 4, 9, hairPaint);
                break;
            case Hair.Spiky:
                using (var spikes = new SKPathBuilder())
                {
                    spikes.MoveTo(cx - rx, cy - 12);
                    // Each pass adds a tip and the valley to its right. Tips alternate between y
                    // 14 and 20, valleys stay at 34.
                    for (var i = 0; i <= 6; i++) { spikes.LineTo(cx - rx + i * 10 + 5, cy - ry - 14 + (i % 2) * 6); spikes.LineTo(cx - rx + i * 10 + 10, cy - ry + 6); }
                    spikes.LineTo(cx + rx, cy - 12);
                    spikes.Close();
                    c.DrawPath(spikes, hairPaint);
                }
                break;
        }
        // Face.
        using var ink = Fill(Palette.Ink.Sk());
        using var white = Fill(SKColors.White);
        // Both eyes share one shape, 11 units either side of the centre. The highlight is shifted
        // right in both rather than mirrored, as if lit from one side.
        foreach (var dx in new[] { -11f, 11f })
        {
            c.DrawOval(new SKRect(cx + dx - 5, cy - 3, cx + dx + 5, cy + 7), white);
            c.DrawCircle(cx + dx, cy + 2.5f, 3.2f, ink);
            c.DrawCircle(cx + dx + 1, cy + 1.5f, 1, white);
        }
        using (var brow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, StrokeCap = SKStrokeCap.Round, Color = hair.Darker(0.2f) })
        {
            c.DrawLine(cx - 16, cy - 8, cx - 6, cy - 9, brow);
            c.DrawLine(cx + 6, cy - 9, cx + 16, cy - 8, brow);
        }
        using (var cheek = Fill(Palette.Rose.Sk().Alpha(0.35f))) { c.DrawCircle(cx - 18, cy + 14, 5, cheek); c.DrawCircle(cx + 18, cy + 14, 5, cheek); }
        // From 20 degrees a sweep of 140 passes through 90, the bottom of the oval, so the mouth
        // curves upwards at its ends.
        using (var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.6f, StrokeCap = SKStrokeCap.Round, Color = skin.Darker(0.55f) })
            c.DrawArc(new SKRect(cx - 11, cy + 6, cx + 11, cy + 22), 20, 140, false, smile);
        using (var nose = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, StrokeCap = SKStrokeCap.Round, Color = skin.Darker(0.25f) })
            c.DrawLine(cx, cy + 6, cx - 2, cy + 11, nose);
        DrawExtra(c, p.Extra, hair, cx, cy, rx, ry);
    }

    /// <summary>
    /// Takes the head's centre and half-axes from DrawPerson, so accessories stay aligned with the
    /// face. Extra.None matches no case and draws nothing.
    /// </summary>
    private static void DrawExtra(SKCanvas c, Extra extra, SKColor hair, float cx, float cy, float rx, float ry)
    {
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Palette.Ink.Sk() };
        switch (extra)
        {
            case Extra.Glasses:
                // The rims have radius 8 around eyes 11 from the centre, leaving a gap of 6 that
                // the bridge line spans exactly.
                c.DrawCircle(cx - 11, cy + 2, 8, ink); c.DrawCircle(cx + 11, cy + 2, 8, ink); c.DrawLine(cx - 3, cy + 1, cx + 3, cy + 1, ink);
                break;
            case Extra.Sunglasses:
                using (var dark = Fill(Palette.Ink.Sk()))
                {
                    // Each lens is opaque and larger than the eye white, so the eyes already drawn
                    // vanish behind it.
                    c.DrawRoundRect(new SKRect(cx - 21, cy - 4, cx - 2, cy + 8), 4, 4, dark);
                    c.DrawRoundRect(new SKRect(cx + 2, cy - 4, cx + 21, cy + 8), 4, 4, dark);
                    c.DrawLine(cx - 3, cy, cx + 3, cy, ink);
                }
                break;
            case Extra.Bow:
                using (var bow = Fill(Palette.SuitRed.Sk()))
                {
                    using var b = new SKPathBuilder();
                    // Two triangles meet at (78, 30), right of the crown, and the circle drawn
                    // after them forms the knot over that point.
                    b.MoveTo(cx + 14, cy - ry + 2); b.LineTo(cx + 2, cy - ry - 8); b.LineTo(cx + 2, cy - ry + 12); b.Close();
                    b.MoveTo(cx + 14, cy - ry + 2); b.LineTo(cx + 26, cy - ry - 8); b.LineTo(cx + 26, cy - ry + 12); b.Close();
                    c.DrawPath(b, bow);
                    c.DrawCircle(cx + 14, cy - ry + 2, 4, bow);
                }
                break;
            case Extra.Beard:
                using (var beard = Fill(hair))
                {
                    using var b = new SKPathBuilder();
                    b.MoveTo(cx - rx + 2, cy + 4);
                    // The outer curve dips to y 99, just below the chin at 96; the next curve
                    // returns higher up, at 79.5 in the middle, which leaves a crescent along the
                    // jaw.
                    b.CubicTo(cx - rx + 4, cy + ry + 14, cx + rx - 4, cy + ry + 14, cx + rx - 2, cy + 4);
                    b.CubicTo(cx + 12, cy + 22, cx - 12, cy + 22, cx - rx + 2, cy + 4);
                    b.Close();
                    c.DrawPath(b, beard);
                }
                break;
            case Extra.Moustache:
                using (var m = Fill(hair))
                {
                    // The two halves overlap by 2 units under the nose, so no skin shows between
                    // them.
                    c.DrawOval(new SKRect(cx - 13, cy + 9, cx + 1, cy + 15), m);
                    c.DrawOval(new SKRect(cx - 1, cy + 9, cx + 13, cy + 15), m);
                }
                break;
            case Extra.Hat:
                using (var hat = Fill(Palette.Ink.Sk()))
                using (var band = Fill(Palette.Gold.Sk()))
                {
                    c.DrawRoundRect(new SKRect(cx - rx - 10, cy - ry + 2, cx + rx + 10, cy - ry + 10), 4, 4, hat);
                    // The crown reaches up to y 2, close to the top of the box, so a taller hat
                    // would be cut off by the clip in Draw.
                    c.DrawRoundRect(new SKRect(cx - 20, cy - ry - 26, cx + 20, cy - ry + 4), 5, 5, hat);
                    c.DrawRect(new SKRect(cx - 20, cy - ry - 4, cx + 20, cy - ry + 2), band);
                }
                break;
            case Extra.Earrings:
                using (var gold = Fill(Palette.Gold.Sk())) { c.DrawCircle(cx - rx - 1, cy + 14, 3.5f, gold); c.DrawCircle(cx + rx + 1, cy + 14, 3.5f, gold); }
                break;
            case Extra.Headband:
                // An open arc from 195 to 345 degrees, over the top of the head; only the stroke
                // is drawn.
                using (var hb = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Palette.SuitRed.Sk() })
                    c.DrawArc(new SKRect(cx - rx - 1, cy - ry + 4, cx + rx + 1, cy + ry), 195, 150, false, hb);
                break;
        }
    }

    /// <summary>
    /// Expects 0 to 3. The colour switch treats other values as fox, but the fox's muzzle needs
    /// exactly 3.
    /// </summary>
    private static void DrawAnimal(SKCanvas c, int kind)
    {
        const float cx = 64, cy = 68;
        var (fur, muzzle, ear) = kind switch
        {
            0 => (SKColor.Parse("#F2A65A"), SKColor.Parse("#FFF3E3"), SKColor.Parse("#E07B39")), // cat
            1 => (SKColor.Parse("#9C6B43"), SKColor.Parse("#E8C9A8"), SKColor.Parse("#7A5130")), // bear
            2 => (SKColor.Parse("#F5F5F5"), SKColor.Parse("#FFFFFF"), SKColor.Parse("#222222")), // panda
            _ => (SKColor.Parse("#E2592B"), SKColor.Parse("#FFF5EC"), SKColor.Parse("#B8421C")), // fox
        };
        using var furPaint = new SKPaint { IsAntialias = true, Color = fur };
        using var earPaint = new SKPaint { IsAntialias = true, Color = ear };
        // Ears come before the head so that the fur oval hides their bases: pointed for cat and
        // fox, round for bear and panda. The factor s mirrors one shape to both sides.
        if (kind is 0 or 3)
        {
            foreach (var s in new[] { -1f, 1f })
            {
                using var e = new SKPathBuilder();
                e.MoveTo(cx + s * 34, cy - 8); e.LineTo(cx + s * 30, cy - 48); e.LineTo(cx + s * 8, cy - 30); e.Close();
                c.DrawPath(e, earPaint);
            }
        }
        else foreach (var s in new[] { -1f, 1f }) c.DrawCircle(cx + s * 28, cy - 28, 14, earPaint);
        c.DrawOval(new SKRect(cx - 38, cy - 36, cx + 38, cy + 34), furPaint);
        using var muzzlePaint = new SKPaint { IsAntialias = true, Color = muzzle };
        if (kind == 3)
        {
            using var m = new SKPathBuilder();
            // The fox's pale mask runs from cheek to cheek and narrows to the bottom of the head,
            // in place of the oval muzzle of the others.
            m.MoveTo(cx - 38, cy + 2); m.QuadTo(cx, cy - 4, cx + 38, cy + 2); m.QuadTo(cx + 10, cy + 38, cx, cy + 34); m.QuadTo(cx - 10, cy + 38, cx - 38, cy + 2); m.Close();
            c.DrawPath(m, muzzlePaint);
        }
        else c.DrawOval(new SKRect(cx - 18, cy + 2, cx + 18, cy + 28), muzzlePaint);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink.Sk() };
        // Panda eye patches, painted before the eyes. Each turns 20 degrees about its own centre,
        // in opposite directions, so the tops lean inwards; Save and Restore keep one turn from
        // adding to the next.
        if (kind == 2) foreach (var s in new[] { -1f, 1f }) { c.Save(); c.RotateDegrees(s * -20, cx + s * 15, cy - 4); c.DrawOval(new SKRect(cx + s * 15 - 9, cy - 14, cx + s * 15 + 9, cy + 6), earPaint); c.Restore(); }
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var s in new[] { -1f, 1f }) { c.DrawCircle(cx + s * 15, cy - 4, 4.5f, ink); c.DrawCircle(cx + s * 15 + 1.5f, cy - 5.5f, 1.4f, white); }
        c.DrawOval(new SKRect(cx - 5, cy + 6, cx + 5, cy + 12), ink);
        using var mouth = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, StrokeCap = SKStrokeCap.Round, Color = Palette.Ink.Sk() };
        // The left arc starts and the right arc ends at (64, 81), under the nose, so together they
        // form one mouth with two curves.
        c.DrawArc(new SKRect(cx - 8, cy + 8, cx, cy + 18), 0, 150, false, mouth);
        c.DrawArc(new SKRect(cx, cy + 8, cx + 8, cy + 18), 30, 150, false, mouth);
        // Three whiskers a side for the cat: they start 4 units apart and end 7 apart, so they fan
        // outwards.
        if (kind == 0)
            foreach (var s in new[] { -1f, 1f })
                for (var k = -1; k <= 1; k++) c.DrawLine(cx + s * 14, cy + 14 + k * 4, cx + s * 34, cy + 12 + k * 7, mouth);
        using var cheek = new SKPaint { IsAntialias = true, Color = Palette.Rose.Sk().Alpha(0.4f) };
        c.DrawCircle(cx - 24, cy + 12, 5, cheek); c.DrawCircle(cx + 24, cy + 12, 5, cheek);
    }
}
