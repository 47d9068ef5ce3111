/*
 * Checks the bet bar of an open table by pressing its keys and buttons, then reading back its
 * texts, lamps and button states. Where a table is needed, OpenTable comes first; Key and Click
 * then act on the bar, and Seconds lets the timed deal and draw run on. The bet is kept in static
 * fields of VideoPukerDataMannager, so the tests compare what is shown with what is stored there.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class BetBarTests : TableTest
{
    [Fact]
    public void BetOneRunsUpToFiveAndBackDownWithTheColumnMarkFollowing()
    {
        OpenTable(1);
        var shown = new List<string>();
        // The table opens at one credit, so nine presses are enough to pass both turning points:
        // up at 5, down at 1, and one step up again.
        for (var i = 0; i < 9; i++)
        {
            Key(Quarlindo.Runtime.Key.B);
            shown.Add(TextAt("Bottom/NowBet"));
            Assert.Equal(TextAt("Bottom/NowBet"), TextAt("Bottom/Bet1/Text"));
            // The column mark sits on the column of the credits bet.
            Assert.Equal(Head.gridLines[VideoPukerDataMannager.nowBreauceTimes - 1].Rect.Position.X, At("Head/BetBack").Rect.Position.X, 1);
        }
        Assert.Equal(["2", "3", "4", "5", "4", "3", "2", "1", "2"], shown);
        Assert.Equal(9, SoundCount(SoundType.clickBet1));
    }

    [Fact]
    public void BetMaxThenBetOneGoesToFourAndBetMaxDoesNotDeal()
    {
        OpenTable(1);
        Click("Bottom/Bet5");
        Assert.Equal("5", TextAt("Bottom/NowBet"));
        Assert.Equal(0, Table.nowSpinTimesState);
        Assert.Equal(10000, Purse);
        // Bet Max leaves the bar at the upper turning point, so the next single step goes down to
        // 4 and does not wrap to 1.
        Click("Bottom/Bet1");
        Assert.Equal("4", TextAt("Bottom/NowBet"));
        Assert.Equal(1, SoundCount(SoundType.clickBet5));
    }

    [Fact]
    public void SpeedStepsOneTwoThreeWithAsManyLampsLit()
    {
        OpenTable(1);
        Assert.Equal(3, VideoPukerDataMannager.nowSpinPukerSpeedlevel);
        var lamps = At("Bottom/Speed/Value");
        foreach (var expected in new[] { 1, 2, 3 })
        {
            // The speed starts at 3, so the first click wraps round to 1.
            Click("Bottom/Speed");
            Assert.Equal(expected, VideoPukerDataMannager.nowSpinPukerSpeedlevel);
            Assert.Equal(expected, lamps.Children.Count(l => l.ActiveSelf));
        }
    }

    /// <summary>
    /// Values below 100 are shown in cents and from 100 in whole dollars; 250 gives "$ 2", so the
    /// odd half dollar is not shown.
    /// </summary>
    [Theory]
    [InlineData(10, "10 ￠")]
    [InlineData(50, "50 ￠")]
    [InlineData(99, "99 ￠")]
    [InlineData(100, "$ 1")]
    [InlineData(500, "$ 5")]
    [InlineData(250, "$ 2")]
    public void BetLevelTexts(int value, string text) => Assert.Equal(text, PukerGameBottomUICtrl.BetLevelText(value));

    [Fact]
    public void ButtonsAreOffFromTheDealToTheEndOfTheHand()
    {
        OpenTable(1);
        Key(Quarlindo.Runtime.Key.Space);
        Assert.False(Bar.dealButton!.interactable);
        foreach (var b in new[] { Bar.betOneButton!, Bar.betMaxButton!, Bar.speedButton!, Bar.yazhuSelectButton! }) Assert.False(b.interactable);
        Assert.Equal(SelectionState.Disabled, Bar.betOneButton!.CurrentState);
        Seconds(0.6);
        // Holding: Deal is back, showing the draw picture; the rest stay off.
        Assert.True(Bar.dealButton.interactable);
        // Assert.Same compares references, so this relies on Load giving the same sprite object
        // for the same path.
        Assert.Same(Resources.Load<Sprite>(PukerGameBottomUICtrl.DrawSpritePath), At("Bottom/Deal").GetComponent<Image>()!.sprite);
        Assert.False(Bar.betOneButton.interactable);
        // Keys of off controls do nothing.
        Key(Quarlindo.Runtime.Key.B);
        Key(Quarlindo.Runtime.Key.M);
        Assert.Equal(1, VideoPukerDataMannager.nowBreauceTimes);
        Key(Quarlindo.Runtime.Key.Enter);
        Assert.False(Bar.dealButton.interactable);
        Seconds(1.5);
        Assert.True(Bar.dealButton.interactable);
        Assert.True(Bar.betOneButton.interactable);
        Assert.Same(Resources.Load<Sprite>("Sprite/VideoPoker/Common/deal"), At("Bottom/Deal").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void TheDefaultBetLevelIsTheOneNearestATwentiethOfThePurse()
    {
        OpenTable(1, 10000);
        // 10,000 / 20 = 500 coins: of 10, 25, 50 and 100 the last is nearest.
        Assert.Equal(100, VideoPukerDataMannager.nowBreauceBet);
        Assert.Equal("$ 1", TextAt("Bottom/YaZhuSelect/Text"));
        Assert.Equal("10,000", TextAt("Bottom/CashText"));
    }
}
