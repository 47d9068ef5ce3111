using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The way into the hand history from a screen: its "History" button (and H) opens the recall of the last
/// rounds, its "Stats" button (and S) the statistics. Either child may be left out. Keys count only while
/// nothing lies over the screen the buttons are on.
/// </summary>
[LayoutName("HistoryButtonsCtrl")]
public sealed class HistoryButtonsCtrl : Behaviour
{
    private Button? _history;
    private Button? _stats;

    protected override void Awake()
    {
        _history = Node.Find("History")?.GetComponent<Button>();
        _stats = Node.Find("Stats")?.GetComponent<Button>();
        _history?.onClick.AddListener(OnClickHistory);
        _stats?.onClick.AddListener(OnClickStats);
    }

    protected override void Update()
    {
        if (!ScreenStack.instance.IsTop(ScreenRoot)) return;
        if (_history != null && Input.GetKeyDown(Key.R)) Press(_history);
        if (_stats != null && Input.GetKeyDown(Key.S)) Press(_stats);
    }

    public void OnClickHistory()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        HistoryRecallUICtrl.Open();
    }

    public void OnClickStats()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        StatisticsUICtrl.Open();
    }

    // The screen these buttons belong to: the ancestor right under the UI root.
    private Node ScreenRoot
    {
        get
        {
            var n = Node;
            while (n.Parent != null && n.Parent.Name != "UIRoot" && n.Parent.Parent != null) n = n.Parent;
            return n;
        }
    }

    private static void Press(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return;
        button.onClick.Invoke();
    }
}
