using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The five-star picker: child 0 holds the star buttons, child 1 the filled stars in the same order. A tap on star
/// i fills the stars before it and empties those after it; star i itself flips, so tapping the last filled star
/// again takes it away. Every listener hears the new count.
/// </summary>
[LayoutName("ShowStartUI")]
public sealed class ShowStartUI : Behaviour
{
    private readonly List<Node> _filled = new();
    private Action<int>? onClickStar;

    /// <summary>Stars filled now, 0 to 5.</summary>
    [RuntimeState] public int currIdx;

    protected override void Awake()
    {
        if (Node.ChildCount < 2) return;
        var buttons = Node.GetChild(0);
        var filled = Node.GetChild(1);
        for (var i = 0; i < filled.ChildCount; i++)
        {
            _filled.Add(filled.GetChild(i));
            filled.GetChild(i).SetActive(false);
        }
        for (var i = 0; i < buttons.ChildCount; i++)
        {
            var index = i;
            buttons.GetChild(i).GetComponent<Button>()?.onClick.AddListener(() => OnClickStar(index));
        }
    }

    public void SetClickStarAction(Action<int>? callback) => onClickStar += callback;

    public int GetStartIdx() => currIdx;

    public void OnClickStar(int index)
    {
        if (index < 0 || index >= _filled.Count) return;
        for (var j = 0; j < _filled.Count; j++)
            if (j != index) _filled[j].SetActive(j < index);
        var wasFilled = _filled[index].ActiveSelf;
        _filled[index].SetActive(!wasFilled);
        currIdx = wasFilled ? index : index + 1;
        onClickStar?.Invoke(currIdx);
    }
}
