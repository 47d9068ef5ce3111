using System.Numerics;

namespace Quarlindo.Game;

/// <summary>
/// The order of holds, best first: the higher value first; between holds of exactly the same value the one
/// keeping more cards; then the one whose kept cards, compared from the highest down, are higher, where
/// cards go by rank with the ace above the king, the joker and the wild cards above every rank, and the
/// suit (1 to 4) decides between cards of one rank. A hold is a mask over the hand's positions; the order
/// looks only at the cards, so the same cards in another order get the same hold.
/// </summary>
internal static class HoldOrder
{
    /// <summary>True when hold <paramref name="a"/> goes before hold <paramref name="b"/>.</summary>
    public static bool IsBefore(double valueA, int a, double valueB, int b, ReadOnlySpan<int> cards)
    {
        if (valueA != valueB) return valueA > valueB;
        var countA = BitOperations.PopCount((uint)a);
        var countB = BitOperations.PopCount((uint)b);
        if (countA != countB) return countA > countB;
        Span<int> keysA = stackalloc int[countA];
        Span<int> keysB = stackalloc int[countB];
        Keys(a, cards, keysA);
        Keys(b, cards, keysB);
        for (var i = 0; i < countA; i++)
            if (keysA[i] != keysB[i]) return keysA[i] > keysB[i];
        return false;
    }

    /// <summary>The kept cards' sort keys, highest first.</summary>
    private static void Keys(int mask, ReadOnlySpan<int> cards, Span<int> keys)
    {
        var k = 0;
        for (var i = 0; i < cards.Length; i++)
            if ((mask & (1 << i)) != 0) keys[k++] = Key(cards[i]);
        keys.Sort();
        keys.Reverse();
    }

    private static int Key(int code) => code / 10 == 1 ? 140 + code % 10 : code;
}
