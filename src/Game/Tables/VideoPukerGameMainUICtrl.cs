using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The single-hand table and the base of the multi-hand and multi-strike tables: shows the round that
/// <see cref="TableRound"/> plays (stake, deal, holds, draw, pay), animates the cards between its steps
/// and reports every step through its callbacks.
/// </summary>
[LayoutName("VideoPukerGameMainUICtrl")]
public class VideoPukerGameMainUICtrl : Behaviour, ITouristGuide
{
    public static VideoPukerGameMainUICtrl? instance;

    /// <summary>The cards of the guided hand's deal and draw.</summary>
    public static readonly int[] GuideDealCards = [11, 63, 12, 71, 133];
    public static readonly int[] GuideDrawCards = [11, 52, 12, 124, 83];

    /// <summary>Levels from this one on pay 20 % more.</summary>
    public const int BonusLevel = TableRound.BonusLevel;

    /// <summary>Seconds of the screen's fade-in.</summary>
    public float fadeInTime = 0.5f;

    [RuntimeState] public List<PukerListCtrl> lineCtrls = new();
    [RuntimeState] public Action<int>? onPukerStartSpin;
    [RuntimeState] public Action<int>? onPukerEndSpin;
    [RuntimeState] public Action? onPukerDoubleStart;
    [RuntimeState] public Action<bool>? onPukerDoubleEnd;
    [RuntimeState] public Action? onPlayerDataUpdate;

    protected Node? _pukerLists;
    protected VideoPukerRewardManarger? _mRwardManager;
    private readonly RoundRecorder _recorder = new();
    protected int _nowDoubleTimes;

    private Button? _highCardButton;
    private Node? _dealerMark;
    private CanvasGroup? _fade;
    private float _fadeTime = -1;

    /// <summary>Completed hands since the last interstitial on this screen.</summary>
    public int dealTimer
    {
        get => Round.HandsSinceAdvert;
        set => Round.HandsSinceAdvert = value;
    }

    public VideoPukerRewardManarger? rewardManager => _mRwardManager;

    /// <summary>The round this table plays; made with the table, dealing from <see cref="rewardManager"/>.</summary>
    protected TableRound Round { get; private set; } = null!;

    protected RoundPhase Phase => Round.Phase;

    /// <summary>Where the round stands.</summary>
    public RoundPhase roundPhase => Round.Phase;

    /// <summary>How this table's round is staked and paid.</summary>
    protected virtual TableRoundRules RoundRules => TableRoundRules.Of(OwnPlayType);

    /// <summary>0 while waiting for a deal, 1 while the dealt cards turn up and wait for the draw.</summary>
    public int nowSpinTimesState => Phase is RoundPhase.Dealing or RoundPhase.Holding ? 1 : 0;

    /// <summary>From the deal until the drawn hand is paid and announced.</summary>
    public bool handRunning => Round.HandRunning;

    protected override void Awake()
    {
        instance = this;
        ScreenStack.instance.Add(Node, OnBackKey);
        _mRwardManager = new VideoPukerRewardManarger();
        Round = new TableRound(_mRwardManager, RoundRules) { Recorder = _recorder };
        // A table opened straight from its layout (developer runs) plays its own type's first level.
        if (GameTypeMannager.gamePlayType == GamePalyType.None) GameTypeMannager.gamePlayType = OwnPlayType;
        if (PlayerGlobalData.gameNowPlayLevel <= 0) PlayerGlobalData.gameNowPlayLevel = 1;
        _pukerLists = Node.Find("Content/PukerLists");
        // Transparent from the first drawn frame; the fade starts with the table.
        _fade = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        _fade.alpha = 0;
        onPukerStartSpin += OnPukerStartSpin;
        VideoPukerDataMannager.ResStartGame();
        ChildAwake();
    }

    /// <summary>The play type this table's layout is made for.</summary>
    protected virtual GamePalyType OwnPlayType => GamePalyType.VideoPukers;

