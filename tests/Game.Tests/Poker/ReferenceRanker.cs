using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The ranker as it was before the lookup tables, kept word for word as the yardstick the tables are
/// checked against. Not used by the game.
/// </summary>
internal static class ReferenceRanker
{
    public const int JokerRank = 15;
    public const int WildRank = 16;

    /// <summary>Only used inside the wild straight test: an ace counted above the king.</summary>
    public const int HighAce = 141;

    // ----- sorting -----

    /// <summary>Exchange sort: for each i and each later j, swap when <paramref name="compreMath"/>(p[i], p[j]).</summary>
    public static void SortPukers(int[]? pukers, Func<int, int, bool> compreMath)
    {
        if (pukers == null) return;
        for (var i = 0; i < pukers.Length; i++)
            for (var j = i + 1; j < pukers.Length; j++)
                if (compreMath(pukers[i], pukers[j])) (pukers[i], pukers[j]) = (pukers[j], pukers[i]);
    }

    public static void SortPukersNoTingYong(int[]? pukers)
    {
        if (pukers != null) SortPukersNoTingYong(pukers.AsSpan());
    }

    public static void SortPukersNoTingYong(Span<int> p)
    {
        for (var i = 0; i < p.Length; i++)
            for (var j = i + 1; j < p.Length; j++)
                if (p[j] < p[i]) (p[i], p[j]) = (p[j], p[i]);
    }

    public static void SortHaveTingYongPukers(int[]? pukers, int[]? tingyong)
    {
        if (pukers != null) SortHaveTingYongPukers(pukers.AsSpan(), tingyong);
    }

    /// <summary>Natural cards ascending, wild cards after them.</summary>
    public static void SortHaveTingYongPukers(Span<int> p, ReadOnlySpan<int> wild)
    {
        for (var i = 0; i < p.Length; i++)
        {
            for (var j = i + 1; j < p.Length; j++)
            {
                var a = p[i];
                var b = p[j];
                if (wild.Contains(a) || (!wild.Contains(b) && b < a)) (p[i], p[j]) = (b, a);
            }
        }
    }

    // ----- plain ranking -----

    public static int GetTypeTimes(int[]? pukers) => pukers == null ? HandCode.Nothing : GetTypeTimes(pukers.AsSpan());

    /// <summary>The plain hand-rank code; sorts the cards ascending.</summary>
    public static int GetTypeTimes(Span<int> p)
    {
        SortPukersNoTingYong(p);
        var same = GetMaxSameCount(p, out var samePuker);
        return same == 0 ? CheckNoSameCount(p) : CheckHaveSameCount(p, same, samePuker);
    }

    public static int GetMaxSameCount(int[]? pukers, out int puker)
    {
        if (pukers == null) { puker = -1; return 0; }
        return GetMaxSameCount(pukers.AsSpan(), out puker);
    }

    /// <summary>
    /// Size of the longest run of equal ranks in an ascending hand (0 none, 1 pair, 2 three, 3 four)
    /// and the last card of that run. Of two equally long runs the first wins.
    /// </summary>
    public static int GetMaxSameCount(ReadOnlySpan<int> p, out int puker)
    {
        puker = -1;
        var best = 0;
        var run = 0;
        for (var i = 1; i < p.Length; i++)
        {
            if (p[i] / 10 == p[i - 1] / 10)
            {
                run++;
                continue;
            }
            if (run > best) { best = run; puker = p[i - 1]; }
            run = 0;
        }
        if (run > best) { best = run; puker = p[^1]; }
        return best;
    }

    /// <summary>Every card that belongs to a run of two or more equal ranks, in array order.</summary>
    public static List<int> GetAllSamePukers(int[]? pukers)
    {
        var result = new List<int>();
        if (pukers == null) return result;
        for (var i = 0; i < pukers.Length; i++)
        {
            var rank = pukers[i] / 10;
            if ((i > 0 && pukers[i - 1] / 10 == rank) || (i + 1 < pukers.Length && pukers[i + 1] / 10 == rank))
                result.Add(pukers[i]);
        }
        return result;
    }

    public static int CheckHaveSameCount(int[] pukers, int sameCount, int samePuker) =>
        CheckHaveSameCount(pukers.AsSpan(), sameCount, samePuker);

