using System.Numerics;
using Quarlindo.Desktop;

namespace Quarlindo.Runtime.Tests.Desktop;

public class TextureLevelTests
{
    // A card picture: 240 x 340 pixels at 2 pixels per layout unit, so 120 x 170 units at its own size.
    private const int W = 240, H = 340, Levels = 9;

    [Theory]
    // width, height drawn (units), uv span across and down, window pixels per unit, level: worked out as
    // floor(log2(texels per window pixel x 1.1)), never coarser than the own-size level, never below 0.
    [InlineData(120, 170, 1, 1, 1f, 1)]      // own size, default window: 2 texels a pixel
    [InlineData(60, 85, 1, 1, 1f, 1)]        // half size would take level 2, held at the own-size level 1
    [InlineData(120, 170, 1, 1, 1.44f, 0)]   // full screen at 1920 wide: 1.39 texels a pixel
    [InlineData(240, 340, 1, 1, 1f, 0)]      // drawn twice its size
    [InlineData(130, 184, 1, 1, 1f, 1)]      // 1.85 texels a pixel: within the tenth of slack
    [InlineData(0, 170, 1, 1, 1f, 1)]        // mid-flip: the squashed side asks nothing
    [InlineData(400, 20, 0.8f, 1, 1f, 0)]    // a 9-slice middle stretched across: 192 texels over 400 pixels
    public void AQuadTakesTheCoarsestLevelThatStillCoversItsPixels(float width, float height, float uSpan, float vSpan, float pixelsPerUnit, int level)
    {
        var topLeft = new Vector2(10, 500);
        var level0 = TextureLevel.ForQuad(topLeft, topLeft - new Vector2(0, height), topLeft + new Vector2(width, 0),
            new Vector4(0.1f, 0, 0.1f + uSpan, vSpan), W, H, 2f, pixelsPerUnit, Levels);
        Assert.Equal(level, level0);
    }

    [Fact]
    public void ATinyPictureStopsAtItsLastLevelAndARotatedQuadMeasuresItsSides()
    {
        // 4 x 4 pixels has 3 levels; drawn at a hundredth of a unit the own-size level (here 3 at 0.25 px a unit) is capped at 2.
        Assert.Equal(2, TextureLevel.ForQuad(Vector2.Zero, new Vector2(0, -0.01f), new Vector2(0.01f, 0), new Vector4(0, 0, 1, 1), 4, 4, 2f, 0.25f, 3));
        // The card at its own size turned 90 degrees: its sides are as long as before.
        var topLeft = new Vector2(300, 300);
        Assert.Equal(1, TextureLevel.ForQuad(topLeft, topLeft + new Vector2(170, 0), topLeft + new Vector2(0, 120),
            new Vector4(0, 0, 1, 1), W, H, 2f, 1f, Levels));
    }
}
