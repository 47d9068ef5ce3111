namespace Quarlindo.Game;

/// <summary>One recorded round as the history keeps it.</summary>
public sealed class RoundRecord
{
    public long Id { get; init; }
    public DateTime StartedAt { get; init; }
    public DateTime? EndedAt { get; init; }
    public GamePalyType PlayType { get; init; }
    public int Level { get; init; }
    /// <summary>Coins per credit.</summary>
    public int BetLevel { get; init; }
    public int Credits { get; init; }
    public int HandCount { get; init; }
    public long Stake { get; init; }
    /// <summary>What the hands paid.</summary>
    public long Win { get; init; }
    /// <summary>What the round put back in the purse, double-ups included: the purse moved by <c>Paid - Stake</c>.</summary>
    public long Paid { get; init; }
    public long PurseBefore { get; init; }
    public long PurseAfter { get; init; }
    /// <summary>The stake is taken and the win not yet paid.</summary>
    public bool IsOpen { get; init; }
    /// <summary>A double-up stake out of the purse, not yet collected or lost.</summary>
    public long? DoubleStake { get; init; }
    /// <summary>An in-table high-card pick for this stake, decided and not yet settled.</summary>
    public long? PickStake { get; init; }
    public bool PickWon { get; init; }
    /// <summary>The player left the table mid-round: the stake spent, nothing (more) paid.</summary>
    public bool LeftMidRound { get; init; }
    /// <summary>What an open round needs to be finished.</summary>
    public OpenRound? Resume { get; init; }

    public List<HandRecord> Hands { get; } = new();
    public List<DoublePlayRecord> Doubles { get; } = new();
}