    public static int CheckHaveSameCount(ReadOnlySpan<int> p, int sameCount, int samePuker)
    {
        switch (sameCount)
        {
            case 1:
                if (IsTwopairs(p, samePuker)) return HandCode.TwoPair;
                var rank = samePuker / 10;
                return rank > 9 || rank == 1 ? HandCode.HighPair : HandCode.Nothing;
            case 2:
                return IsFullhouse(p, samePuker) ? HandCode.FullHouse : HandCode.ThreeOfAKind;
            case 3:
                return HandCode.FourOfAKind;
            default:
                return HandCode.Nothing;
        }
    }

    public static int CheckNoSameCount(int[] pukers) => CheckNoSameCount(pukers.AsSpan());

    public static int CheckNoSameCount(ReadOnlySpan<int> p)
    {
        var straight = IsStraight(p, out var maxPuker);
        var flush = IsFlush(p);
        if (straight && flush) return maxPuker / 10 == 1 ? HandCode.RoyalFlush : HandCode.StraightFlush;
        if (flush) return HandCode.Flush;
        if (straight) return HandCode.Straight;
        return HandCode.Nothing;
    }

    public static bool IsFullhouse(int[] pukers, int samePuker) => IsFullhouse(pukers.AsSpan(), samePuker);

    /// <summary>Without the cards of the group's rank, the first two cards left share a rank.</summary>
    public static bool IsFullhouse(ReadOnlySpan<int> p, int samePuker)
    {
        var rank = samePuker / 10;
        var first = -1;
        foreach (var c in p)
        {
            if (c / 10 == rank) continue;
            if (first < 0) { first = c / 10; continue; }
            return c / 10 == first;
        }
        return false;
    }

    public static bool IsTwopairs(int[] pukers, int samePuker) => IsTwopairs(pukers.AsSpan(), samePuker);

    /// <summary>Without the cards of the pair's rank, the cards left (ascending) still hold a pair.</summary>
    public static bool IsTwopairs(ReadOnlySpan<int> p, int samePuker)
    {
        var rank = samePuker / 10;
        var prev = -1;
        foreach (var c in p)
        {
            if (c / 10 == rank) continue;
            if (c / 10 == prev) return true;
            prev = c / 10;
        }
        return false;
    }

    public static bool IsStraight(int[]? pukers, out int maxPuker)
    {
        if (pukers == null) { maxPuker = -1; return false; }
        return IsStraight(pukers.AsSpan(), out maxPuker);
    }

    /// <summary>Plain straight on an ascending five-card hand; A-2-3-4-5 and 10-J-Q-K-A count, wrapping does not.</summary>
    public static bool IsStraight(ReadOnlySpan<int> p, out int maxPuker)
    {
        maxPuker = -1;
        if (p.Length != 5) return false;
        for (var i = 2; i < 5; i++)
            if (p[i] / 10 != p[i - 1] / 10 + 1) return false;
        if (p[1] / 10 == p[0] / 10 + 1)
        {
            maxPuker = p[4];
            return true;
        }
        if (p[4] / 10 == 13 && p[0] / 10 == 1)
        {
            maxPuker = p[0];
            return true;
        }
        return false;
    }

    public static bool IsFlush(int[]? pukers) => pukers == null || IsFlush(pukers.AsSpan());

    public static bool IsFlush(ReadOnlySpan<int> p)
    {
        for (var i = 1; i < p.Length; i++)
            if (p[i] % 10 != p[i - 1] % 10) return false;
        return true;
    }

    // ----- ranking with wild cards -----

    public static int GetTypeTimes(int[]? pukers, int[]? tingyong) =>
        pukers == null ? HandCode.Nothing : GetTypeTimes(pukers.AsSpan(), tingyong);

    /// <summary>The wild-form code; with wild cards present the hand is left sorted with them last.</summary>
    public static int GetTypeTimes(Span<int> p, ReadOnlySpan<int> wild)
    {
        var n = GetTingYongCount(p, wild);
        if (n == 0) return GetTypeTimes(p);
        SortHaveTingYongPukers(p, wild);
        return TingYongGetTypeTimes(p, wild, n);
    }

    public static int GetTingYongCount(int[]? pukers, int[]? tingyong) =>
        pukers == null ? 0 : GetTingYongCount(pukers.AsSpan(), tingyong);

    public static int GetTingYongCount(ReadOnlySpan<int> p, ReadOnlySpan<int> wild)
    {
        if (wild.IsEmpty) return 0;
        var n = 0;
        foreach (var c in p)
            if (wild.Contains(c)) n++;
        return n;
    }

