using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The table's controls at the moments its hidden ones are in use: a dealt hand and the bet-level picker.</summary>
public class TableControlLookTests : TableTest
{
    [Fact]
    public void TheCardsAndEveryOtherUsableControlShowHoverPressedAndDisabledWhileTheHandWaits()
    {
        OpenTable(level: 1, purse: 10_000);
        Input.Reset();
        Key(Runtime.Key.Space);
        Seconds(2);
        Assert.All(Row.pukerCtrls, c => Assert.True(c.CanSelect));

        ControlLookOnEveryScreenTests.AssertEveryControlShowsItsStates();
    }

    [Fact]
    public void TheBetLevelPickersControlsShowHoverPressedAndDisabled()
    {
        OpenTable(level: 1, purse: 10_000);
        Input.Reset();
        Click("Bottom/YaZhuSelect");
        Input.Reset();
        Seconds(1);
        Assert.True(At("Bottom/YaZhuPanel").ActiveInHierarchy);

        ControlLookOnEveryScreenTests.AssertEveryControlShowsItsStates();
    }
}
