using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The statistics screen: for all levels together and each level played, the hands played, coins wagered and
/// won, the actual return beside the level's theoretical one, and the biggest win; the hands made on the chosen
/// line; and a chart of the purse over the last rounds. A pop-up over the table or the select screen. Up and Down
/// (or a click) choose a line, Left and Right turn the page of levels, Esc, S or the close button close it.
/// </summary>
[LayoutName("StatisticsUICtrl")]
public sealed class StatisticsUICtrl : HistoryPopUp
{
    public static readonly GameAsset Screen = new("videoPuker", "Prefabs/VideoPoker/UI/HistoryStatistics");

    /// <summary>Levels on one page, under the line for all of them.</summary>
    public int levelsPerPage = 7;

    /// <summary>Rounds the purse chart goes back.</summary>
    public int chartRounds = 200;

    public float rowSpacing = 34f;
    public float freqSpacing = 24f;
    public int freqLines = 12;

    private readonly List<Node> _rows = new();
    private readonly List<Node> _freqs = new();
    private Node? _rowTemplate, _freqTemplate, _empty;
    private Text? _page, _freqTitle;
    private Button? _prev, _next;
    private Image? _chart;
    private List<LevelStatistics> _levels = [];
    private int _pageIndex;
    private int _selected;

    /// <summary>All levels first, then every level played.</summary>
    public IReadOnlyList<LevelStatistics> levels => _levels;

    /// <summary>The line whose hands are listed: an index into <see cref="levels"/>.</summary>
    public int selected => _selected;

    public int page => _pageIndex;

    public int PageCount => Math.Max(1, (_levels.Count - 2 + levelsPerPage) / levelsPerPage);

    /// <summary>The lines on show: all levels, then the page's levels.</summary>
    public IReadOnlyList<Node> rows => _rows;

    public IReadOnlyList<Node> frequencyLines => _freqs;

    public static void Open() => UIManager.instance.OpenUI(Screen);

