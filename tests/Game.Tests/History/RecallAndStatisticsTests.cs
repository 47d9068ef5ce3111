/*
 * Plays seeded hands at the single-hand table with PlayHand, keeps what each one showed, and
 * compares that with the recall, the statistics screen and the exported file. Wins are not read
 * from the history but derived from the purse before and after a hand plus its stake, which gives
 * the tests a source of their own. The pop-ups are opened and closed by key, with frames run
 * before a closed one is looked for.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The recall of the last rounds, the statistics screen and the history's export, from play at the table.</summary>
public class RecallAndStatisticsTests : HistoryTableTest
{
    /// <summary>
    /// With the double-up off, a win is in the purse by the time PlayHand returns; the wins worked
    /// out from purse differences need that.
    /// </summary>
    public RecallAndStatisticsTests() => VideoPukerDataMannager.isAutoDouble = false;

    private const string RecallPath = "Canvas/UIRoot/HistoryRecall";
    private const string StatsPath = "Canvas/UIRoot/HistoryStatistics";

    /// <summary>
    /// Joins the sprite paths in child order, so a comparison with SpritesOf checks the place of
    /// each card as well as the card.
    /// </summary>
    private static string CardsShown(Node? group) =>
        string.Join(",", group!.Children.Select(c => c.GetComponent<Image>()!.sprite!.Path));

    private static string SpritesOf(int[] cards) => string.Join(",", cards.Select(VideoPokerManager.GetPukerSpritePath));

    [Fact]
    public void AfterTwelveRoundsTheRecallShowsRoundsTwelveToThreeWithTheirCards()
    {
        GameRandom.Seed(21);
        OpenTable(1, 10000);
        // The two taps always differ (i = 4 toggles cards 4 and 1), so one never undoes the other.
        // ToList plays the hands here and once; the lazy query alone would play them only when
        // read.
        var hands = Enumerable.Range(0, 12).Select(i => PlayHand(i % 5, (i + 2) % 5)).ToList();

        Key(Quarlindo.Runtime.Key.R);
        Frames();
        var recall = Scene.Current.Find(RecallPath)!.GetComponent<HistoryRecallUICtrl>()!;
        Assert.Equal(10, recall.rows.Count);
        for (var k = 0; k < 10; k++)
        {
            var row = recall.rows[k];
            // Newest first: row 0 is round 12, hands[11], and row 9 is round 3, hands[2].
            var played = hands[11 - k];
            Assert.Equal("#" + (12 - k), row.Find("Number")!.GetComponent<Text>()!.text);
            Assert.Equal(SpritesOf(played.Final), CardsShown(row.Find("Final")));
            Assert.Equal(SpritesOf(played.Dealt), CardsShown(row.Find("Dealt")));
            var marks = row.Find("Dealt")!.Children.Select(c => c.Find("Held")!.ActiveSelf).ToArray();
            Assert.Equal(played.Held, marks);
            // The stake is added back because the purse has already lost it: from 10000, a bet of
            // 10 that ends at 10010 won 20.
            var win = played.PurseAfter - played.PurseBefore + played.Bet * (long)played.Credits;
            Assert.Equal(win > 0 ? "+" + PlayerGlobalData.GetMonoyString(win) : "0", row.Find("Win")!.GetComponent<Text>()!.text);
            Assert.Equal(PlayerGlobalData.GetMonoyString(played.PurseAfter), row.Find("Purse")!.GetComponent<Text>()!.text);
        }
        // Nothing reaches the table while the recall lies over it; Esc closes it, and H opens it again.
        Key(Quarlindo.Runtime.Key.Space);
        Assert.False(Table.handRunning);
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(Scene.Current.Find(RecallPath));
        // The same key opens the recall and, pressed again, closes it.
        Key(Quarlindo.Runtime.Key.R);
        Assert.NotNull(Scene.Current.Find(RecallPath));
        Key(Quarlindo.Runtime.Key.R);
        Frames();
        Assert.Null(Scene.Current.Find(RecallPath));
    }

    [Fact]
    public void TheStatisticsAddUpWhatWasPlayedPerLevelAndOverAll()
    {
        GameRandom.Seed(8);
        var played = new Dictionary<int, List<PlayedHand>>();
        foreach (var level in new[] { 1, 2 })
        {
            // The second level starts from the purse the first one left, so the 18 rounds form one
            // unbroken line for the chart check below.
            OpenTable(level, level == 1 ? 10000 : Purse);
            played[level] = Enumerable.Range(0, 9).Select(i => PlayHand(i % 5)).ToList();
            UIManager.instance.Close(UIType.VideoPukerGameMain);
            Frames();
        }
        OpenTable(1);
        Key(Quarlindo.Runtime.Key.S);
        Frames();
        var stats = Scene.Current.Find(StatsPath)!.GetComponent<StatisticsUICtrl>()!;
        // The total over all levels at index 0, then one entry for each of the two levels played,
        // so the index i below is also the level number.
        Assert.Equal(3, stats.levels.Count);
        long Stake(PlayedHand h) => (long)h.Bet * h.Credits;
        long Won(PlayedHand h) => h.PurseAfter - h.PurseBefore + Stake(h);
        for (var i = 1; i <= 2; i++)
        {
            var s = stats.levels[i];
            var hands = played[i];
            Assert.Equal((GamePalyType.VideoPukers, i), (s.PlayType, s.Level));
            Assert.Equal((9L, 9L), (s.Rounds, s.Hands));
            Assert.Equal(hands.Sum(Stake), s.Wagered);
            Assert.Equal(hands.Sum(Won), s.Won);
            Assert.Equal(hands.Max(Won), s.BiggestWin);
            Assert.Equal(9, s.Frequencies.Sum(f => f.Count));
            // Summed and not looked up, so that a level without a losing hand compares as 0
            // instead of throwing.
            Assert.Equal(hands.Count(h => Won(h) == 0), s.Frequencies.Where(f => f.Hand == HistoryStatistics.NoWin).Sum(f => f.Count));
        }
        var all = stats.levels[0];
        Assert.Equal((18L, stats.levels[1].Wagered + stats.levels[2].Wagered), (all.Rounds, all.Wagered));
        // A percentage of the amount wagered: 90 won on 180 staked would be 50.
        Assert.Equal(all.Won * 100.0 / all.Wagered, all.ActualReturn, 9);
        // The rows on show say the same: all levels first, then the levels.
        Assert.Equal(["All", "Level1", "Level2"], stats.rows.Select(r => r.Name));
        var pct = (stats.levels[1].Won * 100.0 / stats.levels[1].Wagered).ToString("0.00", CultureInfo.InvariantCulture) + "%";
        Assert.Equal(pct, stats.rows[1].Find("Return")!.GetComponent<Text>()!.text);
        // Down chooses the first level: its hands are listed.
        Key(Quarlindo.Runtime.Key.Down);
        Assert.Equal(1, stats.selected);
        Assert.Equal(stats.levels[1].Frequencies.Count, stats.frequencyLines.Count);
        // The chart is drawn from the purse before the first round and after each.
        var purse = HistoryStatistics.PurseHistory(200);
        // 19 values: the opening 10000 and the purse after each of the 18 rounds, oldest first.
        Assert.Equal([10000L, .. played[1].Concat(played[2]).Select(h => h.PurseAfter)], purse);
        Assert.NotNull(Scene.Current.Find(StatsPath + "/Content/Chart")!.GetComponent<Image>()!.sprite);
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(Scene.Current.Find(StatsPath));
    }

    [Fact]
    public void TheExportOfTwentyRoundsHasTwentyRowsThatAddUpToThePurseChange()
    {
        GameRandom.Seed(13);
        OpenTable(1, 10000);
        Key(Quarlindo.Runtime.Key.M);
        for (var i = 0; i < 20; i++) PlayHand(i % 5);
        // A fresh name for each run keeps parallel runs from sharing the file, and the finally
        // block deletes it even when a check fails.
        var file = Path.Combine(Path.GetTempPath(), $"history-{Guid.NewGuid():N}.csv");
        try
        {
            Assert.Equal(20, HistoryExport.Write(file));
            var lines = File.ReadAllLines(file);
            Assert.Equal(HistoryExport.Header, lines[0]);
            var header = lines[0].Split(',');
            var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
            Assert.Equal(20, rows.Count);
            // Finds the column by its header name, so the checks don't depend on column order; a
            // missing name gives index -1 and fails the test.
            long Field(string[] row, string name) => long.Parse(row[Array.IndexOf(header, name)], CultureInfo.InvariantCulture);
            // Each row's win less its stake is that round's purse move, so the sum must equal the
            // whole change from 10000.
            Assert.Equal(Purse - 10000, rows.Sum(r => Field(r, "win") - Field(r, "stake")));
            Assert.All(rows, r => Assert.Equal(Field(r, "purse_before") - Field(r, "stake") + Field(r, "win"), Field(r, "purse_after")));
            // Rows come out oldest first, numbered from 1 without gaps.
            Assert.Equal(Enumerable.Range(1, 20).Select(i => (long)i), rows.Select(r => Field(r, "round")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
