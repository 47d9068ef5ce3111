using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The strategy trainer at the single-hand table: each hold judged at the draw, mistakes priced and counted.</summary>
public class TrainerTests : TableTest
{
    private static TrainerPanelCtrl Trainer => Table.Node.GetComponent<TrainerPanelCtrl>()!;

    private static int Credits => Math.Clamp(VideoPukerDataMannager.nowBreauceTimes, 1, 5);

    /// <summary>Level 1 at five credits with its analysis ready, the trainer on and no double-up after a win.</summary>
    private async Task OpenTrainedTable()
    {
        LevelReturnLabel.AnalyseInBackground = true;
        PlayerGlobalData.PlayerSetStrategyTrainer = 1;
        OpenTable(1);
        VideoPukerDataMannager.isAutoDouble = false;
        Key(Quarlindo.Runtime.Key.M);
        Assert.Equal(5, VideoPukerDataMannager.nowBreauceTimes);
        Assert.NotNull(await StrategyEngine.Shared.AnalyseAsync(GamePalyType.VideoPukers, 1, Credits));
        await BackgroundAnalysesDone();
    }

    // The table asked for one credit (the hint) and five (its return line) as it opened: none left running for the next test.
    private static Task BackgroundAnalysesDone() =>
        Task.WhenAll(StrategyEngine.Shared.AnalyseAsync(GamePalyType.VideoPukers, 1, 1), StrategyEngine.Shared.AnalyseAsync(GamePalyType.VideoPukers, 1, 5));

    /// <summary>Deals <paramref name="cards"/> (the five dealt, then what the draw takes) and leaves held exactly the cards at <paramref name="held"/>.</summary>
    private static void Deal(string cards, params int[] held)
    {
        var next = new Queue<int>(Cards.Of(cards));
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Assert.Equal(RoundPhase.Holding, Table.roundPhase);
        HoldExactly(Row, held);
    }

