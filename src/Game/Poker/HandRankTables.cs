using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quarlindo.Game;

/// <summary>
/// The ranker's answers, worked out once by the computing ranker and then looked up. A hand's answer
/// depends only on the sorted ranks of its natural cards, whether those share one suit, and (wild form)
/// how many wild cards it holds. A sorted run of ranks a0 ≤ a1 ≤ … has a dense index in the
/// combinatorial number system, Σ C(a_i + i, i + 1), so the key is one lookup per card position, added
/// up; the same lookup carries a one-hot suit bit, and the AND of those is the flush test.
/// Cards covered: codes 10 to 169 (ranks 1 to 16, any suit digit); anything else goes to the computing ranker.
/// Built once, on a worker as soon as cards come into use or else on first use (see tools/Bench --tables).
/// </summary>
internal static class HandRankTables
{
    public const int FirstCard = 10;
    public const int CardSpan = 160;

    /// <summary>A plain entry: the hand-rank code in the bits of <see cref="CodeMask"/>, the same card's rank from this bit on.</summary>
    public const int SameRankShift = 4;
    public const int CodeMask = 0xF;

    private const int Ranks = 16;
    private const int Stride = 176;
    private const int SuitShift = 16;
    private const int IndexMask = 0xFFFF;

    /// <summary>Room for every index of five ranks: C(20, 5) = 15,504 fits below 2^14.</summary>
    private const int FlushBit = 1 << 14;

    /// <summary>Per card position i and code: C(rank − 1 + i, i + 1), with bit 16 + suit set; code 0 stands for a wild card.</summary>
    private static readonly int[] CardKeys = BuildCardKeys();

    /// <summary>Plain form by (flush bit | index): the hand-rank code in the low 4 bits, the same card's rank above.</summary>
    private static readonly ushort[] Plain = BuildPlain();

    /// <summary>Start of each natural-card count's block in <see cref="Wild"/> (0 to 4 natural cards).</summary>
    private static readonly int[] WildStart = BuildWildStart();

    /// <summary>Wild form by block of the natural count, then index × 2 + flush: the wild-form code.</summary>
    private static readonly byte[] Wild = BuildWild();

    /// <summary>
    /// Per set of wild positions (bit i: card i is wild): for each wild card, three bits at 3 × its
    /// position, its place among the wild cards at the end of the hand once the exchange sort is done.
    /// Only which positions hold wild cards decides that, never the natural cards' values.
    /// </summary>
    private static readonly int[] WildTailRank = BuildWildTailRank();

    /// <summary>Builds the tables if nothing has used them yet, and ranks a hand of each form so both are compiled.</summary>
    public static void Build()
    {
        Span<int> hand = [11, 22, 33, 44, 161];
        TryRankWild(hand, [161], out _);
        TryRankPlain(hand, out _);
    }

