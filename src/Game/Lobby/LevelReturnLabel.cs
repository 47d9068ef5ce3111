using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A small line with a level's return at five credits for optimal play ("Return 99.54 %"). The figure is
/// worked out in the background; the line stays empty until it is ready, and for a level that cannot be
/// analysed, or whose figures do not hold at its table (<see cref="StrategyEngine.Covers"/>), it stays empty for
/// good (never a wrong number).
/// </summary>
[LayoutName("LevelReturnLabel")]
public sealed class LevelReturnLabel : Component
{
    public const string LabelName = "ReturnLabel";
    public const int Credits = 5;

    /// <summary>Screens start the level analyses they show; off only where many screens open at once (tests).</summary>
    public static bool AnalyseInBackground = true;

    private Text? _text;
    private GamePalyType _type;
    private int _level;
    private bool _waiting;
    private bool _background;

    // The tiles' analyses take every core: they wait until the window has shown its first frames.
    private const double StartDelay = 1.0;
    private Task<double?>? _figure;
    private Task<LevelAnalysis?>? _analysis;

    /// <summary>The line's text as it reads now ("" while the figure is not known).</summary>
    public string Shown => _text?.text ?? "";

    public static string Format(double returnPercent) =>
        "Return " + returnPercent.ToString("0.00", CultureInfo.InvariantCulture) + " %";

    /// <summary>Puts the line on a node (once) and has it show the level's return.</summary>
    /// <remarks>A <paramref name="background"/> line (the select tiles) waits behind the level on the table.</remarks>
    public static LevelReturnLabel Attach(Node host, GamePalyType type, int level, Vector2 offset, int fontSize, bool background = false)
    {
        var label = host.GetComponent<LevelReturnLabel>() ?? host.AddComponent<LevelReturnLabel>();
        label._background = background;
        label.Build(offset, fontSize);
        label.Show(type, level);
        return label;
    }

    private void Build(Vector2 offset, int fontSize)
    {
        if (_text != null) return;
        var line = Node.AddChild(LabelName);
        var r = line.Rect;
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, fontSize + 6);
        r.AnchoredPosition = offset;
        _text = line.AddComponent<Text>();
        _text.fontSize = fontSize;
        _text.color = new Color(1f, 0.92f, 0.55f, 1f);
    }

    public void Show(GamePalyType type, int level)
    {
        _type = type;
        _level = level;
        if (_text != null) _text.text = "";
        _figure = null;
        _analysis = null;
        _waiting = AnalyseInBackground && StrategyEngine.Covers(type, VideoPukerDataMannager.GetLevelRuler(type, level));
        Poll();
    }

    protected override void Update() => Poll();

    private void Poll()
    {
        if (!_waiting || _text == null) return;
        // The table keeps its level's whole analysis for the hints; a tile needs only the figure. Asked once,
        // then only watched.
        double? percent;
        if (_background)
        {
            if (_figure == null && GameTime.Time < StartDelay) return;
            _figure ??= StrategyEngine.Shared.ReturnAsync(_type, _level, Credits);
            if (!_figure.IsCompleted) return;
            percent = _figure.IsCompletedSuccessfully ? _figure.Result : null;
        }
        else
        {
            _analysis ??= StrategyEngine.Shared.AnalyseAsync(_type, _level, Credits);
            if (!_analysis.IsCompleted) return;
            percent = _analysis.IsCompletedSuccessfully ? _analysis.Result?.ReturnPercent : null;
        }
        _waiting = false;
        _text.text = percent is { } p ? Format(p) : "";
    }
}
