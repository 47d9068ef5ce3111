/*
 * Checks the VIP bonus, a win plus a fifth in whole coins, first on hand-worked amounts and then
 * on every pay row at the largest bet of each bonus level. The sweep compares VipBonus.Apply with
 * ExactVipPay, a second calculation of the same pay. Rulers, assets root, play type and level are
 * process-wide state, so the constructor prepares them and Dispose resets them after each case.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class VipBonusTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// SetRoot changes it.
    /// </summary>
    private readonly string? _assetsRoot = Resources.AssetsRoot;

    public VipBonusTests()
    {
        Log.EchoToStderr = false;
        Resources.SetRoot(Resources.FindAssetsFolder());
        VideoPukerDataMannager.ResetRulers();
    }

    public void Dispose()
    {
        VideoPukerDataMannager.ResetRulers();
        Resources.SetRoot(_assetsRoot);
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        Log.EchoToStderr = true;
    }

    [Theory]
    // Worked by hand: 800,000,000 + 160,000,000 (a float pays 960,000,064).
    [InlineData(800_000_000L, 960_000_000L)]
    // 3,495,256 × 1.2 = 4,194,307.2 (a float pays 4,194,308).
    [InlineData(3_495_256L, 4_194_307L)]
    // 4000 × 500,000 at five credits, the largest single-hand win: 2,400,000,000.
    [InlineData(2_000_000_000L, 2_400_000_000L)]
    // Small wins by hand: 6.0, 3.6 → 4, 2.4 → 2, 1.2 → 1, 8.4 → 8, 9.6 → 10. A fifth of a coin can never be
    // exactly a half, so every case rounds to the nearer coin.
    [InlineData(5L, 6L)]
    [InlineData(3L, 4L)]
    [InlineData(2L, 2L)]
    [InlineData(1L, 1L)]
    [InlineData(7L, 8L)]
    [InlineData(8L, 10L)]
    [InlineData(0L, 0L)]
    public void TwentyPercentIsAddedInWholeCoinsRoundedHalfUp(long win, long paid) => Assert.Equal(paid, VipBonus.Apply(win));

    /// <summary>
    /// The win is about 9.2e17: 1.2 times that still fits a long, but 12 times it does not.
    /// </summary>
    [Fact]
    public void AWinTooLargeToPayThrowsInsteadOfWrapping() =>
        Assert.Throws<OverflowException>(() => VipBonus.Apply(long.MaxValue / 10));

    [Fact]
    public void TheLargestBetOfEveryVipLevelPaysExactlyOnEveryRowAndCreditCount()
    {
        // Counted so that an empty range or ruler cannot pass unchecked; the total must be 3 × 5 ×
        // 65 = 975.
        var checkedWins = 0;
        foreach (var type in new[] { GamePalyType.MultiSpritePukers, GamePalyType.VideoPukers, GamePalyType.MultiPukers })
        {
            for (var level = VideoPukerGameMainUICtrl.BonusLevel; level <= 48; level++)
            {
                GameTypeMannager.gamePlayType = type;
                PlayerGlobalData.gameNowPlayLevel = level;
                var ruler = VideoPukerDataMannager.GetLevelRuler(type, level);
                Assert.NotNull(ruler);
                // Read after GetLevelRuler for this level, since the bets are expected to be
                // filled by then.
                long bet = VideoPukerDataMannager.pukerYazhulevelValues!.Max();
                for (var credits = 1; credits <= 5; credits++)
                {
                    for (var row = 0; row < ruler.Times.Length; row++)
                    {
                        // Five credits have their own pay table; fewer multiply the row, widened
                        // to long first.
                        long times = credits == 5 ? ruler.FiveCreditTimes[row] : (long)ruler.Times[row] * credits;
                        var win = bet * times;
                        Assert.True(ExactVipPay.Of(win) == VipBonus.Apply(win), $"play type {type} level {level}: bet {bet} x {times}");
                        checkedWins++;
                    }
                }
            }
        }
        // Six levels of 9 to 13 rows in each play type, five credit counts each.
        Assert.Equal(3 * 5 * (9 + 11 + 11 + 13 + 10 + 11), checkedWins);
    }
}
