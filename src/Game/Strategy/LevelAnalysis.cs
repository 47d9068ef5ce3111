using System.Diagnostics;

namespace Quarlindo.Game;

/// <summary>
/// One level at one credit count under optimal play: its return, the chance of every paytable row, and
/// the exact value of the 32 holds of any dealt hand (from tables kept here, a few microseconds a hand).
/// Every dealt hand is played with the best hold of <see cref="HoldValues"/>; dealt hands alike up to a
/// change of suits are worked out once (when the pay rule treats suits alike, which is checked).
/// The figures are those of the single-hand table: one hand, one deal, one draw.
/// </summary>
public sealed class LevelAnalysis
{
    private const int ChunkSize = 256;

    private readonly LevelTerms _terms;
    private readonly HoldCalculator _calculator;
    private readonly double[] _rowChances;

    private LevelAnalysis(LevelTerms terms, HoldCalculator calculator, double expected, double[] rowChances, TimeSpan took)
    {
        _terms = terms;
        _calculator = calculator;
        ExpectedPayPerCredit = expected;
        _rowChances = rowChances;
        Duration = took;
    }

    public int LevelNumber => _terms.LevelNumber;
    public string LevelName => _terms.LevelName;
    public string PayRuleName => _terms.RuleName;

    /// <summary>The credits bet: 1 to 4 share the one-credit paytable per credit, 5 has its own top rows.</summary>
    public int Credits => _terms.Credits;

    /// <summary>1.2 on the levels that pay 20 % more, else 1.</summary>
    public double PayFactor => _terms.PayFactor;

    /// <summary>Expected pay per credit bet, in paytable units (before the 20 % bonus).</summary>
    public double ExpectedPayPerCredit { get; }

    /// <summary>Expected payback in percent of the stake, the 20 % bonus of the top levels included as 1.2.</summary>
    public double ReturnPercent => 100 * ExpectedPayPerCredit * PayFactor;

    /// <summary>Paytable rows (row 0, no win, not counted).</summary>
    public int RowCount => _terms.RowCount;

    /// <summary>Chance of each row under optimal play; index 0 is no win.</summary>
    public ReadOnlySpan<double> RowChances => _rowChances;

    /// <summary>What each row pays per credit at these credits (index 0 pays nothing).</summary>
    public ReadOnlySpan<double> RowPays => _terms.PayPerRow;

    /// <summary>The row names of the level, row 1 first (may be fewer than the rows).</summary>
    public ReadOnlySpan<string> RowNames => _terms.RowNames;

    /// <summary>True when suit-alike dealt hands were worked out once.</summary>
    public bool UsedSuitClasses => _calculator.Tables.SuitSymmetric;

    /// <summary>How long the analysis took, building (or finding) the final-hand tables included.</summary>
    public TimeSpan Duration { get; }

    /// <summary>Bytes of the tables the analysis keeps for hints.</summary>
    public long TableBytes => _calculator.Tables.Bytes + _calculator.Bytes;

    /// <summary>The same analysis for another credit count of the same paytable class (1 to 4, or 5).</summary>
    internal LevelAnalysis WithCredits(LevelTerms terms) =>
        terms.Credits == Credits ? this : new LevelAnalysis(terms, _calculator, ExpectedPayPerCredit, _rowChances, Duration);

    /// <summary>The 32 hold values of a dealt hand, or null when the level cannot deal it.</summary>
    public HoldValues? Evaluate(ReadOnlySpan<int> dealt) => Evaluate(dealt, out _);

