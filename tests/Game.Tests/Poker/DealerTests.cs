/*
 * Tests how VideoPukerRewardManarger deals, along with the static helpers that build the deck and
 * take card codes apart. A hand starts with ResetCanUsePuker, then GetPuker is called once per
 * card: it either injects a wild card by chance or draws from canUsePukers, which shrinks with
 * each plain draw. GameRandom is seeded where the outcome depends on chance, so those runs repeat
 * exactly.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class DealerTests
{
    /// <summary>
    /// The rule and its single pay row only complete the level, since these tests deal cards and
    /// never rate them. Callers pass one chance for each wild card.
    /// </summary>
    private static VideoPukerRewardManarger Dealer(int[] wild, float[] chances) =>
        new(new VideoPukerLevelRuler("GetTimeBuyPlayType1", [1], tingyong: wild, ratety: chances));

    [Fact]
    public void DeckIsTheFiftyTwoCodesInOrder()
    {
        var deck = VideoPokerManager.CreateNumberPuker();
        Assert.Equal(52, deck.Count);
        // A code is rank times 10 plus suit, so the four aces 11 to 14 come first, then 21, and
        // the deck ends with the fourth king, 134.
        Assert.Equal([11, 12, 13, 14, 21], deck.Take(5));
        Assert.Equal(134, deck[^1]);
        Assert.Equal(deck, VideoPokerManager.pukers);
        Assert.Equal(deck.OrderBy(c => c), deck);
    }

    [Fact]
    public void FreshDeckDealsFiftyTwoDistinctCardsThenStartsAgain()
    {
        GameRandom.Seed(11);
        var dealer = Dealer([], []);
        dealer.ResetCanUsePuker();
        var dealt = Enumerable.Range(0, 52).Select(_ => dealer.GetPuker(0)).ToList();
        // Equal once sorted means that every card came exactly once; unequal as dealt, on the next
        // line, means that the order was shuffled.
        Assert.Equal(VideoPokerManager.pukers.OrderBy(c => c), dealt.OrderBy(c => c));
        Assert.NotEqual(VideoPokerManager.pukers, dealt);
        var next = dealer.GetPuker(0);
        Assert.Contains(next, VideoPokerManager.pukers);
        // The 53rd draw found the deck used up, so it was filled again and one card taken: 52 - 1
        // = 51.
        Assert.Equal(51, dealer.canUsePukers.Count);
    }

    [Fact]
    public void ChanceZeroNeverInjectsAndAboveOneInjectsAtOnce()
    {
        GameRandom.Seed(5);
        var never = Dealer([152], [0f]);
        for (var hand = 0; hand < 200; hand++)
        {
            never.ResetCanUsePuker();
            for (var i = 0; i < 10; i++) Assert.NotEqual(152, never.GetPuker(i));
        }
        // A chance of 1.5 is above any roll, so both wild cards come in the first two draws, in
        // either order. The third draw is plain, because a wild card already dealt in this hand
        // does not come again.
        var always = Dealer([161, 162], [1.5f, 1.5f]);
        always.ResetCanUsePuker();
        var first = new[] { always.GetPuker(0), always.GetPuker(1) };
        Assert.Equal([161, 162], first.OrderBy(c => c));
        Assert.InRange(always.GetPuker(2), 11, 134);
    }

    [Fact]
    public void WildCardsComeAtMostOnceEachAndInTurn()
    {
        GameRandom.Seed(9);
        var joker = Dealer([152], [0.1f]);
        var wild = Dealer([161, 162, 163, 164], [0.3f, 0.3f, 0.3f, 0.3f]);
        var jokerHands = 0;
        var seenCounts = new HashSet<int>();
        for (var hand = 0; hand < 3000; hand++)
        {
            joker.ResetCanUsePuker();
            var cards = Enumerable.Range(0, 10).Select(joker.GetPuker).ToArray();
            Assert.True(cards.Count(c => c == 152) <= 1);
            if (cards.Contains(152)) jokerHands++;
            Assert.Equal(cards.Length, cards.Distinct().Count());

            wild.ResetCanUsePuker();
            var w = Enumerable.Range(0, 10).Select(wild.GetPuker).ToArray();
            // Wild codes start at 161, above the last plain card, 134.
            var wilds = w.Where(c => c >= 161).ToArray();
            Assert.Equal(wilds.Length, wilds.Distinct().Count());
            Assert.Equal(wilds.Length, wild.TingYongCount);
            // Wild cards are not taken out of the plain deck: with 3 wild cards among the ten, 7
            // plain ones are gone and 45 remain.
            Assert.Equal(10 - wilds.Length, 52 - wild.canUsePukers.Count);
            seenCounts.Add(wilds.Length);
        }
        // Ten cards at 10 % each: about 65 % of hands see the joker.
        Assert.InRange(jokerHands / 3000.0, 0.6, 0.7);
        Assert.Contains(4, seenCounts);
    }

    [Fact]
    public void NoLevelMeansPlainDeck()
    {
        Quarlindo.Game.VideoPukerDataMannager.LoadRulersFromText("{}");
        try
        {
            var dealer = new VideoPukerRewardManarger();
            dealer.ResetCanUsePuker();
            Assert.Null(dealer.tingyongPukers);
            Assert.All(Enumerable.Range(0, 52).Select(dealer.GetPuker), c => Assert.InRange(c, 11, 134));
        }
        finally
        {
            // The loaded levels are static, so they are put back even when an assertion fails;
            // otherwise later tests would run without levels.
            Quarlindo.Game.VideoPukerDataMannager.ResetRulers();
        }
    }

    [Fact]
    public void DoubleUpDealHasTwoCardsAboveAndTwoBelowTheDealer()
    {
        GameRandom.Seed(21);
        var dealer = new VideoPukerRewardManarger();
        var dealerRanks = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var cards = dealer.GetDoublePuker();
            Assert.Equal(5, cards.Distinct().Count());
            Assert.All(cards, c => Assert.NotEqual(1, c / 10));
            // Aces are left out, so ranks run from 2 to 13. A dealer card from 4 to 11 leaves at
            // least two ranks below it (2 and 3) and two above (12 and 13).
            Assert.InRange(cards[0] / 10, 4, 11);
            dealerRanks.Add(cards[0] / 10);
            // Compares whole codes, so the suit digit would decide between two cards of the same
            // rank.
            Assert.Equal(2, cards.Skip(1).Count(c => c > cards[0]));
            Assert.Equal(2, cards.Skip(1).Count(c => c < cards[0]));
        }
        Assert.Equal(8, dealerRanks.Count);
    }

    /// <summary>
    /// Suit digits 1 to 4 become the letters a to d; a digit outside that range, such as 0 or 5,
    /// leaves the name without a letter.
    /// </summary>
    [Theory]
    [InlineData(124, "Sprite/VideoPoker/Poker/12_d")]
    [InlineData(123, "Sprite/VideoPoker/Poker/12_c")]
    [InlineData(152, "Sprite/VideoPoker/Poker/15_b")]
    [InlineData(161, "Sprite/VideoPoker/Poker/16_a")]
    [InlineData(130, "Sprite/VideoPoker/Poker/13_")]
    [InlineData(135, "Sprite/VideoPoker/Poker/13_")]
    public void CardPicturePaths(int code, string path) => Assert.Equal(path, VideoPokerManager.GetPukerSpritePath(code));

    [Fact]
    public void CardCodeHelpers()
    {
        Assert.Equal(12, 123.GetPukerIndex());
        Assert.Equal(3, 123.GetPukerType());
        Assert.True(PukerExtent.IsPukerEquel(121, 124));
        Assert.False(PukerExtent.IsPukerEquel(121, 131));
        // Ranks 12 and 13 differ, but the extra argument 131 makes the two cards count as equal.
        Assert.True(PukerExtent.IsPukerEquel(121, 131, 131));
        Assert.Null(PukerExtent.ToPukerIndex([]));
        Assert.Null(PukerExtent.ToPukerIndex(null));
        Assert.Equal([1, 13], PukerExtent.ToPukerIndex([12, 134])!);
        var list = new List<int> { 11, 12, 21, 13, 31 };
        // Removes by rank, not by code: 14 is not in the list, yet 11, 12 and 13 all go.
        PukerExtent.RemoveAtPuker(list, 14);
        Assert.Equal([21, 31], list);
        Assert.Equal([20, 40], PukerExtent.MyClone([10, 20], v => v * 2)!);
        Assert.Null(PukerExtent.MyClone<int>(null));
    }
}
