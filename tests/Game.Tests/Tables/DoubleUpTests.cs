/*
 * Plays rigged hands and follows what becomes of a win. The bar's double switch, or its timer when
 * auto double is on, takes the win out of the purse and opens the double-up screen; the HighCard
 * button instead plays for it on the table with the card row. A win can go only one of these ways,
 * so several tests start one and check that the other stays shut. Open sets the auto double
 * setting and a stake of 10 coins, PlayHand then deals, holds and draws, and the purse shows what
 * was staked, won or lost.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Taking a win to the double-up screen from the bar, and the table's own pick-a-higher-card game.</summary>
public class DoubleUpTests : TableTest
{
    private static Node? DoubleScreen => UIManager.instance.GetUI(UIType.DoubleUI);

    /// <summary>Plays a hand of the given five cards held as dealt: a pair of aces pays the bet level once, at one credit.</summary>
    private void PlayHand(params int[] cards)
    {
        // The queue holds exactly five numbers, one for each dealt card. Holding the five cards
        // before the draw means no more are asked for; a sixth request would throw on the empty
        // queue.
        var next = new Queue<int>(cards);
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();
        Key(Quarlindo.Runtime.Key.Space);
        // The cards have to be dealt and open for holding before they are selected and the second
        // Space draws.
        Seconds(0.6);
        foreach (var c in Row.pukerCtrls) c.SetSelect(true);
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.5);
    }

    /// <summary>
    /// The last digit is the suit and the digits before it the rank: 1, 1, 2, 5, 8 here, a pair of
    /// aces, and 2, 3, 4, 9, 13 below, with no pair, straight or flush.
    /// </summary>
    private static readonly int[] PairOfAces = [11, 12, 23, 54, 85];
    private static readonly int[] Nothing = [21, 32, 43, 94, 135];

    private void Open(bool autoDouble)
    {
        VideoPukerDataMannager.isAutoDouble = autoDouble;
        OpenTable(1);
        // Picks the first bet level, 10 coins; a purse of 10,000 would otherwise start at 100 and
        // the sums below would not hold.
        Bar.IntiYaZhuText(1);
    }

    [Fact]
    public void AfterALosingHandTheSwitchOnlyChangesTheSetting()
    {
        Open(false);
        PlayHand(Nothing);
        var purse = Purse;
        // The losing hand left no win to stake, so the click turns the setting on and neither
        // opens the screen nor touches the purse.
        Click("Bottom/Double");
        Assert.True(VideoPukerDataMannager.isAutoDouble);
        Assert.Null(DoubleScreen);
        Assert.Equal(purse, Purse);
    }

    [Fact]
    public void AutoDoubleStakesTheWinOneAndAHalfSecondsAfterTheHand()
    {
        Open(true);
        PlayHand(PairOfAces);
        var purse = Purse;
        Assert.Equal(10000 - 10 + 10, purse);
        Assert.False(Bar.dealButton!.interactable);
        // The hand ended 0.3 s after the draw; PlayHand waited 0.5 s.
        Seconds(1.2);
        // 0.2 s of the wait had passed when PlayHand returned, so this is 1.4 s into the wait of
        // 1.5 s; the next 0.2 s carries it past the end.
        Assert.Null(DoubleScreen);
        Seconds(0.2);
        Assert.NotNull(DoubleScreen);
        Assert.Equal(purse - 10, Purse);
        Assert.True(Bar.dealButton.interactable);
        Assert.Equal(PlayerGlobalData.GetMonoyString(purse - 10), TextAt("Bottom/CashText"));
        Assert.Equal(PlayerGlobalData.GetMonoyString(purse - 10), TextAt("Head/GamePoint"));
    }

    [Fact]
    public void SwitchingOnDuringTheWaitStakesAtOnceAndTheWaitThenStakesNothing()
    {
        Open(true);
        PlayHand(PairOfAces);
        var purse = Purse;
        // The first click turns auto double off while the wait is running; the second turns it on
        // and stakes the win there and then.
        Click("Bottom/Double");
        Assert.False(VideoPukerDataMannager.isAutoDouble);
        Click("Bottom/Double");
        Assert.NotNull(DoubleScreen);
        Assert.Equal(purse - 10, Purse);
        // This passes the end of the first wait, which must not take the 10 coins a second time.
        Seconds(2);
        Assert.Equal(purse - 10, Purse);
        // The double-up closes; switching off and on again before the next deal stakes nothing.
        UIManager.instance.Close(UIType.DoubleUI);
        Frames();
        Click("Bottom/Double");
        Click("Bottom/Double");
        Assert.Null(DoubleScreen);
        Assert.Equal(purse - 10, Purse);
    }

    [Fact]
    public void HighCardPicksAboveTheDealerDoubleTheWinWithRisingSoundsAndALowPickLosesIt()
    {
        Open(false);
        var highCard = At("HighCard").GetComponent<Button>()!;
        Assert.False(highCard.interactable);
        PlayHand(PairOfAces);
        Assert.True(highCard.interactable);
        var purse = Purse;

        var win = 10;
        for (var round = 0; round < 2; round++)
        {
            Click("HighCard");
            Assert.Equal(VideoPukerGameState.Double, VideoPukerDataMannager.gameNowState);
            Assert.False(Bar.dealButton!.interactable);
            Assert.False(highCard.interactable);
            Seconds(0.9);
            Assert.True(Row[0]!.Node.Find("Face")!.ActiveSelf);
            Assert.True(At("Content/DealerMark").ActiveSelf);
            // Row[0] is the dealer's card, so it cannot be picked; the player chooses among
            // positions 1 to 4.
            Assert.False(Row[0]!.CanSelect);
            // The highest of the four choices is always above the dealer's card.
            var best = Enumerable.Range(1, 4).MaxBy(i => Row[i]!.pukerNumber);
            // D1 belongs to position 0, so adding the position gives its key: D3 for position 2.
            // This needs the digit keys to follow one another in the enum.
            Key(Quarlindo.Runtime.Key.D1 + best);
            Assert.False(Row[best]!.Node.Find("HeldMark")!.ActiveSelf);
            Seconds(1.1);
            Assert.Equal(VideoPukerGameState.None, VideoPukerDataMannager.gameNowState);
            Assert.False(At("Content/DealerMark").ActiveSelf);
            Assert.All(Row.pukerCtrls, c => Assert.True(c.Node.Find("Face")!.ActiveSelf));
            // The win is already in the purse, so doubling adds just its own amount: 10 in the
            // first round and 20 in the second, which makes a win of 40 and a purse of 10,030.
            purse += win;
            win *= 2;
            Assert.Equal(purse, Purse);
            Assert.Equal(win, VideoPukerDataMannager.nowBreauceWinDollarCount);
            Assert.Equal("YOU WIN", TextAt("Head/RewardTips/Text"));
            // The winning sounds follow one another in SoundType, so the round number steps to the
            // next one.
            Assert.Equal(1, SoundCount(SoundType.double_win + round));
            Assert.True(Bar.dealButton.interactable);
            Assert.True(highCard.interactable);
        }
        Assert.Equal(10000 - 10 + 40, Purse);

        Click("HighCard");
        Seconds(0.6);
        var worst = Enumerable.Range(1, 4).MinBy(i => Row[i]!.pukerNumber);
        Key(Quarlindo.Runtime.Key.D1 + worst);
        // A second pick while the first is being shown changes nothing.
        Key(Quarlindo.Runtime.Key.D1 + (worst == 1 ? 2 : 1));
        Seconds(1.1);
        Assert.Equal("YOU LOST", TextAt("Head/RewardTips/Text"));
        // Losing takes back the whole doubled win: 10,030 - 40 = 9,990, so only the first stake of
        // 10 is gone.
        Assert.Equal(purse - win, Purse);
        Assert.Equal(10000 - 10, Purse);
        Assert.False(highCard.interactable);
    }

    [Fact]
    public void HighCardDuringTheAutoDoubleWaitKeepsTheWinOnTheTable()
    {
        Open(true);
        PlayHand(PairOfAces);
        var purse = Purse;
        Click("HighCard");
        // The auto double wait ends within this time. With no card picked yet, the high card game
        // is still on, so Deal stays off.
        Seconds(1.5);
        Assert.Null(DoubleScreen);
        Assert.Equal(purse, Purse);
        Assert.False(Bar.dealButton!.interactable);
        Assert.Equal(VideoPukerGameState.Double, VideoPukerDataMannager.gameNowState);
    }

    [Fact]
    public void HighCardIsNotOfferedOnceTheWinWentToTheDoubleUpScreen()
    {
        Open(false);
        PlayHand(PairOfAces);
        Assert.True(At("HighCard").GetComponent<Button>()!.interactable);
        Click("Bottom/Double");
        Assert.NotNull(DoubleScreen);
        Assert.False(At("HighCard").GetComponent<Button>()!.interactable);
        var purse = Purse;
        // The win now lies on the double-up screen, so a click on the disabled button must not
        // start a second game for it.
        Click("HighCard");
        Assert.Equal(VideoPukerGameState.None, VideoPukerDataMannager.gameNowState);
        Assert.Equal(purse, Purse);
    }

    [Fact]
    public void LeavingTheTableDuringTheAutoDoubleWaitKeepsTheWinAndANewTableIsLeftAlone()
    {
        Open(true);
        PlayHand(PairOfAces);
        var purse = Purse;
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        // Back at once, while the old bar's wait would still run.
        OpenTable(1);
        // This runs past the moment when the first table's wait would have ended, so a timer left
        // over would have staked the win or opened the screen by now.
        Seconds(1.5);
        Assert.Null(DoubleScreen);
        Assert.Equal(purse, Purse);
        Assert.True(Bar.dealButton!.interactable);
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
