using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The strip at the top of the lobby: the purse, the level and its progress (a click opens the level map), the
/// avatar and the name, and the buttons settings, feedback mail, buy chips (the coin shop), change avatar, change name and back. Coins credited by the shop and the
/// rewards arrive through <see cref="LerpAddCoin"/>: the purse is written at once and its text counts up.
/// </summary>
[LayoutName("VideoTopBarCtr")]
public sealed class VideoTopBarCtr : Behaviour
{
    public const float MailDelay = 0.2f;
    public const float AddTextRise = 50f;
    public const float AddTextFadeTime = 1f;
    public const float AddTextFlyTime = 2f;

    /// <summary>The bar made last; test it for presence before use.</summary>
    public static VideoTopBarCtr? instance;

    private static readonly List<VideoTopBarCtr> _allBars = new();

    /// <summary>The bar made last while it is on screen; null otherwise.</summary>
    public static VideoTopBarCtr? OnScreen => instance is { IsAlive: true } bar && bar.Node.ActiveInHierarchy ? bar : null;

    /// <summary>Forgets the bars of an earlier run (their scene is gone).</summary>
    internal static void ForgetBars()
    {
        instance = null;
        _allBars.Clear();
    }

    private Slider? _levelSlider;
    private Text? _levelText, _xpText;
    private Text? _coinText, _doallarText;
    private Text? _coinAddText, _dollarAddText;
    private Button? _backButton, _setButton, _eamilButton, _buyChipsButton, _changeHeadPicButton, _changeNameButton;
    private Image? _headPic;
    private Text? _userNameText;

    /// <summary>Where flying coins land (the purse icon).</summary>
    public Node? dollarIcon;

    public Node? coinIcon;

    public string LevelLabel => _levelText?.text ?? "";

    protected override void Awake()
    {
        instance = this;
        _allBars.Add(this);
        _levelSlider = Node.Find("LevelSlider")?.GetComponent<Slider>();
        _levelText = Node.Find("level")?.GetComponent<Text>();
        _xpText = Node.Find("LevelSlider/Xp")?.GetComponent<Text>();
        _coinText = Node.Find("Coin/Count")?.GetComponent<Text>();
        _doallarText = Node.Find("Dollar/Count")?.GetComponent<Text>();
        _coinAddText = Node.Find("Coin/AddText")?.GetComponent<Text>();
        _dollarAddText = Node.Find("Dollar/AddText")?.GetComponent<Text>();
        _coinAddText?.Node.SetActive(false);
        _dollarAddText?.Node.SetActive(false);
        dollarIcon = Node.Find("Dollar/Icon");
        coinIcon = Node.Find("Coin/Icon");
        _userNameText = Node.Find("UserName")?.GetComponent<Text>();

        _buyChipsButton = Bind("BuyChips", OnClickBuyChips);
        _setButton = Bind("Set", OnClickSet);
        _backButton = Bind("Back", () => { });
        _eamilButton = Bind("Email", OnClickEmail);
        _changeHeadPicButton = Bind("HeadPic", OnClickHeadPic);
        _changeNameButton = Bind("ChangeName", OnClickChangeName);
        Bind("LevelMap", PlayerLevelMapUICtrl.OpenUI);
        _headPic = _changeHeadPicButton?.GetComponent<Image>();
        InitUI();
    }

    protected override void Start()
    {
        PlayerGlobalData.SetHeadPicSprite(_headPic);
        if (_userNameText != null) _userNameText.text = PlayerGlobalData.GetPlayerName();
    }

    protected override void OnDestroy()
    {
        _allBars.Remove(this);
        if (instance == this) instance = null;
    }

    private Button? Bind(string path, Action onPress)
    {
        var button = Node.Find(path)?.GetComponent<Button>();
        button?.onClick.AddListener(() =>
        {
            SoundManager.instance.PlayVideoPukerSound(SoundType.click);
            onPress();
        });
        return button;
    }

