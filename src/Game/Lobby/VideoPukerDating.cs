using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The lobby's welcome-sequence controller. Only what the select screen hooks into exists so far.</summary>
[LayoutName("VideoPukerDating")]
public sealed class VideoPukerDating : Behaviour
{
    public static VideoPukerDating? instance;

    /// <summary>Fired when the welcome sequence has finished.</summary>
    public Action? onFishLoading;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
