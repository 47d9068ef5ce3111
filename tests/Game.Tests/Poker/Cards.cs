using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>Hands written as text: rank (A 2-9 T J Q K) then suit digit 1-4; "X" the joker, "W1".."W4" wild cards.</summary>
internal static class Cards
{
    public static int[] Of(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Code).ToArray();

    public static int Code(string card)
    {
        if (card == "X") return 152;
        var suit = card[^1] - '0';
        var rank = card[..^1] switch
        {
            "A" => 1,
            "T" => 10,
            "J" => 11,
            "Q" => 12,
            "K" => 13,
            "W" => 16,
            var digits => int.Parse(digits),
        };
        return rank * 10 + suit;
    }

    public static readonly int[] Wild = [161, 162, 163, 164];
    public static readonly int[] Joker = [152];
    public static readonly int[] WildAndJoker = [161, 162, 163, 164, 152];
    public static readonly int[] JacksOrBetter = [11, 12, 13, 1];

    /// <summary>An evaluator bound to a level made in code.</summary>
    public static VideoPukerRewardManarger Evaluator(string rule, int[]? wild = null, int[]? jacks = null, float[]? chances = null)
    {
        var rows = Math.Max(1, VideoPukerRewardManarger.GetPayRuleRowCount(rule));
        var level = new VideoPukerLevelRuler(rule, Enumerable.Range(1, rows).ToArray(), jacksbetter: jacks ?? JacksOrBetter,
            tingyong: wild, ratety: chances);
        return new VideoPukerRewardManarger(level);
    }
}
