namespace Quarlindo.Game;

/// <summary>
/// The exact value of each of the 32 holds of one dealt hand. A hold is a mask over the hand's positions
/// (bit i keeps card i). Values are in paytable units per credit (the row's multiplier per credit bet,
/// before the 20 % bonus of the top levels); <see cref="Coins"/> turns them into coins at a stake.
/// Holds are ranked by <see cref="HoldOrder"/>: higher value first, exact ties to the hold keeping more
/// cards, then to the one keeping higher cards.
/// </summary>
public sealed class HoldValues
{
    public const int Count = HoldCalculator.Holds;

    private readonly int[] _cards;
    private readonly double[] _values;
    private readonly int[] _ranked;

    internal HoldValues(int[] cards, double[] valuesByMask, int credits, double payFactor)
    {
        _cards = cards;
        _values = valuesByMask;
        Credits = credits;
        PayFactor = payFactor;
        _ranked = Enumerable.Range(0, Count).ToArray();
        Array.Sort(_ranked, (a, b) => a == b ? 0 : HoldOrder.IsBefore(_values[a], a, _values[b], b, _cards) ? -1 : 1);
    }

    /// <summary>The dealt hand, in table order.</summary>
    public ReadOnlySpan<int> Cards => _cards;

    /// <summary>The credits bet that the values were worked out for.</summary>
    public int Credits { get; }

    /// <summary>1.2 on the levels that pay 20 % more, else 1.</summary>
    public double PayFactor { get; }

    /// <summary>Every hold mask, best first.</summary>
    public ReadOnlySpan<int> Ranked => _ranked;

    public int Best => _ranked[0];

    /// <summary>The expected pay of the hold in paytable units per credit.</summary>
    public double PerCredit(int hold) => _values[hold];

    /// <summary>
    /// The expected win of the hold in coins at <paramref name="coinsPerCredit"/> (the bet level) and the
    /// credits bet, with the 20 % bonus taken as exactly 1.2 (the table rounds each win to a whole coin).
    /// </summary>
    public double Coins(int hold, int coinsPerCredit) => _values[hold] * Credits * coinsPerCredit * PayFactor;

    /// <summary>The cards a hold keeps, in table order.</summary>
    public int[] Kept(int hold)
    {
        var kept = new List<int>(5);
        for (var i = 0; i < _cards.Length; i++)
            if ((hold & (1 << i)) != 0) kept.Add(_cards[i]);
        return kept.ToArray();
    }
}
