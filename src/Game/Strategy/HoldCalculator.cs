using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarlindo.Game;

/// <summary>
/// Prices the 32 holds of a dealt hand exactly. A dealt hand is laid out with its deck cards first
/// (ascending) and its wild cards after them in the order they came; hold bit i keeps position i.
/// <para>
/// For a hold that keeps deck cards H and wild cards W and draws m cards: the draw brings i wild cards
/// with the dealer's chances (counting on from the deal), which wild cards they are follows from the
/// shuffled wild list, and the other m − i cards are any m − i of the 47 + (wild cards dealt) deck cards
/// not dealt. For the final wild set S the sum over those deck draws is the sum over final hands whose
/// deck cards meet the dealt deck cards in exactly H; it comes from the tables' sums over final hands
/// holding each subset of the dealt cards by inclusion–exclusion over the cards thrown away.
/// </para>
/// </summary>
internal sealed class HoldCalculator
{
    public const int Holds = 32;

    private readonly FinalHandTables _tables;
    private readonly DealingModel _model;
    private readonly double[] _pay;
    // Per wild set that stands for itself and size u below its deck size: the pay of all final hands holding each u-card set.
    private readonly double[][][] _paySums;
    // Per prefix: every (dealt wild cards kept, final wild set, wild cards drawn) with the chance of drawing that set.
    private readonly Outcome[][] _outcomes;

    // Weights[k]: the weight of one final hand when k deck cards are kept (see Weights).
    private sealed record Outcome(int KeptWild, int Set, int DrawnWild, double Chance, double[] Weights)
    {
        public bool Same(Outcome o) => KeptWild == o.KeptWild && Set == o.Set && DrawnWild == o.DrawnWild && Chance == o.Chance;
    }

    public HoldCalculator(FinalHandTables tables, DealingModel model, double[] payPerRow)
    {
        _tables = tables;
        _model = model;
        _pay = payPerRow;
        var own = Enumerable.Range(0, 1 << tables.WildCount).Where(s => tables.Fits(s) && tables.StandsFor(s) == s).ToArray();
        _paySums = new double[1 << tables.WildCount][][];
        foreach (var s in own)
        {
            var d = FinalHandTables.DeckCardsWith(s);
            _paySums[s] = new double[d][];
            for (var u = 0; u < d; u++) _paySums[s][u] = new double[CardSubsets.SetCount(u)];
        }
        Parallel.ForEach(own.SelectMany(s => Enumerable.Range(0, FinalHandTables.DeckCardsWith(s)).Select(u => (Set: s, U: u))),
            w => FillPaySums(w.Set, w.U));
        _outcomes = Enumerable.Range(0, model.PrefixCount).Select(Outcomes).ToArray();
    }

    public FinalHandTables Tables => _tables;

    /// <summary>
    /// The first prefix of the same length whose draws are priced the same (same wild kinds, same chances),
    /// so dealt hands with either prefix have the same hold values.
    /// </summary>
    public int SamePricing(int prefixId)
    {
        var length = _model.Prefix(prefixId).Length;
        for (var p = 0; p < prefixId; p++)
            if (_model.Prefix(p).Length == length && SameOutcomes(_outcomes[p], _outcomes[prefixId])) return p;
        return prefixId;
    }

    public DealingModel Model => _model;

    /// <summary>Bytes held by the pay sums.</summary>
    public long Bytes => _paySums.Where(s => s != null).Sum(s => s.Sum(a => a.Length * 8L));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillPaySums(int set, int u)
    {
        var target = _paySums[set][u];
        var counts = _tables.Counts(set, u);
        for (var n = 0; n < target.Length; n++) target[n] = counts.Pay(n, _pay);
    }

    private static bool SameOutcomes(Outcome[] a, Outcome[] b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (!a[i].Same(b[i])) return false;
        return true;
    }

    /// <summary>Draws after a prefix, with wild sets the rule cannot tell apart added together.</summary>
    private Outcome[] Outcomes(int prefixId)
    {
        var prefix = _model.Prefix(prefixId);
        var sum = new SortedDictionary<(int KeptWild, int Set), (int Drawn, double Chance)>();
        foreach (var (next, chance) in _model.NextSets(prefixId))
        {
            for (var keptWild = 0; keptWild < 1 << prefix.Length; keptWild++)
            {
                var set = next | WildSet(prefix, keptWild);
                if (!_tables.Fits(set)) continue;
                var key = (keptWild, _tables.StandsFor(set));
                var before = sum.GetValueOrDefault(key).Chance;
                sum[key] = (BitOperations.PopCount((uint)next), before + chance);
            }
        }
        var dd = CardSubsets.MaxCards - prefix.Length;
        return sum.Select(e => new Outcome(e.Key.KeptWild, e.Key.Set, e.Value.Drawn, e.Value.Chance,
                Weights(dd, e.Key.KeptWild, e.Key.Set, e.Value.Drawn, e.Value.Chance)))
            .Where(o => o.Weights.Any(w => w != 0)).ToArray();
    }

