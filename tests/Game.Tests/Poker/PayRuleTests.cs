/*
 * Tests how each named pay rule turns a hand into a row of its pay table, where row 1 is the
 * lowest win. RuleRows pins single hands to rows, and a sweep over random and constructed hands
 * shows that every row of every rule can be reached. Those tests bind an evaluator to a level made
 * in code by Cards.Evaluator; the last one uses the parameterless evaluator, which looks up its
 * level in static game state. GetRewardTimes sorts the hand it is given, so a hand that is used
 * again must be cloned.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class PayRuleTests
{
    /// <summary>
    /// Any other name, such as "-", gives null, which leaves the level without a wild list.
    /// </summary>
    private static int[]? WildSet(string name) => name switch
    {
        "wild" => Cards.Wild,
        "joker" => Cards.Joker,
        "both" => Cards.WildAndJoker,
        _ => null,
    };

    /// <summary>
    /// The arguments are the rule, the wild set, the ranks whose pair pays, the hand and the
    /// expected row. The same hand class can sit on different rows, because a rule that splits four
    /// of a kind pushes the later rows up: under rule 4 nines pay row 7, threes row 8 and aces row
    /// 9, so a straight flush is row 10 and the royal row 11. A hand that pays nothing gives 0, but
    /// rule 20 gives 0 for a pair of kings and -1 for less.
    /// </summary>
    [Theory]
    // 1: jacks or better
    [InlineData("GetTimeBuyPlayType1", "-", "JB", "T1 T2 51 72 K3", 0)]
    [InlineData("GetTimeBuyPlayType1", "-", "JB", "J1 J2 51 72 K3", 1)]
    [InlineData("GetTimeBuyPlayType1", "-", "JB", "A1 A2 51 72 K3", 1)]
    [InlineData("GetTimeBuyPlayType1", "-", "JB", "T1 T2 31 32 K3", 2)]
    [InlineData("GetTimeBuyPlayType1", "-", "JB", "T1 J1 Q1 K1 A1", 9)]
    // 2: wild cards, three of a kind up
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "W1 W2 W3 W4 51", 9)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "K1 K2 51 72 93", 0)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "W1 W2 W3 51 92", 5)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "W1 W2 W3 51 91", 6)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "W1 71 72 73 74", 7)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "W1 A1 J1 Q1 K1", 8)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "T1 J1 Q1 K1 A1", 10)]
    [InlineData("GetTimeBuyPlayType2", "wild", "JB", "W1 71 72 33 K4", 1)]
    // 3: joker, kings or better
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "X K1 82 53 24", 1)]
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "X Q1 82 53 24", 0)]
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "X T1 J1 Q1 K1", 9)]
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "T1 J1 Q1 K1 A1", 11)]
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "X 71 72 73 74", 10)]
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "Q1 Q2 53 74 94", 0)]
    [InlineData("GetTimeBuyPlayType3", "joker", "KA", "K1 K2 53 74 94", 1)]
    // 4: bonus split of four of a kind
    [InlineData("GetTimeBuyPlayType4", "-", "JB", "91 92 93 94 K1", 7)]
    [InlineData("GetTimeBuyPlayType4", "-", "JB", "31 32 33 34 K1", 8)]
    [InlineData("GetTimeBuyPlayType4", "-", "JB", "A1 A2 A3 A4 K1", 9)]
    [InlineData("GetTimeBuyPlayType4", "-", "JB", "51 61 71 81 91", 10)]
    [InlineData("GetTimeBuyPlayType4", "-", "JB", "T1 J1 Q1 K1 A1", 11)]
    [InlineData("GetTimeBuyPlayType4", "-", "JB", "51 52 53 K1 K2", 6)]
    // 5: four of a kind with kickers
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "T1 T2 T3 T4 K1", 7)]
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "K1 K2 K3 K4 21", 8)]
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "K1 K2 K3 K4 A1", 9)]
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "A1 A2 A3 A4 51", 10)]
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "A1 A2 A3 A4 J1", 11)]
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "51 61 71 81 91", 12)]
    [InlineData("GetTimeBuyPlayType5", "-", "JB", "T1 J1 Q1 K1 A1", 13)]
    // 23: tens or better without the list, kickers on low quads and aces
    [InlineData("GetTimeBuyPlayType23", "-", "-", "T1 T2 51 72 K3", 1)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "91 92 51 72 K3", 0)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "61 62 63 64 A1", 7)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "31 32 33 34 K1", 8)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "A1 A2 A3 A4 K1", 9)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "31 32 33 34 A1", 10)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "A1 A2 A3 A4 41", 11)]
    [InlineData("GetTimeBuyPlayType23", "-", "-", "51 61 71 81 91", 12)]
    // 6: rule 23 with an ace kicker row for four 5s-Ks
    [InlineData("GetTimeBuyPlayType6", "-", "-", "61 62 63 64 K1", 7)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "61 62 63 64 A1", 8)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "31 32 33 34 K1", 9)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "A1 A2 A3 A4 K1", 10)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "31 32 33 34 21", 11)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "A1 A2 A3 A4 21", 12)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "T1 J1 Q1 K1 A1", 14)]
    [InlineData("GetTimeBuyPlayType6", "-", "-", "51 52 53 K1 K2", 6)]
    // 7: wild cards and the joker
    [InlineData("GetTimeBuyPlayType7", "both", "-", "W1 W2 W3 W4 X", 11)]
    [InlineData("GetTimeBuyPlayType7", "both", "-", "W1 W2 W3 W4 91", 9)]
    [InlineData("GetTimeBuyPlayType7", "both", "-", "W1 W2 W3 X 91", 7)]
    [InlineData("GetTimeBuyPlayType7", "both", "-", "W1 W2 W3 X K1", 8)]
    [InlineData("GetTimeBuyPlayType7", "both", "-", "X 71 72 73 31", 5)]
    [InlineData("GetTimeBuyPlayType7", "both", "-", "T1 J1 Q1 K1 A1", 10)]
    // 8 and 15: aces and faces
    [InlineData("GetTimeBuyPlayType8", "-", "JB", "T1 T2 T3 T4 K1", 7)]
    [InlineData("GetTimeBuyPlayType8", "-", "JB", "J1 J2 J3 J4 K1", 8)]
    [InlineData("GetTimeBuyPlayType8", "-", "JB", "A1 A2 A3 A4 K1", 9)]
    [InlineData("GetTimeBuyPlayType8", "-", "JB", "51 61 71 81 91", 10)]
    [InlineData("GetTimeBuyPlayType15", "-", "JB", "21 22 23 24 K1", 7)]
    [InlineData("GetTimeBuyPlayType15", "-", "JB", "Q1 Q2 Q3 Q4 K1", 8)]
    [InlineData("GetTimeBuyPlayType15", "-", "JB", "T1 J1 Q1 K1 A1", 11)]
    // 9: same rows as 4
    [InlineData("GetTimeBuyPlayType9", "-", "JB", "41 42 43 44 K1", 8)]
    [InlineData("GetTimeBuyPlayType9", "-", "JB", "51 52 53 54 K1", 7)]
    // 10: the 2-to-6 straight flush
    [InlineData("GetTimeBuyPlayType10", "-", "JB", "21 31 41 51 61", 9)]
    [InlineData("GetTimeBuyPlayType10", "-", "JB", "A1 21 31 41 51", 8)]
    [InlineData("GetTimeBuyPlayType10", "-", "JB", "T1 J1 Q1 K1 A1", 10)]
    // 11: five of a kind by rank, four wild cards with or without an ace
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 W2 A1 A2 A3", 9)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 W2 41 42 43", 8)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 K1 K2 K3 K4", 7)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 W2 W3 21 22", 5)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 W2 W3 W4 A1", 12)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 W2 W3 W4 71", 11)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "W1 T1 J1 Q1 K1", 10)]
    [InlineData("GetTimeBuyPlayType11", "wild", "-", "T1 J1 Q1 K1 A1", 13)]
    // 12: five of a kind with one wild card
    [InlineData("GetTimeBuyPlayType12", "wild", "-", "W1 71 72 73 74", 9)]
    [InlineData("GetTimeBuyPlayType12", "wild", "-", "W1 W2 71 72 73", 7)]
    [InlineData("GetTimeBuyPlayType12", "wild", "-", "W1 W2 W3 W4 A1", 11)]
    [InlineData("GetTimeBuyPlayType12", "wild", "-", "W1 W2 W3 W4 K1", 10)]
    [InlineData("GetTimeBuyPlayType12", "wild", "-", "W1 T1 J1 Q1 A1", 8)]
    [InlineData("GetTimeBuyPlayType12", "wild", "-", "T1 J1 Q1 K1 A1", 12)]
    // 13: bonus aces and faces
    [InlineData("GetTimeBuyPlayType13", "-", "JB", "T1 T2 T3 T4 K1", 7)]
    [InlineData("GetTimeBuyPlayType13", "-", "JB", "21 22 23 24 K1", 8)]
    [InlineData("GetTimeBuyPlayType13", "-", "JB", "K1 K2 K3 K4 21", 9)]
    [InlineData("GetTimeBuyPlayType13", "-", "JB", "A1 A2 A3 A4 21", 10)]
    [InlineData("GetTimeBuyPlayType13", "-", "JB", "51 61 71 81 91", 11)]
    // 14: kickers on aces, low quads and faces
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "A1 A2 A3 A4 31", 13)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "A1 A2 A3 A4 K1", 12)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "A1 A2 A3 A4 71", 9)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "K1 K2 K3 K4 A1", 10)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "K1 K2 K3 K4 91", 7)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "31 32 33 34 A1", 11)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "31 32 33 34 91", 8)]
    [InlineData("GetTimeBuyPlayType14", "-", "JB", "T1 J1 Q1 K1 A1", 15)]
    // 16: double jackpot
    [InlineData("GetTimeBuyPlayType16", "-", "JB", "A1 A2 A3 A4 Q1", 11)]
    [InlineData("GetTimeBuyPlayType16", "-", "JB", "A1 A2 A3 A4 91", 9)]
    [InlineData("GetTimeBuyPlayType16", "-", "JB", "J1 J2 J3 J4 A1", 10)]
    [InlineData("GetTimeBuyPlayType16", "-", "JB", "J1 J2 J3 J4 91", 8)]
    [InlineData("GetTimeBuyPlayType16", "-", "JB", "91 92 93 94 A1", 7)]
    // 17: five of a kind by rank, five 2s paying with the wild royal
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 21 22 23", 10)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 A1 A2 A3", 9)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 51 52 53", 8)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 61 62 63", 7)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 W3 W4 A1", 12)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 W3 W4 51", 11)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 T1 J1 Q1 K1", 10)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "T1 J1 Q1 K1 A1", 13)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 W2 51 62 K3", 1)]
    [InlineData("GetTimeBuyPlayType17", "wild", "-", "W1 51 62 73 K4", 0)]
    // 18: aces and eights
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "A1 A2 A3 A4 K1", 9)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "81 82 83 84 K1", 9)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "71 72 73 74 K1", 8)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "21 22 23 24 K1", 7)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "61 62 63 64 K1", 7)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "91 92 93 94 K1", 7)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "K1 K2 K3 K4 21", 7)]
    [InlineData("GetTimeBuyPlayType18", "-", "JB", "51 61 71 81 91", 10)]
    // 19: three aces and four aces
    [InlineData("GetTimeBuyPlayType19", "-", "JB", "A1 A2 A3 51 K1", 4)]
    [InlineData("GetTimeBuyPlayType19", "-", "JB", "K1 K2 K3 51 A1", 3)]
    [InlineData("GetTimeBuyPlayType19", "-", "JB", "A1 22 33 44 51", 5)]
    [InlineData("GetTimeBuyPlayType19", "-", "JB", "A1 A2 A3 51 52", 7)]
    [InlineData("GetTimeBuyPlayType19", "-", "JB", "A1 A2 A3 A4 51", 9)]
    [InlineData("GetTimeBuyPlayType19", "-", "JB", "91 92 93 94 51", 8)]
    // 20: joker, two pair or better
    [InlineData("GetTimeBuyPlayType20", "joker", "KA", "21 52 73 94 Q1", -1)]
    [InlineData("GetTimeBuyPlayType20", "joker", "KA", "K1 K2 73 94 Q1", 0)]
    [InlineData("GetTimeBuyPlayType20", "joker", "KA", "K1 K2 73 74 Q1", 1)]
    [InlineData("GetTimeBuyPlayType20", "joker", "KA", "T1 J1 Q1 K1 A1", 10)]
    public void RuleRows(string rule, string wild, string jacks, string hand, int row)
    {
        // "-" becomes an empty list and not null, because Cards.Evaluator replaces null with jacks
        // or better. With null, the cases meant to run without a rank list would run with one.
        int[]? jackRanks = jacks switch { "JB" => Cards.JacksOrBetter, "KA" => [13, 1], _ => [] };
        var evaluator = Cards.Evaluator(rule, WildSet(wild), jackRanks);
        Assert.Equal(row, evaluator.GetRewardTimes(Cards.Of(hand)));
        // Checks the expected value itself, so a mistyped row beyond the rule's table cannot pass
        // as test data.
        Assert.InRange(row, -1, VideoPukerRewardManarger.GetPayRuleRowCount(rule));
    }

    /// <summary>
    /// Looks at each rule from both sides: no hand may give a row outside the table, and each row
    /// from 1 to the last must come from at least one hand.
    /// </summary>
    [Fact]
    public void EveryRuleLandsEveryRowItNamesOnSomeHand()
    {
        // Rows a rule can give but a test never reached would be names with no hand behind them.
        var deck = VideoPokerManager.CreatePuker();
        // One generator with a fixed seed serves all the rules in turn, so the hands a rule gets
        // depend on its place in PayRuleNames, yet are the same on each run.
        var rng = new Random(7);
        foreach (var rule in VideoPukerRewardManarger.PayRuleNames)
        {
            // The wild set has to suit the rule, or its rows for hands with wild cards could not
            // be reached. The remaining rules get an empty set, which leaves only plain cards in
            // the pool.
            var wild = rule is "GetTimeBuyPlayType3" or "GetTimeBuyPlayType20" ? Cards.Joker
                : rule is "GetTimeBuyPlayType7" ? Cards.WildAndJoker
                : rule is "GetTimeBuyPlayType2" or "GetTimeBuyPlayType11" or "GetTimeBuyPlayType12" or "GetTimeBuyPlayType17" ? Cards.Wild
                : [];
            // The jacks or better list goes to every rule, even those that RuleRows runs with
            // kings or with no list: here it matters only that each row can be reached.
            var evaluator = Cards.Evaluator(rule, wild, Cards.JacksOrBetter);
            var rows = VideoPukerRewardManarger.GetPayRuleRowCount(rule);
            var seen = new HashSet<int>();
            // The hands are made one at a time as the loop asks for them. Each is a new array, so
            // the sorting in GetRewardTimes does not disturb the hands that follow.
            foreach (var hand in RepresentativeHands(deck, wild, rng))
            {
                var row = evaluator.GetRewardTimes(hand);
                // Losing results of -1 and 0 are allowed and recorded, but the check for missing
                // rows starts at 1 and does not ask for them.
                Assert.InRange(row, -1, rows);
                seen.Add(row);
            }
            var missing = Enumerable.Range(1, rows).Where(r => !seen.Contains(r)).ToArray();
            // Names the rule and the rows it missed, since one test covers all the rules and a
            // bare failure would not tell which one is wrong.
            Assert.True(missing.Length == 0, $"{rule}: rows never reached: {string.Join(",", missing)}");
        }
    }

    /// <summary>Random hands plus every quad with every kicker, straight flushes and wild-heavy hands.</summary>
    private static IEnumerable<int[]> RepresentativeHands(int[] deck, int[] wild, Random rng)
    {
        // With four wild cards the pool has 56 cards, so a random hand may hold several of them or
        // none.
        var pool = deck.Concat(wild).ToArray();
        // Enough for the common classes. Hands as rare as a royal, 4 in 2,598,960 from a plain
        // deck, cannot be left to chance, so the loops below build them.
        for (var i = 0; i < 20000; i++) yield return pool.OrderBy(_ => rng.Next()).Take(5).ToArray();
        // Gives 13 x 12 = 156 hands, enough to reach the rows that depend on the kicker's rank.
        // Threes with an ace, for example, are 31 32 33 34 11.
        for (var quad = 1; quad <= 13; quad++)
            for (var kicker = 1; kicker <= 13; kicker++)
                if (kicker != quad) yield return [quad * 10 + 1, quad * 10 + 2, quad * 10 + 3, quad * 10 + 4, kicker * 10 + 1];
        // Ten straight flushes in suit 2. Rank 14 is turned back into the ace, so low = 10 gives
        // 102 112 122 132 12, the natural royal, while low = 2 gives the 2-to-6 run that has its
        // own row in rule 10.
        for (var low = 1; low <= 10; low++)
            yield return Enumerable.Range(low, 5).Select(r => (r == 14 ? 1 : r) * 10 + 2).ToArray();
        // Builds on two or three cards of rank a. Without the third, the next rank fills the slot,
        // and a king wraps round to an ace: 13 % 13 + 1 = 1. The fourth card is 31 for an odd rank
        // and 131 for an even one. For a = 1 with trips = 1 the hand is 11 12 13 31 42, the three
        // aces that rule 19 pays on their own row.
        for (var a = 1; a <= 13; a++)
        for (var trips = 0; trips <= 1; trips++)
            yield return [a * 10 + 1, a * 10 + 2, trips == 1 ? a * 10 + 3 : (a % 13 + 1) * 10 + 3, 131 - a % 2 * 100, 42];
        // Fixes the number of wild cards in advance, because hands with many of them are rare in
        // the random pool. Rules without wild cards skip the loop. With all five, no deck card is
        // taken, and the hand is the one that pays row 11 under rule 7.
        for (var n = 1; n <= wild.Length; n++)
            for (var i = 0; i < 3000; i++)
                yield return wild.OrderBy(_ => rng.Next()).Take(n).Concat(deck.OrderBy(_ => rng.Next()).Take(5 - n)).ToArray();
        // Five of a kind in every rank, for the rules that split it by rank. The natural cards
        // take suits 1 to 5 - n, so two wild cards with rank 2 give 161 162 21 22 23.
        for (var n = 1; n <= Math.Min(3, wild.Length); n++)
            for (var rank = 1; rank <= 13; rank++)
                yield return wild.Take(n).Concat(Enumerable.Range(1, 5 - n).Select(s => rank * 10 + s)).ToArray();
        // In suit 1. The first 5 - n cards are kept and n wild cards stand in for the rest: one
        // wild card replaces the ace, and four leave only the ten. The natural royal is already
        // among the straight flushes above.
        int[] royal = [101, 111, 121, 131, 11];
        for (var n = 1; n <= Math.Min(4, wild.Length); n++)
            yield return wild.Take(n).Concat(royal.Take(5 - n)).ToArray();
    }

    /// <summary>
    /// The sorting is a side effect on the caller's own array, so code that still needs the cards
    /// in dealt order, for instance to match them to places on the table, must pass a copy.
    /// </summary>
    [Fact]
    public void RulesSortTheCallersArray()
    {
        var evaluator = Cards.Evaluator("GetTimeBuyPlayType1");
        var hand = Cards.Of("K1 21 K2 71 32");
        // The row is ignored here; only the order left in the array is checked.
        evaluator.GetRewardTimes(hand);
        Assert.Equal(hand.OrderBy(c => c), hand);
    }

    /// <summary>
    /// One evaluator is used throughout while the static level and game type change around it. The
    /// row changes with them, so the rule is looked up at each call and not fixed when the
    /// evaluator is made.
    /// </summary>
    [Fact]
    public void RuleNameIsResolvedFromTheLevelInForce()
    {
        // Level 1 names a real rule, level 2 the same name with a small first letter, and level 3
        // a rule that does not exist. Level 4, tried below, is left out altogether.
        var levels = new Dictionary<string, object?>
        {
            ["1"] = Level("GetTimeBuyPlayType1"),
            ["2"] = Level("getTimeBuyPlayType1"),
            ["3"] = Level("GetTimeBuyPlayType99"),
        };
        try
        {
            // The levels are nested under the game type's key, "2", and go through JSON text, so
            // the loader's own reading is part of the test.
            VideoPukerDataMannager.LoadRulersFromText(JsonExtensions.ToJson(new Dictionary<string, object?> { ["2"] = levels }));
            GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
            var evaluator = new VideoPukerRewardManarger();
            // Two pair pays row 2 under rule 1, so a 0 further down can only mean that no rule was
            // found, not that the hand lost.
            var twoPair = Cards.Of("K1 K2 31 32 71");
            PlayerGlobalData.gameNowPlayLevel = 1;
            Assert.Equal(2, evaluator.GetRewardTimes((int[])twoPair.Clone()));
            // A name in the wrong case, an unknown name and a missing level all end the same way:
            // the hand pays 0 and nothing is thrown.
            foreach (var level in new[] { 2, 3, 4 })
            {
                PlayerGlobalData.gameNowPlayLevel = level;
                Assert.Equal(0, evaluator.GetRewardTimes((int[])twoPair.Clone()));
            }
            // Level 1 is still selected, but the loaded text holds no levels for this game type,
            // so the hand that paid row 2 now pays 0.
            GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
            PlayerGlobalData.gameNowPlayLevel = 1;
            Assert.Equal(0, evaluator.GetRewardTimes((int[])twoPair.Clone()));
        }
        finally
        {
            // Levels, game type and current level are static and outlive the test, so they are
            // reset even when an assertion fails.
            GameState.ResetForNewRun();
        }
    }

    /// <summary>
    /// A level in the shape the loader reads, with only the rule name left to the caller. Whole
    /// numbers are longs inside lists of objects. The nine multipliers in "times" pair up with the
    /// nine names in "timesname", so a change to one list needs the same change in the other. Empty
    /// "tingyong" and "ratety" lists mean a level without wild cards.
    /// </summary>
    internal static Dictionary<string, object?> Level(string rule) => new()
    {
        ["times"] = new List<object?> { 1L, 2L, 3L, 4L, 6L, 9L, 25L, 50L, 250L },
        ["specil5times"] = new List<object?> { 4000L },
        ["yazhulevel"] = new List<object?> { 10L, 50L, 100L },
        ["timesname"] = new List<object?> { "a", "b", "c", "d", "e", "f", "g", "h", "i" },
        ["jacksbetter"] = new List<object?> { 11L, 12L, 13L, 1L },
        ["tingyong"] = new List<object?>(),
        ["ratety"] = new List<object?>(),
        ["rewardmeth_name"] = rule,
        ["levelname"] = "Test",
    };
}
