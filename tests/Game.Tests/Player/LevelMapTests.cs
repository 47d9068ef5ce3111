/*
 * Opens the level map at chosen player levels and checks its page, open slots, avatar pin, paging
 * and the start of a game, then the top bar and the reading of damaged level and experience
 * values. OpenMap stores the level, opens the screen and waits until paging works; the small
 * helpers below it look things up on the one page that is active. Level and experience live in
 * PlayerGlobalData, which the map and the bar both read, so tests set them before the screen is
 * made. Page and slot follow from ten levels to a page and seven pages.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The level map pop-up and the stored level and experience it and the top bar read.</summary>
public class LevelMapTests : ChromeTest
{
    private const string BarLayout = "Prefabs/VideoPoker/CommonObj/VideoTopBar";

    public LevelMapTests()
    {
        Resources.AddProvider(ContentRegistry.Portraits);
        // A bare layout stands at the table's path, enough for the test that starts a game to find
        // its screen open.
        Assets.Layout("Prefabs/VideoPoker/GameMain/2", """{ "name": "Table2", "stretch": true }""");
    }

    private static DaTingPlayerLevelCtrl OpenMap(int level)
    {
        // Stored before the screen opens, because the map takes its first page and its open slots
        // from it.
        PlayerGlobalData.PlayerCurrentLevel = level;
        PlayerLevelMapUICtrl.OpenUI();
        Tick();
        Seconds(0.6);   // scaled in, and paging opens 0.5 s after the map was made
        return DaTingPlayerLevelCtrl.instance!;
    }

    private static Node Map => UIManager.instance.GetUI(UIType.PlayerLevelMapUI)!.Find("Content/Map")!;

    /// <summary>
    /// Single throws unless exactly one page is active, so each lookup through it also checks that
    /// rule.
    /// </summary>
    private static Node ShownPage => Map.Find("GameSelect")!.Children.Single(p => p.ActiveSelf);

    private static Node SlotOnShownPage(int i) => ShownPage.Find("Level")!.GetChild(i);

    private static bool[] OpenSlots() => Enumerable.Range(0, 10).Select(i => SlotOnShownPage(i).Find("Canuse")!.ActiveSelf).ToArray();

    /// <summary>
    /// Looks for the pin in all ten slots and fails unless exactly one carries it, then returns
    /// that slot's index.
    /// </summary>
    private static int AvatarSlot()
    {
        var slots = Enumerable.Range(0, 10).Where(i => SlotOnShownPage(i).Find("PlayerHeadPic") != null).ToList();
        return Assert.Single(slots);
    }

    /// <summary>
    /// Level 23 falls in 21 to 30, so page 3, slot 2, with three slots open. Level 85 lies past the
    /// last level, 70, and stays on page 7, slot 9. Level 0 puts the pin on slot 0 although no slot
    /// is open.
    /// </summary>
    [Theory]
    // player level, page shown, avatar's slot, open slots on that page
    [InlineData(1, 1, 0, 1)]
    [InlineData(23, 3, 2, 3)]
    [InlineData(30, 3, 9, 10)]
    [InlineData(70, 7, 9, 10)]
    [InlineData(85, 7, 9, 10)]
    [InlineData(0, 1, 0, 0)]
    public void TheMapOpensOnTheAvatarsPageWithTheLevelsUpToThePlayersOpen(int level, int page, int slot, int open)
    {
        var map = OpenMap(level);
        Assert.Equal(page, map.NowPage);
        Assert.Equal(slot, AvatarSlot());
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < open).ToArray(), OpenSlots());
        // In each slot exactly one of the two pictures, open or locked, is active.
        Assert.All(Enumerable.Range(0, 10), i => Assert.NotEqual(SlotOnShownPage(i).Find("Canuse")!.ActiveSelf, SlotOnShownPage(i).Find("NoCanuse")!.ActiveSelf));
        Assert.Equal(page > 1, Map.Find("Left")!.ActiveSelf);
        Assert.Equal(page < 7, Map.Find("Right")!.ActiveSelf);
        var avatar = SlotOnShownPage(slot).Find("PlayerHeadPic/HeadPic/Image")!.GetComponent<Image>()!;
        Assert.Equal("Sprite/VideoPoker/HeadPic/1", avatar.sprite!.Path);
    }

    [Fact]
    public void ALockedLevelOnlyClicks()
    {
        // At level 20 the open levels end with page 2, so the whole of page 3 is locked.
        var map = OpenMap(20);
        map.ShowPage(3);
        // Waits out the half second in which paging is shut after a turn.
        Seconds(0.6);
        Click(SlotOnShownPage(0).Find("NoCanuse")!);   // level 21, locked
        Assert.Equal([ClickSound], OneShots);
        Assert.Equal(0, PlayerGlobalData.gameNowPlayLevel);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        Assert.NotNull(UIManager.instance.GetUI(UIType.PlayerLevelMapUI));
    }

    [Fact]
    public void TappingOpenLevelFifteenPlaysLevelTwoAtTheSingleHandTableAndTheMapGoes()
    {
        var map = OpenMap(15);
        Assert.Equal(2, map.NowPage);
        // Slot 4 of page 2 is level 10 + 4 + 1 = 15.
        Click(SlotOnShownPage(4).Find("Canuse")!);
        Assert.Equal(2, PlayerGlobalData.gameNowPlayLevel);
        Assert.Equal(GamePalyType.VideoPukers, GameTypeMannager.gamePlayType);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        // The map is removed in a later frame than the click, so it is looked up only after a
        // Tick.
        Tick();
        Assert.Null(UIManager.instance.GetUI(UIType.PlayerLevelMapUI));
    }

    [Fact]
    public void TwoArrowPressesWithinHalfASecondTurnOnePageAndTheRunRemembersThePage()
    {
        var map = OpenMap(1);
        Click(Map.Find("Right")!);
        Seconds(0.2);
        // Only 0.2 s after the first press, so this one is dropped and the map stands on page 2,
        // not 3.
        Click(Map.Find("Right")!);
        Seconds(0.6);
        Assert.Equal(2, map.NowPage);
        // Page 2 holds levels 11 to 20, all locked for a player at level 1.
        Assert.Equal([false, false, false, false, false, false, false, false, false, false], OpenSlots());
        Press(Key.Right);
        Seconds(0.6);
        Assert.Equal(3, map.NowPage);

        Press(Key.Escape);
        Seconds(0.4);
        Assert.Null(UIManager.instance.GetUI(UIType.PlayerLevelMapUI));
        // Level 1 belongs to page 1, so opening on 3 shows that the remembered page goes before
        // the avatar's.
        Assert.Equal(3, OpenMap(1).NowPage);
    }

    /// <summary>
    /// The limit lies between 133 and 134 units. A drag to the left goes forward and one to the
    /// right goes back; at pages 7 and 1 even a long drag outwards changes nothing.
    /// </summary>
    [Theory]
    // drag across the map, page before, page after
    [InlineData(-133, 4, 4)]
    [InlineData(-134, 4, 5)]
    [InlineData(134, 4, 3)]
    [InlineData(-300, 7, 7)]
    [InlineData(300, 1, 1)]
    public void ASwipeLongerThanATenthOfTheScreenTurnsThePage(float dx, int from, int to)
    {
        // Ten times the page number is the last level on that page, so level 40 opens page 4.
        var map = OpenMap(from * 10);
        Assert.Equal(from, map.NowPage);
        PointerGestures.Drag(new Vector2(667, 620), new Vector2(dx, 0));
        Seconds(0.6);
        Assert.Equal(to, map.NowPage);
    }

    [Fact]
    public void ANewAvatarPictureShowsOnThePinOfThePageOnShow()
    {
        var map = OpenMap(4);
        var picture = Resources.Load<Sprite>("Sprite/VideoPoker/HeadPic/9");
        map.OnHeadSpriChange(picture);
        // Level 4 sits in slot 3 of page 1.
        Assert.Same(picture, SlotOnShownPage(3).Find("PlayerHeadPic/HeadPic/Image")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void TheTopBarShowsTheLevelAndExperienceAsStoredAndOpensTheMap()
    {
        PlayerGlobalData.PlayerCurrentLevel = 3;
        PlayerGlobalData.PlayerXpNumber = 250;
        var bar = Place(BarLayout);
        Assert.Equal("LEVEL 3", TextOf(bar, "level"));
        Assert.Equal("250 / 1,000", TextOf(bar, "LevelSlider/Xp"));
        // Level 3 needs 1,000 experience, so 250 fills a quarter of the bar.
        Assert.Equal(0.25f, bar.Find("LevelSlider")!.GetComponent<Slider>()!.value);
        Click(bar.Find("LevelMap")!);
        var map = UIManager.instance.GetUI(UIType.PlayerLevelMapUI)!;
        Assert.Equal("LEVEL 3   ·   250 / 1,000 XP", TextOf(map, "Content/Progress"));
        // Showing the values, in the bar or on the map, must not change them.
        Assert.Equal(3, PlayerGlobalData.PlayerCurrentLevel);
        Assert.Equal(250, PlayerGlobalData.PlayerXpNumber);
    }

    [Theory]
    [InlineData(PlayerGlobalData.PlayerCurrentLevelKey, "player level", 1)]
    [InlineData(PlayerGlobalData.PlayerXpNumberKey, "experience", 0)]
    public void AStoredLevelOrExperienceThatIsNotAWholeNumberIsKeptAsideLoggedAndStartsAgain(string key, string what, int fallback)
    {
        // Plain text, a fraction, and a whole number above the 32-bit limit of 2,147,483,647.
        foreach (var bad in new object[] { "twelve", 2.5, 5_000_000_000L })
        {
            Log.Expect(what + " ");
            PlayerGlobalData.PlayerDollarCount = 4321;
            // Removes the copy kept in the round before, so the check below sees this round's
            // value.
            Prefs.DeleteKey(key + PlayerGlobalData.UnreadableSuffix);
            switch (bad)
            {
                case string s: Prefs.SetString(key, s); break;
                // 2.5 is exact as a float, so the copy kept aside reads "2.5" again.
                case double d: Prefs.SetFloat(key, (float)d); break;
                case long l: Prefs.SetString(key, l.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            }
            // The read itself does the repair, so it has to come before the checks on the stored
            // values.
            var read = key == PlayerGlobalData.PlayerCurrentLevelKey ? PlayerGlobalData.PlayerCurrentLevel : PlayerGlobalData.PlayerXpNumber;
            Assert.Equal(fallback, read);
            Assert.Equal(Convert.ToString(bad, System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(key + PlayerGlobalData.UnreadableSuffix, ""));
            // The default of -99 shows that the fallback was really written back and is not just a
            // missing key.
            Assert.Equal(fallback, Prefs.GetInt(key, -99));
            Assert.Equal(4321, PlayerGlobalData.PlayerDollarCount);
        }
        // Text that reads as a whole number is taken as it is.
        Prefs.SetString(key, "7");
        Assert.Equal(7, key == PlayerGlobalData.PlayerCurrentLevelKey ? PlayerGlobalData.PlayerCurrentLevel : PlayerGlobalData.PlayerXpNumber);
    }
}
