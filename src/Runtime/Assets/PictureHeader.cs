using System.Buffers.Binary;

namespace Quarlindo.Runtime;

/// <summary>
/// The format and size a PNG or JPEG file declares, read from its header alone, so that a picture
/// claiming an absurd size is refused before a decoder allocates anything for it.
/// </summary>
public readonly record struct PictureHeader(string Format, long Width, long Height)
{
    /// <summary>Largest width or height taken, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Largest pixel count taken: 64 megapixels, 256 MB of RGBA.</summary>
    public const long MaxPixels = 64_000_000;

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The header of a PNG or JPEG file; null, with the reason, when there is none to read.</summary>
    public static PictureHeader? Read(ReadOnlySpan<byte> data, out string? problem)
    {
        if (data.StartsWith(PngSignature)) return ReadPng(data, out problem);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return ReadJpeg(data, out problem);
        return Refuse("not a PNG or JPEG picture", out problem);
    }

    /// <summary>Why the declared size cannot be taken; null when it can.</summary>
    public string? SizeProblem
    {
        get
        {
            if (Width == 0 || Height == 0) return $"{Format} header declares a zero size ({Width} x {Height})";
            if (Width < 0 || Height < 0) return $"{Format} header declares a negative size ({Width} x {Height})";
            if (Width > MaxSide || Height > MaxSide || Width * Height > MaxPixels)
                return $"{Format} header declares {Width} x {Height} pixels, more than {MaxSide} per side or {MaxPixels / 1_000_000} megapixels";
            return null;
        }
    }

    // The first chunk must be IHDR: length 13, then width and height as signed 32-bit big-endian numbers.
    private static PictureHeader? ReadPng(ReadOnlySpan<byte> data, out string? problem)
    {
        if (data.Length < 24) return Refuse("PNG header cut short", out problem);
        if (BinaryPrimitives.ReadInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            return Refuse("PNG does not start with its IHDR header", out problem);
        problem = null;
        return new PictureHeader("PNG", BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
    }

    // Walks the marker segments up to the first frame header (SOF0 … SOF15 less DHT, JPG and DAC).
    private static PictureHeader? ReadJpeg(ReadOnlySpan<byte> data, out string? problem)
    {
        const string cutShort = "JPEG header cut short";
        var pos = 2;
        while (true)
        {
            if (pos >= data.Length) return Refuse(cutShort, out problem);
            if (data[pos] != 0xFF) return Refuse("JPEG marker expected at byte " + pos, out problem);
            // Any number of 0xFF fill bytes may stand before a marker.
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) return Refuse(cutShort, out problem);
            var marker = data[pos++];
            // Markers without a length.
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) continue;
            if (marker is 0xD9 or 0xDA) return Refuse("JPEG has no frame header before its image data", out problem);
            if (pos + 2 > data.Length) return Refuse(cutShort, out problem);
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2) return Refuse($"JPEG segment length {length} at byte {pos}", out problem);
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (!isFrame)
            {
                pos += length;
                continue;
            }
            // Length, precision, height, width.
            if (pos + 7 > data.Length) return Refuse(cutShort, out problem);
            problem = null;
            return new PictureHeader("JPEG", BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 3)..]));
        }
    }

    private static PictureHeader? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
