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
        var header = PictureHeader.Read(data, out var problem);
        if (header == null)
        {
            Log.Error($"picture {path} refused: {problem}");
            return null;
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
            Log.Error($"picture {path} unreadable: damaged {header.Value.Format} data" + (detail.Length > 0 ? $" ({detail})" : ""));
            return null;
        }
        var declared = header.Value;
        if (image.Width != declared.Width || image.Height != declared.Height || image.Data.Length != image.Width * image.Height * 4)
        {
            Log.Error($"picture {path} unreadable: decoded {image.Width} x {image.Height}, header says {declared.Width} x {declared.Height}");
            return null;
        }
        return new Sprite(image.Width, image.Height, image.Data, path);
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
