using System.Buffers.Binary;
using System.IO.Compression;
using StbImageWriteSharp;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Picture files for the tests: PNG put together chunk by chunk (so a header can claim anything, and the
/// pixels can be interlaced, which no writer at hand does), JPEG through the stb writer.
/// </summary>
internal static class TestPictures
{
    // Adam7: first column, first row, column step, row step of each of the seven passes.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Pixels that differ everywhere: red follows x, green y, blue both, alpha falls along the diagonal.</summary>
    public static byte[] Pattern(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var o = (y * w + x) * 4;
            rgba[o] = (byte)(x * 30);
            rgba[o + 1] = (byte)(y * 50);
            rgba[o + 2] = (byte)((x + y) * 10);
            rgba[o + 3] = (byte)(255 - x * y * 5);
        }
        return rgba;
    }

    /// <summary>An 8-bit RGBA PNG of the pixels, interlaced or not; the size in the header is as given.</summary>
    public static byte[] Png(int w, int h, byte[] rgba, bool interlaced = false) =>
        PngWithHeader(w, h, interlaced, Compress(interlaced ? Interlace(w, h, rgba) : Scanlines(w, h, rgba, 0, 0, 1, 1)));

    /// <summary>A well-formed PNG (IHDR, IDAT, IEND) whose header claims any size over a few bytes of data.</summary>
    public static byte[] PngWithHeader(long w, long h, bool interlaced = false, byte[]? idat = null)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, unchecked((int)w));
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), unchecked((int)h));
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", idat ?? Compress(new byte[5]));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A JPEG at the best quality (no colour subsampling) with an application segment before the frame.</summary>
    public static byte[] Jpeg(int w, int h, byte[] rgba)
    {
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, w, h, ColorComponents.RedGreenBlueAlpha, file, 100);
        return file.ToArray();
    }

    /// <summary>The markers of a JPEG (start, frame header, one scan, end) with any size and no real data.</summary>
    public static byte[] JpegWithHeader(int w, int h) =>
    [
        0xFF, 0xD8,
        0xFF, 0xC0, 0, 11, 8, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 1, 1, 0x11, 0,
        0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 63, 0,
        0, 0,
        0xFF, 0xD9,
    ];

    private static byte[] Interlace(int w, int h, byte[] rgba)
    {
        using var all = new MemoryStream();
        foreach (var (x, y, dx, dy) in Adam7) all.Write(Scanlines(w, h, rgba, x, y, dx, dy));
        return all.ToArray();
    }

    // The rows of one pass (the whole picture for step 1, 1), each led by filter type 0; an empty pass has no rows.
    private static byte[] Scanlines(int w, int h, byte[] rgba, int x0, int y0, int dx, int dy)
    {
        using var rows = new MemoryStream();
        if (x0 >= w) return [];
        for (var y = y0; y < h; y += dy)
        {
            rows.WriteByte(0);
            for (var x = x0; x < w; x += dx) rows.Write(rgba, (y * w + x) * 4, 4);
        }
        return rows.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeAndData));
        file.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
