/*
 * Plays multi-strike rounds from start to finish through key presses and simulated time, and
 * checks the purse, texts, tints and phases along the way. A typical test picks a random seed,
 * opens the ladder at a stake of 100, queues the cards to come, and then alternates HoldAndDraw
 * with Climb until the round ends. The queue is shared by the four rows, so cards must be supplied
 * in playing order: a level's deal, its draw, then the next level's deal. Level wins add up during
 * the round and reach the purse only when it ends.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The multi-strike table in a scene: one stake, the climb on a win or a free ride, the level texts, and the pay at the round's end.</summary>
public class MultiStrikeTableTests : TableTest
{
    /// <summary>
    /// Cards are rank times 10 plus suit, so 134 is a king of suit 4. Nothing is 2, 3, 4, 9 and
    /// king in mixed suits, which pays nothing either as a deal or as a full redraw.
    /// </summary>
    private static readonly int[] Nothing = [21, 32, 43, 94, 134];
    private static readonly int[] PairOfJacks = [111, 112, 23, 34, 44];
    /// <summary>
    /// Three cards to replace the 2, 3 and 4 of PairOfJacks when both jacks are held. The hand
    /// becomes J J 5 6 7, still just a pair.
    /// </summary>
    private static readonly int[] Draw3 = [53, 62, 71];

    private readonly Queue<int> _next = new();

    /// <summary>
    /// The flag is static, so another test may have left it on, and a won round would then move its
    /// win into the double-up. xUnit builds a new instance per test, so this runs before each one.
    /// </summary>
    public MultiStrikeTableTests() => VideoPukerDataMannager.isAutoDouble = false;

    private static MulitSpritePukerGameMianUICtrl Ladder => (MulitSpritePukerGameMianUICtrl)Table;
    private static MulitSpriteToolUICtrl Tool => MulitSpriteToolUICtrl.instance!;

    /// <summary>The ladder on level 1 at coin value 100 (its third bet level) and one credit.</summary>
    private void OpenLadder(long purse = 10_000)
    {
        OpenTable(1, purse, GamePalyType.MultiSpritePukers);
        Bar.IntiYaZhuText(3);
        // The amounts expected in the tests are worked out from a stake of 100 times 1, so a
        // changed bet table should fail here and not in the pay checks.
        Assert.Equal(100, VideoPukerDataMannager.nowBreauceBet);
        Assert.Equal(1, VideoPukerDataMannager.nowBreauceTimes);
    }

    private void Supply(params int[][] cards)
    {
        // Cards are appended, so a second call in one test continues after whatever is left.
        // Dequeue throws on an empty queue, which makes a round that draws more cards than planned
        // fail at once.
        foreach (var c in cards.SelectMany(c => c)) _next.Enqueue(c);
        foreach (var row in Table.lineCtrls) row.onPukerNeedChangePukerNumer = (_, _) => _next.Dequeue();
    }

    /// <summary>A seed whose free-ride rolls, after the round's one shuffle, come out as asked (true: a free ride).</summary>
    private static int SeedForRolls(params bool[] freeRides)
    {
        // Each try repeats the random draws of a round: seed, one shuffle, then one roll per level
        // lost below the top. Callers must seed again with the result, since the search itself
        // uses up random numbers, and nothing else may draw before the round's shuffle or the
        // rolls shift.
        for (var seed = 1; seed < 5000; seed++)
        {
            GameRandom.Seed(seed);
            new VideoPukerRewardManarger().ResetCanUsePuker();
            if (freeRides.All(f => GameRandom.Value < TableRound.FreeRideChance == f)) return seed;
        }
        throw new InvalidOperationException("no seed found");
    }

    /// <summary>Holds the given cards of the level in play and draws; waits until the draw is paid.</summary>
    private static void HoldAndDraw(params int[] hold)
    {
        // Card indexes start at 0, so card 0 is key D1. The key type is written in full because
        // plain Key means the inherited method here.
        foreach (var i in hold) Key(Quarlindo.Runtime.Key.D1 + i);
        Key(Quarlindo.Runtime.Key.Space);
        // The wait grows with the cards replaced: holding two gives 0.3 + 0.3 + 0.05 = 0.65 s,
        // holding none 0.85 s.
        Seconds(0.3 + 0.1 * (5 - hold.Length) + 0.05);
    }

    private static void Deal()
    {
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.55);
    }

    // The tips of a won level (2 s) and the light (1.5 s), then the next level's deal (0.5 s).
    private static void Climb() => Seconds(2 + 1.5 + 0.55);

    private static Color Tint(int level) => Table.lineCtrls[level][0]!.Node.Find("Back")!.GetComponent<Image>()!.color;

    private static string Left(int level, string part) => TextAt("Tool/LeftTipText/Left" + level + "/" + part);

    [Fact]
    public void TheLayoutHasFourRowsAndTheTextsOfEveryLevel()
    {
        var layout = Resources.Load<Node>("Prefabs/VideoPoker/GameMain/1")!;
        Assert.NotNull(layout.GetComponent<MulitSpritePukerGameMianUICtrl>());
        Assert.NotNull(layout.Find("Tool")!.GetComponent<MulitSpriteToolUICtrl>());
        Assert.NotNull(layout.Find("Bottom")!.GetComponent<MulitSpritBottomUiCtrl>());
        Assert.NotNull(layout.Find("PayTable")!.GetComponent<MulitPukerRulerUICtrl>());
        var rows = layout.Find("Content/PukerLists")!.Children;
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.Equal(5, r.Children.Count(c => c.GetComponent<PukerCtrl>() != null)));
        var tool = layout.Find("Tool")!;
        foreach (var p in new[] { "Home", "Tips/TipPrefabas/TipText", "Tips/TipTemp", "Light/Left", "Light/Right" })
            Assert.True(tool.Find(p) != null, p);
        // Level 0 is where a round starts, so only the three levels above it have a tip: child 0
        // belongs to level 1 and child 2 to level 3.
        Assert.Equal(3, tool.Find("Tips/LevelTip")!.ChildCount);
        for (var k = 0; k < 4; k++)
        {
            foreach (var p in new[] { "time", "type", "back" }) Assert.NotNull(tool.Find("RightTipText")!.GetChild(k).Find(p));
            foreach (var p in new[] { "up", "low" }) Assert.NotNull(tool.Find("LeftTipText")!.GetChild(k).Find(p)?.GetComponent<Text>());
        }
        Assert.NotNull(tool.Find("Light/Left")!.GetComponent<Animation>());
    }

    [Fact]
    public void WinsClimbTheLadderAndALossEndsTheRoundPayingTheSumOfItsLevelWinsOnlyThen()
    {
        // One refused roll is enough, because just the third level is lost.
        GameRandom.Seed(SeedForRolls(false));
        OpenLadder();
        Supply(PairOfJacks, Draw3, PairOfJacks, Draw3, Nothing, Nothing);
        var climbs = new List<int>();
        Ladder.onInNextLevel += climbs.Add;
        var ends = 0;
        Table.onPukerEndSpin += t => { if (t == 2) ends++; };

        Deal();
        Assert.Equal(10_000 - 100, Purse);
        Assert.Equal(Color.White, Tint(0));
        Assert.All(Enumerable.Range(1, 3), k => Assert.Equal(Ladder.cantUseColor, Tint(k)));
        HoldAndDraw(0, 1);
        // A pair of jacks at one credit pays 1: a quarter of 100 at level 0.
        Assert.Equal("WIN: 25", Left(0, "up"));
        Assert.Equal("HAND TOTAL: 25", Left(0, "low"));
        Assert.Equal("JACKS OR BETTER", TextAt("Tool/RightTipText/Right0/type"));
        // The win is shown but not yet paid; the purse stays down by the stake until the round
        // ends.
        Assert.Equal(10_000 - 100, Purse);
        // Deal does nothing while the won level's tips are up.
        Key(Quarlindo.Runtime.Key.Space);
        Assert.Equal(RoundPhase.Announcing, Table.roundPhase);
        Climb();
        Assert.Equal([1], climbs);
        Assert.Equal(1, Ladder.nowUseLineIndex);
        Assert.Equal(Ladder.cantUseColor, Tint(0));
        Assert.Equal(Color.White, Tint(1));
        Assert.False(At("Tool/Tips/LevelTip").GetChild(0).ActiveSelf);
        Assert.Equal("25", TextAt("Bottom/winText"));
        Assert.Equal(Table.lineCtrls[1].Node.Rect.Position, At("Tool/LevelFrame").Rect.Position);

        HoldAndDraw(0, 1);
        // Level 1 doubles: the quarter (25) shown as the win, twice that as the hand's total.
        Assert.Equal("WIN: 25", Left(1, "up"));
        Assert.Equal("HAND TOTAL: 50", Left(1, "low"));
        Climb();
        Assert.Equal([1, 2], climbs);
        // The running total is 25 from level 0 plus 50 from level 1.
        Assert.Equal("75", TextAt("Bottom/winText"));

        HoldAndDraw();
        Assert.Equal(1, ends);
        Assert.Equal(10_000 - 100 + 25 + 50, Purse);
        Assert.Equal("game over", Tool.tipObjects.Single().Find("TipText")!.GetComponent<Text>()!.text);
        Assert.Equal(Table.lineCtrls[2].Node.Rect.Position, Tool.tipObjects.Single().Rect.Position);
        // Level 3 was never reached, so its tip is still up, unlike the tip of level 1 that went
        // away on the climb.
        Assert.True(At("Tool/Tips/LevelTip").GetChild(2).ActiveSelf);
        Assert.Equal("All Wins Pay", Left(3, "up"));
        // Five seconds is longer than a climb takes, so a climb wrongly left pending after the
        // loss would show up in the list.
        Seconds(5);
        Assert.Equal([1, 2], climbs);
        Assert.Equal(RoundPhase.WaitingForDeal, Table.roundPhase);
        Assert.Equal(0, Ladder.nowUseLineIndex);
    }

    [Fact]
    public void AFreeRideTakesALostLevelUpAndALossWithoutOneEndsTheRoundWithNothingPaid()
    {
        // The first roll carries the loss on level 0 upward, and the second lets the loss on level
        // 1 end the round.
        GameRandom.Seed(SeedForRolls(true, false));
        OpenLadder();
        Supply(Nothing, Nothing, Nothing, Nothing);
        var climbs = new List<int>();
        Ladder.onInNextLevel += climbs.Add;
        Deal();
        HoldAndDraw();
        Assert.Equal(1, SoundCount(SoundType.freeride));
        Assert.Equal("FREE RIDE", TextAt("Tool/RightTipText/Right0/type"));
        // The lost row keeps its tint.
        Assert.Equal(Color.White, Tint(0));
        Climb();
        Assert.Equal([1], climbs);
        HoldAndDraw();
        Assert.Equal(1, SoundCount(SoundType.freeride));
        Assert.Equal(RoundPhase.WaitingForDeal, Table.roundPhase);
        Assert.Equal(10_000 - 100, Purse);
        Assert.Equal("0", TextAt("Bottom/winText"));
        Assert.Equal("game over", Tool.tipObjects.Single().Find("TipText")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ALossAtTheTopNeverRidesFreeAndTheTopLevelsWinEndsTheRoundAsASuperWinPaidAfterTheBanner()
    {
        // A roll that would give a free ride, were one ever drawn at the top.
        GameRandom.Seed(SeedForRolls(true));
        OpenLadder();
        Supply(PairOfJacks, Draw3, PairOfJacks, Draw3, PairOfJacks, Draw3, Nothing, Nothing);
        Deal();
        for (var level = 0; level < 3; level++)
        {
            HoldAndDraw(0, 1);
            Climb();
        }
        Assert.Equal(3, Ladder.nowUseLineIndex);
        HoldAndDraw();
        Assert.Equal(0, SoundCount(SoundType.freeride));
        Assert.Equal("game over", Tool.tipObjects.Single().Find("TipText")!.GetComponent<Text>()!.text);
        Assert.Equal(RoundPhase.WaitingForDeal, Table.roundPhase);
        // The three lower wins still count after the loss at the top: 25 + 50 + 100, the last
        // being 100 * 1 * 4 / 4.
        Assert.Equal(10_000 - 100 + 25 + 50 + 100, Purse);

        // J J 2 2 4 with four cards held takes a single new card, a 5, and stays two pair. The
        // earlier round used up its 34 cards, so this supply starts on an empty queue.
        int[] twoPair = [111, 112, 23, 24, 44];
        Supply(PairOfJacks, Draw3, twoPair, [54], PairOfJacks, Draw3, [131, 132, 133, 24, 44], [53, 62]);
        var start = Purse;
        Deal();
        HoldAndDraw(0, 1);
        Climb();
        HoldAndDraw(0, 1, 2, 3);
        Climb();
        HoldAndDraw(0, 1);
        Climb();
        // Three kings at the top pay 3, times 8, over 4.
        HoldAndDraw(0, 1, 2);
        // 25 + 100 + 100 + 600 = 825, with level multipliers 1, 2, 4 and 8 over 4 and hand pays of
        // 1, 2, 1 and 3.
        var paid = 100 * 1 * 1 / 4 + 100 * 2 * 2 / 4 + 100 * 1 * 4 / 4 + 100 * 3 * 8 / 4;
        Seconds(2.05);
        Assert.Equal("Super Win", Tool.tipObjects.Single().Find("TipText")!.GetComponent<Text>()!.text);
        // 825 is 33 quarters of the stake: the banner shows first, and the round is paid when it closes.
        Assert.Equal(start - 100, Purse);
        Seconds(1.1);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerWinTip));
        Assert.Equal(start - 100, Purse);
        Seconds(4.3);
        Assert.Equal(start - 100 + paid, Purse);
        Assert.Equal(PlayerGlobalData.GetMonoyString(paid), TextAt("Bottom/winText"));
    }

    [Fact]
    public void AWonRoundGoesToTheDoubleUpWithTheRoundsWholeWin()
    {
        GameRandom.Seed(SeedForRolls(false));
        OpenLadder();
        // Switched on here, after the constructor cleared it, so that the finished round's win
        // goes on to the double-up.
        VideoPukerDataMannager.isAutoDouble = true;
        Supply(PairOfJacks, Draw3, Nothing, Nothing);
        Deal();
        HoldAndDraw(0, 1);
        Climb();
        HoldAndDraw();
        // The 25 is first paid into the purse, then taken out again as the double-up's stake once
        // that screen opens, which is why the purse drops back to 9,900 below.
        Assert.Equal(10_000 - 100 + 25, Purse);
        Assert.Null(UIManager.instance.GetUI(UIType.DoubleUI));
        Seconds(1.6);
        Assert.Equal(25, DoubleUICtrl.instance!.nowWinCount);
        Assert.Equal(10_000 - 100, Purse);
    }

    [Fact]
    public void LeavingDuringALevelKeepsTheStakeSpentAndPaysNoneOfTheRoundsWins()
    {
        OpenLadder();
        Supply(PairOfJacks, Draw3, PairOfJacks, Draw3);
        Deal();
        HoldAndDraw(0, 1);
        Climb();
        Key(Quarlindo.Runtime.Key.Escape);
        Frames(2);
        Assert.Null(Scene.Current.Find(TablePath));
        Assert.NotNull(Scene.Current.Find("Canvas/UIRoot/VideoPukerTypeSelect"));
        // Long enough for a climb or payment still pending from the closed table to fire; the 25
        // won on level 0 must stay unpaid.
        Seconds(6);
        Assert.Equal(10_000 - 100, Purse);
    }

    [Fact]
    public void APurseShortOfTheStakeDealsNothingAndOpensNoShop()
    {
        OpenLadder(99);
        // Clears earlier log lines, so the search for the shop's name covers only what the refused
        // deal writes.
        Log.ClearRecent();
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1);
        Assert.Equal(99, Purse);
        Assert.Equal(RoundPhase.WaitingForDeal, Table.roundPhase);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("buycoinanddiamonshopui", StringComparison.OrdinalIgnoreCase));
    }
}
