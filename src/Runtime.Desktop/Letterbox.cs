using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Desktop;

/// <summary>
/// Fits the 1334 x 750 canvas (y up) into a window (pixels, y down) at the largest scale that keeps
/// its aspect, centred, with bars on the spare sides.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const float CanvasWidth = 1334f;
    public const float CanvasHeight = 750f;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1, 0, 0);
        var scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        return new Letterbox(scale, (windowWidth - CanvasWidth * scale) / 2, (windowHeight - CanvasHeight * scale) / 2);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>The canvas-to-window map as a matrix, for composing with a text transform.</summary>
    public Matrix3x2 CanvasToWindowMatrix => new(Scale, 0, 0, -Scale, OffsetX, OffsetY + CanvasHeight * Scale);

    /// <summary>The window area the canvas covers, in whole pixels (x, y top-left).</summary>
    public PixelRect CanvasArea => ToWindowPixels(new RectF(0, 0, CanvasWidth, CanvasHeight));

    /// <summary>
    /// A canvas rectangle as whole window pixels with a top-left origin, edges rounded to the nearest
    /// pixel so that abutting clips share their edge.
    /// </summary>
    public PixelRect ToWindowPixels(RectF canvasRect)
    {
        var x0 = (int)MathF.Round(OffsetX + canvasRect.X * Scale);
        var x1 = (int)MathF.Round(OffsetX + canvasRect.XMax * Scale);
        var y0 = (int)MathF.Round(OffsetY + (CanvasHeight - canvasRect.YMax) * Scale);
        var y1 = (int)MathF.Round(OffsetY + (CanvasHeight - canvasRect.Y) * Scale);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
