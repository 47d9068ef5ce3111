using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Every game says plainly how a play went, in its own words, under the doubling line; the coin shows the call and the high card the pick.</summary>
public class DoubleResultTests : DoubleUpTest
{
    private const int Win = 1500;

    private static string? Result => DoubleUICtrl.instance!.resultText;

    private static Color ResultColor => At("Result").GetComponent<Text>()!.color;

    [Theory]
    [InlineData(0, "Double1/Spin", 8, 0, "You lose")]
    [InlineData(0, "Double1/Spin", 8, 3, "You win")]
    [InlineData(2, "Double3/Head", 2, 1, "You lose \u2014 it landed on HEART")]
    [InlineData(2, "Double3/Heart", 2, 1, "You win \u2014 it landed on HEART")]
    [InlineData(3, "Double4/Double", 6, 2, "You lose \u2014 a 3 is single")]
    [InlineData(3, "Double4/Double", 6, 5, "You win \u2014 a 6 is double")]
    [InlineData(3, "Double4/Single", 6, 0, "You win \u2014 a 1 is single")]
    public void APlayEndsWithAPlainResultBesideTheDoublingLine(int game, string control, int range, int draw, string said)
    {
        Enter(Win, game);
        Assert.Null(Result);
        RigNextDraw(range, draw);
        Click("DoubleType/" + control);
        Seconds(game == 0 ? Double1Ctrl.SpinTime + 0.05 : 1.8);

        Assert.Equal(said, Result);
        var won = DoubleUICtrl.instance!.nowWinCount > 0;
        Assert.Equal(said.StartsWith("You win", StringComparison.Ordinal), won);
        // Green for a win, red for a loss.
        Assert.True(won ? ResultColor.G > ResultColor.R : ResultColor.R > ResultColor.G);
        // The doubling line stays as it was, on the stake that is left.
        Assert.EndsWith(won ? "double 3,000 to 6,000" : "double 0 to 0", TextAt("TipText1"));
    }

    [Theory]
    [InlineData("Head", "You called HEAD")]
    [InlineData("Heart", "You called HEART")]
    public void TheCoinShowsTheCallFromThePressAndANewPlayDropsTheLastResult(string call, string shown)
    {
        Enter(Win, game: 2);
        Assert.False(At("DoubleType/Double3/Called").ActiveSelf);
        RigNextDraw(2, call == "Head" ? 0 : 1);
        Click("DoubleType/Double3/" + call);
        Assert.Equal(shown, TextAt("DoubleType/Double3/Called"));
        Assert.True(At("DoubleType/Double3/Called").ActiveSelf);
        Seconds(1.8 + 1.55);
        Assert.NotNull(Result);
        // The next call: the earlier result goes while the coin flips, and the new call shows.
        var other = call == "Head" ? "Heart" : "Head";
        Click("DoubleType/Double3/" + other);
        Assert.Null(Result);
        Assert.Equal("You called " + other.ToUpperInvariant(), TextAt("DoubleType/Double3/Called"));
    }

    [Fact]
    public void TheTappedHighCardIsMarkedAsThePicksNotHeldAndSaysWhyItLost()
    {
        bool sawWin = false, sawLoss = false;
        for (var seed = 1; seed < 60 && !(sawWin && sawLoss); seed++)
        {
            GameRandom.Seed(seed);
            var ui = Enter(Win, game: 1);
            var cards = At("DoubleType/Double2").GetComponent<Double2Ctrl>()!.pukers;
            Press(Key.D1);
            Assert.True(cards[0].picked);
            Assert.False(cards[0].Node.Find("HeldMark")!.ActiveSelf);
            Assert.False(cards[1].picked);
            Seconds(1.05);
            if (ui.nowWinCount == 0)
            {
                sawLoss = true;
                Assert.Equal("You lose \u2014 another card is higher", Result);
                Seconds(2);
                continue;
            }
            sawWin = true;
            Assert.Equal("You win \u2014 yours is the highest", Result);
            // Dealt again face down for the next play, with no pick on show.
            Seconds(1.55);
            Assert.All(cards, c => Assert.False(c.picked));
            Click("Clloect");
            Seconds(0.6);
        }
        Assert.True(sawWin && sawLoss);
    }
}
