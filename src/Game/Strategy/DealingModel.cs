namespace Quarlindo.Game;

/// <summary>
/// The dealer's way of slipping in wild cards, as numbers. At the deal the dealer shuffles the level's wild
/// list once (the same swap-with-any-position shuffle as the deck) and then, for every card it hands out,
/// offers the k-th wild card of that shuffled list (k = wild cards given so far in this hand) with the
/// chance "ratety"[k]; when the offer fails the card comes from the deck. Wild cards never take deck
/// cards, at most min(chances, wild cards) of them come in a hand, and the draw goes on counting from
/// where the deal stopped, so a wild card thrown away is not offered again and the next offer is the
/// next one in the list.
/// <para>
/// Offers are exact: the dealer's random number is k / 2^24 for k uniform in 0 … 2^24, so a chance p is
/// met with probability ceil(2^24 p) / (2^24 + 1) (0 for p ≤ 0, 1 above 1). The order of the wild list is
/// exact as well: all n^n swap sequences of its shuffle are counted. The deck itself is taken as uniformly
/// shuffled: after the dealer's two passes no card's chance of being among the five dealt is more than
/// 0.17 % away from 5/52.
/// </para>
/// </summary>
internal sealed class DealingModel
{
    public const int MaxWildCards = 5;
    private const double RandomSteps = 16_777_216.0;

    private readonly double[] _offer;
    // _slot[k, m, i]: chance of i wild cards among m cards dealt when k have come so far.
    private readonly double[,,] _slot;
    private readonly Dictionary<long, int> _prefixIds = new();
    private readonly List<int[]> _prefixes = new();
    private readonly List<double> _prefixChance = new();
    private readonly List<(int Mask, double Chance)[]> _next = new();

    public DealingModel(ReadOnlySpan<int> wildCodes, ReadOnlySpan<float> chances)
    {
        if (wildCodes.Length > MaxWildCards) throw new ArgumentException("too many wild cards", nameof(wildCodes));
        WildCodes = wildCodes.ToArray();
        Offers = Math.Min(wildCodes.Length, chances.Length);
        _offer = new double[Offers];
        for (var k = 0; k < Offers; k++) _offer[k] = OfferChance(chances[k]);
        MaxWildInHand = Math.Min(Offers, CardSubsets.MaxCards);
        _slot = BuildSlotChances();
        BuildOrders();
    }

    /// <summary>The level's wild cards, in the order of its list; wild sets are bit masks over it.</summary>
    public int[] WildCodes { get; }

    /// <summary>How many wild cards a hand can get at most.</summary>
    public int Offers { get; }

    /// <summary>The most wild cards that can lie in one five-card hand.</summary>
    public int MaxWildInHand { get; }

    /// <summary>The chance that the dealer's number falls below <paramref name="chance"/>.</summary>
    public static double OfferChance(float chance)
    {
        if (!(chance > 0)) return 0;
        if (chance > 1) return 1;
        return Math.Ceiling(RandomSteps * chance) / (RandomSteps + 1);
    }

    /// <summary>Chance of exactly <paramref name="wild"/> wild cards among <paramref name="cards"/> dealt after <paramref name="given"/>.</summary>
    public double SlotChance(int given, int cards, int wild) =>
        wild < 0 || wild > cards ? 0 : _slot[given, cards, wild];

    /// <summary>How many orders of arrival (prefixes of the shuffled wild list) of up to five cards can occur.</summary>
    public int PrefixCount => _prefixes.Count;

    /// <summary>The wild-list positions of a prefix, first to come first.</summary>
    public ReadOnlySpan<int> Prefix(int id) => _prefixes[id];

    /// <summary>Chance that the shuffled wild list starts with this prefix.</summary>
    public double PrefixChance(int id) => _prefixChance[id];

    /// <summary>The prefix id of wild-list positions in order of arrival; -1 when that order can never come.</summary>
    public int FindPrefix(ReadOnlySpan<int> positions)
    {
        if (positions.Length > MaxWildInHand) return -1;
        return _prefixIds.TryGetValue(PrefixKey(positions), out var id) ? id : -1;
    }

    /// <summary>
    /// After the prefix: every set of wild cards (mask) that the next offers can bring, each with its chance
    /// of being the next |set| cards of the list; sets of up to five, never past the last offer.
    /// </summary>
    public ReadOnlySpan<(int Mask, double Chance)> NextSets(int prefixId) => _next[prefixId];

    private static double OfferAt(double[] offer, int k) => k < offer.Length ? offer[k] : 0;

    private double[,,] BuildSlotChances()
    {
        var most = 2 * CardSubsets.MaxCards;
        var p = new double[most + 1, CardSubsets.MaxCards + 1, CardSubsets.MaxCards + 1];
        for (var k = 0; k <= most; k++) p[k, 0, 0] = 1;
        for (var m = 1; m <= CardSubsets.MaxCards; m++)
        {
            for (var k = 0; k + 1 <= most; k++)
            {
                var r = OfferAt(_offer, k);
                for (var i = 0; i <= m; i++)
                {
                    var noWild = (1 - r) * p[k, m - 1, i];
                    var wild = i > 0 ? r * p[k + 1, m - 1, i - 1] : 0;
                    p[k, m, i] = noWild + wild;
                }
            }
        }
        return p;
    }

    private static long PrefixKey(ReadOnlySpan<int> positions)
    {
        long key = 1;
        foreach (var x in positions) key = key * 8 + x;
        return key;
    }

    /// <summary>Counts every swap sequence of the dealer's shuffle and sums the prefixes it leaves.</summary>
    private void BuildOrders()
    {
        var n = WildCodes.Length;
        var sequences = 1;
        for (var i = 0; i < n; i++) sequences *= n;
        var each = 1.0 / sequences;
        var next = new List<Dictionary<int, double>>();
        var order = new int[n];
        var digits = new int[n];
        for (var s = 0; s < sequences; s++)
        {
            for (int i = 0, v = s; i < n; i++, v /= n) digits[i] = v % n;
            for (var i = 0; i < n; i++) order[i] = i;
            for (var i = 0; i < n; i++) (order[i], order[digits[i]]) = (order[digits[i]], order[i]);
            for (var j = 0; j <= MaxWildInHand; j++)
            {
                var id = AddPrefix(order.AsSpan(0, j), each, next);
                var mask = 0;
                for (var i = 0; j + i <= Offers && i <= CardSubsets.MaxCards; i++)
                {
                    if (i > 0) mask |= 1 << order[j + i - 1];
                    next[id][mask] = next[id].GetValueOrDefault(mask) + each;
                }
            }
        }
        for (var id = 0; id < _prefixes.Count; id++)
        {
            var total = _prefixChance[id];
            _next.Add(next[id].OrderBy(e => e.Key).Select(e => (e.Key, e.Value / total)).ToArray());
        }
    }

    private int AddPrefix(ReadOnlySpan<int> prefix, double chance, List<Dictionary<int, double>> next)
    {
        var key = PrefixKey(prefix);
        if (!_prefixIds.TryGetValue(key, out var id))
        {
            id = _prefixes.Count;
            _prefixIds[key] = id;
            _prefixes.Add(prefix.ToArray());
            _prefixChance.Add(0);
            next.Add(new Dictionary<int, double>());
        }
        _prefixChance[id] += chance;
        return id;
    }
}
