/*
 * Wraps one advert session and turns its events into two flags and two stored callbacks. init
 * creates and starts the session and, unless isAder is true, attaches the handlers; a successful
 * initialisation then loads an interstitial and a video. LoadVideoAd and ShowVideoAd only store
 * the caller's callback and start the work, and the session's events answer it later. Both do
 * nothing until the session is initialised.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's view of the second advert network. The ads strategy only opens its connection (<see cref="init"/>
/// with isAder true), so it is never asked for an advert; the rest is ready for a strategy that does.
/// </summary>
[LayoutName("ChartBoostSdkCtrl")]
public sealed class ChartBoostSdkCtrl : SingleObject<ChartBoostSdkCtrl>
{
    public string appId = " ";
    public string signatrue = " ";

    private HouseAdSession? chartboost;
    private Action<bool>? _playVideoCallback, _loadVideoCallback;
    private bool _videoAdIsLoadOk, _hasVideoReward;

    public bool InterstitialAdIsLoad => chartboost?.HasInterstitial() == true;

    public bool VideoAdIsLoad => CheckSDKIsInit() && _videoAdIsLoadOk;

    /// <summary>Opens the connection; unless <paramref name="isAder"/>, also takes charge of caching and listens to the network.</summary>
    public void init(string? appId, string? signatrue, bool isAder)
    {
        // An empty id keeps both current values, so the signature passed with it is ignored too.
        if (!string.IsNullOrEmpty(appId))
        {
            this.appId = appId;
            this.signatrue = signatrue ?? " ";
        }
        Log.Info("Init Id: " + this.appId);
        // A repeated init reuses the session, so handlers already attached stay in place, but
        // starts it again.
        chartboost ??= new HouseAdSession(this);
        chartboost.StartWithAppId(this.appId, this.signatrue);
        if (isAder) return;
        chartboost.AutoCacheAds = false;
        chartboost.DidCacheInterstitial = () => Log.Info("load chartBoost interstitialAd sucesss");
        chartboost.DidFailToLoadInterstitial = why => Log.Info("load chartBoost interstitialAd Fail:  " + why);
        chartboost.DidDismissInterstitial = () => { };
        // Only noted here; the player's callback runs on dismissal, so a video closed before
        // completion reports false.
        chartboost.DidCompleteRewardedVideo = () => _hasVideoReward = true;
        chartboost.DidCacheRewardedVideo = () =>
        {
            Log.Info("have a video Load success");
            _videoAdIsLoadOk = true;
            _loadVideoCallback?.Invoke(true);
        };
        chartboost.DidFailToLoadRewardedVideo = why =>
        {
            Log.Info("load chartBoost RewardedVideo Fail:  " + why);
            _loadVideoCallback?.Invoke(false);
        };
        chartboost.DidDismissRewardedVideo = () => _playVideoCallback?.Invoke(_hasVideoReward);
        // Automatic caching is off, so the first adverts are requested here, once the load
        // methods' initialisation check can pass.
        chartboost.DidInitialize = ok =>
        {
            if (!ok) return;
            LoadInterstitialAd();
            LoadVideoAd(null);
        };
        Log.Info("init chartboost finish");
    }

    public bool CheckSDKIsInit() => chartboost?.IsInitialized == true;

    public void LoadInterstitialAd()
    {
        if (!CheckSDKIsInit() || chartboost!.HasInterstitial()) return;
        chartboost.CacheInterstitial();
        Log.Info("load chartBoost interstitialAd");
    }

    public void ShowInterstitialAd()
    {
        chartboost?.ShowInterstitial();
        Log.Info("Show chartBoost interstitialAd");
    }

    public void LoadVideoAd(Action<bool>? callback)
    {
        if (!CheckSDKIsInit()) return;
        // The newest callback replaces the one before; null, as in the first load, leaves nobody
        // to be told.
        _loadVideoCallback = callback;
        if (chartboost!.HasRewardedVideo()) return;
        _videoAdIsLoadOk = false;
        chartboost.CacheRewardedVideo();
        Log.Info("load chartBoost videoAd");
    }

    public void ShowVideoAd(Action<bool>? playCallback)
    {
        if (!CheckSDKIsInit()) return;
        _playVideoCallback = playCallback;
        // Cleared before showing: this video no longer counts as loaded, and a reward left from an
        // earlier one would be reported for this one.
        _videoAdIsLoadOk = false;
        _hasVideoReward = false;
        chartboost!.ShowRewardedVideo();
    }
}
