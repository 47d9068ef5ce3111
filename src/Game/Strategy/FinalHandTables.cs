using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarlindo.Game;

/// <summary>
/// Every final hand a level can end with, turned into its paytable row once by the level's own pay rule,
/// and, for every smaller set of deck cards, how many final hands holding that set land on each row.
/// A final hand is a set of wild cards S (a mask over the level's wild list) plus 5 − |S| deck cards.
/// Wild cards that the rule cannot tell apart (swapping them never changes a row, checked on every final
/// hand) share their tables: a wild set stands for the set with as many cards of each such kind taken
/// first from the list. Nothing here depends on the credits bet, so one set of tables serves every paytable.
/// </summary>
internal sealed class FinalHandTables
{
    private const int ChunkSize = 8192;

    // Per wild set: the row of every final hand, by the colex number of its deck cards (0 = no win).
    private readonly byte[]?[] _rows;
    // Per wild set and size u below the hand's deck size: how many final hands holding each u-card set land on each row.
    private readonly CountTable[]?[] _counts;
    // Per wild set: the set whose tables it shares.
    private readonly int[] _standsFor;

    private FinalHandTables(int rowCount, int wildCount, int maxWild)
    {
        RowCount = rowCount;
        WildCount = wildCount;
        MaxWildInHand = maxWild;
        _rows = new byte[1 << wildCount][];
        _counts = new CountTable[1 << wildCount][];
        _standsFor = new int[1 << wildCount];
    }

    /// <summary>Paytable rows of the rule (row 0, no win, is not counted).</summary>
    public int RowCount { get; }

    public int WildCount { get; }

    public int MaxWildInHand { get; }

    /// <summary>True when swapping suits never changes a row, so suit-alike dealt hands share one analysis.</summary>
    public bool SuitSymmetric { get; private set; }

    /// <summary>Bytes held by the tables.</summary>
    public long Bytes { get; private set; }

    public static int DeckCardsWith(int wildSet) => CardSubsets.MaxCards - BitOperations.PopCount((uint)wildSet);

    /// <summary>True when the wild set can be part of a final hand.</summary>
    public bool Fits(int wildSet) => BitOperations.PopCount((uint)wildSet) <= MaxWildInHand;

    /// <summary>The wild set whose tables serve <paramref name="wildSet"/> (which must fit).</summary>
    public int StandsFor(int wildSet) => _standsFor[wildSet];

    /// <summary>The row of the final hand: the wild set plus the deck cards of colex number <paramref name="number"/>.</summary>
    public int Row(int wildSet, int number) => _rows[_standsFor[wildSet]]![number];

    /// <summary>The rows of every final hand of a wild set that stands for itself, by the colex number of its deck cards.</summary>
    public byte[] RowsOf(int wildSet) => _rows[wildSet]!;

    /// <summary>For a wild set that stands for itself, final hands holding each set of <paramref name="u"/> deck cards, by row.</summary>
    public CountTable Counts(int wildSet, int u) => _counts[wildSet]![u];

    public static FinalHandTables Build(VideoPukerRewardManarger.PayRuleMethod rule, int[] jacks, int[] wildCodes, int maxWild, int rowCount)
    {
        var t = new FinalHandTables(rowCount, wildCodes.Length, maxWild);
        var sets = Enumerable.Range(0, 1 << wildCodes.Length).Where(t.Fits).ToArray();
        foreach (var s in sets) t._rows[s] = new byte[CardSubsets.SetCount(DeckCardsWith(s))];
        // All rows of all sets in one parallel pass over (set, chunk) pieces.
        var pieces = sets.SelectMany(s => Chunks(CardSubsets.SetCount(DeckCardsWith(s))).Select(c => (Set: s, c.From, c.To))).ToArray();
        Parallel.ForEach(pieces, p => t.FillRows(p.Set, p.From, p.To, rule, jacks, wildCodes));
        t.JoinAlikeWildCards(sets);
        var own = sets.Where(s => t._standsFor[s] == s).ToArray();
        foreach (var s in sets)
            if (t._standsFor[s] != s) t._rows[s] = null;
        t.SuitSymmetric = own.AsParallel().All(t.IsSuitSymmetric);
        Parallel.ForEach(own, t.BuildCounts);
        long bytes = 0;
        foreach (var s in own)
        {
            bytes += t._rows[s]!.Length;
            foreach (var c in t._counts[s]!) bytes += c.Bytes;
        }
        t.Bytes = bytes;
        return t;
    }

    /// <summary>
    /// Wild cards a and b are alike when every set with a and without b has the same rows as the set with
    /// b instead. Swaps that keep every row compose, so "alike" groups the list into kinds.
    /// </summary>
    private void JoinAlikeWildCards(int[] sets)
    {
        var kind = new int[WildCount];
        for (var b = 0; b < WildCount; b++)
        {
            kind[b] = b;
            for (var a = 0; a < b; a++)
            {
                if (kind[a] != a || !Alike(a, b, sets)) continue;
                kind[b] = a;
                break;
            }
        }
        foreach (var s in sets)
        {
            var standsFor = 0;
            for (var k = 0; k < WildCount; k++)
            {
                if (kind[k] != k) continue;
                var inSet = 0;
                for (var b = 0; b < WildCount; b++)
                    if (kind[b] == k && (s & (1 << b)) != 0) inSet++;
                for (var b = 0; b < WildCount && inSet > 0; b++)
                {
                    if (kind[b] != k) continue;
                    standsFor |= 1 << b;
                    inSet--;
                }
            }
            _standsFor[s] = standsFor;
        }
    }

