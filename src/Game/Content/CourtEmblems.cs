/*
 * Draws the emblem inside a court card's frame, and the joker's jester, on a canvas the caller
 * owns. Draw lays down the suit-tinted frame and then chooses by rank what stands on it, placing
 * the parts at fixed pixel distances from the frame's edges. The parts share GoldPaint for shaded
 * metal and Outline for dark edges, and take the suit's colour from CardPainter.SuitColor and its
 * shape from Shapes.Suit. Shapes are painted from back to front, so the order of the draw calls
 * decides what covers what. DrawJesterHat is a separate entry point that needs no suit or rank.
 */
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// The drawn emblems of the court cards (king: crown over a medallion, queen: tiara over a wreath,
/// jack: shield on crossed swords) and the joker's jester.
/// </summary>
internal static class CourtEmblems
{
    private static readonly SKColor Gold = Palette.Gold.Sk();
    private static readonly SKColor GoldDark = Palette.GoldDark.Sk();

    /// <summary>
    /// The frame has to come first, since its fill would cover an emblem drawn earlier. Ranks other
    /// than 13 and 12 all reach the default branch, so an unexpected rank gives the jack's picture
    /// and not an exception.
    /// </summary>
    public static void Draw(SKCanvas c, int rank, int suit, SKRect frame)
    {
        DrawFrame(c, frame, suit);
        var cx = frame.MidX;
        switch (rank)
        {
            case 13:
                // The crown covers frame.Top + 20 to + 64 and the medallion, centred at + 116 with
                // radius 28, covers + 88 to + 144. Both are fixed distances, so a shorter frame
                // would not shrink them.
                DrawCrown(c, cx, frame.Top + 20, 56, 44, suit);
                DrawMedallion(c, cx, frame.Top + 116, 28, suit);
                break;
            case 12:
                DrawTiara(c, cx, frame.Top + 22, 56, 40, suit);
                DrawWreath(c, cx, frame.Top + 116, 29, suit);
                break;
            default:
                DrawSwordsAndShield(c, frame, suit);
                break;
        }
    }

