using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's view of the advert network that serves its interstitial and its rewarded video. On the desktop
/// that network is the house network (<see cref="HouseInterstitial"/>, <see cref="HouseRewardedVideo"/>), which
/// starts on every platform, so the flows that lean on adverts run for real. Nothing here reloads an advert after
/// it is shown or after a load fails: the next load always comes from a caller. Every reaction to a network event
/// reaches the game through a short routine on this controller, never from inside the network's own call.
/// </summary>
[LayoutName("GoogleAdsController")]
public sealed class GoogleAdsController : SingleObject<GoogleAdsController>
{
    public const float EventDelay = 0.1f;
    public const float FirstInterstitialDelay = 0.05f;
    public const float FirstVideoDelay = 0.12f;

    public string ADsIDInterstitia = "";
    public string ADsIDiVido = "";

    private HouseInterstitial? interstitial;
    private HouseRewardedVideo? rewardBaseBideoAd;

    /// <summary>A rewarded video is loaded and not yet shown.</summary>
    [RuntimeState] public bool currentVidoAdIsLoadOk;

    /// <summary>The network has finished starting.</summary>
    [RuntimeState] public bool inited;

    private Action<bool>? m_CurrentWatchVidoCallback;
    private Action<bool>? _loadVideoCallback;
    private bool _initAsked;

    /// <summary>The interstitial exists and is loaded.</summary>
    public bool currentIntersIsLoadOk => interstitial?.IsLoaded() == true;

    /// <summary>A load of the rewarded video is under way.</summary>
    public bool VideoIsLoading => rewardBaseBideoAd?.IsLoading == true;

    public void Init(string idInters, string idVideo, bool openLog)
    {
        ADsIDInterstitia = idInters ?? "";
        ADsIDiVido = idVideo ?? "";
        if (_initAsked) return;
        _initAsked = true;
        SchudleManger.instance.Schudle(this, OnInitComplete, PlatformSettings.InitSeconds);
    }

    private void OnInitComplete()
    {
        Log.Info("Admob Init Back....");
        inited = true;
        IncokeDo(() => RequestInterstitial(true), FirstInterstitialDelay);
        IncokeDo(() => LoadVidoAd(null), FirstVideoDelay);
    }

    public void RequestInterstitial(bool setsingleLoad)
    {
        if (!inited) return;
        interstitial ??= InitInterstitial();
        if (interstitial.IsLoaded()) return;
        interstitial.LoadAd();
    }

    private HouseInterstitial InitInterstitial() => new(this)
    {
        OnAdLoaded = () => Log.Info("admob interstitial loaded"),
        OnAdFailedToLoad = why => Log.Info("admob interstitial failed to load: " + why),
        OnAdClosed = () => { },
    };

    public void ShowInterstitial()
    {
        if (interstitial?.IsLoaded() == true) interstitial.Show();
    }

    public void LoadVidoAd(Action<bool>? callback)
    {
        if (!inited) return;
        _loadVideoCallback = callback;
        rewardBaseBideoAd ??= InitRewardBaseBideoAd();
        if (!rewardBaseBideoAd.IsLoaded())
        {
            rewardBaseBideoAd.LoadAd();
            return;
        }
        callback?.Invoke(true);
    }

    private HouseRewardedVideo InitRewardBaseBideoAd() => new(this)
    {
        OnAdLoaded = () =>
        {
            Log.Info("admob video loaded");
            currentVidoAdIsLoadOk = true;
            IncokeDo(() => _loadVideoCallback?.Invoke(true), EventDelay);
        },
        OnAdFailedToLoad = why => Log.Info("admob video failed to load: " + why),
        OnAdRewarded = () => IncokeDo(() => m_CurrentWatchVidoCallback?.Invoke(true), EventDelay),
        OnAdClosed = () => IncokeDo(() => m_CurrentWatchVidoCallback?.Invoke(false), EventDelay),
    };

    public void ShowVideoAds(Action<bool>? callback)
    {
        if (rewardBaseBideoAd?.IsLoaded() != true) return;
        currentVidoAdIsLoadOk = false;
        m_CurrentWatchVidoCallback = callback;
        rewardBaseBideoAd.Show();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time, from a routine of this controller.</summary>
    public void IncokeDo(Action? action, float time) => StartRoutine(Later(action, time));

    private static IEnumerator Later(Action? action, float time)
    {
        yield return new WaitSeconds(time);
        action?.Invoke();
    }
}
