/*
 * Places the top bar layout on its own and drives it partly through its controller, partly by
 * pressing its nodes. Bar hands back both, since calls go to the controller while results are read
 * from the node tree. Money, level and name live in the static PlayerGlobalData, so a test stores
 * its starting values before placing the bar. Most checks are about timing: the stored balance
 * changes at once, the shown number follows over the given seconds, and copies of a template
 * appear and vanish as direct children of the bar.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The shipped top bar: its purse, the counted add, the coin stream and its buttons.</summary>
public class TopBarTests : ChromeTest
{
    private const string BarLayout = "Prefabs/VideoPoker/CommonObj/VideoTopBar";

    private static VideoTopBarCtr Bar(out Node node)
    {
        node = Place(BarLayout);
        return node.GetComponent<VideoTopBarCtr>()!;
    }

    /// <summary>
    /// Turns the grouped text back into a number, so "10,300" gives 10300. Only thousands
    /// separators are allowed, so a sign, a space or an empty text throws instead of passing as a
    /// value.
    /// </summary>
    private static long Shown(Node bar, string path) =>
        long.Parse(TextOf(bar, path), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    // The rising copies of the add text (the template itself stays hidden).
    private static List<Node> Risers(Node bar) =>
        bar.Children.Where(c => c.Name == "AddText" && c.ActiveSelf).ToList();

    [Fact]
    public void AnAddIsStoredAtOnceCountedUpAndThenRisesOverTheBar()
    {
        PlayerGlobalData.PlayerDollarCount = 10000;
        var bar = Bar(out var node);
        Assert.Equal("10,000", TextOf(node, "Dollar/Count"));

        bar.LerpAddCoin(600, 1);
        Assert.Equal(10600, PlayerGlobalData.PlayerDollarCount);
        Seconds(0.5);
        var halfway = Shown(node, "Dollar/Count");
        // Half of the one-second count has passed: 10,000 + 600 × 0.5 = 10,300, with 50 either way
        // for frame steps. No riser may exist until the count is over.
        Assert.InRange(halfway, 10250, 10350);
        Assert.Empty(Risers(node));

        Seconds(0.55);
        Assert.Equal("10,600", TextOf(node, "Dollar/Count"));
        Assert.Equal("10,600", TextOf(node, "Coin/Count"));
        var riser = Assert.Single(Risers(node));
        Assert.Equal("+600", riser.GetComponent<Text>()!.text);
        Assert.False(node.Find("Dollar/AddText")!.ActiveSelf);
        var start = WorldOf(riser).Y;
        Seconds(1);
        Assert.InRange(WorldOf(riser).Y - start, 20, 30);   // half of its 50-unit rise in half its 2 s
        Assert.True(riser.GetComponent<Text>()!.color.A > 0.99f, "faded in within a second");
        // The riser has now lived a little over its 2 s, so its copy must have been removed and
        // not just hidden by fading.
        Seconds(1.1);
        Assert.Empty(Risers(node));
    }

    /// <summary>
    /// The minus of -500 comes from the number itself, and zero gets no sign at all. The large
    /// amount shows that the text is grouped in thousands.
    /// </summary>
    [Theory]
    [InlineData(600, "+600")]
    [InlineData(1234567, "+1,234,567")]
    [InlineData(-500, "-500")]
    [InlineData(0, "0")]
    public void TheRisingAmountCarriesAPlusOnlyForACredit(int amount, string shown)
    {
        PlayerGlobalData.PlayerDollarCount = 10000;
        var bar = Bar(out var node);
        bar.LerpAddCoin(amount, 0.2f);
        Seconds(0.3);
        Assert.Equal(shown, Assert.Single(Risers(node)).GetComponent<Text>()!.text);
        // The long literal makes the sum 64-bit, so a large amount cannot overflow in the expected
        // value.
        Assert.Equal(10000L + amount, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void ASecondAddWhileCountingKeepsTheFirstStartAndOnlyItsAmountRises()
    {
        PlayerGlobalData.PlayerDollarCount = 10000;
        var bar = Bar(out var node);
        bar.LerpAddCoin(100, 1);
        Seconds(0.5);
        bar.LerpAddCoin(200, 1);
        Assert.Equal(10300, PlayerGlobalData.PlayerDollarCount);
        Tick();
        // Now counting 10,100 → 10,300 as if begun with the first call: about half-way.
        Assert.InRange(Shown(node, "Dollar/Count"), 10180, 10220);
        // 0.5 + 0.55 s is just past one second from the first call, so the count ends on the first
        // call's schedule. Timed from the second call, it would be little more than half done
        // here.
        Seconds(0.55);
        Assert.Equal("10,300", TextOf(node, "Dollar/Count"));
        Assert.Equal("+200", Assert.Single(Risers(node)).GetComponent<Text>()!.text);
        Seconds(2.1);
        Assert.Empty(Risers(node));
    }

    [Fact]
    public void AStreamOfCopiesCallsBackOnceAfterTheLastHasGone()
    {
        var bar = Bar(out var node);
        var template = node.Find("Dollar/Icon")!;
        var calls = 0;
        var most = 0;
        // The five copies overlap, so all are in the air at some moment. The callback has to wait
        // for the last one: not yet at 1.4 s, done by 1.6 s.
        bar.ShowCotiuneFlayObj(template, new(100, 100), new(600, 700), new(0.5f, 0.5f), 1f, 0.1f, 5, () => calls++);
        for (int i = 0; i < 84; i++)   // 1.4 s
        {
            Tick();
            // The template sits under Dollar, not directly under the bar, so counting the bar's
            // own children finds only the copies.
            most = Math.Max(most, node.Children.Count(c => c.Name == "Icon"));
        }
        Assert.Equal(5, most);
        Assert.Equal(0, calls);
        Seconds(0.2);
        Assert.Equal(1, calls);
        Assert.DoesNotContain(node.Children, c => c.Name == "Icon");
        Seconds(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheBarShowsTheStoredProfileAndItsLobbyLook()
    {
        PlayerGlobalData.PlayerCurrentLevel = 2;
        PlayerGlobalData.PlayerXpNumber = 250;
        var bar = Bar(out var node);
        // No name is stored beforehand, so the bar must make one up, G and eight digits without a
        // zero, and store the same text it shows.
        var name = TextOf(node, "UserName");
        Assert.Matches("^G[1-9]{8}$", name);
        Assert.Equal(name, PlayerGlobalData.PlayerName);
        Assert.Equal(0.5f, node.Find("LevelSlider")!.GetComponent<Slider>()!.value, 3);

        // Back is switched on first so that ShowDating has something to hide.
        node.Find("Back")!.SetActive(true);
        bar.ShowDating();
        Assert.False(node.Find("Back")!.ActiveSelf);
        Assert.True(node.Find("Set")!.ActiveSelf);

        PlayerGlobalData.PlayerXpNumber = 900;   // 1.8 of the level: the bar is full, not beyond
        VideoTopBarCtr.UpdateAllTopBarUI();
        Assert.Equal(1f, node.Find("LevelSlider")!.GetComponent<Slider>()!.value);
    }

    [Fact]
    public void ButtonsClickThenActAndScreensNotInTheGameYetOnlyLogALine()
    {
        Device.Model = "Test Box";
        Device.AppVersion = "1.2.3";
        var bar = Bar(out var node);
        Click(node.Find("Email")!);
        Assert.Empty(Opened);
        // The mail is not opened by the press itself but a moment later, so the list is checked
        // empty first and again after 0.25 s.
        Seconds(0.25);
        Assert.Equal(["mailto:support@quarlindo.example.com?subject=Feedback%20From%20%20Quarlindo%20Google%20%5BTest%20Box%5D%20%201.2.3&body="], Opened);

        var screens = Root.ChildCount;
        Click(node.Find("BuyChips")!);
        Assert.Equal(screens + 1, Root.ChildCount);
        Assert.NotNull(UIManager.instance.GetUI(UIType.BuyCoinAndDiamon));

        UIManager.instance.Close(UIType.BuyCoinAndDiamon);
        Tick();
        Click(node.Find("Set")!);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerSetUI));
        // One click each for Email, BuyChips and Set; other sounds are left out of the count.
        Assert.Equal(3, OneShots.Count(s => s == ClickSound));

        bar.OnNameChanged("Quinn");
        Assert.Equal("Quinn", TextOf(node, "UserName"));
        Assert.Equal("Quinn", PlayerGlobalData.PlayerName);
    }
}
