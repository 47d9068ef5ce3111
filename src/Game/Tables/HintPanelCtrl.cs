using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The hint at the single-hand and multi-hand tables (a HINT button and the H key): while the dealt hand waits
/// for the draw and the level's analysis is ready, it marks the cards of the best hold on the main hand and lists
/// the best few holds with their values in coins at the stake, for all the table's hands together (a hold's held
/// cards are copied into every hand). It only shows; the player's holds stay as they are.
/// </summary>
[LayoutName("HintPanelCtrl")]
public sealed class HintPanelCtrl : Component
{
    public const string ButtonName = "HintButton";
    public const string PanelName = "HintPanel";
    public const string MarkName = "HintMark";
    public const int Listed = 3;

    private VideoPukerGameMainUICtrl _table = null!;
    private Button? _button;
    private Node _panel = null!;
    private Text _title = null!;
    private Text _panelText = null!;
    private Text _valuesText = null!;
    private readonly List<Node> _marks = new();

    /// <summary>The hold the hint shows now (bit i keeps card i), or -1 when no hint is shown.</summary>
    public int ShownHold { get; private set; } = -1;

    /// <summary>The panel's lines as shown ("" when hidden).</summary>
    public string PanelText => _panel.ActiveSelf ? PanelLines : "";

    private string PanelLines => string.Join("\n", _panelText.text.Split('\n').Zip(_valuesText.text.Split('\n'), (hold, value) => hold + "  " + value));

    /// <summary>Puts the hint on a table whose win plate, empty while holding, is at <paramref name="winPlate"/>.</summary>
    public static HintPanelCtrl Attach(VideoPukerGameMainUICtrl table, string winPlate)
    {
        var hint = table.Node.AddComponent<HintPanelCtrl>();
        hint._table = table;
        hint.Build(winPlate);
        return hint;
    }

    private void Build(string winPlate)
    {
        // The button comes with the layout, under HISTORY and STATS; a layout without it still has the H key.
        var button = Node.Find("HistoryButtons/" + ButtonName)?.GetComponent<Button>();
        if (button != null)
        {
            _button = button;
            _button.onClick.AddListener(() => ShowHint());
        }

        // The list lies over the WIN plate, which is empty while the dealt hand waits for the draw: drawn just
        // above it, under the table's pop-ups.
        var plateNode = Node.Find(winPlate);
        _panel = (plateNode?.Parent ?? Node).AddChild(PanelName);
        var plate = plateNode?.Rect;
        Place(_panel, Vector2.Zero, plate?.AnchoredPosition ?? new Vector2(1213, 300), plate?.SizeDelta ?? new Vector2(214, 150));
        Back(_panel, new Color(0.04f, 0.07f, 0.16f, 1f));
        _title = Label(_panel, Title(1), 17, TextAnchor.UpperCenter, new Vector2(0, -8));
        _title.color = new Color(1f, 0.84f, 0.35f, 1f);
        _title.fontStyle = FontStyle.Bold;
        _panelText = Label(_panel, "", 17, TextAnchor.MiddleLeft, new Vector2(14, -12));
        _valuesText = Label(_panel, "", 17, TextAnchor.MiddleRight, new Vector2(-14, -12));
        _panel.SetActive(false);
    }

    internal static void Place(Node node, Vector2 anchor, Vector2 position, Vector2 size)
    {
        node.Rect.AnchorMin = anchor;
        node.Rect.AnchorMax = anchor;
        node.Rect.AnchoredPosition = position;
        node.Rect.SizeDelta = size;
    }

    /// <summary>A rounded plate of one colour behind a node; it takes no clicks.</summary>
    internal static Image Back(Node node, Color color)
    {
        var back = node.AddComponent<Image>();
        back.sprite = Resources.TryLoad<Sprite>("Sprite/VideoPoker/Common/white_rounded");
        back.type = ImageType.Sliced;
        back.color = color;
        back.raycastTarget = false;
        return back;
    }

    internal static Text Label(Node parent, string text, int fontSize, TextAnchor alignment, Vector2 offset)
    {
        var line = parent.AddChild("Text");
        line.Rect.Stretch();
        line.Rect.AnchoredPosition = offset;
        var label = line.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Color.White;
        label.alignment = alignment;
        return label;
    }

    /// <summary>The panel's title: the values are for all of the table's hands.</summary>
    public static string Title(int hands) => hands > 1 ? "BEST HOLDS · " + hands.ToString(CultureInfo.InvariantCulture) + " HANDS" : "BEST HOLDS";

