using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The back key and the table's keys while something lies over the table.</summary>
public class TableBackKeyTests : TableTest
{
    private static Node? Screen(GameAsset asset) => UIManager.instance.GetUI(asset);

    [Fact]
    public void WithTheDoubleUpOverTheTableEscCollectsAndTheTableKeysWait()
    {
        OpenTable(1);
        // A win of 40 staked as the bar does; the coin game leaves Space and M to whoever has them.
        VideoPukerDataMannager.nowBreauceWinDollarCount = 40;
        PlayerGlobalData.PlayerDollarCount -= 40;
        DoubleUICtrl.nextDoubleUseType = 2;
        UIManager.instance.OpenUI(UIType.DoubleUI);
        Seconds(0.5);

        Key(Quarlindo.Runtime.Key.Escape);
        Assert.Equal(10000, Purse);
        Assert.NotNull(Screen(UIType.VideoPukerGameMain));
        Assert.Null(Screen(UIType.VideoPukerTypeSelectUI));

        // Closing takes 0.5 s; until the screen is gone the table takes no key.
        Key(Quarlindo.Runtime.Key.Space);
        Key(Quarlindo.Runtime.Key.M);
        Key(Quarlindo.Runtime.Key.Escape);
        Assert.Equal(0, Table.nowSpinTimesState);
        Assert.Equal(1, VideoPukerDataMannager.nowBreauceTimes);
        Assert.Equal(10000, Purse);
        Assert.NotNull(Screen(UIType.VideoPukerGameMain));

        Seconds(0.6);
        Assert.Null(Screen(UIType.DoubleUI));
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(Screen(UIType.VideoPukerGameMain));
        Assert.NotNull(Screen(UIType.VideoPukerTypeSelectUI));
    }

    [Fact]
    public void EscClosesThePickerAloneAndTheNextEscGoesHome()
    {
        OpenTable(1);
        Click("Bottom/YaZhuSelect");
        Key(Quarlindo.Runtime.Key.Escape);
        Assert.False(At("Bottom/YaZhuPanel").ActiveSelf);
        Assert.NotNull(Screen(UIType.VideoPukerGameMain));
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(Screen(UIType.VideoPukerGameMain));
        Assert.NotNull(Screen(UIType.VideoPukerTypeSelectUI));
    }
}
