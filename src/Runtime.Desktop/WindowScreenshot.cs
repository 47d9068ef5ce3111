using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>The window's picture as a PNG file; on the thread that holds the GL context.</summary>
internal static class WindowScreenshot
{
    /// <summary>Writes the frame drawn so far (before it is presented) as a PNG at exactly <paramref name="path"/>.</summary>
    public static void Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // Screen images are 8-bit RGBA, top row first.
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) throw new NotSupportedException("screen pixels in " + image.Format);
                byte[] rgba;
                unsafe { rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(); }
                PngCodec.Write(full, image.Width, image.Height, rgba);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Info("screenshot " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write screenshot {path}: {e.Message}");
        }
    }
}