    private static void Draw()
    {
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1.2);
        // Paid (a big win's banner may still hold the round in its announcement).
        Assert.True(Table.roundPhase is RoundPhase.WaitingForDeal or RoundPhase.Announcing, Table.roundPhase.ToString());
    }

    private static string Coins(double coins) => coins.ToString("#,0.00", CultureInfo.InvariantCulture);

    [Fact]
    public async Task MistakesArePricedPlainlyAndTheSessionAddsThemUp()
    {
        await OpenTrainedTable();
        var bet = VideoPukerDataMannager.nowBreauceBet;
        Assert.True(bet > 0);
        Assert.Equal("Mistakes 0 in 0 hands\ncost 0.00 coins", Trainer.TallyText);

        // A pair of jacks thrown away. The cost comes from a second analysis of the level, worked out apart
        // from the one the table uses: the pair's value less the value of drawing five, at the stake.
        const string jacks = "J1 23 54 J2 83";
        Deal(jacks + " 31 32 33 64 72");
        Draw();
        var fresh = StrategyEngine.Shared.Analyse(VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, 1), 1, Credits, out _)!
            .Evaluate(Cards.Of(jacks))!;
        var pair = fresh.PerCredit(0b01001) * Credits * bet;
        var drawFive = fresh.PerCredit(0) * Credits * bet;
        var verdict = Trainer.Shown!;
        Assert.True(verdict.IsMistake);
        Assert.Equal(0b01001, verdict.BestHold);
        Assert.Equal(0, verdict.PlayerHold);
        Assert.Equal(pair - drawFive, verdict.Cost, 6);
        Assert.Equal($"Best: Keep 1 4 — {Coins(pair)}\nYours: Draw five — {Coins(drawFive)}\nCost {Coins(pair - drawFive)} coins", Trainer.VerdictText);
        Assert.Equal($"Mistakes 1 in 1 hand\ncost {Coins(pair - drawFive)} coins", Trainer.TallyText);

        // A dealt royal broken for four to it, worked by hand: of the 47 cards left, the eight other spades make a
        // flush (6), the three other tens a straight (4), the twelve other jacks to aces a high pair (1), at 9/6
        // Jacks or Better; holding all five is the royal, 800 a credit at five credits.
        Deal("T4 J4 Q4 K4 A4 32", 1, 2, 3, 4);
        Assert.Equal("", Trainer.VerdictText);   // the deal cleared the last verdict
        Draw();
        var royal = 800.0 * 5 * bet;
        var fourToIt = (8 * 6 + 3 * 4 + 12 * 1) / 47.0 * 5 * bet;
        verdict = Trainer.Shown!;
        Assert.Equal(0b11111, verdict.BestHold);
        Assert.Equal(royal, verdict.BestCoins, 6);
        Assert.Equal(fourToIt, verdict.PlayerCoins, 6);
        Assert.StartsWith("Best: Keep 1 2 3 4 5 — " + Coins(royal) + "\nYours: Keep 2 3 4 5 — " + Coins(fourToIt), Trainer.VerdictText);
        Assert.Equal(2, TrainerPanelCtrl.Session.Mistakes);
        Assert.Equal(pair - drawFive + royal - fourToIt, TrainerPanelCtrl.Session.Cost, 6);
        Assert.Equal($"Mistakes 2 in 2 hands\ncost {Coins(pair - drawFive + royal - fourToIt)} coins", Trainer.TallyText);
    }

    [Fact]
    public async Task TheBestHoldAndAHoldOfEqualValueAreNoMistake()
    {
        await OpenTrainedTable();

        // The pair of jacks kept: the best hold, said briefly.
        Deal("J1 23 54 J2 83 31 32 33", 0, 3);
        Draw();
        Assert.False(Trainer.Shown!.IsMistake);
        Assert.StartsWith("Best hold!\nKeep 1 4 — ", Trainer.VerdictText);
        Seconds(TrainerPanelCtrl.BestHoldSeconds);
        Assert.Equal("", Trainer.VerdictText);

        // Four fives with the king released: worth exactly the same 25 a credit as keeping all five (every card
        // drawn leaves the four of a kind), which the engine ranks first by its tie rule alone.
        Deal("51 52 53 54 K1 32", 0, 1, 2, 3);
        Draw();
        var verdict = Trainer.Shown!;
        Assert.Equal(0b11111, verdict.BestHold);
        Assert.Equal(0b01111, verdict.PlayerHold);
        Assert.False(verdict.IsMistake);
        Assert.Equal(0, verdict.Cost);
        Assert.StartsWith("Best hold!", Trainer.VerdictText);
        Assert.Equal(new TrainerTally(2, 0, 0), TrainerPanelCtrl.Session);
    }

    [Fact]
    public async Task TheSwitchIsStoredOffByDefaultAndTheTableObeysIt()
    {
        Assert.Equal(0, PlayerGlobalData.PlayerSetStrategyTrainer);
        LevelReturnLabel.AnalyseInBackground = true;
        OpenTable(1);
        VideoPukerDataMannager.isAutoDouble = false;
        await BackgroundAnalysesDone();
        var face = At("Head/" + TrainerPanelCtrl.SwitchName);
        Assert.False(face.Find("ON")!.ActiveSelf);
        Assert.Equal("", Trainer.TallyText);

        // Off: a mistake passes unremarked and uncounted.
        Deal("J1 23 54 J2 83 31 32 33 64 72");
        Draw();
        Assert.Null(Trainer.Shown);
        Assert.Equal(TrainerTally.None, TrainerPanelCtrl.Session);

        // T switches it on (stored); the next mistake is told.
        Key(Quarlindo.Runtime.Key.T);
        Assert.Equal(1, PlayerGlobalData.PlayerSetStrategyTrainer);
        Assert.True(face.Find("ON")!.ActiveSelf);
        Deal("J1 23 54 J2 83 31 32 33 64 72");
        Draw();
        Assert.True(Trainer.Shown!.IsMistake);

        // The switch at the table turns it off again, and what was shown goes.
        Click(face);
        Assert.Equal(0, PlayerGlobalData.PlayerSetStrategyTrainer);
        Assert.Equal("", Trainer.VerdictText);
        Assert.Equal("", Trainer.TallyText);
    }

    [Fact]
    public void WithoutTheLevelsAnalysisTheTrainerSaysNothing()
    {
        // Background analyses are off here, so the table never has the level's figures.
        PlayerGlobalData.PlayerSetStrategyTrainer = 1;
        OpenTable(1);
        VideoPukerDataMannager.isAutoDouble = false;
        Deal("J1 23 54 J2 83 31 32 33 64 72");
        Draw();
        Assert.Null(Trainer.Shown);
        Assert.Equal("", Trainer.VerdictText);
        Assert.Equal(TrainerTally.None, TrainerPanelCtrl.Session);
    }
}
