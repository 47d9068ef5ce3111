using System.Buffers.Binary;

namespace Quarlindo.Desktop;

/// <summary>
/// Horizontal advances read straight from a TrueType/OpenType file (cmap, hhea, hmtx), as fractions of
/// the line height that raylib rasterises to (ascender minus descender). Exact at every size, and far
/// cheaper than rasterising an atlas just to measure text.
/// </summary>
public static class TrueTypeMetrics
{
    /// <summary>Advance per codepoint for the codepoints the face maps; null when the file cannot be read.</summary>
    public static Dictionary<int, float>? Read(byte[] font, IEnumerable<int> codepoints)
    {
        try { return ReadTables(font, codepoints); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the bytes are a plain TrueType/OpenType font whose tables all lie inside the file.
    /// raylib's rasteriser trusts its input and crashes the process on a damaged file, so it only
    /// ever sees files that pass this.
    /// </summary>
    public static bool LooksLoadable(byte[] font)
    {
        if (font.Length < 12) return false;
        var data = font.AsSpan();
        var version = U32(data, 0);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false; // 1.0, 'true', 'OTTO'
        int numTables = U16(data, 4);
        if (numTables == 0 || 12 + numTables * 16 > font.Length) return false;
        var tags = new HashSet<string>();
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + i * 16;
            long offset = U32(data, rec + 8), length = U32(data, rec + 12);
            if (offset + length > font.Length) return false;
            tags.Add(System.Text.Encoding.ASCII.GetString(font, rec, 4));
        }
        var outlines = (tags.Contains("glyf") && tags.Contains("loca")) || tags.Contains("CFF ");
        return outlines && tags.Contains("head") && tags.Contains("cmap") && tags.Contains("hhea") && tags.Contains("hmtx");
    }

    private static Dictionary<int, float>? ReadTables(byte[] font, IEnumerable<int> codepoints)
    {
        var data = font.AsSpan();
        int numTables = U16(data, 4);
        int cmap = -1, hhea = -1, hmtx = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(font, rec, 4);
            var offset = (int)U32(data, rec + 8);
            if (tag == "cmap") cmap = offset;
            else if (tag == "hhea") hhea = offset;
            else if (tag == "hmtx") hmtx = offset;
        }
        if (cmap < 0 || hhea < 0 || hmtx < 0) return null;

        var lineHeight = S16(data, hhea + 4) - S16(data, hhea + 6);
        int longMetrics = U16(data, hhea + 34);
        if (lineHeight <= 0 || longMetrics == 0) return null;

        var subtable = PickCmap(data, cmap);
        if (subtable < 0) return null;

        var result = new Dictionary<int, float>();
        foreach (var cp in codepoints)
        {
            var glyph = GlyphOf(data, subtable, cp);
            if (glyph == 0) continue;
            var advance = U16(data, hmtx + Math.Min(glyph, longMetrics - 1) * 4);
            result[cp] = advance / (float)lineHeight;
        }
        return result;
    }

    /// <summary>The Unicode cmap subtable: full repertoire (format 12) first, then the BMP one (format 4).</summary>
    private static int PickCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2), best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            var offset = cmap + (int)U32(data, rec + 4);
            int format = U16(data, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        return best;
    }

    private static int GlyphOf(ReadOnlySpan<byte> data, int table, int cp)
    {
        if (U16(data, table) == 12)
        {
            var groups = (int)U32(data, table + 12);
            for (var g = 0; g < groups; g++)
            {
                var rec = table + 16 + g * 12;
                long start = U32(data, rec), end = U32(data, rec + 4);
                if (cp >= start && cp <= end) return (int)(U32(data, rec + 8) + (cp - start));
            }
            return 0;
        }

        if (cp > 0xFFFF) return 0;
        var segCount = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            if (cp > U16(data, ends + s * 2)) continue;
            int start = U16(data, starts + s * 2);
            if (cp < start) return 0;
            int delta = S16(data, deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            int range = U16(data, rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int glyph = U16(data, rangeAt + range + (cp - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
