using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The single-hand table's line with the level's return at five credits.</summary>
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

        var expected = "Return " + Math.Round(analysis!.ReturnPercent, 2, MidpointRounding.AwayFromZero).ToString("F2", CultureInfo.InvariantCulture) + " %";
        Assert.Equal(expected, TextAt(LinePath));
    }

    [Fact]
    public void TheMultiHandTableHasNoReturnLine()
    {
        OpenTable(1, type: GamePalyType.MultiPukers);
        Frames(2);

        Assert.Null(Scene.Current.Find(TablePath + "/" + LinePath));
    }
}
