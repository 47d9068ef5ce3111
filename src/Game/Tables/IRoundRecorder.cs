namespace Quarlindo.Game;

/// <summary>
/// What a <see cref="TableRound"/> tells the hand history as it goes. Every call that moves coins hands the
/// move over as an action, so that the recorder can run it in the same database transaction as its record:
/// a kill leaves both or neither. A call that moves coins returns false when that transaction failed; the
/// coins have then not moved.
/// </summary>
public interface IRoundRecorder
{
    /// <summary>The round's stake: <paramref name="take"/> takes it from the purse.</summary>
    bool StakeTaken(TableRound round, Action take);

    /// <summary>The level's cards are dealt, and what its draw will take is drawn ahead in the dealer.</summary>
    void Dealt(TableRound round);

    /// <summary>A card was held or released while the dealt cards wait for the draw.</summary>
    void HoldsChanged(TableRound round);

    /// <summary>The draw begins with the holds as they are; <paramref name="countHand"/> counts the hand played.</summary>
    void Drawing(TableRound round, Action countHand);

    /// <summary>The hands in play are paid; <paramref name="payIn"/> (null where the win waits for the round's end) puts the win in the purse.</summary>
    bool Paid(TableRound round, Action? payIn);

    /// <summary>A ladder went on to its next level.</summary>
    void Climbed(TableRound round);

    /// <summary>A ladder's round is over; <paramref name="payIn"/> puts its win in the purse.</summary>
    bool Ended(TableRound round, Action payIn);

    /// <summary>The player left the table mid-round: the stake stays spent and a win not yet paid is not paid.</summary>
    void Left(TableRound round);

    /// <summary>A pick of the in-table double-up for <paramref name="stake"/>, decided but not yet shown.</summary>
    void TableDoublePicked(TableRound round, long stake, bool won);

    /// <summary>The in-table double-up's pick is shown; <paramref name="settle"/> pays or takes the stake.</summary>
    bool TableDoubleEnded(TableRound round, long stake, bool won, Action settle);
}
