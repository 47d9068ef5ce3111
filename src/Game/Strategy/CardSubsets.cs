namespace Quarlindo.Game;

/// <summary>
/// Deck cards as indices 0 to 51 ((rank − 1) × 4 + suit − 1, so index order is code order) and sets of
/// up to five of them numbered in colex order: the sorted set c0 &lt; c1 &lt; … has the number
/// C(c0, 1) + C(c1, 2) + …, which packs the sets of each size into 0 … C(52, k) − 1.
/// </summary>
internal static class CardSubsets
{
    public const int DeckSize = 52;
    public const int MaxCards = 5;

    private const int Columns = MaxCards + 2;

    // C(n, k) at [n × Columns + k], for n ≤ 52 and k ≤ 6.
    private static readonly int[] Choose = BuildChoose();

    private static int[] BuildChoose()
    {
        var c = new int[(DeckSize + 1) * Columns];
        for (var n = 0; n <= DeckSize; n++)
        {
            c[n * Columns] = 1;
            for (var k = 1; k < Columns; k++) c[n * Columns + k] = n == 0 ? 0 : c[(n - 1) * Columns + k - 1] + c[(n - 1) * Columns + k];
        }
        return c;
    }

    /// <summary>C(n, k) for n ≤ 52 and k ≤ 6; 0 when k is negative or above n.</summary>
    public static int Binomial(int n, int k) => k < 0 || n < 0 ? 0 : Choose[n * Columns + k];

    /// <summary>How many sets of <paramref name="k"/> deck cards there are.</summary>
    public static int SetCount(int k) => Choose[DeckSize * Columns + k];

    public static int IndexOf(int code) => (code / 10 - 1) * 4 + code % 10 - 1;

    public static int CodeOf(int index) => (index / 4 + 1) * 10 + index % 4 + 1;

    /// <summary>True for the 52 deck codes (rank 1 to 13, suit 1 to 4).</summary>
    public static bool IsDeckCode(int code) => code / 10 is >= 1 and <= 13 && code % 10 is >= 1 and <= 4;

    /// <summary>The colex number of an ascending set of card indices.</summary>
    public static int Rank(ReadOnlySpan<int> sorted)
    {
        var r = 0;
        for (var t = 0; t < sorted.Length; t++) r += Choose[sorted[t] * Columns + t + 1];
        return r;
    }

    /// <summary>
    /// For putting one card into an ascending set: below[k] is the share of the set's k lowest cards in the
    /// new number and above[k] that of the others, shifted one place up, so a card with k set cards under
    /// it gives below[k] + C(card, k + 1) + above[k].
    /// </summary>
    public static void InsertionParts(ReadOnlySpan<int> sorted, Span<int> below, Span<int> above)
    {
        below[0] = 0;
        for (var t = 0; t < sorted.Length; t++) below[t + 1] = below[t] + Choose[sorted[t] * Columns + t + 1];
        above[sorted.Length] = 0;
        for (var t = sorted.Length - 1; t >= 0; t--) above[t] = above[t + 1] + Choose[sorted[t] * Columns + t + 2];
    }

    /// <summary>Fills <paramref name="into"/> with the ascending set whose colex number is <paramref name="rank"/>.</summary>
    public static void Unrank(int rank, Span<int> into)
    {
        var n = DeckSize;
        for (var t = into.Length; t >= 1; t--)
        {
            n--;
            while (Choose[n * Columns + t] > rank) n--;
            into[t - 1] = n;
            rank -= Choose[n * Columns + t];
        }
    }

    /// <summary>
    /// The colex numbers of every subset of an ascending set, by mask (bit i = card i): a subset's number is
    /// that of the subset without its highest card plus C(that card, subset size).
    /// </summary>
    public static void SubsetRanks(ReadOnlySpan<int> sorted, Span<int> ranks)
    {
        ranks[0] = 0;
        for (var mask = 1; mask < 1 << sorted.Length; mask++)
        {
            var top = 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)mask);
            ranks[mask] = ranks[mask ^ (1 << top)] + Choose[sorted[top] * Columns + System.Numerics.BitOperations.PopCount((uint)mask)];
        }
    }

    /// <summary>Steps to the set with the next colex number; false after the last one.</summary>
    public static bool Next(Span<int> set)
    {
        var k = set.Length;
        for (var t = 0; t < k; t++)
        {
            var limit = t + 1 < k ? set[t + 1] : DeckSize;
            if (set[t] + 1 < limit)
            {
                set[t]++;
                for (var s = 0; s < t; s++) set[s] = s;
                return true;
            }
        }
        return false;
    }
}
