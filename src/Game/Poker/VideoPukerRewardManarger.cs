using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// One table's dealer and evaluator. The dealer deals from a twice-shuffled deck and slips in the
/// level's wild cards with the level's chances; the evaluator turns a hand into a paytable row with
/// the level's pay rule. Rules sort the array they are given, so callers hand over a copy.
/// </summary>
public class VideoPukerRewardManarger
{
    /// <summary>A pay rule on a hand, the level's qualifying ranks and its wild cards.</summary>
    internal delegate int PayRuleMethod(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild);

    private static readonly Dictionary<string, (PayRuleMethod Rule, int Rows)> PayRules = new(StringComparer.Ordinal)
    {
        ["GetTimeBuyPlayType1"] = (Rule1, 9),
        ["GetTimeBuyPlayType2"] = (Rule2, 10),
        ["GetTimeBuyPlayType3"] = (Rule3, 11),
        ["GetTimeBuyPlayType4"] = (Rule4, 11),
        ["GetTimeBuyPlayType5"] = (Rule5, 13),
        ["GetTimeBuyPlayType6"] = (Rule6, 14),
        ["GetTimeBuyPlayType7"] = (Rule7, 11),
        ["GetTimeBuyPlayType8"] = (Rule8, 11),
        ["GetTimeBuyPlayType9"] = (Rule9, 11),
        ["GetTimeBuyPlayType10"] = (Rule10, 10),
        ["GetTimeBuyPlayType11"] = (Rule11, 13),
        ["GetTimeBuyPlayType12"] = (Rule12, 12),
        ["GetTimeBuyPlayType13"] = (Rule13, 12),
        ["GetTimeBuyPlayType14"] = (Rule14, 15),
        ["GetTimeBuyPlayType15"] = (Rule15, 11),
        ["GetTimeBuyPlayType16"] = (Rule16, 13),
        ["GetTimeBuyPlayType17"] = (Rule17, 13),
        ["GetTimeBuyPlayType18"] = (Rule18, 11),
        ["GetTimeBuyPlayType19"] = (Rule19, 11),
        ["GetTimeBuyPlayType20"] = (Rule20, 10),
        ["GetTimeBuyPlayType23"] = (Rule23, 13),
    };

    /// <summary>The names of every pay rule, in rule-number order.</summary>
    public static IReadOnlyCollection<string> PayRuleNames => PayRules.Keys;

    /// <summary>How many paytable rows the rule can give; 0 for a name that is no rule.</summary>
    public static int GetPayRuleRowCount(string? name) =>
        name != null && PayRules.TryGetValue(name, out var r) ? r.Rows : 0;

    internal static PayRuleMethod? FindPayRule(string? name) =>
        name != null && PayRules.TryGetValue(name, out var r) ? r.Rule : null;

    public List<int> canUsePukers = new(52);
    public List<int>? tingyongPukers;
    private int _tingYongCount;
    private readonly Queue<int> _drawQueue = new();
    private readonly VideoPukerLevelRuler? _fixedLevel;

    /// <summary>A dealer and evaluator for the level in force (play type and level read at every use).</summary>
    public VideoPukerRewardManarger() { }

    /// <summary>A dealer and evaluator bound to one level, whatever level is in force (tools, tests).</summary>
    public VideoPukerRewardManarger(VideoPukerLevelRuler level) => _fixedLevel = level;

    private VideoPukerLevelRuler? Level => _fixedLevel ?? VideoPukerDataMannager.CurrentLevelRuler;

    /// <summary>Wild cards injected since the hand began.</summary>
    public int TingYongCount => _tingYongCount;

    // ----- dealing -----

    public void ResetCanUsePuker()
    {
        _drawQueue.Clear();
        RefillDeck();
    }