    /// <summary>Both purse texts, the level and its progress, all from the stored values.</summary>
    public void InitUI()
    {
        var purse = PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerDollarCount);
        if (_coinText != null) _coinText.text = purse;
        if (_doallarText != null) _doallarText.text = purse;
        _levelSlider?.SetValueWithoutNotify(PlayerGlobalData.GetLevelProgress(-1));
        if (_levelText != null) _levelText.text = "LEVEL " + PlayerGlobalData.PlayerCurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_xpText != null)
            _xpText.text = PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerXpNumber) + " / " + PlayerGlobalData.GetMonoyString(PlayerGlobalData.levelUpNeedSpinTimes);
    }

    /// <summary>Refreshes every bar there is.</summary>
    public static void UpdateAllTopBarUI()
    {
        foreach (var bar in _allBars.ToArray())
            if (bar.IsAlive) bar.InitUI();
    }

    /// <summary>The lobby's look: settings shown, back hidden.</summary>
    public void ShowDating()
    {
        _setButton?.Node.SetActive(true);
        _backButton?.Node.SetActive(false);
    }

    public static string Format(float number) => PlayerGlobalData.GetMonoyString((long)Math.Floor(number));

    /// <summary>
    /// Credits <paramref name="addNumber"/> coins at once (never past the purse's largest amount), counts the purse
    /// text up to the new amount over <paramref name="time"/> seconds, then lets the amount rise over the bar. A second
    /// call while one counts keeps the first one's start, so the count ends with the first and only the last amount rises.
    /// </summary>
    public void LerpAddCoin(int addNumber, float time)
    {
        var old = PlayerGlobalData.PlayerDollarCount;
        var now = CoinPurse.Credit(addNumber, "top bar");
        void Done()
        {
            if (!IsAlive) return;
            ShowAddText(addNumber);
            InitUI();
        }
        if (_doallarText == null) { Done(); return; }
        TextNumberLerp.TextLerp(_doallarText.Node, old, now, time, Format, _ => Done());
    }

    private void ShowAddText(int addNumber)
    {
        if (_dollarAddText == null) return;
        var amount = PlayerGlobalData.GetMonoyString(addNumber);
        _dollarAddText.text = addNumber > 0 ? "+" + amount : amount;
        var source = _dollarAddText.Node;
        var copy = Node.Instantiate(source, Node);
        copy.SetActive(true);
        copy.Rect.Position = source.Rect.Position;
        var unit = copy.Rect.TransformPoint(Vector2.UnitY) - copy.Rect.TransformPoint(Vector2.Zero);
        var target = copy.Rect.Position + new Vector2(0, AddTextRise * unit.Length());
        var text = copy.GetComponent<Text>()!;
        text.color = Color.White.WithAlpha(0);
        ColorAnimation.ColorTo(copy, Color.White, AddTextFadeTime, LoopType.None);
        Tween.MoveTo(copy, target, AddTextFlyTime, world: true);
        SchudleManger.instance.Schudle(copy, () => Node.Destroy(copy), AddTextFlyTime);
    }

    /// <summary>
    /// Sends <paramref name="count"/> copies of <paramref name="template"/> from <paramref name="from"/> to
    /// <paramref name="to"/> (world positions), one every <paramref name="delay"/> seconds; each moves and scales over
    /// <paramref name="time"/> seconds and then goes. <paramref name="onFinish"/> runs once the last one has gone.
    /// </summary>
    public void ShowCotiuneFlayObj(Node template, Vector2 from, Vector2 to, Vector2 endScale, float time, float delay, int count,
        Action? onFinish = null, Node? parent = null)
    {
        var gone = 0;
        this.Repeat(delay, count, () =>
        {
            if (!template.IsAlive) return;
            var copy = Node.Instantiate(template, parent != null && parent.IsAlive ? parent : Node);
            copy.SetActive(true);
            copy.Rect.Position = from;
            Tween.MoveTo(copy, to, time, world: true);
            Tween.ScaleTo(copy, endScale, time);
            SchudleManger.instance.Schudle(copy, () =>
            {
                Node.Destroy(copy);
                if (++gone == count && IsAlive) onFinish?.Invoke();
            }, time);
        });
    }

    // ----- buttons -----

    private void OnClickSet() => PendingScreens.Open(UIType.VideoPukerSetUI, "settings");

    private void OnClickEmail() => this.After(MailDelay, FeedbackMail.Send);

    // A pack bought after this bar has gone still reaches the purse.
    private void OnClickBuyChips() => BuyCoinAndDiamonShopUICtrl.Show(1, coins =>
    {
        if (IsAlive) LerpAddCoin(coins, 1);
        else CoinPurse.Credit(coins, "coin shop");
    });

    private void OnClickHeadPic() => PlayerHeadPicUICtrl.SelectHeadPic(OnHeadPicChosen);

    private void OnClickChangeName() => PlayerInputNameUICtrl.InputName(OnNameChanged);

    /// <summary>
    /// The avatar chooser's answer: the picture goes into the avatar view, and becomes the one every later view
    /// shows in this run (a lobby opened again, the level map).
    /// </summary>
    public void OnHeadPicChosen(Sprite? picture)
    {
        if (picture == null) return;
        PlayerGlobalData.headPicSprite = picture;
        if (_headPic != null) _headPic.sprite = picture;
    }

    /// <summary>The name dialog's answer: shown and stored.</summary>
    public void OnNameChanged(string name)
    {
        if (_userNameText != null) _userNameText.text = name;
        PlayerGlobalData.PlayerName = name;
    }
}
