using Quarlindo.Game;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// The hands the evaluator benchmarks run over, five codes a hand in one flat array. Hand order and the
/// order of the cards inside each hand are shuffled: in enumeration order the branch predictor and the
/// sort have an easy time that no table gives them.
/// </summary>
public static class HandSets
{
    public const int AllHands = 2_598_960;
    public const int WildHands = 1_000_000;

    /// <summary>The joker and the four wild cards, as the joker-and-deuces levels list them.</summary>
    public static readonly int[] WildAndJoker = [161, 162, 163, 164, 152];

    /// <summary>Every five-card hand of the 52-card deck once, shuffled.</summary>
    public static int[] AllHandsShuffled(int seed)
    {
        var deck = VideoPokerManager.CreatePuker();
        var hands = new int[AllHands * 5];
        var n = 0;
        for (var a = 0; a < 48; a++)
        for (var b = a + 1; b < 49; b++)
        for (var c = b + 1; c < 50; c++)
        for (var d = c + 1; d < 51; d++)
        for (var e = d + 1; e < 52; e++)
        {
            hands[n++] = deck[a]; hands[n++] = deck[b]; hands[n++] = deck[c]; hands[n++] = deck[d]; hands[n++] = deck[e];
        }
        Shuffle(hands, new Random(seed));
        return hands;
    }

    /// <summary>
    /// Random hands from the 52 cards, the joker and the four wild cards, each holding at least one of
    /// <see cref="WildAndJoker"/> (most hold one, a few all five).
    /// </summary>
    public static int[] WildHandsShuffled(int seed, int count = WildHands)
    {
        var rng = new Random(seed);
        var deck = new List<int>(VideoPokerManager.CreatePuker());
        deck.AddRange(WildAndJoker);
        var cards = deck.ToArray();
        var hands = new int[count * 5];
        for (var h = 0; h < count; h++)
        {
            bool wild;
            do
            {
                // A partial Fisher-Yates: the last five cards are the hand, in random order.
                wild = false;
                for (var i = 0; i < 5; i++)
                {
                    var last = cards.Length - 1 - i;
                    var j = rng.Next(last + 1);
                    (cards[j], cards[last]) = (cards[last], cards[j]);
                    hands[h * 5 + i] = cards[last];
                    wild |= Array.IndexOf(WildAndJoker, cards[last]) >= 0;
                }
            } while (!wild);
        }
        return hands;
    }

    /// <summary>Shuffles the hands' order and the cards inside every hand.</summary>
    private static void Shuffle(int[] hands, Random rng)
    {
        var count = hands.Length / 5;
        for (var h = count - 1; h > 0; h--)
        {
            var j = rng.Next(h + 1);
            for (var i = 0; i < 5; i++) (hands[h * 5 + i], hands[j * 5 + i]) = (hands[j * 5 + i], hands[h * 5 + i]);
        }
        for (var h = 0; h < count; h++)
        {
            var hand = hands.AsSpan(h * 5, 5);
            for (var i = 4; i > 0; i--)
            {
                var j = rng.Next(i + 1);
                (hand[i], hand[j]) = (hand[j], hand[i]);
            }
        }
    }
}
