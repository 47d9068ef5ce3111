using Quarlindo.Runtime;

namespace Quarlindo.Golden;

/// <summary>
/// Compares a new screenshot with its reviewed picture. A pixel differs when one of its channels is off by more
/// than <see cref="ChannelTolerance"/>; a few such pixels (<see cref="BudgetPerMillion"/> of every million, for the
/// edges of glyphs a font rasteriser shades a little differently) still pass. A colour or a word that changed
/// is well past both.
/// </summary>
public sealed class PictureComparer
{
    public const int DefaultChannelTolerance = 8;
    public const int DefaultBudgetPerMillion = 50;

    public int ChannelTolerance { get; init; } = DefaultChannelTolerance;
    public int BudgetPerMillion { get; init; } = DefaultBudgetPerMillion;

    public int BudgetFor(int width, int height) => (int)((long)width * height * BudgetPerMillion / 1_000_000);

    public PictureDifference Compare(Sprite expected, Sprite actual)
    {
        var budget = BudgetFor(actual.Width, actual.Height);
        if (expected.Width != actual.Width || expected.Height != actual.Height) return new(false, 0, budget, 0);
        var (e, a) = (expected.Pixels, actual.Pixels);
        int differing = 0, largest = 0;
        for (var i = 0; i < e.Length; i += 4)
        {
            var delta = Delta(e, a, i);
            largest = Math.Max(largest, delta);
            if (delta > ChannelTolerance) differing++;
        }
        return new(true, differing, budget, largest);
    }

    /// <summary>
    /// The new picture dimmed to a third, with every differing pixel in red: what changed, and where on the screen.
    /// Null when the sizes differ.
    /// </summary>
    public byte[]? DifferenceImage(Sprite expected, Sprite actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height) return null;
        var (e, a) = (expected.Pixels, actual.Pixels);
        var image = new byte[a.Length];
        for (var i = 0; i < a.Length; i += 4)
        {
            if (Delta(e, a, i) > ChannelTolerance)
            {
                image[i] = 255;
            }
            else
            {
                var grey = (byte)((a[i] * 299 + a[i + 1] * 587 + a[i + 2] * 114) / 3000);
                image[i] = image[i + 1] = image[i + 2] = grey;
            }
            image[i + 3] = 255;
        }
        return image;
    }

    private static int Delta(byte[] e, byte[] a, int i) =>
        Math.Max(Math.Max(Math.Abs(e[i] - a[i]), Math.Abs(e[i + 1] - a[i + 1])),
                 Math.Max(Math.Abs(e[i + 2] - a[i + 2]), Math.Abs(e[i + 3] - a[i + 3])));
}
