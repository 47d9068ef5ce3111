/*
 * Checks the pictures handed out by ContentRegistry and its providers by reading their size,
 * border and raw pixels. Sprites hold four bytes a pixel, red, green, blue and alpha, and the
 * loops over Pixels rely on that layout. One test walks the whole list of paths, and others look
 * closely at card faces, stretchable pictures and paths that must be refused. Most ask the
 * registry directly; only the last test goes through Resources, and it installs the registry
 * first.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because Install and
/// Resources work on state shared by the whole process.
/// </summary>
[Collection("Resources")]
public class PictureTests
{
    // Layout size in units of each picture family; pixels are twice that.
    private static (float W, float H)? ExpectedUnits(string path)
    {
        if (path.StartsWith("Sprite/VideoPoker/Poker/", StringComparison.Ordinal)) return (150, 210);
        if (path.StartsWith("Sprite/VideoPoker/BackSprite/", StringComparison.Ordinal)) return (150, 210);
        if (path == "Sprite/VideoPoker/Common/felt") return (1334, 750);
        if (path.StartsWith("Sprite/VideoPoker/TypeSelect/", StringComparison.Ordinal)) return (280, 160);
        if (path.StartsWith("Sprite/VideoPoker/GameTitle/", StringComparison.Ordinal)) return (500, 70);
        if (path.StartsWith("Sprite/VideoPoker/HeadPic/", StringComparison.Ordinal)) return (128, 128);
        if (path.StartsWith("Sprite/VideoPoker/MoreGames/", StringComparison.Ordinal)) return (150, 150);
        if (path.StartsWith("Sprite/VideoPoker/Double/dice_", StringComparison.Ordinal)) return (120, 120);
        if (path.StartsWith("Sprite/VideoPoker/Double/coin_", StringComparison.Ordinal)) return (160, 160);
        if (path == "Sprite/VideoPoker/Double/wheel") return (420, 420);
        if (path == "Sprite/VideoPoker/Double/card_back") return (150, 210);
        if (path.StartsWith("Sprite/VideoPoker/Common/button_", StringComparison.Ordinal)) return (200, 80);
        // Null means that no size is laid down for this path, as for Common/panel_dark. The caller
        // then skips the size comparison but still makes its other checks.
        return null;
    }

    [Fact]
    public void EveryListedPictureIsDrawnAtTwiceItsLayoutSize()
    {
        var paths = ContentRegistry.SpritePaths.ToList();
        Assert.NotEmpty(paths);
        // Compared without regard to case because Resources looks paths up that way, so two
        // entries differing only in case would collide.
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Pictures are drawn on several threads at once, so the providers must bear concurrent
        // calls. A failed check surfaces wrapped in an AggregateException.
        Parallel.ForEach(paths, path =>
        {
            var sprite = ContentRegistry.Sprite(path);
            Assert.NotNull(sprite);
            Assert.Equal(path, sprite!.Path);
            Assert.Equal(2f, sprite.PixelsPerUnit);
            Assert.Equal(sprite.Width * sprite.Height * 4, sprite.Pixels.Length);
            if (ExpectedUnits(path) is { } units)
                Assert.Equal(units, (sprite.NativeSize.X, sprite.NativeSize.Y));
            // Something was drawn: not a blank or fully transparent canvas.
            var opaque = 0;
            // Starts at 3 and steps by 4 to visit alpha bytes only. Any alpha above zero counts,
            // even a faint one.
            for (var i = 3; i < sprite.Pixels.Length; i += 4) if (sprite.Pixels[i] > 0) opaque++;
            // About 3 percent must be covered: a card of 300 × 420 pixels has 126,000, so more
            // than 3,818 are needed.
            Assert.True(opaque > sprite.Width * sprite.Height / 33, path + " is nearly empty");
        });
    }

    [Fact]
    public void TheFiftySevenFacesAndFifteenBacksAreListed()
    {
        var paths = ContentRegistry.Cards.Paths;
        Assert.Equal(52 + 1 + 4 + 15, paths.Count);
        Assert.Contains("Sprite/VideoPoker/Poker/12_c", paths);
        Assert.Contains("Sprite/VideoPoker/Poker/15_b", paths);
        Assert.Contains("Sprite/VideoPoker/Poker/16_d", paths);
        Assert.Contains("Sprite/VideoPoker/BackSprite/3/5", paths);
        // A card code is rank times ten plus suit, with suits 1 to 4 written as a to d: 123 is
        // rank 12, suit 3, hence 12_c.
        Assert.Equal("Sprite/VideoPoker/Poker/12_c", CardSpriteProvider.PathOf(123));
        Assert.Equal("Sprite/VideoPoker/Poker/15_b", CardSpriteProvider.PathOf(152));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void SuitLettersCarryTheirSuitColour(int suit, bool red)
    {
        foreach (var rank in new[] { 1, 7, 12 })
        {
            var sprite = ContentRegistry.Cards.Get(CardSpriteProvider.PathOf(rank * 10 + suit))!;
            var redPixels = CountPixels(sprite, (r, g, b) => r > 170 && g < 80 && b < 90);
            var inkPixels = CountPixels(sprite, (r, g, b) => r < 60 && g < 60 && b < 70);
            // The suit's colour must outnumber the other more than ten to one. Math.Max keeps the
            // bar above zero: with no ink at all, a red card still needs at least 11 red pixels.
            if (red) Assert.True(redPixels > 10 * Math.Max(1, inkPixels), $"{rank}_{suit}: red {redPixels} ink {inkPixels}");
            else Assert.True(inkPixels > 10 * Math.Max(1, redPixels), $"{rank}_{suit}: red {redPixels} ink {inkPixels}");
        }
    }

    [Fact]
    public void FacesOfOneRankDifferBySuitAndWildCardsDifferFromEachOther()
    {
        var seen = new HashSet<string>();
        foreach (var code in new[] { 11, 12, 13, 14, 161, 162, 163, 164, 152 })
        {
            var px = ContentRegistry.Cards.Get(CardSpriteProvider.PathOf(code))!.Pixels;
            // Hashes are kept as strings because a set compares byte arrays by reference, which
            // would let identical pictures pass as different.
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(px))), $"card {code} looks like another");
        }
    }

    [Theory]
    [InlineData("button_green")]
    [InlineData("button_gray")]
    [InlineData("panel_dark")]
    [InlineData("panel_light")]
    [InlineData("highlight_bar")]
    [InlineData("slider_track")]
    [InlineData("white_rounded")]
    [InlineData("ribbon")]
    public void StretchablePicturesCarryANineSliceBorderThatLeavesAMiddle(string name)
    {
        var s = ContentRegistry.Interface.Get("Sprite/VideoPoker/Common/" + name)!;
        var b = s.Border;
        Assert.All(new[] { b.X, b.Y, b.Z, b.W }, v => Assert.True(v > 0));
        // Border and Width are both in pixels. X and Z are taken from the width, Y and W from the
        // height, and at least some of each must remain to be stretched.
        Assert.True(b.X + b.Z < s.Width, name + " border leaves no middle column");
        Assert.True(b.Y + b.W < s.Height, name + " border leaves no middle row");
    }

    [Fact]
    public void UnknownPathsAndOtherAssetTypesGiveNull()
    {
        // These include near misses: a fifth suit, a rank 15 with a letter other than b, a back
        // numbered 0, a folder with no file name and an empty path. Each provider must answer null
        // and not throw.
        foreach (var path in new[] { "Sprite/VideoPoker/Poker/14_a", "Sprite/VideoPoker/Poker/1_e", "Sprite/VideoPoker/Poker/15_a",
                     "Sprite/VideoPoker/Poker/", "Sprite/VideoPoker/BackSprite/4/1", "Sprite/VideoPoker/BackSprite/1/0", "", "Sprite/Nothing/here", "../etc/passwd" })
        {
            foreach (var p in ContentRegistry.Providers) Assert.Null(p.Provide(path, typeof(Sprite)));
        }
        // The path is a real card, so the requested type alone decides: AudioClip is refused,
        // while object is accepted because a sprite is one.
        Assert.Null(ContentRegistry.Cards.Provide("Sprite/VideoPoker/Poker/1_a", typeof(AudioClip)));
        Assert.NotNull(ContentRegistry.Cards.Provide("Sprite/VideoPoker/Poker/1_a", typeof(object)));
    }

    [Fact]
    public void ResourcesFindsPicturesWithoutRegardToLetterCase()
    {
        ContentRegistry.Install(diskCache: false, warmUp: false);
        // The odd spelling is asked for first, so the shared sprite must carry the listed path and
        // not the one it was requested by.
        var a = Resources.Load<Sprite>("sprite/videopoker/poker/1_A");
        var b = Resources.Load<Sprite>("Sprite/VideoPoker/Poker/1_a");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal("Sprite/VideoPoker/Poker/1_a", a!.Path);
        Assert.Null(Resources.TryLoad<Sprite>("Sprite/VideoPoker/Poker/99_z"));
    }

    /// <summary>
    /// Counts only nearly solid pixels, with alpha above 200, so soft edges and see-through areas
    /// do not blur the colour test.
    /// </summary>
    internal static int CountPixels(Sprite s, Func<byte, byte, byte, bool> match)
    {
        var n = 0;
        for (var i = 0; i < s.Pixels.Length; i += 4)
            if (s.Pixels[i + 3] > 200 && match(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2])) n++;
        return n;
    }
}
