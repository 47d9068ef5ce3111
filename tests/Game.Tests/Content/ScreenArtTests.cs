/*
 * Checks the drawn pictures of the video poker screens through their sprite paths and their
 * pixels. The level tile tests build a LevelArtProvider from the JSON text in Rules, while the
 * others read the shared providers of ContentRegistry. Path lists are copied into sets for lookup;
 * pixel checks fetch a picture with Get, and names outside the served range go to Provide, which
 * must answer null. The tests share only the Rules text and hand no results to one another.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class ScreenArtTests
{
    /// <summary>
    /// Uneven on purpose for the checks below: play type 1 is missing, type 2 jumps from level 2 to
    /// 50, and types 2 and 3 give level 1 the same name.
    /// </summary>
    private const string Rules = """
        { "2": { "1": { "levelname": "Jacks or Better", "tingyong": [] },
                 "2": { "levelname": "Joker Poker", "tingyong": [152] },
                 "50": { "levelname": "Deuces Deluxe", "tingyong": [161, 162] } },
          "3": { "1": { "levelname": "Jacks or Better" } } }
        """;

    [Fact]
    public void LevelArtIsListedForEveryPlayTypeAndAtLeastFortyEightLevels()
    {
        var art = new LevelArtProvider(() => Rules);
        var paths = art.Paths.ToHashSet();
        // Rules names only three levels for type 2, one for type 3 and none for type 1, so most of
        // these 144 pairs must come from the minimum of 48.
        for (var type = 1; type <= 3; type++)
            for (var level = 1; level <= 48; level++)
            {
                Assert.Contains($"Sprite/VideoPoker/TypeSelect/{type}/{level}", paths);
                Assert.Contains($"Sprite/VideoPoker/GameTitle/{type}/{level}", paths);
            }
        // A play type with more levels in the file gets tiles for all of them.
        Assert.Contains("Sprite/VideoPoker/TypeSelect/2/50", paths);
        // Level 50 of type 2 must not stretch the other types: type 1 has no entry in Rules and
        // stops at 48.
        Assert.DoesNotContain("Sprite/VideoPoker/TypeSelect/1/49", paths);
        // Play types end at 3 and levels start at 1, so 4/1 and 2/0 lie just outside the range.
        Assert.Null(art.Provide("Sprite/VideoPoker/TypeSelect/4/1", typeof(Sprite)));
        Assert.Null(art.Provide("Sprite/VideoPoker/TypeSelect/2/0", typeof(Sprite)));
    }

    [Fact]
    public void TilesAreNamedFromTheRulesAndFallBackToLevelNumbersWithoutThem()
    {
        var named = new LevelArtProvider(() => Rules);
        var none = new LevelArtProvider(() => null);
        var broken = new LevelArtProvider(() => "{ not json");
        const string tile = "Sprite/VideoPoker/TypeSelect/2/1";
        var a = named.Get(tile)!.Pixels;
        var b = none.Get(tile)!.Pixels;
        // A tile with a name from the rules must differ from the one drawn with no rules at all,
        // which shows that the name reaches the pixels.
        Assert.NotEqual(a, b);
        // Unreadable JSON must neither throw nor change the picture: it ends in the same pixels as
        // missing rules.
        Assert.Equal(b, broken.Get(tile)!.Pixels);
        Assert.Equal(48, none.Paths.Count(p => p.StartsWith("Sprite/VideoPoker/TypeSelect/2/", StringComparison.Ordinal)));
        // Two levels of one play type look different; the same level on two play types too (caption).
        Assert.NotEqual(a, named.Get("Sprite/VideoPoker/TypeSelect/2/2")!.Pixels);
        // Both tiles carry the name "Jacks or Better" and level 1, so only the play type is left
        // to make them differ.
        Assert.NotEqual(a, named.Get("Sprite/VideoPoker/TypeSelect/3/1")!.Pixels);
    }

    [Fact]
    public void AvatarsMoreGamesAndDoubleUpPicturesAreAllThere()
    {
        var paths = ContentRegistry.SpritePaths.ToHashSet();
        Assert.True(PortraitProvider.AvatarCount >= 12);
        for (var n = 1; n <= PortraitProvider.AvatarCount; n++) Assert.Contains($"Sprite/VideoPoker/HeadPic/{n}", paths);
        for (var n = 1; n <= 8; n++) Assert.Contains($"Sprite/VideoPoker/MoreGames/{n}", paths);
        for (var n = 1; n <= 6; n++) Assert.Contains($"Sprite/VideoPoker/Double/dice_{n}", paths);
        Assert.True(DoubleUpSpriteProvider.CoinFrameCount >= 9);
        // Coin frames count from 0, unlike avatars and dice, so the last valid frame is
        // CoinFrameCount - 1. At least nine are needed because the heart is read at frame 8.
        for (var n = 0; n < DoubleUpSpriteProvider.CoinFrameCount; n++) Assert.Contains($"Sprite/VideoPoker/Double/coin_{n}", paths);
        foreach (var name in new[] { "wheel", "wheel_pointer", "wheel_mark", "card_back" }) Assert.Contains("Sprite/VideoPoker/Double/" + name, paths);
        Assert.Contains("Sprite/VideoPoker/Common/draw", paths);
        // Zero is one below the first avatar, and dice_7 in the next check is one past the last
        // die face.
        Assert.Null(ContentRegistry.Portraits.Provide("Sprite/VideoPoker/HeadPic/0", typeof(Sprite)));
        Assert.Null(ContentRegistry.DoubleUp.Provide("Sprite/VideoPoker/Double/dice_7", typeof(Sprite)));
    }

    [Fact]
    public void TheCoinShowsHeadAtFrameZeroHeartAtFrameEightAndItsEdgeBetween()
    {
        static int Red(int frame) => PictureTests.CountPixels(ContentRegistry.DoubleUp.Get($"Sprite/VideoPoker/Double/coin_{frame}")!, (r, g, b) => r > 170 && g < 80 && b < 90);
        // The predicate accepts every colour, so a difference between frames comes from how many
        // pixels CountPixels offers it, not from their shade.
        static int Drawn(int frame) => PictureTests.CountPixels(ContentRegistry.DoubleUp.Get($"Sprite/VideoPoker/Double/coin_{frame}")!, (_, _, _) => true);
        // Strong red marks the heart face, so frame 0 may not hold a single such pixel.
        Assert.Equal(0, Red(0));
        Assert.True(Red(8) > 1000);
        // Turning edge-on: the drawn area shrinks from frame 0 to frame 4 and grows again to frame 8.
        Assert.True(Drawn(0) > Drawn(2) && Drawn(2) > Drawn(4) && Drawn(4) < Drawn(6) && Drawn(6) < Drawn(8));
        Assert.True(Drawn(4) < Drawn(0) / 8);
    }

    [Fact]
    public void WheelSegmentsOneThreeFiveSevenAreTheGoldWinningOnes()
    {
        var wheel = ContentRegistry.DoubleUp.Get("Sprite/VideoPoker/Double/wheel")!;
        for (var i = 0; i < 8; i++)
        {
            // Sample inside segment i, just off its centre line (clear of its lettering), clockwise from the top.
            var a = (i * 45 + 12) * Math.PI / 180;
            // Four fifths of the way from the centre to the edge. The 12 degree offset above stays
            // within the segment, which reaches 22.5 degrees to either side of its centre line.
            var radius = wheel.Width * 0.4;
            // Sine for x and minus cosine for y turn clockwise from the top, as rows count
            // downwards. On a wheel 100 pixels square, segment 1 is sampled at 57 degrees: x = 50
            // + 33.5, cut to 83, and y = 50 - 21.8, cut to 28.
            var x = (int)(wheel.Width / 2 + radius * Math.Sin(a));
            var y = (int)(wheel.Height / 2 - radius * Math.Cos(a));
            // Pixels lie row by row with four bytes each, so (83,28) in a picture 100 wide starts
            // at (2800 + 83) * 4 = 11532.
            var k = (y * wheel.Width + x) * 4;
            var (r, g, b) = (wheel.Pixels[k], wheel.Pixels[k + 1], wheel.Pixels[k + 2]);
            // Gold needs green above 130 and ruby needs it below 60, so no colour can pass as
            // both.
            var gold = r > 180 && g > 130 && b < 120;
            var ruby = r > 120 && g < 60 && b < 80;
            Assert.True(i % 2 == 1 ? gold : ruby, $"segment {i} at ({x},{y}) is {r},{g},{b}");
        }
    }
}
