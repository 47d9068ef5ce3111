/*
 * Checks which cards of a five-card hand the evaluator picks to hold, with and without wild cards.
 * Both sides are sorted before they are compared, so the order of the held cards is free.
 */
using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

public class AutoHoldTests
{
    [Theory]
    [InlineData("K1 K2 71 42 23", "-", "K1 K2")]
    [InlineData("31 32 91 92 Q1", "-", "31 32 91 92")]
    [InlineData("51 62 73 84 91", "-", "51 62 73 84 91")]
    [InlineData("71 72 73 74 21", "-", "71 72 73 74")]
    [InlineData("X K1 82 53 24", "joker", "24 53 82 K1 X")]
    [InlineData("X K1 K2 53 24", "joker", "K1 K2 X")]
    [InlineData("W1 71 72 33 K4", "wild", "71 72 W1")]
    // Two wild cards are not a group to keep instead of a dealt straight flush or five of a kind.
    [InlineData("W1 W2 51 61 71", "wild", "51 61 71 W1 W2")]
    [InlineData("W1 W2 W3 71 72", "wild", "71 72 W1 W2 W3")]
    [InlineData("W1 W2 W3 W4 51", "wild", "51 W1 W2 W3 W4")]
    public void HoldsTheWinningCards(string hand, string wild, string held)
    {
        int[]? wildList = wild switch { "joker" => Cards.Joker, "wild" => Cards.Wild, _ => null };
        var cards = Cards.Of(hand);
        // Gives card codes, not positions, and leaves the hand itself sorted: "K1 K2 71 42 23"
        // becomes 23 42 71 131 132.
        var hold = VideoPukerRewardManarger.GetPukerIndexByRewardTime(cards, wildList);
        Assert.Equal(Cards.Of(held).OrderBy(c => c), hold.OrderBy(c => c));
        Assert.Equal(cards.OrderBy(c => c), cards);
    }
}