    /// <summary>The layout offers the in-table double-up (its "HighCard" control and dealer badge).</summary>
    protected virtual bool OffersTableDouble => true;

    protected override void Start()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.background, true, true);
        // The guided hand is the single-hand table's; the other tables have no step of the tour.
        if (OwnPlayType == GamePalyType.VideoPukers) TouristGuideManager.ToristGuide(3, this);
        InitGameMain();
        Round.SetHands(RoundHands());
        _fadeTime = 0;
        onPukerDoubleEnd += OnPukerDoubleEnd;
        if (OffersTableDouble)
        {
            _highCardButton = Node.Find("HighCard")?.GetComponent<Button>();
            _highCardButton?.onClick.AddListener(OnClickHighCard);
            _dealerMark = Node.Find("Content/DealerMark");
        }
        RefreshHighCard();
        AttachStrategy();
        ChildStart();
        VideoPukerTestUICtrl.RegiseterReward(_mRwardManager);
        if (RoundResume.HasPending) this.After(ResumeDelay, ResumeInterrupted);
    }

    /// <summary>The level's return line, the hint and the trainer, where this table's figures hold: here the single-hand table's.</summary>
    protected virtual void AttachStrategy()
    {
        if (OwnPlayType != GamePalyType.VideoPukers || Node.Find("Head/GameTypePlate") is not { } plate) return;
        LevelReturnLabel.Attach(plate, OwnPlayType, PlayerGlobalData.gameNowPlayLevel, new System.Numerics.Vector2(0, 22), 16);
        HintPanelCtrl.Attach(this, "Head/WinPlate");
        TrainerPanelCtrl.Attach(this, TrainerPlaces.SingleHand);
    }

    /// <summary>The play type this table is.</summary>
    public GamePalyType PlayType => OwnPlayType;

    /// <summary>The hands the round deals, the main hand among them.</summary>
    public int HandCount => Math.Max(1, Round.Hands.Count);

    /// <summary>The hands of the round, hand 0 first: here the rows of <see cref="lineCtrls"/>.</summary>
    protected virtual IEnumerable<IRoundHand> RoundHands() => lineCtrls.Select(row => (IRoundHand)new RowHand(row));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (VideoPukerDataMannager.gameNowState == VideoPukerGameState.Double) VideoPukerDataMannager.gameNowState = VideoPukerGameState.None;
    }

    protected override void Update()
    {
        if (_fadeTime >= 0 && _fade != null)
        {
            _fadeTime += GameTime.DeltaTime;
            _fade.alpha = fadeInTime <= 0 ? 1 : Math.Min(1f, _fadeTime / fadeInTime);
            if (_fade.alpha >= 1) _fadeTime = -1;
        }
        HandleKeys();
    }

    // ----- tutorial -----

    public virtual void StartGuide(int index) => VideoPukerDataMannager.isAutoDouble = false;

    public virtual void EndGuide(int index)
    {
        var row = Row0;
        switch (index)
        {
            case 3:
                Spin();
                if (Phase == RoundPhase.Dealing) row?.ReSetPukerNumber(GuideDealCards);
                ContinueGuideAfter(GetWaitTime(0));
                break;
            case 4:
                row?[0]?.SetSelect(true);
                VideoPukerGameMainToruiGuide.instance?.ContiuneGuide();
                break;
            case 5:
                row?[2]?.SetSelect(true);
                VideoPukerGameMainToruiGuide.instance?.ContiuneGuide();
                break;
            case 6:
                var drawing = Phase == RoundPhase.Holding;
                Spin();
                if (drawing) row?.ReSetPukerNumber(GuideDrawCards);
                ContinueGuideAfter(2f);
                break;
            case 7:
                VideoPukerDataMannager.isAutoDouble = true;
                break;
        }
    }

    private void ContinueGuideAfter(float seconds) => this.After(seconds, () => VideoPukerGameMainToruiGuide.instance?.ContiuneGuide());

    // ----- overridable steps -----

    protected virtual void ChildAwake() { }

    protected virtual void ChildStart() { }

    protected virtual void InitGameMain()
    {
        var row = _pukerLists?.Find("PukerList")?.GetComponent<PukerListCtrl>();
        if (row != null) lineCtrls.Add(row);
        else Log.Error("table: no card row at Content/PukerLists/PukerList");
        foreach (var line in lineCtrls)
        {
            line.CreatePuker(5);
            line.onPukerNeedChangePukerNumer += OnPukerNeedChangePukerNumer;
            line.onPukerSelectStateChnage += OnPukerSelectStateChnage;
        }
        RestPukersState(-1);
        SetPukersCanSelect(false);
    }

    /// <summary>The Deal/Draw action: deals between hands, draws while the dealt cards wait; any other time it does nothing.</summary>
    public virtual void Spin()
    {
        switch (Phase)
        {
            case RoundPhase.Holding:
                Draw();
                return;
            case RoundPhase.WaitingForDeal:
                break;
            default:
                return;
        }
        if (!CheckCanSpin())
        {
            Head?.ShowTip(NotEnoughCoinsTip);
            BuyCoinAndDiamonShopUICtrl.Show(1, OnBuyCoins);
            return;
        }
        Deal();
    }

    public virtual bool CheckCanSpin() => Round.CanAfford;

    public virtual void DoSpinBeforThing()
    {
        if (Round.TakeStake()) CallPlayerDataUpdate();
    }

    public virtual float GetIntervalTime() => VideoPukerDataMannager.nowSpinPukerSpeed;

    /// <summary>Shows the win banner for a big win; <paramref name="callback"/> runs when it has closed (at once without one).
    /// Nothing runs if the table goes away first.</summary>
    public virtual void ShowWInTip(Action? callback)
    {
        long bet = VideoPukerDataMannager.nowBreauceBet;
        if (GameTypeMannager.gamePlayType == GamePalyType.MultiSpritePukers) bet /= 4;
        var stake = bet * VideoPukerDataMannager.nowBreauceTimes;
        var win = LastWin;
        var index = WinTipClass(win, stake);
        if (index == 0)
        {
            callback?.Invoke();
            return;
        }
        this.After(1f, () => VideoPukerWinTipUICtrl.ShowWinTip(index, win, callback));
    }

    /// <summary>Banner class of a win: 1 from 10 stakes, 2 from 20, 3 from 30; 0 below (or with no stake).</summary>
    public static int WinTipClass(long win, long stake)
    {
        if (stake <= 0) return 0;
        var ratio = win / stake;
        return ratio >= 30 ? 3 : ratio >= 20 ? 2 : ratio >= 10 ? 1 : 0;
    }

    /// <summary>The round's win in full (the shared 32-bit count is capped).</summary>
    protected long LastWin => Round.RoundWin;

    /// <summary>Everything the round in play (or the last one) has won, in full.</summary>
    public long roundWin => Round.RoundWin;

    /// <summary>What the next deal costs at the bet in force.</summary>
    public long roundStake => Round.Stake;

    public virtual void CaculatReward()
    {
        if (Round.Pay()) CallPlayerDataUpdate();
    }

    public virtual int OnPukerNeedChangePukerNumer(PukerListCtrl pukerList, int pukerId) => _mRwardManager?.GetPuker() ?? 11;

    public virtual void OnPukerSelectStateChnage(PukerListCtrl listCtrl, int index)
    {
        Round.HoldsChanged();
        var row = Row0;
        if (row == null || listCtrl != row || !Round.PickTableDouble(index)) return;
        // One pick per play: the others cannot change the outcome any more.
        for (var k = 1; k < 5; k++) row.SetPukerCanSelect(false, k);
        row.ShowPukerByIndex(index, false, 1);
        // The player's pick, not a held card.
        row[index]?.SetPickMark(true);
        this.After(0.5f, () =>
        {
            for (var k = 1; k < 5; k++) if (k != index) row.ShowPukerByIndex(k, false, 1);
            this.After(0.5f, () => DecideTableDouble(row));
        });
    }

    // ----- the round -----

    private PukerListCtrl? Row0 => lineCtrls.Count > 0 ? lineCtrls[0] : null;

    protected static PukerHeadRwardShowUICtrl? Head => PukerHeadRwardShowUICtrl.instance is { IsAlive: true } h ? h : null;

    private void Deal()
    {
        if (!Round.BeginDeal()) return;
        DoSpinBeforThing();
        if (!Round.StakeTaken)
        {
            // The stake could not be recorded, so it was not taken and the round did not start.
            Head?.ShowTip(NotSavedTip);
            return;
        }
        onPukerStartSpin?.Invoke(1);
        Round.DealHands();
        PukersShowFace(1, GetIntervalTime(), -1);
        this.After(GetWaitTime(0), DealFinished);
    }

    private void DealFinished()
    {
        if (!Round.FinishDeal()) return;
        onPukerEndSpin?.Invoke(1);
        SetPukersCanSelect(true);
        AutoHold();
    }

    /// <summary>Holds the paying cards of a dealt winning hand, and lights its paytable line and name as a machine does.</summary>
    protected virtual void AutoHold()
    {
        if (!Round.AutoHold()) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.may_win);
        var head = Head;
        head?.ShowHightLightLine(Round.DealtRow);
        head?.ShowRewardTip(Round.DealtRow - 1);
    }

    private void Draw()
    {
        if (!Round.BeginDraw()) return;
        onPukerStartSpin?.Invoke(2);
        SetPukerShowBackOrFace(true);
        SetPukersCanSelect(false);
        Round.DrawHands();
        ShowDrawnCards();
    }

    /// <summary>Turns up the drawn cards and then pays; here after a short pause, row by row.</summary>
    protected virtual void ShowDrawnCards() => this.After(0.3f, DrawFlip);

    private void DrawFlip()
    {
        PukersShowFace(1, GetIntervalTime(), -1);
        var wait = GetWaitTime(0);
        if (wait <= 0) FinishHand();
        else this.After(wait, FinishHand);
    }

    private void FinishHand()
    {
        if (Phase != RoundPhase.Drawing) return;
        CountInterstitial();
        CaculatReward();
        if (Phase == RoundPhase.Drawing)
        {
            // The pay could not be recorded, so it was not paid: the hand waits, drawn, and tries again.
            Head?.ShowTip(NotSavedTip);
            this.After(PayRetryDelay, FinishHand);
            return;
        }
        ClearHeldMarks();
        if (VideoPukerDataMannager.nowBreauceWinDollarCount > 0) SoundManager.instance.PlayVideoPukerSound(SoundType.win);
        var head = Head;
        if (head != null)
        {
            if (VideoPukerDataMannager.nowBreauceWinTimes == 0) head.ShowTip("Game Over");
            else
            {
                head.ShowHightLightLine(VideoPukerDataMannager.nowBreauceWinTimesIndex + 1);
                head.ShowWinText(LastWin);
                head.ShowRewardTip(VideoPukerDataMannager.nowBreauceWinTimesIndex);
            }
        }
        ShowWInTip(HandDone);
    }

    /// <summary>The drawn hand is paid: its HELD marks go (the cards keep their held state until the next deal).</summary>
    protected void ClearHeldMarks() => KeyRow?.ShowHiddenPukerSelectMark(false, -1);

    /// <summary>The paid round is over: back to waiting for a deal, and the listeners are told.</summary>
    protected void HandDone()
    {
        // The banner calls back when it closes, which may be after the table has gone.
        if (!IsAlive) return;
        Round.EndHand();
        onPukerEndSpin?.Invoke(2);
        RefreshHighCard();
    }

    private void CountInterstitial()
    {
        var ads = AdsSuperManager.instance;
        switch (Round.CountFinishedHand())
        {
            case AdvertCue.Preload:
                ads.LoadInterAd();
                break;
            case AdvertCue.Due when ads.InterAdIsLoad():
                ads.ShowInterAd(() => AdsSuperManager.instance.LoadInterAd());
                Round.AdvertShown();
                break;
            case AdvertCue.Due:
                ads.LoadInterAd();
                break;
        }
    }

    private void OnPukerStartSpin(int times)
    {
        var head = Head;
        // The line and name of a dealt win, or of the last hand, give way to what comes now.
        head?.HiddenHightLightLine();
        head?.HiddenRewardTip();
        if (times != 1) return;
        foreach (var row in lineCtrls)
            foreach (var card in row.pukerCtrls) card.SetPickMark(false);
        _nowDoubleTimes = 0;
        VideoPukerDataMannager.nowBreauceWinTimes = 0;
        VideoPukerDataMannager.nowBreauceWinDollarCount = 0;
        RefreshHighCard();
    }

    private void OnBuyCoins(int count)
    {
        CoinPurse.Credit(count, "coin shop");
        MessageManger.SendMessage(ProjectMessage.UpdateDollerCount, null);
        // The purse now covers the stake: the "not enough" line no longer holds.
        if (IsAlive && CheckCanSpin()) Head?.HiddenRewardTip();
    }

    // ----- recovery -----

    /// <summary>Shown when the purse cannot cover the stake (and the coin shop opens).</summary>
    public const string NotEnoughCoinsTip = "Not enough coins for this bet";

    /// <summary>The in-table high-card game's one-line instruction.</summary>
    public const string HighCardTip = "Pick a card higher than the dealer's";

    /// <summary>Shown when a coin change could not be written to the disk and so did not happen.</summary>
    public const string NotSavedTip = "Not saved: disk full?";

    /// <summary>Seconds before a pay that could not be recorded is tried again.</summary>
    public const float PayRetryDelay = 5f;

    // After the bar and the bet-level picker have set up the table's own bet.
    private const float ResumeDelay = 0.15f;

    private void ResumeInterrupted()
    {
        if (RoundResume.TakeRound() is { } open) ResumeRound(open);
        else if (RoundResume.TakeDouble() is { } pending)
        {
            RestoreBet(pending.BetLevel, pending.Credits);
            RoundResume.ReopenDouble(pending);
        }
    }

    /// <summary>
    /// Puts back a round that a kill or a close interrupted, in the state its record gives, and goes on from
    /// there: a round staked but not dealt is dealt, a dealt one waits for holds and the draw, a draw that had
    /// begun is drawn again (the same cards: the dealer's recorded draw).
    /// </summary>
    public virtual void ResumeRound(OpenRound open)
    {
        RestoreBet(open.BetLevel, open.Credits);
        if (!Round.Resume(open))
        {
            Log.Warn($"history: round {open.RoundId} does not fit this table; left as recorded");
            return;
        }
        _recorder.Adopt(open);
        onPukerStartSpin?.Invoke(1);
        CallPlayerDataUpdate();
        ContinueResumed(open);
    }

    /// <summary>The round put back goes on from its recorded stage, listeners told that it runs.</summary>
    protected virtual void ContinueResumed(OpenRound open)
    {
        if (open.Stage == OpenStage.Staked)
        {
            Round.DealHands();
            PukersShowFace(1, GetIntervalTime(), -1);
            this.After(GetWaitTime(0), DealFinished);
            return;
        }
        foreach (var row in lineCtrls)
            foreach (var card in row.pukerCtrls) card.SetBackAndFace(false);
        if (!Round.FinishDeal()) return;
        onPukerEndSpin?.Invoke(1);
        SetPukersCanSelect(true);
        if (open.Stage == OpenStage.Drawn) Draw();
    }

    /// <summary>The player leaves the table (Home): a round in play is given up, its stake spent and any win not yet paid lost.</summary>
    public void LeaveRound() => Round.Leave();

    // The bet of the recorded round, shown on the bar and the paytable as if the player had chosen it.
    private static void RestoreBet(int betLevel, int credits)
    {
        VideoPukerDataMannager.nowBreauceTimes = Math.Clamp(credits, 1, 5);
        var levels = VideoPukerDataMannager.pukerYazhulevelValues ?? [];
        var index = Array.IndexOf(levels, betLevel);
        var bar = PukerGameBottomUICtrl.instance is { IsAlive: true } b ? b : null;
        if (index >= 0)
        {
            bar?.IntiYaZhuText(index + 1);
            if (YaZhuPanelCtrl.instance is { IsAlive: true } picker) picker.ReBuildPanle(index + 1);
        }
        VideoPukerDataMannager.nowBreauceBet = betLevel;
        bar?.ShowBet();
        Head?.ShowPurpleBack(VideoPukerDataMannager.nowBreauceTimes - 1);
    }

    // ----- in-table double-up -----

    /// <summary>A pick-a-higher-card game on row 0 for the win of the hand just played; only after a won hand.</summary>
    public void ShowDouble()
    {
        var row = Row0;
        if (row == null || !Round.BeginTableDouble()) return;
        // The win is what the game plays for: it shows as the stake, with what to do.
        var head = Head;
        head?.ShowTip(HighCardTip);
        head?.ShowStakeText(VideoPukerDataMannager.nowBreauceWinDollarCount);
        row.ClearnAllPukerSelect(false);
        foreach (var card in row.pukerCtrls) card.SetPickMark(false);
        row.SetBackAndFace(true);
        row.SetDounblePuker(Round.Dealer.GetDoublePuker());
        onPukerDoubleStart?.Invoke();
        VideoPukerDataMannager.gameNowState = VideoPukerGameState.Double;
        RefreshHighCard();
        this.After(0.5f, () =>
        {
            row.ShowPukerByIndex(0, false, 1);
            _dealerMark?.SetActive(true);
            row.SetPukerCanSelect(false, 0);
            for (var k = 1; k < 5; k++)
            {
                row.SetPukerCanSelect(true, k);
                row.ShowHiddenPukerSelectMark(false, k);
            }
        });
    }

    private void DecideTableDouble(PukerListCtrl row)
    {
        var isWin = Round.TableDoubleWon;
        VideoPukerDataMannager.gameNowState = VideoPukerGameState.None;
        _dealerMark?.SetActive(false);
        row.ClearnAllPukerSelect(false);
        onPukerDoubleEnd?.Invoke(isWin);
        RefreshHighCard();
    }

    /// <summary>The in-table double-up may start now: a won hand is finished, its win still in play and not staked elsewhere.</summary>
    public bool CanShowDouble
    {
        get
        {
            if (!Round.CanTableDouble) return false;
            // Once the bar has staked the win on the double-up screen it is no longer in the purse.
            var bar = PukerGameBottomUICtrl.instance;
            return bar == null || !bar.IsAlive || bar.canDouble || _nowDoubleTimes > 0;
        }
    }

    private void OnClickHighCard()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (CanShowDouble) ShowDouble();
    }

    /// <summary>Shows whether the in-table double-up control can be used.</summary>
    public void RefreshHighCard()
    {
        if (_highCardButton != null) _highCardButton.interactable = CanShowDouble;
    }

    private void OnPukerDoubleEnd(bool isWin)
    {
        var head = Head;
        var win = VideoPukerDataMannager.nowBreauceWinDollarCount;
        if (!Round.EndTableDouble()) return;
        if (isWin)
        {
            head?.ShowTip("You Win");
            if (_nowDoubleTimes == 5) _nowDoubleTimes = 0;
            SoundManager.instance.PlayVideoPukerSound(SoundType.double_win + _nowDoubleTimes);
            _nowDoubleTimes++;
            head?.ShowWinText(win * 2);
        }
        else
        {
            // The win is gone: neither its amount nor its paytable line stays on show.
            head?.ShowTip("You lost");
            head?.HiddenWinText();
            head?.HiddenHightLightLine();
        }
        CallPlayerDataUpdate();
    }

    // ----- rows -----

    public void SetPukerCanSelectByRange(int lineIndex, int a, int b, bool isCanSelect, bool isHideenMark)
    {
        if (lineIndex < 0 || a < 0 || lineIndex >= lineCtrls.Count) return;
        var row = lineCtrls[lineIndex];
        for (var i = a; i < b; i++)
        {
            row.SetPukerCanSelect(isCanSelect, i);
            row.ShowHiddenPukerSelectMark(isHideenMark, i);
        }
    }

    private IEnumerable<PukerListCtrl> Rows(int index)
    {
        if (index == -1) return lineCtrls;
        return index >= 0 && index < lineCtrls.Count ? [lineCtrls[index]] : [];
    }

    public void RestPukersState(int index)
    {
        foreach (var row in Rows(index))
        {
            row.ClearnAllPukerSelect(false);
            row.SetBackAndFace(true);
        }
    }

    public void RestPukersNumber(int index)
    {
        foreach (var row in Rows(index)) row.ReSetPukerNumber();
    }

    public void PukersShowFace(float speed, float deley, int index)
    {
        foreach (var row in Rows(index)) row.ShowPukersFace(speed, deley);
    }

    public void SetPukerShowBackOrFace(bool isBack)
    {
        foreach (var row in lineCtrls) row.SetBackAndFace(isBack);
    }

    public void SetPukersCanSelect(bool canSelect)
    {
        foreach (var row in lineCtrls) row.SetPukerCanSelect(canSelect);
    }

    public void PukersShowBack()
    {
        foreach (var row in lineCtrls) row.ShowPukersBack(1);
    }

    public float GetWaitTime(int index) =>
        index >= 0 && index < lineCtrls.Count ? GetIntervalTime() * lineCtrls[index].GetNeedChangePukerCount() : 0;

    public void CallPlayerDataUpdate() => onPlayerDataUpdate?.Invoke();

    // ----- keyboard -----

    private static readonly Key[] CardKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5];

    /// <summary>Keys at the table: 1-5 tap a card, Space/Enter Deal/Draw, B Bet One, M Bet Max (Esc: <see cref="OnBackKey"/>).
    /// A key does what a click on its control would, so it is ignored wherever that control is.</summary>
    protected virtual void HandleKeys()
    {
        if (!IsTopScreen()) return;
        var bar = PukerGameBottomUICtrl.instance is { IsAlive: true } b ? b : null;
        var row = KeyRow;
        for (var i = 0; i < CardKeys.Length; i++)
        {
            if (!Input.GetKeyDown(CardKeys[i])) continue;
            var card = row?[i];
            if (card != null && card.CanSelect) card.OnPukerSelectChange();
        }
        if (bar == null) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) Press(bar.dealButton);
        if (Input.GetKeyDown(Key.B)) Press(bar.betOneButton);
        if (Input.GetKeyDown(Key.M)) Press(bar.betMaxButton);
    }

    /// <summary>The row the keys 1 to 5 hold cards in.</summary>
    protected virtual PukerListCtrl? KeyRow => Row0;

    /// <summary>Esc reaches the table only when nothing lies over it (an open bet-level picker takes it first): Home.</summary>
    protected virtual bool OnBackKey()
    {
        Head?.OnClickBackButton();
        return true;
    }

    /// <summary>Does what a click on the button would, when it takes clicks now.</summary>
    protected static void Press(Button? button)
    {
        if (button != null && button.IsActiveAndEnabled && button.IsInteractable()) button.onClick.Invoke();
    }

    /// <summary>No other screen (banner, double-up, shop, tutorial step) lies over the table.</summary>
    protected bool IsTopScreen() => ScreenStack.instance.IsTop(Node);
}