    /// <summary>
    /// The ready analysis of the level on a table of this play type at the credits bet; null while it runs, when
    /// there is none, or when the engine's figures do not hold at that table's level.
    /// </summary>
    internal static LevelAnalysis? Analysis(GamePalyType type) => !LevelReturnLabel.AnalyseInBackground ? null
        : StrategyEngine.Shared.Ready(type, PlayerGlobalData.gameNowPlayLevel, Math.Clamp(VideoPukerDataMannager.nowBreauceTimes, 1, 5));

    // The analysis asked for the level and credits in play, watched each frame without asking the engine again.
    private (GamePalyType Type, int Level, int Credits) _askedFor;
    private Task<LevelAnalysis?>? _asked;

    private LevelAnalysis? TableAnalysis()
    {
        if (!LevelReturnLabel.AnalyseInBackground) return null;
        var key = (_table.PlayType, PlayerGlobalData.gameNowPlayLevel, Math.Clamp(VideoPukerDataMannager.nowBreauceTimes, 1, 5));
        if (_asked == null || key != _askedFor)
        {
            _askedFor = key;
            _asked = StrategyEngine.Shared.AnalyseAsync(key.Item1, key.Item2, key.Item3);
        }
        return _asked.IsCompletedSuccessfully ? _asked.Result : null;
    }

    /// <summary>A hint can be shown now: the dealt cards wait for the draw and the level's figures are ready.</summary>
    public bool CanHint => _table.roundPhase == RoundPhase.Holding && TableAnalysis() != null;

    /// <summary>Marks the best hold and lists the best holds; false (and nothing shown) when no hint can be given.</summary>
    public bool ShowHint()
    {
        var analysis = _table.roundPhase == RoundPhase.Holding ? TableAnalysis() : null;
        var row = _table.lineCtrls.Count > 0 ? _table.lineCtrls[0] : null;
        var values = row == null ? null : analysis?.Evaluate(row.GetPukerNumbers());
        if (values == null || row == null)
        {
            Hide();
            return false;
        }
        ShownHold = values.Best;
        var hands = _table.HandCount;
        _title.text = Title(hands);
        for (var i = 0; i < row.pukerCtrls.Count; i++) Mark(row.pukerCtrls[i], i).SetActive((ShownHold >> i & 1) != 0);
        var holds = new List<string>();
        var coins = new List<string>();
        for (var k = 0; k < Listed && k < values.Ranked.Length; k++)
        {
            var hold = values.Ranked[k];
            holds.Add(HoldName(hold, row.pukerCtrls.Count));
            coins.Add((hands * values.Coins(hold, VideoPukerDataMannager.nowBreauceBet)).ToString("0.00", CultureInfo.InvariantCulture));
        }
        _panelText.text = string.Join("\n", holds);
        _valuesText.text = string.Join("\n", coins);
        _panel.SetActive(true);
        return true;
    }

    /// <summary>The hold as the cards it keeps, by place ("Keep 1 3 4", "Draw five").</summary>
    public static string HoldName(int hold, int cards)
    {
        if (hold == 0) return "Draw five";
        var kept = Enumerable.Range(0, cards).Where(i => (hold >> i & 1) != 0).Select(i => (i + 1).ToString(CultureInfo.InvariantCulture));
        return "Keep " + string.Join(" ", kept);
    }

    private Node Mark(PukerCtrl card, int index)
    {
        while (_marks.Count <= index) _marks.Add(null!);
        if (_marks[index] is { IsAlive: true } mark) return mark;
        mark = card.Node.AddChild(MarkName);
        mark.Rect.AnchorMin = Vector2.Zero;
        mark.Rect.AnchorMax = Vector2.One;
        mark.Rect.SizeDelta = new Vector2(12, 12);
        var glow = mark.AddComponent<Image>();
        glow.color = new Color(1f, 0.85f, 0.2f, 0.35f);
        glow.raycastTarget = false;
        _marks[index] = mark;
        return mark;
    }

    private void Hide()
    {
        ShownHold = -1;
        foreach (var mark in _marks)
            if (mark is { IsAlive: true }) mark.SetActive(false);
        _panel.SetActive(false);
    }

    protected override void Update()
    {
        var can = CanHint;
        if (_button != null && _button.interactable != can) _button.interactable = can;
        if (!can && ShownHold >= 0) Hide();
        if (ScreenStack.instance.IsTop(Node) && Input.GetKeyDown(Key.H)) ShowHint();
    }
}
