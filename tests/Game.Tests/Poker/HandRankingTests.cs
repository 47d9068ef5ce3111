/*
 * Checks the class code that GetTypeTimes gives a hand in three ways: fixed hands, a count over
 * the whole deck, and a comparison with every substitution of the wild cards. Plain hands give 0
 * to 9; hands with wild cards give 21 to 29, or 10 for five of a kind. The method sorts the array
 * it is given, so a test that needs the dealt order or a shared array passes a copy.
 */
using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

public class HandRankingTests
{
    /// <summary>
    /// A pair counts from tens up, so T1 T2 gives 1 while 91 92 gives 0. The ace ends a straight at
    /// either side: A 2 3 4 5 and T J Q K A both give 4.
    /// </summary>
    [Theory]
    [InlineData("T1 J1 Q1 K1 A1", 9)]
    [InlineData("A2 22 32 42 52", 8)]
    [InlineData("92 T2 J2 Q2 K2", 8)]
    [InlineData("Q1 K2 A3 24 31", 0)]
    [InlineData("T1 T2 51 72 K3", 1)]
    [InlineData("91 92 51 72 K3", 0)]
    [InlineData("A1 A2 51 72 K3", 1)]
    [InlineData("21 22 31 32 K3", 2)]
    [InlineData("31 32 91 92 93", 6)]
    [InlineData("31 32 33 91 92", 6)]
    [InlineData("71 72 73 21 K2", 3)]
    [InlineData("71 72 73 74 K2", 7)]
    [InlineData("A1 22 33 44 51", 4)]
    [InlineData("T1 J2 Q3 K4 A1", 4)]
    [InlineData("21 51 71 91 J1", 5)]
    public void PlainCodes(string hand, int code)
    {
        var cards = Cards.Of(hand);
        Assert.Equal(code, VideoPokerManager.GetTypeTimes(cards));
        Assert.Equal(cards.OrderBy(c => c), cards);
    }

    /// <summary>
    /// A code is 20 plus the plain class, so one wild card with two kings is 20 + 3 = 23. A royal
    /// with wild cards is 29, apart from the natural 9, and five of a kind is 10, having no plain
    /// class.
    /// </summary>
    [Theory]
    // one wild card
    [InlineData("W1 K1 K2 71 33", 23)]
    [InlineData("W1 K1 K2 71 73", 26)]
    [InlineData("W1 A2 J2 Q2 K2", 29)]
    [InlineData("W1 92 T2 J2 Q2", 28)]
    [InlineData("W1 A3 23 33 43", 28)]
    [InlineData("W1 21 52 93 K4", 21)]
    [InlineData("W1 21 32 43 64", 24)]
    [InlineData("W1 21 51 91 K1", 25)]
    // two
    [InlineData("W1 W2 41 72 J3", 23)]
    [InlineData("W1 W2 53 73 83", 28)]
    [InlineData("W1 W2 93 J3 K3", 28)]
    [InlineData("W1 W2 T3 J3 K3", 29)]
    [InlineData("W1 W2 T3 T4 K3", 27)]
    // three
    [InlineData("W1 W2 W3 51 62", 27)]
    [InlineData("W1 W2 W3 71 72", 10)]
    [InlineData("W1 W2 W3 51 61", 28)]
    [InlineData("W1 W2 W3 A1 K1", 29)]
    // four and five
    [InlineData("W1 W2 W3 W4 71", 10)]
    [InlineData("W1 W2 W3 W4 Q1", 29)]
    [InlineData("W1 W2 W3 W4 A1", 29)]
    public void WildCodes(string hand, int code)
    {
        var cards = Cards.Of(hand);
        Assert.Equal(code, VideoPokerManager.GetTypeTimes(cards, Cards.Wild));
        // Filtered after the call, so this shows the order the call left behind: natural cards
        // ascending at the front, wild cards at the tail.
        var natural = cards.Where(c => !Cards.Wild.Contains(c)).ToArray();
        Assert.Equal(natural.OrderBy(c => c), natural);
        Assert.All(cards.Skip(natural.Length), c => Assert.Contains(c, Cards.Wild));
    }

    [Fact]
    public void FiveWildCardsAreAWildRoyal()
    {
        // Passes a copy, because the array is shared by other tests and the call may reorder it.
        Assert.Equal(29, VideoPokerManager.GetTypeTimes((int[])Cards.WildAndJoker.Clone(), Cards.WildAndJoker));
    }

    [Fact]
    public void WildFormWithoutWildCardIsThePlainCode()
    {
        Assert.Equal(9, VideoPokerManager.GetTypeTimes(Cards.Of("T1 J1 Q1 K1 A1"), Cards.Wild));
        Assert.Equal(1, VideoPokerManager.GetTypeTimes(Cards.Of("T1 T2 51 72 K3"), Cards.Joker));
    }

    [Fact]
    public void LowerPairIsReportedOfTwoPairAndTheThreeOfAFullHouse()
    {
        var twoPair = Cards.Of("K1 31 K2 32 71");
        // Brings equal ranks together before counting; the full house below is already written in
        // ascending order.
        VideoPokerManager.SortPukersNoTingYong(twoPair);
        // The result counts the extra cards of the same rank, 1 for a pair and 2 for three of a
        // kind. The out value is a card code, so dividing by 10 gives its rank: here the threes,
        // not the kings.
        Assert.Equal(1, VideoPokerManager.GetMaxSameCount(twoPair, out var pair));
        Assert.Equal(3, pair / 10);

        var full = Cards.Of("31 32 91 92 93");
        Assert.Equal(2, VideoPokerManager.GetMaxSameCount(full, out var three));
        Assert.Equal(9, three / 10);
    }

