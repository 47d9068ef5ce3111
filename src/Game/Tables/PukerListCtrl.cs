/*
 * Manages one row of card views, whose held state decides which cards a draw replaces. The row is
 * filled by CreatePuker, which copies a template, or by AddSelfChildPukers, which takes existing
 * children; both number the cards from 1 and listen for their hold changes. The parameterless
 * ReSetPukerNumber asks the owner's callback for a number per card not held, and the face and back
 * methods then flip those same cards. Held cards are thus passed over until ClearnAllPukerSelect
 * or a tap changes their state.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// One hand of cards: makes its card views from its first child, asks its owner for new cards, flips the
/// cards not held and reports taps by position.
/// </summary>
[LayoutName("PukerListCtrl")]
public class PukerListCtrl : Behaviour
{
    /// <summary>Distance between the centres of two neighbouring cards; the row is centred on the template's place.</summary>
    public float cellSpacing = 170f;

    [RuntimeState] public int id;
    /// <summary>
    /// Receives this row and the card's one-based id, and returns the card's new number.
    /// </summary>
    [RuntimeState] public Func<PukerListCtrl, int, int>? onPukerNeedChangePukerNumer;
    /// <summary>
    /// Receives this row and a zero-based position, one less than the id given to the callback
    /// above.
    /// </summary>
    [RuntimeState] public Action<PukerListCtrl, int>? onPukerSelectStateChnage;
    [RuntimeState] public List<PukerCtrl> pukerCtrls = new();

    private int _count;
    private Node? _pukerPrefabs;

    public int count => _count;

    /// <summary>
    /// Zero-based; a position outside the row gives null, which the methods taking an index treat
    /// as nothing to do.
    /// </summary>
    public PukerCtrl? this[int index] => index >= 0 && index < pukerCtrls.Count ? pukerCtrls[index] : null;

    /// <summary>
    /// Meant for an empty row: cards are appended to pukerCtrls and their ids start at 1.
    /// </summary>
    public void CreatePuker(int count)
    {
        _count = count;
        // The first child is remembered as the template and stays hidden in the row; only its
        // copies are switched on.
        if (_pukerPrefabs == null)
        {
            if (Node.ChildCount == 0) { Log.Warn("card row " + Node.Name + " has no card template"); return; }
            _pukerPrefabs = Node.GetChild(0);
        }
        _pukerPrefabs.SetActive(false);
        var basePos = _pukerPrefabs.Rect.AnchoredPosition;
        for (var i = 0; i < count; i++)
        {
            var copy = Node.Instantiate(_pukerPrefabs, Node);
            copy.Name = _pukerPrefabs.Name + (i + 1);
            // Offsets are symmetrical about the template's place: five cards at 170 lie at -340,
            // -170, 0, 170 and 340, and four at -255, -85, 85 and 255. Dividing by 2f keeps the
            // half step for even counts.
            copy.Rect.AnchoredPosition = basePos + new Vector2((i - (count - 1) / 2f) * cellSpacing, 0);
            copy.SetActive(true);
            var card = copy.GetComponent<PukerCtrl>() ?? copy.AddComponent<PukerCtrl>();
            card.id = i + 1;
            card.onSelectChange += OnPukerHoldChange;
            pukerCtrls.Add(card);
        }
    }

    /// <summary>Takes the card views laid out by hand under the row; their taps are reported by position as the made ones' are.</summary>
    public void AddSelfChildPukers(bool isClean)
    {
        // Without clearing, the numbering goes on: after five cards the next gets id 6.
        if (isClean) pukerCtrls.Clear();
        foreach (var child in Node.Children)
        {
            var card = child.GetComponent<PukerCtrl>();
            if (card == null) continue;
            pukerCtrls.Add(card);
            card.id = pukerCtrls.Count;
            // Removed before it is added, so a card already listened to does not report each tap
            // twice.
            card.onSelectChange -= OnPukerHoldChange;
            card.onSelectChange += OnPukerHoldChange;
        }
        _count = pukerCtrls.Count;
    }

    public void ReSetPukerNumber()
    {
        if (onPukerNeedChangePukerNumer == null) return;
        foreach (var card in GetNeedChangePuker()) card.SetPuker(onPukerNeedChangePukerNumer(this, card.id));
    }

    /// <summary>
    /// Sets held cards as well, and only if there is exactly one number per card; otherwise the row
    /// stays as it was.
    /// </summary>
    public void ReSetPukerNumber(int[]? pukers)
    {
        if (pukers == null || pukers.Length != pukerCtrls.Count) return;
        for (var i = 0; i < pukers.Length; i++) pukerCtrls[i].SetPuker(pukers[i]);
    }

    /// <summary>
    /// Accepts a list of another length and fills only the positions both have.
    /// </summary>
    public void SetDounblePuker(int[]? pukers)
    {
        if (pukers == null) return;
        for (var i = 0; i < pukers.Length && i < pukerCtrls.Count; i++) pukerCtrls[i].SetPuker(pukers[i]);
    }

    /// <summary>
    /// A new array in row order, so a caller may sort it without touching the cards.
    /// </summary>
    public int[] GetPukerNumbers()
    {
        var result = new int[pukerCtrls.Count];
        for (var i = 0; i < result.Length; i++) result[i] = pukerCtrls[i].pukerNumber;
        return result;
    }

    /// <summary>
    /// A selected card is a held one; the others are returned in row order in a new list.
    /// </summary>
    public List<PukerCtrl> GetNeedChangePuker()
    {
        var result = new List<PukerCtrl>(pukerCtrls.Count);
        foreach (var card in pukerCtrls) if (!card.selected) result.Add(card);
        return result;
    }

    public int GetNeedChangePukerCount()
    {
        var n = 0;
        foreach (var card in pukerCtrls) if (!card.selected) n++;
        return n;
    }

    public void ShowPukersFace(float speed, float daley)
    {
        var cards = GetNeedChangePuker();
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // A delay of -1 turns all the cards at once. Otherwise the delay counts only cards not
            // held: with the first and third of five held and 0.1 given, the second, fourth and
            // fifth turn at 0, 0.1 and 0.2.
            if (daley == -1 || i == 0 && daley >= 0) { card.ShowFace(speed); continue; }
            // The card owns its flip: a card taken away meanwhile is not turned.
            SchudleManger.instance.Schudle(card, () => card.ShowFace(speed), i * daley);
        }
    }

    public void ShowPukersBack(float speed)
    {
        foreach (var card in GetNeedChangePuker()) card.ShowBack(speed);
    }

    public void SetBackAndFace(bool isBack)
    {
        foreach (var card in GetNeedChangePuker()) card.SetBackAndFace(isBack);
    }

    public void ClearnAllPukerSelect(bool isSlect)
    {
        foreach (var card in pukerCtrls) card.SetSelect(isSlect);
    }

    /// <summary>
    /// Turns the card at this zero-based position even if it is held, unlike the methods for the
    /// whole row.
    /// </summary>
    public void ShowPukerByIndex(int index, bool isBack, float speed)
    {
        var card = this[index];
        if (card == null) return;
        if (isBack) card.ShowBack(speed); else card.ShowFace(speed);
    }

    public void SetPukerCanSelect(bool canSelect, int index = -1)
    {
        // An index of -1 stands for the whole row; other values are zero-based positions.
        if (index == -1) { foreach (var card in pukerCtrls) card.SetPukerCanSelect(canSelect); return; }
        this[index]?.SetPukerCanSelect(canSelect);
    }

    public void ShowHiddenPukerSelectMark(bool isHidden, int index = -1)
    {
        if (index == -1) { foreach (var card in pukerCtrls) card.SetPukerMarkShowAndHidden(isHidden); return; }
        this[index]?.SetPukerMarkShowAndHidden(isHidden);
    }

    public void ChangePukerBack(Sprite? sprite)
    {
        foreach (var card in pukerCtrls) card.ChangeBackSprite(sprite);
    }

    public void SetPukerColor(Color color)
    {
        foreach (var card in pukerCtrls) card.SetPukerColor(color);
    }

    /// <summary>The plain hand-rank code of the row's cards (a copy is ranked).</summary>
    public int GetRewardTimes()
    {
        var cards = GetPukerNumbers();
        Log.Info("now puker is: [ " + string.Concat(cards.Select(c => c + ",")) + " ]");
        return VideoPokerManager.GetTypeTimes(cards);
    }

    /// <summary>
    /// Ids start at 1, while the owner expects a position from 0.
    /// </summary>
    private void OnPukerHoldChange(PukerCtrl pukerCtrl) => onPukerSelectStateChnage?.Invoke(this, pukerCtrl.id - 1);
}
