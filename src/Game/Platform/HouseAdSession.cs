using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The house network in the shape of the second network's client: a connection started with an app id and a
/// signature, one interstitial and one rewarded video for its default location, cached on request (and again
/// after each showing while automatic caching is on).
/// </summary>
public sealed class HouseAdSession
{
    private readonly Component _host;
    private readonly HouseInterstitial _interstitial;
    private readonly HouseRewardedVideo _video;

    public HouseAdSession(Component host)
    {
        _host = host;
        _interstitial = new HouseInterstitial(host)
        {
            OnAdLoaded = () => DidCacheInterstitial?.Invoke(),
            OnAdFailedToLoad = why => DidFailToLoadInterstitial?.Invoke(why),
            OnAdClosed = () => { DidDismissInterstitial?.Invoke(); if (AutoCacheAds) CacheInterstitial(); },
        };
        _video = new HouseRewardedVideo(host)
        {
            OnAdLoaded = () => DidCacheRewardedVideo?.Invoke(),
            OnAdFailedToLoad = why => DidFailToLoadRewardedVideo?.Invoke(why),
            OnAdRewarded = () => DidCompleteRewardedVideo?.Invoke(),
            OnAdClosed = () => { DidDismissRewardedVideo?.Invoke(); if (AutoCacheAds) CacheRewardedVideo(); },
        };
    }

    public bool IsInitialized { get; private set; }
    public bool AutoCacheAds = true;

    public Action<bool>? DidInitialize;
    public Action? DidCacheInterstitial, DidDismissInterstitial;
    public Action<string>? DidFailToLoadInterstitial;
    public Action? DidCacheRewardedVideo, DidCompleteRewardedVideo, DidDismissRewardedVideo;
    public Action<string>? DidFailToLoadRewardedVideo;

    /// <summary>Connects a moment later; an app id of blanks fails to connect.</summary>
    public void StartWithAppId(string appId, string signature)
    {
        var ok = !string.IsNullOrWhiteSpace(appId) && !string.IsNullOrWhiteSpace(signature);
        SchudleManger.instance.Schudle(_host, () =>
        {
            IsInitialized = ok;
            DidInitialize?.Invoke(ok);
        }, PlatformSettings.InitSeconds);
    }

    public bool HasInterstitial() => IsInitialized && _interstitial.IsLoaded();
    public void CacheInterstitial() { if (IsInitialized) _interstitial.LoadAd(); }
    public void ShowInterstitial() => _interstitial.Show();

    public bool HasRewardedVideo() => IsInitialized && _video.IsLoaded();
    public void CacheRewardedVideo() { if (IsInitialized) _video.LoadAd(); }
    public void ShowRewardedVideo() => _video.Show();
}