    /// <summary>
    /// Sorts five cards ascending in place and gives the plain table entry (code, and the same card's rank
    /// at <see cref="SameRankShift"/>); false, with the cards unsorted, when a card is outside the tables.
    /// </summary>
    public static bool TryRankPlain(Span<int> p, out int entry)
    {
        var a = p[0]; var b = p[1]; var c = p[2]; var d = p[3]; var e = p[4];
        if (!Covered(a, b, c, d, e))
        {
            entry = 0;
            return false;
        }
        Sort5(ref a, ref b, ref c, ref d, ref e);
        p[0] = a; p[1] = b; p[2] = c; p[3] = d; p[4] = e;
        ref var keys = ref MemoryMarshal.GetArrayDataReference(CardKeys);
        var ka = Unsafe.Add(ref keys, a);
        var kb = Unsafe.Add(ref keys, Stride + b);
        var kc = Unsafe.Add(ref keys, 2 * Stride + c);
        var kd = Unsafe.Add(ref keys, 3 * Stride + d);
        var ke = Unsafe.Add(ref keys, 4 * Stride + e);
        var index = (ka + kb + kc + kd + ke) & IndexMask;
        var flush = (ka & kb & kc & kd & ke & ~IndexMask) != 0 ? FlushBit : 0;
        entry = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Plain), index | flush);
        return true;
    }

    /// <summary>
    /// The wild-form code of five cards, leaving them as the computing ranker does: sorted ascending when
    /// none is wild, else the natural cards ascending with the wild cards after them. False, with the
    /// cards untouched, when a card is outside the tables.
    /// </summary>
    public static bool TryRankWild(Span<int> p, ReadOnlySpan<int> wild, out int rank)
    {
        var a = p[0]; var b = p[1]; var c = p[2]; var d = p[3]; var e = p[4];
        if (!Covered(a, b, c, d, e))
        {
            rank = 0;
            return false;
        }
        var mask = WildMask(a, b, c, d, e, wild);
        if (mask == 0)
        {
            TryRankPlain(p, out var entry);
            rank = entry & CodeMask;
            return true;
        }

        // A wild card's sort key puts it past every natural card, at its place in the tail, with its code
        // kept in the low bits; the sort then leaves the hand as the exchange sort would.
        var tail = WildTailRank[mask];
        a |= -(mask & 1) & (WildKey | (tail & 7) << 16);
        b |= -(mask >> 1 & 1) & (WildKey | (tail >> 3 & 7) << 16);
        c |= -(mask >> 2 & 1) & (WildKey | (tail >> 6 & 7) << 16);
        d |= -(mask >> 3 & 1) & (WildKey | (tail >> 9 & 7) << 16);
        e |= -(mask >> 4 & 1) & (WildKey | (tail >> 12 & 7) << 16);
        Sort5(ref a, ref b, ref c, ref d, ref e);
        p[0] = a & 0xFFFF; p[1] = b & 0xFFFF; p[2] = c & 0xFFFF; p[3] = d & 0xFFFF; p[4] = e & 0xFFFF;

        // Wild positions look up code 0: no weight, every suit bit (neutral for the sum and the AND).
        ref var keys = ref MemoryMarshal.GetArrayDataReference(CardKeys);
        var ka = Unsafe.Add(ref keys, NaturalOrZero(a));
        var kb = Unsafe.Add(ref keys, Stride + NaturalOrZero(b));
        var kc = Unsafe.Add(ref keys, 2 * Stride + NaturalOrZero(c));
        var kd = Unsafe.Add(ref keys, 3 * Stride + NaturalOrZero(d));
        var ke = Unsafe.Add(ref keys, 4 * Stride + NaturalOrZero(e));
        var index = (ka + kb + kc + kd + ke) & IndexMask;
        var flush = (ka & kb & kc & kd & ke & ~IndexMask) != 0 ? 1 : 0;
        var natural = 5 - BitOperations.PopCount((uint)mask);
        var start = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(WildStart), natural);
        rank = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Wild), start + (index << 1) + flush);
        return true;
    }

    private const int WildKey = 1 << 20;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int NaturalOrZero(int key) => key & (key - WildKey) >> 31;

    /// <summary>Which of five cards are in the wild list, bit i for card i.</summary>
    public static int WildMask(ReadOnlySpan<int> p, ReadOnlySpan<int> wild) => WildMask(p[0], p[1], p[2], p[3], p[4], wild);

    /// <summary>Compares all five cards with each wild code at once, with no branch on the cards.</summary>
    private static int WildMask(int a, int b, int c, int d, int e, ReadOnlySpan<int> wild)
    {
        var firstFour = Vector128.Create(a, b, c, d);
        var fifth = Vector128.Create(e);
        var hitsFour = Vector128<int>.Zero;
        var hitsFifth = Vector128<int>.Zero;
        foreach (var w in wild)
        {
            var code = Vector128.Create(w);
            hitsFour |= Vector128.Equals(firstFour, code);
            hitsFifth |= Vector128.Equals(fifth, code);
        }
        return (int)(hitsFour.ExtractMostSignificantBits() | (hitsFifth.ExtractMostSignificantBits() & 1) << 4);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Covered(int a, int b, int c, int d, int e) =>
        (((uint)(a - FirstCard) >= CardSpan) | ((uint)(b - FirstCard) >= CardSpan) | ((uint)(c - FirstCard) >= CardSpan)
         | ((uint)(d - FirstCard) >= CardSpan) | ((uint)(e - FirstCard) >= CardSpan)) == false;

    /// <summary>Ascending, by a nine-exchange network with no data-dependent branches; only for covered cards (no overflow).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Sort5(ref int a, ref int b, ref int c, ref int d, ref int e)
    {
        Exchange(ref a, ref b); Exchange(ref d, ref e); Exchange(ref c, ref e);
        Exchange(ref c, ref d); Exchange(ref a, ref d); Exchange(ref a, ref c);
        Exchange(ref b, ref e); Exchange(ref b, ref d); Exchange(ref b, ref c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Exchange(ref int x, ref int y)
    {
        // Arithmetic rather than Math.Min/Max: the JIT turns those into branches when it inlines them
        // without profile data, and random hands mispredict about every other one.
        var diff = y - x;
        var swap = diff & (diff >> 31);
        x += swap;
        y -= swap;
    }

    // ----- building -----

    private static int Choose(int n, int k)
    {
        if (k < 0 || k > n) return 0;
        long r = 1;
        for (var i = 1; i <= k; i++) r = r * (n - k + i) / i;
        return (int)r;
    }

    /// <summary>How many sorted runs of <paramref name="length"/> ranks there are.</summary>
    private static int RunCount(int length) => Choose(Ranks + length - 1, length);

    private static int[] BuildCardKeys()
    {
        var keys = new int[5 * Stride];
        for (var i = 0; i < 5; i++)
        {
            keys[i * Stride] = ~IndexMask;
            for (var code = FirstCard; code < FirstCard + CardSpan; code++)
                keys[i * Stride + code] = Choose(code / 10 - 1 + i, i + 1) | 1 << (SuitShift + code % 10);
        }
        return keys;
    }

    /// <summary>The next sorted run of 0-based ranks after <paramref name="ranks"/>; false after the last.</summary>
    private static bool NextRun(int[] ranks, int length)
    {
        var j = length - 1;
        while (j >= 0 && ranks[j] == Ranks - 1) j--;
        if (j < 0) return false;
        ranks[j]++;
        for (var i = j + 1; i < length; i++) ranks[i] = ranks[j];
        return true;
    }

    /// <summary>
    /// Ascending cards of the given 0-based ranks, all of suit 1 or (not flush) the first of suit 1 and the
    /// rest of suit 2; gives their index, summed from the same keys the lookup adds up.
    /// </summary>
    private static int Cards(int[] ranks, int length, bool flush, int[] cards)
    {
        var index = 0;
        var keys = CardKeys;
        for (var i = 0; i < length; i++)
        {
            cards[i] = (ranks[i] + 1) * 10 + (flush || i == 0 ? 1 : 2);
            index += keys[i * Stride + cards[i]] & IndexMask;
        }
        return index;
    }

    private static ushort[] BuildPlain()
    {
        var table = new ushort[2 * FlushBit];
        var ranks = new int[5];
        var cards = new int[5];
        do
        {
            for (var flush = 0; flush < 2; flush++)
            {
                var index = Cards(ranks, 5, flush == 1, cards);
                var code = VideoPokerManager.RankSortedPlain(cards);
                VideoPokerManager.GetMaxSameCount(cards, out var same);
                table[index | flush * FlushBit] = (ushort)(code | same / 10 << SameRankShift);
            }
        } while (NextRun(ranks, 5));
        return table;
    }

    private static int[] BuildWildStart()
    {
        var start = new int[5];
        for (var k = 1; k < 5; k++) start[k] = start[k - 1] + 2 * RunCount(k - 1);
        return start;
    }

    private static byte[] BuildWild()
    {
        var table = new byte[WildStart[4] + 2 * RunCount(4)];
        var ranks = new int[5];
        var cards = new int[5];
        for (var natural = 0; natural < 5; natural++)
        {
            var n = 5 - natural;
            Array.Clear(ranks);
            do
            {
                for (var flush = 0; flush < 2; flush++)
                {
                    // One card or none is always a flush. The wild cards' values are never read, only their count.
                    var index = Cards(ranks, natural, flush == 1 || natural < 2, cards);
                    table[WildStart[natural] + 2 * index + flush] = (byte)VideoPokerManager.TingYongGetTypeTimes(cards, default, n);
                }
            } while (NextRun(ranks, natural));
        }
        return table;
    }

    private static int[] BuildWildTailRank()
    {
        var ranks = new int[32];
        Span<int> hand = stackalloc int[5];
        ReadOnlySpan<int> wild = [1000, 1001, 1002, 1003, 1004];
        for (var mask = 1; mask < 32; mask++)
        {
            for (var i = 0; i < 5; i++) hand[i] = (mask >> i & 1) != 0 ? 1000 + i : 10 * (5 - i);
            VideoPokerManager.SortHaveTingYongPukers(hand, wild);
            var n = BitOperations.PopCount((uint)mask);
            for (var j = 0; j < n; j++) ranks[mask] |= j << 3 * (hand[5 - n + j] - 1000);
        }
        return ranks;
    }
}
