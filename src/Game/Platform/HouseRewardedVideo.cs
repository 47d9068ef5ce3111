using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The house network's rewarded video: it reports the reward when played to the end, and its closing either way.</summary>
public sealed class HouseRewardedVideo(Component host) : HouseAdvert(host)
{
    public const string Layout = "Prefabs/VideoPoker/UI/HouseVideo";

    public Action? OnAdRewarded;

    protected override float FailChance => PlatformSettings.VideoFailChance;

    protected override string CardLayout => Layout;

    protected override void Bind(HouseAdCard card)
    {
        if (card is HouseVideoCard video) video.onRewarded = () => OnAdRewarded?.Invoke();
    }
}
