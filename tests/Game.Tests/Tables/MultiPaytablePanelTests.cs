/*
 * Opens the multi-hand table with a purse of 10,000 and checks its paytable panel through the cell
 * texts, the line sizes, the marker's position and the bet multiple set by a click on a column.
 * The panel belongs to the table's layout and starts hidden; P opens it and Escape closes it. Its
 * marker appears only after a delay, so tests that read the position wait first.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The paytable pop-up of the multi-hand table: its columns, its marker and the bet multiple it sets.</summary>
public class MultiPaytablePanelTests : TableTest
{
    public MultiPaytablePanelTests() => VideoPukerDataMannager.isAutoDouble = false;

    private static MulitPukerRulerUICtrl Panel => MulitPukerRulerUICtrl.instance!;
    private const string PanelPath = "PayTable";

    private void OpenMulti(int level) => OpenTable(level, 10_000, GamePalyType.MultiPukers);

    /// <summary>
    /// Gives the texts in child order, leaving out inactive cells and children without a Text
    /// component.
    /// </summary>
    private static string[] Texts(Node column) =>
        column.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Text>()?.text).OfType<string>().ToArray();

    [Fact]
    public void TheColumnsListEveryClassTopDownAndTheLastOneCarriesTheFiveCoinPays()
    {
        OpenMulti(1);
        var ruler = VideoPukerDataMannager.GetLevelRuler(GamePalyType.MultiPukers, 1)!;
        Assert.Equal(5, Panel.gridLines.Count);
        Assert.False(At(PanelPath).ActiveSelf);
        // The ruler lists its classes from lowest to highest and the panel from the top down, so
        // panel row k shows entry top - k. Column c stands for c + 1 coins: the royal flush's 250
        // becomes 1000 in column 3.
        var top = ruler.Times.Length - 1;
        for (var c = 0; c < 4; c++)
            Assert.Equal(Enumerable.Range(0, ruler.Times.Length).Select(k => (ruler.Times[top - k] * (c + 1)).ToString()), Texts(Panel.gridLines[c]));
        Assert.Equal(ruler.FiveCreditTimes.ToArray().AsEnumerable().Reverse().Select(v => v.ToString()), Texts(Panel.gridLines[4]));
        Assert.Equal(ruler.TimesName.ToArray().AsEnumerable().Reverse().Select(n => n.ToUpperInvariant()), Texts(At(PanelPath + "/Content/Heads")));
        // Four coins: four times the one-coin pays; five coins: the special pays (Jacks or Better: 4000 for the royal flush).
        Assert.Equal("1000", Texts(Panel.gridLines[3])[0]);
        Assert.Equal("4000", Texts(Panel.gridLines[4])[0]);
    }

    /// <summary>
    /// The two cases lie on either side of the limit: 11 classes keep lines of height 34 and font
    /// 27, while 12 shrink to 26 and 23.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 26f, 23)]
    [InlineData(3, 11, 34f, 27)]
    public void AVariantWithMoreThanElevenClassesGetsSmallerLines(int level, int classes, float height, int font)
    {
        OpenMulti(level);
        var cells = Panel.gridLines[0].Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(classes, cells.Count);
        Assert.All(cells, c => Assert.Equal(height, c.Rect.Size.Y));
        Assert.All(cells, c => Assert.Equal(font, c.GetComponent<Text>()!.fontSize));
        var names = At(PanelPath + "/Content/Heads").Children.Where(c => c.ActiveSelf).ToList();
        Assert.All(names, c => Assert.Equal(font, c.GetComponent<Text>()!.fontSize));
    }

    [Fact]
    public void OpeningMarksTheColumnOfTheBetInForceAFifthOfASecondLater()
    {
        OpenMulti(1);
        // M sets the multiple to five, so the marker belongs on the last column, index 4.
        Key(Quarlindo.Runtime.Key.M);
        Key(Quarlindo.Runtime.Key.P);
        Assert.True(At(PanelPath).ActiveSelf);
        var marker = At(PanelPath + "/Content/BetBack");
        // The checks at 0.15 and 0.25 seconds enclose the delay of 0.2 seconds.
        Seconds(0.15);
        Assert.False(marker.ActiveSelf);
        Seconds(0.1);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(Panel.gridLines[4].Rect.Position.X, marker.Rect.Position.X, 3);
    }

    [Fact]
    public void AColumnSetsTheBetMultipleBetweenRoundsButNotWhileOneRuns()
    {
        OpenMulti(1);
        Key(Quarlindo.Runtime.Key.P);
        Seconds(0.4);
        var changes = 0;
        Panel.onChangeBet += () => changes++;
        // Column index 2 stands for three coins.
        Click(Panel.gridLines[2]);
        Assert.Equal(3, VideoPukerDataMannager.nowBreauceTimes);
        Assert.Equal("3", TextAt("Bottom/NowBet"));
        Assert.Equal(1, changes);
        var marker = At(PanelPath + "/Content/BetBack");
        Assert.Equal(Panel.gridLines[2].Rect.Position.X, marker.Rect.Position.X, 3);
        // The panel stays open; Esc closes it and leaves the table where it is.
        Assert.True(At(PanelPath).ActiveSelf);
        Key(Quarlindo.Runtime.Key.Escape);
        Seconds(0.4);
        Assert.False(At(PanelPath).ActiveSelf);
        Assert.NotNull(Scene.Current.Find(TablePath));

        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Key(Quarlindo.Runtime.Key.P);
        Seconds(0.4);
        // The click sound proves that the click reached the column during the round, so the
        // unchanged multiple is a refusal and not a missed click.
        var clicks = SoundCount(SoundType.click);
        Click(Panel.gridLines[4]);
        Assert.Equal(clicks + 1, SoundCount(SoundType.click));
        Assert.Equal(3, VideoPukerDataMannager.nowBreauceTimes);
        Assert.Equal("3", TextAt("Bottom/NowBet"));
        Assert.Equal(Panel.gridLines[2].Rect.Position.X, marker.Rect.Position.X, 3);
        // Still the single change from before the round: a refused click raises no event.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void WhileThePanelIsOpenTheTableTakesNoKeys()
    {
        OpenMulti(1);
        Key(Quarlindo.Runtime.Key.P);
        var purse = Purse;
        // With the panel closed, Space would deal and take the stake, and N would move the hand
        // count from 5 to 7.
        Key(Quarlindo.Runtime.Key.Space);
        Key(Quarlindo.Runtime.Key.N);
        Seconds(1);
        Assert.Equal(purse, Purse);
        Assert.False(Table.handRunning);
        Assert.Equal("5", TextAt("Tool/HandLineCount/NowCount"));
    }
}