    private void RefillDeck()
    {
        canUsePukers.Clear();
        foreach (var c in VideoPokerManager.pukers) canUsePukers.Add(c);
        var level = Level;
        tingyongPukers = level == null ? null : new List<int>(level.TingYong.ToArray());
        _tingYongCount = 0;
        CommonTools.RandomConfuseList(canUsePukers);
        CommonTools.RandomConfuseList(canUsePukers);
        CommonTools.RandomConfuseList(tingyongPukers);
    }

    /// <summary>
    /// The next card: one drawn ahead by <see cref="PreDraw"/> while there are any, else the hand's next wild card
    /// when its chance comes up, else the deck's last card.
    /// </summary>
    public int GetPuker(int pukerIndex = 0)
    {
        if (_drawQueue.Count > 0) return _drawQueue.Dequeue();
        return DrawFresh();
    }

    /// <summary>
    /// Draws the next <paramref name="count"/> cards now and keeps them, in order, for the next calls of
    /// <see cref="GetPuker"/>. The cards come exactly as they would one by one, so a draw that takes fewer of them
    /// sees the same chances; what a round will draw is then known (and can be recorded) before the draw.
    /// </summary>
    public void PreDraw(int count)
    {
        for (var i = 0; i < count; i++) _drawQueue.Enqueue(DrawFresh());
    }

    /// <summary>Cards drawn ahead and not yet given out, next first.</summary>
    public IReadOnlyCollection<int> PreDrawn => _drawQueue;

    /// <summary>Everything the dealer will deal from: the deck left, the hand's wild cards and how many came, the cards drawn ahead.</summary>
    public DealerState SaveState() => new()
    {
        Deck = [.. canUsePukers],
        Wild = tingyongPukers?.ToArray(),
        WildCount = _tingYongCount,
        Queue = [.. _drawQueue],
    };

    /// <summary>Puts the dealer back where <see cref="SaveState"/> found it.</summary>
    public void RestoreState(DealerState state)
    {
        canUsePukers.Clear();
        canUsePukers.AddRange(state.Deck);
        tingyongPukers = state.Wild == null ? null : new List<int>(state.Wild);
        _tingYongCount = state.WildCount;
        _drawQueue.Clear();
        foreach (var c in state.Queue) _drawQueue.Enqueue(c);
    }

    private int DrawFresh()
    {
        // A deck run dry inside a hand starts afresh; cards drawn ahead stay where they are.
        if (canUsePukers.Count == 0) RefillDeck();
        var chances = Level == null ? ReadOnlySpan<float>.Empty : Level.Ratety;
        if (tingyongPukers != null && tingyongPukers.Count > 0 && _tingYongCount < chances.Length
            && _tingYongCount < tingyongPukers.Count)
        {
            if (GameRandom.Value < chances[_tingYongCount])
                return tingyongPukers[_tingYongCount++];
        }
        var last = canUsePukers[^1];
        canUsePukers.RemoveAt(canUsePukers.Count - 1);
        return last;
    }

    /// <summary>
    /// Five cards for the in-table double-up: a dealer card of rank 4 to jack in slot 0, then two cards
    /// above it and two below it (never an ace), in random order.
    /// </summary>
    public int[] GetDoublePuker()
    {
        var deck = new List<int>(VideoPokerManager.pukers);
        var result = new int[5];
        var d = GameRandom.Range(12, 44);
        result[0] = deck[d];
        deck.RemoveAt(d);
        for (var k = 0; k < 2; k++)
        {
            var l = GameRandom.Range(4, d);
            result[2 + 2 * k] = deck[l];
            var h = GameRandom.Range(d, deck.Count);
            result[1 + 2 * k] = deck[h];
            deck.RemoveAt(l);
            deck.RemoveAt(h - 1);
            d--;
        }
        CommonTools.RandomConfuseList(result, 1);
        return result;
    }

    // ----- evaluating -----

    /// <summary>The paytable row of the hand under the level's pay rule; 0 without a level or a known rule.</summary>
    public int GetRewardTimes(int[]? pukers)
    {
        var level = Level;
        if (pukers == null || level?.PayRule == null) return 0;
        return level.PayRule(pukers, level.JacksBetter, level.TingYong);
    }

