using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>Holds of equal value: more cards first, then higher cards (ace high, then suit), whatever the card order.</summary>
public class TieBreakTests
{
    [Theory]
    // Four sixes: holding the kicker or not is worth the same 25; all five are kept.
    [InlineData("63 62 24 64 61", "63 62 24 64 61")]
    // J, Q, K with either ten draw to the same straights: the ten of suit 4 is kept.
    [InlineData("J1 K3 Q3 T2 T4", "J1 K3 Q3 T4")]
    public void EqualValuesGoToMoreCardsThenHigherCards(string dealt, string kept)
    {
        var analysis = StrategyLevels.Analyse(StrategyLevels.NineSix, 5);
        var hand = Cards.Of(dealt);
        var values = analysis.Evaluate(hand)!;

        Assert.Equal(values.PerCredit(values.Ranked[0]), values.PerCredit(values.Ranked[1]));
        Assert.Equal(Cards.Of(kept).Order(), values.Kept(values.Best).Order());
        // The same cards in any order, and asked again, keep the same cards in the same ranking.
        for (var turn = 0; turn < 5; turn++)
        {
            var moved = hand.Skip(turn).Concat(hand.Take(turn)).Reverse().ToArray();
            var again = analysis.Evaluate(moved)!;
            for (var i = 0; i < HoldValues.Count; i++)
            {
                Assert.Equal(values.Kept(values.Ranked[i]).Order(), again.Kept(again.Ranked[i]).Order());
                Assert.Equal(values.PerCredit(values.Ranked[i]), again.PerCredit(again.Ranked[i]));
            }
        }
    }

    [Fact]
    public void WithNothingToWinTheOrderIsByCardsAlone()
    {
        var analysis = StrategyLevels.Analyse(StrategyLevels.JacksOrBetter([0, 0, 0, 0, 0, 0, 0, 0, 0]), 1);
        var values = analysis.Evaluate(Cards.Of("21 A3 K4 A1 72"))!;
        string[] first = ["21 A3 K4 A1 72", "A3 K4 A1 72", "21 A3 K4 A1", "21 A3 A1 72", "21 A3 K4 72", "21 K4 A1 72", "A3 K4 A1"];

        Assert.Equal(0, analysis.ReturnPercent);
        for (var i = 0; i < first.Length; i++) Assert.Equal(Cards.Of(first[i]).Order(), values.Kept(values.Ranked[i]).Order());
        Assert.Empty(values.Kept(values.Ranked[^1]));
    }
}
