using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>The dealer's wild cards as numbers, against counts made by hand.</summary>
public class DealingModelTests
{
    private const double Steps = 16_777_216.0;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(0.5f, 8_388_608 / (Steps + 1))]
    // The dealer's number can be exactly 1, which a chance of 1 does not beat; a chance above 1 always wins.
    [InlineData(1f, Steps / (Steps + 1))]
    [InlineData(1.5f, 1)]
    public void AnOfferIsMetByTheDealersNumbersBelowItsChance(float chance, double expected)
    {
        Assert.Equal(expected, DealingModel.OfferChance(chance), 15);
    }

    [Fact]
    public void TheWildListComesInTheOrdersOfItsShuffle()
    {
        // The 27 swap sequences of a three-card shuffle leave 012 4 times, 021 5, 102 5, 120 5, 201 4, 210 4.
        var model = new DealingModel([161, 162, 163], [0.1f, 0.1f, 0.1f]);

        Assert.Equal(9 / 27.0, model.PrefixChance(model.FindPrefix([0])), 12);
        Assert.Equal(10 / 27.0, model.PrefixChance(model.FindPrefix([1])), 12);
        Assert.Equal(8 / 27.0, model.PrefixChance(model.FindPrefix([2])), 12);
        Assert.Equal(5 / 27.0, model.PrefixChance(model.FindPrefix([0, 2])), 12);
        var next = model.NextSets(model.FindPrefix([0])).ToArray().ToDictionary(e => e.Mask, e => e.Chance);
        Assert.Equal(1, next[0]);
        Assert.Equal(4 / 9.0, next[0b010], 12);
        Assert.Equal(5 / 9.0, next[0b100], 12);
        Assert.Equal(1, next[0b110], 12);
        Assert.Equal(4, next.Count); // nothing, {1}, {2}, {1, 2}
    }

    [Fact]
    public void EachCardIsOfferedTheNextWildCardUntilItComes()
    {
        var model = new DealingModel([161, 162], [0.5f, 0.25f]);
        var first = DealingModel.OfferChance(0.5f);
        var second = DealingModel.OfferChance(0.25f);

        // Five cards: none comes, or the first comes at card t and the second on none of the rest.
        var none = Math.Pow(1 - first, 5);
        var one = Enumerable.Range(0, 5).Sum(t => Math.Pow(1 - first, t) * first * Math.Pow(1 - second, 4 - t));
        Assert.Equal(none, model.SlotChance(0, 5, 0), 12);
        Assert.Equal(one, model.SlotChance(0, 5, 1), 12);
        Assert.Equal(1 - none - one, model.SlotChance(0, 5, 2), 12);
        // The draw goes on counting: after one dealt, two cards bring the second with its own chance.
        Assert.Equal(1 - Math.Pow(1 - second, 2), model.SlotChance(1, 2, 1), 12);
        // Only two wild cards are listed: a third never comes.
        Assert.Equal(0, model.SlotChance(2, 3, 1));
        Assert.Equal(-1, model.FindPrefix([0, 1, 0]));
    }
}