    /// <summary>
    /// The value per credit of every hold of the hand with deck cards <paramref name="deck"/> (ascending
    /// indices) and the wild cards of prefix <paramref name="prefixId"/>, by hold mask.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Values(ReadOnlySpan<int> deck, int prefixId, Span<double> values)
    {
        var dd = deck.Length;
        var masks = 1 << dd;
        Span<int> numbers = stackalloc int[Holds];
        Span<double> sums = stackalloc double[Holds];
        CardSubsets.SubsetRanks(deck, numbers);
        values[..Holds].Clear();
        foreach (var o in _outcomes[prefixId])
        {
            var d = FinalHandTables.DeckCardsWith(o.Set);
            var weights = o.Weights;
            var paySums = _paySums[o.Set];
            var rows = _tables.RowsOf(o.Set);
            for (var mask = 0; mask < masks; mask++)
            {
                var u = BitOperations.PopCount((uint)mask);
                sums[mask] = u > d ? 0 : u == d ? _pay[rows[numbers[mask]]] : paySums[u][numbers[mask]];
            }
            ExactMeets(sums, dd);
            var shift = o.KeptWild << dd;
            for (var kept = 0; kept < masks; kept++)
            {
                var keptDeck = BitOperations.PopCount((uint)kept);
                if (keptDeck <= d) values[kept | shift] += weights[keptDeck] * sums[kept];
            }
        }
    }

    /// <summary>
    /// The chance of every paytable row (index 0 = no win) after the hold <paramref name="hold"/> of the
    /// hand, added into <paramref name="rows"/> times <paramref name="scale"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddRowChances(ReadOnlySpan<int> deck, int prefixId, int hold, double scale, Span<double> rows)
    {
        var dd = deck.Length;
        var full = (1 << dd) - 1;
        var keptDeckMask = hold & full;
        var keptDeck = BitOperations.PopCount((uint)keptDeckMask);
        Span<int> numbers = stackalloc int[Holds];
        CardSubsets.SubsetRanks(deck, numbers);
        double won = 0;
        foreach (var o in _outcomes[prefixId])
        {
            if (o.KeptWild != hold >> dd) continue;
            var d = FinalHandTables.DeckCardsWith(o.Set);
            if (keptDeck > d || o.Weights[keptDeck] == 0) continue;
            var weight = o.Weights[keptDeck] * scale;
            var thrown = full & ~keptDeckMask;
            for (var extra = thrown; ; extra = (extra - 1) & thrown)
            {
                var meet = keptDeckMask | extra;
                var u = BitOperations.PopCount((uint)meet);
                if (u <= d)
                {
                    var w = ((u - keptDeck) & 1) == 0 ? weight : -weight;
                    if (u == d)
                    {
                        var row = _tables.Row(o.Set, numbers[meet]);
                        if (row > 0) { rows[row] += w; won += w; }
                    }
                    else
                    {
                        won += _tables.Counts(o.Set, u).AddWeighted(numbers[meet], w, rows);
                    }
                }
                if (extra == 0) break;
            }
        }
        rows[0] += scale - won;
    }

    /// <summary>
    /// The weight of one final hand of an outcome, by the number of deck cards kept (up to the hand's
    /// deck cards dd): the chance of the draw's wild cards over the number of ways to draw its deck cards.
    /// </summary>
    private double[] Weights(int dd, int keptWild, int set, int drawnWild, double chance)
    {
        var dealtWild = CardSubsets.MaxCards - dd;
        var rest = CardSubsets.DeckSize - dd;
        var keptWildCount = BitOperations.PopCount((uint)keptWild);
        var d = FinalHandTables.DeckCardsWith(set);
        var weights = new double[CardSubsets.MaxCards + 1];
        for (var keptDeck = 0; keptDeck <= Math.Min(d, dd); keptDeck++)
        {
            var drawn = CardSubsets.MaxCards - keptDeck - keptWildCount;
            weights[keptDeck] = _model.SlotChance(dealtWild, drawn, drawnWild) * chance / CardSubsets.Binomial(rest, drawn - drawnWild);
        }
        return weights;
    }

    /// <summary>The wild-list mask of the dealt wild cards kept (bit t = the t-th to come).</summary>
    private static int WildSet(ReadOnlySpan<int> prefix, int kept)
    {
        var set = 0;
        for (var t = 0; t < prefix.Length; t++)
            if ((kept & (1 << t)) != 0) set |= 1 << prefix[t];
        return set;
    }

    /// <summary>From sums over final hands holding each subset to sums over those meeting the cards in exactly that subset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ExactMeets(Span<double> sums, int bits)
    {
        var masks = 1 << bits;
        for (var bit = 1; bit < masks; bit <<= 1)
            for (var start = 0; start < masks; start += bit << 1)
                for (var mask = start; mask < start + bit; mask++)
                    sums[mask] -= sums[mask + bit];
    }
}
