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
        var pixels = OpaquePixels() ?? StraightPixels();
        return new Sprite(PixelWidth, PixelHeight, pixels, path)
        {
            PixelsPerUnit = PixelsPerUnit,
            Border = borderUnits * PixelsPerUnit,
        };
    }

    /// <summary>
    /// A copy of the surface when no pixel is see-through: premultiplied and straight alpha are then the same
    /// bytes, and a copy is several times quicker than the conversion (a backdrop took 45 ms to read back).
    /// </summary>
    private byte[]? OpaquePixels()
    {
        using var pixmap = _surface.PeekPixels();
        if (pixmap == null || pixmap.ColorType != SKColorType.Rgba8888 || pixmap.RowBytes != PixelWidth * 4) return null;
        var bytes = pixmap.GetPixelSpan()[..(PixelWidth * PixelHeight * 4)];
        var words = MemoryMarshal.Cast<byte, uint>(bytes);
        var wide = MemoryMarshal.Cast<uint, Vector<uint>>(words);
        var all = new Vector<uint>(~0u);
        foreach (var v in wide) all &= v;
        var opaque = ~0u;
        for (var i = 0; i < Vector<uint>.Count; i++) opaque &= all[i];
        for (var i = wide.Length * Vector<uint>.Count; i < words.Length; i++) opaque &= words[i];
        // Red is the lowest byte: alpha is the top one.
        return (opaque & 0xFF000000u) == 0xFF000000u ? bytes.ToArray() : null;
    }

    private byte[] StraightPixels()
    {
        var info = new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[PixelWidth * PixelHeight * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!_surface.ReadPixels(info, handle.AddrOfPinnedObject(), PixelWidth * 4, 0, 0))
                throw new InvalidOperationException("could not read back a drawn picture");
        }
        finally { handle.Free(); }
        return pixels;
    }

    public void Dispose() => _surface.Dispose();
}
