using System.Numerics;

namespace Quarlindo.Game;

/// <summary>
/// Sets of deck cards up to a change of suits: a set is four rank masks, one per suit, and two sets are
/// alike when one's masks are a reordering of the other's. Each class is kept as one set (its masks
/// ordered by card count, then by mask, largest first) with the number of sets it stands for,
/// 24 over the orderings that leave it unchanged. Five cards give the 134,459 classes of the 2,598,960 hands.
/// </summary>
internal sealed class SuitClasses
{
    private const int Ranks = 13;
    private const int Suits = 4;

    private static readonly SuitClasses?[] Cache = new SuitClasses?[CardSubsets.MaxCards + 1];
    private static readonly object CacheLock = new();

    private readonly int[] _cards;
    private readonly int[] _weights;

    private SuitClasses(int size, List<int> cards, List<int> weights)
    {
        Size = size;
        _cards = cards.ToArray();
        _weights = weights.ToArray();
    }

    /// <summary>Cards in each set.</summary>
    public int Size { get; }

    public int Count => _weights.Length;

    /// <summary>The class's set of card indices, ascending.</summary>
    public ReadOnlySpan<int> Cards(int i) => _cards.AsSpan(i * Size, Size);

    /// <summary>How many sets of cards the class stands for.</summary>
    public int Weight(int i) => _weights[i];

    /// <summary>The classes of sets of <paramref name="size"/> cards, made once per process.</summary>
    public static SuitClasses Of(int size)
    {
        lock (CacheLock) return Cache[size] ??= Build(size);
    }

    private static SuitClasses Build(int size)
    {
        var byCount = new List<int>[size + 1];
        for (var c = 0; c <= size; c++) byCount[c] = new List<int>();
        for (var mask = (1 << Ranks) - 1; mask >= 0; mask--)
        {
            var c = BitOperations.PopCount((uint)mask);
            if (c <= size) byCount[c].Add(mask);
        }
        var cards = new List<int>();
        var weights = new List<int>();
        var masks = new int[Suits];
        void Place(int suit, int left, int lastCount, int lastMask)
        {
            if (suit == Suits)
            {
                if (left == 0) Add(masks, size, cards, weights);
                return;
            }
            for (var c = Math.Min(left, lastCount); c >= 0; c--)
            {
                // What is left must still fit in the suits after this one, each holding at most c cards.
                if (c * (Suits - suit) < left) break;
                foreach (var mask in byCount[c])
                {
                    if (c == lastCount && mask > lastMask) continue;
                    masks[suit] = mask;
                    Place(suit + 1, left - c, c, mask);
                }
            }
        }
        Place(0, size, size, int.MaxValue);
        return new SuitClasses(size, cards, weights);
    }

    private static void Add(int[] masks, int size, List<int> cards, List<int> weights)
    {
        var start = cards.Count;
        for (var rank = 0; rank < Ranks; rank++)
            for (var suit = 0; suit < Suits; suit++)
                if ((masks[suit] & (1 << rank)) != 0) cards.Add(rank * Suits + suit);
        var fixings = 1;
        for (var i = 0; i < Suits;)
        {
            var j = i;
            while (j < Suits && masks[j] == masks[i]) j++;
            for (var f = 2; f <= j - i; f++) fixings *= f;
            i = j;
        }
        weights.Add(24 / fixings);
        if (cards.Count - start != size) throw new InvalidOperationException("class of the wrong size");
    }
}
