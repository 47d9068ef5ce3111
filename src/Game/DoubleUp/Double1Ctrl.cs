/*
 * Runs one wheel play at a time: a click or Space draws the segment, records the outcome, then
 * turns the wheel to it. OnSpinFinish reads the same drawn index to double the stake or lose it.
 * The result is settled before the animation starts, so the wheel only shows it.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The wheel game: eight segments, every other one doubles the stake, the rest lose it.</summary>
[LayoutName("Double1Ctrl")]
public sealed class Double1Ctrl : Behaviour
{
    public const float SpinTime = 3f;

    private WheelCtrl? _wheelctrl;
    private Button? _spin;
    private Node? _whilContent;
    private Node? _wheel;
    /// <summary>
    /// By segment index, 2 wins and 0 loses, so the odd segments win.
    /// </summary>
    private readonly int[] _wheelData = [0, 2, 0, 2, 0, 2, 0, 2];
    private int _index;
    private bool _busy;
    /// <summary>
    /// Alphas as they stood in Awake, put back at each spin to put out a mark left lit by a win.
    /// </summary>
    private readonly List<(CanvasGroup Group, float RestAlpha)> _markLights = new();

    /// <summary>The segment drawn by the last spin.</summary>
    public int lastIndex => _index;

    protected override void Awake()
    {
        _wheel = Node.Find("Wheel");
        _wheelctrl = _wheel?.GetComponent<WheelCtrl>();
        _spin = Node.Find("Spin")?.GetComponent<Button>();
        _whilContent = Node.Find("Wheel/WheelContent");
        _spin?.onClick.AddListener(OnClickSpin);
        // A mark lit by its win stays lit until the next spin.
        if (_whilContent != null)
            for (int i = 0; i < Math.Min(4, _whilContent.ChildCount); i++)
                if (_whilContent.GetChild(i).GetComponent<CanvasGroup>() is { } g) _markLights.Add((g, g.alpha));
    }

    protected override void Start() => DoublePlay.SetAvailable(true, _spin);

    protected override void Update()
    {
        if (DoublePlay.KeyDown(Key.Space)) DoublePlay.Press(_spin);
    }

    public void OnClickSpin()
    {
        // A key press or click during a spin, or once the screen is closing or the stake is too
        // high to double, does nothing.
        if (_busy || !DoubleUICtrl.CanPlay()) return;
        _busy = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_spin != null) _spin.interactable = false;
        foreach (var (group, rest) in _markLights) group.alpha = rest;
        _index = GameRandom.Range(0, _wheelData.Length);
        DoublePlay.Committed(DoublePlayRecord.Wheel, _wheelData[_index] == 2);
        SoundManager.instance.PlayVideoPukerSound(SoundType.wheel);
        // With no wheel to turn, the play finishes at once so that it still gets its result.
        if (_wheelctrl != null) _wheelctrl.SpinWheel(_wheelData.Length, _index, SpinTime, OnSpinFinish);
        else OnSpinFinish();
    }

    private void OnSpinFinish()
    {
        if (_wheelData[_index] == 2)
        {
            // Winning segments 1, 3, 5 and 7 halve to marks 0, 1, 2 and 3; a missing mark gives
            // null.
            Node? mark = _whilContent != null && _index / 2 < _whilContent.ChildCount ? _whilContent.GetChild(_index / 2) : null;
            DoublePlay.Won(this, mark, _wheel, () =>
            {
                // Cleared only after a win has played out; a loss leaves it set while the screen
                // closes.
                _busy = false;
                DoublePlay.SetAvailable(true, _spin);
            });
        }
        else DoublePlay.Lost();
    }
}
