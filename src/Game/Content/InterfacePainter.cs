/*
 * Paints the reusable interface pieces straight onto a canvas, each scaled to the rectangle it is
 * given. Every piece is built from back to front, typically shadow or edge, then gradient face,
 * then outline, then text or mark, so the order of the draw calls is part of the look. Three small
 * helpers make the common paints, and some pieces reuse others: the toggle box draws the check
 * mark, the switch draws the slider handle, and the lobby background ends with the vignette. No
 * state is kept between calls. Most shapes are inset a little so that strokes and blurs have room
 * inside the rectangle.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>Drawing of the shared interface pieces: buttons, panels, lamps, coins, arrows, toggles.</summary>
internal static class InterfacePainter
{
    /// <summary>
    /// Shared corner radius. Inner outlines subtract up to 5 from it, so it has to stay above 5 for
    /// those corners to remain round.
    /// </summary>
    private const float R = Palette.CornerRadius;

    /// <summary>
    /// Returns a new paint that the caller owns and must dispose, as do the two helpers below.
    /// </summary>
    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// The line is centred on the shape's edge, so half its width falls outside. This is why shapes
    /// are inset first: a 3-wide rim on a rectangle inset by 2 ends 0.5 inside the bounds.
    /// </summary>
    private static SKPaint Stroke(SKColor c, float width) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>
    /// The top and bottom are canvas coordinates, not fractions, so they must match the shape being
    /// painted. Without stops the colours are spread evenly; with stops there must be one for each
    /// colour.
    /// </summary>
    private static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A raised, glossy button face with a darker lip along the bottom.</summary>
    public static void Button(SKCanvas c, SKRect b, SKColor color, string? text = null, float textSize = 34)
    {
        // The body stops 6 above the bottom and the lip 2 above it, so 4 units of the dark lip
        // show below the face. For a button 60 high the body runs from 2 to 54 and the lip from 6
        // to 58.
        var body = new SKRect(b.Left + 2, b.Top + 2, b.Right - 2, b.Bottom - 6);
        var lip = new SKRect(body.Left, body.Top + 4, body.Right, b.Bottom - 2);
        using (var p = Fill(color.Darker(0.5f))) c.DrawRoundRect(lip, R, R, p);
        using (var p = Vertical(body.Top, body.Bottom, [color.Lighter(0.35f), color, color.Darker(0.12f)], [0, 0.5f, 1]))
            c.DrawRoundRect(body, R, R, p);
        // The shine covers only the upper half of the body and fades from 45 to 5 percent white,
        // which makes the face look curved.
        var gloss = new SKRect(body.Left + 5, body.Top + 3, body.Right - 5, body.MidY);
        using (var p = Vertical(gloss.Top, gloss.Bottom, [SKColors.White.Alpha(0.45f), SKColors.White.Alpha(0.05f)]))
            c.DrawRoundRect(gloss, R - 4, R - 4, p);
        using (var p = Stroke(color.Darker(0.55f), 2)) c.DrawRoundRect(body, R, R, p);
        // The text is centred on the body, not on the full bounds, so it sits in the middle of the
        // visible face. It gets 12 units of margin on each side.
        if (text != null)
            TextDrawing.Centered(c, text, body.MidX, body.MidY, textSize, SKColors.White, maxWidth: body.Width - 24,
                outline: color.Darker(0.6f), outlineWidth: 4, shadow: SKColors.Black.Alpha(0.35f), shadowOffset: 2);
    }

    /// <summary>A panel with a gold rim; dark (navy glass) or light (cream paper).</summary>
    public static void Panel(SKCanvas c, SKRect b, bool dark)
    {
        var r = new SKRect(b.Left + 2, b.Top + 2, b.Right - 2, b.Bottom - 2);
        if (dark)
        {
            using var p = Vertical(r.Top, r.Bottom, [Palette.NavyLight.Sk().Alpha(0.94f), Palette.Navy.Sk().Alpha(0.96f)]);
            c.DrawRoundRect(r, R, R, p);
        }
        else
        {
            using var p = Vertical(r.Top, r.Bottom, [SKColors.White, Palette.Cream.Sk().Darker(0.04f)]);
            c.DrawRoundRect(r, R, R, p);
        }
        using (var p = Stroke(Palette.Gold.Sk(), 3)) c.DrawRoundRect(r, R, R, p);
        // SKRect is a struct, so this is a copy and inflating it leaves r alone. Taking the same 5
        // off the radius keeps the thin inner line parallel to the rim around the corners.
        var inner = r; inner.Inflate(-5, -5);
        using (var p = Stroke(Palette.GoldDark.Sk().Alpha(0.6f), 1)) c.DrawRoundRect(inner, R - 5, R - 5, p);
    }

    /// <summary>
    /// The gradient centre and the arcs are measured from zero and not from the rectangle's left
    /// and top, so b is expected to start at the canvas origin.
    /// </summary>
    public static void Felt(SKCanvas c, SKRect b)
    {
        // Half the diagonal, about 1101 for 1920 x 1080. The gradient's centre lies above the
        // middle, so the bottom corners are farther away than this and clamp to the darkest green.
        var reach = MathF.Sqrt(b.Width * b.Width + b.Height * b.Height) / 2;
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.Height * 0.42f), reach,
                [Palette.FeltLight.Sk(), Palette.Felt.Sk(), Palette.FeltDark.Sk()], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(b, p);
        }
        // A faint woven grain so the cloth does not look like flat paint: one 4 x 4 tile of both diagonals,
        // repeated by a shader (a thousand full-length lines took over half a second).
        using (var recorder = new SKPictureRecorder())
        {
            var tile = new SKRect(0, 0, 4, 4);
            var rc = recorder.BeginRecording(tile);
            // The two short lines are the neighbouring tiles' diagonals, which just touch this
            // tile's corners. Without them the 1-wide stroke would be nicked at each corner where
            // tiles meet.
            using (var dark = Stroke(SKColors.Black.Alpha(0.05f), 1)) { rc.DrawLine(0, 0, 4, 4, dark); rc.DrawLine(-2, 2, 2, 6, dark); rc.DrawLine(2, -2, 6, 2, dark); }
            using (var light = Stroke(SKColors.White.Alpha(0.03f), 1)) { rc.DrawLine(4, 0, 0, 4, light); rc.DrawLine(6, 2, 2, 6, light); rc.DrawLine(2, -2, -2, 2, light); }
            using var picture = recorder.EndRecording();
            using var grain = new SKPaint { Shader = SKShader.CreatePicture(picture, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKFilterMode.Linear, tile) };
            c.DrawRect(b, grain);
        }
        using var arc = Stroke(Palette.Gold.Sk().Alpha(0.2f), 3);
        // The oval reaches 160 percent of the height, with its centre at 85 percent, so it runs
        // off the bottom and appears as an arch across the table.
        c.DrawOval(new SKRect(b.Width * 0.1f, b.Height * 0.1f, b.Width * 0.9f, b.Height * 1.6f), arc);
        // The same paint is reused for a thinner line just inside the first, so the width must
        // change between the two draws.
        arc.StrokeWidth = 1;
        c.DrawOval(new SKRect(b.Width * 0.105f, b.Height * 0.115f, b.Width * 0.895f, b.Height * 1.585f), arc);
    }

    /// <summary>
    /// Like the felt, this assumes b starts at the canvas origin, since the pips are laid out from
    /// zero.
    /// </summary>
    public static void LobbyBackground(SKCanvas c, SKRect b)
    {
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.Height * 0.35f), b.Width * 0.7f,
                [Palette.NavyLight.Sk().Lighter(0.1f), Palette.Navy.Sk(), new SKColor(0x0B, 0x10, 0x22)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
            c.DrawRect(b, p);
        }
        using var pip = Fill(SKColors.White.Alpha(0.035f));
        var suit = 1;
        // Rows are 90 apart, and y / 90 % 2 is a float remainder that alternates between about
        // 0.44 and 1.44. Rows therefore start at x = 66.7 and 126.7 in turn, a shift of 60, which
        // is half the column spacing.
        for (var y = 40f; y < b.Height; y += 90)
            for (var x = 40f + (y / 90 % 2) * 60; x < b.Width; x += 120)
            {
                // The remainder plus 1 keeps the suit number between 1 and 4. The counter runs on
                // from row to row, giving 2, 3, 4, 1 and so on.
                using var s = Shapes.Suit(suit++ % 4 + 1, x, y, 34);
                c.DrawPath(s, pip);
            }
        // Drawn last so that it darkens the pips near the edges along with the background.
        Vignette(c, b);
    }

    /// <summary>
    /// The radius is half the diagonal, so the full 35 percent black is reached exactly in the
    /// corners. The inner 55 percent of the radius is left untouched.
    /// </summary>
    private static void Vignette(SKCanvas c, SKRect b)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.MidY), MathF.Sqrt(b.Width * b.Width + b.Height * b.Height) / 2,
            [SKColors.Black.Alpha(0), SKColors.Black.Alpha(0), SKColors.Black.Alpha(0.35f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(b, p);
    }

    public static void Lamp(SKCanvas c, SKRect b, bool on)
    {
        // Sized by width alone, so a square rectangle is expected. The rim and bulb have the same
        // radii lit or unlit, so switching changes the colours and the glow but not the size.
        var cx = b.MidX; var cy = b.MidY; var r = b.Width / 2 - 2;
        if (on)
        {
            // Reaches half the width and fades to zero there, so the glow shows no hard edge at
            // the bounds.
            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r + 2, [Palette.GoldLight.Sk(), Palette.Gold.Sk().Alpha(0.6f), Palette.Gold.Sk().Alpha(0)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r + 2, glow);
        }
        using (var rim = Fill(Palette.GoldDark.Sk().Darker(on ? 0 : 0.3f))) c.DrawCircle(cx, cy, r * 0.62f, rim);
        using (var bulb = new SKPaint { IsAntialias = true })
        {
            var colors = on ? new[] { SKColors.White, Palette.GoldLight.Sk(), Palette.Gold.Sk() } : new[] { new SKColor(0x8A, 0x80, 0x6A), new SKColor(0x5A, 0x52, 0x40), new SKColor(0x3A, 0x34, 0x28) };
            // The gradient's centre is moved up and to the left of the bulb's, which places the
            // highlight as if lit from above.
            bulb.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.15f, cy - r * 0.2f), r * 0.55f, colors, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r * 0.52f, bulb);
        }
    }

    public static void Coin(SKCanvas c, SKRect b)
    {
        var cx = b.MidX; var cy = b.MidY; var r = b.Width / 2 - 2;
        // The edge disc is 1 larger than the face and 1.5 lower, so the dark rim shows most at the
        // bottom and gives the coin thickness.
        using (var edge = Fill(Palette.GoldDark.Sk().Darker(0.2f))) c.DrawCircle(cx, cy + 1.5f, r, edge);
        using (var face = Vertical(cy - r, cy + r, [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()])) c.DrawCircle(cx, cy, r - 1, face);
        using (var ring = Stroke(Palette.GoldDark.Sk(), r * 0.08f)) c.DrawCircle(cx, cy, r * 0.78f, ring);
        using var star = Shapes.Star(cx, cy, r * 0.5f, r * 0.22f);
        using (var p = Fill(Palette.GoldDark.Sk())) c.DrawPath(star, p);
        using var shine = Fill(SKColors.White.Alpha(0.5f));
        // A small half-transparent oval at the upper left serves as the reflection; it goes on
        // last so that it lies over the ring and the star.
        c.DrawOval(new SKRect(cx - r * 0.55f, cy - r * 0.75f, cx - r * 0.05f, cy - r * 0.45f), shine);
    }

    public static void Chip(SKCanvas c, SKRect b, SKColor color)
    {
        var cx = b.MidX; var cy = b.MidY; var r = b.Width / 2 - 2;
        using (var p = Fill(color.Darker(0.35f))) c.DrawCircle(cx, cy + 2, r, p);
        using (var p = Fill(color)) c.DrawCircle(cx, cy, r, p);
        using var white = Fill(SKColors.White);
        for (var i = 0; i < 8; i++)
        {
            // Each mark is the same upright block turned about the centre by i x 45 degrees. Save
            // and Restore undo the turn; without them the angles would add up to 0, 45, 135, 270
            // and so on.
            c.Save();
            c.RotateDegrees(i * 45, cx, cy);
            c.DrawRoundRect(new SKRect(cx - r * 0.12f, cy - r, cx + r * 0.12f, cy - r * 0.72f), 2, 2, white);
            c.Restore();
        }
        // The ring is drawn at 0.62 of the radius and the centre disc only reaches 0.58, so the
        // disc does not hide it.
        using (var p = Stroke(SKColors.White.Alpha(0.8f), 2)) c.DrawCircle(cx, cy, r * 0.62f, p);
        using (var p = Fill(color.Lighter(0.1f))) c.DrawCircle(cx, cy, r * 0.58f, p);
    }

    public static void Arrow(SKCanvas c, SKRect b, bool right)
    {
        using var path = new SKPathBuilder();
        var l = b.Left + 8; var rr = b.Right - 8; var t = b.Top + 6; var bt = b.Bottom - 6;
        // Four points: upper back corner, tip, lower back corner, then a notch 30 percent of the
        // way in. For bounds 0 to 100 wide the notch is at x = 33.2, and at 66.8 in the mirrored
        // left arrow.
        if (right) { path.MoveTo(l, t); path.LineTo(rr, b.MidY); path.LineTo(l, bt); path.LineTo(l + (rr - l) * 0.3f, b.MidY); }
        else { path.MoveTo(rr, t); path.LineTo(l, b.MidY); path.LineTo(rr, bt); path.LineTo(rr - (rr - l) * 0.3f, b.MidY); }
        path.Close();
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) };
        // The shadow has to come before the fill. Restore takes the 3-unit shift off again, so the
        // arrow itself stays in place.
        c.Save(); c.Translate(0, 3); c.DrawPath(path, shadow); c.Restore();
        using (var p = Vertical(t, bt, [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()])) c.DrawPath(path, p);
        using (var p = Stroke(Palette.GoldDark.Sk().Darker(0.4f), 2)) { p.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, p); }
    }

    /// <summary>
    /// The unlit dot is drawn at 0.8 of the radius with no outline, so the lit one stands out by
    /// size as well as colour: 8.5 against 6.8 in a box 20 wide.
    /// </summary>
    public static void Dot(SKCanvas c, SKRect b, bool on)
    {
        var r = b.Width / 2 - 1.5f;
        if (on)
        {
            using var p = Vertical(b.Top, b.Bottom, [Palette.GoldLight.Sk(), Palette.Gold.Sk()]);
            c.DrawCircle(b.MidX, b.MidY, r, p);
            using var o = Stroke(Palette.GoldDark.Sk(), 1.5f);
            c.DrawCircle(b.MidX, b.MidY, r, o);
        }
        else
        {
            using var p = Fill(SKColors.White.Alpha(0.3f));
            c.DrawCircle(b.MidX, b.MidY, r * 0.8f, p);
        }
    }

    /// <summary>
    /// The fill is only 55 percent opaque, so what lies under the bar stays visible. The corners
    /// are fixed at 8 and do not follow the shared radius.
    /// </summary>
    public static void HighlightBar(SKCanvas c, SKRect b)
    {
        var r = new SKRect(b.Left + 1.5f, b.Top + 1.5f, b.Right - 1.5f, b.Bottom - 1.5f);
        using (var p = Vertical(r.Top, r.Bottom, [Palette.Gold.Sk().Alpha(0.55f), Palette.Tangerine.Sk().Alpha(0.55f)])) c.DrawRoundRect(r, 8, 8, p);
        using (var p = Stroke(Palette.GoldLight.Sk(), 2.5f)) c.DrawRoundRect(r, 8, 8, p);
    }

    /// <summary>
    /// The text height follows the badge, 0.62 of the inset height, while the maximum width leaves
    /// 7 units on each side.
    /// </summary>
    public static void HeldBadge(SKCanvas c, SKRect b)
    {
        var r = new SKRect(b.Left + 2, b.Top + 2, b.Right - 2, b.Bottom - 2);
        using (var p = Vertical(r.Top, r.Bottom, [Palette.SuitRed.Sk().Lighter(0.15f), Palette.Ruby.Sk().Darker(0.1f)])) c.DrawRoundRect(r, R * 0.75f, R * 0.75f, p);
        using (var p = Stroke(Palette.Gold.Sk(), 2.5f)) c.DrawRoundRect(r, R * 0.75f, R * 0.75f, p);
        TextDrawing.Centered(c, "HELD", r.MidX, r.MidY, r.Height * 0.62f, SKColors.White, maxWidth: r.Width - 14,
            shadow: SKColors.Black.Alpha(0.4f), shadowOffset: 1.5f);
    }

    /// <summary>
    /// The corner points are fractions of the bounds, so the mark scales with them. The round
    /// stroke is 0.16 of the width and adds 0.08 beyond each end, so it spans 8 to 94 percent of
    /// the width.
    /// </summary>
    public static void Check(SKCanvas c, SKRect b, SKColor color)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(b.Left + b.Width * 0.16f, b.Top + b.Height * 0.54f);
        path.LineTo(b.Left + b.Width * 0.4f, b.Top + b.Height * 0.78f);
        path.LineTo(b.Left + b.Width * 0.86f, b.Top + b.Height * 0.24f);
        using var p = Stroke(color, b.Width * 0.16f);
        p.StrokeCap = SKStrokeCap.Round; p.StrokeJoin = SKStrokeJoin.Round;
        using var shadow = Stroke(SKColors.Black.Alpha(0.3f), b.Width * 0.16f);
        shadow.StrokeCap = SKStrokeCap.Round; shadow.StrokeJoin = SKStrokeJoin.Round;
        // The shadow uses the same path and width, so only the strip moved 1.5 down shows beneath
        // the mark.
        c.Save(); c.Translate(0, 1.5f); c.DrawPath(path, shadow); c.Restore();
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Both states use the same outline, so a filled track laid over an empty one of the same size
    /// covers it exactly. A radius of half the height makes the ends full semicircles.
    /// </summary>
    public static void SliderTrack(SKCanvas c, SKRect b, bool filled)
    {
        var r = new SKRect(b.Left + 1, b.Top + 1, b.Right - 1, b.Bottom - 1);
        var rad = r.Height / 2;
        if (filled)
        {
            using var p = Vertical(r.Top, r.Bottom, [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()]);
            c.DrawRoundRect(r, rad, rad, p);
        }
        else
        {
            // Dark at the top and lighter below, the reverse of the raised pieces, so the empty
            // track looks sunken.
            using var p = Vertical(r.Top, r.Bottom, [new SKColor(0x0B, 0x10, 0x22), Palette.Navy.Sk().Lighter(0.1f)]);
            c.DrawRoundRect(r, rad, rad, p);
            using var o = Stroke(SKColors.Black.Alpha(0.5f), 1.5f);
            c.DrawRoundRect(r, rad, rad, o);
        }
    }

    public static void SliderHandle(SKCanvas c, SKRect b)
    {
        // The 3 units of margin leave room for most of the shadow, which is moved 2 down and
        // blurred.
        var r = b.Width / 2 - 3;
        using (var sh = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
            c.DrawCircle(b.MidX, b.MidY + 2, r, sh);
        using (var p = Vertical(b.Top, b.Bottom, [SKColors.White, new SKColor(0xD8, 0xDC, 0xE4)])) c.DrawCircle(b.MidX, b.MidY, r, p);
        using (var o = Stroke(Palette.GoldDark.Sk(), 2.5f)) c.DrawCircle(b.MidX, b.MidY, r, o);
        using (var d = Fill(Palette.Gold.Sk())) c.DrawCircle(b.MidX, b.MidY, r * 0.35f, d);
    }

    public static void ToggleBox(SKCanvas c, SKRect b, bool on)
    {
        var r = new SKRect(b.Left + 3, b.Top + 3, b.Right - 3, b.Bottom - 3);
        using (var p = Vertical(r.Top, r.Bottom, [SKColors.White, new SKColor(0xDD, 0xE1, 0xE8)])) c.DrawRoundRect(r, R * 0.6f, R * 0.6f, p);
        using (var o = Stroke(Palette.GoldDark.Sk(), 2.5f)) c.DrawRoundRect(r, R * 0.6f, R * 0.6f, o);
        // The check gets the inset box and not b, so its proportions are taken from the visible
        // square.
        if (on) Check(c, r, Palette.Emerald.Sk());
    }

    /// <summary>
    /// The label and the knob share the track and swap sides: on puts the knob at the right end and
    /// the text a third of the way in from the left, off does the reverse.
    /// </summary>
    public static void ToggleSwitch(SKCanvas c, SKRect b, bool on)
    {
        var r = new SKRect(b.Left + 2, b.Top + 2, b.Right - 2, b.Bottom - 2);
        var rad = r.Height / 2;
        var track = on ? Palette.Emerald.Sk() : Palette.Slate.Sk();
        using (var p = Vertical(r.Top, r.Bottom, [track.Darker(0.25f), track])) c.DrawRoundRect(r, rad, rad, p);
        using (var o = Stroke(track.Darker(0.5f), 2)) c.DrawRoundRect(r, rad, rad, o);
        TextDrawing.Centered(c, on ? "ON" : "OFF", on ? r.Left + r.Width * 0.33f : r.Right - r.Width * 0.33f, r.MidY, r.Height * 0.42f, SKColors.White);
        // A square as high as the track, pushed against one end. With bounds of 100 x 40 the knob
        // spans x = 62 to 98 when on and 2 to 38 when off.
        var knob = new SKRect(on ? r.Right - r.Height : r.Left, r.Top, on ? r.Right : r.Left + r.Height, r.Bottom);
        // The 3 taken off here add to the 3 that SliderHandle leaves, so in that example the knob
        // has a radius of 12 inside a track 36 high.
        knob.Inflate(-3, -3);
        SliderHandle(c, knob);
    }

    /// <summary>
    /// No inset here: the white reaches the very edge of b, with only the corners cut.
    /// </summary>
    public static void WhiteRounded(SKCanvas c, SKRect b)
    {
        using var p = Fill(SKColors.White);
        c.DrawRoundRect(b, R, R, p);
    }

    /// <summary>
    /// Antialiasing is left at its default of off, so the edges stay hard and no half-covered
    /// pixels appear along them.
    /// </summary>
    public static void White(SKCanvas c, SKRect b)
    {
        using var p = new SKPaint { Color = SKColors.White };
        c.DrawRect(b, p);
    }

    public static void Close(SKCanvas c, SKRect b)
    {
        var r = b.Width / 2 - 3;
        using (var p = Vertical(b.Top, b.Bottom, [Palette.SuitRed.Sk().Lighter(0.2f), Palette.Ruby.Sk().Darker(0.15f)])) c.DrawCircle(b.MidX, b.MidY, r, p);
        using (var o = Stroke(Palette.Gold.Sk(), 3)) c.DrawCircle(b.MidX, b.MidY, r, o);
        using var x = Stroke(SKColors.White, r * 0.22f);
        x.StrokeCap = SKStrokeCap.Round;
        // Half the side of the square the cross spans. In a box 64 wide the radius is 29, so the
        // strokes run 11.6 each way from the centre, well inside the gold rim.
        var d = r * 0.4f;
        c.DrawLine(b.MidX - d, b.MidY - d, b.MidX + d, b.MidY + d, x);
        c.DrawLine(b.MidX + d, b.MidY - d, b.MidX - d, b.MidY + d, x);
    }

    public static void Star(SKCanvas c, SKRect b)
    {
        // The centre sits 4 percent of the height below the middle. The outer radius of 0.48 of
        // the width leaves 2 percent on each side for the outline.
        using var s = Shapes.Star(b.MidX, b.MidY + b.Height * 0.04f, b.Width * 0.48f, b.Width * 0.2f);
        using (var p = Vertical(b.Top, b.Bottom, [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.Tangerine.Sk()])) c.DrawPath(s, p);
        using (var o = Stroke(Palette.GoldDark.Sk(), 2)) { o.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(s, o); }
    }

    public static void Glow(SKCanvas c, SKRect b)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The outer colour is white with zero alpha and not transparent black, so the glow stays
        // white as it fades and does not turn grey towards the rim.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.MidY), b.Width / 2,
            [SKColors.White, SKColors.White.Alpha(0.35f), SKColors.White.Alpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(b.MidX, b.MidY, b.Width / 2, p);
    }

    /// <summary>A wide gold-edged ribbon with folded ends, for win banners; stretches between its ends.</summary>
    public static void Ribbon(SKCanvas c, SKRect b)
    {
        // The side and height offsets are fixed units, so a wider ribbon only lengthens the band
        // and the folded ends keep their shape.
        var band = new SKRect(b.Left + 34, b.Top + 10, b.Right - 34, b.Bottom - 22);
        foreach (var left in new[] { true, false })
        {
            using var tail = new SKPathBuilder();
            // The tail starts 2 inside the bounds and runs 20 under the band. The band is painted
            // afterwards and hides the joint, so 32 units of each tail stay visible.
            var x0 = left ? b.Left + 2 : b.Right - 2; var x1 = left ? band.Left + 20 : band.Right - 20;
            tail.MoveTo(x0, b.Top + 28);
            tail.LineTo(x1, b.Top + 28);
            tail.LineTo(x1, b.Bottom - 2);
            tail.LineTo(x0, b.Bottom - 2);
            // Pulls the middle of the outer edge 18 units inwards to cut the swallowtail notch;
            // the sign flips so that both ends notch towards the band.
            tail.LineTo(x0 + (left ? 18 : -18), (b.Top + 28 + b.Bottom) / 2);
            tail.Close();
            using var p = Fill(Palette.Ruby.Sk().Darker(0.3f));
            c.DrawPath(tail, p);
        }
        using (var p = Vertical(band.Top, band.Bottom, [Palette.SuitRed.Sk().Lighter(0.15f), Palette.Ruby.Sk()])) c.DrawRoundRect(band, 6, 6, p);
        using (var o = Stroke(Palette.Gold.Sk(), 4)) c.DrawRoundRect(band, 6, 6, o);
    }

    /// <summary>A gold glow ring the size of a card plus a margin, laid over winning cards.</summary>
    public static void CardGlow(SKCanvas c, SKRect b)
    {
        // The 8-unit inset takes the outer half of the 8-wide blurred stroke, 4 units, and leaves
        // the rest for the blur to fade out. The inside is not filled, so the card under it stays
        // visible.
        var r = new SKRect(b.Left + 8, b.Top + 8, b.Right - 8, b.Bottom - 8);
        using (var blur = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Palette.Gold.Sk(), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawRoundRect(r, R, R, blur);
        using var line = Stroke(Palette.GoldLight.Sk(), 3);
        c.DrawRoundRect(r, R, R, line);
    }

    public static void Shadow(SKCanvas c, SKRect b)
    {
        // The inset of 10 is twice the blur's sigma of 5, so the shadow has almost faded out by
        // the edge of the bounds and is not visibly cut off.
        var r = new SKRect(b.Left + 10, b.Top + 10, b.Right - 10, b.Bottom - 10);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        c.DrawRoundRect(r, R, R, p);
    }
}
