using System.Numerics;
using System.Runtime.InteropServices;
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// A drawing surface addressed in layout units, backed by pixels at twice that size so pictures stay
/// sharp in a large window. Turns into a <see cref="Sprite"/> with two pixels per unit.
/// </summary>
internal sealed class PictureCanvas : IDisposable
{
    public const float PixelsPerUnit = 2f;

    private readonly SKSurface _surface;

    public PictureCanvas(float width, float height)
    {
        Width = width;
        Height = height;
        PixelWidth = Math.Max(1, (int)MathF.Round(width * PixelsPerUnit));
        PixelHeight = Math.Max(1, (int)MathF.Round(height * PixelsPerUnit));
        _surface = SKSurface.Create(new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul))
                   ?? throw new InvalidOperationException("could not make a drawing surface");
        Canvas.Clear(SKColors.Transparent);
        Canvas.Scale(PixelsPerUnit);
    }

    public float Width { get; }
    public float Height { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public SKCanvas Canvas => _surface.Canvas;
    public SKRect Bounds => new(0, 0, Width, Height);

    /// <summary>The pixels as straight RGBA; <paramref name="border"/> is the 9-slice inset in layout units.</summary>
    public Sprite ToSprite(string path, float border = 0) => ToSprite(path, new Vector4(border));

    public Sprite ToSprite(string path, Vector4 borderUnits)
    {
        Canvas.Flush();
        var info = new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[PixelWidth * PixelHeight * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!_surface.ReadPixels(info, handle.AddrOfPinnedObject(), PixelWidth * 4, 0, 0))
                throw new InvalidOperationException("could not read back a drawn picture");
        }
        finally { handle.Free(); }
        return new Sprite(PixelWidth, PixelHeight, pixels, path)
        {
            PixelsPerUnit = PixelsPerUnit,
            Border = borderUnits * PixelsPerUnit,
        };
    }

    public void Dispose() => _surface.Dispose();
}