    private int Run(PayRuleMethod rule, int[]? pukers)
    {
        if (pukers == null) return 0;
        var level = Level;
        return level == null ? rule(pukers, default, default) : rule(pukers, level.JacksBetter, level.TingYong);
    }

    public int GetTimeBuyPlayType1(int[]? pukers) => Run(Rule1, pukers);
    public int GetTimeBuyPlayType2(int[]? pukers) => Run(Rule2, pukers);
    public int GetTimeBuyPlayType3(int[]? pukers) => Run(Rule3, pukers);
    public int GetTimeBuyPlayType4(int[]? pukers) => Run(Rule4, pukers);
    public int GetTimeBuyPlayType5(int[]? pukers) => Run(Rule5, pukers);
    public int GetTimeBuyPlayType6(int[]? pukers) => Run(Rule6, pukers);
    public int GetTimeBuyPlayType7(int[]? pukers) => Run(Rule7, pukers);
    public int GetTimeBuyPlayType8(int[]? pukers) => Run(Rule8, pukers);
    public int GetTimeBuyPlayType9(int[]? pukers) => Run(Rule9, pukers);
    public int GetTimeBuyPlayType10(int[]? pukers) => Run(Rule10, pukers);
    public int GetTimeBuyPlayType11(int[]? pukers) => Run(Rule11, pukers);
    public int GetTimeBuyPlayType12(int[]? pukers) => Run(Rule12, pukers);
    public int GetTimeBuyPlayType13(int[]? pukers) => Run(Rule13, pukers);
    public int GetTimeBuyPlayType14(int[]? pukers) => Run(Rule14, pukers);
    public int GetTimeBuyPlayType15(int[]? pukers) => Run(Rule15, pukers);
    public int GetTimeBuyPlayType16(int[]? pukers) => Run(Rule16, pukers);
    public int GetTimeBuyPlayType17(int[]? pukers) => Run(Rule17, pukers);
    public int GetTimeBuyPlayType18(int[]? pukers) => Run(Rule18, pukers);
    public int GetTimeBuyPlayType19(int[]? pukers) => Run(Rule19, pukers);
    public int GetTimeBuyPlayType20(int[]? pukers) => Run(Rule20, pukers);
    public int GetTimeBuyPlayType23(int[]? pukers) => Run(Rule23, pukers);

    /// <summary>Rule 2 on a wild code already computed; -1 computes it.</summary>
    public int GetTimeBuyPlayType2(int[]? pukers, int nowTimes)
    {
        if (pukers == null) return 0;
        return DeucesRows(pukers, nowTimes, Level == null ? default : Level.TingYong);
    }

    /// <summary>The four-of-a-kind split on a plain code already computed; -1 computes it.</summary>
    public int GetTimeBuyPlayType4(int[]? pukers, int nowTimes)
    {
        if (pukers == null) return 0;
        return QuadSplit(pukers, nowTimes, Level == null ? default : Level.JacksBetter);
    }

    /// <summary>1 when the hand's pair is of a qualifying rank (any listed card when the pair is wild-made).</summary>
    public int GetJackBetterTimes(int[]? pukers, int nowTimes)
    {
        if (pukers == null) return 0;
        return JackBetter(pukers, nowTimes, Level == null ? default : Level.JacksBetter);
    }

    /// <summary>Sorts ascending and gives the last card of the longest same-rank run (-1 for none).</summary>
    public int GetMaxSmameCountPuker(int[]? pukers)
    {
        if (pukers == null) return -1;
        return SameCard(pukers);
    }

    /// <summary>Sorts ascending; without the cards of the longest same-rank run when there is one.</summary>
    public int[] RemoveMaxSamePuker(int[]? pukers)
    {
        if (pukers == null) return [];
        VideoPokerManager.SortPukersNoTingYong(pukers);
        if (VideoPokerManager.GetMaxSameCount(pukers, out var same) == 0) return pukers;
        return Array.FindAll(pukers, c => c / 10 != same / 10);
    }

