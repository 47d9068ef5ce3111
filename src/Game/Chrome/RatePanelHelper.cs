using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>On the rate pop-up's animated panel: passes the clips' events on to the pop-up.</summary>
[LayoutName("RatePanelHelper")]
public sealed class RatePanelHelper : Behaviour
{
    private RateGameUIThreeSub? _popup;

    public void init(RateGameUIThreeSub popup) => _popup = popup;

    public void AnimEventOpenStart() => _popup?.AnimEventOpenStart();

    public void AnimEvenOpenSub() => _popup?.AnimEvenOpenSub();
}
