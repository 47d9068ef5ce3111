using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Plays a row of pictures on its node's image as a flip-book: once, in a loop or back and forth, with an
/// optional wait before each pass and the image hidden while no pass plays. Configured by the layout.
/// </summary>
[LayoutName("SpriteAnimaiton")]
public sealed class SpriteAnimaiton : Behaviour
{
    public List<Sprite>? sprites;
    /// <summary>Seconds per frame.</summary>
    public float speech = 0.1f;
    public SpritePlayType playType = SpritePlayType.Onece;
    public bool isNeedSetNativeSize;
    public bool isAtuoPlay;
    /// <summary>Seconds to wait before each pass; 0 or less: none.</summary>
    public float autoPalyDealy = -1f;
    public bool noPlayIsHidden = true;

    [RuntimeState] public int nowIndex;
    [RuntimeState] public int step = 1;
    [RuntimeState] public Image? image;
    [RuntimeState] public bool isPlayIng;
    [RuntimeState] public float nowTimes;
    [RuntimeState] public bool canPlay = true;
    [RuntimeState] public Action? finishCallback;
    [RuntimeState] public bool isCheckDealy;
    [RuntimeState] public float nowDealyTime;

    // A pass begun earlier in this frame (at start, from a click) must not lose this frame's time from its first picture.
    private long _passBeganFrame = -1;

    // Frame times add up in floats; without a hair of slack 6 x 1/60 s would miss 0.1 s by one frame.
    private const float Slack = 1e-5f;

    private int FrameCount => sprites?.Count ?? 0;

    protected override void Awake()
    {
        image = GetComponent<Image>();
    }

    protected override void Start()
    {
        if (isAtuoPlay) Play();
        else if (noPlayIsHidden) SetShown(false);
    }

    /// <summary>One forward pass from the first frame.</summary>
    public void OlderPlay()
    {
        nowIndex = 0;
        step = 1;
        finishCallback = null;
        Play();
    }

    /// <summary>Kept for layouts and clips that call it; backward passes start only from the ping-pong turn.</summary>
    public void ReversePlay() { }

    /// <summary>A pass from the current frame and direction, after the wait when there is one.</summary>
    public void Play()
    {
        canPlay = true;
        if (autoPalyDealy > 0)
        {
            if (noPlayIsHidden) SetShown(false);
            isCheckDealy = true;
            nowDealyTime = autoPalyDealy;
        }
        else
        {
            if (noPlayIsHidden) SetShown(true);
            BeginPass();
        }
    }

    private bool _inUpdate;

    protected override void Update()
    {
        _inUpdate = true;
        try { Step(); }
        finally { _inUpdate = false; }
    }

    private void Step()
    {
        if (!canPlay) return;
        var dt = GameTime.DeltaTime;
        if (isPlayIng && _passBeganFrame != GameTime.FrameCount)
        {
            nowTimes += dt;
            if (nowTimes + Slack >= speech)
            {
                nowTimes = 0;
                Advance();
            }
        }
        if (isCheckDealy)
        {
            nowDealyTime -= dt;
            if (nowDealyTime <= Slack)
            {
                isCheckDealy = false;
                SetShown(true);
                BeginPass();
            }
        }
    }

    private void BeginPass()
    {
        if (FrameCount == 0) return;
        ShowFrame(nowIndex);
        nowTimes = 0;
        isPlayIng = true;
        _passBeganFrame = _inUpdate ? -1 : GameTime.FrameCount;
    }

    private void ShowFrame(int index)
    {
        if (image == null || index < 0 || index >= FrameCount) return;
        image.sprite = sprites![index];
        if (isNeedSetNativeSize) image.SetNativeSize();
    }

    private void Advance()
    {
        var count = FrameCount;
        if (count == 0) { isPlayIng = false; return; }
        nowIndex += step;
        if (nowIndex >= 0 && nowIndex < count) ShowFrame(nowIndex);
        switch (playType)
        {
            case SpritePlayType.Onece:
                if (nowIndex >= 0 && nowIndex < count) return;
                isPlayIng = false;
                if (noPlayIsHidden) SetShown(false);
                finishCallback?.Invoke();
                break;
            case SpritePlayType.Loop:
                if (step > 0 && nowIndex >= count) { nowIndex = 0; NextPass(); }
                else if (step < 0 && nowIndex < 0) { nowIndex = count - 1; NextPass(); }
                break;
            case SpritePlayType.LoopPingPong:
                if (step > 0 && nowIndex >= count) { nowIndex = count - 1; step = -1; NextPass(); }
                else if (step < 0 && nowIndex < 0) { nowIndex = 0; step = 1; NextPass(); }
                break;
        }
    }

    private void NextPass()
    {
        if (autoPalyDealy > 0 && noPlayIsHidden) SetShown(false);
        isPlayIng = false;
        Play();
    }

    private void SetShown(bool shown)
    {
        if (image != null) image.enabled = shown;
    }
}
