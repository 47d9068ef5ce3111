using System.Buffers.Binary;
using Quarlindo.Desktop;
using Raylib_cs;

namespace Quarlindo.Runtime.Tests.Desktop;

public class TrueTypeMetricsTests
{
    /// <summary>
    /// A font holding only the tables the reader uses. Line height 1000 (ascender 800, descender -200);
    /// two long metrics (glyph 0: 500, glyph 1: 600), so glyphs 2 and up reuse 600.
    /// cmap format 4: 'A'..'C' -> glyphs 1..3 by delta; 'a'..'b' -> glyphs 5, 0 through the glyph array; 0xFFFF end.
    /// </summary>
    private static byte[] TinyFont(bool withFormat12, bool withOutlines = false)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 2);

        var hmtx = new byte[8];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(0), 500);
        BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4), 600);

        // format 4, three segments
        ushort[] ends = { 'C', 'b', 0xFFFF }, starts = { 'A', 'a', 0xFFFF };
        short[] deltas = { 1 - 'A', 0, 1 };
        var f4 = new List<byte>();
        void U16(List<byte> l, int v) { l.Add((byte)(v >> 8)); l.Add((byte)v); }
        U16(f4, 4); U16(f4, 0); U16(f4, 0); U16(f4, 6); U16(f4, 0); U16(f4, 0); U16(f4, 0);
        foreach (var e in ends) U16(f4, e);
        U16(f4, 0);
        foreach (var s in starts) U16(f4, s);
        foreach (var d in deltas) U16(f4, (ushort)d);
        // idRangeOffset: segment 1 points at the glyph array right after the offsets (2 entries further on)
        U16(f4, 0); U16(f4, 4); U16(f4, 0);
        U16(f4, 5); U16(f4, 0); // glyphs for 'a' and 'b'

        // format 12: U+1F0A1 -> glyph 4
        var f12 = new List<byte>();
        void U32(List<byte> l, uint v) { U16(l, (int)(v >> 16)); U16(l, (int)(v & 0xFFFF)); }
        U16(f12, 12); U16(f12, 0); U32(f12, 28); U32(f12, 0); U32(f12, 1);
        U32(f12, 0x1F0A1); U32(f12, 0x1F0A1); U32(f12, 4);

        var cmap = new List<byte>();
        var subtables = withFormat12 ? 2 : 1;
        U16(cmap, 0); U16(cmap, subtables);
        var first = 4 + subtables * 8;
        U16(cmap, 3); U16(cmap, 1); U32(cmap, (uint)first);
        if (withFormat12) { U16(cmap, 3); U16(cmap, 10); U32(cmap, (uint)(first + f4.Count)); }
        cmap.AddRange(f4);
        if (withFormat12) cmap.AddRange(f12);

        var tables = new List<(string Tag, byte[] Data)> { ("cmap", cmap.ToArray()), ("hhea", hhea), ("hmtx", hmtx) };
        if (withOutlines) tables.AddRange(new[] { ("head", new byte[54]), ("glyf", new byte[4]), ("loca", new byte[4]) });
        var font = new List<byte>();
        U32(font, 0x00010000); U16(font, tables.Count); U16(font, 0); U16(font, 0); U16(font, 0);
        var offset = 12 + tables.Count * 16;
        foreach (var (tag, data) in tables)
        {
            font.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            U32(font, 0); U32(font, (uint)offset); U32(font, (uint)data.Length);
            offset += data.Length;
        }
        foreach (var (_, data) in tables) font.AddRange(data);
        return font.ToArray();
    }

    [Fact]
    public void AdvancesComeFromHmtxOverTheLineHeight()
    {
        var m = TrueTypeMetrics.Read(TinyFont(withFormat12: false), new[] { 'A', 'B', 'C', 'a', 'b', 'z' }.Select(c => (int)c))!;
        Assert.Equal(0.6f, m['A'], 4);  // glyph 1: its own long metric
        Assert.Equal(0.6f, m['C'], 4);  // glyph 3: past the long metrics, reuses the last
        Assert.Equal(0.6f, m['a'], 4);  // glyph 5 through the glyph array
        Assert.False(m.ContainsKey('b')); // the glyph array says "no glyph"
        Assert.False(m.ContainsKey('z')); // outside every segment
    }

    [Fact]
    public void Format12ReachesBeyondTheBasicPlane()
    {
        var m = TrueTypeMetrics.Read(TinyFont(withFormat12: true), new[] { 0x1F0A1, 'A' })!;
        Assert.Equal(0.6f, m[0x1F0A1], 4);
        Assert.False(m.ContainsKey('A')); // format 12 is preferred when present, and this one only maps the card
    }

    [Fact]
    public void BrokenFilesGiveNullInsteadOfThrowing()
    {
        Assert.Null(TrueTypeMetrics.Read(new byte[] { 0, 1, 0, 0, 0, 9 }, new[] { 65 }));
        var cut = TinyFont(false)[..60];
        Assert.Null(TrueTypeMetrics.Read(cut, new[] { 65 }));
    }

    [Fact]
    public void OnlyWellFormedFontsReachTheRasteriser()
    {
        Assert.True(TrueTypeMetrics.LooksLoadable(TinyFont(false, withOutlines: true)));
        Assert.False(TrueTypeMetrics.LooksLoadable(TinyFont(false)));  // no outlines to draw

        var garbage = new byte[5000];
        new Random(7).NextBytes(garbage);
        Assert.False(TrueTypeMetrics.LooksLoadable(garbage));

        var truncated = TinyFont(false, withOutlines: true)[..^10]; // last table runs past the end
        Assert.False(TrueTypeMetrics.LooksLoadable(truncated));

        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13 };
        Assert.False(TrueTypeMetrics.LooksLoadable(png));
    }

    /// <summary>Where the system font is installed, the advances must match what raylib rasterises, less its whole-pixel truncation.</summary>
    [Fact]
    public unsafe void MatchesRaylibOnTheSystemFont()
    {
        var path = FontLocator.FontConfigMatch("DejaVu Sans");
        if (path == null) return; // no fontconfig font on this machine; the tiny fonts above still run
        var bytes = File.ReadAllBytes(path);
        var codepoints = Enumerable.Range(32, 95).Concat(new[] { 0x2660, 0x2665, 0x20AC }).ToArray();
        Assert.True(TrueTypeMetrics.LooksLoadable(bytes));
        var ours = TrueTypeMetrics.Read(bytes, codepoints)!;

        const int size = 100;
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
        try
        {
            // raylib truncates its advances to whole pixels
            for (var i = 0; i < codepoints.Length; i++)
                Assert.True(ours[glyphs[i].Value] * size - glyphs[i].AdvanceX is >= 0 and < 1,
                    $"U+{glyphs[i].Value:X4}: ours {ours[glyphs[i].Value] * size}, raylib {glyphs[i].AdvanceX}");
        }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
    }
}
