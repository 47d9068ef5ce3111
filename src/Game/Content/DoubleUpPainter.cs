/*
 * Paints the pictures of the double-up games from shapes and gradients, each into the rectangle it
 * is given. DoubleUpSpriteProvider wraps these methods in recipes and takes its picture sizes and
 * coin frame count from the constants here. The methods can be called in any order and share only
 * the constant Pips table and the Fill helper; DieTumble also calls DieFace on a turned canvas.
 * Each method that turns, shifts or squeezes the canvas restores it before returning.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Pictures of the double-up games: die faces and tumbling frames, the coin's flip strip, the wheel and
/// its pointer and marks. The wheel's segment i is centred 45 × i degrees clockwise from the top of the
/// unturned picture; segments 1, 3, 5, 7 read "x2", the others "0".
/// </summary>
internal static class DoubleUpPainter
{
    /// <summary>
    /// The count sets both the number of coin pictures and the turn between them, 360 / 16 = 22.5
    /// degrees. A different count moves the edge-on and heart frames away from 4, 12 and 8.
    /// </summary>
    public const int CoinFrames = 16;
    public const float DieSize = 120, CoinSize = 160, WheelSize = 420;

    /// <summary>
    /// Makes a new paint on each call; the caller disposes it.
    /// </summary>
    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// Indexed by the face value itself, so entry 0 is an empty filler and a face above 6 or below
    /// 0 throws. Positions are shares of the die's body from its top left.
    /// </summary>
    private static readonly (float X, float Y)[][] Pips =
    [
        [],
        [(0.5f, 0.5f)],
        [(0.27f, 0.27f), (0.73f, 0.73f)],
        [(0.27f, 0.27f), (0.5f, 0.5f), (0.73f, 0.73f)],
        [(0.27f, 0.27f), (0.73f, 0.27f), (0.27f, 0.73f), (0.73f, 0.73f)],
        [(0.27f, 0.27f), (0.73f, 0.27f), (0.5f, 0.5f), (0.27f, 0.73f), (0.73f, 0.73f)],
        [(0.27f, 0.25f), (0.73f, 0.25f), (0.27f, 0.5f), (0.73f, 0.5f), (0.27f, 0.75f), (0.73f, 0.75f)],
    ];

    public static void DieFace(SKCanvas c, SKRect r, int face)
    {
        // The 2-pixel inset leaves room for the outer half of the outline, which would otherwise
        // be cut off at the picture's edge.
        var body = new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2);
        var rad = body.Width * 0.18f;
        // The grey shape starts 4% lower than the body, and the white face drawn next stops 4%
        // short of the bottom. The strip of grey left there, about 4.6 pixels on a 120-pixel die,
        // looks like the die's lower side.
        using (var sh = Fill(new SKColor(0xB8, 0xBE, 0xCC))) c.DrawRoundRect(new SKRect(body.Left, body.Top + body.Height * 0.04f, body.Right, body.Bottom), rad, rad, sh);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [SKColors.White, new SKColor(0xE6, 0xE9, 0xF0)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - body.Height * 0.04f), rad, rad, p);
        }
        using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1, body.Width * 0.015f), Color = new SKColor(0x8A, 0x90, 0xA0) })
            c.DrawRoundRect(body, rad, rad, o);
        using var pip = Fill(face == 1 ? Palette.SuitRed.Sk() : Palette.Ink.Sk());
        // The single pip is larger as well as red: a radius of 13.9 pixels against 9.9 for the
        // other faces at full die size.
        var pr = body.Width * (face == 1 ? 0.12f : 0.085f);
        // The factor 0.96 matches the height of the white face, so the pips are centred on it and
        // not on the whole body.
        foreach (var (x, y) in Pips[face]) c.DrawCircle(body.Left + x * body.Width, body.Top + y * body.Height * 0.96f, pr, pip);
    }

    /// <summary>A die caught mid-roll: turned, a little blurred, on a motion streak.</summary>
    public static void DieTumble(SKCanvas c, SKRect b, int frame)
    {
        // The streak is drawn before the canvas is turned, so it stays level in all the frames.
        using (var streak = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawOval(new SKRect(b.Left + 6, b.MidY - 10, b.Right - 6, b.MidY + 30), streak);
        c.Save();
        // Frames 0 to 5 are turned by 25, 85, 145, 205, 265 and 325 degrees, so none of them shows
        // the die upright.
        c.RotateDegrees(frame * 60 + 25, b.MidX, b.MidY);
        // At 0.62 of the width the square's diagonal is about 0.88 of it, so the corners stay
        // inside the box at any angle: 105 pixels across in a 120-pixel picture.
        var s = b.Width * 0.62f;
        DieFace(c, new SKRect(b.MidX - s / 2, b.MidY - s / 2, b.MidX + s / 2, b.MidY + s / 2), frame % 6 + 1);
        c.Restore();
    }

    /// <summary>
    /// Frame k of the coin flip: the coin turned 22.5 × k degrees about its upright axis. Frame 0 is the
    /// head face, frame 8 the heart face, frames 4 and 12 edge-on.
    /// </summary>
    public static void CoinFrame(SKCanvas c, SKRect b, int frame)
    {
        var angle = frame * Math.PI * 2 / CoinFrames;
        // The cosine gives two things: its size is the share of the coin's width still visible,
        // and its sign tells which face is in front. Frame 2, at 45 degrees, shows about 71% of
        // the width, heads side.
        var cos = (float)Math.Cos(angle);
        var r = b.Width / 2 - 6;
        var w = Math.Max(Math.Abs(cos) * r, 0);
        var thickness = 9f;
        var cx = b.MidX; var cy = b.MidY;
        // The rim shows beside the face as the coin turns.
        var rimW = Math.Abs((float)Math.Sin(angle)) * thickness;
        using (var edge = Fill(Palette.GoldDark.Sk().Darker(0.15f)))
            c.DrawRoundRect(new SKRect(cx - w - rimW / 2, cy - r, cx + w + rimW / 2, cy + r), Math.Max(w, rimW / 2), r, edge);
        using (var ridges = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = Palette.GoldLight.Sk().Alpha(0.5f) })
            if (w < 2 && rimW > 2) for (var y = cy - r + 6; y < cy + r - 4; y += 6) c.DrawLine(cx - rimW / 2, y, cx + rimW / 2, y, ridges);
        // Edge-on there is no face to paint, and going on would squeeze the canvas to nearly zero
        // width. With 16 frames this ends frames 4 and 12.
        if (w < 0.5f) return;
        var heads = cos > 0;
        var face = new SKRect(cx - w, cy - r, cx + w, cy + r);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = heads
                ? SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp)
                : SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [new SKColor(0xF4, 0xF6, 0xFA), new SKColor(0xC8, 0xCE, 0xD8), new SKColor(0x8E, 0x96, 0xA4)], SKShaderTileMode.Clamp);
            c.DrawOval(face, p);
        }
        c.Save();
        // Ring, emblem and word are laid out for the full round coin and squeezed together about
        // its centre. The factor is never negative, so the text does not come out mirrored on the
        // heart side. The face oval was already drawn narrow and must stay outside this scaling.
        c.Scale(w / r, 1, cx, cy);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = heads ? Palette.GoldDark.Sk() : new SKColor(0x7A, 0x82, 0x90) })
            c.DrawCircle(cx, cy, r * 0.84f, ring);
        if (heads)
        {
            using var crown = Shapes.Crown(cx, cy - r * 0.5f, r * 1.0f, r * 0.78f);
            using var p = Fill(Palette.GoldDark.Sk().Darker(0.15f));
            c.DrawPath(crown, p);
            TextDrawing.Centered(c, "HEAD", cx, cy + r * 0.5f, r * 0.26f, Palette.GoldDark.Sk().Darker(0.3f));
        }
        else
        {
            using var heart = Shapes.Suit(3, cx, cy - r * 0.1f, r * 0.95f);
            using var p = Fill(Palette.SuitRed.Sk());
            c.DrawPath(heart, p);
            TextDrawing.Centered(c, "HEART", cx, cy + r * 0.6f, r * 0.22f, new SKColor(0x5A, 0x62, 0x70));
        }
        c.Restore();
    }

    public static void Wheel(SKCanvas c, SKRect b)
    {
        // For the 420-pixel wheel r is 206 and the coloured disc 184, which leaves a gold rim 22
        // pixels wide.
        var cx = b.MidX; var cy = b.MidY; var r = b.Width / 2 - 4;
        using (var rim = new SKPaint { IsAntialias = true })
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Palette.GoldLight.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, rim);
        }
        var inner = r - 22;
        var disc = new SKRect(cx - inner, cy - inner, cx + inner, cy + inner);
        for (var i = 0; i < 8; i++)
        {
            var win = i % 2 == 1;
            // Skia's angles run clockwise from 3 o'clock; segment i is centred 45·i degrees clockwise from 12.
            var start = -90 + i * 45 - 22.5f;
            using var seg = new SKPaint { IsAntialias = true };
            var col = win ? Palette.Gold.Sk() : Palette.Ruby.Sk();
            seg.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), inner, [col.Lighter(0.2f), col, col.Darker(0.25f)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawArc(disc, start, 45, true, seg);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Palette.Cream.Sk() };
            // Each segment draws only the divider at its starting edge; the next segment's divider
            // closes the other side. Cos and Sin need radians, while DrawArc takes degrees.
            var a = start * MathF.PI / 180;
            c.DrawLine(cx, cy, cx + inner * MathF.Cos(a), cy + inner * MathF.Sin(a), line);
            c.Save();
            // The label is drawn at 12 o'clock and turned into place, so it faces outward in the
            // middle of its segment. This turn and the formula for start must agree, or the labels
            // leave their segments.
            c.RotateDegrees(i * 45, cx, cy);
            TextDrawing.Centered(c, win ? "x2" : "0", cx, cy - inner * 0.66f, 46, win ? Palette.Ruby.Sk().Darker(0.2f) : Palette.Cream.Sk(),
                outline: win ? Palette.Cream.Sk() : Palette.Ruby.Sk().Darker(0.5f), outlineWidth: 3);
            c.Restore();
        }
        // Bulbs around the rim, one at each segment edge and middle.
        for (var k = 0; k < 16; k++)
        {
            // Steps of 22.5 degrees put even k on the segment middles, which are the lit lamps,
            // and odd k on the edges. The distance r - 11 is the middle of the 22-pixel rim.
            var a = (-90 + k * 22.5f) * MathF.PI / 180;
            var lamp = new SKRect(cx + (r - 11) * MathF.Cos(a) - 8, cy + (r - 11) * MathF.Sin(a) - 8, cx + (r - 11) * MathF.Cos(a) + 8, cy + (r - 11) * MathF.Sin(a) + 8);
            InterfacePainter.Lamp(c, lamp, on: k % 2 == 0);
        }
        using (var hub = new SKPaint { IsAntialias = true })
        {
            hub.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - 40), new SKPoint(0, cy + 40), [Palette.GoldLight.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp);
            // The hub comes after the segments to cover the point where wedges and dividers meet.
            c.DrawCircle(cx, cy, 40, hub);
        }
        using (var star = Shapes.Star(cx, cy + 2, 28, 12))
        using (var p = Fill(Palette.Ruby.Sk()))
            c.DrawPath(star, p);
    }

    /// <summary>The pointer that stands over the wheel's top, tip down.</summary>
    public static void Pointer(SKCanvas c, SKRect b)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(b.MidX, b.Bottom - 3);
        path.LineTo(b.Left + 6, b.Top + b.Height * 0.34f);
        // The arc runs clockwise from the left side over the top to the right. The final false
        // joins it to the line before it and does not start a new contour, so Close can draw the
        // right side back down to the tip.
        path.ArcTo(new SKRect(b.Left + 6, b.Top + 3, b.Right - 6, b.Top + b.Height * 0.68f), 180, 180, false);
        path.Close();
        // The blurred shadow goes underneath, shifted down by 3 pixels; Restore undoes the shift
        // before the pointer itself is drawn.
        using (var sh = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
        { c.Save(); c.Translate(0, 3); c.DrawPath(path, sh); c.Restore(); }
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0), [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        using (var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.GoldDark.Sk().Darker(0.4f) }) c.DrawPath(path, o);
        using (var jewel = Fill(Palette.SuitRed.Sk())) c.DrawCircle(b.MidX, b.Top + b.Height * 0.34f, b.Width * 0.16f, jewel);
    }

    /// <summary>The glow laid on a winning segment's mark.</summary>
    public static void Mark(SKCanvas c, SKRect b)
    {
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The last colour is gold with zero alpha and not plain transparent, so the glow fades
            // out at the rim without turning darker.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.MidY), b.Width / 2, [Palette.GoldLight.Sk(), Palette.Gold.Sk().Alpha(0.5f), Palette.Gold.Sk().Alpha(0)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawCircle(b.MidX, b.MidY, b.Width / 2, glow);
        }
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White };
        c.DrawCircle(b.MidX, b.MidY, b.Width * 0.3f, ring);
    }
}
