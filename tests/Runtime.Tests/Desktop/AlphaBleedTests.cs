using Quarlindo.Desktop;

namespace Quarlindo.Runtime.Tests.Desktop;

public class AlphaBleedTests
{
    /// <summary>A row of pixels: one visible red pixel on the left, the rest transparent black.</summary>
    private static byte[] RedThenClear(int width)
    {
        var px = new byte[width * 4];
        px[0] = 255; px[3] = 255;
        return px;
    }

    [Fact]
    public void ClearPixelsTakeTheNeighboursColourButStayClear()
    {
        var px = RedThenClear(6);
        AlphaBleed.Apply(px, 6, 1, passes: 3);
        for (var x = 1; x <= 3; x++)
        {
            Assert.Equal(255, px[x * 4]);       // red
            Assert.Equal(0, px[x * 4 + 3]);     // still invisible
        }
        Assert.Equal(0, px[4 * 4]);             // beyond the passes: untouched
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px[..4]); // the visible pixel is unchanged
    }

    [Fact]
    public void ColoursAverageVisibleNeighboursOnly()
    {
        // red | clear | blue, with semi-transparent edge pixels counting as visible
        var px = new byte[]
        {
            255, 0, 0, 128,
            0, 0, 0, 0,
            0, 0, 255, 255,
        };
        AlphaBleed.Apply(px, 3, 1, passes: 1);
        Assert.Equal(new byte[] { 127, 0, 127, 0 }, px[4..8]);
    }

    [Theory]
    [InlineData(0)]   // all clear: nothing to bleed from
    [InlineData(255)] // all opaque: nothing to fill
    public void UniformAlphaIsLeftAlone(byte alpha)
    {
        var px = Enumerable.Range(0, 16).Select(i => i % 4 == 3 ? alpha : (byte)(i * 9)).ToArray();
        var before = (byte[])px.Clone();
        AlphaBleed.Apply(px, 2, 2, passes: 4);
        Assert.Equal(before, px);
    }
}