    /// <summary>Sorts with wild cards last and gives the natural cards.</summary>
    public int[] GetNoTingYongPukers(int[]? pukers, int[]? tingyong)
    {
        if (pukers == null) return [];
        VideoPokerManager.SortHaveTingYongPukers(pukers, tingyong);
        return VideoPokerManager.GetNoTingYongPukers(pukers, VideoPokerManager.GetTingYongCount(pukers, tingyong));
    }

    // ----- automatic hold -----

    /// <summary>
    /// The cards of a dealt winning hand to hold: its natural same-rank groups plus its wild cards,
    /// or all five when it has no natural group (straights, flushes, wild-made hands). The hand is sorted.
    /// </summary>
    public static List<int> GetPukerIndexByRewardTime(int[]? pukers, int[]? tingyong)
    {
        if (pukers == null) return new List<int>();
        VideoPokerManager.SortPukersNoTingYong(pukers);
        // Groups are looked for among the natural cards only: two wild cards side by side are not a
        // pair to keep while a dealt straight flush is thrown away.
        var natural = tingyong == null || tingyong.Length == 0 ? pukers : Array.FindAll(pukers, c => !tingyong.Contains(c));
        var same = VideoPokerManager.GetAllSamePukers(natural);
        if (same.Count == 0) return new List<int>(pukers);
        AddToTarget(same, GetTingyongPukers(pukers, tingyong));
        return same;
    }

    /// <summary>The hand's cards that are in the wild list, in hand order.</summary>
    public static List<int> GetTingyongPukers(int[]? pukers, int[]? tingyong)
    {
        var result = new List<int>();
        if (pukers == null || tingyong == null) return result;
        foreach (var c in pukers)
            if (tingyong.Contains(c)) result.Add(c);
        return result;
    }

    public static void AddToTarget(List<int>? target, IEnumerable<int>? src)
    {
        if (target == null || src == null) return;
        foreach (var c in src)
            if (!target.Contains(c)) target.Add(c);
    }

    // ----- shared sub-rules -----

    private static int Rank(int card) => card / 10;

    private static bool Has(ReadOnlySpan<int> ranks, int rank) => ranks.Contains(rank);

    /// <summary>Sorts ascending and gives the last card of the longest same-rank run.</summary>
    private static int SameCard(Span<int> p)
    {
        VideoPokerManager.SortPukersNoTingYong(p);
        VideoPokerManager.GetMaxSameCount(p, out var same);
        return same;
    }

    /// <summary>Rank of the first card (ascending) that is not of the given rank; -1 when none is left.</summary>
    private static int KickerRank(ReadOnlySpan<int> sorted, int quadRank)
    {
        foreach (var c in sorted)
            if (Rank(c) != quadRank) return Rank(c);
        return -1;
    }

    /// <summary>Rank of the lowest natural card (sorting wild cards last); -1 when every card is wild.</summary>
    private static int LowestNaturalRank(Span<int> p, ReadOnlySpan<int> wild)
    {
        VideoPokerManager.SortHaveTingYongPukers(p, wild);
        return p.Length > 0 && !wild.Contains(p[0]) ? Rank(p[0]) : -1;
    }

    /// <summary>Rank of the first card left once the longest same-rank run is taken out.</summary>
    private static int RankLeftAfterRemovingGroup(Span<int> p)
    {
        VideoPokerManager.SortPukersNoTingYong(p);
        if (VideoPokerManager.GetMaxSameCount(p, out var same) == 0) return p.Length > 0 ? Rank(p[0]) : -1;
        return KickerRank(p, Rank(same));
    }

    private static int JackBetter(Span<int> p, int nowTimes, ReadOnlySpan<int> jacks)
    {
        var any = false;
        foreach (var c in p)
            if (Has(jacks, Rank(c))) { any = true; break; }
        if (!any) return 0;
        if (nowTimes == HandCode.WildPair) return 1;
        return Has(jacks, VideoPokerManager.GetSameRank(p)) ? 1 : 0;
    }