    /// <summary>
    /// The 32 hold values of a dealt hand in table order (its wild cards came left to right), or null with
    /// the reason: not five cards, a card twice, a card that is neither a deck card nor one of the level's
    /// wild cards, or wild cards the level's chances never deal.
    /// </summary>
    public HoldValues? Evaluate(ReadOnlySpan<int> dealt, out string? problem)
    {
        problem = null;
        if (dealt.Length != CardSubsets.MaxCards)
        {
            problem = $"a hand has {CardSubsets.MaxCards} cards, not {dealt.Length}";
            return null;
        }
        var model = _calculator.Model;
        Span<int> deck = stackalloc int[CardSubsets.MaxCards];
        Span<int> wild = stackalloc int[CardSubsets.MaxCards];
        Span<int> position = stackalloc int[CardSubsets.MaxCards];
        int dd = 0, wd = 0;
        for (var i = 0; i < dealt.Length; i++)
        {
            var code = dealt[i];
            if (dealt[..i].Contains(code))
            {
                problem = $"card {code} appears twice";
                return null;
            }
            var w = Array.IndexOf(model.WildCodes, code);
            if (w >= 0) wild[wd++] = w;
            else if (CardSubsets.IsDeckCode(code)) deck[dd++] = CardSubsets.IndexOf(code);
            else
            {
                problem = $"{code} is not a card of this level";
                return null;
            }
        }
        var prefix = model.FindPrefix(wild[..wd]);
        if (prefix < 0 || model.SlotChance(0, CardSubsets.MaxCards, wd) * model.PrefixChance(prefix) == 0)
        {
            problem = $"this level never deals {wd} of its wild cards in that order";
            return null;
        }
        var deckCards = deck[..dd];
        deckCards.Sort();
        // Where each laid-out position (deck cards ascending, then wild cards) sits in the dealt hand.
        for (int i = 0, k = 0; i < dealt.Length; i++)
        {
            if (Array.IndexOf(model.WildCodes, dealt[i]) >= 0) position[dd + k++] = i;
            else position[deckCards.IndexOf(CardSubsets.IndexOf(dealt[i]))] = i;
        }
        Span<double> laidOut = stackalloc double[HoldCalculator.Holds];
        _calculator.Values(deckCards, prefix, laidOut);
        var byMask = new double[HoldCalculator.Holds];
        for (var mask = 0; mask < HoldCalculator.Holds; mask++)
        {
            var hold = 0;
            for (var b = 0; b < CardSubsets.MaxCards; b++)
                if ((mask & (1 << b)) != 0) hold |= 1 << position[b];
            byMask[hold] = laidOut[mask];
        }
        return new HoldValues(dealt.ToArray(), byMask, Credits, PayFactor);
    }

    /// <summary>Works out the level: every dealt hand (up to suits) and every order its wild cards can come in.</summary>
    internal static LevelAnalysis Compute(LevelTerms terms, FinalHandTables tables, Stopwatch clock)
    {
        var model = new DealingModel(terms.WildCodes, terms.Chances);
        var calculator = new HoldCalculator(tables, model, terms.PayPerRow);
        var groups = DealtGroups(model, calculator);
        var chunks = new List<(int Group, int From, int To)>();
        foreach (var (g, group) in groups.Select((x, i) => (i, x)))
            for (var from = 0; from < group.Items; from += ChunkSize) chunks.Add((g, from, Math.Min(group.Items, from + ChunkSize)));
        var rowsPerChunk = terms.RowCount + 1;
        var results = new double[chunks.Count * (rowsPerChunk + 1)];
        Parallel.For(0, chunks.Count, c =>
        {
            var (g, from, to) = chunks[c];
            var part = results.AsSpan(c * (rowsPerChunk + 1), rowsPerChunk + 1);
            groups[g].Run(calculator, from, to, part[0..1], part[1..]);
        });
        // Chunk results are added in a fixed order, so the figures do not depend on the threads.
        double expected = 0;
        var rows = new double[rowsPerChunk];
        for (var c = 0; c < chunks.Count; c++)
        {
            var part = results.AsSpan(c * (rowsPerChunk + 1), rowsPerChunk + 1);
            expected += part[0];
            for (var r = 0; r < rowsPerChunk; r++) rows[r] += part[1 + r];
        }
        return new LevelAnalysis(terms, calculator, expected, rows, clock.Elapsed);
    }

    private static List<DealtGroup> DealtGroups(DealingModel model, HoldCalculator calculator)
    {
        var groups = new List<DealtGroup>();
        for (var wild = 0; wild <= model.MaxWildInHand; wild++)
        {
            var chance = model.SlotChance(0, CardSubsets.MaxCards, wild);
            if (chance == 0) continue;
            // Orders of arrival priced alike are worked out once, with their chances added.
            var prefixes = new SortedDictionary<int, double>();
            for (var p = 0; p < model.PrefixCount; p++)
            {
                if (model.Prefix(p).Length != wild || model.PrefixChance(p) == 0) continue;
                var same = calculator.SamePricing(p);
                prefixes[same] = prefixes.GetValueOrDefault(same) + model.PrefixChance(p);
            }
            var size = CardSubsets.MaxCards - wild;
            var classes = calculator.Tables.SuitSymmetric ? SuitClasses.Of(size) : null;
            groups.Add(new DealtGroup(size, classes, prefixes.Keys.ToArray(), prefixes.Values.Select(c => c * chance).ToArray(), model));
        }
        return groups;
    }
}
