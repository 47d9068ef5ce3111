using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The house rewarded video on screen: a short animated card with a progress bar. Played to its end it reports
/// the reward and closes a moment later; the close button (or the back key) ends it early, without the reward.
/// </summary>
[LayoutName("HouseVideoCard")]
public sealed class HouseVideoCard : HouseAdCard
{
    /// <summary>Seconds the card stays up after the reward, showing that it was earned.</summary>
    public const float EndLinger = 1f;

    /// <summary>Runs once, when the video has played to its end.</summary>
    public Action? onRewarded;

    /// <summary>Seconds of the video; below 0 the setting decides.</summary>
    public float length = -1f;

    private Image? _fill;
    private Text? _time, _line;
    private float _played, _length;

    /// <summary>Played to the end: the reward has been reported.</summary>
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        _fill = Node.Find("Card/Progress/Fill")?.GetComponent<Image>();
        _time = Node.Find("Card/Time")?.GetComponent<Text>();
        _line = Node.Find("Card/Line")?.GetComponent<Text>();
        BindClose("Close");
        _length = length > 0 ? length : PlatformSettings.VideoSeconds;
        Show();
    }

    protected override void Update()
    {
        if (Finished || IsClosed) return;
        _played += GameTime.DeltaTime;
        if (_played >= _length)
        {
            _played = _length;
            Finished = true;
            if (_line != null) _line.text = "Reward earned! Your coins are on the way.";
            onRewarded?.Invoke();
            this.After(EndLinger, () => Close(pressed: false));
        }
        Show();
    }

    private void Show()
    {
        if (_fill != null) _fill.fillAmount = _length <= 0 ? 1 : _played / _length;
        if (_time != null)
        {
            var left = (int)Math.Ceiling(_length - _played);
            _time.text = left > 0 ? "0:" + left.ToString("00", CultureInfo.InvariantCulture) : "";
        }
    }

    public override bool OnBack()
    {
        Close();
        return true;
    }
}
