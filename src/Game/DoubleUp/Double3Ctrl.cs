using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The coin game: call head or heart, the coin flips and lands on the drawn face.</summary>
[LayoutName("Double3Ctrl")]
public sealed class Double3Ctrl : Behaviour
{
    /// <summary>Frames of the coin strip that show each face.</summary>
    public const int HeadFrame = 0, HeartFrame = 8;

    /// <summary>Flip time handed to the frame animation; it runs at least 0.9 of it.</summary>
    public const float FlipUseTime = 1f;

    /// <summary>The faces by choice (0 head, 1 heart), the line that shows the player's call, and the words for where the coin landed.</summary>
    public string[] faceNames = ["HEAD", "HEART"];
    public string calledFormat = "You called {0}";
    public string landedFormat = "it landed on {0}";

    private FixStopSpriteAnimation? _animationCtrl;
    private Button? _head;
    private Button? _heart;
    private int _nowSelectIndex;
    private Node? _coin;
    private Node? _coinFace;
    private Text? _called;
    private bool _busy;

    protected override void Awake()
    {
        _coin = Node.Find("Coin");
        _coinFace = Node.Find("Coin/Coin");
        _animationCtrl = _coinFace?.GetComponent<FixStopSpriteAnimation>();
        _head = Node.Find("Head")?.GetComponent<Button>();
        _heart = Node.Find("Heart")?.GetComponent<Button>();
        _called = Node.Find("Called")?.GetComponent<Text>();
        _head?.onClick.AddListener(OnClickHead);
        _heart?.onClick.AddListener(OnClickHeart);
    }

    protected override void Start() => DoublePlay.SetAvailable(true, _head, _heart);

    protected override void Update()
    {
        if (DoublePlay.KeyDown(Key.H)) DoublePlay.Press(_head);
        else if (DoublePlay.KeyDown(Key.T)) DoublePlay.Press(_heart);
    }

    public void OnClickHead() => Choose(0);

    public void OnClickHeart() => Choose(1);

    private void Choose(int choice)
    {
        if (_busy || !DoubleUICtrl.CanPlay()) return;
        _busy = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        DoublePlay.SetAvailable(false, _head, _heart);
        _nowSelectIndex = choice;
        if (_called != null)
        {
            _called.text = string.Format(calledFormat, faceNames[choice]);
            _called.Node.SetActive(true);
        }
        var result = GameRandom.Range(0, 2);
        DoublePlay.Committed(DoublePlayRecord.Coin, result == choice);
        SoundManager.instance.PlayVideoPukerSound(SoundType.double_coin);
        if (_animationCtrl != null) _animationCtrl.StartPlay(result == 0 ? HeadFrame : HeartFrame, FlipUseTime, () => Landed(result));
        else Landed(result);
    }

    private void Landed(int result)
    {
        var words = string.Format(landedFormat, faceNames[result]);
        if (result == _nowSelectIndex)
        {
            DoublePlay.Won(this, _coinFace, _coin, () =>
            {
                _busy = false;
                DoublePlay.SetAvailable(true, _head, _heart);
            }, words: words);
        }
        else DoublePlay.Lost(words);
    }
}
