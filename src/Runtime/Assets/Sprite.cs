using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// A picture: straight (not premultiplied) RGBA pixels, top row first, plus the 9-slice border
/// in pixels (left, bottom, right, top). <see cref="PixelsPerUnit"/> maps pixels to layout units;
/// content drawn at twice its layout size uses 2.
/// </summary>
public sealed class Sprite
{
    public Sprite(int width, int height, byte[] rgba, string path = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        Width = width; Height = height; _pixels = rgba; Path = path;
    }

    private byte[] _pixels;

    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; empty once a host has uploaded them and released the copy.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Set for pictures whose pixels code changes later, so a host keeps the copy.</summary>
    public bool KeepPixels { get; set; }

    public bool PixelsReleased { get; private set; }

    /// <summary>Drops the pixel copy once a host holds the picture elsewhere (a GPU texture).</summary>
    public void ReleasePixels()
    {
        if (KeepPixels) return;
        _pixels = Array.Empty<byte>();
        PixelsReleased = true;
    }
    public string Path { get; set; }

    /// <summary>Left, bottom, right, top insets in pixels for 9-slice drawing.</summary>
    public Vector4 Border { get; set; }

    public float PixelsPerUnit { get; set; } = 1f;

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in layout units.</summary>
    public Vector2 NativeSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Bumped when pixels change so a host re-uploads its texture.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Slot for the host's GPU texture; the runtime never looks inside.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"Sprite({Path} {Width}x{Height})";
}
