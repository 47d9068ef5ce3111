using Quarlindo.Desktop;

namespace Quarlindo.Runtime.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(16, 16, 5)]   // 16, 8, 4, 2, 1
    [InlineData(5, 3, 3)]     // 5x3, 2x1, 1x1
    [InlineData(300, 420, 9)] // a card: 420 halves to 1 in eight steps
    public void LevelsRunDownToOnePixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void EachLevelAveragesTwoByTwoBlocksAfterTheFullPicture()
    {
        // 4 x 2, one channel: the 2 x 1 level averages the left and the right 2 x 2 blocks, then 1 x 1 averages those.
        byte[] picture = [0, 100, 10, 20, 200, 100, 30, 40];
        var chain = MipChain.Build(picture, 4, 2, 1);
        Assert.Equal(8 + 2 + 1, chain.Length);
        Assert.Equal(picture, chain[..8]);
        Assert.Equal(100, chain[8]);            // (0 + 100 + 200 + 100) / 4
        Assert.Equal(25, chain[9]);             // (10 + 20 + 30 + 40) / 4
        Assert.Equal(63, chain[10]);            // (100 + 25 + 100 + 25 + 2) / 4, rounded
    }

    [Fact]
    public void ChannelsStayApartAndAnOddEdgeIsDropped()
    {
        // 3 x 1, two channels: the level below is 1 x 1 from the first two pixels (the third column falls off).
        byte[] picture = [255, 0, 255, 100, 255, 250];
        var chain = MipChain.Build(picture, 3, 1, 2);
        Assert.Equal(6 + 2, chain.Length);
        Assert.Equal(255, chain[6]);
        Assert.Equal(50, chain[7]);
    }
}
