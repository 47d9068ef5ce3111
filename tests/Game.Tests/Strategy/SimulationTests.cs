using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Hands played with the game's own dealer and the engine's holds land where the exact figures say.
/// A small run, so the bounds are wide: 4.5 standard errors (the tool runs ten million hands at 3).
/// </summary>
public class SimulationTests : IDisposable
{
    private const double Bound = 4.5;

    public SimulationTests()
    {
        Log.EchoToStderr = false;
        Resources.SetRoot(Resources.FindAssetsFolder()!);
        VideoPukerDataMannager.ResetRulers();
    }

    public void Dispose()
    {
        VideoPukerDataMannager.ResetRulers();
        GameRandom.Randomize();
        Log.EchoToStderr = true;
    }

    /// <summary>
    /// Four wild cards and the joker at high, falling chances: most hands get several, many draw more, and
    /// the draw must go on with the chance of the next card in the list.
    /// </summary>
    [Fact]
    public void ManyWildCardsAtHighChances()
    {
        var level = new VideoPukerLevelRuler("GetTimeBuyPlayType7", [1, 2, 3, 3, 3, 6, 9, 12, 25, 250, 2000], [10000, 4000],
            tingyong: Cards.WildAndJoker, ratety: [0.6f, 0.4f, 0.3f, 0.2f, 0.1f]);
        var analysis = StrategyLevels.Analyse(level, 1);

        var played = PlaySimulation.Run(analysis, level, 60_000, seed: 7);

        AssertWithinBounds(analysis, played);
    }

    [Theory]
    [InlineData(6, 60_000)] // Wild Card Poker: four wild cards slipped in with falling chances
    public void WildLevelPlaysToItsExactFigures(int levelNumber, int hands)
    {
        var level = VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, levelNumber)!;
        var analysis = StrategyLevels.Analyse(level, 1, levelNumber);

        var played = PlaySimulation.Run(analysis, level, hands, seed: levelNumber);

        AssertWithinBounds(analysis, played);
    }

    private static void AssertWithinBounds(LevelAnalysis analysis, PlaySimulation played)
    {
        var hands = played.Hands;
        Assert.InRange(played.MeanPayPerCredit, analysis.ExpectedPayPerCredit - Bound * played.StandardError,
            analysis.ExpectedPayPerCredit + Bound * played.StandardError);
        // Rows met often enough to tell: each within its binomial bound.
        for (var row = 0; row <= analysis.RowCount; row++)
        {
            var p = analysis.RowChances[row];
            if (p * hands < 200) continue;
            var spread = Bound * Math.Sqrt(p * (1 - p) * hands);
            Assert.InRange(played.RowCounts[row], p * hands - spread, p * hands + spread);
        }
    }
}
