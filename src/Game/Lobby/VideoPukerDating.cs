using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The lobby's welcome sequence and back key. A new lobby runs the sequence once: the loading screen on the
/// first lobby of a run (a fade-in on later ones), an interstitial, the welcome pop-up, then the rate check.
/// Esc while the lobby is the top screen counts as a back press; a single one opens the quit dialog.
/// </summary>
[LayoutName("VideoPukerDating")]
public sealed class VideoPukerDating : Behaviour, IBackHandler
{
    public const float PhoneLoadingLimit = 8f;
    public const float DesktopLoadingLimit = 1f;
    public const float FadeInTime = 0.5f;
    public const float InterstitialDelay = 0.2f;
    public const double RatePromptAfterHours = 72;
    public const int RatePromptAfterHands = 200;

    public static VideoPukerDating? instance;

    /// <summary>The loading screen has not been shown yet in this run.</summary>
    public static bool isShowLoadUI = true;

    /// <summary>Fired when the welcome sequence has finished.</summary>
    public Action? onFishLoading;

    private bool _quitRegistered;

    /// <summary>The welcome sequence has run to its end.</summary>
    public bool WelcomeDone { get; private set; }

    protected override void Awake()
    {
        instance = this;
        if (string.IsNullOrEmpty(PlayerGlobalData.playerInstallAppTime)) PlayerGlobalData.playerInstallAppTime = PlayerGlobalData.NowStoredMoment;
        GamePlayPosManager.instance.canUseEscapeBack = true;
    }

    protected override void Start()
    {
        StartStoreConnection();
        SoundManager.instance.PlayVideoPukerSound(SoundType.background, true);
        var bar = Node.GetComponentInChildren<VideoTopBarCtr>(true) ?? VideoTopBarCtr.instance;
        if (bar != null && bar.IsAlive) bar.ShowDating();
        CheckShowLoading();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_quitRegistered && GamePlayPosManager.HasInstance) GamePlayPosManager.instance.onAnglePress -= OpenQuit;
    }

    // The first lobby of a run starts the store; every later one asks it again for purchases not yet granted.
    private static void StartStoreConnection() => InAppPurchManager.instance.Init();

    public void CheckShowLoading()
    {
        if (isShowLoadUI)
        {
            isShowLoadUI = false;
            PlayerGlobalData.playTimes += 1;
            var limit = Device.IsMobile ? PhoneLoadingLimit : DesktopLoadingLimit;
            LoadUICtrl.ShowLoading(limit, LoadingCanEnd, DoStartThing);
            return;
        }
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = 0;
            ColorAnimation.OnlyCanvasGroup(Node, 1f, FadeInTime, LoopType.None);
        }
        this.After(FadeInTime, DoStartThing);
    }

    private static bool LoadingCanEnd() => PlayerGlobalData.playerBuyRemoveAd != 0 || AdsSuperManager.instance.FixForLoadingInster();

    public void DoStartThing()
    {
        // The loading screen calls back after it has gone; a lobby closed meanwhile has nothing left to do.
        if (!IsAlive) return;
        if (!_quitRegistered)
        {
            GamePlayPosManager.instance.onAnglePress += OpenQuit;
            _quitRegistered = true;
        }
        this.After(InterstitialDelay, () => AdsSuperManager.instance.ShowInterAd(OnInterstitialClosed));
    }

    private void OnInterstitialClosed()
    {
        if (!IsAlive) return;
        WelcomeUICtrl.Show(UIManager.UIRoot ?? Node.Parent, OnWelcomeAnswered);
        AdsSuperManager.instance.LoadInterAd();
    }

    private void OnWelcomeAnswered(bool accepted)
    {
        if (!IsAlive) return;
        WelcomeDone = true;
        onFishLoading?.Invoke();
        CheckAndOpenGameRate();
    }

    /// <summary>True when the rate prompt is due now.</summary>
    public static bool RatePromptDue()
    {
        var state = PlayerGlobalData.gameRateState;
        if (state is 1 or 2) return false;
        if (PlayerGlobalData.playerInstallTimeForNow.TotalHours < RatePromptAfterHours) return false;
        if (PlayerGlobalData.PlayerNowPlayThisGameTimes < RatePromptAfterHands) return false;
        return state switch
        {
            0 => true,
            3 => PlayerGlobalData.PlayerCurrentLevel >= PlayerGlobalData.gameRateLastLevel,
            _ => false,
        };
    }

    public void CheckAndOpenGameRate()
    {
        if (RatePromptDue()) PendingScreens.Open(UIType.RateGameUIThreeSub, "rate prompt");
    }

    /// <summary>Opens the quit dialog, unless something has come over the lobby since the press.</summary>
    public void OpenQuit()
    {
        if (!IsAlive || !ScreenStack.instance.IsTop(Node)) return;
        QuitUICtrl.OpenUI();
    }

    // Esc reaches the lobby only while it is the top screen; the press is judged single or double there.
    public bool OnBack()
    {
        GamePlayPosManager.instance.OnBackPressed();
        return true;
    }
}
