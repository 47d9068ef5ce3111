using System.Runtime.CompilerServices;

namespace Quarlindo.Game;

/// <summary>
/// The dealt hands with a given number of wild cards: every set of deck cards (one per suit class when
/// the rule allows) with every order in which that many wild cards can come, each with its chance.
/// </summary>
internal sealed class DealtGroup
{
    private readonly int _size;
    private readonly SuitClasses? _classes;
    private readonly int[] _prefixes;
    private readonly double[] _chances;
    private readonly DealingModel _model;

    /// <summary>Deck hands of <paramref name="deckCards"/> cards with each prefix of wild cards, dealt with the given chance.</summary>
    public DealtGroup(int deckCards, SuitClasses? classes, int[] prefixes, double[] chances, DealingModel model)
    {
        _size = deckCards;
        _classes = classes;
        _prefixes = prefixes;
        _chances = chances;
        _model = model;
        Items = (classes?.Count ?? CardSubsets.SetCount(deckCards)) * prefixes.Length;
    }

    /// <summary>Dealt hands (or classes of them) in the group.</summary>
    public int Items { get; }

    /// <summary>Plays items [from, to) with their best holds, adding the weighted pay to expected[0] and row chances to rows.</summary>
    // The engine's loops are compiled fully optimised at once: the first analyses run within seconds of start-up,
    // before tiered compilation gets to them (it waits while start-up keeps compiling), and ran 3 to 8 times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(HoldCalculator calculator, int from, int to, Span<double> expected, Span<double> rows)
    {
        Span<int> cards = stackalloc int[_size];
        Span<int> codes = stackalloc int[CardSubsets.MaxCards];
        Span<double> values = stackalloc double[HoldCalculator.Holds];
        var total = (double)CardSubsets.SetCount(_size);
        for (var item = from; item < to; item++)
        {
            var set = item / _prefixes.Length;
            var prefixId = _prefixes[item % _prefixes.Length];
            var prefixChance = _chances[item % _prefixes.Length];
            int weight;
            if (_classes != null)
            {
                _classes.Cards(set).CopyTo(cards);
                weight = _classes.Weight(set);
            }
            else
            {
                CardSubsets.Unrank(set, cards);
                weight = 1;
            }
            var chance = prefixChance * weight / total;
            calculator.Values(cards, prefixId, values);
            for (var i = 0; i < _size; i++) codes[i] = CardSubsets.CodeOf(cards[i]);
            var prefix = _model.Prefix(prefixId);
            for (var t = 0; t < prefix.Length; t++) codes[_size + t] = _model.WildCodes[prefix[t]];
            var best = 0;
            for (var hold = 1; hold < HoldCalculator.Holds; hold++)
                if (HoldOrder.IsBefore(values[hold], hold, values[best], best, codes)) best = hold;
            expected[0] += chance * values[best];
            calculator.AddRowChances(cards, prefixId, best, chance, rows);
        }
    }
}
