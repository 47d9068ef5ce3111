using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Developer preview of the double-up screen without a table: stakes a made-up win as the bet bar would and
/// opens the screen, and after every close opens it again with the next mini-game.
/// </summary>
[LayoutName("DoubleUpPreview")]
public sealed class DoubleUpPreview : Behaviour
{
    public int winCount = 1500;
    /// <summary>The first game shown; -1 for a random one each time.</summary>
    public int firstGame;

    private int _next;

    protected override void Start()
    {
        _next = firstGame;
        Open();
    }

    protected override void Update()
    {
        if (DoubleUICtrl.instance == null || !DoubleUICtrl.instance.IsAlive) Open();
    }

    private void Open()
    {
        VideoPukerDataMannager.nowBreauceWinDollarCount = winCount;
        VideoPukerDataMannager.nowBreauceWinTimes = 1;
        PlayerGlobalData.AddCoins(-winCount);
        DoubleUICtrl.nextDoubleUseType = _next;
        if (_next >= 0) _next = (_next + 1) % 4;
        UIManager.instance.OpenUI(UIType.DoubleUI);
    }
}
