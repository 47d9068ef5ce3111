namespace Quarlindo.Game;

/// <summary>
/// The hand-rank codes the ranker gives and the pay rules read. A hand made with a wild card has its
/// plain code + 20, so <see cref="Class"/> (code mod 20) is the same hand in both forms; five of a kind
/// exists only with wild cards and has the single code 10.
/// </summary>
public static class HandCode
{
    public const int Nothing = 0;
    /// <summary>A pair of tens or better (a lower pair is <see cref="Nothing"/>).</summary>
    public const int HighPair = 1;
    public const int TwoPair = 2;
    public const int ThreeOfAKind = 3;
    public const int Straight = 4;
    public const int Flush = 5;
    public const int FullHouse = 6;
    public const int FourOfAKind = 7;
    public const int StraightFlush = 8;
    public const int RoyalFlush = 9;
    public const int FiveOfAKind = 10;

    /// <summary>Any pair made with a wild card, whatever its rank.</summary>
    public const int WildPair = 21;
    public const int WildThreeOfAKind = 23;
    public const int WildStraight = 24;
    public const int WildFlush = 25;
    public const int WildFullHouse = 26;
    public const int WildFourOfAKind = 27;
    public const int WildStraightFlush = 28;
    public const int WildRoyalFlush = 29;

    /// <summary>The hand whether made with wild cards or not: <see cref="WildFlush"/> gives <see cref="Flush"/>.</summary>
    public static int Class(int code) => code % 20;
}
