namespace Quarlindo.Game;

/// <summary>A hand row on screen as a hand of the round. The row asks its own card request for new cards, which its table answers from the round's dealer.</summary>
public sealed class RowHand : IRoundHand
{
    public RowHand(PukerListCtrl row) => Row = row;

    public PukerListCtrl Row { get; }

    public int[] Cards() => Row.GetPukerNumbers();

    public void SetHeld(int index, bool held) => Row[index]?.SetSelect(held);

    public void ClearForDeal()
    {
        Row.ClearnAllPukerSelect(false);
        Row.SetBackAndFace(true);
    }

    public void DrawUnheld() => Row.ReSetPukerNumber();

    public bool IsHeld(int index) => Row[index]?.selected ?? false;

    public void SetCards(int[] cards) => Row.ReSetPukerNumber(cards);
}
