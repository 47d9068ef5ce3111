/*
 * Loads the table and win banner layouts as resources, without opening a table, and checks that
 * they hold the nodes and components the controllers expect. TablePaths maps an owner node to the
 * paths looked up below it, and the theory runs once per owner. A node renamed or moved in a
 * layout fails here with its path, so layout, controller lookups and this table have to change
 * together.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class TableLayoutTests : TableTest
{
    // Every child the table's controllers look up, by the node that looks it up.
    public static readonly TheoryData<string, string[]> TablePaths = new()
    {
        { "", ["Content/PukerLists", "Content/PukerLists/PukerList", "HighCard"] },
        { "Content/PukerLists/PukerList/Puker", ["Back", "Face", "HeldMark"] },
        { "Head", ["BetBack", "HightLine", "Heads", "Gird", "WinCount", "WinCount/Text", "GamePoint", "RewardTips", "RewardTips/Text",
                   "GameType/Image", "GameType/Text", "BackButton"] },
        { "Bottom", ["Deal", "Double", "Bet5", "Bet1", "Bet1/Text", "Speed", "Speed/Value", "YaZhuSelect", "YaZhuSelect/Text", "CashText", "NowBet", "YaZhuPanel"] },
        { "Bottom/YaZhuPanel", ["Select", "Choice", "Mask/Scroll View", "Mask/Scroll View/Content"] },
        { "PukerTest", ["OpenTest", "Content", "Content/Win", "Content/NowTimes", "Content/Bet", "Content/WinType", "Content/PukerList",
                        "Content/KeyBorad", "Content/InputArrow"] },
    };

    [Theory]
    [MemberData(nameof(TablePaths))]
    public void TheTableLayoutHasEveryNodeItsControllersLookUp(string owner, string[] paths)
    {
        var layout = Resources.Load<Node>("Prefabs/VideoPoker/GameMain/2");
        Assert.NotNull(layout);
        // An empty owner stands for the layout's root, whose paths are looked up directly.
        var node = owner.Length == 0 ? layout : layout!.Find(owner);
        Assert.NotNull(node);
        // The message names the missing path, which a plain null check would not.
        foreach (var p in paths) Assert.True(node!.Find(p) != null, owner + "/" + p + " missing");
    }

    [Fact]
    public void TheTableLayoutCarriesItsControllersAndWidgets()
    {
        var layout = Resources.Load<Node>("Prefabs/VideoPoker/GameMain/2")!;
        Assert.NotNull(layout.GetComponent<VideoPukerGameMainUICtrl>());
        Assert.NotNull(layout.Find("Head")!.GetComponent<PukerHeadRwardShowUICtrl>());
        Assert.NotNull(layout.Find("Bottom")!.GetComponent<PukerGameBottomUICtrl>());
        Assert.NotNull(layout.Find("Bottom/YaZhuPanel")!.GetComponent<YaZhuPanelCtrl>());
        Assert.NotNull(layout.Find("Bottom/Double")!.GetComponent<Toggle>());
        Assert.NotNull(layout.Find("PukerTest")!.GetComponent<VideoPukerTestUICtrl>());
        var card = layout.Find("Content/PukerLists/PukerList/Puker")!;
        Assert.NotNull(card.GetComponent<PukerCtrl>());
        // The component alone is not enough: the clip is looked up by the name Flip.
        Assert.True(card.GetComponent<Animation>()!.HasClip("Flip"));
        foreach (var name in new[] { "Deal", "Bet1", "Bet5", "Speed", "YaZhuSelect" })
            Assert.NotNull(layout.Find("Bottom/" + name)!.GetComponent<Button>());
        // Every key of the test pad names its key in "Number".
        Assert.All(layout.Find("PukerTest/Content/KeyBorad")!.Children, k => Assert.NotNull(k.Find("Number")?.GetComponent<Text>()));
    }

    [Fact]
    public void TheWinBannerLayoutHasItsClassesLightAndText()
    {
        var layout = Resources.Load<Node>("Prefabs/VideoPoker/CommonObj/WinTipOBj");
        Assert.NotNull(layout);
        Assert.NotNull(layout!.GetComponent<VideoPukerWinTipUICtrl>());
        Assert.NotNull(layout.Find("Content")!.GetComponent<Animation>());
        Assert.NotNull(layout.Find("Content/WinText")!.GetComponent<Text>());
        // The light and the three class nodes start hidden, so the banner only has to switch on
        // the node of its own class; one left active in the layout would show with every win.
        Assert.False(layout.Find("Content/Light")!.ActiveSelf);
        foreach (var k in new[] { "1", "2", "3" }) Assert.False(layout.Find("Content/" + k)!.ActiveSelf);
    }
}
