using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The bar under the cards: Deal/Draw, Bet One, Bet Max, the bet level, the dealing speed, the double-up
/// switch and the coin and credit displays. Keeps its buttons in step with the table's hand.
/// </summary>
[LayoutName("PukerGameBottomUICtrl")]
public class PukerGameBottomUICtrl : Behaviour
{
    public static PukerGameBottomUICtrl? instance;

    public const string DrawSpritePath = "Sprite/VideoPoker/Common/draw";

    /// <summary>Seconds between a won hand's end and the automatic double-up.</summary>
    public float autoDoubleDelay = 1.5f;

    /// <summary>The stake of the coming deal, in coins ({0}), under the credits bet.</summary>
    public string stakeFormat = "{0} coins";

    // Seconds between two looks for the end of a round that the automatic double-up waits for.
    private const float AutoDoubleRetry = 0.1f;

    protected Button? _dealButton;
    protected Toggle? _doubleButton;
    protected Button? _bet5button;
    protected Button? _bet1button;
    protected Button? _speedButton;
    protected Button? _yazhuSelectButton;
    protected Text? _nowYaZhuText;
    protected Text? _cashText;
    protected Text? _betText;
    protected Text? _betOneText;
    protected Text? _stakeText;
    protected int _betAddSgin = 1;
    protected int _defleatYaZhuIndex;
    protected bool _canDouble;

    private Image? _dealImage;
    private Sprite? _dealSprite;
    private VideoPukerGameMainUICtrl? _table;
    private Action? _onDoubleStart;
    private Action<bool>? _onDoubleEnd;
    private Action<int, object?>? _onCoins;
    private TimerHandle _autoDouble;

    public Button? dealButton => _dealButton;
    public Button? betOneButton => _bet1button;
    public Button? betMaxButton => _bet5button;
    public Button? speedButton => _speedButton;
    public Button? yazhuSelectButton => _yazhuSelectButton;
    public Toggle? doubleToggle => _doubleButton;

    /// <summary>The last hand's win may still be taken to the double-up screen.</summary>
    public bool canDouble => _canDouble;

    protected override void Awake()
    {
        instance = this;
        _dealButton = Node.Find("Deal")?.GetComponent<Button>();
        _doubleButton = Node.Find("Double")?.GetComponent<Toggle>();
        _bet5button = Node.Find("Bet5")?.GetComponent<Button>();
        _bet1button = Node.Find("Bet1")?.GetComponent<Button>();
        _speedButton = Node.Find("Speed")?.GetComponent<Button>();
        _yazhuSelectButton = Node.Find("YaZhuSelect")?.GetComponent<Button>();
        _nowYaZhuText = Node.Find("YaZhuSelect/Text")?.GetComponent<Text>();
        _cashText = Node.Find("CashText")?.GetComponent<Text>();
        _betText = Node.Find("NowBet")?.GetComponent<Text>();
        _betOneText = Node.Find("Bet1/Text")?.GetComponent<Text>();
        if (StakeTextPath != null) _stakeText = Node.Find(StakeTextPath)?.GetComponent<Text>();
        _dealImage = _dealButton?.Node.GetComponent<Image>();
        _dealSprite = _dealImage?.sprite;

        _dealButton?.onClick.AddListener(OnClickDealButton);
        if (_doubleButton != null)
        {
            _doubleButton.SetIsOnWithoutNotify(VideoPukerDataMannager.isAutoDouble);
            _doubleButton.onValueChanged.AddListener(OnClickDoubleButton);
        }
        _bet5button?.onClick.AddListener(OnClickBetFive);
        _bet1button?.onClick.AddListener(OnClickBetOne);
        _speedButton?.onClick.AddListener(OnClickSpeed);
        _yazhuSelectButton?.onClick.AddListener(OnClickSelectYazhuButton);
        InitData();
        ChildAwake();
    }

    protected virtual void InitData() => VideoPukerDataMannager.nowBreauceTimes = 1;

    /// <summary>The text under the credits that shows the coming deal's stake in coins; none where the bar shows it otherwise.</summary>
    protected virtual string? StakeTextPath => "NowStake";

    protected override void Start()
    {
        _table = VideoPukerGameMainUICtrl.instance;
        if (_table != null)
        {
            _table.onPukerStartSpin += OnPukerStartSpin;
            _table.onPukerEndSpin += OnPukerEndSpin;
            _onDoubleStart = OnTableDoubleStart;
            _onDoubleEnd = _ => SetAbleAllButton(true);
            _table.onPukerDoubleStart += _onDoubleStart;
            _table.onPukerDoubleEnd += _onDoubleEnd;
            _table.onPlayerDataUpdate += RefreshCoins;
        }
        // The double-up screen pays out through the message bus; the coin text follows it too.
        _onCoins = (_, _) => { if (IsAlive) RefreshCoins(); };
        MessageManger.instance.AddEvent(ProjectMessage.UpdateDollerCount, _onCoins);
        InitYaZhu();
        InitUI();
    }

