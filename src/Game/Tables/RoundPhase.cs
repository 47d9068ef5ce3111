namespace Quarlindo.Game;

/// <summary>Where a table's round stands. Every step of <see cref="TableRound"/> belongs to one phase and is refused in the others.</summary>
public enum RoundPhase
{
    /// <summary>Between rounds: the last hand rests on the table; a deal or the in-table double-up may start.</summary>
    WaitingForDeal,

    /// <summary>The stake is taken and the dealt cards are turning face up.</summary>
    Dealing,

    /// <summary>The dealt cards are up and take holds until the draw.</summary>
    Holding,

    /// <summary>The cards not held are replaced and turning face up.</summary>
    Drawing,

    /// <summary>The draw is paid; its result (and a banner for a big win) is on show. A ladder climbs from here or the round ends.</summary>
    Announcing,

    /// <summary>The in-table double-up: the finished hand's win rides on one pick against the dealer's card.</summary>
    TableDouble,
}
