using System.Numerics;
using Quarlindo.Desktop;
using Quarlindo.Game;
using Quarlindo.Runtime;
using SkiaSharp;
using Color = Quarlindo.Runtime.Color;

namespace Quarlindo.App;

/// <summary>
/// Draws the frame with Skia on the processor, for screenshots of a run with no window: the canvas letterboxed
/// into a picture of the asked size, sprites tinted as the window tints them (a tint above 1 brightens), text in
/// the pictures' font at the window's line heights.
/// </summary>
public sealed class SoftwareRenderer : IRenderer, IDisposable
{
    private readonly SKSurface _surface;
    private readonly Letterbox _box;
    private readonly Dictionary<Sprite, (int Version, SKImage Image, SKShader Shader)> _images = new();
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public int Width { get; }
    public int Height { get; }

    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> pixels; throws when Skia cannot make one.</summary>
    public SoftwareRenderer(int width, int height)
    {
        Width = width; Height = height;
        _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
                   ?? throw new InvalidOperationException($"no {width}x{height} picture can be made in memory");
        _box = Letterbox.Fit(width, height);
    }

    /// <summary>
    /// Null when a picture of the size can be drawn here; otherwise why not (larger than the game reads back, which
    /// would also take gigabytes and a minute to draw; no Skia library).
    /// </summary>
    public static string? Unavailable(int width, int height)
    {
        if (width > PictureHeader.MaxSide || height > PictureHeader.MaxSide || (long)width * height > PictureHeader.MaxPixels)
            return $"software drawing goes up to {PictureHeader.MaxSide} pixels a side and {PictureHeader.MaxPixels / 1_000_000} megapixels, not {width}x{height}";
        try
        {
            using var probe = new SoftwareRenderer(1, 1);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException or OutOfMemoryException or BadImageFormatException)
        {
            return e.Message;
        }
    }

    /// <summary>Draws the scene's latest draw list and writes it as a PNG; false (logged) when the file cannot be written.</summary>
    public bool Write(DrawList list, Color background, string path)
    {
        var canvas = _surface.Canvas;
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Black);
        canvas.Save();
        canvas.ClipRect(Pixels(new RectF(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight)));
        DrawQuad(null, new(0, Letterbox.CanvasHeight), Vector2.Zero, new(Letterbox.CanvasWidth, 0),
            new(Letterbox.CanvasWidth, Letterbox.CanvasHeight), new(0, 0, 1, 1), background);
        list.Replay(this);
        canvas.Restore();
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        _surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        var pixels = bitmap.Bytes;
        try
        {
            PngCodec.Write(Path.GetFullPath(path), Width, Height, pixels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }

    public void DrawQuad(Sprite? sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, Color tint) =>
        Mesh(sprite, tint,
            [topLeft, bottomLeft, bottomRight, topLeft, bottomRight, topRight],
            [new(uv.X, uv.Y), new(uv.X, uv.W), new(uv.Z, uv.W), new(uv.X, uv.Y), new(uv.Z, uv.W), new(uv.Z, uv.Y)]);

    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        Mesh(sprite, tint, [a, b, c], [uvA, uvB, uvC]);

    private void Mesh(Sprite? sprite, Color tint, Vector2[] corners, Vector2[] uvs)
    {
        if (tint.A <= 0.001f) return;
        var canvas = _surface.Canvas;
        var points = new SKPoint[corners.Length];
        for (var i = 0; i < corners.Length; i++) { var w = _box.CanvasToWindow(corners[i]); points[i] = new SKPoint(w.X, w.Y); }
        var shader = sprite == null || sprite.PixelsReleased ? null : ShaderOf(sprite);
        SKPoint[]? texs = null;
        if (shader != null)
        {
            texs = new SKPoint[uvs.Length];
            for (var i = 0; i < uvs.Length; i++) texs[i] = new SKPoint(uvs[i].X * sprite!.Width, uvs[i].Y * sprite.Height);
        }
        Pass(canvas, points, texs, shader, Clamp(tint), SKBlendMode.SrcOver);
        // Past 1 the rest of the tint is added on top, as the window does.
        if (tint.R > 1f || tint.G > 1f || tint.B > 1f)
            Pass(canvas, points, texs, shader, Clamp(new Color(tint.R - 1f, tint.G - 1f, tint.B - 1f, tint.A)), SKBlendMode.Plus);
    }

    private static void Pass(SKCanvas canvas, SKPoint[] points, SKPoint[]? texs, SKShader? shader, SKColor colour, SKBlendMode blend)
    {
        var colours = new SKColor[points.Length];
        Array.Fill(colours, colour);
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, points, texs, colours);
        using var paint = new SKPaint { Shader = shader, BlendMode = blend, IsAntialias = true };
        // Modulate: the picture's colour times the vertex colour, which carries the tint.
        canvas.DrawVertices(vertices, shader == null ? SKBlendMode.Dst : SKBlendMode.Modulate, paint);
    }

    public void DrawText(string text, float fontSize, bool bold, Matrix3x2 transform, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.A <= 0.001f) return;
        using var font = SoftwareFonts.Font(bold, fontSize);
        using var paint = new SKPaint { Color = Clamp(color), IsAntialias = true };
        var m = transform * _box.CanvasToWindowMatrix;
        var canvas = _surface.Canvas;
        canvas.Save();
        canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        canvas.DrawText(text, 0, -font.Metrics.Ascent, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }

    public void PushClip(RectF canvasRect)
    {
        var canvas = _surface.Canvas;
        canvas.Save();
        canvas.ClipRect(Pixels(canvasRect));
    }

    public void PopClip() => _surface.Canvas.Restore();

    private SKRect Pixels(RectF r)
    {
        var p = _box.ToWindowPixels(r);
        return new SKRect(p.X, p.Y, p.X + p.Width, p.Y + p.Height);
    }

    private SKShader ShaderOf(Sprite sprite)
    {
        if (_images.TryGetValue(sprite, out var known) && known.Version == sprite.Version) return known.Shader;
        if (known.Image != null) { known.Shader.Dispose(); known.Image.Dispose(); }
        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var image = SKImage.FromPixelCopy(info, sprite.Pixels) ?? throw new InvalidOperationException("picture " + sprite.Path + " cannot be copied");
        var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Sampling);
        _images[sprite] = (sprite.Version, image, shader);
        return shader;
    }

    private static SKColor Clamp(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public void Dispose()
    {
        foreach (var (_, image, shader) in _images.Values) { shader.Dispose(); image.Dispose(); }
        _images.Clear();
        _surface.Dispose();
    }
}
