using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>Hold values worked out by hand and by playing out every draw with the game's own pay rule.</summary>
public class HoldValueTests
{
    private static readonly int All = StrategyLevels.Hold(0, 1, 2, 3, 4);

    private static readonly VideoPukerLevelRuler TwoWildCards =
        new("GetTimeBuyPlayType2", [1, 2, 2, 3, 5, 9, 15, 25, 200, 250], [4000], [], [161, 162], [0.25f, 0.5f]);

    /// <summary>
    /// The dealer's chance of a wild card: GameRandom.Value is k / 2^24 for k uniform in 0 … 2^24, and the
    /// card comes when that is below the level's chance, so for k below chance × 2^24.
    /// </summary>
    private static double DealerChance(float chance) => Math.Ceiling(chance * 16_777_216.0) / 16_777_217.0;

    [Fact]
    public void HoldingADealtRoyalIsWorthTheRoyal()
    {
        var level = StrategyLevels.NineSix;
        var hand = Cards.Of("K4 A4 T4 Q4 J4");
        var five = StrategyLevels.Analyse(level, 5).Evaluate(hand)!;
        var one = StrategyLevels.Analyse(level, 1).Evaluate(hand)!;

        Assert.Equal(All, five.Best);
        Assert.Equal(800, five.PerCredit(All));
        Assert.Equal(4000 * 25, five.Coins(All, 25));
        Assert.Equal(250, one.PerCredit(All));
        Assert.Equal(250 * 25, one.Coins(All, 25));
    }

    [Fact]
    public void FourToARoyalCountsTheFortySevenDraws()
    {
        var values = StrategyLevels.Analyse(StrategyLevels.NineSix, 5).Evaluate(Cards.Of("T4 J4 32 Q4 K4"))!;

        // A4 royal 800, 94 straight flush 50, seven other spades flush 6, three aces and three nines
        // straight 4, nine jacks, queens or kings a high pair 1; the other 20 cards nothing.
        Assert.Equal((800 + 50 + 7 * 6 + 6 * 4 + 9 * 1) / 47.0, values.PerCredit(StrategyLevels.Hold(0, 1, 3, 4)), 12);
        Assert.Equal(StrategyLevels.Hold(0, 1, 3, 4), values.Best);
    }

    [Fact]
    public void FourToARoyalWithTheJokerStillToCome()
    {
        var values = StrategyLevels.Analyse(StrategyLevels.JokerPoker, 5).Evaluate(Cards.Of("T4 J4 Q4 K4 32"))!;

        // The one card drawn is the joker with its chance (a wild royal, 100); otherwise one of the 47:
        // A4 royal 800, 94 straight flush 50, seven spades flush 5, aces and nines straight 3, kings 1.
        var joker = DealerChance(0.0196f);
        var expected = joker * 100 + (1 - joker) * (800 + 50 + 7 * 5 + 6 * 3 + 3 * 1) / 47.0;
        Assert.Equal(expected, values.PerCredit(StrategyLevels.Hold(0, 1, 2, 3)), 10);
    }

    /// <summary>
    /// Wild cards 161 and 162 at high chances: every hold that draws up to three cards, against playing out
    /// every draw with the dealer's rules (each card the next wild card with its chance, else any deck card
    /// not yet seen) and paying it with the level's pay rule.
    /// </summary>
    [Theory]
    [InlineData("K1 K2 74 33 92")]
    [InlineData("W1 54 63 71 K4")]
    [InlineData("Q3 W2 J3 T3 21")]
    [InlineData("W2 W1 A2 44 84")]
    public void WildHoldsMatchEveryDrawPlayedOut(string dealt)
    {
        var level = TwoWildCards;
        var chances = level.Ratety.ToArray();
        var times = level.Times.ToArray();
        var hand = Cards.Of(dealt);
        var values = StrategyLevels.Analyse(level, 1).Evaluate(hand)!;
        var dealer = new VideoPukerRewardManarger(level);
        var given = hand.Count(c => c > 160);
        var unseen = VideoPokerManager.CreatePuker().Except(hand).ToList();

        double Play(List<int> cards, int given, List<int> deck)
        {
            if (cards.Count == 5)
            {
                var row = dealer.GetRewardTimes(cards.ToArray());
                return row >= 1 ? times[row - 1] : 0;
            }
            var chance = given < chances.Length ? DealerChance(chances[given]) : 0;
            double value = 0;
            if (chance > 0)
            {
                // The wild cards come in a shuffled order; of two, the one not dealt yet comes next.
                var next = new[] { 161, 162 }.Except(hand).Except(cards).ToArray();
                foreach (var w in next) value += chance / next.Length * Play([.. cards, w], given + 1, deck);
            }
            double sum = 0;
            foreach (var c in deck) sum += Play([.. cards, c], given, deck.Where(d => d != c).ToList());
            return value + (1 - chance) * sum / deck.Count;
        }

        for (var hold = 0; hold < HoldValues.Count; hold++)
        {
            var kept = values.Kept(hold).ToList();
            if (kept.Count < 2) continue;
            Assert.Equal(Play(kept, given, unseen), values.PerCredit(hold), 10);
        }
    }
}
