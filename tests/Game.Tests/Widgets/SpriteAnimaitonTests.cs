/*
 * Plays flip-book sprites on an Image and checks what is visible frame by frame. FlipBook builds
 * the node, Record steps the scene and notes the sprite number shown, and Runs shortens that list
 * to value and length pairs that can be compared with an expected pattern. The component must be
 * set up before the first frame is stepped, because automatic play begins from there.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class SpriteAnimaitonTests : WidgetTest
{
    /// <summary>
    /// The default wait of -1 means no pause before a pass. Each sprite carries its own index in
    /// its first pixel byte, which is how Record recognises it.
    /// </summary>
    private static (SpriteAnimaiton Anim, Image Image) FlipBook(SpritePlayType type, float wait = -1, int frames = 4)
    {
        var node = AddNode("Flip");
        var image = node.AddComponent<Image>();
        var anim = node.AddComponent<SpriteAnimaiton>();
        anim.sprites = Enumerable.Range(0, frames).Select(Frame).ToList();
        anim.playType = type;
        anim.isAtuoPlay = true;
        anim.autoPalyDealy = wait;
        return (anim, image);
    }

    /// <summary>What the image shows after each frame: the frame number, or -1 while hidden.</summary>
    private static List<int> Record(Image image, int frames)
    {
        var seen = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            seen.Add(!image.enabled || image.sprite == null ? -1 : image.sprite.Pixels[0]);
        }
        return seen;
    }

    /// <summary>Runs of equal values: (value, length).</summary>
    private static List<(int Value, int Length)> Runs(List<int> seen)
    {
        var runs = new List<(int, int)>();
        foreach (var v in seen)
        {
            // Lengthens the last run when the value repeats, otherwise opens a new one: 0, 0, 1
            // becomes (0, 2), (1, 1).
            if (runs.Count > 0 && runs[^1].Item1 == v) runs[^1] = (v, runs[^1].Item2 + 1);
            else runs.Add((v, 1));
        }
        return runs;
    }

    // At 60 frames a second a frame of 0.1 s lasts six frames; the ping-pong turn shows its frame for two frame times.
    [Theory]
    [InlineData(SpritePlayType.Onece, "0:6 1:6 2:6 3:6 -1:36")]
    [InlineData(SpritePlayType.Loop, "0:6 1:6 2:6 3:6 0:6 1:6 2:6 3:6 0:6 1:6")]
    [InlineData(SpritePlayType.LoopPingPong, "0:6 1:6 2:6 3:12 2:6 1:6 0:12 1:6")]
    public void FramesPlayInTheirOrderForEachPlayType(SpritePlayType type, string expected)
    {
        var (_, image) = FlipBook(type);
        // Sixty frames are one second. Four sprites take 24 of them, so a single pass leaves 36
        // hidden, while the ping-pong pattern adds up to 6+6+6+12+6+6+12+6.
        var runs = Runs(Record(image, 60));
        Assert.Equal(expected, string.Join(' ', runs.Select(r => $"{r.Value}:{r.Length}")));
    }

    [Fact]
    public void AWaitHidesTheImageBeforeEveryPass()
    {
        var (_, image) = FlipBook(SpritePlayType.Loop, wait: 2);
        var runs = Runs(Record(image, 60 * 5));
        Assert.Equal(-1, runs[0].Value);
        // A wait of 2 s is about 120 frames; the range allows for a frame or two lost where the
        // wait starts and ends.
        Assert.InRange(runs[0].Length, 118, 120);
        Assert.Equal(new[] { 0, 1, 2, 3, -1, 0 }, runs.Skip(1).Take(6).Select(r => r.Value));
        Assert.InRange(runs[5].Length, 118, 120);
    }

    [Fact]
    public void APassStartedByHandRunsOnceFromTheFirstFrameAndNoFramesChangeNothing()
    {
        var (anim, image) = FlipBook(SpritePlayType.Onece);
        // Switched off before any frame has run, so automatic play never begins.
        anim.isAtuoPlay = false;
        Frames(2);
        Assert.False(image.enabled);
        anim.OlderPlay();
        // No frame is stepped after OlderPlay: the image and its first sprite must show at once.
        Assert.True(image.enabled);
        Assert.Equal(0, image.sprite!.Pixels[0]);
        // Four sprites of 0.1 s take 0.4 s, so the pass is over by now.
        Seconds(0.45);
        Assert.False(image.enabled);
        Assert.False(anim.isPlayIng);

        var empty = AddNode("Empty");
        var still = Frame(9);
        var emptyImage = empty.AddComponent<Image>();
        emptyImage.sprite = still;
        // Its sprites are left unset, so even with automatic looping the picture already on the
        // image stays.
        var none = empty.AddComponent<SpriteAnimaiton>();
        none.isAtuoPlay = true;
        none.playType = SpritePlayType.Loop;
        Seconds(1);
        Assert.Same(still, emptyImage.sprite);
        Assert.False(none.isPlayIng);
    }

    [Fact]
    public void NativeSizeFollowsEachFrame()
    {
        var (anim, image) = FlipBook(SpritePlayType.Onece, frames: 2);
        // Swapped in before the first frame. The sizes differ in both directions, and each buffer
        // holds four bytes per pixel.
        anim.sprites = new List<Sprite> { new(40, 20, new byte[40 * 20 * 4]), new(10, 30, new byte[10 * 30 * 4]) };
        anim.isNeedSetNativeSize = true;
        Frames(1);
        Assert.Equal(new System.Numerics.Vector2(40, 20), image.Rect.Size);
        Seconds(0.1);
        Assert.Equal(new System.Numerics.Vector2(10, 30), image.Rect.Size);
    }
}
