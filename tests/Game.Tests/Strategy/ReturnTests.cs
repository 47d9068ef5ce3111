using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Level returns against the published figures of the classic plain-deck paytables.</summary>
public class ReturnTests
{
    // Five credits: the royal pays 4000, 800 a credit. Paytables as printed for the classic machines.
    [Theory]
    [InlineData("GetTimeBuyPlayType1", new[] { 1, 2, 3, 4, 6, 9, 25, 50, 250 }, 99.5439)] // 9/6 Jacks or Better
    [InlineData("GetTimeBuyPlayType4", new[] { 1, 2, 3, 4, 5, 8, 25, 40, 80, 50, 250 }, 99.1660)] // 8/5 Bonus Poker
    [InlineData("GetTimeBuyPlayType9", new[] { 1, 1, 3, 5, 7, 10, 50, 80, 160, 50, 250 }, 100.1725)] // 10/7 Double Bonus
    public void PublishedReturns(string rule, int[] times, double published)
    {
        var analysis = StrategyLevels.Analyse(new VideoPukerLevelRuler(rule, times, [4000], Cards.JacksOrBetter), 5);

        Assert.Equal(published, analysis.ReturnPercent, 4);
        // The row chances come from the count tables, the return from the pay sums: they must agree.
        var chances = analysis.RowChances.ToArray();
        Assert.Equal(1, chances.Sum(), 12);
        var priced = chances.Select((p, row) => p * analysis.RowPays[row]).Sum();
        Assert.Equal(analysis.ExpectedPayPerCredit, priced, 12);
    }

    [Fact]
    public void JacksOrBetterRowChancesMatchTheirPublishedFrequencies()
    {
        var rows = StrategyLevels.Analyse(StrategyLevels.NineSix, 5).RowChances;

        // Optimal 9/6 play: royal flush 1 in 40,391, four of a kind 1 in 423, nothing 54.5 %.
        Assert.Equal(1 / 40391.0, rows[9], 8);
        Assert.Equal(1 / 423.0, rows[7], 5);
        Assert.Equal(0.5454, rows[0], 4);
    }

    [Fact]
    public void OneCreditPaysTheSmallRoyalAndTopLevelsAddTwentyPercent()
    {
        var level = StrategyLevels.NineSix;
        var five = StrategyLevels.Analyse(level, 5);
        var one = StrategyLevels.Analyse(level, 1);
        var vip = StrategyLevels.Analyse(level, 5, VideoPukerGameMainUICtrl.BonusLevel);

        Assert.Equal(800, five.RowPays[9]);
        Assert.Equal(250, one.RowPays[9]);
        Assert.True(one.ReturnPercent < five.ReturnPercent - 1);
        Assert.Equal(five.ExpectedPayPerCredit, vip.ExpectedPayPerCredit, 12);
        Assert.Equal(1.2 * five.ReturnPercent, vip.ReturnPercent, 10);
    }

    [Fact]
    public async Task BackgroundAnalysisOfAShippedLevelSharesCreditsOneToFour()
    {
        Log.EchoToStderr = false;
        try
        {
            Resources.SetRoot(Resources.FindAssetsFolder()!);
            VideoPukerDataMannager.ResetRulers();
            var engine = new StrategyEngine();

            var two = await engine.AnalyseAsync(GamePalyType.VideoPukers, 1, 2);
            var four = await engine.AnalyseAsync(GamePalyType.VideoPukers, 1, 4);

            Assert.NotNull(two);
            Assert.NotNull(four);
            Assert.Equal(2, two.Credits);
            Assert.Equal(4, four.Credits);
            Assert.Equal(two.ReturnPercent, four.ReturnPercent);
            Assert.Equal(four.ReturnPercent, engine.Ready(GamePalyType.VideoPukers, 1, 3)!.ReturnPercent);
            var hand = Cards.Of("T4 J4 Q4 K4 A4");
            Assert.Equal(250 * 2 * 10, two.Evaluate(hand)!.Coins(31, 10));
            Assert.Equal(250 * 4 * 10, four.Evaluate(hand)!.Coins(31, 10));
        }
        finally
        {
            VideoPukerDataMannager.ResetRulers();
            Log.EchoToStderr = true;
        }
    }

    [Fact]
    public async Task TheLevelOnTheTableIsWorkedOutBeforeTheTilesStillWaiting()
    {
        Log.EchoToStderr = false;
        try
        {
            Resources.SetRoot(Resources.FindAssetsFolder()!);
            VideoPukerDataMannager.ResetRulers();
            var engine = new StrategyEngine();

            // The order the analyses end in, noted on the worker as each ends.
            var ended = new System.Collections.Concurrent.ConcurrentQueue<string>();
            Task<LevelAnalysis?> Noted(Task<LevelAnalysis?> task, string name)
            {
                task.ContinueWith(_ => ended.Enqueue(name), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                return task;
            }
            var tiles = Enumerable.Range(1, 3).Select(l => Noted(engine.AnalyseAsync(GamePalyType.VideoPukers, l, 5, urgent: false), "tile " + l)).ToArray();
            var table = Noted(engine.AnalyseAsync(GamePalyType.VideoPukers, 4, 5), "table");
            Assert.NotNull(await table);
            Assert.All(await Task.WhenAll(tiles), Assert.NotNull);

            // One analysis runs at a time: the first tile may have been under way, the two behind it wait, and
            // the tiles keep the order they were asked in.
            var order = ended.ToList();
            Assert.Equal(["tile 1", "tile 2", "tile 3"], order.Where(n => n != "table"));
            Assert.True(order.IndexOf("table") < order.IndexOf("tile 2"), string.Join(", ", order));

            // A tile's figure under way is the analysis the table gets: worked out once (counted by this engine,
            // not from the log, which tests running alongside share).
            var before = engine.AnalysesRun;
            var figure = engine.ReturnAsync(GamePalyType.VideoPukers, 6, 5);
            var analysis = await engine.AnalyseAsync(GamePalyType.VideoPukers, 6, 5);
            Assert.Equal(analysis!.ReturnPercent, await figure);
            Assert.Equal(before + 1, engine.AnalysesRun);
        }
        finally
        {
            VideoPukerDataMannager.ResetRulers();
            Log.EchoToStderr = true;
        }
    }
}
