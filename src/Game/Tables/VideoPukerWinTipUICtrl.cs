using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The big-win banner, a screen of its own: after a short pause it shows its class's title and light,
/// spins its decorations, counts the win up, and after a while plays itself out and reports back.
/// </summary>
[LayoutName("VideoPukerWinTipUICtrl")]
public class VideoPukerWinTipUICtrl : Behaviour
{
    public const float RevealDelay = 0.5f;
    public const float CountTime = 1f;
    public const float ShowTime = 3f;
    public const float CloseTime = 0.7f;

    [RuntimeState] public Action? _finishCallBack;
    [RuntimeState] public long _nowWInCount = 10000;
    [RuntimeState] public int _nowTipIndex = 1;

    private Animation? _showAnimaion;
    private Text? _winText;
    private Node? _light;
    private Node? _content;
    private float _countTime = -1;
    private bool _closing;

    /// <summary>Opens the banner for class <paramref name="index"/>; <paramref name="callback"/> runs once when it has closed.</summary>
    public static void ShowWinTip(int index, long winCount, Action? callback)
    {
        var opened = false;
        UIManager.instance.OpenUI(UIType.VideoPukerWinTip, typeof(VideoPukerWinTipUICtrl), node =>
        {
            var tip = node.GetComponent<VideoPukerWinTipUICtrl>();
            if (tip == null) return;
            opened = true;
            tip._nowTipIndex = index;
            tip._nowWInCount = winCount;
            tip._finishCallBack = callback;
        });
        // Without its layout there is no banner to wait for.
        if (!opened) callback?.Invoke();
    }

    protected override void Start()
    {
        _content = Node.Find("Content");
        _showAnimaion = _content?.GetComponent<Animation>();
        _winText = Node.Find("Content/WinText")?.GetComponent<Text>();
        _light = Node.Find("Content/Light");
        if (_winText != null) _winText.text = "0";
        this.After(RevealDelay, Reveal);
    }

    private void Reveal()
    {
        var sound = _nowTipIndex switch
        {
            1 => SoundType.big_win,
            2 => SoundType.mega_win,
            3 => SoundType.super_win,
            _ => null,
        };
        if (sound != null) SoundManager.instance.PlayVideoPukerSound(sound);
        Node.Find("Content/" + _nowTipIndex)?.SetActive(true);
        _light?.SetActive(true);
        foreach (var spin in Node.GetComponentsInChildren<RotationBack>(true)) spin.enabled = true;
        _countTime = 0;
        this.After(ShowTime, Close);
    }

    protected override void Update()
    {
        if (_countTime < 0 || _winText == null) return;
        _countTime += GameTime.DeltaTime;
        var k = Math.Min(1f, _countTime / CountTime);
        _winText.text = PlayerGlobalData.GetMonoyString((long)(_nowWInCount * (double)k), ',', 3);
        if (k >= 1) _countTime = -1;
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        if (_winText != null) _winText.text = PlayerGlobalData.GetMonoyString(_nowWInCount, ',', 3);
        _countTime = -1;
        _showAnimaion?.PlayBackward();
        this.After(CloseTime, Finish);
    }

    private void Finish()
    {
        var callback = _finishCallBack;
        _finishCallBack = null;
        callback?.Invoke();
        if (IsAlive) UIManager.instance.Close(UIType.VideoPukerWinTip);
    }
}
