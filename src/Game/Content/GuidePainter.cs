using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// The tutorial's pictures: the dealer who presents it (waving, and cheering at the end), and a pointing hand
/// whose finger points up (layouts turn it to point elsewhere).
/// </summary>
internal static class GuidePainter
{
    public const float HostW = 220, HostH = 300, HandSize = 96;

    /// <summary>The avatar person the dealer's face is drawn from.</summary>
    private const int DealerPerson = 7;

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    private static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>The dealer from the waist up: <paramref name="cheering"/> raises both arms, otherwise the right one waves.</summary>
    public static void Host(SKCanvas c, bool cheering)
    {
        var skin = AvatarPainter.SkinOf(DealerPerson);
        var shirt = Palette.Cream.Sk();
        var vest = Palette.Ruby.Sk();
        // Arms behind the body first, so the shoulders cover where they join.
        if (cheering)
        {
            Arm(c, new SKPoint(52, 196), new SKPoint(28, 120), new SKPoint(34, 58), shirt, skin);
            Arm(c, new SKPoint(168, 196), new SKPoint(192, 120), new SKPoint(186, 58), shirt, skin);
        }
        else
        {
            Arm(c, new SKPoint(170, 196), new SKPoint(204, 150), new SKPoint(196, 86), shirt, skin);
        }
        // Shoulders and shirt.
        using (var shadow = Fill(SKColors.Black.Alpha(0.25f)))
            c.DrawRoundRect(new SKRect(34, 186, 190, 312), 48, 48, shadow);
        using (var p = Fill(shirt)) c.DrawRoundRect(new SKRect(30, 180, 190, 310), 50, 50, p);
        // The waistcoat: two fronts meeting in a V below the collar, gold buttons.
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 180), new SKPoint(0, 300), [vest.Lighter(0.2f), vest.Darker(0.3f)], SKShaderTileMode.Clamp);
            foreach (var side in new[] { -1f, 1f })
            {
                using var front = new SKPathBuilder();
                front.MoveTo(110 + side * 16, 196);
                front.LineTo(110 + side * 62, 188);
                front.QuadTo(110 + side * 82, 200, 110 + side * 80, 300);
                front.LineTo(110 + side * 2, 300);
                front.LineTo(110 + side * 2, 262);
                front.Close();
                c.DrawPath(front, p);
            }
        }
        using (var gold = Fill(Palette.Gold.Sk()))
            foreach (var y in new[] { 252f, 272f, 292f }) c.DrawCircle(116, y, 3.5f, gold);
        // The head, from the avatar drawings, over the collar.
        c.Save();
        c.Translate(110 - 64 * 1.35f, 24);
        c.Scale(1.35f);
        AvatarPainter.DrawHead(c, DealerPerson);
        c.Restore();
        // Collar and bow tie.
        using (var p = Fill(shirt))
        {
            using var collar = new SKPathBuilder();
            collar.MoveTo(92, 176); collar.LineTo(110, 198); collar.LineTo(128, 176); collar.LineTo(124, 190); collar.LineTo(110, 204); collar.LineTo(96, 190); collar.Close();
            c.DrawPath(collar, p);
        }
        using (var tie = Fill(Palette.Ink.Sk()))
        {
            using var bow = new SKPathBuilder();
            bow.MoveTo(110, 196); bow.LineTo(92, 186); bow.LineTo(92, 208); bow.Close();
            bow.MoveTo(110, 196); bow.LineTo(128, 186); bow.LineTo(128, 208); bow.Close();
            c.DrawPath(bow, tie);
            c.DrawCircle(110, 197, 5, tie);
        }
        if (cheering) Sparkles(c);
    }

    // An upper arm and a forearm in shirt sleeves, ending in an open hand.
    private static void Arm(SKCanvas c, SKPoint shoulder, SKPoint elbow, SKPoint hand, SKColor sleeve, SKColor skin)
    {
        using (var edge = Stroke(sleeve.Darker(0.25f), 30))
        {
            using var path = new SKPathBuilder();
            path.MoveTo(shoulder); path.LineTo(elbow); path.LineTo(hand);
            c.DrawPath(path, edge);
        }
        using (var arm = Stroke(sleeve, 26))
        {
            using var path = new SKPathBuilder();
            path.MoveTo(shoulder); path.LineTo(elbow); path.LineTo(hand);
            c.DrawPath(path, arm);
        }
        using var palm = Fill(skin);
        using var line = Stroke(skin.Darker(0.3f), 1.6f);
        // Fingers spread upward behind the palm, the thumb to the side.
        for (var i = -2; i <= 1; i++)
        {
            var x = hand.X + i * 8.5f + 4.25f;
            var r = new SKRect(x - 4.2f, hand.Y - 44 + Math.Abs(i + 0.5f) * 4, x + 4.2f, hand.Y - 12);
            c.DrawRoundRect(r, 4.2f, 4.2f, palm);
            c.DrawRoundRect(r, 4.2f, 4.2f, line);
        }
        var thumb = new SKRect(hand.X - 26, hand.Y - 20, hand.X - 8, hand.Y - 10);
        c.DrawRoundRect(thumb, 5, 5, palm);
        c.DrawRoundRect(thumb, 5, 5, line);
        c.DrawCircle(hand.X, hand.Y - 4, 14, palm);
        using (var palmLine = Stroke(skin.Darker(0.3f), 1.6f))
            c.DrawArc(new SKRect(hand.X - 14, hand.Y - 18, hand.X + 14, hand.Y + 10), 20, 140, false, palmLine);
    }

    private static void Sparkles(SKCanvas c)
    {
        using var gold = Fill(Palette.Gold.Sk());
        using var light = Fill(Palette.GoldLight.Sk());
        foreach (var (x, y, r) in new[] { (14f, 30f, 11f), (206f, 26f, 12f), (110f, 12f, 7f), (20f, 150f, 7f), (200f, 150f, 8f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.45f);
            c.DrawPath(star, gold);
            c.DrawCircle(x, y, r * 0.2f, light);
        }
    }

    /// <summary>A white-gloved hand pointing straight up with its index finger, in a gold outline.</summary>
    public static void Hand(SKCanvas c)
    {
        using var shape = new SKPathBuilder();
        // The index finger, then the fist it rises from, drawn as one outline.
        shape.AddRoundRect(new SKRoundRect(new SKRect(38, 6, 56, 60), 9));
        shape.AddRoundRect(new SKRoundRect(new SKRect(24, 44, 76, 90), 16));
        foreach (var x in new[] { 56f, 66f })
            shape.AddRoundRect(new SKRoundRect(new SKRect(x - 1, 46, x + 13, 66), 7));
        shape.AddRoundRect(new SKRoundRect(new SKRect(14, 54, 34, 76), 10));
        using var raw = shape.Detach();
        using var outline = raw.Simplify() ?? raw;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            c.Save();
            c.Translate(3, 4);
            c.DrawPath(outline, shadow);
            c.Restore();
        }
        using (var glove = new SKPaint { IsAntialias = true })
        {
            glove.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 90), [SKColors.White, Palette.Cream.Sk().Darker(0.08f)], SKShaderTileMode.Clamp);
            c.DrawPath(outline, glove);
        }
        using (var rim = Stroke(Palette.GoldDark.Sk(), 3.5f)) c.DrawPath(outline, rim);
        using (var crease = Stroke(Palette.CardEdge.Sk(), 2))
        {
            c.DrawLine(58, 56, 58, 64, crease);
            c.DrawLine(68, 56, 68, 64, crease);
            c.DrawLine(30, 80, 70, 80, crease);
        }
    }
}
