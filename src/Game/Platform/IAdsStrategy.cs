namespace Quarlindo.Game;

/// <summary>Where the ads manager gets its adverts from.</summary>
public interface IAdsStrategy
{
    void Init();
    bool ForLoadingInster();
    bool InterAdIsLoad();
    void LoadInterAd();
    void ShowInterAd(Action? onInsterClose);
    bool VideoAdIsLoadOk();
    void LoadVideoAD(Action? callback);
    void LoadVideoAddCallback(bool isOk);

    /// <summary><paramref name="callBack"/> gets true when the reward was earned and false when the video closed.</summary>
    void PlayVideoAD(Action<bool>? callBack);
}