    private static void DrawFrame(SKCanvas c, SKRect frame, int suit)
    {
        var tint = Suits.IsRed(suit) ? new SKColor(0xFC, 0xE4, 0xE6) : new SKColor(0xE2, 0xE9, 0xF5);
        using var fill = new SKPaint { IsAntialias = true };
        // Three colours without positions are spread evenly, so the full tint lies at mid-height
        // and fades equally towards top and bottom. The shader works in canvas coordinates, which
        // is why it takes the frame's own top and bottom.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
            [tint.Lighter(0.5f), tint, tint.Lighter(0.5f)], SKShaderTileMode.Clamp);
        const float r = Palette.CornerRadius * 0.75f;
        c.DrawRoundRect(frame, r, r, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = GoldDark };
        c.DrawRoundRect(frame, r, r, line);
        line.StrokeWidth = 0.8f;
        // SKRect is a struct, so the negative Inflate shrinks this copy and leaves frame as it
        // was. The corner radius drops by 3 along with the 3.5-pixel inset, which keeps the two
        // lines nearly parallel round the corners.
        var inner = frame; inner.Inflate(-3.5f, -3.5f);
        c.DrawRoundRect(inner, r - 3, r - 3, line);
    }

    /// <summary>
    /// Gives a new paint that the caller must dispose. The two values are the canvas heights of the
    /// shape to be filled, and plain Gold falls 45% of the way down: for a crown 44 pixels tall,
    /// about 20 pixels below its top.
    /// </summary>
    private static SKPaint GoldPaint(float top, float bottom)
    {
        var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom),
            [Palette.GoldLight.Sk(), Gold, GoldDark], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        return p;
    }

    /// <summary>
    /// Snapshot leaves the builder's contents in place, so a caller can go on using it afterwards,
    /// as DrawSwordsAndShield does when it derives the shield's inner face.
    /// </summary>
    private static void Outline(SKCanvas c, SKPathBuilder path, float width = 1.4f)
    {
        using var p = path.Snapshot();
        Outline(c, p, width);
    }

    private static void Outline(SKCanvas c, SKPath path, float width = 1.4f)
    {
        // The stroke is centred on the path, so half its width lies outside the shape. Round joins
        // keep sharp corners, such as those of a crown, from growing long spikes.
        using var o = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = GoldDark.Darker(0.35f), StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, o);
    }

    private static void DrawCrown(SKCanvas c, float cx, float top, float w, float h, int suit)
    {
        using var crown = Shapes.Crown(cx, top, w, h);
        using var gold = GoldPaint(top, top + h);
        c.DrawPath(crown, gold);
        Outline(c, crown);
        using var pearl = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        // The pearl positions are shares of w and h, kept apart from the outline that Shapes.Crown
        // returns, so a change to that outline must be repeated here. The outer pair at 0.52 w
        // sits slightly outside the crown's width: 29.1 pixels from the centre for w = 56, where
        // half the width is 28.
        foreach (var (x, y) in new[] { (cx - w * 0.52f, top + h * 0.2f), (cx - w * 0.2f, top + h * 0.05f), (cx, top), (cx + w * 0.2f, top + h * 0.05f), (cx + w * 0.52f, top + h * 0.2f) })
        {
            c.DrawCircle(x, y, 3.2f, pearl);
            using var ring = new SKPathBuilder(); ring.AddCircle(x, y, 3.2f);
            Outline(c, ring, 1);
        }
        using var jewel = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        // For h = 44 the row of jewels lies 39.2 pixels below the top, near the crown's lower
        // edge.
        var bandY = top + h * 0.89f;
        c.DrawCircle(cx, bandY, 3.6f, jewel);
        c.DrawCircle(cx - w * 0.3f, bandY, 2.6f, jewel);
        c.DrawCircle(cx + w * 0.3f, bandY, 2.6f, jewel);
    }

    private static void DrawMedallion(SKCanvas c, float cx, float cy, float r, int suit)
    {
        using var gold = GoldPaint(cy - r, cy + r);
        c.DrawCircle(cx, cy, r, gold);
        using var face = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        // The cream disc is 4 pixels smaller than the gold one beneath it, and the gold left
        // showing forms the rim.
        c.DrawCircle(cx, cy, r - 4, face);
        using var ring = new SKPathBuilder(); ring.AddCircle(cx, cy, r);
        Outline(c, ring);
        using var pip = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        using var path = Shapes.Suit(suit, cx, cy, r * 1.15f);
        c.DrawPath(path, pip);
    }

    private static void DrawTiara(SKCanvas c, float cx, float top, float w, float h, int suit)
    {
        var l = cx - w / 2; var r = cx + w / 2; var bottom = top + h;
        using var band = new SKPathBuilder();
        // Both long edges are curves whose control point is 10 pixels above their ends. A
        // quadratic curve reaches half that height in the middle, so the band bows up by 5 pixels
        // and stays 6 pixels thick at the ends and at the centre.
        band.MoveTo(l, bottom - 8);
        band.QuadTo(cx, bottom - 18, r, bottom - 8);
        band.LineTo(r, bottom - 2);
        band.QuadTo(cx, bottom - 12, l, bottom - 2);
        band.Close();
        using var arches = new SKPathBuilder();
        // The outline climbs from the left end over a side peak to the centre peak at top, then
        // comes down as a mirror image. Its closing curve runs inside the band, at bottom - 12 in
        // the middle where the band spans bottom - 13 to bottom - 7.
        arches.MoveTo(l + 2, bottom - 7);
        arches.QuadTo(l + w * 0.12f, top + h * 0.35f, l + w * 0.25f, top + h * 0.42f);
        arches.QuadTo(cx - w * 0.1f, top + h * 0.1f, cx, top);
        arches.QuadTo(cx + w * 0.1f, top + h * 0.1f, r - w * 0.25f, top + h * 0.42f);
        arches.QuadTo(r - w * 0.12f, top + h * 0.35f, r - 2, bottom - 7);
        arches.QuadTo(cx, bottom - 17, l + 2, bottom - 7);
        arches.Close();
        using var gold = GoldPaint(top, bottom);
        c.DrawPath(arches, gold);
        Outline(c, arches);
        // The band goes on after the arches so that it hides their lower edge.
        c.DrawPath(band, gold);
        Outline(c, band);
        using var pearl = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        // The first two pearls sit on the side peaks, the last two at the ends of the band.
        foreach (var (x, y) in new[] { (l + w * 0.25f, top + h * 0.4f), (r - w * 0.25f, top + h * 0.4f), (l + 3, bottom - 9), (r - 3, bottom - 9) })
        {
            c.DrawCircle(x, y, 3, pearl);
            using var ring = new SKPathBuilder(); ring.AddCircle(x, y, 3);
            Outline(c, ring, 1);
        }
        // The centre stone is the card's own suit.
        using var back = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        // The cream disc sets the coloured pip off from the gold; for h = 40 both are centred 18
        // pixels below the top.
        c.DrawCircle(cx, top + h * 0.45f, 10, back);
        using var stone = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        using var pip = Shapes.Suit(suit, cx, top + h * 0.45f, 14);
        c.DrawPath(pip, stone);
    }

    private static void DrawWreath(SKCanvas c, float cx, float cy, float r, int suit)
    {
        using var leaf = new SKPaint { IsAntialias = true, Color = Palette.Emerald.Sk().Darker(0.1f) };
        for (var i = 0; i < 14; i++)
        {
            // Leaves are 25.7 degrees apart, clockwise from the top. Only i = 7, at exactly 180
            // degrees, falls in the gap tested below; its neighbours at 154.3 and 205.7 are drawn,
            // which makes 13 leaves.
            var a = (i / 14f) * 360f;
            if (a is > 160 and < 200) continue; // open at the bottom like a laurel
            // Each leaf is drawn at 12 o'clock and the canvas is turned beneath it. Without the
            // Save and Restore pair the turns would add up from leaf to leaf and also carry over
            // to the bow and pip.
            c.Save();
            c.RotateDegrees(a, cx, cy);
            c.DrawOval(new SKRect(cx - 3.5f, cy - r - 6, cx + 3.5f, cy - r + 6), leaf);
            c.Restore();
        }
        using var bow = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        // The bow fills the place of the missing leaf at the bottom of the ring.
        c.DrawCircle(cx, cy + r + 1, 3.5f, bow);
        using var pip = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        using var path = Shapes.Suit(suit, cx, cy, r * 1.2f);
        c.DrawPath(path, pip);
    }

    private static void DrawSwordsAndShield(SKCanvas c, SKRect frame, int suit)
    {
        var cx = frame.MidX;
        foreach (var dir in new[] { -1f, 1f })
        {
            // Hilts are at the top and tips at the bottom on the opposite side: for dir = 1 the
            // sword runs from cx - 24 to cx + 22, for -1 the other way. The second pass lies over
            // the first where they cross.
            var hilt = new SKPoint(cx - dir * 24, frame.Top + 16);
            var tip = new SKPoint(cx + dir * 22, frame.Bottom - 14);
            using var blade = new SKPaint { IsAntialias = true, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
            blade.Shader = SKShader.CreateLinearGradient(hilt, tip, [new SKColor(0xF4, 0xF6, 0xFA), new SKColor(0x9A, 0xA4, 0xB4)], SKShaderTileMode.Clamp);
            // (ux, uy) is the unit vector along the sword. The tip is always 46 pixels to the side
            // of the hilt, so len cannot be zero.
            var dx = tip.X - hilt.X; var dy = tip.Y - hilt.Y; var len = MathF.Sqrt(dx * dx + dy * dy);
            var ux = dx / len; var uy = dy / len;
            var guard = new SKPoint(hilt.X + ux * 14, hilt.Y + uy * 14);
            // The wide blade is drawn first and the thin dark line along the same points
            // afterwards, which leaves a ridge down the blade's middle.
            c.DrawLine(guard, tip, blade);
            using var edge = new SKPaint { IsAntialias = true, StrokeWidth = 1, Style = SKPaintStyle.Stroke, Color = new SKColor(0x5A, 0x62, 0x70) };
            c.DrawLine(guard, tip, edge);
            using var gold = new SKPaint { IsAntialias = true, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke, Color = GoldDark };
            c.DrawLine(hilt, guard, gold);
            gold.StrokeWidth = 3.5f; gold.Color = Gold;
            // (-uy, ux) is at right angles to the blade, so the crossguard reaches 9 pixels to
            // each side whatever the sword's slant.
            c.DrawLine(guard.X - uy * 9, guard.Y + ux * 9, guard.X + uy * 9, guard.Y - ux * 9, gold);
            using var knob = new SKPaint { IsAntialias = true, Color = Gold };
            c.DrawCircle(hilt, 4, knob);
        }
        // Plume above the shield.
        using var plume = new SKPathBuilder();
        // The plume's foot is at frame.Top + 58, while the shield's dipped top edge passes the
        // centre at frame.Top + 59.5. The two heights are set separately, so moving one means
        // moving the other to keep them together.
        var py = frame.Top + 44;
        plume.MoveTo(cx, py + 14);
        plume.CubicTo(cx - 16, py + 2, cx - 6, py - 22, cx + 10, py - 24);
        plume.CubicTo(cx + 2, py - 14, cx + 12, py - 2, cx, py + 14);
        plume.Close();
        using var plumePaint = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        c.DrawPath(plume, plumePaint);

        var top = frame.Top + 56; var w = 50f; var h = 70f;
        using var shield = new SKPathBuilder();
        shield.MoveTo(cx - w / 2, top);
        shield.QuadTo(cx, top + 7, cx + w / 2, top);
        shield.LineTo(cx + w / 2, top + h * 0.45f);
        shield.CubicTo(cx + w / 2, top + h * 0.8f, cx + 8, top + h * 0.92f, cx, top + h);
        shield.CubicTo(cx - 8, top + h * 0.92f, cx - w / 2, top + h * 0.8f, cx - w / 2, top + h * 0.45f);
        shield.Close();
        using var goldFill = GoldPaint(top, top + h);
        c.DrawPath(shield, goldFill);
        Outline(c, shield);
        // The scaling is about a point 31.5 pixels below the shield's top and not its corner, so
        // gold remains visible all round: 5 pixels at each side, about 5.7 at the top and 6.9 at
        // the bottom.
        using var inner = shield.Moved(SKMatrix.CreateScale(0.8f, 0.82f, cx, top + h * 0.45f));
        using var face = new SKPaint { IsAntialias = true, Color = Palette.Cream.Sk() };
        c.DrawPath(inner, face);
        using var pip = new SKPaint { IsAntialias = true, Color = CardPainter.SuitColor(suit) };
        using var path = Shapes.Suit(suit, cx, top + h * 0.44f, 30);
        c.DrawPath(path, pip);
    }

    /// <summary>A smiling jester in a three-pointed hat with bells, filling the box.</summary>
    public static void DrawJesterHat(SKCanvas c, SKRect box)
    {
        // The face, hat band and horn bases have fixed sizes and are placed from the box's centre
        // and bottom. Only the horn tips follow its edges, so a wider or taller box stretches the
        // horns and nothing else.
        var cx = box.MidX;
        var faceY = box.Bottom - 24;
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0xC4) };
        c.DrawCircle(cx, faceY, 22, skin);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink.Sk() };
        c.DrawCircle(cx - 8, faceY - 4, 2.6f, ink);
        c.DrawCircle(cx + 8, faceY - 4, 2.6f, ink);
        using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round, Color = Palette.Ruby.Sk() };
        // Skia measures angles clockwise from 3 o'clock, so an arc from 20 to 160 degrees is the
        // lower part of the oval and curves as a smile.
        c.DrawArc(new SKRect(cx - 11, faceY - 6, cx + 11, faceY + 12), 20, 140, false, smile);
        using var cheek = new SKPaint { IsAntialias = true, Color = Palette.Rose.Sk().Alpha(0.45f) };
        c.DrawCircle(cx - 14, faceY + 4, 4, cheek);
        c.DrawCircle(cx + 14, faceY + 4, 4, cheek);

        var baseY = faceY - 16;
        var colours = new[] { Palette.Amethyst.Sk(), Palette.SuitRed.Sk(), Palette.Emerald.Sk() };
        // Colours and tips are matched by index, and the loop below runs exactly three times, so a
        // further horn needs an entry in both arrays and a new count.
        var tips = new[] { new SKPoint(box.Left + 2, baseY - 30), new SKPoint(cx, box.Top + 4), new SKPoint(box.Right - 2, baseY - 30) };
        for (var i = 0; i < 3; i++)
        {
            using var horn = new SKPathBuilder();
            // Horn bases are 18 pixels wide but 17 apart, so neighbours overlap by a pixel and
            // leave no gap; together they run from cx - 26 to cx + 26.
            var l = cx - 26 + i * 17; var r = l + 18;
            horn.MoveTo(l, baseY);
            // Each side bends away from the midpoint between base and tip. The offsets are the
            // same for all three horns, so the outer two are not mirror images.
            horn.QuadTo((l + tips[i].X) / 2 - 4, (baseY + tips[i].Y) / 2 - 14, tips[i].X, tips[i].Y);
            horn.QuadTo((r + tips[i].X) / 2 + 6, (baseY + tips[i].Y) / 2 + 4, r, baseY);
            horn.Close();
            using var fill = new SKPaint { IsAntialias = true, Color = colours[i] };
            c.DrawPath(horn, fill);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = colours[i].Darker(0.4f) };
            c.DrawPath(horn, edge);
        }
        using var band = new SKPaint { IsAntialias = true, Color = Gold };
        // Drawn after the horns to cover their base line, and 4 pixels wider than them at each
        // end.
        c.DrawRoundRect(new SKRect(cx - 30, baseY - 4, cx + 30, baseY + 6), 4, 4, band);
        // One gradient serves all the bells, so each takes the shade that belongs to its height on
        // the canvas.
        using var bell = GoldPaint(0, box.Bottom);
        foreach (var t in tips)
        {
            c.DrawCircle(t, 5.5f, bell);
            using var ring = new SKPathBuilder(); ring.AddCircle(t.X, t.Y, 5.5f);
            Outline(c, ring, 1);
        }
        using var diamond = new SKPaint { IsAntialias = true, Color = Palette.SuitRed.Sk() };
        foreach (var x in new[] { cx - 18, cx, cx + 18 })
        {
            // The suit number is written in directly, so a change to the numbering used by
            // Shapes.Suit must be carried over here.
            using var d = Shapes.Suit(2, x, baseY + 1, 7);
            c.DrawPath(d, diamond);
        }
    }
}