    private bool Alike(int a, int b, int[] sets)
    {
        var swap = (1 << a) | (1 << b);
        foreach (var s in sets)
        {
            if ((s & swap) != 1 << a) continue;
            if (!_rows[s]!.AsSpan().SequenceEqual(_rows[s ^ swap])) return false;
        }
        return true;
    }

    private static IEnumerable<(int From, int To)> Chunks(int count)
    {
        for (var from = 0; from < count; from += ChunkSize) yield return (from, Math.Min(count, from + ChunkSize));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRows(int set, int from, int to, VideoPukerRewardManarger.PayRuleMethod rule, int[] jacks, int[] wildCodes)
    {
        var d = DeckCardsWith(set);
        var rows = _rows[set]!;
        Span<int> cards = stackalloc int[d];
        Span<int> hand = stackalloc int[CardSubsets.MaxCards];
        Span<int> wild = stackalloc int[CardSubsets.MaxCards - d];
        for (int b = 0, w = 0; b < wildCodes.Length; b++)
            if ((set & (1 << b)) != 0) wild[w++] = wildCodes[b];
        CardSubsets.Unrank(from, cards);
        for (var number = from; number < to; number++)
        {
            for (var i = 0; i < d; i++) hand[i] = CardSubsets.CodeOf(cards[i]);
            wild.CopyTo(hand[d..]);
            var row = rule(hand, jacks, wildCodes);
            rows[number] = (byte)(row >= 1 && row <= RowCount ? row : 0);
            CardSubsets.Next(cards);
        }
    }

    /// <summary>Rows stay the same under a swap of two suits and under a turn of all four, which make up every suit change.</summary>
    private bool IsSuitSymmetric(int set) => Chunks(_rows[set]!.Length).AsParallel().All(c => IsSuitSymmetric(set, c.From, c.To));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsSuitSymmetric(int set, int from, int to)
    {
        var rows = _rows[set]!;
        Span<int> cards = stackalloc int[DeckCardsWith(set)];
        Span<int> moved = stackalloc int[cards.Length];
        CardSubsets.Unrank(from, cards);
        for (var number = from; number < to; number++)
        {
            if (rows[SuitChanged(cards, moved, [1, 0, 2, 3])] != rows[number]) return false;
            if (rows[SuitChanged(cards, moved, [1, 2, 3, 0])] != rows[number]) return false;
            CardSubsets.Next(cards);
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int SuitChanged(ReadOnlySpan<int> cards, Span<int> moved, ReadOnlySpan<int> suitMap)
    {
        // Ranks keep their order; only cards of one rank can change places.
        for (var i = 0; i < cards.Length; i++)
        {
            var c = cards[i] / 4 * 4 + suitMap[cards[i] % 4];
            var j = i;
            for (; j > 0 && moved[j - 1] > c; j--) moved[j] = moved[j - 1];
            moved[j] = c;
        }
        return CardSubsets.Rank(moved);
    }

    /// <summary>
    /// Counts for one card less than the hand from the rows (each smaller set plus every card it lacks),
    /// then each size from the one above: a final hand holding the set is reached once for each of its
    /// d − u cards outside it.
    /// </summary>
    private void BuildCounts(int set)
    {
        var d = DeckCardsWith(set);
        var tables = new CountTable[d];
        for (var u = d - 1; u >= 0; u--)
        {
            tables[u] = new CountTable(CardSubsets.SetCount(u), RowCount);
            var size = u;
            Parallel.ForEach(Chunks(CardSubsets.SetCount(u)), c => Count(set, size, tables, c.From, c.To));
        }
        _counts[set] = tables;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Count(int set, int size, CountTable[] tables, int from, int to)
    {
        var d = DeckCardsWith(set);
        var rows = _rows[set]!;
        var table = tables[size];
        var above = size + 1 < d ? tables[size + 1] : null;
        Span<int> cards = stackalloc int[size];
        Span<int> below = stackalloc int[size + 1];
        Span<int> aboveParts = stackalloc int[size + 1];
        if (size > 0) CardSubsets.Unrank(from, cards);
        for (var number = from; number < to; number++)
        {
            var sums = table.Of(number);
            CardSubsets.InsertionParts(cards, below, aboveParts);
            var k = 0;
            for (var card = 0; card < CardSubsets.DeckSize; card++)
            {
                if (k < size && cards[k] == card) { k++; continue; }
                var bigger = below[k] + CardSubsets.Binomial(card, k + 1) + aboveParts[k];
                if (above == null)
                {
                    var row = rows[bigger];
                    if (row > 0) sums[row - 1]++;
                }
                else
                {
                    var sum = above.Of(bigger);
                    for (var r = 0; r < sums.Length; r++) sums[r] += sum[r];
                }
            }
            if (above != null)
                for (var r = 0; r < sums.Length; r++) sums[r] /= d - size;
            if (size > 0) CardSubsets.Next(cards);
        }
    }
}
