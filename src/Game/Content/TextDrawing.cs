using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>Text in the content font, placed by its visual centre and kept within a width.</summary>
internal static class TextDrawing
{
    public static SKFont Font(float size, bool bold = true) =>
        new(bold ? ContentFonts.Bold : ContentFonts.Regular, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    public static float Width(string text, float size, bool bold = true)
    {
        using var font = Font(size, bold);
        return font.MeasureText(text);
    }

    /// <summary>The largest size not above <paramref name="size"/> at which the text fits the width.</summary>
    public static float FitSize(string text, float size, float maxWidth, bool bold = true)
    {
        var w = Width(text, size, bold);
        return w <= maxWidth || w <= 0 ? size : size * maxWidth / w;
    }

    /// <summary>
    /// Draws the text with its capital letters centred on (cx, cy). When it is wider than
    /// <paramref name="maxWidth"/> it is shrunk, or squeezed sideways when <paramref name="squeeze"/> is set.
    /// </summary>
    public static void Centered(SKCanvas canvas, string text, float cx, float cy, float size, SKColor color,
        bool bold = true, float maxWidth = float.MaxValue, bool squeeze = false,
        SKColor? outline = null, float outlineWidth = 0, SKColor? shadow = null, float shadowOffset = 0)
    {
        var width = Width(text, size, bold);
        var sx = 1f;
        if (width > maxWidth)
        {
            if (squeeze) sx = maxWidth / width;
            else { size *= maxWidth / width; width = maxWidth; }
        }
        using var font = Font(size, bold);
        var cap = font.Metrics.CapHeight > 0 ? font.Metrics.CapHeight : size * 0.72f;
        canvas.Save();
        canvas.Translate(cx, cy + cap / 2);
        canvas.Scale(sx, 1);
        if (shadow is { } sh)
        {
            using var sp = new SKPaint { IsAntialias = true, Color = sh, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, shadowOffset * 0.6f)) };
            canvas.DrawText(text, 0, shadowOffset, SKTextAlign.Center, font, sp);
        }
        if (outline is { } ol && outlineWidth > 0)
        {
            using var op = new SKPaint { IsAntialias = true, Color = ol, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawText(text, 0, 0, SKTextAlign.Center, font, op);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawText(text, 0, 0, SKTextAlign.Center, font, paint);
        canvas.Restore();
    }

    /// <summary>Breaks the text into lines no wider than the width (a single long word stays whole).</summary>
    public static List<string> Wrap(string text, float size, float maxWidth, bool bold = true)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Width(candidate, size, bold) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Lays the text out in at most <paramref name="maxLines"/> lines inside the box, as large as it fits
    /// up to <paramref name="size"/>, and draws it centred in the box.
    /// </summary>
    public static void Block(SKCanvas canvas, string text, SKRect box, float size, SKColor color, int maxLines = 2,
        bool bold = true, SKColor? shadow = null, float lineGap = 1.15f, SKColor? outline = null, float outlineWidth = 0)
    {
        List<string> lines;
        while (true)
        {
            lines = Wrap(text, size, box.Width, bold);
            var fitsLines = lines.Count <= maxLines;
            var tall = lines.Count * size * lineGap <= box.Height;
            var wide = lines.All(l => Width(l, size, bold) <= box.Width);
            if (fitsLines && tall && wide || size < 6) break;
            size *= 0.94f;
        }
        if (lines.Count > maxLines) lines = [string.Join(" ", lines)];
        var step = size * lineGap;
        var top = box.MidY - step * (lines.Count - 1) / 2;
        for (var i = 0; i < lines.Count; i++)
            Centered(canvas, lines[i], box.MidX, top + i * step, size, color, bold, box.Width,
                shadow: shadow, shadowOffset: size * 0.06f, outline: outline, outlineWidth: outlineWidth);
    }
}
