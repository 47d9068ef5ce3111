/*
 * Turns a hand into a pay row number under a set of named rules, where 0 is the usual result for a
 * hand that pays nothing. ByName maps a rule name to a delegate, and each rule gets its hand code
 * from ReferenceRanker, with or without the wild list, directly or through a shared sub-rule.
 * Codes below the top hands mostly become rows by simple arithmetic, while fours, fives and royals
 * are split by the group's rank, the kicker or the number of wild cards. The hand is one span
 * passed through the helpers and sorted in place, so a helper may rely on the order an earlier one
 * left. The tests compare that final order as well as the row, so adding, dropping or moving a
 * sorting call changes the result they see.
 */
using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The pay rules as they were before the lookup tables, word for word, on <see cref="ReferenceRanker"/>:
/// the yardstick for the rows the game's rules give.
/// </summary>
internal static class ReferencePayRules
{
    /// <summary>Every rule by its name.</summary>
    public static readonly Dictionary<string, VideoPukerRewardManarger.PayRuleMethod> ByName = new(StringComparer.Ordinal)
    {
        ["GetTimeBuyPlayType1"] = Rule1,
        ["GetTimeBuyPlayType2"] = Rule2,
        ["GetTimeBuyPlayType3"] = Rule3,
        ["GetTimeBuyPlayType4"] = Rule4,
        ["GetTimeBuyPlayType5"] = Rule5,
        ["GetTimeBuyPlayType6"] = Rule6,
        ["GetTimeBuyPlayType7"] = Rule7,
        ["GetTimeBuyPlayType8"] = Rule8,
        ["GetTimeBuyPlayType9"] = Rule9,
        ["GetTimeBuyPlayType10"] = Rule10,
        ["GetTimeBuyPlayType11"] = Rule11,
        ["GetTimeBuyPlayType12"] = Rule12,
        ["GetTimeBuyPlayType13"] = Rule13,
        ["GetTimeBuyPlayType14"] = Rule14,
        ["GetTimeBuyPlayType15"] = Rule15,
        ["GetTimeBuyPlayType16"] = Rule16,
        ["GetTimeBuyPlayType17"] = Rule17,
        ["GetTimeBuyPlayType18"] = Rule18,
        ["GetTimeBuyPlayType19"] = Rule19,
        ["GetTimeBuyPlayType20"] = Rule20,
        ["GetTimeBuyPlayType23"] = Rule23,
    };

    // ----- shared sub-rules -----

    private static int Rank(int card) => card / 10;

    /// <summary>
    /// The list holds ranks, not cards, so callers divide first: card 131 is looked up as 13.
    /// </summary>
    private static bool Has(ReadOnlySpan<int> ranks, int rank) => ranks.Contains(rank);

    /// <summary>Sorts ascending and gives the last card of the longest same-rank run.</summary>
    private static int SameCard(Span<int> p)
    {
        // The sort is a side effect callers count on: KickerRank reads the same span afterwards
        // and needs it ascending.
        ReferenceRanker.SortPukersNoTingYong(p);
        ReferenceRanker.GetMaxSameCount(p, out var same);
        return same;
    }

    /// <summary>Rank of the first card (ascending) that is not of the given rank; -1 when none is left.</summary>
    private static int KickerRank(ReadOnlySpan<int> sorted, int quadRank)
    {
        // Rank 1 sorts first, so four kings with an ace, 11 131 132 133 134, give kicker 1. With
        // several cards outside the group, the lowest one is returned.
        foreach (var c in sorted)
            if (Rank(c) != quadRank) return Rank(c);
        // No kicker band in the rules includes -1, so a hand without a kicker takes the plain row
        // for its group.
        return -1;
    }

    /// <summary>Rank of the lowest natural card (sorting wild cards last); -1 when every card is wild.</summary>
    private static int LowestNaturalRank(Span<int> p, ReadOnlySpan<int> wild)
    {
        // Wild cards go to the back, so one look at p[0] is enough: if even that card is wild, no
        // natural card is left. The new order stays in the caller's span.
        ReferenceRanker.SortHaveTingYongPukers(p, wild);
        return p.Length > 0 && !wild.Contains(p[0]) ? Rank(p[0]) : -1;
    }

