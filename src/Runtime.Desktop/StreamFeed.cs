namespace Quarlindo.Desktop;

/// <summary>Cuts a clip into fixed-size stream blocks, wrapping round for a loop so the seam has no gap.</summary>
public static class StreamFeed
{
    /// <summary>
    /// Fills <paramref name="block"/> (<paramref name="blockFrames"/> frames of interleaved samples) from the clip at
    /// <paramref name="cursor"/> (a frame index, advanced). Past the end of a one-shot the block is silent.
    /// </summary>
    public static void Fill(short[] samples, int channels, ref int cursor, bool loop, short[] block, int blockFrames)
    {
        var frames = samples.Length / channels;
        for (var f = 0; f < blockFrames; f++)
        {
            if (cursor >= frames)
            {
                if (loop && frames > 0) cursor = 0;
                else { Array.Clear(block, f * channels, (blockFrames - f) * channels); return; }
            }
            Array.Copy(samples, cursor * channels, block, f * channels, channels);
            cursor++;
        }
    }
}