    protected override void OnDestroy()
    {
        if (_onCoins != null && MessageManger.HasInstance) MessageManger.instance.RemoveEvent(ProjectMessage.UpdateDollerCount, _onCoins);
        if (_table != null)
        {
            _table.onPukerStartSpin -= OnPukerStartSpin;
            _table.onPukerEndSpin -= OnPukerEndSpin;
            _table.onPukerDoubleStart -= _onDoubleStart;
            _table.onPukerDoubleEnd -= _onDoubleEnd;
            _table.onPlayerDataUpdate -= RefreshCoins;
        }
        if (instance == this) instance = null;
    }

    // ----- overridable steps -----

    protected virtual void ChildAwake() { }

    protected virtual void InitYaZhu()
    {
        var picker = Picker;
        picker?.CreateItems(VideoPukerDataMannager.pukerYazhulevelValues);
        _defleatYaZhuIndex = VideoPukerDataMannager.GetDefeabYaZhuIndex(HandsPerDeal());
        // Shown only when asked for; its list is scrolled to the chosen level once it has its sizes.
        picker?.HiddenPanel();
        var level = _defleatYaZhuIndex + 1;
        if (picker != null) SchudleManger.instance.Schudle(picker, () => picker.ReBuildPanle(level), 0.1f);
    }

    /// <summary>Hands one deal plays: the chosen hand count on the multi-hand table, else one.</summary>
    protected static int HandsPerDeal()
    {
        if (GameTypeMannager.gamePlayType != GamePalyType.MultiPukers) return 1;
        var counts = VideoPukerDataMannager.lineCountValue;
        return counts[Math.Clamp(VideoPukerDataMannager.mulitPukerNowPlayerLineCount, 0, counts.Length - 1)];
    }

    protected virtual void InitUI()
    {
        IntiYaZhuText(_defleatYaZhuIndex + 1);
        ShowSpeed();
        RefreshCoins();
        ShowBet();
    }

    protected virtual void OnPukerStartSpin(int times)
    {
        SetInteractable(_dealButton, false);
        _canDouble = false;
        if (times != 1) return;
        SetInteractable(_bet1button, false);
        SetInteractable(_bet5button, false);
        SetInteractable(_speedButton, false);
        SetInteractable(_yazhuSelectButton, false);
        SetDealSprite(ResourceManager.instance.LoadAsset<Sprite>("common", DrawSpritePath));
    }

    protected virtual void OnPukerEndSpin(int times)
    {
        SetInteractable(_dealButton, true);
        if (times != 2) return;
        _canDouble = true;
        SetInteractable(_bet1button, true);
        SetInteractable(_bet5button, true);
        SetInteractable(_speedButton, true);
        SetInteractable(_yazhuSelectButton, true);
        if (VideoPukerDataMannager.nowBreauceWinTimes != 0 && VideoPukerDataMannager.isAutoDouble)
        {
            SetInteractable(_dealButton, false);
            // One wait at a time: a hand that ends while one is pending does not start a second.
            if (!_autoDouble.IsPending) _autoDouble = this.After(autoDoubleDelay, AutoDouble);
        }
        RefreshCoins();
        SetDealSprite(_dealSprite);
    }

    protected virtual void UpdateBet() => ShowBet();

    // ----- buttons -----

    public void SetAbleAllButton(bool isInteractable)
    {
        SetInteractable(_dealButton, isInteractable);
        SetInteractable(_bet1button, isInteractable);
        SetInteractable(_bet5button, isInteractable);
        SetInteractable(_speedButton, isInteractable);
        SetInteractable(_yazhuSelectButton, isInteractable);
    }

