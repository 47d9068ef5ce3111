using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Which tables' levels get figures, and at which pay: the multi-hand table's plain-deck levels, without the VIP bonus.</summary>
public class MultiHandFigureTests
{
    private static async Task WithShippedRules(Func<StrategyEngine, Task> test)
    {
        Log.EchoToStderr = false;
        try
        {
            Resources.SetRoot(Resources.FindAssetsFolder()!);
            VideoPukerDataMannager.ResetRulers();
            await test(new StrategyEngine());
        }
        finally
        {
            VideoPukerDataMannager.ResetRulers();
            Log.EchoToStderr = true;
        }
    }

    [Fact]
    public Task APlainMultiHandLevelReturnsThePublishedSingleHandFigureAndItsVipLevelNoBonus() => WithShippedRules(async engine =>
    {
        // Levels 1 and 43 of the multi-hand table are both 9/6 Jacks or Better with the 4000 royal, published at
        // 99.5439 %. The single-hand table pays level 43 20 % more; the multi-hand table does not.
        var plain = await engine.ReturnAsync(GamePalyType.MultiPukers, 1, 5);
        var vip = await engine.AnalyseAsync(GamePalyType.MultiPukers, VideoPukerGameMainUICtrl.BonusLevel, 5);
        var singleVip = await engine.AnalyseAsync(GamePalyType.VideoPukers, VideoPukerGameMainUICtrl.BonusLevel, 5);

        Assert.Equal(99.5439, plain!.Value, 4);
        Assert.Equal(99.5439, vip!.ReturnPercent, 4);
        Assert.Equal(1.2 * vip.ReturnPercent, singleVip!.ReturnPercent, 9);
        // The hold values behind the hint pay as the table does: a dealt royal is 800 a credit at five credits, no more.
        Assert.Equal(800 * 5 * 10, vip.Evaluate(Cards.Of("T4 J4 Q4 K4 A4"))!.Coins(0b11111, 10), 9);
    });

    [Fact]
    public Task WildCardLevelsOfTheMultiHandTableAndEveryLadderLevelGetNothing() => WithShippedRules(async engine =>
    {
        // Joker Poker, Wild Card Poker, Wild Cards & Joker, and their VIP counterparts.
        foreach (var level in new[] { 5, 6, 18, 47, 48 })
        {
            Assert.NotEmpty(VideoPukerDataMannager.GetLevelRuler(GamePalyType.MultiPukers, level)!.TingYong.ToArray());
            Assert.Null(await engine.AnalyseAsync(GamePalyType.MultiPukers, level, 5));
            Assert.Null(await engine.ReturnAsync(GamePalyType.MultiPukers, level, 5));
            Assert.Null(engine.Ready(GamePalyType.MultiPukers, level, 1));
        }
        Assert.Null(await engine.AnalyseAsync(GamePalyType.MultiSpritePukers, 1, 5));
        Assert.Null(await engine.ReturnAsync(GamePalyType.MultiSpritePukers, 1, 5));
        // The same Joker Poker level is analysed for the single-hand table: the table decides, not the level.
        Assert.NotNull(await engine.ReturnAsync(GamePalyType.VideoPukers, 5, 5));
    });
}