    /// <summary>Rank of the first card left once the longest same-rank run is taken out.</summary>
    private static int RankLeftAfterRemovingGroup(Span<int> p)
    {
        ReferenceRanker.SortPukersNoTingYong(p);
        // A count of 0 means there is no group to take out, so the first card of the sorted hand
        // answers, or -1 for an empty hand.
        if (ReferenceRanker.GetMaxSameCount(p, out var same) == 0) return p.Length > 0 ? Rank(p[0]) : -1;
        return KickerRank(p, Rank(same));
    }

    /// <summary>
    /// Gives 1 when the pair is of a rank in jacks and 0 otherwise. It sorts the hand only when it
    /// has to find the pair's rank; both earlier exits leave the order as it was.
    /// </summary>
    private static int JackBetter(Span<int> p, int nowTimes, ReadOnlySpan<int> jacks)
    {
        var any = false;
        foreach (var c in p)
            if (Has(jacks, Rank(c))) { any = true; break; }
        // Without a listed rank in the hand no pair can qualify, so the sort is skipped.
        if (!any) return 0;
        // One side of a wild pair is a wild card, so there may be no two equal ranks to find;
        // holding a listed rank, as checked above, is enough.
        if (nowTimes == HandCode.WildPair) return 1;
        return Has(jacks, Rank(SameCard(p))) ? 1 : 0;
    }

    /// <summary>Rule 4's rows, used by many rules below four of a kind.</summary>
    private static int QuadSplit(Span<int> p, int nowTimes, ReadOnlySpan<int> jacks)
    {
        // Here -1 means not ranked yet. Rules that already hold the code pass it in, which saves
        // ranking the hand a second time.
        if (nowTimes == -1) nowTimes = ReferenceRanker.GetTypeTimes(p);
        if (nowTimes == HandCode.HighPair) return JackBetter(p, nowTimes, jacks);
        // HighPair was taken out above because it depends on jacks; the other codes below four of
        // a kind serve as their own row numbers.
        if (nowTimes < HandCode.FourOfAKind) return nowTimes;
        if (nowTimes == HandCode.StraightFlush) return 10;
        if (nowTimes == HandCode.RoyalFlush) return 11;
        if (nowTimes != HandCode.FourOfAKind) return 0;
        var quad = Rank(SameCard(p));
        // The fours split by rank: four nines give 7, four threes give 8 and four aces, rank 1,
        // give 9.
        if (quad >= 5 && quad <= 13) return 7;
        if (quad >= 2 && quad <= 4) return 8;
        return quad == 1 ? 9 : 0;
    }

    /// <summary>Rule 2's rows on a wild code: three of a kind up, with four wild cards their own row.</summary>
    private static int DeucesRows(Span<int> p, int w, ReadOnlySpan<int> wild)
    {
        if (w == -1) w = ReferenceRanker.GetTypeTimes(p, wild);
        // A result of 0 is final too, meaning less than three of a kind; -1 alone sends the hand
        // on to the top rows.
        var low = WildLowRows(w);
        if (low >= 0) return low;
        if (w == HandCode.RoyalFlush) return 10;
        // This must come before the five of a kind test, because four wild cards match whatever
        // the fifth card is and would otherwise be paid as row 7. The natural royal is tested
        // earlier still, so it keeps row 10.
        if (ReferenceRanker.GetTingYongCount(p, wild) == 4) return 9;
        if (w == HandCode.FiveOfAKind) return 7;
        return w == HandCode.WildRoyalFlush ? 8 : 0;
    }

    /// <summary>Rows 1 to 6 of the wild rules: three of a kind to straight flush; -1 when the class is higher.</summary>
    private static int WildLowRows(int w)
    {
        // The class is used instead of the full code so that natural and wild versions of a hand
        // share a row. Three of a kind gives 1, and each class above it one more.
        var hand = HandCode.Class(w);
        if (hand < HandCode.ThreeOfAKind) return 0;
        return hand <= HandCode.StraightFlush ? hand - HandCode.ThreeOfAKind + 1 : -1;
    }

