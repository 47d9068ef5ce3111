using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The one door to adverts. No advert network is connected yet: nothing is ever loaded, so interstitials
/// are skipped (their close callback still runs) and rewarded videos are never played.
/// </summary>
[LayoutName("AdsSuperManager")]
public sealed class AdsSuperManager : SingleObject<AdsSuperManager>
{
    public static bool IsCloseAds;
    private static bool isInit;

    /// <summary>Adverts on and not yet started, as at launch.</summary>
    internal static void ResetForNewRun()
    {
        IsCloseAds = false;
        isInit = false;
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        Log.Info("adverts: no advert network connected yet");
    }

    public bool FixForLoadingInster() => false;

    public bool InterAdIsLoad() => false;

    public void LoadInterAd() { }

    /// <summary>No interstitial is ever ready, so the close callback runs at once.</summary>
    public void ShowInterAd(Action? onCloseInster) => onCloseInster?.Invoke();

    public bool VideoAdIsLoadOk() => false;

    /// <summary>The callback never waits for the load.</summary>
    public void LoadVideoAD(Action? callback = null)
    {
        Log.Info(" LoadVideoAD.... ");
        if (!IsCloseAds) callback?.Invoke();
    }

    public void LoadVideoAddCallback(bool isOk) { }

    /// <summary>No video is ever loaded, so the callback is never called.</summary>
    public void PlayVideoAD(Action<bool>? callBack = null) { }
}
