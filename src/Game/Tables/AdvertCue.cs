namespace Quarlindo.Game;

/// <summary>What a finished hand asks of the interstitial adverts.</summary>
public enum AdvertCue
{
    None,

    /// <summary>Request one now so that it is ready when it is due.</summary>
    Preload,

    /// <summary>Show one if it is loaded (and then count again from zero), else request one and ask again next hand.</summary>
    Due,
}
