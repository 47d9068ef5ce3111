/*
 * Round-trips a small image through PngCodec, first in memory and then through a file under a
 * temporary folder that is created with the test instance and deleted in Dispose.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class PngCodecTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("png-codec").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void WrittenPixelsReadBackExactlyAndScreenshotsMakeTheirFolder()
    {
        const int w = 9, h = 7;
        var rgba = new byte[w * h * 4];
        // The cast wraps past 255: i = 7 gives 7 * 37 + 1 = 260, stored as 4. Neighbouring bytes
        // differ, so swapped channels or rows would show.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 4);

        var decoded = PngCodec.Decode(PngCodec.Encode(w, h, rgba), "memory");
        Assert.NotNull(decoded);
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Pixels);

        var shot = Path.Combine(_dir, "shots", "today", "last.png");
        PngCodec.Write(shot, w, h, rgba);
        Assert.Equal(rgba, PngCodec.Decode(File.ReadAllBytes(shot), shot)!.Pixels);

        Assert.Throws<ArgumentException>(() => PngCodec.Encode(w, h, new byte[w * h * 3]));
    }
}
