/*
 * Holds a five-card hand in plain arrays, where DrawUnheld replaces each card not marked as held
 * with the next one from the dealer.
 */
using Quarlindo.Game;

namespace Quarlindo.Tools.HistoryBench;

/// <summary>Five cards in memory that take new cards from the round's dealer.</summary>
internal sealed class BenchHand(VideoPukerRewardManarger dealer) : IRoundHand
{
    private readonly int[] _cards = new int[5];
    private readonly bool[] _held = new bool[5];

    /// <summary>
    /// Returns a copy, so a caller that changes it leaves the hand alone.
    /// </summary>
    public int[] Cards() => (int[])_cards.Clone();
    public void SetHeld(int index, bool held) => _held[index] = held;
    /// <summary>
    /// Clears the held marks only; the old cards stay until replaced.
    /// </summary>
    public void ClearForDeal() => Array.Clear(_held);
    public bool IsHeld(int index) => _held[index];
    public void SetCards(int[] cards) => cards.CopyTo(_cards, 0);

    public void DrawUnheld()
    {
        for (var i = 0; i < 5; i++)
            if (!_held[i]) _cards[i] = dealer.GetPuker();
    }
}
