namespace Quarlindo.Game;

/// <summary>A dealer's state in the middle of a hand, as plain data that can be stored and put back.</summary>
public sealed class DealerState
{
    /// <summary>The cards not yet dealt, dealt from the end.</summary>
    public int[] Deck { get; init; } = [];

    /// <summary>The level's wild cards in the order they come; null when the level has none.</summary>
    public int[]? Wild { get; init; }

    /// <summary>How many of them came since the hand began.</summary>
    public int WildCount { get; init; }

    /// <summary>Cards already drawn ahead, next first.</summary>
    public int[] Queue { get; init; } = [];
}