    // ----- the pay rules -----

    private static int Rule1(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        return code == HandCode.HighPair ? JackBetter(p, code, jacks) : code;
    }

    /// <summary>
    /// The -1 asks DeucesRows to rank the hand itself.
    /// </summary>
    private static int Rule2(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild) => DeucesRows(p, -1, wild);

    private static int Rule3(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = ReferenceRanker.GetTypeTimes(p, wild);
        var hand = HandCode.Class(w);
        // The full code w is passed on, not the class, because JackBetter has to tell a wild pair
        // from a natural one.
        if (hand == HandCode.HighPair) return JackBetter(p, w, jacks);
        if (hand < HandCode.RoyalFlush) return hand;
        return w switch { HandCode.FiveOfAKind => 10, HandCode.WildRoyalFlush => 9, HandCode.RoyalFlush => 11, _ => 0 };
    }

    /// <summary>
    /// The -1 leaves the ranking to QuadSplit, whose rows are this rule's rows unchanged.
    /// </summary>
    private static int Rule4(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild) => QuadSplit(p, -1, jacks);

    private static int Rule5(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        if (code == HandCode.HighPair) return JackBetter(p, code, jacks);
        if (code <= HandCode.FullHouse) return code;
        if (code == HandCode.StraightFlush) return 12;
        if (code == HandCode.RoyalFlush) return 13;
        if (code != HandCode.FourOfAKind) return 0;
        var quad = Rank(SameCard(p));
        var kicker = KickerRank(p, quad);
        if (quad >= 2 && quad <= 10) return 7;
        // The && binds before the ||, so the kicker counts as high when it is 11 to 13 or an ace:
        // four jacks with an ace give 9, with a five 8.
        if (quad >= 11 && quad <= 13) return kicker >= 11 && kicker <= 13 || kicker == 1 ? 9 : 8;
        if (quad == 1) return kicker >= 11 && kicker <= 13 ? 11 : 10;
        return 0;
    }

    /// <summary>
    /// Builds on Rule23 by splitting its row 7 on an ace kicker. The ace takes row 8, so rows above
    /// 7 move up by one: 8 becomes 9 and 13 becomes 14.
    /// </summary>
    private static int Rule6(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var r = Rule23(p, jacks, wild);
        if (r < 7) return r;
        if (r > 7) return r + 1;
        // SameCard runs while the arguments are evaluated, so the hand is sorted before KickerRank
        // reads it.
        return KickerRank(p, Rank(SameCard(p))) == 1 ? 8 : 7;
    }

    private static int Rule7(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var n = ReferenceRanker.GetTingYongCount(p, wild);
        if (n is 4 or 5)
        {
            ReferenceRanker.SortPukersNoTingYong(p);
            var run = ReferenceRanker.GetMaxSameCount(p, out var same);
            // The run must be exactly three cards of WildRank. The lowest card outside it then
            // decides: 11 if it is of JokerRank, otherwise 9. Four wild cards without such a run
            // go on to the ordinary ranking below, while five give row 8.
            if (run == 3 && Rank(same) == ReferenceRanker.WildRank)
                return KickerRank(p, ReferenceRanker.WildRank) == ReferenceRanker.JokerRank ? 11 : 9;
            if (n == 5) return 8;
        }
        var w = ReferenceRanker.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        return w switch { HandCode.RoyalFlush => 10, HandCode.FiveOfAKind => 7, HandCode.WildRoyalFlush => 8, _ => 0 };
    }

