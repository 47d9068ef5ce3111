using System.Collections.Concurrent;
using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The table-driven ranker and the pay rules on it against the ranker and rules as they were
/// (<see cref="ReferenceRanker"/>, <see cref="ReferencePayRules"/>): the same code, the same row under
/// every rule, and the caller's array left in the same order.
/// </summary>
public class RankerTablesTests
{
    private static readonly int[] Specials = [161, 162, 163, 164, 152];

    /// <summary>Each rule's name, the game's rule and the reference rule, looked up once.</summary>
    private static readonly (string Name, VideoPukerRewardManarger.PayRuleMethod Mine, VideoPukerRewardManarger.PayRuleMethod Theirs)[] Rules =
        VideoPukerRewardManarger.PayRuleNames
            .Select(n => (n, VideoPukerRewardManarger.FindPayRule(n)!, ReferencePayRules.ByName[n]))
            .ToArray();

    /// <summary>Collects the first few differences from many threads.</summary>
    private sealed class Mismatches
    {
        private readonly ConcurrentQueue<string> _found = new();
        private int _count;

        public void Add(string what)
        {
            if (Interlocked.Increment(ref _count) <= 10) _found.Enqueue(what);
        }

        public void AssertNone(string set) =>
            Assert.True(_count == 0, $"{_count} differences over {set}, first: " + string.Join("; ", _found));
    }

    /// <summary>Ranks one hand both ways in both forms and under every rule, noting any difference.</summary>
    private static void Compare(int[] hand, int[] jacks, int[] wild, Mismatches found)
    {
        var mine = new int[hand.Length];
        var theirs = new int[hand.Length];

        void Check(string what, int got, int want)
        {
            if (got != want || !mine.AsSpan().SequenceEqual(theirs))
                found.Add($"{what} of [{string.Join(",", hand)}] wild [{string.Join(",", wild)}] jacks [{string.Join(",", jacks)}]: " +
                          $"{got} [{string.Join(",", mine)}], reference {want} [{string.Join(",", theirs)}]");
        }

        hand.CopyTo(mine, 0); hand.CopyTo(theirs, 0);
        Check("plain code", VideoPokerManager.GetTypeTimes(mine.AsSpan()), ReferenceRanker.GetTypeTimes(theirs.AsSpan()));
        hand.CopyTo(mine, 0); hand.CopyTo(theirs, 0);
        Check("wild code", VideoPokerManager.GetTypeTimes(mine.AsSpan(), wild), ReferenceRanker.GetTypeTimes(theirs.AsSpan(), wild));
        foreach (var (name, rule, reference) in Rules)
        {
            hand.CopyTo(mine, 0); hand.CopyTo(theirs, 0);
            Check(name, rule(mine, jacks, wild), reference(theirs, jacks, wild));
        }
    }

    private static void Shuffle(Span<int> cards, Random rng)
    {
        for (var i = cards.Length - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
    }

    [Fact]
    public void EveryPlainHandMatchesTheReference()
    {
        Assert.Equal(ReferencePayRules.ByName.Keys.Order(), VideoPukerRewardManarger.PayRuleNames.Order());
        var deck = VideoPokerManager.CreatePuker();
        var found = new Mismatches();
        long hands = 0;
        // One task per lowest card; every hand's cards in a shuffled order, so the sort has work to do.
        Parallel.For(0, 48, a =>
        {
            var rng = new Random(a);
            var hand = new int[5];
            long mine = 0;
            for (var b = a + 1; b < 49; b++)
            for (var c = b + 1; c < 50; c++)
            for (var d = c + 1; d < 51; d++)
            for (var e = d + 1; e < 52; e++)
            {
                hand[0] = deck[a]; hand[1] = deck[b]; hand[2] = deck[c]; hand[3] = deck[d]; hand[4] = deck[e];
                Shuffle(hand, rng);
                Compare(hand, Cards.JacksOrBetter, Cards.WildAndJoker, found);
                mine++;
            }
            Interlocked.Add(ref hands, mine);
        });
        Assert.Equal(2_598_960, hands);
        found.AssertNone("all plain hands");
    }

    [Fact]
    public void AMillionWildHandsMatchTheReference()
    {
        const int Hands = 1_000_000;
        const int Tasks = 50;
        var deck = VideoPokerManager.CreatePuker();
        int[][] jackLists = [Cards.JacksOrBetter, [13, 1], [1]];
        // Any set of them wild, empty included: a special card left out is a natural card of rank 15 or 16.
        var wildLists = Enumerable.Range(0, 32).Select(bits => Specials.Where((_, i) => (bits >> i & 1) != 0).ToArray()).ToArray();
        var found = new Mismatches();
        Parallel.For(0, Tasks, t =>
        {
            var rng = new Random(1000 + t);
            var hand = new int[5];
            var specials = (int[])Specials.Clone();
            var naturals = (int[])deck.Clone();
            for (var h = 0; h < Hands / Tasks; h++)
            {
                // One to five of the joker and wild cards, the rest from the deck, in random order.
                var n = rng.Next(1, 6);
                Shuffle(specials, rng);
                Shuffle(naturals, rng);
                for (var i = 0; i < 5; i++) hand[i] = i < n ? specials[i] : naturals[i];
                Shuffle(hand, rng);
                Compare(hand, jackLists[rng.Next(jackLists.Length)], wildLists[rng.Next(32)], found);
            }
        });
        found.AssertNone("the wild hands");
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 131, 11, 132 })]
    [InlineData(new[] { 131, 11, 132, 161 })]
    [InlineData(new[] { 131, 11, 132, 161, 21, 22 })]
    [InlineData(new[] { 5, 11, 12, 13, 14 })]
    [InlineData(new[] { 171, 11, 12, 161, 14 })]
    [InlineData(new[] { -11, 11, 12, 152, 14 })]
    [InlineData(new[] { 161, 161, 152, 152, 161 })]
    [InlineData(new[] { 11, 11, 11, 11, 161 })]
    public void HandsOutsideTheTablesMatchTheReference(int[] hand)
    {
        var found = new Mismatches();
        Compare(hand, Cards.JacksOrBetter, Cards.WildAndJoker, found);
        Compare(hand, Cards.JacksOrBetter, [161, 1000, -5], found);
        found.AssertNone("a hand outside the tables");
    }
}
