using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The multi-strike table's bet bar: the multi-hand bar whose win text follows the ladder's climb.</summary>
[LayoutName("MulitSpritBottomUiCtrl")]
public class MulitSpritBottomUiCtrl : MutipBottomUICtrl
{
    protected MulitSpritePukerGameMianUICtrl? _mulitSpriteMainUICtrl;

    private Action<int>? _onInNextLevel;

    protected override void InitUI()
    {
        base.InitUI();
        _mulitSpriteMainUICtrl = VideoPukerGameMainUICtrl.instance as MulitSpritePukerGameMianUICtrl;
        if (_mulitSpriteMainUICtrl == null) return;
        _onInNextLevel = OnInNextLevel;
        _mulitSpriteMainUICtrl.onInNextLevel += _onInNextLevel;
    }

    protected override void OnDestroy()
    {
        if (_mulitSpriteMainUICtrl != null) _mulitSpriteMainUICtrl.onInNextLevel -= _onInNextLevel;
        base.OnDestroy();
    }

    /// <summary>A climb shows the round's win so far.</summary>
    public void OnInNextLevel(int level) => ShowRoundWin();
}
