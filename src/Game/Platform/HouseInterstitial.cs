using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The house network's interstitial: a full-screen card for one of the game's own tables.</summary>
public sealed class HouseInterstitial(Component host) : HouseAdvert(host)
{
    public const string Layout = "Prefabs/VideoPoker/UI/HouseInterstitial";

    protected override float FailChance => PlatformSettings.InterstitialFailChance;

    protected override string CardLayout => Layout;
}