    /// <summary>Every one of the 2,598,960 hands, counted by class against the textbook figures.</summary>
    [Fact]
    public void AllHandsOfTheDeckFallIntoTheKnownCounts()
    {
        var deck = VideoPokerManager.CreatePuker();
        var counts = new int[10];
        var hand = new int[5];
        // Each index starts above the one before and stops early enough to leave room for the
        // rest, so every set of five cards comes up exactly once.
        for (var a = 0; a < 48; a++)
        for (var b = a + 1; b < 49; b++)
        for (var c = b + 1; c < 50; c++)
        for (var d = c + 1; d < 51; d++)
        for (var e = d + 1; e < 52; e++)
        {
            // All five slots are written again on each pass because the last call sorted the
            // array. The mixed order makes the method do its own sorting.
            hand[0] = deck[e]; hand[1] = deck[c]; hand[2] = deck[a]; hand[3] = deck[d]; hand[4] = deck[b];
            counts[VideoPokerManager.GetTypeTimes(hand)]++;
        }
        // Pairs of tens to aces are 5 of the 13 ranks of 1,098,240 one-pair hands.
        int[] expected = [2598960 - 422400 - 123552 - 54912 - 10200 - 5108 - 3744 - 624 - 36 - 4,
            422400, 123552, 54912, 10200, 5108, 3744, 624, 36, 4];
        // Index 0 takes what the other classes leave, including the 675,840 pairs of twos to
        // nines, which do not count as a pair here.
        Assert.Equal(expected, counts);
    }

    /// <summary>
    /// The wild form gives the best hand the wild cards could stand for (natural royal, wild royal,
    /// five of a kind, straight flush, ... pair), checked by trying every substitution on random hands.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 400)]
    [InlineData(3, 12)]
    public void WildCodeIsTheBestSubstitution(int wildCount, int hands)
    {
        // The seed is fixed for each wild count, so a failing hand comes back on the next run.
        // Each wild card multiplies the substitutions by 52, up to 140,608 for three, so fewer
        // hands are tried as the count grows.
        var rng = new Random(1234 + wildCount);
        var deck = VideoPokerManager.CreatePuker();
        for (var h = 0; h < hands; h++)
        {
            var natural = deck.OrderBy(_ => rng.Next()).Take(5 - wildCount).ToArray();
            var cards = natural.Concat(Cards.Wild.Take(wildCount)).OrderBy(_ => rng.Next()).ToArray();
            // Works on a copy so that the failure message shows the cards as they were dealt.
            var code = VideoPokerManager.GetTypeTimes((int[])cards.Clone(), Cards.Wild);
            var best = BestSubstitution(natural, wildCount, deck);
            Assert.True(best == WildClass(code), $"{string.Join(",", cards)}: code {code}, best class {best}");
        }
    }

    // Classes in order of worth: 0 nothing, 1 pair, 2 two pair, 3 three, 4 straight, 5 flush, 6 full house,
    // 7 four, 8 straight flush, 9 five of a kind, 10 wild royal.
    private static int WildClass(int code) => code switch
    {
        10 => 9,
        29 => 10,
        21 => 1,
        _ => code % 20,
    };

    /// <summary>
    /// Keeps the natural cards in the first slots and tries each deck card in each remaining slot,
    /// returning the highest class found. A substitute may repeat a card already in the hand, which
    /// is how five of a kind can be reached.
    /// </summary>
    private static int BestSubstitution(int[] natural, int wildCount, int[] deck)
    {
        var best = -1;
        var hand = new int[5];
        natural.CopyTo(hand, 0);
        void Fill(int slot)
        {
            if (slot == 5)
            {
                best = Math.Max(best, Classify(hand));
                return;
            }
            foreach (var c in deck)
            {
                hand[slot] = c;
                Fill(slot + 1);
            }
        }
        Fill(natural.Length);
        return best;
    }

    /// <summary>An independent classifier; rank 14 stands for the ace counted high.</summary>
    private static int Classify(int[] hand)
    {
        var ranks = hand.Select(c => c / 10).ToArray();
        var groups = ranks.GroupBy(r => r).Select(g => g.Count()).OrderByDescending(n => n).ToArray();
        var flush = hand.All(c => c % 10 == hand[0] % 10);
        var distinct = ranks.Distinct().OrderBy(r => r).ToArray();
        // The ace keeps rank 1, so the straight from ten to ace spans 12 ranks and has to be
        // matched as a list of its own.
        var straight = distinct.Length == 5 && (distinct[4] - distinct[0] == 4 || distinct.SequenceEqual([1, 10, 11, 12, 13]));
        var royal = straight && flush && distinct.SequenceEqual([1, 10, 11, 12, 13]);
        // Tested first because five equal codes also form a flush. It also means that a largest
        // group of 3 or 2 further down always has a second group to look at.
        if (groups[0] == 5) return 9;
        if (royal) return 10;
        if (straight && flush) return 8;
        if (groups[0] == 4) return 7;
        if (groups[0] == 3 && groups[1] == 2) return 6;
        if (flush) return 5;
        if (straight) return 4;
        if (groups[0] == 3) return 3;
        if (groups[0] == 2 && groups[1] == 2) return 2;
        // Pairs of any rank count here, unlike in the plain codes, since the wild form gives 21
        // even for a low pair.
        return groups[0] == 2 ? 1 : 0;
    }
}
