/*
 * Walks through the select screen's play types by Tab, by tab click and by opening a table and
 * coming back. Every check reads the title, the first tile's picture path or the static
 * gamePlayType after 0.7 seconds, which lets the screen settle. The play type must be set before
 * the screen opens, which OpenSelect sees to.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The play-type tabs of the select screen, with the shipped layouts, rules and pictures.</summary>
public class PlayTypeSwitchTests : TableTest
{
    private const string SelectPath = "Canvas/UIRoot/VideoPukerTypeSelect";

    /// <summary>
    /// The last page is static and outlives a test; forgetting it makes the screen open on page 1,
    /// where FirstTile looks for Page#1.
    /// </summary>
    public PlayTypeSwitchTests() => VideoPukerTypeSelect.ForgetLastPage();

    private static Node Select => Scene.Current.Find(SelectPath)!;

    private static string Title => Select.Find("Content/Title/Text")!.GetComponent<Text>()!.text;

    private static string FirstTile => Select.Find("Content/GameSelect/Page#1/Slot0")!.GetComponent<Image>()!.sprite!.Path;

    private static void OpenSelect(GamePalyType type)
    {
        GameTypeMannager.gamePlayType = type;
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
        Seconds(0.7);
    }

    [Fact]
    public void TabAndTheTabsShowEachPlayTypesLevelsAndATileOpensThatPlayTypesTable()
    {
        OpenSelect(GamePalyType.VideoPukers);
        Assert.Equal("SINGLE HAND POKER", Title);
        // The full name is needed because plain Key means the inherited method here.
        Key(Quarlindo.Runtime.Key.Tab);
        Seconds(0.7);
        Assert.Equal(GamePalyType.MultiPukers, GameTypeMannager.gamePlayType);
        Assert.Equal("MULTI HAND POKER", Title);
        Assert.Equal("Sprite/VideoPoker/TypeSelect/3/1", FirstTile, ignoreCase: true);
        Assert.Equal("Sprite/VideoPoker/Common/button_gold", Select.Find("Content/PlayTypes/Multi")!.GetComponent<Image>()!.sprite!.Path, ignoreCase: true);
        // Switching play type must leave one living select screen, not a second one over the
        // first.
        Assert.Single(Scene.Current.Root.Find("Canvas/UIRoot")!.Children, c => c.IsAlive && c.Name == "VideoPukerTypeSelect");

        Click(Select.Find("Content/PlayTypes/Strike")!);
        Seconds(0.7);
        Assert.Equal("MULTI STRIKE POKER", Title);
        Assert.Equal("Sprite/VideoPoker/TypeSelect/1/1", FirstTile, ignoreCase: true);

        Key(Quarlindo.Runtime.Key.D1);
        Seconds(0.7);
        Assert.Null(Scene.Current.Find(SelectPath));
        Assert.IsType<MulitSpritePukerGameMianUICtrl>(VideoPukerGameMainUICtrl.instance);
        Key(Quarlindo.Runtime.Key.Escape);
        Seconds(0.7);
        Assert.Equal("MULTI STRIKE POKER", Title);

        // Tab goes from single to multi hand at the start; from multi strike, the last, it wraps
        // round to single hand.
        Key(Quarlindo.Runtime.Key.Tab);
        Seconds(0.7);
        Assert.Equal("SINGLE HAND POKER", Title);
    }

    [Fact]
    public void TabDoesNothingWhileATutorialStepHoldsTheScreen()
    {
        OpenSelect(GamePalyType.VideoPukers);
        VideoPukerTypeSelect.instance!.StartGuide(4);
        Key(Quarlindo.Runtime.Key.Tab);
        Seconds(0.7);
        Assert.Equal(GamePalyType.VideoPukers, GameTypeMannager.gamePlayType);
        Assert.Equal("SINGLE HAND POKER", Title);
    }
}
