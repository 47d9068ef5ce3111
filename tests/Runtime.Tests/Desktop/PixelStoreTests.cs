using Quarlindo.Desktop;

namespace Quarlindo.Runtime.Tests.Desktop;

public class PixelStoreTests
{
    [Fact]
    public void PicturesComeBackByteForByteAndFlatOnesShrink()
    {
        // A drawn picture: flat colour with a gradient band, 240 x 340 RGBA.
        var flat = new byte[240 * 340 * 4];
        for (var i = 0; i < flat.Length; i += 4) { flat[i] = 200; flat[i + 1] = (byte)(i / 4 % 240); flat[i + 2] = 30; flat[i + 3] = 255; }
        var packed = PixelStore.Pack(flat);
        Assert.True(packed.Length < flat.Length / 10, $"packed to {packed.Length} of {flat.Length} bytes");
        Assert.Equal(flat, PixelStore.Unpack(packed, flat.Length));

        // Noise does not shrink, so its output spans many of the packer's steps.
        var noise = new byte[300_000];
        new Random(3).NextBytes(noise);
        Assert.Equal(noise, PixelStore.Unpack(PixelStore.Pack(noise), noise.Length));
    }

    [Fact]
    public void AStoredCopyOfAnotherSizeIsRefused()
    {
        var packed = PixelStore.Pack(new byte[4096]);
        Assert.Throws<InvalidDataException>(() => PixelStore.Unpack(packed, 4000));
        Assert.Throws<InvalidDataException>(() => PixelStore.Unpack(packed, 8192));
    }
}
