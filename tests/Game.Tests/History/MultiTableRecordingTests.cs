/*
 * Plays rounds at the multi-hand and ladder tables by key press, copies the cards and holds off
 * the rows while they are on show, and compares them with the stored round. Expected wins come
 * from ExpectedWin on the cards shown, so the record is checked against a separate calculation and
 * not against itself. The generator is seeded before a table is opened, and the ladder test also
 * feeds its cards from a queue. The last test reads the same kind of rounds back through the
 * recall and statistics pop-ups.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The multi-hand and multi-strike tables write every round into the hand history: every hand (every ladder level)
/// with what the table showed, the pay worked out here from the rules file, the purse before and after; and the recall
/// and statistics pop-ups, opened by their keys at these tables, show those rounds.
/// </summary>
public class MultiTableRecordingTests : HistoryTableTest
{
    private const string RecallPath = "Canvas/UIRoot/HistoryRecall";
    private const string StatsPath = "Canvas/UIRoot/HistoryStatistics";

    private static readonly int[] Nothing = [21, 32, 43, 94, 134];
    /// <summary>
    /// Two levels of the ladder test are dealt this hand, so that the same win can be compared
    /// under two multipliers; the third is dealt Nothing and ends the climb.
    /// </summary>
    private static readonly int[] PairOfJacks = [111, 112, 23, 34, 44];

    /// <summary>
    /// The switch is static and other tests turn it on. Off, a win is paid at the end of the round
    /// instead of waiting on a double-up screen, which the purse checks below rely on.
    /// </summary>
    public MultiTableRecordingTests() => VideoPukerDataMannager.isAutoDouble = false;

    private static string Text(Node row, string path) => row.Find(path)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 9)]
    [InlineData(43, 6)]
    public void EveryHandOfAMultiHandRoundIsRecordedWithTheCardsShownAndThePaytablesPay(int level, int seed)
    {
        GameRandom.Seed(seed);
        // Set before the table opens: 2 gives nine hands here, while 0 gives five in the recall
        // test below.
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 2;
        OpenTable(level, 1_000_000, GamePalyType.MultiPukers);
        var table = (MutliPukerGameMainUICtrl)Table;
        Key(Quarlindo.Runtime.Key.M);
        // Read after the M key, so that it is the bet the round is played with; the stake is then
        // 9 hands × 5 credits × this bet.
        var bet = VideoPukerDataMannager.nowBreauceBet;
        Key(Quarlindo.Runtime.Key.Space);
        Until(() => Table.nowSpinTimesState == 1 && Bar.dealButton!.interactable, 5, "the dealt cards never became holdable");
        var dealt = table.mainLine!.GetPukerNumbers();
        // Held by hand or by the table for a paying deal: the first two held, whatever the deal.
        foreach (var i in new[] { 0, 1 }) if (!table.mainLine[i]!.selected) Key(Quarlindo.Runtime.Key.D1 + i);
        var held = table.mainLine.pukerCtrls.Select(c => c.selected).ToArray();
        Key(Quarlindo.Runtime.Key.Enter);
        Until(() => !Table.handRunning && Bar.dealButton!.interactable, 15, "the round never ended");

        // The main row goes first because the record numbers it as hand 0, with the extra rows
        // after it as hands 1 to 8; the index k below depends on that order.
        var rows = table.slaveLines.Prepend(table.mainLine).ToList();
        var r = Assert.Single(HandHistory.All());
        Assert.Equal((GamePalyType.MultiPukers, level, bet, 5, 9, false), (r.PlayType, r.Level, r.BetLevel, r.Credits, r.HandCount, r.IsOpen));
        Assert.Equal(9L * 5 * bet, r.Stake);
        Assert.Equal(Enumerable.Range(0, 9), r.Hands.Select(h => h.Hand));
        // No +20 % at this table, even on a VIP level.
        var wins = rows.Select(row => ExpectedWin(level, row.GetPukerNumbers(), bet, 5, GamePalyType.MultiPukers, vip: false)).ToList();
        for (var k = 0; k < 9; k++)
        {
            var h = r.Hands[k];
            Assert.Equal(rows[k].GetPukerNumbers(), h.Final);
            Assert.Equal(dealt, h.Dealt);
            Assert.Equal(held, h.Held);
            // The recorded paytable row is above zero exactly when the hand wins, and the
            // multiplier stays 1 at this table.
            Assert.Equal((wins[k], wins[k] > 0, 1), (h.Win, h.Row > 0, h.Multiplier));
        }
        Assert.Equal((wins.Sum(), wins.Sum()), (r.Win, r.Paid));
        Assert.Equal((1_000_000L, 1_000_000 - r.Stake + wins.Sum()), (r.PurseBefore, r.PurseAfter));
        Assert.Equal(r.PurseAfter, Purse);
        Assert.Equal(Purse, StoredPurse());
    }

    [Fact]
    public void ALadderRoundIsRecordedLevelByLevelAndPaysItsSumOnce()
    {
        // Finding the seed uses up random values, so the generator has to be seeded again with the
        // result before the table opens.
        GameRandom.Seed(SeedWithoutFreeRides());
        OpenTable(1, 10_000, GamePalyType.MultiSpritePukers);
        Bar.IntiYaZhuText(3);
        var bet = VideoPukerDataMannager.nowBreauceBet;
        // Won, won, lost: the hands dealt and the three cards each draw gives for the cards not held.
        var next = new Queue<int>([.. PairOfJacks, 53, 62, 71, .. PairOfJacks, 53, 62, 71, .. Nothing, 52, 63, 74, 81, 102]);
        // Dequeue throws on an empty queue, so a table that asked for many more cards than the
        // round needs would fail the test. A level that holds two cards takes eight: five dealt
        // and three drawn.
        foreach (var row in Table.lineCtrls) row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();
        var shown = new List<(int[] Dealt, int[] Final)>();
        Key(Quarlindo.Runtime.Key.Space);
        for (var level = 0; level < 3; level++)
        {
            var ladder = (MulitSpritePukerGameMianUICtrl)Table;
            // Space deals the first level only; a later one comes up after the climb. Waiting for
            // both the line index and the Holding phase keeps the hold keys from reaching the
            // level before.
            Until(() => ladder.nowUseLineIndex == level && Table.roundPhase == RoundPhase.Holding && Bar.dealButton!.interactable, 8, "level " + level + " never dealt");
            var row = ladder.LevelRow!;
            var dealt = row.GetPukerNumbers();
            Key(Quarlindo.Runtime.Key.D1);
            Key(Quarlindo.Runtime.Key.D2);
            Key(Quarlindo.Runtime.Key.Space);
            Until(() => Table.roundPhase != RoundPhase.Drawing, 3, "level " + level + " never paid");
            // Copied now, level by level, to be compared with the record once the round is over.
            shown.Add((dealt, row.GetPukerNumbers()));
            // The round's win waits for its end (the lost level's pay ends it at once).
            if (level < 2) Assert.Equal(10_000 - bet, Purse);
        }
        Until(() => !Table.handRunning, 5, "the round never ended");

        var r = Assert.Single(HandHistory.All());
        Assert.Equal((GamePalyType.MultiSpritePukers, (long)bet, false), (r.PlayType, r.Stake, r.IsOpen));
        Assert.Equal(3, r.Hands.Count);
        // A level pays bet × paytable × its multiplier, over 4.
        var wins = new List<long>();
        for (var k = 0; k < 3; k++)
        {
            var h = r.Hands[k];
            var multiplier = VideoPukerDataMannager.mulitSpriteTimeVlaues[k];
            // The multiplication comes before the division by 4, so rounding down happens once, on
            // the whole product.
            wins.Add(ExpectedWin(1, shown[k].Final, bet, 1, GamePalyType.MultiSpritePukers, vip: false) * multiplier / 4);
            Assert.Equal((k, multiplier), (h.Hand, h.Multiplier));
            Assert.Equal(shown[k].Dealt, h.Dealt);
            Assert.Equal(shown[k].Final, h.Final);
            Assert.Equal([true, true, false, false, false], h.Held);
            Assert.Equal(wins[k], h.Win);
        }
        // Written out by hand as a check on the calculation above: the same pair wins twice as
        // much one level up, and the lost level adds nothing. With a bet of 40 that would be 10 +
        // 20 + 0, paid as a single 30.
        Assert.Equal([bet / 4L, bet / 2L, 0L], wins);
        Assert.Equal((wins.Sum(), wins.Sum(), 10_000 - bet + wins.Sum()), (r.Win, r.Paid, r.PurseAfter));
        Assert.Equal(r.PurseAfter, Purse);
        Assert.Equal(Purse, StoredPurse());
    }

    [Fact]
    public void TheRecallAndTheStatisticsShowTheMultiTablesRoundsFromTheirKeys()
    {
        GameRandom.Seed(9);
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 0;
        OpenTable(1, 10_000, GamePalyType.MultiPukers);
        var table = (MutliPukerGameMainUICtrl)Table;
        var hands = new List<(int[] Dealt, bool[] Held, int[] Final, int Won)>();
        for (var i = 0; i < 3; i++)
        {
            var played = PlayHand(i);
            var rows = table.slaveLines.Prepend(table.mainLine!).ToList();
            // Counted before the next round replaces the cards, and over all five rows, the main
            // hand included, as the recall's "won" text does.
            var won = rows.Count(row => ExpectedWin(1, row.GetPukerNumbers(), played.Bet, played.Credits, GamePalyType.MultiPukers, vip: false) > 0);
            hands.Add((played.Dealt, played.Held, played.Final, won));
        }

        Key(Quarlindo.Runtime.Key.R);
        Frames();
        var recall = Scene.Current.Find(RecallPath)!.GetComponent<HistoryRecallUICtrl>()!;
        Assert.Equal(3, recall.rows.Count);
        for (var k = 0; k < 3; k++)
        {
            var row = recall.rows[k];
            // The recall lists the newest round first: row 0 is hands[2] and row 2 is hands[0].
            var played = hands[2 - k];
            // The main hand as dealt, held and drawn, and the other hands summed up.
            Assert.Equal(string.Join(",", played.Final.Select(VideoPokerManager.GetPukerSpritePath)),
                         string.Join(",", row.Find("Final")!.Children.Select(c => c.GetComponent<Image>()!.sprite!.Path)));
            Assert.Equal(played.Held, row.Find("Dealt")!.Children.Select(c => c.Find("Held")!.ActiveSelf));
            Assert.EndsWith("· 5 hands", Text(row, "Bet"));
            Assert.Equal($"5 hands, {played.Won} won", Text(row, "Double"));
        }
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(Scene.Current.Find(RecallPath));

        Key(Quarlindo.Runtime.Key.S);
        Frames();
        var stats = Scene.Current.Find(StatsPath)!.GetComponent<StatisticsUICtrl>()!;
        // Three rounds at one level of one play type must fall into a single line beside the total
        // over all levels.
        var line = Assert.Single(stats.levels, s => !s.IsAll);
        Assert.Equal((GamePalyType.MultiPukers, 3L, 15L), (line.PlayType, line.Rounds, line.Hands));
        Assert.Equal(HandHistory.All().Sum(r => r.Stake), line.Wagered);
        // Frequencies count hands and not rounds: 3 rounds × 5 hands = 15.
        Assert.Equal(15, line.Frequencies.Sum(f => f.Count));
        Assert.EndsWith("(multi)", Text(stats.rows[1], "Game"));
        Key(Quarlindo.Runtime.Key.S);
        Frames();
        Assert.Null(Scene.Current.Find(StatsPath));
    }

    /// <summary>A seed whose three free-ride chances, drawn at the round's deal after its shuffle, all miss.</summary>
    private static int SeedWithoutFreeRides()
    {
        // Replays the start of a round for each candidate: seed, shuffle, then three values, where
        // a value at or above the chance is a miss. This holds only while the table draws from the
        // generator in that same order, so a new random draw before the free-ride chances would
        // make the seed found here wrong.
        for (var seed = 1; seed < 1000; seed++)
        {
            GameRandom.Seed(seed);
            new VideoPukerRewardManarger().ResetCanUsePuker();
            if (Enumerable.Range(0, 3).All(_ => GameRandom.Value >= TableRound.FreeRideChance)) return seed;
        }
        throw new InvalidOperationException("no seed found");
    }
}