    private static int Rule8(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        // Anything but four of a kind goes to QuadSplit with its code, which also supplies rows 10
        // and 11 for the straight and royal flush.
        if (code != HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        var quad = Rank(SameCard(p));
        if (quad >= 2 && quad <= 10) return 7;
        if (quad >= 11 && quad <= 13) return 8;
        return quad == 1 ? 9 : 0;
    }

    /// <summary>
    /// The bands for the fours equal those in QuadSplit, so this rule gives the same rows as Rule4.
    /// </summary>
    private static int Rule9(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        if (code != HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        var quad = Rank(SameCard(p));
        if (quad >= 5 && quad <= 13) return 7;
        if (quad >= 2 && quad <= 4) return 8;
        return quad == 1 ? 9 : 0;
    }

    private static int Rule10(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        return code switch
        {
            HandCode.HighPair => JackBetter(p, code, jacks),
            HandCode.StraightFlush => Rank(p[0]) == 2 ? 9 : 8,
            HandCode.RoyalFlush => 10,
            _ => code,
        };
    }

    private static int Rule11(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = ReferenceRanker.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        if (w == HandCode.RoyalFlush) return 13;
        // Taking out the longest run leaves the odd card: four wild cards of one rank with an ace
        // give 12, with a king 11. This has to precede the five of a kind test, which such a hand
        // could also meet.
        if (ReferenceRanker.GetTingYongCount(p, wild) == 4) return RankLeftAfterRemovingGroup(p) == 1 ? 12 : 11;
        if (w == HandCode.FiveOfAKind)
        {
            // The lowest natural card tells which rank the five are made of, since the wild cards
            // are sorted behind it. All wild gives -1, which ends as row 0.
            var rank = LowestNaturalRank(p, wild);
            if (rank == 1) return 9;
            if (rank >= 3 && rank <= 5) return 8;
            if (rank >= 6 && rank <= 13) return 7;
            return rank == 2 ? 5 : 0;
        }
        return w == HandCode.WildRoyalFlush ? 10 : 0;
    }

    private static int Rule12(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = ReferenceRanker.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        if (w == HandCode.RoyalFlush) return 12;
        var n = ReferenceRanker.GetTingYongCount(p, wild);
        if (n == 4) return RankLeftAfterRemovingGroup(p) == 1 ? 11 : 10;
        // One wild card means four natural cards of a rank plus the wild one, which has its own
        // row, 9; five of a kind with more wild cards gives 7.
        if (w == HandCode.FiveOfAKind) return n == 1 ? 9 : 7;
        return w == HandCode.WildRoyalFlush ? 8 : w;
    }

    private static int Rule13(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        // QuadSplit is used only below four of a kind, because this rule numbers the straight and
        // royal flush 11 and 12 to make room for a fourth band of fours.
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 12;
        if (code == HandCode.StraightFlush) return 11;
        var quad = Rank(SameCard(p));
        if (quad >= 5 && quad <= 10) return 7;
        if (quad >= 2 && quad <= 4) return 8;
        if (quad >= 11 && quad <= 13) return 9;
        return quad == 1 ? 10 : 0;
    }

    private static int Rule14(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 15;
        if (code == HandCode.StraightFlush) return 14;
        var quad = Rank(SameCard(p));
        var kicker = KickerRank(p, quad);
        if (quad >= 5 && quad <= 10) return 7;
        // Four aces depend on the kicker: a three gives 13, a king 12 and a nine 9.
        if (quad == 1)
        {
            if (kicker >= 2 && kicker <= 4) return 13;
            return kicker >= 11 && kicker <= 13 ? 12 : 9;
        }
        // The kicker range includes the ace but can never equal the group's own rank: four twos
        // with an ace give 11, with a six 8.
        if (quad >= 2 && quad <= 4) return kicker >= 1 && kicker <= 4 ? 11 : 8;
        if (quad >= 11 && quad <= 13) return kicker == 1 || kicker >= 11 && kicker <= 13 ? 10 : 7;
        return 0;
    }

    private static int Rule15(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 11;
        if (code == HandCode.StraightFlush) return 10;
        var quad = Rank(SameCard(p));
        if (quad >= 2 && quad <= 10) return 7;
        if (quad >= 11 && quad <= 13) return 8;
        return quad == 1 ? 9 : 0;
    }

    /// <summary>
    /// Fours of 2 to 10 ignore the kicker; aces and 11 to 13 move up two rows with a high one. Four
    /// aces with a king give 11 and four kings with an ace 10, against 9 and 8 otherwise.
    /// </summary>
    private static int Rule16(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 13;
        if (code == HandCode.StraightFlush) return 12;
        var quad = Rank(SameCard(p));
        var kicker = KickerRank(p, quad);
        if (quad >= 2 && quad <= 10) return 7;
        if (quad == 1) return kicker >= 11 && kicker <= 13 ? 11 : 9;
        if (quad >= 11 && quad <= 13) return kicker == 1 || kicker >= 11 && kicker <= 13 ? 10 : 8;
        return 0;
    }

    private static int Rule17(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = ReferenceRanker.GetTypeTimes(p, wild);
        // Passing w spares a second ranking. Below the royal class DeucesRows answers from its low
        // rows alone, 0 to 6.
        if (HandCode.Class(w) < HandCode.RoyalFlush) return DeucesRows(p, w, wild);
        if (w == HandCode.RoyalFlush) return 13;
        // Five wild cards are included here, unlike in DeucesRows, which asks for exactly four.
        // LowestNaturalRank then gives -1, so they take row 11.
        if (ReferenceRanker.GetTingYongCount(p, wild) > 3) return LowestNaturalRank(p, wild) == 1 ? 12 : 11;
        if (w == HandCode.WildRoyalFlush) return 10;
        if (w == HandCode.FiveOfAKind)
        {
            var rank = LowestNaturalRank(p, wild);
            if (rank >= 6 && rank <= 13) return 7;
            if (rank >= 3 && rank <= 5) return 8;
            if (rank == 1) return 9;
            return rank == 2 ? 10 : 0;
        }
        return w;
    }

    /// <summary>Aces and eights: four aces or eights row 9, four sevens row 8, any other four row 7.</summary>
    private static int Rule18(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 11;
        if (code == HandCode.StraightFlush) return 10;
        var quad = Rank(SameCard(p));
        // Aces and eights are tested before the general range, which also contains 8 and would
        // give row 7.
        if (quad == 1 || quad == 8) return 9;
        if (quad == 7) return 8;
        return quad >= 2 && quad <= 13 ? 7 : 0;
    }

    private static int Rule19(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        switch (code)
        {
            case HandCode.HighPair: return JackBetter(p, code, jacks);
            case HandCode.TwoPair: return 2;
            // Three aces have a row of their own, 4, so the hands above it are numbered one
            // higher, as the code + 1 below shows.
            case HandCode.ThreeOfAKind: return Rank(SameCard(p)) == 1 ? 4 : 3;
            case HandCode.Straight or HandCode.Flush or HandCode.FullHouse: return code + 1;
            case HandCode.FourOfAKind: return Rank(SameCard(p)) == 1 ? 9 : 8;
            case HandCode.StraightFlush: return 10;
            case HandCode.RoyalFlush: return 11;
            default: return 0;
        }
    }

    /// <summary>
    /// Every row of Rule3 shifts down by one, so its 0 becomes -1, a qualifying pair 0 and the
    /// natural royal 10.
    /// </summary>
    private static int Rule20(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild) => Rule3(p, jacks, wild) - 1;

    private static int Rule23(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = ReferenceRanker.GetTypeTimes(p);
        // A pair is returned as its code, without a look at jacks. Rule6 passes this result
        // through unchanged.
        if (code <= HandCode.FullHouse) return code;
        if (code == HandCode.StraightFlush) return 12;
        if (code == HandCode.RoyalFlush) return 13;
        var quad = Rank(SameCard(p));
        var kicker = KickerRank(p, quad);
        if (quad >= 5 && quad <= 13) return 7;
        // Four threes with an ace give 10, with a nine 8. Four aces below follow the same idea
        // with kickers 2 to 4, giving 11 or 9.
        if (quad >= 2 && quad <= 4) return kicker >= 1 && kicker <= 4 ? 10 : 8;
        if (quad == 1) return kicker >= 2 && kicker <= 4 ? 11 : 9;
        return 0;
    }
}
