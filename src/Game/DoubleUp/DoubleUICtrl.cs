using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The double-up screen: holds the running stake of a won round, shows one of four mini-games chosen at
/// random, pays the stake into the purse on Collect or Close and closes itself after a loss or a collect.
/// Destroyed on close, so every entry starts fresh.
/// </summary>
[LayoutName("DoubleUICtrl")]
public sealed class DoubleUICtrl : Behaviour
{
    public static DoubleUICtrl? instance;

    /// <summary>
    /// The game the next opening shows instead of a random one (-1: random). Used once, then reset; for
    /// the developer's preview and for tests that need a given game.
    /// </summary>
    public static int nextDoubleUseType = -1;

    /// <summary>The highest stake that may still be doubled: twice it still fits the 32-bit stake.</summary>
    public const int MaxDoubleStake = int.MaxValue / 2;

    public const string ShakeScaleClip = "ShakeScale";
    public const string DropDownClip = "DropDown";

    /// <summary>Played on a winning object.</summary>
    public AnimationClip? scalAnimation;
    /// <summary>Played on a game's object after a win.</summary>
    public AnimationClip? dropDownAnimation;

    [RuntimeState] public int nowWinCount;

    public string[] tipText1s =
    [
        "Spin x2 to double {0} to {1}",
        "Find the high card to double {0} to {1}",
        "Correctly choose head or heart to double {0} to {1}",
        "Throw a double or single to double {0} to {1}",
    ];

    public string[] tipText2s =
    [
        "Tap SPIN to play or tap COLLECT",
        "Tap a card to play or Tap COLLECT",
        "Tap HEAD or HEART to play or tap COLLECT",
        "Tap DOUBLE or SINGLE to play or tap COLLECT",
    ];

    /// <summary>Shown instead of the doubling line once the stake may not double any more.</summary>
    public string topStakeText = "Top stake reached: tap COLLECT to take {0}";

    /// <summary>The plain result of a play under the doubling line, alone or followed by the game's own words.</summary>
    public string loseText = "You lose";
    public string winText = "You win";
    public Color loseColor = new(1f, 0.42f, 0.42f, 1f);
    public Color winColor = new(0.45f, 0.95f, 0.5f, 1f);

    private Node? _content;
    private Node? _doubleType;
    private int _doubleUseType;
    private Button? _closeButton;
    private Text? _winCountText;
    private Button? _collectButton;
    private Text? _tip1Text;
    private Text? _tip2Text;
    private Text? _resultText;
    private int _nowShowAniIndex;
    private bool _uiIsClose;
    private bool _paid;
    private int _winPlays;

    /// <summary>The mini-game of this entry, 0 to 3.</summary>
    public int doubleUseType => _doubleUseType;

    /// <summary>Which pair of open and close clips this entry uses, 1 to 3.</summary>
    public int nowShowAniIndex => _nowShowAniIndex;

    public bool isClosing => _uiIsClose;

    /// <summary>The stake may be doubled once more without leaving the 32-bit range.</summary>
    public bool CanDoubleStake => nowWinCount <= MaxDoubleStake;

    /// <summary>A mini-game may start a play now: a screen is open, not closing, and its stake may double.</summary>
    public static bool CanPlay() => instance is { IsAlive: true, _uiIsClose: false } ui && ui.CanDoubleStake;

    protected override void Awake()
    {
        instance = this;
        nowWinCount = VideoPukerDataMannager.nowBreauceWinDollarCount;

        _content = Node.Find("Content");
        _doubleType = _content?.Find("DoubleType");
        _closeButton = _content?.Find("Close")?.GetComponent<Button>();
        _winCountText = _content?.Find("Win/Text")?.GetComponent<Text>();
        _collectButton = _content?.Find("Clloect")?.GetComponent<Button>();
        _tip1Text = _content?.Find("TipText1")?.GetComponent<Text>();
        _tip2Text = _content?.Find("TipText2")?.GetComponent<Text>();
        _resultText = _content?.Find("Result")?.GetComponent<Text>();
        _closeButton?.onClick.AddListener(OnClickCollect);
        _collectButton?.onClick.AddListener(OnClickCollect);

        _doubleUseType = nextDoubleUseType is >= 0 and <= 3 ? nextDoubleUseType : GameRandom.Range(0, 4);
        nextDoubleUseType = -1;
        if (_doubleType != null)
            for (int i = 0; i < _doubleType.ChildCount; i++) _doubleType.GetChild(i).SetActive(i == _doubleUseType);

        _nowShowAniIndex = GameRandom.Range(1, 4);
        PlayContentClip(_nowShowAniIndex == 3 ? "PopupOpen" : "DoubleShow" + _nowShowAniIndex, backward: false);

        if (_tip2Text != null) _tip2Text.text = tipText2s[_doubleUseType];
        UpdateWinText();
        MessageManger.SendMessage(ProjectMessage.UpdateDollerCount);
    }

