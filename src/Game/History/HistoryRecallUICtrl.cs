using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game recall: the last rounds played, newest first, each with its game and bet, the dealt cards with the
/// held ones marked, the final cards, the hand it made, its double-up plays, stake, win and the purse after it.
/// A pop-up over the table or the select screen; Esc, H or the close button close it.
/// </summary>
[LayoutName("HistoryRecallUICtrl")]
public sealed class HistoryRecallUICtrl : HistoryPopUp
{
    public const int Shown = 10;

    public static readonly GameAsset Screen = new("videoPuker", "Prefabs/VideoPoker/UI/HistoryRecall");

    /// <summary>Distance between the centres of two rows.</summary>
    public float rowSpacing = 60f;

    /// <summary>The dealt cards the player did not hold are shown this faint.</summary>
    public float notHeldAlpha = 0.45f;

    private readonly List<Node> _rows = new();
    private Node? _template;
    private Node? _empty;

    /// <summary>The rounds on show, newest first.</summary>
    public IReadOnlyList<RoundRecord> rounds { get; private set; } = [];

    /// <summary>The rows on show, newest first.</summary>
    public IReadOnlyList<Node> rows => _rows;

    public static void Open() => UIManager.instance.OpenUI(Screen);

    protected override void Awake()
    {
        _template = Node.Find("Content/Rows/Row");
        _template?.SetActive(false);
        _empty = Node.Find("Content/Empty");
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Closing || !ScreenStack.instance.IsTop(Node)) return;
        if (Input.GetKeyDown(Key.R))
        {
            Input.UseKey(Key.R);
            Close();
        }
    }

    protected override GameAsset ScreenAsset => Screen;

    /// <summary>Reads the last rounds again and lays out their rows.</summary>
    public void Refresh()
    {
        foreach (var r in _rows) Node.Destroy(r);
        _rows.Clear();
        rounds = HandHistory.Recent(Shown);
        _empty?.SetActive(rounds.Count == 0);
        if (_template == null) return;
        var top = _template.Rect.AnchoredPosition + new System.Numerics.Vector2(0, 290);
        for (var i = 0; i < rounds.Count; i++)
        {
            var row = Node.Instantiate(_template, _template.Parent!);
            row.Name = "Row" + (i + 1);
            row.Rect.AnchoredPosition = top - new System.Numerics.Vector2(0, 68 + i * rowSpacing);
            row.SetActive(true);
            Fill(row, rounds[i]);
            _rows.Add(row);
        }
    }

    private void Fill(Node row, RoundRecord r)
    {
        var level = VideoPukerDataMannager.GetLevelRuler(r.PlayType, r.Level);
        SetText(row, "Number", "#" + r.Id.ToString(CultureInfo.InvariantCulture));
        SetText(row, "Time", r.StartedAt.ToString(r.StartedAt.Date == WallClock.Now.Date ? "HH:mm:ss" : "MMM d HH:mm", CultureInfo.InvariantCulture));
        SetText(row, "Level", level?.LevelName ?? $"Level {r.Level}");
        var hands = r.PlayType == GamePalyType.MultiPukers ? $" · {r.HandCount} hands" : "";
        SetText(row, "Bet", $"{PukerGameBottomUICtrl.BetLevelText(r.BetLevel)} × {r.Credits}{hands}");
        // The hand the player held: the main hand, or the ladder's last level played.
        var shown = r.Hands.Count == 0 ? null : r.PlayType == GamePalyType.MultiSpritePukers ? r.Hands[^1] : r.Hands[0];
        ShowCards(row.Find("Dealt"), shown?.Dealt, shown?.Held);
        ShowCards(row.Find("Final"), shown?.Final, null);
        SetText(row, "Hand", HandName(r, level));
        SetText(row, "Double", Summary(r));
        SetText(row, "Stake", "-" + Money(r.Stake));
        SetText(row, "Win", r.Paid > 0 ? "+" + Money(r.Paid) : "0");
        SetText(row, "Purse", Money(r.PurseAfter));
    }

    /// <summary>
    /// What the round made: the main hand's at the multi-hand table (its other hands are summed up below it), else the
    /// best hand by its paytable row's name, with the count of the other winning levels of a ladder.
    /// </summary>
    private static string HandName(RoundRecord r, VideoPukerLevelRuler? level)
    {
        if (r.Hands.Count == 0) return r.LeftMidRound ? "Left before the draw" : "No win";
        var names = level?.TimesName.ToArray() ?? [];
        string Name(HandRecord h) => h.Row <= 0 ? "No win" : h.Row - 1 < names.Length ? names[h.Row - 1] : $"Row {h.Row}";
        if (r.PlayType == GamePalyType.MultiPukers) return Name(r.Hands[0]);
        var won = r.Hands.Where(h => h.Row > 0).ToList();
        if (won.Count == 0) return "No win";
        var name = Name(won.MaxBy(h => h.Win)!);
        return won.Count > 1 ? $"{name} +{won.Count - 1}" : name;
    }

    /// <summary>The line under the hand: how the round's hands or levels went, a round left mid-way, the double-up plays.</summary>
    private static string Summary(RoundRecord r)
    {
        var parts = new List<string>();
        if (r.PlayType == GamePalyType.MultiPukers && r.Hands.Count > 0) parts.Add($"{r.Hands.Count} hands, {r.Hands.Count(h => h.Row > 0)} won");
        if (r.PlayType == GamePalyType.MultiSpritePukers && r.Hands.Count > 0)
            parts.Add($"level {r.Hands.Count} of {VideoPukerDataMannager.mulitSpriteTimeVlaues.Length}");
        if (r.LeftMidRound && r.Hands.Count > 0) parts.Add("left");
        if (r.Doubles.Count > 0) parts.Add("DOUBLE " + string.Join(" ", r.Doubles.Select(d => d.Won ? "W" : "L")));
        return string.Join(" · ", parts);
    }

    private void ShowCards(Node? group, int[]? cards, bool[]? held)
    {
        if (group == null) return;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var card = group.GetChild(i);
            var has = cards != null && i < cards.Length;
            card.SetActive(has);
            if (!has) continue;
            var image = card.GetComponent<Image>();
            if (image != null)
            {
                image.sprite = VideoPokerManager.GetPukerSprite(cards![i]);
                var isHeld = held == null || (i < held.Length && held[i]);
                image.color = new Color(1, 1, 1, isHeld ? 1 : notHeldAlpha);
            }
            card.Find("Held")?.SetActive(held != null && i < held.Length && held[i]);
        }
    }

    private static void SetText(Node row, string path, string text)
    {
        var t = row.Find(path)?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    private static string Money(long coins) => PlayerGlobalData.GetMonoyString(coins, ',', 3);
}
