using SkiaSharp;

namespace Quarlindo.Game.Tests;

/// <summary>
/// A drawn picture comes back as straight RGBA whether it is opaque (copied as it is) or not (converted): the
/// expected pixels are Skia's own conversion of the same drawing, read from a second surface.
/// </summary>
public class PictureReadBackTests
{
    public static TheoryData<string, byte> Drawings => new()
    {
        { "opaque gradient with see-through pips on it", 255 },
        { "half see-through gradient", 128 },
        { "one see-through pixel in an opaque picture", 255 },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void PixelsAreStraightAlphaAsSkiaConvertsThem(string drawing, byte alpha)
    {
        void Draw(SKCanvas c, SKRect b)
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(b.Width, b.Height),
                [new SKColor(200, 40, 90, alpha), new SKColor(10, 220, 130, alpha)], SKShaderTileMode.Clamp);
            c.DrawRect(b, p);
            using var pip = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(20) };
            c.DrawCircle(b.MidX, b.MidY, 7.3f, pip);
            if (drawing.StartsWith("one", StringComparison.Ordinal))
            {
                // One pixel, replaced by a half see-through colour.
                using var hole = new SKPaint { BlendMode = SKBlendMode.Src, Color = new SKColor(90, 160, 30, 100) };
                c.DrawRect(new SKRect(3, 2, 3.5f, 2.5f), hole);
            }
        }

        using var pc = new PictureCanvas(41, 23);
        Draw(pc.Canvas, pc.Bounds);
        var sprite = pc.ToSprite("test/readback");

        var info = new SKImageInfo(pc.PixelWidth, pc.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var reference = SKSurface.Create(info);
        reference.Canvas.Clear(SKColors.Transparent);
        reference.Canvas.Scale(PictureCanvas.PixelsPerUnit);
        Draw(reference.Canvas, pc.Bounds);
        using var bitmap = new SKBitmap(new SKImageInfo(pc.PixelWidth, pc.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.True(reference.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0));

        Assert.Equal(bitmap.GetPixelSpan().ToArray(), sprite.Pixels);
        // The drawing is what it says: see-through somewhere, or not at all.
        var seeThrough = Enumerable.Range(0, sprite.Pixels.Length / 4).Count(i => sprite.Pixels[i * 4 + 3] < 255);
        Assert.Equal(alpha < 255 || drawing.StartsWith("one", StringComparison.Ordinal), seeThrough > 0);
    }
}
