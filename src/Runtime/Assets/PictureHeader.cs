using System.Buffers.Binary;
using System.Globalization;

namespace Quarlindo.Runtime;

/// <summary>
/// The format and size a PNG or JPEG file declares, read without decoding it, so that a picture claiming an
/// absurd size, or a file cut short, is refused with a plain reason before a decoder allocates anything for
/// it or guesses at missing data.
/// </summary>
public readonly record struct PictureHeader(string Format, long Width, long Height)
{
    /// <summary>Largest width or height taken, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Largest pixel count taken: 64 megapixels, 256 MB of RGBA.</summary>
    public const long MaxPixels = 64_000_000;

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The header of a PNG or JPEG file whose size is within the limits and whose data runs to its end
    /// marker; null, with the reason, otherwise. The size is judged first, as soon as the header is read.
    /// </summary>
    public static PictureHeader? Read(ReadOnlySpan<byte> data, out string? problem)
    {
        if (data.StartsWith(PngSignature)) return ReadPng(data, out problem);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return ReadJpeg(data, out problem);
        return Refuse("not a PNG or JPEG picture", out problem);
    }

    private string? SizeProblem
    {
        get
        {
            var declared = $"{Format} header declares {Text(Width)} x {Text(Height)} pixels";
            if (Width == 0 || Height == 0) return declared + ": a zero size";
            if (Width < 0 || Height < 0) return declared + ": a negative size";
            if (Width > MaxSide || Height > MaxSide || Width * Height > MaxPixels)
                return declared + $", more than {MaxSide} per side or {MaxPixels / 1_000_000} megapixels";
            return null;
        }
    }

    // IHDR comes first: length 13, then width and height as signed 32-bit big-endian numbers. The chunks
    // must then run, each inside the file, up to IEND.
    private static PictureHeader? ReadPng(ReadOnlySpan<byte> data, out string? problem)
    {
        if (data.Length < 24) return Refuse("PNG header cut short", out problem);
        if (BinaryPrimitives.ReadInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            return Refuse("PNG does not start with its IHDR header", out problem);
        var header = new PictureHeader("PNG", BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
        if (header.SizeProblem is { } size) return Refuse(size, out problem);
        long pos = 8;
        while (true)
        {
            if (pos + 8 > data.Length) return Refuse($"PNG cut short: it ends at byte {Text(data.Length)} without its IEND chunk", out problem);
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[(int)pos..]);
            var end = pos + 12 + length;
            if (end > data.Length)
                return Refuse($"PNG cut short: the chunk at byte {Text(pos)} needs {Text(end)} bytes, the file has {Text(data.Length)}", out problem);
            if (data.Slice((int)pos + 4, 4).SequenceEqual("IEND"u8)) break;
            pos = end;
        }
        problem = null;
        return header;
    }

    // Walks the marker segments: the first frame header (SOF0 … SOF15 less DHT, JPG and DAC) gives the size;
    // after the first scan the end marker must follow somewhere (entropy-coded data never holds FF D9).
    private static PictureHeader? ReadJpeg(ReadOnlySpan<byte> data, out string? problem)
    {
        const string cutShort = "JPEG header cut short";
        PictureHeader? header = null;
        var pos = 2;
        while (true)
        {
            if (pos >= data.Length) return Refuse(cutShort, out problem);
            if (data[pos] != 0xFF) return Refuse("JPEG marker expected at byte " + Text(pos), out problem);
            // Any number of 0xFF fill bytes may stand before a marker.
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) return Refuse(cutShort, out problem);
            var marker = data[pos++];
            // Markers without a length.
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) continue;
            if (marker == 0xD9) return Refuse("JPEG ends before its image data", out problem);
            if (pos + 2 > data.Length) return Refuse(cutShort, out problem);
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2) return Refuse($"JPEG segment length {Text(length)} at byte {Text(pos)}", out problem);
            if (marker == 0xDA)
            {
                if (header == null) return Refuse("JPEG has no frame header before its image data", out problem);
                if (data[pos..].IndexOf([(byte)0xFF, (byte)0xD9]) < 0)
                    return Refuse($"JPEG cut short: its image data stops at byte {Text(data.Length)} without an end marker", out problem);
                problem = null;
                return header;
            }
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame && header == null)
            {
                // Length, precision, height, width.
                if (pos + 7 > data.Length) return Refuse(cutShort, out problem);
                header = new PictureHeader("JPEG", BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 3)..]));
                if (header.Value.SizeProblem is { } size) return Refuse(size, out problem);
            }
            pos += length;
        }
    }

    private static PictureHeader? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);
}
