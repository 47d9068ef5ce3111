/*
 * Runs a hand-typed poker hand through the pay rule. Awake finds the panel's parts by node path
 * and wires each pad key to OnClickKey, which edits the box at _nowInputPukerIndex or calls
 * Evaluate. Evaluate needs a rule object, which RegiseterReward puts on the live static instance,
 * so that call must come after Awake. Times, bet and row names are read from
 * VideoPukerDataMannager.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Developer panel on a table (shown with --dev): type five card codes on its key pad and see the
/// paytable line they make under the level's pay rule and what they would pay at the current bet.
/// It changes nothing in the game.
/// </summary>
[LayoutName("VideoPukerTestUICtrl")]
public class VideoPukerTestUICtrl : Behaviour
{
    public static VideoPukerTestUICtrl? instance;

    /// <summary>
    /// These five strings are compared with the text on the pad's keys. A key whose text matches
    /// none of them types its text into the box instead.
    /// </summary>
    public const string ClearKey = "清空";
    public const string NextKey = "Next";
    public const string LastKey = "Last";
    public const string RetypeKey = "重输";
    public const string OkKey = "确定";

    private Node? _content;
    private Text? _winText;
    private Text? _timesText;
    private Text? _betText;
    private Text? _winType;
    private Node? _pukersLine;
    private Node? _buttons;
    private Node? _pukerArrow;
    private readonly List<Text> _pukers = new();
    private VideoPukerRewardManarger? _rewarder;
    /// <summary>
    /// Stays within 0 to 4 whatever the number of boxes found, so Entry and MoveArrow check it
    /// against _pukers.Count.
    /// </summary>
    private int _nowInputPukerIndex;

    public int nowInputPukerIndex => _nowInputPukerIndex;
    public IReadOnlyList<Text> pukers => _pukers;

    protected override void Awake()
    {
        if (!Device.DevMode)
        {
            // Returning before instance is set also makes RegiseterReward do nothing.
            Node.SetActive(false);
            return;
        }
        instance = this;
        _content = Node.Find("Content");
        _winText = Node.Find("Content/Win")?.GetComponent<Text>();
        _timesText = Node.Find("Content/NowTimes")?.GetComponent<Text>();
        _betText = Node.Find("Content/Bet")?.GetComponent<Text>();
        _winType = Node.Find("Content/WinType")?.GetComponent<Text>();
        _pukersLine = Node.Find("Content/PukerList");
        _buttons = Node.Find("Content/KeyBorad");
        _pukerArrow = Node.Find("Content/InputArrow");
        if (_pukersLine != null)
            foreach (var box in _pukersLine.Children)
                if (box.Find("1")?.GetComponent<Text>() is { } t) _pukers.Add(t);
        if (_buttons != null)
            foreach (var key in _buttons.Children)
            {
                var label = key.Find("Number")?.GetComponent<Text>();
                var button = key.GetComponent<Button>();
                if (label == null || button == null) continue;
                // The label is read at click time, so the text then shown decides what the key
                // does.
                button.onClick.AddListener(() => OnClickKey(label.text));
            }
        Node.Find("OpenTest")?.GetComponent<Button>()?.onClick.AddListener(OnClickOpenTest);
        _content?.SetActive(false);
        MoveArrow();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this panel, so destroying an older one keeps a
        // newer one registered.
        if (instance == this) instance = null;
    }

    public static void RegiseterReward(VideoPukerRewardManarger? rewarder)
    {
        if (instance != null && instance.IsAlive) instance._rewarder = rewarder;
    }

    protected override void Update()
    {
        if (_timesText != null) _timesText.text = VideoPukerDataMannager.nowBreauceTimes.ToString(CultureInfo.InvariantCulture);
        if (_betText != null) _betText.text = VideoPukerDataMannager.nowBreauceBet.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickOpenTest()
    {
        if (_content != null) _content.SetActive(!_content.ActiveSelf);
    }

    /// <summary>A key of the pad, by its text.</summary>
    public void OnClickKey(string key)
    {
        switch (key)
        {
            case ClearKey:
                foreach (var t in _pukers) t.text = "";
                _nowInputPukerIndex = 0;
                MoveArrow();
                break;
            case NextKey:
                _nowInputPukerIndex = _nowInputPukerIndex >= 4 ? 0 : _nowInputPukerIndex + 1;
                MoveArrow();
                break;
            case LastKey:
                _nowInputPukerIndex = _nowInputPukerIndex <= 0 ? 4 : _nowInputPukerIndex - 1;
                MoveArrow();
                break;
            case RetypeKey:
                if (Entry != null) Entry.text = "";
                break;
            case OkKey:
                Evaluate();
                break;
            default:
                // Room is checked before adding, so one-digit keys fill a box up to three
                // characters, enough for 134 (rank 13, suit 4). Typing does not move to the next
                // box.
                if (Entry != null && Entry.text.Length <= 2) Entry.text += key;
                break;
        }
    }

    private Text? Entry => _nowInputPukerIndex < _pukers.Count ? _pukers[_nowInputPukerIndex] : null;

    private void MoveArrow()
    {
        if (_pukerArrow == null || _nowInputPukerIndex >= _pukers.Count) return;
        // The text sits inside its box, so the arrow takes its X from the parent and keeps its own
        // Y.
        var box = _pukers[_nowInputPukerIndex].Node.Parent ?? _pukers[_nowInputPukerIndex].Node;
        var p = _pukerArrow.Rect.Position;
        _pukerArrow.Rect.Position = new System.Numerics.Vector2(box.Rect.Position.X, p.Y);
    }

    private void Evaluate()
    {
        if (_rewarder == null) return;
        // The old result is wiped before the checks below, so an empty or non-numeric box leaves
        // "0" and no row name.
        if (_winText != null) _winText.text = "0";
        if (_winType != null) _winType.text = "";
        if (_pukers.Count < 5) return;
        var cards = new int[5];
        for (var i = 0; i < 5; i++)
            if (!int.TryParse(_pukers[i].text, NumberStyles.Integer, CultureInfo.InvariantCulture, out cards[i])) return;
        var r = _rewarder.GetRewardTimes(cards);
        if (r <= 0) return;
        // Rows count from 1 and the tables from 0: row 3 reads times and name at index 2. Integer
        // overflow throws instead of showing a wrapped amount.
        var pay = checked(VideoPukerDataMannager.GetRewarTimesByBetTimes(r - 1) * VideoPukerDataMannager.nowBreauceBet);
        if (_winText != null) _winText.text = pay.ToString(CultureInfo.InvariantCulture);
        var names = VideoPukerDataMannager.pukersTypeTimesNames;
        // A row beyond the end of the names still shows its pay, with the type left blank.
        if (_winType != null && names != null && r - 1 < names.Length) _winType.text = names[r - 1];
    }
}