    public void ShowBet()
    {
        var times = VideoPukerDataMannager.nowBreauceTimes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_betText != null) _betText.text = times;
        if (_betOneText != null) _betOneText.text = times;
        ShowStake();
    }

    /// <summary>What the next deal takes from the purse, in coins.</summary>
    private void ShowStake()
    {
        if (_stakeText == null) return;
        var stake = VideoPukerGameMainUICtrl.instance is { IsAlive: true } table
            ? table.roundStake
            : (long)VideoPukerDataMannager.nowBreauceBet * VideoPukerDataMannager.nowBreauceTimes;
        _stakeText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, stakeFormat, PlayerGlobalData.GetMonoyString(stake, ',', 3));
    }

    // A new bet is set up for the next hand: the last hand's line, win and tip go.
    private static void BetChanged(int betBefore, int timesBefore)
    {
        if (betBefore == VideoPukerDataMannager.nowBreauceBet && timesBefore == VideoPukerDataMannager.nowBreauceTimes) return;
        Head?.ClearLastHand();
    }

    public void OnClickDealButton()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        VideoPukerGameMainUICtrl.instance?.Spin();
        Picker?.HiddenPanel();
    }

    public void OnClickBetOne()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.clickBet1);
        var times = VideoPukerDataMannager.nowBreauceTimes;
        if (times >= 5) _betAddSgin = -1;
        if (times <= 1) _betAddSgin = 1;
        VideoPukerDataMannager.nowBreauceTimes = Math.Clamp(times + _betAddSgin, 1, 5);
        Head?.ShowPurpleBack(VideoPukerDataMannager.nowBreauceTimes - 1);
        BetChanged(VideoPukerDataMannager.nowBreauceBet, times);
        UpdateBet();
    }

    public void OnClickBetFive()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.clickBet5);
        var times = VideoPukerDataMannager.nowBreauceTimes;
        VideoPukerDataMannager.nowBreauceTimes = 5;
        Head?.ShowPurpleBack(4);
        BetChanged(VideoPukerDataMannager.nowBreauceBet, times);
        UpdateBet();
    }

    public void OnClickSpeed()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        var level = VideoPukerDataMannager.nowSpinPukerSpeedlevel + 1;
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = level > 3 ? 1 : level;
        ShowSpeed();
    }

    public void OnClickSelectYazhuButton()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        Picker?.ShowPanel(OnBetLevelChosen);
    }

    private void OnBetLevelChosen(int level)
    {
        var bet = VideoPukerDataMannager.nowBreauceBet;
        IntiYaZhuText(level);
        BetChanged(bet, VideoPukerDataMannager.nowBreauceTimes);
    }

    public void OnClickDoubleButton(bool isOn)
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        VideoPukerDataMannager.isAutoDouble = isOn;
        if (isOn && _canDouble && VideoPukerDataMannager.nowBreauceWinDollarCount > 0) StakeWin();
    }

    private void AutoDouble()
    {
        // A ladder pays its round only once the banner is done; the win is staked after it has been paid and recorded.
        if (VideoPukerGameMainUICtrl.instance is { IsAlive: true, handRunning: true })
        {
            _autoDouble = this.After(AutoDoubleRetry, AutoDouble);
            return;
        }
        // The in-table double-up may have started meanwhile; it keeps Deal off until it is decided.
        if (VideoPukerDataMannager.gameNowState != VideoPukerGameState.Double) SetInteractable(_dealButton, true);
        if (_canDouble) StakeWin();
    }

    // The win leaves the purse and becomes the double-up screen's stake; the screen pays it back on Collect.
    private void StakeWin()
    {
        _canDouble = false;
        var stake = VideoPukerDataMannager.nowBreauceWinDollarCount;
        // The stake leaves the purse in one transaction with its record, or not at all.
        if (!DoubleUpJournal.Stake(stake, () => PlayerGlobalData.AddCoins(-stake))) return;
        UIManager.instance.OpenUI(UIType.DoubleUI);
        if (UIManager.instance.GetUI(UIType.DoubleUI) == null)
        {
            // No screen to play it on: the stake would be lost, so it goes back.
            DoubleUpJournal.Collected(stake, () => PlayerGlobalData.AddCoins(stake));
            DoubleUpJournal.Closed();
        }
        var table = VideoPukerGameMainUICtrl.instance;
        table?.CallPlayerDataUpdate();
        table?.RefreshHighCard();
        RefreshCoins();
    }

    private void OnTableDoubleStart()
    {
        // The in-table double-up now plays for the win; the double-up screen must not stake it too.
        _canDouble = false;
        SetAbleAllButton(false);
    }

    /// <summary>Chooses bet level <paramref name="level"/> (1-based) and shows it.</summary>
    public void IntiYaZhuText(int level)
    {
        var values = VideoPukerDataMannager.pukerYazhulevelValues;
        if (values == null || values.Length == 0)
        {
            // A level without bet levels stakes nothing rather than a bet left over from another level.
            VideoPukerDataMannager.nowBreauceBet = 0;
            if (_nowYaZhuText != null) _nowYaZhuText.text = "";
            ShowStake();
            return;
        }
        var i = Math.Clamp(level - 1, 0, values.Length - 1);
        VideoPukerDataMannager.nowBreauceBet = values[i];
        if (_nowYaZhuText != null) _nowYaZhuText.text = BetLevelText(values[i]);
        ShowStake();
    }

    /// <summary>"$ 5" for 500 coins and more than a dollar's worth, "50 ￠" below 100.</summary>
    public static string BetLevelText(int value) =>
        value >= 100 ? "$ " + (value / 100).ToString(System.Globalization.CultureInfo.InvariantCulture)
                     : value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ￠";

    private void ShowSpeed()
    {
        var lamps = _speedButton?.Node.Find("Value");
        if (lamps == null) return;
        for (var k = 0; k < lamps.ChildCount; k++) lamps.GetChild(k).SetActive(k < VideoPukerDataMannager.nowSpinPukerSpeedlevel);
    }

    private void RefreshCoins()
    {
        if (_cashText != null) _cashText.text = PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerDollarCount, ',', 3);
    }

    private void SetDealSprite(Sprite? sprite)
    {
        if (_dealImage == null || sprite == null) return;
        _dealImage.sprite = sprite;
        _dealButton?.SetNormalSprite(sprite);
    }

    protected static void SetInteractable(Selectable? s, bool on)
    {
        if (s != null) s.interactable = on;
    }

    private static PukerHeadRwardShowUICtrl? Head => PukerHeadRwardShowUICtrl.instance is { IsAlive: true } h ? h : null;

    private static YaZhuPanelCtrl? Picker => YaZhuPanelCtrl.instance is { IsAlive: true } p ? p : null;
}
