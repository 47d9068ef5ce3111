/*
 * Checks how StreamFeed.Fill cuts a clip of interleaved samples into blocks of a fixed number of
 * frames. The caller owns the cursor and passes it by ref, so each call goes on where the last one
 * stopped.
 */
using Quarlindo.Desktop;

namespace Quarlindo.Runtime.Tests.Desktop;

public class StreamFeedTests
{
    // Three stereo frames: (1,-1) (2,-2) (3,-3)
    private static readonly short[] Clip = { 1, -1, 2, -2, 3, -3 };

    [Fact]
    public void LoopingBlocksRepeatTheClipWithoutAGapAtTheSeam()
    {
        var cursor = 0;
        var block = new short[4 * 2];
        var stream = new List<short>();
        for (var i = 0; i < 3; i++)
        {
            // Blocks of 4 frames over a 3-frame clip move the seam: it falls after 3, 2 and then 1
            // frames of the block.
            StreamFeed.Fill(Clip, 2, ref cursor, loop: true, block, 4);
            stream.AddRange(block);
        }
        var expected = Enumerable.Repeat(Clip, 4).SelectMany(x => x).ToArray(); // 12 frames = 4 laps
        Assert.Equal(expected, stream);
    }

    [Fact]
    public void OneShotEndsInSilenceAndStaysSilent()
    {
        var cursor = 0;
        var block = Enumerable.Repeat((short)99, 4 * 2).ToArray(); // stale data from the last block
        StreamFeed.Fill(Clip, 2, ref cursor, loop: false, block, 4);
        Assert.Equal(new short[] { 1, -1, 2, -2, 3, -3, 0, 0 }, block);
        // The clip is used up, so this call must overwrite the samples left from the first block
        // with zeros.
        StreamFeed.Fill(Clip, 2, ref cursor, loop: false, block, 4);
        Assert.All(block, s => Assert.Equal(0, s));
    }

    [Fact]
    public void EmptyLoopingClipGivesSilenceInsteadOfSpinning()
    {
        var cursor = 0;
        var block = new short[8];
        StreamFeed.Fill(Array.Empty<short>(), 1, ref cursor, loop: true, block, 8);
        Assert.All(block, s => Assert.Equal(0, s));
    }
}
