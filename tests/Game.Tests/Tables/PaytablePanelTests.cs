/*
 * Checks the paytable panel at the head of the table: its pay columns, row highlight, tips, level
 * name, purse text and win counter, plus the two text helpers behind its names. The panel tests
 * open a table at a chosen level and then either call the head directly or click and deal as a
 * player would. Column reads the texts of one credit column, from the highest pay down to the
 * lowest.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class PaytablePanelTests : TableTest
{
    /// <summary>
    /// Credits count from 1 while gridLines counts from 0. The first child of a column is not a pay
    /// entry and is skipped.
    /// </summary>
    private static List<string> Column(int credits) =>
        Head.gridLines[credits - 1].Children.Skip(1).Select(n => n.GetComponent<Text>()!.text).ToList();

    [Fact]
    public void TheGridHasACreditColumnPerCountWithTheFiveCreditTableLast()
    {
        OpenTable(1);
        Assert.Equal(5, Head.gridLines.Count);
        // Three credits pay three times the one-credit column: 250 * 3 = 750 down to 1 * 3 = 3.
        Assert.Equal(["750", "150", "75", "27", "18", "12", "9", "6", "3"], Column(3));
        Assert.Equal(["250", "50", "25", "9", "6", "4", "3", "2", "1"], Column(1));
        // The top pay breaks the pattern: 4000 where five times 250 would be 1250. The other rows
        // are plain multiples.
        Assert.Equal(["4000", "250", "125", "45", "30", "20", "15", "10", "5"], Column(5));
        var names = At("Head/Heads").Children.Skip(1).Select(n => n.GetComponent<Text>()!.text).ToList();
        Assert.Equal("ROYAL FLUSH", names[0]);
        Assert.Equal("JACKS OR BETTER", names[^1]);
        // Names and pays line up row for row.
        for (var i = 0; i < names.Count; i++)
            Assert.Equal(At("Head/Heads").GetChild(i + 1).Rect.Position.Y, Head.gridLines[0].GetChild(i + 1).Rect.Position.Y, 0.5);
    }

    [Fact]
    public void OnLevel43EveryEntryEndsInTwentyPercent()
    {
        OpenTable(43, 1_000_000);
        Assert.All(Enumerable.Range(1, 5).SelectMany(Column), e => Assert.EndsWith("+20%", e));
        // The bonus is added as text after the usual 750 and is not worked into the number.
        Assert.Equal("750+20%", Column(3)[0]);
    }

    [Fact]
    public void LongPaytablesGetSmallerLines()
    {
        // The level is looked up in the rules, so the test follows changes to them. First throws
        // if no level from 1 to 48 has both more than 13 pays and more than 11 names.
        var fifteen = Enumerable.Range(1, 48)
            .First(l => VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, l) is { Times.Length: > 13, TimesName.Length: > 11 });
        OpenTable(fifteen, 1_000_000);
        var entry = Head.gridLines[0].GetChild(1);
        Assert.Equal(22.5f, entry.Rect.Size.Y);
        Assert.Equal(18, entry.GetComponent<Text>()!.fontSize);
        Assert.Equal(18, At("Head/Heads").GetChild(1).GetComponent<Text>()!.fontSize);
    }

    [Fact]
    public void AColumnTapSetsTheCreditsBetweenHandsOnly()
    {
        OpenTable(1);
        Click(Head.gridLines[2]);
        Assert.Equal(3, VideoPukerDataMannager.nowBreauceTimes);
        Assert.Equal("3", TextAt("Bottom/NowBet"));
        Assert.Equal(Head.gridLines[2].Rect.Position.X, At("Head/BetBack").Rect.Position.X, 1);
        Key(Quarlindo.Runtime.Key.Space);
        // Counted after the deal, so the next check sees the second tap alone: it still clicks,
        // but the credits stay at 3 while a hand is in play.
        var clicks = SoundCount(SoundType.click);
        Click(Head.gridLines[4]);
        Assert.Equal(clicks + 1, SoundCount(SoundType.click));
        Assert.Equal(3, VideoPukerDataMannager.nowBreauceTimes);
        Seconds(0.6);
        Key(Quarlindo.Runtime.Key.Space);
        // By now the draw is finished and the hand is over, so the same tap is accepted and sets 5
        // credits.
        Seconds(1.5);
        Click(Head.gridLines[4]);
        Assert.Equal(5, VideoPukerDataMannager.nowBreauceTimes);
    }

    [Fact]
    public void TipsAreInCapitalsAndHighlightsOutsideThePaytableDoNothing()
    {
        OpenTable(1);
        Head.ShowTip("You Win");
        Assert.Equal("YOU WIN", TextAt("Head/RewardTips/Text"));
        Assert.True(At("Head/RewardTips").ActiveSelf);
        // Reward tips count from 0 at the lowest pay, so 6 is the seventh row from the bottom.
        // Index 9 is past the nine entries and leaves the previous text standing.
        Head.ShowRewardTip(6);
        Assert.Equal("FOUR OF A KIND", TextAt("Head/RewardTips/Text"));
        Head.ShowRewardTip(9);
        Assert.Equal("FOUR OF A KIND", TextAt("Head/RewardTips/Text"));

        var line = At("Head/HightLine");
        Head.ShowHightLightLine(0);
        Head.ShowHightLightLine(10);
        Assert.False(line.ActiveSelf);
        // Highlights count from 1 at the lowest pay, against the order of the children: with nine
        // rows, highlight n lies on child 10 - n, so 9 is the top row and 1 the bottom one.
        Head.ShowHightLightLine(9);
        Assert.True(line.ActiveSelf);
        Assert.Equal(Head.gridLines[0].GetChild(1).Rect.Position.Y, line.Rect.Position.Y, 0.5);
        Head.ShowHightLightLine(1);
        Assert.Equal(Head.gridLines[0].GetChild(9).Rect.Position.Y, line.Rect.Position.Y, 0.5);
        Head.HiddenHightLightLine();
        Assert.False(line.ActiveSelf);
    }

    /// <summary>
    /// The cases pin the steps at 10 to 11, 15 to 16 and 25 to 26 characters. The step from size 20
    /// to 18 is only known to fall between 16 and 21.
    /// </summary>
    [Theory]
    [InlineData(10, 25)]
    [InlineData(11, 23)]
    [InlineData(12, 23)]
    [InlineData(15, 23)]
    [InlineData(16, 20)]
    [InlineData(21, 18)]
    [InlineData(25, 18)]
    [InlineData(26, 16)]
    public void LevelNameSizeFollowsItsLength(int length, int size) =>
        Assert.Equal(size, PukerHeadRwardShowUICtrl.LevelNameFontSize(new string('x', length)));

    [Fact]
    public void TheHeadShowsTheLevelNameAndFollowsThePurse()
    {
        OpenTable(2);
        Assert.Equal("Bonus Poker", TextAt("Head/GameType/Text"));
        // "Bonus Poker" has 11 characters, the shortest length that gets size 23.
        Assert.Equal(23, At("Head/GameType/Text").GetComponent<Text>()!.fontSize);
        PlayerGlobalData.PlayerDollarCount = 1234567;
        MessageManger.SendMessage(ProjectMessage.UpdateDollerCount);
        Frames(2);
        Assert.Equal("1,234,567", TextAt("Head/GamePoint"));
        Assert.Equal("1,234,567", TextAt("Bottom/CashText"));
    }

    [Fact]
    public void TheWinCounterGrowsInAndShrinksAwayAtTheNextDeal()
    {
        OpenTable(1);
        var counter = At("Head/WinCount");
        Head.ShowWinText(12500);
        Assert.Equal("12,500", TextAt("Head/WinCount/Text"));
        // The text is set at once but the counter starts at scale 0, is about half grown after
        // 0.25 s and reaches full size by 0.55 s.
        Assert.Equal(0, counter.Rect.LocalScale.X);
        Seconds(0.25);
        Assert.InRange(counter.Rect.LocalScale.X, 0.3f, 0.7f);
        Seconds(0.3);
        Assert.Equal(1, counter.Rect.LocalScale.X, 3);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Assert.False(counter.ActiveSelf);
    }
}

public class MachineCapsTests
{
    /// <summary>
    /// Letters become capitals except a plural s straight after a rank given as a digit or a single
    /// letter: "2s" and "Ks" keep it, while "Aces" and "Kings" are whole words and become "ACES"
    /// and "KINGS".
    /// </summary>
    [Theory]
    [InlineData("Four 2s-4s + A-4", "FOUR 2s-4s + A-4")]
    [InlineData("Five 6s-Ks", "FIVE 6s-Ks")]
    [InlineData("Four Aces or 8s", "FOUR ACES OR 8s")]
    [InlineData("Jacks or Better", "JACKS OR BETTER")]
    [InlineData("Four 10s", "FOUR 10s")]
    [InlineData("Kings or Better", "KINGS OR BETTER")]
    public void PaytableNamesAreCapitalsWithSmallRankPlurals(string name, string shown)
    {
        Assert.Equal(shown, PukerHeadRwardShowUICtrl.MachineCaps(name));
    }
}