    /// <summary>
    /// <see cref="JackBetter"/> for a plain pair just ranked, from the pair's rank: the pair's own cards are
    /// in the hand, so "any listed card" holds whenever the pair's rank is listed.
    /// </summary>
    private static int QualifyingPair(ReadOnlySpan<int> jacks, int pairRank) => Has(jacks, pairRank) ? 1 : 0;

    /// <summary>Rule 4's rows, used by many rules below four of a kind.</summary>
    private static int QuadSplit(Span<int> p, int nowTimes, ReadOnlySpan<int> jacks)
    {
        if (nowTimes == -1)
        {
            nowTimes = VideoPokerManager.GetTypeTimes(p, out var sameRank);
            if (nowTimes == HandCode.HighPair) return QualifyingPair(jacks, sameRank);
        }
        if (nowTimes == HandCode.HighPair) return JackBetter(p, nowTimes, jacks);
        if (nowTimes < HandCode.FourOfAKind) return nowTimes;
        if (nowTimes == HandCode.StraightFlush) return 10;
        if (nowTimes == HandCode.RoyalFlush) return 11;
        if (nowTimes != HandCode.FourOfAKind) return 0;
        var quad = VideoPokerManager.GetSameRank(p);
        if (quad >= 5 && quad <= 13) return 7;
        if (quad >= 2 && quad <= 4) return 8;
        return quad == 1 ? 9 : 0;
    }

    /// <summary>Rule 2's rows on a wild code: three of a kind up, with four wild cards their own row.</summary>
    private static int DeucesRows(Span<int> p, int w, ReadOnlySpan<int> wild)
    {
        if (w == -1) w = VideoPokerManager.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        if (w == HandCode.RoyalFlush) return 10;
        if (VideoPokerManager.GetTingYongCount(p, wild) == 4) return 9;
        if (w == HandCode.FiveOfAKind) return 7;
        return w == HandCode.WildRoyalFlush ? 8 : 0;
    }

    /// <summary>Rows 1 to 6 of the wild rules: three of a kind to straight flush; -1 when the class is higher.</summary>
    private static int WildLowRows(int w)
    {
        var hand = HandCode.Class(w);
        if (hand < HandCode.ThreeOfAKind) return 0;
        return hand <= HandCode.StraightFlush ? hand - HandCode.ThreeOfAKind + 1 : -1;
    }

    // ----- the pay rules -----

