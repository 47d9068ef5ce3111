namespace Quarlindo.Desktop;

/// <summary>
/// A picture followed by its smaller levels down to 1 x 1, each half the last (rounded down, at least 1),
/// averaged over 2 x 2 blocks, laid out as raylib uploads an image with mipmaps. Built on the CPU because
/// software GL compiles a blit for the GPU's own mipmap generation, which costs tens of milliseconds the
/// first few times.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has (the full chain).</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>The level pixels of <paramref name="pixels"/> (<paramref name="channels"/> bytes a pixel) with all smaller levels after them.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, int channels)
    {
        var total = 0L;
        for (int w = width, h = height, i = 0; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var chain = new byte[total];
        Array.Copy(pixels, chain, (long)width * height * channels);
        int srcW = width, srcH = height, src = 0, dst = width * height * channels;
        while (srcW > 1 || srcH > 1)
        {
            int w = Math.Max(1, srcW / 2), h = Math.Max(1, srcH / 2);
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(2 * y, srcH - 1); var y1 = Math.Min(2 * y + 1, srcH - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, srcW - 1); var x1 = Math.Min(2 * x + 1, srcW - 1);
                    int a = src + (y0 * srcW + x0) * channels, b = src + (y0 * srcW + x1) * channels;
                    int c = src + (y1 * srcW + x0) * channels, d = src + (y1 * srcW + x1) * channels;
                    var o = dst + (y * w + x) * channels;
                    for (var k = 0; k < channels; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst; dst += w * h * channels; srcW = w; srcH = h;
        }
        return chain;
    }
}
