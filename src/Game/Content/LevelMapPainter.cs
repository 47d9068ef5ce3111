using System.Numerics;
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// The player's level map: seven boards, one per page of ten levels, each a themed panel with a dotted road that
/// winds through the ten level stops; the stops themselves (open gold, locked grey with a padlock) and the pin that
/// carries the player's avatar.
/// </summary>
internal static class LevelMapPainter
{
    public const float BoardW = 1040, BoardH = 420, StopSize = 88, PinW = 84, PinH = 104;
    public const int Boards = 7;

    /// <summary>The ten stops of a board, from its centre, y up (the layout places its slots here).</summary>
    public static readonly Vector2[] Stops =
    [
        new(-430, -100), new(-334, -73), new(-239, -15), new(-143, 26), new(-48, 14),
        new(48, -39), new(143, -93), new(239, -99), new(334, -53), new(430, 8),
    ];

    private static readonly Color[] Themes = [Palette.Emerald, Palette.Sapphire, Palette.Teal, Palette.Amethyst, Palette.Tangerine, Palette.Ruby, Palette.GoldDark];

    private static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    private static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKPoint OnBoard(Vector2 stop) => new(BoardW / 2 + stop.X, BoardH / 2 - stop.Y);

    /// <summary>Board <paramref name="page"/> (1 … 7): deeper colours the higher the page.</summary>
    public static void Board(SKCanvas c, int page)
    {
        var theme = Themes[(page - 1) % Themes.Length].Sk();
        var box = new SKRect(4, 4, BoardW - 4, BoardH - 4);
        const float r = Palette.CornerRadius * 1.5f;
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(BoardW / 2, BoardH * 0.35f), BoardW * 0.6f,
                [theme.Lighter(0.15f), theme.Darker(0.35f), theme.Darker(0.6f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            c.DrawRoundRect(box, r, r, p);
        }
        c.Save();
        c.ClipRoundRect(new SKRoundRect(box, r), antialias: true);
        // Faint suits scattered over the cloth, placed by the page so each board differs.
        var random = new Random(page * 7919);
        using (var suitPaint = Fill(SKColors.White.Alpha(0.07f)))
            for (var i = 0; i < 26; i++)
            {
                using var suit = Shapes.Suit(random.Next(1, 5), random.Next(20, (int)BoardW - 20), random.Next(20, (int)BoardH - 20), random.Next(26, 52));
                c.DrawPath(suit, suitPaint);
            }
        // The road: a soft wide band, then its dotted middle line.
        using var road = new SKPathBuilder();
        var first = OnBoard(Stops[0]);
        road.MoveTo(first.X - 80, first.Y + 30);
        road.LineTo(first);
        for (var i = 1; i < Stops.Length; i++)
        {
            var a = OnBoard(Stops[i - 1]);
            var b = OnBoard(Stops[i]);
            var mid = (a.X + b.X) / 2;
            road.CubicTo(mid, a.Y, mid, b.Y, b.X, b.Y);
        }
        var last = OnBoard(Stops[^1]);
        road.LineTo(last.X + 80, last.Y - 30);
        using var roadPath = road.Detach();
        using (var band = Stroke(SKColors.Black.Alpha(0.28f), 46)) c.DrawPath(roadPath, band);
        using (var band = Stroke(Palette.Cream.Sk().Alpha(0.16f), 34)) c.DrawPath(roadPath, band);
        using (var dots = Stroke(Palette.GoldLight.Sk().Alpha(0.85f), 5))
        {
            dots.PathEffect = SKPathEffect.CreateDash([0.1f, 16], 0);
            c.DrawPath(roadPath, dots);
        }
        c.Restore();
        using (var rim = Stroke(Palette.Gold.Sk(), 4)) c.DrawRoundRect(box, r, r, rim);
        var inner = box; inner.Inflate(-8, -8);
        using (var rim = Stroke(Palette.GoldLight.Sk().Alpha(0.35f), 1.5f)) c.DrawRoundRect(inner, r - 6, r - 6, rim);
    }

    /// <summary>A level stop: a raised gold disc (open) or a grey one with a padlock (locked); the number is the layout's text.</summary>
    public static void Stop(SKCanvas c, bool open)
    {
        var cx = StopSize / 2; var cy = StopSize / 2; var rr = StopSize / 2 - 4;
        var face = open ? Palette.Gold.Sk() : Palette.Slate.Sk();
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
            c.DrawCircle(cx, cy + 3, rr, shadow);
        using (var edge = Fill(face.Darker(0.4f))) c.DrawCircle(cx, cy + 2, rr, edge);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - rr), new SKPoint(0, cy + rr), [face.Lighter(0.45f), face, face.Darker(0.25f)], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, rr - 1, p);
        }
        using (var ring = Stroke(open ? Palette.GoldDark.Sk() : Palette.Slate.Sk().Darker(0.35f), 3)) c.DrawCircle(cx, cy, rr * 0.8f, ring);
        using (var shine = Fill(SKColors.White.Alpha(open ? 0.45f : 0.2f)))
            c.DrawOval(new SKRect(cx - rr * 0.55f, cy - rr * 0.78f, cx + rr * 0.1f, cy - rr * 0.45f), shine);
        if (open) return;
        // The padlock hangs at the lower right, clear of the number.
        var lx = cx + rr * 0.55f; var ly = cy + rr * 0.5f;
        using (var shackle = Stroke(Palette.Cream.Sk(), 3.4f)) c.DrawArc(new SKRect(lx - 8, ly - 16, lx + 8, ly + 2), 180, 180, false, shackle);
        using (var body = Fill(Palette.Ink.Sk())) c.DrawRoundRect(new SKRect(lx - 12, ly - 7, lx + 12, ly + 13), 4, 4, body);
        using (var rim = Stroke(Palette.Cream.Sk(), 2)) c.DrawRoundRect(new SKRect(lx - 12, ly - 7, lx + 12, ly + 13), 4, 4, rim);
        using (var hole = Fill(Palette.Cream.Sk())) c.DrawCircle(lx, ly + 2, 2.6f, hole);
    }

    /// <summary>The avatar pin: a gold ring (the avatar shows through its middle) with a point below.</summary>
    public static void Pin(SKCanvas c)
    {
        var cx = PinW / 2; var cy = PinW / 2; var rr = PinW / 2 - 4;
        using var shape = new SKPathBuilder();
        shape.AddCircle(cx, cy, rr);
        shape.MoveTo(cx - 16, cy + rr - 6);
        shape.LineTo(cx, PinH - 3);
        shape.LineTo(cx + 16, cy + rr - 6);
        shape.Close();
        using var raw = shape.Detach();
        using var outline = raw.Simplify() ?? raw;
        using (var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.Alpha(0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            c.Save(); c.Translate(0, 3); c.DrawPath(outline, shadow); c.Restore();
        }
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, PinH), [Palette.GoldLight.Sk(), Palette.Gold.Sk(), Palette.GoldDark.Sk()], SKShaderTileMode.Clamp);
            c.DrawPath(outline, p);
        }
        using (var rim = Stroke(Palette.GoldDark.Sk().Darker(0.3f), 2)) c.DrawPath(outline, rim);
        // The window the avatar fills.
        using (var window = Fill(Palette.Navy.Sk())) c.DrawCircle(cx, cy, rr - 7, window);
        using (var ring = Stroke(Palette.Cream.Sk(), 2)) c.DrawCircle(cx, cy, rr - 7, ring);
    }
}