    private static int Rule1(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p, out var sameRank);
        return code == HandCode.HighPair ? QualifyingPair(jacks, sameRank) : code;
    }

    private static int Rule2(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild) => DeucesRows(p, -1, wild);

    private static int Rule3(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = VideoPokerManager.GetTypeTimes(p, wild);
        var hand = HandCode.Class(w);
        if (hand == HandCode.HighPair) return JackBetter(p, w, jacks);
        if (hand < HandCode.RoyalFlush) return hand;
        return w switch { HandCode.FiveOfAKind => 10, HandCode.WildRoyalFlush => 9, HandCode.RoyalFlush => 11, _ => 0 };
    }

    private static int Rule4(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild) => QuadSplit(p, -1, jacks);

    private static int Rule5(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p, out var sameRank);
        if (code == HandCode.HighPair) return QualifyingPair(jacks, sameRank);
        if (code <= HandCode.FullHouse) return code;
        if (code == HandCode.StraightFlush) return 12;
        if (code == HandCode.RoyalFlush) return 13;
        if (code != HandCode.FourOfAKind) return 0;
        var quad = sameRank;
        var kicker = KickerRank(p, quad);
        if (quad >= 2 && quad <= 10) return 7;
        if (quad >= 11 && quad <= 13) return kicker >= 11 && kicker <= 13 || kicker == 1 ? 9 : 8;
        if (quad == 1) return kicker >= 11 && kicker <= 13 ? 11 : 10;
        return 0;
    }

    private static int Rule6(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var r = Rule23(p, jacks, wild);
        if (r < 7) return r;
        if (r > 7) return r + 1;
        return KickerRank(p, VideoPokerManager.GetSameRank(p)) == 1 ? 8 : 7;
    }

    private static int Rule7(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var n = VideoPokerManager.GetTingYongCount(p, wild);
        if (n is 4 or 5)
        {
            VideoPokerManager.SortPukersNoTingYong(p);
            var run = VideoPokerManager.GetMaxSameCount(p, out var same);
            if (run == 3 && Rank(same) == VideoPokerManager.WildRank)
                return KickerRank(p, VideoPokerManager.WildRank) == VideoPokerManager.JokerRank ? 11 : 9;
            if (n == 5) return 8;
        }
        var w = VideoPokerManager.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        return w switch { HandCode.RoyalFlush => 10, HandCode.FiveOfAKind => 7, HandCode.WildRoyalFlush => 8, _ => 0 };
    }

    private static int Rule8(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code != HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        var quad = VideoPokerManager.GetSameRank(p);
        if (quad >= 2 && quad <= 10) return 7;
        if (quad >= 11 && quad <= 13) return 8;
        return quad == 1 ? 9 : 0;
    }

    private static int Rule9(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code != HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        var quad = VideoPokerManager.GetSameRank(p);
        if (quad >= 5 && quad <= 13) return 7;
        if (quad >= 2 && quad <= 4) return 8;
        return quad == 1 ? 9 : 0;
    }

    private static int Rule10(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p, out var sameRank);
        return code switch
        {
            HandCode.HighPair => QualifyingPair(jacks, sameRank),
            HandCode.StraightFlush => Rank(p[0]) == 2 ? 9 : 8,
            HandCode.RoyalFlush => 10,
            _ => code,
        };
    }

    private static int Rule11(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = VideoPokerManager.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        if (w == HandCode.RoyalFlush) return 13;
        if (VideoPokerManager.GetTingYongCount(p, wild) == 4) return RankLeftAfterRemovingGroup(p) == 1 ? 12 : 11;
        if (w == HandCode.FiveOfAKind)
        {
            var rank = LowestNaturalRank(p, wild);
            if (rank == 1) return 9;
            if (rank >= 3 && rank <= 5) return 8;
            if (rank >= 6 && rank <= 13) return 7;
            return rank == 2 ? 5 : 0;
        }
        return w == HandCode.WildRoyalFlush ? 10 : 0;
    }

    private static int Rule12(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = VideoPokerManager.GetTypeTimes(p, wild);
        var low = WildLowRows(w);
        if (low >= 0) return low;
        if (w == HandCode.RoyalFlush) return 12;
        var n = VideoPokerManager.GetTingYongCount(p, wild);
        if (n == 4) return RankLeftAfterRemovingGroup(p) == 1 ? 11 : 10;
        if (w == HandCode.FiveOfAKind) return n == 1 ? 9 : 7;
        return w == HandCode.WildRoyalFlush ? 8 : w;
    }

    private static int Rule13(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 12;
        if (code == HandCode.StraightFlush) return 11;
        var quad = VideoPokerManager.GetSameRank(p);
        if (quad >= 5 && quad <= 10) return 7;
        if (quad >= 2 && quad <= 4) return 8;
        if (quad >= 11 && quad <= 13) return 9;
        return quad == 1 ? 10 : 0;
    }

    private static int Rule14(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 15;
        if (code == HandCode.StraightFlush) return 14;
        var quad = VideoPokerManager.GetSameRank(p);
        var kicker = KickerRank(p, quad);
        if (quad >= 5 && quad <= 10) return 7;
        if (quad == 1)
        {
            if (kicker >= 2 && kicker <= 4) return 13;
            return kicker >= 11 && kicker <= 13 ? 12 : 9;
        }
        if (quad >= 2 && quad <= 4) return kicker >= 1 && kicker <= 4 ? 11 : 8;
        if (quad >= 11 && quad <= 13) return kicker == 1 || kicker >= 11 && kicker <= 13 ? 10 : 7;
        return 0;
    }

    private static int Rule15(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 11;
        if (code == HandCode.StraightFlush) return 10;
        var quad = VideoPokerManager.GetSameRank(p);
        if (quad >= 2 && quad <= 10) return 7;
        if (quad >= 11 && quad <= 13) return 8;
        return quad == 1 ? 9 : 0;
    }

    private static int Rule16(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 13;
        if (code == HandCode.StraightFlush) return 12;
        var quad = VideoPokerManager.GetSameRank(p);
        var kicker = KickerRank(p, quad);
        if (quad >= 2 && quad <= 10) return 7;
        if (quad == 1) return kicker >= 11 && kicker <= 13 ? 11 : 9;
        if (quad >= 11 && quad <= 13) return kicker == 1 || kicker >= 11 && kicker <= 13 ? 10 : 8;
        return 0;
    }

    private static int Rule17(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var w = VideoPokerManager.GetTypeTimes(p, wild);
        if (HandCode.Class(w) < HandCode.RoyalFlush) return DeucesRows(p, w, wild);
        if (w == HandCode.RoyalFlush) return 13;
        if (VideoPokerManager.GetTingYongCount(p, wild) > 3) return LowestNaturalRank(p, wild) == 1 ? 12 : 11;
        if (w == HandCode.WildRoyalFlush) return 10;
        if (w == HandCode.FiveOfAKind)
        {
            var rank = LowestNaturalRank(p, wild);
            if (rank >= 6 && rank <= 13) return 7;
            if (rank >= 3 && rank <= 5) return 8;
            if (rank == 1) return 9;
            return rank == 2 ? 10 : 0;
        }
        return w;
    }

    /// <summary>Aces and eights: four aces or eights row 9, four sevens row 8, any other four row 7.</summary>
    private static int Rule18(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code < HandCode.FourOfAKind) return QuadSplit(p, code, jacks);
        if (code == HandCode.RoyalFlush) return 11;
        if (code == HandCode.StraightFlush) return 10;
        var quad = VideoPokerManager.GetSameRank(p);
        if (quad == 1 || quad == 8) return 9;
        if (quad == 7) return 8;
        return quad >= 2 && quad <= 13 ? 7 : 0;
    }

    private static int Rule19(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p, out var sameRank);
        switch (code)
        {
            case HandCode.HighPair: return QualifyingPair(jacks, sameRank);
            case HandCode.TwoPair: return 2;
            case HandCode.ThreeOfAKind: return sameRank == 1 ? 4 : 3;
            case HandCode.Straight or HandCode.Flush or HandCode.FullHouse: return code + 1;
            case HandCode.FourOfAKind: return sameRank == 1 ? 9 : 8;
            case HandCode.StraightFlush: return 10;
            case HandCode.RoyalFlush: return 11;
            default: return 0;
        }
    }

    private static int Rule20(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild) => Rule3(p, jacks, wild) - 1;

    private static int Rule23(Span<int> p, ReadOnlySpan<int> jacks, ReadOnlySpan<int> wild)
    {
        var code = VideoPokerManager.GetTypeTimes(p);
        if (code <= HandCode.FullHouse) return code;
        if (code == HandCode.StraightFlush) return 12;
        if (code == HandCode.RoyalFlush) return 13;
        var quad = VideoPokerManager.GetSameRank(p);
        var kicker = KickerRank(p, quad);
        if (quad >= 5 && quad <= 13) return 7;
        if (quad >= 2 && quad <= 4) return kicker >= 1 && kicker <= 4 ? 10 : 8;
        if (quad == 1) return kicker >= 2 && kicker <= 4 ? 11 : 9;
        return 0;
    }
}
