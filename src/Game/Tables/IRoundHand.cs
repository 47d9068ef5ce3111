namespace Quarlindo.Game;

/// <summary>
/// Five cards the round deals into: a hand row on screen, or a plain hand in a test. A hand takes new
/// cards through its own card source, which at a table is the round's dealer, so every hand of a round
/// shares one deck.
/// </summary>
public interface IRoundHand
{
    /// <summary>The five card codes, left to right, as a fresh array (the evaluators sort what they are given).</summary>
    int[] Cards();

    void SetHeld(int index, bool held);

    /// <summary>Ready for a new deal: nothing held, every card face down.</summary>
    void ClearForDeal();

    /// <summary>Every card not held takes the next card, left to right.</summary>
    void DrawUnheld();

    /// <summary>The card at <paramref name="index"/> is held. A hand that cannot tell reports none held, so its round records no holds.</summary>
    bool IsHeld(int index) => false;

    /// <summary>Lays down recorded cards, left to right (a round put back after a restart).</summary>
    void SetCards(int[] cards) => throw new NotSupportedException(GetType().Name + " cannot take recorded cards");
}
