namespace Quarlindo.Game;

/// <summary>
/// Which drawn suit each card-code suit is. The suits follow bridge order, lowest code first:
/// 1 "a" clubs (black), 2 "b" diamonds (red), 3 "c" hearts (red), 4 "d" spades (black),
/// so a higher code is also the higher suit by the usual ranking.
/// </summary>
public static class Suits
{
    public static SuitShape Of(int suit) => suit switch
    {
        1 => SuitShape.Club,
        2 => SuitShape.Diamond,
        3 => SuitShape.Heart,
        _ => SuitShape.Spade,
    };

    public static bool IsRed(int suit) => suit is 2 or 3;

    /// <summary>The picture-name letter of a suit: 1 → "a" … 4 → "d", anything else "".</summary>
    public static string Letter(int suit) => suit is >= 1 and <= 4 ? ((char)('a' + suit - 1)).ToString() : "";
}
