using StbImageSharp;
using StbImageWriteSharp;

namespace Quarlindo.Runtime;

/// <summary>
/// Reads PNG and JPEG pictures (every PNG form, interlaced too; baseline and progressive JPEG) and writes
/// PNG, through the stb decoders. The header's size is checked first, so a file that claims an absurd
/// size costs nothing.
/// </summary>
public static class PngCodec
{
    /// <summary>The picture as straight RGBA, or null (with a logged reason) when it cannot be taken.</summary>
    public static Sprite? Decode(byte[] data, string path = "")
    {
        if (TryDecode(data, path, out var sprite, out var problem)) return sprite;
        Log.Error($"picture {path} {problem}");
        return null;
    }

    /// <summary>
    /// The picture as straight RGBA, or false with the reason ("refused: …" or "unreadable: …") and nothing logged,
    /// for a caller that tells the player itself.
    /// </summary>
    public static bool TryDecode(byte[] data, string path, out Sprite? sprite, out string? problem)
    {
        sprite = null;
        var header = PictureHeader.Read(data, out var refused);
        if (header == null)
        {
            problem = "refused: " + refused;
            return false;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports damaged data with plain exceptions whose text may be mostly blank.
            var detail = e.Message.Trim();
            problem = $"unreadable: damaged {header.Value.Format} data" + (detail.Length > 0 ? $" ({detail})" : "");
            return false;
        }
        var declared = header.Value;
        if (image.Width != declared.Width || image.Height != declared.Height || image.Data.Length != image.Width * image.Height * 4)
        {
            problem = $"unreadable: decoded {image.Width} x {image.Height}, header says {declared.Width} x {declared.Height}";
            return false;
        }
        problem = null;
        sprite = new Sprite(image.Width, image.Height, image.Data, path);
        return true;
    }

    /// <summary>RGBA pixels, top row first, to PNG bytes.</summary>
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        if (w <= 0 || h <= 0 || rgba.Length != (long)w * h * 4) throw new ArgumentException($"{rgba.Length} bytes are not {w} x {h} RGBA pixels");
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes RGBA pixels, top row first, as a PNG file at exactly <paramref name="path"/>, making its folder.</summary>
    public static void Write(string path, int w, int h, byte[] rgba)
    {
        var png = Encode(w, h, rgba);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, png);
    }
}
