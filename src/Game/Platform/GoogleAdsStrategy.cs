using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Both kinds of advert from the first network (<see cref="GoogleAdsController"/>); the second network's connection
/// is opened at start and never asked for an advert. No fallback between networks.
/// </summary>
public sealed class GoogleAdsStrategy : IAdsStrategy
{
    /// <summary>Seconds between a video's result and the caller hearing it.</summary>
    public const float ResultDelay = 0.5f;

    private Action? onCloseInsterAds;

    private static GoogleAdsController Google => GoogleAdsController.instance;

    public void Init()
    {
        ChartBoostSdkCtrl.instance.init(PlatformSettings.ChartboostAppId, PlatformSettings.ChartboostSignature, true);
        Google.Init(PlatformSettings.AdmobInterstitialId, PlatformSettings.AdmobVideoId, false);
    }

    public bool ForLoadingInster() => Google.currentIntersIsLoadOk;

    public bool InterAdIsLoad() => Google.currentIntersIsLoadOk;

    public void LoadInterAd() => Google.RequestInterstitial(true);

    /// <summary>Shows a loaded interstitial; the close callback runs at once, without waiting for the advert to go.</summary>
    public void ShowInterAd(Action? onInsterClose)
    {
        onCloseInsterAds = onInsterClose;
        if (Google.currentIntersIsLoadOk) Google.ShowInterstitial();
        var close = onCloseInsterAds;
        onCloseInsterAds = null;
        close?.Invoke();
    }

    public bool VideoAdIsLoadOk() => Google.currentVidoAdIsLoadOk;

    /// <summary>Asks for a video; the callback does not wait for the load.</summary>
    public void LoadVideoAD(Action? callback)
    {
        Google.LoadVidoAd(LoadVideoAddCallback);
        callback?.Invoke();
    }

    public void LoadVideoAddCallback(bool isOk) { }

    /// <summary>
    /// Plays a loaded video. Each result reaches <paramref name="callBack"/> half a second later on a timer of its
    /// own: a video watched to the end gives true and then false (closed), one closed early only false. Without a
    /// loaded video nothing happens and the callback is never called.
    /// </summary>
    public void PlayVideoAD(Action<bool>? callBack)
    {
        Log.Info("OnClick PlayerAds ");
        void Handler(bool result) => SchudleManger.instance.Schudle(() => callBack?.Invoke(result), ResultDelay);
        if (Google.currentVidoAdIsLoadOk) Google.ShowVideoAds(Handler);
    }
}
