using System.Runtime.InteropServices;
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Turns a picture file the player gives into the avatar photo: checked (a PNG or JPEG of at most 20 MB that reads),
/// cut to its middle square, scaled to the avatar's size and written as "headPic.png" in the data folder. Anything
/// refused leaves the photo already there untouched, and says why in words a player understands.
/// </summary>
public static class HeadPhotoImport
{
    public const long MaxFileBytes = 20L * 1024 * 1024;

    /// <summary>The photo's side in pixels: the avatar's 128 units at the pictures' two pixels a unit.</summary>
    public const int PhotoSide = 256;

    /// <summary>Reads, checks, crops and scales the picture at <paramref name="source"/> and stores it as <paramref name="fileName"/> in <paramref name="folder"/>.</summary>
    /// <returns>Null when stored; otherwise the reason, for the player.</returns>
    public static string? Import(string source, string folder, string fileName)
    {
        var path = CleanPath(source);
        if (path.Length == 0) return "Give the path of a PNG or JPEG picture.";
        byte[] data;
        try
        {
            if (Directory.Exists(path)) return "That is a folder, not a picture file.";
            var info = new FileInfo(path);
            if (!info.Exists) return "There is no file at " + path + ".";
            if (info.Length > MaxFileBytes) return $"That picture is over {MaxFileBytes / (1024 * 1024)} MB; choose a smaller one.";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"avatar photo {path} not read: {e.Message}");
            return "That file cannot be read (" + e.Message + ").";
        }
        if (data.Length > MaxFileBytes) return $"That picture is over {MaxFileBytes / (1024 * 1024)} MB; choose a smaller one.";
        if (!LooksLikePicture(data)) return "That file is not a PNG or JPEG picture.";
        if (!PngCodec.TryDecode(data, path, out var picture, out var problem))
        {
            Log.Warn($"avatar photo {path} {problem}");
            return "That picture cannot be read: it is damaged or of an unusual kind.";
        }
        var square = CropAndScale(picture!, PhotoSide);
        var target = Path.Combine(folder, fileName);
        var temp = target + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, PngCodec.Encode(PhotoSide, PhotoSide, square));
            // The old photo is replaced in one step, so a failed write never leaves half a picture.
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"avatar photo not stored at {target}: {e.Message}");
            try { File.Delete(temp); }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException) { Log.Warn($"{temp} left behind: {left.Message}"); }
            return "The picture could not be stored (" + e.Message + ").";
        }
        Log.Info($"avatar photo {path} ({picture!.Width} x {picture.Height}) stored as {target}");
        return null;
    }

    /// <summary>A path as people paste it: quotes around it and a file:// address are taken off.</summary>
    public static string CleanPath(string? text)
    {
        var path = (text ?? "").Trim().Trim('"', '\'').Trim();
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(path, UriKind.Absolute, out var uri)) path = uri.LocalPath;
        if (path.StartsWith("~/", StringComparison.Ordinal)) path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path[2..]);
        return path;
    }

    // The first bytes say what a file is, whatever its name.
    private static bool LooksLikePicture(byte[] data) =>
        (data.Length >= 8 && data[0] == 137 && data[1] == 80 && data[2] == 78 && data[3] == 71) ||
        (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF);

    /// <summary>The middle square of a picture, scaled to <paramref name="side"/> pixels, as straight RGBA.</summary>
    public static byte[] CropAndScale(Sprite picture, int side)
    {
        var w = picture.Width;
        var h = picture.Height;
        var cut = Math.Min(w, h);
        var from = SKRect.Create((w - cut) / 2f, (h - cut) / 2f, cut, cut);
        var handle = GCHandle.Alloc(picture.Pixels, GCHandleType.Pinned);
        try
        {
            using var image = SKImage.FromPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), handle.AddrOfPinnedObject(), w * 4)
                              ?? throw new InvalidOperationException("could not read the picture's pixels");
            using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul))
                                ?? throw new InvalidOperationException("could not make a drawing surface");
            surface.Canvas.Clear(SKColors.Transparent);
            // Mipmaps keep a large photo smooth when it shrinks to a few hundred pixels.
            using var paint = new SKPaint { IsAntialias = true };
            surface.Canvas.DrawImage(image, from, SKRect.Create(side, side), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            surface.Canvas.Flush();
            var result = new byte[side * side * 4];
            var back = GCHandle.Alloc(result, GCHandleType.Pinned);
            try
            {
                if (!surface.ReadPixels(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul), back.AddrOfPinnedObject(), side * 4, 0, 0))
                    throw new InvalidOperationException("could not read back the scaled picture");
            }
            finally { back.Free(); }
            return result;
        }
        finally { handle.Free(); }
    }
}
