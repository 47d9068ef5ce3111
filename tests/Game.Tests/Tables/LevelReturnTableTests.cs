/*
 * Checks the text a table shows for its level's return, on the single-hand table and on the
 * multi-hand one. Both tests switch background analysis on, await the shared engine's analysis and
 * open the table only afterwards, so that the label finds a finished result within two frames.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The tables' line with the level's return at five credits.</summary>
public class LevelReturnTableTests : TableTest
{
    private const string LinePath = "Head/GameTypePlate/" + LevelReturnLabel.LabelName;

    [Theory]
    [InlineData(1)]
    [InlineData(VideoPukerGameMainUICtrl.BonusLevel)]
    public async Task TheTableShowsTheEnginesReturnAtFiveCreditsOnceReady(int level)
    {
        LevelReturnLabel.AnalyseInBackground = true;
        var analysis = await StrategyEngine.Shared.AnalyseAsync(GamePalyType.VideoPukers, level, 5);
        Assert.NotNull(analysis);
        OpenTable(level);
        Frames(2);

        // Rounds a midpoint away from zero before formatting, and formats in the invariant
        // culture, so the expected text has a decimal point whatever the machine's locale.
        var expected = "Return " + Math.Round(analysis!.ReturnPercent, 2, MidpointRounding.AwayFromZero).ToString("F2", CultureInfo.InvariantCulture) + " %";
        Assert.Equal(expected, TextAt(LinePath));
    }

    [Fact]
    public async Task TheMultiHandTableShowsItsOwnPayWithoutTheVipBonus()
    {
        LevelReturnLabel.AnalyseInBackground = true;
        const int level = VideoPukerGameMainUICtrl.BonusLevel;
        await StrategyEngine.Shared.AnalyseAsync(GamePalyType.MultiPukers, level, 5);
        OpenTable(level, type: GamePalyType.MultiPukers);
        Frames(2);

        // 9/6 Jacks or Better without the single-hand table's 20 %: the published 99.5439 %.
        Assert.Equal("Return 99.54 %", TextAt("Tool/TypeTitle/" + LevelReturnLabel.LabelName));
        await StrategyEngine.Shared.AnalyseAsync(GamePalyType.MultiPukers, level, Math.Clamp(VideoPukerDataMannager.nowBreauceTimes, 1, 5));
    }
}
