/*
 * Tests the developer panel that evaluates five typed cards at the table's current bet and
 * credits. Device.DevMode must be set before OpenTable, because opening the table decides whether
 * the panel shows and registers its static instance. Tests reach the panel either through Type,
 * which calls its key handler directly, or through ClickKey, which clicks the pad's keys on
 * screen.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class PaytableToolTests : TableTest
{
    private static VideoPukerTestUICtrl Tool => VideoPukerTestUICtrl.instance!;

    private static void Type(params string[] keys)
    {
        foreach (var k in keys) Tool.OnClickKey(k);
    }

    /// <summary>
    /// Empties the entries, then types each card's digits followed by Next. Five cards mean five
    /// steps, which wrap the input position back to where it began.
    /// </summary>
    private static void Enter(params int[] cards)
    {
        Type(VideoPukerTestUICtrl.ClearKey);
        foreach (var c in cards)
        {
            foreach (var ch in c.ToString()) Type(ch.ToString());
            Type(VideoPukerTestUICtrl.NextKey);
        }
    }

    [Fact]
    public void WithoutDevModeThePanelIsHiddenAndNoToolIsRegistered()
    {
        Device.DevMode = false;
        // The instance is static and may survive from an earlier test, so it is cleared first to
        // prove that opening the table does not set it.
        VideoPukerTestUICtrl.instance = null;
        OpenTable(1);
        Assert.False(At("PukerTest").ActiveSelf);
        Assert.Null(VideoPukerTestUICtrl.instance);
    }

    [Fact]
    public void FourAcesAtBetTenAndOneCreditShowRowSevenAndItsPay()
    {
        Device.DevMode = true;
        OpenTable(1);
        Assert.True(At("PukerTest").ActiveSelf);
        Assert.False(At("PukerTest/Content").ActiveSelf);
        Click("PukerTest/OpenTest");
        Assert.True(At("PukerTest/Content").ActiveSelf);
        Bar.IntiYaZhuText(1);
        Frames();
        Assert.Equal("10", TextAt("PukerTest/Content/Bet"));
        Assert.Equal("1", TextAt("PukerTest/Content/NowTimes"));

        // Typed on the pad: 1 1 Next 1 2 Next … then OK.
        foreach (var card in new[] { "11", "12", "13", "14", "21" })
        {
            foreach (var ch in card) ClickKey(ch.ToString());
            ClickKey("Next");
        }
        ClickKey("确定");
        Assert.Equal("Four of a Kind", TextAt("PukerTest/Content/WinType"));
        // Four of a kind pays 25 at one credit, so a bet of 10 gives 10 * 25 = 250.
        Assert.Equal("250", TextAt("PukerTest/Content/Win"));
        // Nothing in the game changed.
        Assert.Equal(10000, Purse);
        Assert.Equal(0, VideoPukerDataMannager.nowBreauceWinDollarCount);
    }

    [Fact]
    public void AnEmptyOrBadEntryStopsTheEvaluationAtZero()
    {
        Device.DevMode = true;
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        Enter(11, 12, 13, 14, 21);
        Type(VideoPukerTestUICtrl.OkKey);
        Assert.Equal("250", TextAt("PukerTest/Content/Win"));
        // OK must replace the earlier 250 and its hand name, not leave them showing beside an
        // entry that is now empty.
        Type(VideoPukerTestUICtrl.RetypeKey, VideoPukerTestUICtrl.OkKey);
        Assert.Equal("0", TextAt("PukerTest/Content/Win"));
        Assert.Equal("", TextAt("PukerTest/Content/WinType"));
        Type("x", VideoPukerTestUICtrl.OkKey);
        Assert.Equal("0", TextAt("PukerTest/Content/Win"));
    }

    [Fact]
    public void EntriesTakeThreeCharactersAndTheArrowWraps()
    {
        Device.DevMode = true;
        OpenTable(1);
        Type(VideoPukerTestUICtrl.ClearKey, "1", "5", "2", "9");
        // The fourth key is dropped. Three characters are enough for any card, as the highest is
        // 134. Typing limits the length but not the value, since 152 is no card.
        Assert.Equal("152", Tool.pukers[0].text);
        Type(VideoPukerTestUICtrl.LastKey);
        Assert.Equal(4, Tool.nowInputPukerIndex);
        Assert.Equal(Tool.pukers[4].Node.Parent!.Rect.Position.X, At("PukerTest/Content/InputArrow").Rect.Position.X, 0.5);
        Type(VideoPukerTestUICtrl.NextKey);
        Assert.Equal(0, Tool.nowInputPukerIndex);
        Type(VideoPukerTestUICtrl.ClearKey);
        Assert.All(Tool.pukers, t => Assert.Equal("", t.text));
    }

    private static void ClickKey(string label)
    {
        // Finds the key by the label it shows; First throws if the pad has no such label.
        var key = At("PukerTest/Content/KeyBorad").Children.First(k => k.Find("Number")!.GetComponent<Text>()!.text == label);
        Click(key);
    }
}
