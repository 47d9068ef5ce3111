using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The hint and the trainer at the 9-hand table: the main hand's best hold, values for all hands together.</summary>
public class MultiHandStrategyTests : TableTest
{
    private const int Hands = 9;

    private static MutliPukerGameMainUICtrl Multi => (MutliPukerGameMainUICtrl)Table;
    private static PukerListCtrl Main => Multi.mainLine!;
    private static HintPanelCtrl Hint => Table.Node.GetComponent<HintPanelCtrl>()!;
    private static TrainerPanelCtrl Trainer => Table.Node.GetComponent<TrainerPanelCtrl>()!;

    private static string Coins(double coins) => coins.ToString("#,0.00", CultureInfo.InvariantCulture);

    /// <summary>The level at 9 hands and five credits, the trainer on, no double-up, and the level's analyses done.</summary>
    private async Task OpenNineHands(int level)
    {
        LevelReturnLabel.AnalyseInBackground = true;
        PlayerGlobalData.PlayerSetStrategyTrainer = 1;
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 2;
        OpenTable(level, type: GamePalyType.MultiPukers);
        VideoPukerDataMannager.isAutoDouble = false;
        Key(Quarlindo.Runtime.Key.M);
        Assert.Equal(5, VideoPukerDataMannager.nowBreauceTimes);
        Assert.Equal(Hands, Table.HandCount);
        await Task.WhenAll(StrategyEngine.Shared.AnalyseAsync(GamePalyType.MultiPukers, level, 1), StrategyEngine.Shared.AnalyseAsync(GamePalyType.MultiPukers, level, 5));
    }

    /// <summary>Deals <paramref name="dealt"/> to the main hand, every draw then takes the 3 of diamonds, and the main hand keeps exactly <paramref name="held"/>.</summary>
    private static void Deal(string dealt, params int[] held)
    {
        var next = new Queue<int>(Cards.Of(dealt));
        int Take(PukerListCtrl _, int __) => next.Count > 0 ? next.Dequeue() : Cards.Of("32")[0];
        Main.onPukerNeedChangePukerNumer = Take;
        foreach (var row in Multi.slaveLines) row.onPukerNeedChangePukerNumer = Take;
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.8);
        Assert.Equal(RoundPhase.Holding, Table.roundPhase);
        HoldExactly(Main, held);
    }

    private static void Draw()
    {
        Key(Quarlindo.Runtime.Key.Space);
        for (var i = 0; i < 600 && Table.roundPhase == RoundPhase.Drawing; i++) Frames();
        Assert.NotEqual(RoundPhase.Drawing, Table.roundPhase);
        Frames(2);   // the trainer tells on its next update after the pay
    }

    [Fact]
    public async Task TheHintMarksTheMainHandsBestHoldAndPricesItForAllNineHands()
    {
        await OpenNineHands(1);
        // A pair of jacks with three unrelated low cards: keeping the pair is the best play.
        const string jacks = "J1 23 54 J2 83";
        Deal(jacks);
        Click(Table.Node.Find("HistoryButtons/" + HintPanelCtrl.ButtonName)!);

        Assert.Equal(0b01001, Hint.ShownHold);
        Assert.Equal([true, false, false, true, false], Main.pukerCtrls.Select(c => c.Node.Find(HintPanelCtrl.MarkName)?.ActiveSelf == true));
        Assert.All(Multi.slaveLines, row => Assert.All(row.pukerCtrls, c => Assert.Null(c.Node.Find(HintPanelCtrl.MarkName))));
        Assert.All(Main.pukerCtrls, c => Assert.False(c.selected));
        // Nine hands each worth one single hand of a 9/6 paytable written here, at the stake.
        var single = StrategyLevels.Analyse(StrategyLevels.NineSix, 5).Evaluate(Cards.Of(jacks))!;
        var pair = Hands * single.Coins(0b01001, VideoPukerDataMannager.nowBreauceBet);
        Assert.Equal("Keep 1 4  " + pair.ToString("0.00", CultureInfo.InvariantCulture), Hint.PanelText.Split('\n')[0]);
        Assert.Equal("BEST HOLDS · 9 HANDS", HintPanelCtrl.Title(Hands));
    }

    [Fact]
    public async Task AMistakeCostsNineTimesTheSingleHandCost()
    {
        await OpenNineHands(1);
        var bet = VideoPukerDataMannager.nowBreauceBet;
        // A dealt royal broken for four to it, worked by hand for one hand: of the 47 cards left the eight other
        // spades make a flush (6), the three other tens a straight (4), the twelve other jacks to aces a high pair
        // (1); the royal is 800 a credit at five credits. Every hand draws its own card to the four kept.
        Deal("T4 J4 Q4 K4 A4", 1, 2, 3, 4);
        Draw();

        var royal = Hands * 800.0 * 5 * bet;
        var fourToIt = Hands * (8 * 6 + 3 * 4 + 12 * 1) / 47.0 * 5 * bet;
        var verdict = Trainer.Shown!;
        Assert.True(verdict.IsMistake);
        Assert.Equal(royal, verdict.BestCoins, 6);
        Assert.Equal(fourToIt, verdict.PlayerCoins, 6);
        Assert.Equal(royal - fourToIt, TrainerPanelCtrl.Session.Cost, 6);
        Assert.Equal($"Best: Keep 1 2 3 4 5 — {Coins(royal)}\nYours: Keep 2 3 4 5 — {Coins(fourToIt)}\nCost {Coins(royal - fourToIt)} coins · 9 hands", Trainer.VerdictText);
    }

    [Fact]
    public async Task AWildCardLevelGetsNoReturnNoHintAndNoVerdict()
    {
        await OpenNineHands(5);   // Joker Poker
        Deal("J1 23 54 J2 83");
        Key(Quarlindo.Runtime.Key.H);
        Assert.Equal(-1, Hint.ShownHold);
        Assert.Equal("", Hint.PanelText);
        Assert.False(Table.Node.Find("HistoryButtons/" + HintPanelCtrl.ButtonName)!.GetComponent<Button>()!.interactable);
        Draw();

        Assert.Null(Trainer.Shown);
        Assert.Equal(TrainerTally.None, TrainerPanelCtrl.Session);
        Assert.Equal("", TextAt("Tool/TypeTitle/" + LevelReturnLabel.LabelName));
        // Nothing to wait for: the engine answers at once that there is no analysis.
        var asked = StrategyEngine.Shared.AnalyseAsync(GamePalyType.MultiPukers, 5, 5);
        Assert.True(asked.IsCompletedSuccessfully);
        Assert.Null(await asked);
    }
}
