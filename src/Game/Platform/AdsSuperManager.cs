using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The one door to adverts: interstitials between activities and rewarded videos for free coins, from the
/// strategy it holds. How often interstitials come is the callers' choice; a player who owns the remove-ads
/// purchase never gets one. Rewarded videos stay available to everyone.
/// </summary>
[LayoutName("AdsSuperManager")]
public sealed class AdsSuperManager : SingleObject<AdsSuperManager>
{
    /// <summary>Seconds between the break hint's end and the caller's close callback.</summary>
    public const float CloseAfterHint = 0.08f;

    /// <summary>While true no interstitial is asked for and no video is loaded or played.</summary>
    public static bool IsCloseAds;
    private static bool isInit;

    private IAdsStrategy? m_IAdsStrategy;

    /// <summary>Adverts on and not yet started, as at launch.</summary>
    internal static void ResetForNewRun()
    {
        IsCloseAds = false;
        isInit = false;
    }

    /// <summary>The first call of the run starts the strategy; later ones do nothing.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        m_IAdsStrategy = new GoogleAdsStrategy();
        m_IAdsStrategy.Init();
    }

    /// <summary>The lobby's first loading screen may end: an interstitial is ready.</summary>
    public bool FixForLoadingInster() => m_IAdsStrategy?.ForLoadingInster() == true;

    public bool InterAdIsLoad() => m_IAdsStrategy?.InterAdIsLoad() == true;

    public void LoadInterAd()
    {
        if (IsCloseAds || PlayerGlobalData.playerBuyRemoveAd != 0) return;
        m_IAdsStrategy?.LoadInterAd();
    }

    /// <summary>
    /// Shows a loaded interstitial after the short break hint: the advert comes up just before the hint ends, and
    /// <paramref name="onCloseInster"/> runs a moment after the hint has gone. Without one ready (or with adverts
    /// removed) the callback runs at once and nothing shows.
    /// </summary>
    public void ShowInterAd(Action? onCloseInster)
    {
        if (PlayerGlobalData.playerBuyRemoveAd != 0 || !InterAdIsLoad())
        {
            onCloseInster?.Invoke();
            return;
        }
        var strategy = m_IAdsStrategy!;
        GapHintUI.ShowRestAdsUICtrl(UIManager.UIRoot,
            () => strategy.ShowInterAd(() => { }),
            () => { if (onCloseInster != null) SchudleManger.instance.Schudle(onCloseInster, CloseAfterHint); });
    }

    public bool VideoAdIsLoadOk() => m_IAdsStrategy?.VideoAdIsLoadOk() == true;

    public void LoadVideoAD(Action? callback = null)
    {
        Log.Info(" LoadVideoAD.... ");
        if (IsCloseAds) return;
        m_IAdsStrategy?.LoadVideoAD(callback);
    }

    public void LoadVideoAddCallback(bool isOk) => m_IAdsStrategy?.LoadVideoAddCallback(isOk);

    /// <summary><paramref name="callBack"/> gets true when the reward was earned and false when the video closed.</summary>
    public void PlayVideoAD(Action<bool>? callBack = null)
    {
        if (IsCloseAds) return;
        m_IAdsStrategy?.PlayVideoAD(callBack);
    }
}
