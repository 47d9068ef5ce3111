namespace Quarlindo.Game;

/// <summary>One hand of a recorded round (on a ladder, one level).</summary>
public sealed class HandRecord
{
    /// <summary>0 for the hand the player holds; on a ladder the level.</summary>
    public int Hand { get; init; }
    public int[] Dealt { get; init; } = [];
    public bool[] Held { get; init; } = [];
    public int[] Final { get; init; } = [];
    /// <summary>The paytable row (1-based); 0 or below: no win.</summary>
    public int Row { get; init; }
    /// <summary>The ladder level's multiplier (1 off a ladder).</summary>
    public int Multiplier { get; init; }
    public long Win { get; init; }
}