    protected override void Start() => ScreenStack.instance.Add(Node, OnBackKey);

    // Esc collects, as Close does; the screen keeps the key even while closing, so the table under it never sees it.
    private bool OnBackKey()
    {
        if (!_uiIsClose && _collectButton != null && _collectButton.IsInteractable()) OnClickCollect();
        return true;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        DoubleUpJournal.Closed();
    }

    public void UpdateWinText()
    {
        var stake = Money(nowWinCount);
        if (_winCountText != null) _winCountText.text = stake;
        if (_tip1Text == null) return;
        _tip1Text.text = CanDoubleStake
            ? string.Format(tipText1s[_doubleUseType], stake, Money(nowWinCount * 2))
            : string.Format(topStakeText, stake);
    }

    /// <summary>Says how the play went: "You lose" (or "You win"), then the game's own <paramref name="words"/> when it has some.</summary>
    public void ShowResult(bool won, string? words)
    {
        if (_resultText == null) return;
        var plain = won ? winText : loseText;
        _resultText.text = string.IsNullOrEmpty(words) ? plain : plain + " — " + words;
        _resultText.color = won ? winColor : loseColor;
        _resultText.Node.SetActive(true);
    }

    /// <summary>A new play starts: the last one's result goes.</summary>
    public void HideResult() => _resultText?.Node.SetActive(false);

    /// <summary>The result line, or null while none shows.</summary>
    public string? resultText => _resultText is { Node.ActiveSelf: true } t ? t.text : null;

    public void OnClickCollect()
    {
        // Both buttons go off at the first press, so the stake is paid once whichever is pressed and however often.
        if (_paid) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        var stake = nowWinCount;
        // Paid back in one transaction with its record; when that fails the stake stays here to collect again.
        if (!DoubleUpJournal.Collected(stake, () => PlayerGlobalData.AddCoins(stake))) return;
        _paid = true;
        if (_closeButton != null) _closeButton.interactable = false;
        if (_collectButton != null) _collectButton.interactable = false;
        MessageManger.SendMessage(ProjectMessage.UpdateDollerCount);
        CloseUI();
    }

    public void CloseUI()
    {
        if (_uiIsClose) return;
        _uiIsClose = true;
        if (_nowShowAniIndex == 3) PlayContentClip("PopupOpen", backward: true);
        else PlayContentClip("DoubleHidden" + _nowShowAniIndex, backward: false);
        this.After(0.5f, CloseNow);
    }

    public void FailCloseUI() => this.After(1f, CloseUI);

    private void CloseNow()
    {
        var ui = UIManager.instance;
        // Only this screen: a newer double-up opened meanwhile is not ours to close.
        if (ui.GetUI(UIType.DoubleUI) == Node) ui.Close(UIType.DoubleUI, true);
        // Opened without the screen manager (a preview): close it all the same.
        if (IsAlive) Node.Destroy(Node);
    }

    public void ShakeScaleObj(Node? obj) => PlayOn(obj, ShakeScaleClip, scalAnimation);

    public void DropDownObj(Node? obj) => PlayOn(obj, DropDownClip, dropDownAnimation);

    private static void PlayOn(Node? obj, string name, AnimationClip? source)
    {
        if (obj == null || !obj.IsAlive) return;
        var player = obj.GetComponent<Animation>();
        if (player == null)
        {
            player = obj.AddComponent<Animation>();
            player.playAutomatically = false;
        }
        if (!player.HasClip(name) && source != null) player.AddClip(Named(source, name));
        player.Play(name, 1f, false);
    }

    private static AnimationClip Named(AnimationClip source, string name)
    {
        if (source.Name == name) return source;
        var copy = new AnimationClip { Name = name, Length = source.Length, Loop = source.Loop };
        copy.Tracks.AddRange(source.Tracks);
        copy.Events.AddRange(source.Events);
        return copy;
    }

    /// <summary>The next rung of the rising win jingle: one step higher for every won play of this entry.</summary>
    public static void PlayWinSound()
    {
        var step = instance is { IsAlive: true } ui ? Math.Min(ui._winPlays++, 4) : 0;
        SoundManager.instance.PlayVideoPukerSound(SoundType.double_win + step);
    }

    public static void PlayLoseSound() => SoundManager.instance.PlayVideoPukerSound(SoundType.double_lose);

    /// <summary>The stake times a factor, held inside the 32-bit range.</summary>
    public static int StakeTimes(int stake, int factor) => (int)Math.Clamp((long)stake * factor, int.MinValue, int.MaxValue);

    private void PlayContentClip(string name, bool backward)
    {
        var player = _content?.GetComponent<Animation>();
        if (player == null) return;
        if (backward) player.Play(name, -1f, true);
        else player.Play(name, 1f, false);
    }

    private static string Money(long value) => PlayerGlobalData.GetMonoyString(value, ',', 3);
}
