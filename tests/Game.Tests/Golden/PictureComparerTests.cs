using Quarlindo.Golden;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The golden-screenshot comparer on pictures made here: a window-sized screen with a panel and a line of "glyphs".
/// At the default limits a 1334 x 750 picture may have 50 pixels off by more than 8 in a channel.
/// </summary>
public class PictureComparerTests
{
    private const int W = 1334, H = 750;
    private static readonly PictureComparer Comparer = new();

    // Navy ground, a gold panel at (100, 100) 300 x 200, ten dark 12 x 16 glyphs on it from (120, 150), 20 apart.
    private static Sprite Screen()
    {
        var px = new byte[W * H * 4];
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                var inPanel = x is >= 100 and < 400 && y is >= 100 and < 300;
                var inGlyph = inPanel && y is >= 150 and < 166 && x >= 120 && (x - 120) % 20 < 12 && x < 320;
                Set(px, x, y, inGlyph ? (20, 20, 30) : inPanel ? (230, 180, 60) : (20, 30, 80));
            }
        return new Sprite(W, H, px);
    }

    private static void Set(byte[] px, int x, int y, (int R, int G, int B) c)
    {
        var i = (y * W + x) * 4;
        (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)c.R, (byte)c.G, (byte)c.B, 255);
    }

    private static Sprite Changed(Action<byte[]> change)
    {
        var s = Screen();
        change(s.Pixels);
        return s;
    }

    [Fact]
    public void IdenticalPicturesPass()
    {
        var d = Comparer.Compare(Screen(), Screen());
        Assert.True(d.Passed);
        Assert.Equal((0, 0), (d.DifferingPixels, d.LargestChannelDelta));
    }

    [Fact]
    public void AChangedColourFailsAndTheDifferenceImageShowsWhere()
    {
        // The panel's gold turns orange: 300 x 200 less the 10 glyphs of 12 x 16.
        var changed = Changed(px =>
        {
            for (var y = 100; y < 300; y++)
                for (var x = 100; x < 400; x++)
                    if (px[(y * W + x) * 4] == 230) Set(px, x, y, (230, 120, 40));
        });
        var d = Comparer.Compare(Screen(), changed);
        Assert.False(d.Passed);
        Assert.Equal(300 * 200 - 10 * 12 * 16, d.DifferingPixels);
        Assert.Equal(60, d.LargestChannelDelta);

        var image = Comparer.DifferenceImage(Screen(), changed)!;
        int At(int x, int y, int channel) => image[(y * W + x) * 4 + channel];
        Assert.Equal((255, 0, 0), (At(250, 120, 0), At(250, 120, 1), At(250, 120, 2)));   // the panel: red
        // Unchanged pixels: their brightness (0.299 R + 0.587 G + 0.114 B) dimmed to a third, in grey.
        Assert.Equal((7, 7, 7), (At(125, 155, 0), At(125, 155, 1), At(125, 155, 2)));     // a glyph: 21,140 / 3,000
        Assert.Equal((10, 10, 10), (At(10, 10, 0), At(10, 10, 1), At(10, 10, 2)));        // the ground: 32,710 / 3,000
        Assert.Equal(255, At(10, 10, 3));
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "every pixel off by the tolerance", true },
        { "glyph edges shaded otherwise", true },
        { "every pixel off by one more than the tolerance", false },
        { "one glyph gone", false },
        { "another size", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AntialiasingSizedNoisePassesARealChangeDoesNot(string change, bool passes)
    {
        var actual = change switch
        {
            "every pixel off by the tolerance" => Changed(px => { for (var i = 0; i < px.Length; i += 4) px[i + 2] += 8; }),
            "every pixel off by one more than the tolerance" => Changed(px => { for (var i = 0; i < px.Length; i += 4) px[i + 2] += 9; }),
            // A rasteriser that covers edges a little differently: the left column of five glyphs, 10 of its 16 pixels.
            "glyph edges shaded otherwise" => Changed(px =>
            {
                for (var g = 0; g < 5; g++)
                    for (var y = 153; y < 163; y++) Set(px, 120 + 20 * g, y, (120, 100, 50));
            }),
            "one glyph gone" => Changed(px =>
            {
                for (var y = 150; y < 166; y++)
                    for (var x = 140; x < 152; x++) Set(px, x, y, (230, 180, 60));
            }),
            _ => new Sprite(W, H - 1, new byte[W * (H - 1) * 4]),
        };
        var d = Comparer.Compare(Screen(), actual);
        Assert.Equal(passes, d.Passed);
        Assert.Equal(actual.Height == H, d.SameSize);
    }
}