    /// <summary>A copy without the last <paramref name="tingyongCount"/> cards.</summary>
    public static int[] GetNoTingYongPukers(int[]? sortedPukers, int tingyongCount)
    {
        if (sortedPukers == null) return [];
        var keep = Math.Clamp(sortedPukers.Length - tingyongCount, 0, sortedPukers.Length);
        return sortedPukers[..keep];
    }

    public static int TingYongGetTypeTimes(int[]? sortedPukers, int[]? tingyong, int tingyongCount) =>
        sortedPukers == null ? HandCode.Nothing : TingYongGetTypeTimes(sortedPukers.AsSpan(), tingyong, tingyongCount);

    /// <summary>The wild-form code of a hand already sorted with its <paramref name="n"/> wild cards last.</summary>
    public static int TingYongGetTypeTimes(ReadOnlySpan<int> sorted, ReadOnlySpan<int> wild, int n)
    {
        var natural = sorted[..Math.Max(0, sorted.Length - n)];
        int a;
        if (n >= 4)
        {
            a = GetNowTimeByMangyTiongCount(natural, n);
        }
        else
        {
            var m = GetMaxSameCount(natural, out _);
            a = m >= 1 ? GetHaveSameCountTimes(natural, m, n) : GetNoHaveSameCountTimes(natural);
        }
        // One wild card makes at least a pair, two at least three of a kind, three at least four of a kind.
        if (a == HandCode.Nothing && n == 1) return HandCode.WildPair;
        if (a == HandCode.Nothing && n == 2) return HandCode.WildThreeOfAKind;
        if (n == 3 && HandCode.Class(a) < HandCode.StraightFlush) return HandCode.WildFourOfAKind;
        return a;
    }

    /// <summary>Four wild cards make a wild royal with a ten or higher (or an ace), else five of a kind; five are a royal.</summary>
    public static int GetNowTimeByMangyTiongCount(ReadOnlySpan<int> natural, int n)
    {
        if (n == 4 && natural.Length > 0)
        {
            var rank = natural[0] / 10;
            return rank >= 10 || rank == 1 ? HandCode.WildRoyalFlush : HandCode.FiveOfAKind;
        }
        return HandCode.WildRoyalFlush;
    }

    /// <summary>Natural group of size <paramref name="m"/> + 1 plus <paramref name="n"/> wild cards.</summary>
    public static int GetHaveSameCountTimes(ReadOnlySpan<int> natural, int m, int n)
    {
        switch (m + n)
        {
            case 4:
                return HandCode.FiveOfAKind;
            case 3:
                return HandCode.WildFourOfAKind;
            case 2:
                var twoPairs = natural.Length >= 4 && natural[0] / 10 == natural[1] / 10 && natural[2] / 10 == natural[3] / 10;
                return twoPairs ? HandCode.WildFullHouse : HandCode.WildThreeOfAKind;
            default:
                return HandCode.Nothing;
        }
    }

    /// <summary>Natural cards with no pair: straight when their ranks span at most 4 (the ace may count high).</summary>
    public static int GetNoHaveSameCountTimes(ReadOnlySpan<int> natural)
    {
        if (natural.IsEmpty) return HandCode.Nothing;
        var straight = IsStraight(natural, 5);
        var flush = IsFlush(natural);
        if (straight && flush)
        {
            var low = natural[0] / 10;
            var royal = low >= 10 || (low == 1 && natural.Length > 1 && natural[1] / 10 >= 10);
            return royal ? HandCode.WildRoyalFlush : HandCode.WildStraightFlush;
        }
        if (flush) return HandCode.WildFlush;
        if (straight) return HandCode.WildStraight;
        return HandCode.Nothing;
    }

    /// <summary>
    /// The straight test on the natural cards of a wild hand, by the span of their ranks; an ace that fails
    /// low is tried as 141 at the top. <paramref name="allPaiCount"/> is the hand size the wild cards fill up to.
    /// </summary>
    public static bool IsStraight(int[]? sortedPukers, int allPaiCount) =>
        sortedPukers != null && IsStraight((ReadOnlySpan<int>)sortedPukers, allPaiCount);

    public static bool IsStraight(ReadOnlySpan<int> sorted, int allPaiCount)
    {
        if (sorted.IsEmpty) return false;
        var limit = allPaiCount - 1;
        if (sorted[^1] / 10 - sorted[0] / 10 <= limit) return true;
        return sorted[0] / 10 == 1 && sorted.Length > 1 && HighAce / 10 - sorted[1] / 10 <= limit;
    }
}
