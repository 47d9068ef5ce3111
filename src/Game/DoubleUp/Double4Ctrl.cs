using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The dice game: call double (an even face) or single (an odd face) and roll. After a win the next roll
/// may start at once, while the win's drop-down is still to come.
/// </summary>
[LayoutName("Double4Ctrl")]
public sealed class Double4Ctrl : Behaviour
{
    public const string RollClip = "SeziRouner";

    /// <summary>Roll time handed to the frame animation; it runs at least 0.9 of it.</summary>
    public const float RollUseTime = 1.3f;

    /// <summary>The six faces, face 1 first.</summary>
    public List<Sprite>? stopSprites;

    /// <summary>The game's own words for the face rolled ({0}) and what it counts as ({1}).</summary>
    public string rolledFormat = "a {0} is {1}";
    public string[] callNames = ["double", "single"];

    private FixStopSpriteAnimation? _animationCtrl;
    private Image? _touzi;
    private Button? _head;
    private Button? _heart;
    private int _nowSelectIndex = -1;
    private Sprite? _startSprite;
    private Node? _touziObj;
    private Node? _die;
    private bool _rolling;
    private int _rolls;

    protected override void Awake()
    {
        _touziObj = Node.Find("Sezi");
        _die = Node.Find("Sezi/Sezi");
        _animationCtrl = _die?.GetComponent<FixStopSpriteAnimation>();
        _touzi = _die?.GetComponent<Image>();
        _startSprite = _touzi?.sprite;
        _head = Node.Find("Double")?.GetComponent<Button>();
        _heart = Node.Find("Single")?.GetComponent<Button>();
        _head?.onClick.AddListener(OnClickDouble);
        _heart?.onClick.AddListener(OnClickSingle);
    }

    protected override void Start() => DoublePlay.SetAvailable(true, _head, _heart);

    protected override void Update()
    {
        if (DoublePlay.KeyDown(Key.D)) DoublePlay.Press(_head);
        else if (DoublePlay.KeyDown(Key.S)) DoublePlay.Press(_heart);
        else if (_nowSelectIndex >= 0 && DoublePlay.KeyDown(Key.Space)) DoublePlay.Press(_nowSelectIndex == 0 ? _head : _heart);
    }

    public void OnClickDouble() => Roll(0);

    public void OnClickSingle() => Roll(1);

    /// <summary>Double (0) wins on the even faces, single (1) on the odd ones.</summary>
    public static bool IsWin(int choice, int faceIndex) => choice == (faceIndex + 1) % 2;

    private void Roll(int choice)
    {
        if (_rolling || !DoubleUICtrl.CanPlay()) return;
        _rolling = true;
        var roll = ++_rolls;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        DoublePlay.SetAvailable(false, _head, _heart);
        _nowSelectIndex = choice;
        var r = GameRandom.Range(0, 6);
        DoublePlay.Committed(DoublePlayRecord.Dice, IsWin(choice, r));
        _die?.GetComponent<Animation>()?.Play(RollClip, 1f, false);
        SoundManager.instance.PlayVideoPukerSound(SoundType.dice);
        if (_animationCtrl != null) _animationCtrl.StartPlay(0, RollUseTime, () => Landed(r, choice, roll));
        else Landed(r, choice, roll);
    }

    private void Landed(int r, int choice, int roll)
    {
        _rolling = false;
        if (_touzi != null && stopSprites != null && r < stopSprites.Count) _touzi.sprite = stopSprites[r];
        // Face r + 1 counts as double when even.
        var words = string.Format(System.Globalization.CultureInfo.InvariantCulture, rolledFormat, r + 1, callNames[(r + 1) % 2]);
        if (!IsWin(choice, r))
        {
            DoublePlay.Lost(words);
            return;
        }
        // A roll started during this win's drop-down owns the die and the buttons from then on.
        DoublePlay.Won(this, _die, _touziObj, () =>
        {
            if (_touzi != null) _touzi.sprite = _startSprite;
            DoublePlay.SetAvailable(true, _head, _heart);
        }, () => roll == _rolls, words);
        // Unlike the other games the next call is taken at once (after the stake has doubled).
        DoublePlay.SetAvailable(true, _head, _heart);
    }
}
