using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>A small bar of two shortcuts: the more-games screen and the free-chips pop-up.</summary>
[LayoutName("VideoBottomUICtrl")]
public class VideoBottomUICtrl : Behaviour
{
    public void OnClickRemoveAdsButton()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        UIManager.instance.OpenUI(UIType.VideoPukerMoreGames);
    }

    public void OnClickEarnChipsButton()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        UIManager.instance.OpenUI(UIType.EarnChipsPopup);
    }
}