    protected override void Awake()
    {
        _rowTemplate = Node.Find("Content/Rows/Row");
        _freqTemplate = Node.Find("Content/Freqs/Freq");
        _rowTemplate?.SetActive(false);
        _freqTemplate?.SetActive(false);
        _empty = Node.Find("Content/Empty");
        _page = Node.Find("Content/Page")?.GetComponent<Text>();
        _freqTitle = Node.Find("Content/FreqTitle")?.GetComponent<Text>();
        _chart = Node.Find("Content/Chart")?.GetComponent<Image>();
        _prev = Node.Find("Content/Prev")?.GetComponent<Button>();
        _next = Node.Find("Content/Next")?.GetComponent<Button>();
        _prev?.onClick.AddListener(() => TurnPage(-1));
        _next?.onClick.AddListener(() => TurnPage(1));
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Closing || !ScreenStack.instance.IsTop(Node)) return;
        if (Input.GetKeyDown(Key.S))
        {
            Input.UseKey(Key.S);
            Close();
            return;
        }
        if (Input.GetKeyDown(Key.Left)) TurnPage(-1);
        if (Input.GetKeyDown(Key.Right)) TurnPage(1);
        if (Input.GetKeyDown(Key.Up)) Step(-1);
        if (Input.GetKeyDown(Key.Down)) Step(1);
    }

    protected override GameAsset ScreenAsset => Screen;

    /// <summary>Works the statistics out again from the history and shows them.</summary>
    public void Refresh()
    {
        _levels = HistoryStatistics.Levels();
        _empty?.SetActive(_levels[0].Rounds == 0);
        _pageIndex = Math.Clamp(_pageIndex, 0, PageCount - 1);
        _selected = Math.Clamp(_selected, 0, _levels.Count - 1);
        ShowRows();
        ShowChart();
    }

    public void TurnPage(int by)
    {
        var to = Math.Clamp(_pageIndex + by, 0, PageCount - 1);
        if (to == _pageIndex) return;
        _pageIndex = to;
        // The choice stays on all levels, or moves to the first level of the new page.
        if (_selected != 0) _selected = Math.Min(_levels.Count - 1, 1 + _pageIndex * levelsPerPage);
        ShowRows();
    }

    /// <summary>Chooses line <paramref name="index"/> of <see cref="levels"/> and turns to its page.</summary>
    public void Select(int index)
    {
        _selected = Math.Clamp(index, 0, _levels.Count - 1);
        if (_selected > 0) _pageIndex = (_selected - 1) / levelsPerPage;
        ShowRows();
    }

    private void Step(int by) => Select(_selected + by);

    private void ShowRows()
    {
        foreach (var n in _rows) Node.Destroy(n);
        _rows.Clear();
        if (_rowTemplate == null) return;
        var shown = new List<int> { 0 };
        for (var i = 1 + _pageIndex * levelsPerPage; i < _levels.Count && shown.Count <= levelsPerPage; i++) shown.Add(i);
        for (var k = 0; k < shown.Count; k++)
        {
            var index = shown[k];
            var row = Node.Instantiate(_rowTemplate, _rowTemplate.Parent!);
            row.Name = index == 0 ? "All" : "Level" + k;
            row.Rect.AnchoredPosition = _rowTemplate.Rect.AnchoredPosition - new System.Numerics.Vector2(0, k * rowSpacing);
            row.SetActive(true);
            Fill(row, _levels[index], index == _selected);
            row.GetComponent<Button>()?.onClick.AddListener(() => Select(index));
            _rows.Add(row);
        }
        if (_page != null) _page.text = PageCount > 1 ? $"levels, page {_pageIndex + 1} of {PageCount}" : "";
        _prev?.Node.SetActive(_pageIndex > 0);
        _next?.Node.SetActive(_pageIndex < PageCount - 1);
        ShowFrequencies(_levels[_selected]);
    }

    private static void Fill(Node row, LevelStatistics s, bool chosen)
    {
        var type = s.IsAll ? "" : s.PlayType switch
        {
            GamePalyType.MultiPukers => " (multi)",
            GamePalyType.MultiSpritePukers => " (strike)",
            _ => "",
        };
        SetText(row, "Game", (s.IsAll ? "" : s.Level.ToString(CultureInfo.InvariantCulture) + ". ") + s.Name + type);
        SetText(row, "Rounds", Count(s.Hands));
        SetText(row, "Wagered", Money(s.Wagered));
        SetText(row, "Won", Money(s.Won));
        SetText(row, "Return", s.Wagered == 0 ? "–" : Percent(s.ActualReturn));
        SetText(row, "Theory", s.TheoreticalReturn is { } t ? Percent(t) : "–");
        SetText(row, "Best", Money(s.BiggestWin));
        var image = row.GetComponent<Image>();
        if (image != null) image.color = chosen ? new Color(0.96f, 0.77f, 0.26f, 0.35f) : new Color(1, 1, 1, 0.06f);
    }

    private void ShowFrequencies(LevelStatistics s)
    {
        foreach (var n in _freqs) Node.Destroy(n);
        _freqs.Clear();
        if (_freqTitle != null) _freqTitle.text = "HANDS MADE: " + (s.IsAll ? "ALL LEVELS" : s.Name.ToUpperInvariant());
        if (_freqTemplate == null) return;
        var total = Math.Max(1, s.Frequencies.Sum(f => f.Count));
        for (var i = 0; i < s.Frequencies.Count && i < freqLines; i++)
        {
            var (hand, count) = s.Frequencies[i];
            var line = Node.Instantiate(_freqTemplate, _freqTemplate.Parent!);
            line.Name = "Freq" + (i + 1);
            line.Rect.AnchoredPosition = _freqTemplate.Rect.AnchoredPosition - new System.Numerics.Vector2(0, i * freqSpacing);
            line.SetActive(true);
            SetText(line, "Hand", hand);
            SetText(line, "Count", $"{Count(count)}  {count * 100.0 / total:0.0}%");
            _freqs.Add(line);
        }
    }

    private void ShowChart()
    {
        if (_chart == null) return;
        var size = _chart.Rect.Size;
        _chart.sprite = PurseChart.Draw(HistoryStatistics.PurseHistory(chartRounds), size.X, size.Y);
    }

    private static void SetText(Node row, string path, string text)
    {
        var t = row.Find(path)?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    private static string Money(long coins) => PlayerGlobalData.GetMonoyString(coins, ',', 3);

    private static string Count(long n) => PlayerGlobalData.GetMonoyString(n, ',', 3);

    private static string Percent(double p) => p.ToString("0.00", CultureInfo.InvariantCulture) + "%";
}
