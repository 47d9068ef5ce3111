using System.Numerics;
using Quarlindo.Desktop;

namespace Quarlindo.Runtime.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window w, h -> scale, bar x, bar y
    [InlineData(1334, 750, 1.0, 0, 0)]
    [InlineData(2668, 1500, 2.0, 0, 0)]
    [InlineData(1000, 800, 1000.0 / 1334, 0, (800 - 750 * (1000.0 / 1334)) / 2)] // bars above and below
    [InlineData(1600, 600, 0.8, (1600 - 1334 * 0.8) / 2, 0)]                     // bars left and right
    public void FitsCanvasKeepingAspect(int w, int h, double scale, double barX, double barY)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(barX, box.OffsetX, 3);
        Assert.Equal(barY, box.OffsetY, 3);
    }

    [Fact]
    public void CanvasIsYUpAndWindowYDown()
    {
        var box = Letterbox.Fit(1600, 600); // 0.8 scale, 266.4 px bars at the sides
        AssertNear(new Vector2(266.4f, 600), box.CanvasToWindow(new Vector2(0, 0)));        // canvas origin: bottom-left
        AssertNear(new Vector2(1333.6f, 0), box.CanvasToWindow(new Vector2(1334, 750)));   // canvas top-right
        AssertNear(new Vector2(800, 300), box.CanvasToWindow(new Vector2(667, 375)));       // centres coincide
    }

    [Fact]
    public void WindowToCanvasUndoesCanvasToWindowAndMatrixAgrees()
    {
        foreach (var box in new[] { Letterbox.Fit(1334, 750), Letterbox.Fit(1000, 800), Letterbox.Fit(1920, 1200) })
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(123.5f, 700), new Vector2(1334, 750), new Vector2(-20, 800) })
        {
            var w = box.CanvasToWindow(p);
            AssertNear(p, box.WindowToCanvas(w));
            AssertNear(w, Vector2.Transform(p, box.CanvasToWindowMatrix));
        }
    }

    [Fact]
    public void ClipRectsBecomeTopLeftPixelRectsThatShareEdges()
    {
        var box = Letterbox.Fit(1000, 800); // scale 0.7496, bars of 118.9 px above and below
        Assert.Equal(new PixelRect(0, 119, 1000, 562), box.CanvasArea);

        // A clip at the canvas top lands at the top of the canvas area, not the bottom.
        var top = box.ToWindowPixels(new RectF(0, 650, 100, 100));
        Assert.Equal(119, top.Y);

        // Two clips side by side meet on the same pixel column.
        var left = box.ToWindowPixels(new RectF(0, 0, 333.3f, 750));
        var right = box.ToWindowPixels(new RectF(333.3f, 0, 1000.7f, 750));
        Assert.Equal(left.X + left.Width, right.X);

        // An empty intersection stays empty instead of going negative.
        Assert.Equal(0, box.ToWindowPixels(new RectF(10, 10, 0, 0)).Width);
    }

    [Fact]
    public void ZeroSizedWindowDoesNotDivideByZero()
    {
        var box = Letterbox.Fit(0, 0); // minimised
        Assert.True(float.IsFinite(box.WindowToCanvas(new Vector2(5, 5)).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
