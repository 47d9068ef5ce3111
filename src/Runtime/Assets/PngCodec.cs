using System.Buffers.Binary;
using System.IO.Compression;

namespace Quarlindo.Runtime;

/// <summary>Reads and writes PNG files: 8-bit grey, grey+alpha, RGB, RGBA and palette, not interlaced.</summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static Sprite? Decode(byte[] png, string path = "")
    {
        try { return DecodeCore(png, path); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or EndOfStreamException)
        {
            Log.Warn($"picture {path} unreadable: {e.Message}");
            return null;
        }
    }

    private static Sprite DecodeCore(byte[] png, string path)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, depth = 0, ctype = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8]; ctype = data[9]; interlace = data[12];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": trns = data.ToArray(); break;
                case "IDAT": idat.Write(data); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (depth != 8 || interlace != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
        int channels = ctype switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException("colour type " + ctype) };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        int read = 0;
        while (read < raw.Length) { var n = z.Read(raw, read, raw.Length - read); if (n == 0) throw new EndOfStreamException(); read += n; }
        var cur = new byte[stride]; var prev = new byte[stride];
        var outp = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = (byte)(filter switch
                {
                    0 => cur[i],
                    1 => cur[i] + a,
                    2 => cur[i] + b,
                    3 => cur[i] + ((a + b) >> 1),
                    4 => cur[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter " + filter),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4, s = x * channels;
                byte r, g, bl, al = 255;
                switch (ctype)
                {
                    case 0: r = g = bl = cur[s]; break;
                    case 4: r = g = bl = cur[s]; al = cur[s + 1]; break;
                    case 2: r = cur[s]; g = cur[s + 1]; bl = cur[s + 2]; break;
                    case 3:
                        var idx = cur[s];
                        r = palette![idx * 3]; g = palette[idx * 3 + 1]; bl = palette[idx * 3 + 2];
                        if (trns != null && idx < trns.Length) al = trns[idx];
                        break;
                    default: r = cur[s]; g = cur[s + 1]; bl = cur[s + 2]; al = cur[s + 3]; break;
                }
                outp[o] = r; outp[o + 1] = g; outp[o + 2] = bl; outp[o + 3] = al;
            }
            (prev, cur) = (cur, prev);
        }
        return new Sprite(w, h, outp, path);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>RGBA pixels, top row first, to PNG bytes.</summary>
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w); BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var zs = new MemoryStream())
        {
            using (var z = new ZLibStream(zs, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (int y = 0; y < h; y++) { z.WriteByte(0); z.Write(rgba, y * w * 4, w * 4); }
            }
            Chunk(ms, "IDAT", zs.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t); s.Write(data);
        var crc = Crc(t, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint[]? _table;

    private static uint Crc(byte[] a, byte[] b)
    {
        _table ??= Enumerable.Range(0, 256).Select(n =>
        {
            uint c = (uint)n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }).ToArray();
        uint crc = 0xFFFFFFFFu;
        foreach (var x in a) crc = _table[(crc ^ x) & 0xFF] ^ (crc >> 8);
        foreach (var x in b) crc = _table[(crc ^ x) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
