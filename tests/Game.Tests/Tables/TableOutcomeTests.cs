/*
 * Checks what the table tells the player about money and results, reading texts and node states
 * after real key presses and clicks. Deal and PlayHeld bring the table to a known point, the first
 * with five cards shown and the second with the hand paid. LineOn, Tip and WinShown then read the
 * paytable line, the message and the win plate. The high-card test goes on from a won hand,
 * because the win of that hand is its stake.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// What the single-hand table says about money and outcomes: the stake in coins, a dealt win lit on the paytable,
/// the last hand's line and win cleared for the next one, HELD marks gone once paid, and the high-card game's stake,
/// instruction and pick.
/// </summary>
public class TableOutcomeTests : TableTest
{
    // Level 1 is 9/6 Jacks or Better with bet levels 10, 25, 50 and 100.
    private static readonly int[] PairOfAces = [11, 12, 23, 54, 85];
    /// <summary>
    /// Different ranks with no straight or flush, so no row of the paytable matches.
    /// </summary>
    private static readonly int[] Nothing = [21, 32, 43, 94, 135];

    /// <summary>
    /// A win must leave the table free for the bet change or next deal that follows; the automatic
    /// double-up would step in between.
    /// </summary>
    public TableOutcomeTests() => VideoPukerDataMannager.isAutoDouble = false;

    /// <summary>
    /// Starts a new queue on each call, so cards left over from an earlier hand are dropped.
    /// </summary>
    private void Supply(params int[] cards)
    {
        var next = new Queue<int>(cards);
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();
    }

    private void Deal(params int[] cards)
    {
        Supply(cards);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
    }

    /// <summary>Deals five cards and draws with all of them held.</summary>
    private void PlayHeld(params int[] cards)
    {
        Deal(cards);
        foreach (var c in Row.pukerCtrls) c.SetSelect(true);
        Key(Quarlindo.Runtime.Key.Space);
        // Long enough for the 0.3 s pause before the payment, so the hand is paid on return.
        Seconds(0.5);
    }

    private static bool Active(string path) => At(path).ActiveSelf;

    /// <summary>
    /// One node serves as the line for all rows, so its height tells which row is lit: it has to be
    /// within half a unit of that row in the first column.
    /// </summary>
    private static bool LineOn(int row) =>
        Active("Head/HightLine") && Math.Abs(At("Head/HightLine").Rect.Position.Y - At($"Head/Gird/Column1/Row{row}").Rect.Position.Y) < 0.5f;

    /// <summary>
    /// Null means that the message is hidden, whatever text its node still carries.
    /// </summary>
    private static string? Tip => Active("Head/RewardTips") ? TextAt("Head/RewardTips/Text") : null;

    private static bool WinShown => Active("Head/WinCount");

    [Theory]
    [InlineData(1, 4, 3, "300 coins")]
    [InlineData(1, 1, 1, "10 coins")]
    [InlineData(1, 2, 5, "125 coins")]
    [InlineData(48, 6, 5, "2,500,000 coins")]
    public void TheBarShowsTheComingDealsStakeInCoins(int level, int betLevel, int credits, string shown)
    {
        OpenTable(level, purse: 10_000_000);
        Bar.IntiYaZhuText(betLevel);
        // Bet levels count from 1 but paytable columns from 0: three credits are column 2, and at
        // bet level 4 that makes 3 × 100 = 300 coins.
        Head.OnSelectTimes(credits - 1);
        Assert.Equal(shown, TextAt("Bottom/NowStake"));
    }

    [Fact]
    public void TheStakeInCoinsFollowsEveryControlThatChangesTheBet()
    {
        OpenTable(1);
        // 10,000 coins start on the $ 1 bet level at one credit.
        Assert.Equal("100 coins", TextAt("Bottom/NowStake"));
        // One more credit: 2 × 100.
        Key(Quarlindo.Runtime.Key.B);
        Assert.Equal("200 coins", TextAt("Bottom/NowStake"));
        Key(Quarlindo.Runtime.Key.M);
        Assert.Equal("500 coins", TextAt("Bottom/NowStake"));
        // The third column is three credits, so 3 × 100.
        Click(Head.gridLines[2]);
        Assert.Equal("300 coins", TextAt("Bottom/NowStake"));
        Click("Bottom/YaZhuSelect");
        // Picks the second bet level, 25, in the open panel; it takes effect with Choice. The
        // three credits stay, so the stake is 3 × 25 = 75.
        YaZhuPanelCtrl.instance!.ReBuildPanle(2);
        Click("Bottom/YaZhuPanel/Choice");
        Assert.Equal("75 coins", TextAt("Bottom/NowStake"));
        // The deal takes what was shown.
        Key(Quarlindo.Runtime.Key.Space);
        Assert.Equal(10_000 - 75, Purse);
    }

    [Theory]
    [InlineData(new[] { 111, 23, 54, 112, 85 }, 1, "JACKS OR BETTER")]
    [InlineData(new[] { 111, 112, 23, 24, 85 }, 2, "TWO PAIR")]
    [InlineData(new[] { 71, 72, 73, 24, 85 }, 3, "THREE OF A KIND")]
    [InlineData(new[] { 101, 23, 54, 102, 85 }, 0, null)]
    public void ADealtWinLightsItsLineAndSaysItsNameUntilTheDraw(int[] dealt, int row, string? name)
    {
        OpenTable(1);
        // Ten cards: five for the deal and, as nothing is held, five for the draw.
        Deal([.. dealt, .. Nothing]);
        Assert.Equal(name, Tip);
        Assert.Equal(row > 0, Active("Head/HightLine"));
        if (row > 0) Assert.True(LineOn(row), $"the line is not on row {row}");
        // Nothing held: the draw shows what the new cards make, not what the deal made.
        foreach (var c in Row.pukerCtrls) c.SetSelect(false);
        Key(Quarlindo.Runtime.Key.Space);
        // Read straight after the key press, before any time passes: the dealt win goes as the
        // draw starts, not when the new cards are up.
        Assert.False(Active("Head/HightLine"));
        Assert.Null(Tip);
    }

    [Theory]
    [InlineData("bet one", true)]
    [InlineData("bet max", true)]
    [InlineData("column", true)]
    [InlineData("bet level", true)]
    [InlineData("next deal", true)]
    [InlineData("same column", false)]
    public void TheLastHandsLineWinAndNameGoWhenTheBetChangesOrTheNextDealStarts(string change, bool cleared)
    {
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        PlayHeld(PairOfAces);
        Assert.True(LineOn(1));
        Assert.True(WinShown);
        Assert.Equal("10", TextAt("Head/WinCount/Text"));
        Assert.Equal("JACKS OR BETTER", Tip);
        // Paid: the cards stay held, their HELD marks are gone.
        Assert.All(Row.pukerCtrls, c => Assert.True(c.selected));
        Assert.All(Row.pukerCtrls, c => Assert.False(c.Node.Find("HeldMark")!.ActiveSelf));

        switch (change)
        {
            case "bet one": Key(Quarlindo.Runtime.Key.B); break;
            case "bet max": Key(Quarlindo.Runtime.Key.M); break;
            case "column": Click(Head.gridLines[3]); break;
            // One credit is already chosen, so this click changes no bet and the last hand has to
            // stay on show.
            case "same column": Click(Head.gridLines[0]); break;
            case "bet level":
                Click("Bottom/YaZhuSelect");
                YaZhuPanelCtrl.instance!.ReBuildPanle(3);
                Click("Bottom/YaZhuPanel/Choice");
                break;
            case "next deal": Deal(Nothing); break;
        }
        // Lets a new deal finish too; its cards pay nothing, so they light no line of their own.
        Seconds(0.6);

        Assert.Equal(!cleared, Active("Head/HightLine"));
        Assert.Equal(!cleared, WinShown);
        Assert.Equal(cleared ? null : "JACKS OR BETTER", Tip);
    }

    [Fact]
    public void NotEnoughCoinsSaysSoOnTheTableUntilTheBetComesWithinThePurse()
    {
        OpenTable(1, purse: 40);
        Bar.IntiYaZhuText(1);
        // Five credits at 10 make 50, more than the purse of 40.
        Key(Quarlindo.Runtime.Key.M);
        Key(Quarlindo.Runtime.Key.Space);
        Assert.Equal("NOT ENOUGH COINS FOR THIS BET", Tip);
        Assert.NotNull(UIManager.instance.GetUI(UIType.BuyCoinAndDiamon));
        Assert.Equal(40, Purse);
        UIManager.instance.Close(UIType.BuyCoinAndDiamon);
        Frames();
        Key(Quarlindo.Runtime.Key.B);
        // Four credits at 10 equal the purse exactly, which is enough, so the message goes.
        Assert.Equal("40 coins", TextAt("Bottom/NowStake"));
        Assert.Null(Tip);
    }

    [Fact]
    public void TheHighCardGameShowsItsStakeAndWhatToDoAndMarksThePickNotAsHeld()
    {
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        PlayHeld(PairOfAces);
        Click("HighCard");
        Assert.Equal("PICK A CARD HIGHER THAN THE DEALER'S", Tip);
        Assert.Equal("STAKE", TextAt("Head/WinPlate/Label"));
        Assert.True(WinShown);
        Assert.Equal("10", TextAt("Head/WinCount/Text"));
        Seconds(0.6);
        // The highest of the four choices is always above the dealer's card.
        var best = Enumerable.Range(1, 4).MaxBy(i => Row[i]!.pukerNumber);
        // D1 belongs to place 0, the dealer's card, so adding the place gives the key of the
        // choice.
        Key(Quarlindo.Runtime.Key.D1 + best);
        Assert.True(Row[best]!.picked);
        Assert.False(Row[best]!.Node.Find("HeldMark")!.ActiveSelf);
        Assert.Equal(1, Row.pukerCtrls.Count(c => c.picked));
        Seconds(1.1);
        Assert.Equal("YOU WIN", Tip);
        Assert.Equal("WIN", TextAt("Head/WinPlate/Label"));
        // The stake of 10 was won once more, and the doubled amount is the stake of the next play.
        Assert.Equal("20", TextAt("Head/WinCount/Text"));
        Assert.True(LineOn(1));

        // A lost play takes the win off the plate and the won line off the paytable.
        Click("HighCard");
        Assert.False(Row[best]!.picked);
        Assert.Equal("20", TextAt("Head/WinCount/Text"));
        Seconds(0.6);
        var worst = Enumerable.Range(1, 4).MinBy(i => Row[i]!.pukerNumber);
        Key(Quarlindo.Runtime.Key.D1 + worst);
        Seconds(1.1);
        Assert.Equal("YOU LOST", Tip);
        // The win plate and the line are read a little after the message of the loss, not together
        // with it.
        Seconds(0.6);
        Assert.False(WinShown);
        Assert.Equal("WIN", TextAt("Head/WinPlate/Label"));
        Assert.False(Active("Head/HightLine"));
        Assert.True(Row[worst]!.picked);
        // The next deal clears the pick.
        Deal(Nothing);
        Assert.All(Row.pukerCtrls, c => Assert.False(c.picked));
    }
}
