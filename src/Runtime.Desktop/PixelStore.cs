using System.IO.Compression;

namespace Quarlindo.Desktop;

/// <summary>
/// A picture's prepared pixels kept compressed in memory once its texture holds them, so the texture can be
/// freed when the picture leaves the screen, or made again at another level, without drawing it again. Drawn
/// pictures are mostly flat colour and shrink to a tenth or less.
/// </summary>
public static class PixelStore
{
    // Small enough to stay off the large-object heap; the output grows in steps of this.
    private const int Chunk = 64 * 1024;

    public static byte[] Pack(ReadOnlySpan<byte> pixels)
    {
        // Quality 1: about as fast as copying the pixels a few times, on a worker thread.
        using var encoder = new BrotliEncoder(quality: 1, window: 22);
        using var output = new MemoryStream();
        var chunk = new byte[Chunk];
        while (true)
        {
            var status = encoder.Compress(pixels, chunk, out var consumed, out var written, isFinalBlock: true);
            output.Write(chunk, 0, written);
            pixels = pixels[consumed..];
            if (status == System.Buffers.OperationStatus.Done) return output.ToArray();
            if (status is not System.Buffers.OperationStatus.DestinationTooSmall)
                throw new InvalidOperationException("pixels could not be compressed: " + status);
        }
    }

    /// <summary>The pixels back, exactly <paramref name="length"/> bytes.</summary>
    public static byte[] Unpack(byte[] packed, int length)
    {
        var pixels = new byte[length];
        if (!BrotliDecoder.TryDecompress(packed, pixels, out var written) || written != length)
            throw new InvalidDataException($"stored pixels unpacked to {written} bytes, not {length}");
        return pixels;
    }
}
