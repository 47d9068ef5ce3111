/*
 * Dumps the content held by ContentRegistry to disk, so pictures and sounds can be checked outside
 * the game. The public methods are independent of each other: each asks the registry for its
 * assets, and the two picture writers compose a Skia surface and hand it to Save, which encodes it
 * as a PNG. Sprite pixels are read as unpremultiplied RGBA and drawn onto a premultiplied surface,
 * which leaves the conversion to Skia. Nothing is kept between calls.
 */
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>Developer views of the content: one labelled sheet of every picture, and every sound as a WAV file.</summary>
public static class ContentSheets
{
    /// <summary>
    /// A 200-pixel thumbnail in a 232-pixel cell leaves 16 pixels on either side. Rows are Cell +
    /// LabelHeight - 20 = 246 pixels apart, which leaves 46 below the thumbnail for two lines of
    /// text.
    /// </summary>
    private const int Cell = 232, Thumb = 200, LabelHeight = 34, Columns = 16, Margin = 12;

    /// <summary>Writes every sound as a WAV file under the folder, named by its resource path ("Sound/VideoPoker/win.wav").</summary>
    public static void ExportSounds(string dir)
    {
        foreach (var path in ContentRegistry.SoundPaths)
        {
            // A path whose sound comes back null gets no file, so the export can hold fewer files
            // than there are paths.
            var clip = ContentRegistry.Sound(path);
            if (clip != null) WavFile.Write(Path.Combine(dir, path + ".wav"), clip);
        }
    }

    /// <summary>Writes several pictures side by side at full size, for a close look.</summary>
    public static void WriteStrip(string file, params string[] paths)
    {
        // Paths without a picture drop out here and leave no gap in the strip; the second Select
        // only removes the nullable annotation.
        var sprites = paths.Select(ContentRegistry.Sprite).Where(s => s != null).Select(s => s!).ToList();
        // Each sprite brings the margin on its right and the last term adds the one on the far
        // left: widths 100 and 50 give 112 + 62 + 12 = 186.
        var width = Math.Max(1, sprites.Sum(s => s.Width + Margin) + Margin);
        // Max throws on an empty sequence, so DefaultIfEmpty supplies a height of 1 when no
        // picture was found.
        var height = Math.Max(1, sprites.Select(s => s.Height).DefaultIfEmpty(1).Max() + Margin * 2);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
                            ?? throw new InvalidOperationException("could not make the strip surface");
        surface.Canvas.Clear(new SKColor(0x2B, 0x2F, 0x3A));
        var x = Margin;
        foreach (var s in sprites)
        {
            // No row stride is passed, so Pixels must hold tightly packed rows of Width × 4 bytes.
            using var image = SKImage.FromPixelCopy(new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), s.Pixels);
            surface.Canvas.DrawImage(image, x, Margin, new SKSamplingOptions(SKFilterMode.Linear));
            x += s.Width + Margin;
        }
        Save(surface, file);
    }

    /// <summary>Writes one PNG with every picture whose path starts with <paramref name="prefix"/>, each labelled with its path and size.</summary>
    public static void WriteContactSheet(string file, string? prefix = null)
    {
        var paths = ContentRegistry.SpritePaths
            .Where(p => prefix == null || p.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToList();
        // At least one column, even when nothing matches the prefix, because the next line divides
        // by it.
        var columns = Math.Max(1, Math.Min(Columns, paths.Count));
        // Division rounded up: 17 paths in 16 columns give (17 + 15) / 16 = 2 rows.
        var rows = (paths.Count + columns - 1) / columns;
        var width = Margin * 2 + columns * Cell;
        var height = Margin * 2 + Math.Max(1, rows) * (Cell + LabelHeight - 20);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
                            ?? throw new InvalidOperationException("could not make the sheet surface");
        var c = surface.Canvas;
        c.Clear(new SKColor(0x2B, 0x2F, 0x3A));
        using var checkA = new SKPaint { Color = new SKColor(0x3A, 0x3F, 0x4C) };
        using var label = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xEA, 0xF0) };
        using var font = new SKFont(ContentFonts.Regular, 11) { Edging = SKFontEdging.Antialias };
        for (var i = 0; i < paths.Count; i++)
        {
            var x = Margin + i % columns * Cell;
            var y = Margin + i / columns * (Cell + LabelHeight - 20);
            var area = new SKRect(x + (Cell - Thumb) / 2f, y, x + (Cell + Thumb) / 2f, y + Thumb);
            // Only every second square is painted, and odd rows start 10 pixels in, so the
            // background colour forms the other half of a checkerboard that shows through
            // transparent pixels.
            for (var cy = 0; cy < Thumb; cy += 10)
                for (var cx = (cy / 10 % 2) * 10; cx < Thumb; cx += 20)
                    c.DrawRect(area.Left + cx, area.Top + cy, 10, 10, checkA);
            var sprite = ContentRegistry.Sprite(paths[i]);
            var text = sprite == null ? "MISSING" : $"{sprite.Width}x{sprite.Height}";
            if (sprite != null)
            {
                using var image = SKImage.FromPixelCopy(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), sprite.Pixels);
                // The cap at 1 keeps small pictures at their own size; a 400x100 picture gets 0.5
                // and is drawn 200x50 in the middle of the thumbnail.
                var scale = Math.Min(1f, Math.Min(Thumb / (float)sprite.Width, Thumb / (float)sprite.Height));
                var w = sprite.Width * scale; var h = sprite.Height * scale;
                var dest = new SKRect(area.MidX - w / 2, area.MidY - h / 2, area.MidX + w / 2, area.MidY + h / 2);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            var name = paths[i].StartsWith("Sprite/VideoPoker/", StringComparison.Ordinal) ? paths[i]["Sprite/VideoPoker/".Length..] : paths[i];
            c.DrawText(name, x + Cell / 2f, y + Thumb + 13, SKTextAlign.Center, font, label);
            c.DrawText(text, x + Cell / 2f, y + Thumb + 26, SKTextAlign.Center, font, label);
        }
        Save(surface, file);
    }

    private static void Save(SKSurface surface, string file)
    {
        // The path is made absolute first because a bare file name has an empty directory part,
        // which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var snapshot = surface.Snapshot();
        using var png = snapshot.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        png.SaveTo(stream);
    }
}
