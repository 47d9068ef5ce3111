namespace Quarlindo.Game.Tests;

/// <summary>Five cards in memory that take new cards from a given source: a round's hand with no scene.</summary>
internal sealed class PlainHand : IRoundHand
{
    private readonly Func<int> _next;

    public PlainHand(Func<int> next) => _next = next;

    public readonly int[] cards = new int[5];
    public readonly bool[] held = new bool[5];

    public int[] Cards() => (int[])cards.Clone();

    public void SetHeld(int index, bool isHeld) => held[index] = isHeld;

    public void ClearForDeal() => Array.Clear(held);

    public bool IsHeld(int index) => held[index];

    public void SetCards(int[] recorded) => recorded.CopyTo(cards, 0);

    public void DrawUnheld()
    {
        for (var i = 0; i < cards.Length; i++)
            if (!held[i]) cards[i] = _next();
    }
}
