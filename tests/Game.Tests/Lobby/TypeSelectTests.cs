/*
 * Runs the shipped select layout over rules built in the test, so level counts, and with them
 * pages, are known exactly. The constructor serves the layout and default rules; a test may
 * replace the rules, serve tables or a lobby, and then calls Open, which sets the play type and
 * waits until paging is allowed. Input goes through Click, Drag and Press, and results are read
 * from the live nodes, the static play level and the log. Table and lobby layouts are left out
 * unless served, which is how the refusals are tested.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The select screen as shipped (its layout file), over small rules files of known level counts, with
/// stand-in tables and lobby served by the test.
/// </summary>
public class TypeSelectTests : FrameworkTest
{
    private const string SelectPath = "Prefabs/VideoPoker/UI/VideoPukerTypeSelect";

    public TypeSelectTests()
    {
        // Reads the real layout file, so a node renamed or dropped there fails these tests.
        var file = Path.Combine(Resources.FindAssetsFolder()!, SelectPath + ".json");
        Assets.Layout(SelectPath, File.ReadAllText(file));
        Assets.Clip("Sound/VideoPoker/" + SoundType.click);
        var root = MakeUIRoot();
        // Root and parent both fill their area, since tap positions and the swipe limit are
        // measured against the screen.
        root.Rect.Stretch();
        root.Parent!.Rect.Stretch();
        // At eight tiles a page this gives 3, 2 and 1 pages for single hand, multi hand and multi
        // strike.
        UseRules(20, 10, 5);
    }

    // Level counts of the single-hand, multi-hand and multi-strike play types.
    private static void UseRules(int single, int multi, int strike)
    {
        // Keys run from "1" to n because levels are numbered from 1; the letter in the name tells
        // the play types apart.
        static Dictionary<string, object?> Levels(int n, string type)
        {
            var levels = new Dictionary<string, object?>();
            for (int i = 1; i <= n; i++)
            {
                var level = PayRuleTests.Level("GetTimeBuyPlayType1");
                level["levelname"] = $"Game {type}-{i}";
                levels[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = level;
            }
            return levels;
        }
        // The outer keys are the play types' numbers, the same ones that end the table layout
        // paths: 2 single hand, 3 multi hand, 1 multi strike.
        VideoPukerDataMannager.LoadRulersFromText(JsonExtensions.ToJson(new Dictionary<string, object?>
        {
            ["2"] = Levels(single, "S"), ["3"] = Levels(multi, "M"), ["1"] = Levels(strike, "X"),
        }));
    }

    private void ServeTables()
    {
        foreach (var type in new[] { 1, 2, 3 })
            Assets.Layout("Prefabs/VideoPoker/GameMain/" + type, $$"""{ "name": "Table{{type}}" }""");
    }

    private void ServeLobby() => Assets.Layout("Prefabs/VideoPoker/UI/Dating", """{ "name": "Dating", "stretch": true }""");

    private static VideoPukerTypeSelect Open(GamePalyType type = GamePalyType.VideoPukers)
    {
        // Must come before OpenUI: the screen takes its levels from the play type set at that
        // moment.
        GameTypeMannager.gamePlayType = type;
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
        var screen = UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI);
        Assert.NotNull(screen);
        Tick();
        Seconds(0.6);   // paging opens 0.5 s after the last page change
        return screen!.GetComponent<VideoPukerTypeSelect>()!;
    }

    private static Node Screen => UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI)!;
    private static Node Content(string path) => Screen.Find("Content/" + path)!;

    // Frames with fresh input, as the hosts run them.
    private static void Tick(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // Clears the last frame's key and pointer edges; without it one press would count
            // again in each later frame.
            Input.BeginFrame();
            Scene.Current.Frame(Step);
        }
    }

    /// <summary>
    /// Hides the inherited helper so that waiting runs through this class's Tick and its fresh
    /// input.
    /// </summary>
    private new static void Seconds(double s) => Tick((int)Math.Round(s / Step));

    private static Vector2 CenterOf(Node n) => n.Rect.TransformPoint(n.Rect.LocalRect.Center);

    /// <summary>
    /// A tap is a drag of no length, so taps and swipes take the same road through the pointer
    /// code.
    /// </summary>
    private static void Click(Node n) => Drag(CenterOf(n), Vector2.Zero);

    private static void Drag(Vector2 from, Vector2 by) => PointerGestures.Drag(from, by);

    /// <summary>
    /// Runs one frame with the key down and starts no new one after the release, so a test can
    /// still ask afterwards whether that frame's key press was used up.
    /// </summary>
    private static void Press(Key key)
    {
        Input.BeginFrame();
        Input.PressKey(key);
        Scene.Current.Frame(Step);
        Input.ReleaseKey(key);
    }

    // The levels on the page now at rest (after its move).
    private static int[] ShownLevels()
    {
        // Fails while a slide is running, when two pages are active, or when the page is off its
        // resting place; call it only after the move has ended.
        var pages = Content("GameSelect").Children.Where(p => p.ActiveSelf).ToList();
        Assert.Single(pages);
        Assert.Equal(Content("GameSelect").Rect.Position, pages[0].Rect.Position);
        return pages[0].Children.Where(s => s.ActiveSelf)
            .Select(s => int.Parse(s.Find("level")!.GetComponent<Text>()!.text, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
    }

    /// <summary>
    /// Both ends count: Range(17, 20) gives 17, 18, 19, 20.
    /// </summary>
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    private static bool Shown(string path) => Content(path).ActiveSelf;

    // 9/6 Jacks or Better with a 4000 royal at five credits returns 99.5439 % (the published figure); a
    // paytable one row short of its rule cannot be analysed, so its tile shows no figure at all.
    [Fact]
    public async Task SingleHandTilesShowTheReturnAtFiveCreditsAndNoneForAnUnsoundPaytable()
    {
        var good = PayRuleTests.Level("GetTimeBuyPlayType1");
        var bad = PayRuleTests.Level("GetTimeBuyPlayType1");
        // Names and factors are shortened together to eight, so the two lists agree with each
        // other and only the rule finds a row missing.
        bad["times"] = new List<object?> { 1L, 2L, 3L, 4L, 6L, 9L, 25L, 50L };
        bad["timesname"] = new List<object?> { "a", "b", "c", "d", "e", "f", "g", "h" };
        var multi = PayRuleTests.Level("GetTimeBuyPlayType1");
        VideoPukerDataMannager.LoadRulersFromText(JsonExtensions.ToJson(new Dictionary<string, object?>
        {
            ["2"] = new Dictionary<string, object?> { ["1"] = good, ["2"] = bad },
            ["3"] = new Dictionary<string, object?> { ["1"] = multi },
            ["1"] = new Dictionary<string, object?> { ["1"] = multi },
        }));
        LevelReturnLabel.AnalyseInBackground = true;
        // Analyses both levels beforehand, so the figures are ready when the tiles ask and the
        // test does not race the background work.
        foreach (var level in new[] { 1, 2 }) await StrategyEngine.Shared.AnalyseAsync(GamePalyType.VideoPukers, level, 5);

        Open();
        // "(none)" stands for a missing label, which keeps it apart from a label that is there but
        // empty.
        string Line(int slot) => Content("GameSelect").Children.Single(p => p.ActiveSelf).GetChild(slot)
            .Find(LevelReturnLabel.LabelName)?.GetComponent<Text>()?.text ?? "(none)";
        // The tiles ask for their figures once the game has run a second (the first frames go first), known or not.
        Assert.Equal("", Line(0));
        // Open has run about 0.6 seconds, and this brings the total to about 1.1, past the one
        // second the tiles wait.
        Seconds(0.5);
        Assert.Equal("Return 99.54 %", Line(0));
        // The label exists on the second tile but stays empty, since its paytable could not be
        // analysed.
        Assert.Equal("", Line(1));
    }

    /// <summary>
    /// Checks the file itself without opening the screen, so a lost node is reported by its path
    /// and not as a failure in some other test.
    /// </summary>
    [Fact]
    public void TheLayoutHoldsEveryNodeTheScreenLooksUp()
    {
        var layout = Resources.Load<Node>(SelectPath)!;
        foreach (var path in new[] { "Content/GameSelect", "Content/Left", "Content/Right", "Content/Back", "Content/Title/Text", "Content/Coin/Count", "Content/PagePoint/Point" })
            Assert.True(layout.Find(path) != null, path + " is missing");
        Assert.NotNull(layout.Find("Content/PagePoint/PointBack")!.GetChild(0));
        Assert.Same(layout.Find("Content/Back")!.GetComponent<Button>(), layout.GetComponent<VideoPukerTypeSelect>()!.backButton);
        // Every page template needs the full set of slots, each with a level text, because
        // ShownLevels and the taps find tiles by slot.
        foreach (var template in layout.Find("Content/GameSelect")!.Children)
        {
            Assert.Equal(VideoPukerTypeSelect.PageSlots, template.ChildCount);
            Assert.All(template.Children, slot => Assert.NotNull(slot.Find("level")?.GetComponent<Text>()));
        }
        Assert.NotNull(layout.Find("Content/Left")!.GetComponent<Button>());
        Assert.NotNull(layout.Find("Content/Right")!.GetComponent<Button>());
    }

    /// <summary>
    /// The page count is levels divided by 8, rounded up: 8 fills one page, 9 starts a second, 20
    /// needs three.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(20, 3)]
    public void PagesDotsAndArrowsFollowTheLevelCount(int levels, int pages)
    {
        UseRules(levels, 1, 1);
        var select = Open();
        Assert.Equal(pages, select.MaxPage);
        Assert.Equal(pages, Content("PagePoint/PointBack").ChildCount);
        Assert.Equal(Range(1, Math.Min(8, levels)), ShownLevels());
        Assert.False(Shown("Left"));
        Assert.Equal(pages > 1, Shown("Right"));
        // The marker sits on the first dot.
        Assert.Equal(Content("PagePoint/PointBack").GetChild(0).Rect.Position, Content("PagePoint/Point").Rect.Position);
    }

    [Fact]
    public void TheLastPageShowsTheRemainingLevelsAndHidesTheRest()
    {
        var select = Open();
        select.ShowPage(3);
        Seconds(0.6);
        // Pages 1 and 2 take 16 levels, so page 3 holds 17 to 20 and its other four slots must be
        // hidden.
        Assert.Equal(Range(17, 20), ShownLevels());
        Assert.False(Shown("Right"));
        Assert.True(Shown("Left"));
        Assert.Equal(Content("PagePoint/PointBack").GetChild(2).Rect.Position, Content("PagePoint/Point").Rect.Position);
        // Pages past the last and before the first are ignored, not clamped: page 3 stays although
        // 0 was asked for last.
        select.ShowPage(4);
        select.ShowPage(0);
        Seconds(0.6);
        Assert.Equal(3, select.NowPage);
    }

    [Fact]
    public void ArrowsPageBothWaysAndSlideThePagesAcross()
    {
        Open();
        var first = Content("GameSelect").Children.Single(p => p.ActiveSelf);
        var rest = first.Rect.Position;
        Click(Content("Right"));
        // Read straight after the click, while the old and the new page are both active and
        // moving.
        var incoming = Content("GameSelect").Children.Single(p => p.ActiveSelf && p != first);
        Assert.True(incoming.Rect.Position.X > rest.X, "the next page comes in from the right");
        Assert.True(first.Rect.Position.X < rest.X, "the old page leaves to the left");
        Seconds(0.6);
        Assert.Equal(Range(9, 16), ShownLevels());
        Assert.True(Shown("Left"));
        Assert.Equal(Content("PagePoint/PointBack").GetChild(1).Rect.Position, Content("PagePoint/Point").Rect.Position);

        Click(Content("Left"));
        Seconds(0.6);
        Assert.Equal(Range(1, 8), ShownLevels());
        // Pages are reused, not made anew for every change.
        Assert.Equal(3, Content("GameSelect").ChildCount);
    }

    [Fact]
    public void TwoArrowTapsWithinHalfASecondPageOnce()
    {
        var select = Open();
        // The refused tap must be silent too, so the click sound is counted along with the page.
        var clicks = ((SilentAudioBackend)Audio.Backend).OneShots;
        Click(Content("Right"));
        Seconds(0.3);
        Click(Content("Right"));
        Seconds(0.6);
        Assert.Equal(2, select.NowPage);
        Assert.Single(clicks, c => c.EndsWith(SoundType.click, StringComparison.Ordinal));
        Click(Content("Right"));
        Seconds(0.6);
        Assert.Equal(3, select.NowPage);
    }

    [Theory]
    [InlineData(-134, 2)]   // more than a tenth of the screen width: next page
    [InlineData(-133, 1)]   // exactly a tenth (1334 / 10): nothing
    [InlineData(-60, 1)]
    [InlineData(400, 1)]    // towards a page before the first: nothing
    public void SwipesFromTheFirstPage(float dx, int page)
    {
        // With tables served, a swipe wrongly taken for a tap would open one, and the last check
        // would see it.
        ServeTables();
        var select = Open();
        // Starting on a tile: a swipe is not a tap.
        Drag(CenterOf(Content("GameSelect").Children.Single(p => p.ActiveSelf).GetChild(0)), new Vector2(dx, 0));
        Seconds(0.6);
        Assert.Equal(page, select.NowPage);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
    }

    [Fact]
    public void ASwipeSoonAfterAPageChangeIsIgnoredAndASwipeRightGoesBack()
    {
        var select = Open();
        Click(Content("Right"));
        // 300 units is far over the limit of about 133, so only the recent page change can be the
        // reason it is ignored.
        Drag(new Vector2(667, 100), new Vector2(-300, 0));   // right after the change
        Seconds(0.6);
        Assert.Equal(2, select.NowPage);
        select.ShowPage(3);
        Seconds(0.6);
        Assert.Equal(3, select.NowPage);
        Drag(new Vector2(667, 100), new Vector2(300, 0));
        Seconds(0.6);
        Assert.Equal(2, select.NowPage);
    }

    /// <summary>
    /// The level is (page - 1) * 8 + slot + 1: page 3, slot 3 gives 20, and page 2, slot 1 gives
    /// 10. The table path ends in the play type's number.
    /// </summary>
    [Theory]
    [InlineData(GamePalyType.VideoPukers, 1, 0, 1, "Prefabs/VideoPoker/GameMain/2")]
    [InlineData(GamePalyType.VideoPukers, 3, 3, 20, "Prefabs/VideoPoker/GameMain/2")]
    [InlineData(GamePalyType.MultiPukers, 2, 1, 10, "Prefabs/VideoPoker/GameMain/3")]
    [InlineData(GamePalyType.MultiSpritePukers, 1, 4, 5, "Prefabs/VideoPoker/GameMain/1")]
    public void ATapOnATileOpensItsLevelsTableAndTheSelectScreenGoes(GamePalyType type, int page, int slot, int level, string table)
    {
        ServeTables();
        ServeLobby();
        // The lobby is opened under the select screen so that the test can see both go when the
        // table comes up.
        UIManager.instance.OpenUI(UIType.Dating);
        var select = Open(type);
        select.ShowPage(page);
        Seconds(0.6);
        Click(Content("GameSelect").Children.Single(p => p.ActiveSelf).GetChild(slot));

        Assert.Equal(level, PlayerGlobalData.gameNowPlayLevel);
        Assert.Equal(table, UIType.VideoPukerGameMain.layoutPath);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Assert.Null(UIManager.instance.GetUI(UIType.Dating));
        // The screens are gone from the manager at once; the static instance is checked after a
        // further frame.
        Tick();
        Assert.Null(VideoPukerTypeSelect.instance);
        Assert.Equal(type, GameTypeMannager.gamePlayType);
    }

    [Fact]
    public void ALevelLeftOutOfTheRulesNeverOpensItsTable()
    {
        // Level 2 stakes nothing a credit: the loader leaves it out, level 3 keeps its number.
        var levels = new Dictionary<string, object?>();
        for (var i = 1; i <= 3; i++)
        {
            var level = PayRuleTests.Level("GetTimeBuyPlayType1");
            if (i == 2) level["yazhulevel"] = new List<object?> { 0 };
            levels[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = level;
        }
        Log.Expect("rules: play type 2 level 2 has bet level 0");
        VideoPukerDataMannager.LoadRulersFromText(JsonExtensions.ToJson(new Dictionary<string, object?> { ["2"] = levels }));
        ServeTables();
        // A known level beforehand shows that the refused tap leaves the played level alone.
        PlayerGlobalData.gameNowPlayLevel = 1;
        var purse = PlayerGlobalData.PlayerDollarCount;
        Open();

        // Slot 1 still stands for level 2: the gap in the rules does not move later levels
        // forward.
        Click(Content("GameSelect").Children.Single(p => p.ActiveSelf).GetChild(1));
        Tick();
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Assert.Equal(1, PlayerGlobalData.gameNowPlayLevel);
        Assert.Equal(purse, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(1, LogCount("warning: level 2 of play type 2 is not in the rules"));

        Click(Content("GameSelect").Children.Single(p => p.ActiveSelf).GetChild(2));
        Assert.Equal(3, PlayerGlobalData.gameNowPlayLevel);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
    }

    [Fact]
    public void WithoutATableLayoutTheSelectScreenStays()
    {
        // No table layout is served here, so the tap can open nothing; the select screen must stay
        // and warn once.
        Open();
        Click(Content("GameSelect").Children.Single(p => p.ActiveSelf).GetChild(0));
        Tick();
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Assert.Equal(1, LogCount("warning: table screen not there yet"));
    }

    [Fact]
    public void ReopeningComesBackOnThePageLastShownCappedByThePlayTypesPages()
    {
        ServeTables();
        var select = Open();
        select.ShowPage(3);
        Seconds(0.6);
        // Slot 0 on page 3 is level 2 * 8 + 1 = 17.
        select.OnLevelClick(0);
        Tick();
        Assert.Equal(17, PlayerGlobalData.gameNowPlayLevel);

        // The table's Home reopens the select screen.
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        select = Open();
        Assert.Equal(3, select.NowPage);
        Assert.Equal(Range(17, 20), ShownLevels());
        Assert.Equal(Content("PagePoint/PointBack").GetChild(2).Rect.Position, Content("PagePoint/Point").Rect.Position);

        // Another play type with two pages opens on its last.
        UIManager.instance.Close(UIType.VideoPukerTypeSelectUI);
        Tick();
        // Page 3 is remembered, but 10 multi-hand levels fill two pages, so the screen opens on
        // page 2 with levels 9 and 10.
        select = Open(GamePalyType.MultiPukers);
        Assert.Equal(2, select.NowPage);
        Assert.Equal(Range(9, 10), ShownLevels());
        Assert.Equal("MULTI HAND POKER", Content("Title/Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void ATileOpenedWhileThePagesOrTheMarkerStillMoveLeavesNothingToRunLater()
    {
        UseRules(16, 10, 5);   // two dots, neither where the marker is laid out
        ServeTables();
        var select = Open();
        // Kept by reference, since the select screen is gone by the time this page is checked.
        var leaving = Content("GameSelect").Children.Single(p => p.ActiveSelf);
        Press(Key.Right);
        Seconds(0.2);
        // Pressed in mid-slide, yet it already means page 2: its first tile is level 9.
        Press(Key.D1);
        Assert.Equal(9, PlayerGlobalData.gameNowPlayLevel);
        Assert.False(select.IsAlive);
        // Long enough for any move still pending to end, so a leftover callback would have shown
        // itself.
        Seconds(1);
        // Put away, it would have been hidden for reuse.
        Assert.True(leaving.ActiveSelf);

        // Reopened on page 2, the marker goes to its dot a moment after the start.
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        // Opened without the Open helper, whose wait would let the marker arrive before the tile
        // is pressed.
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
        var screen = Screen;
        Tick();
        var point = screen.Find("Content/PagePoint/Point")!;
        var dot = screen.Find("Content/PagePoint/PointBack")!.GetChild(1);
        var before = point.Rect.AnchoredPosition;
        Assert.NotEqual(dot.Rect.Position, point.Rect.Position);
        Press(Key.D2);
        Assert.Equal(10, PlayerGlobalData.gameNowPlayLevel);
        Seconds(0.5);
        // The marker had not reached its dot when the table opened; an unchanged position shows
        // that its move was dropped with the screen.
        Assert.Equal(before, point.Rect.AnchoredPosition);
        Assert.Equal(0, LogCount("error:"));
    }

    [Fact]
    public void KeysPageOpenATileAndGoBack()
    {
        ServeTables();
        var select = Open();
        Press(Key.Left);   // on the first page: nothing
        Seconds(0.6);
        Assert.Equal(1, select.NowPage);
        Press(Key.Right);
        Seconds(0.6);
        Press(Key.Right);
        Seconds(0.6);
        Press(Key.Right);   // on the last page: nothing
        Seconds(0.6);
        Assert.Equal(3, select.NowPage);
        // A digit for an empty slot must do nothing, so the select screen is still there a frame
        // later.
        Press(Key.D5);   // page 3 holds 17 to 20: no fifth tile
        Tick();
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Press(Key.Left);
        Seconds(0.6);
        Assert.Equal(2, select.NowPage);
        Press(Key.D3);
        Assert.Equal(11, PlayerGlobalData.gameNowPlayLevel);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
    }

    [Fact]
    public void KeysAndSwipesAreLeftToAScreenInFront()
    {
        var select = Open();
        // Added last under the same parent, the pop-up lies in front of the select screen.
        var popUp = AddNode("PopUp", Screen.Parent);
        Press(Key.Right);
        Seconds(0.6);
        Drag(new Vector2(667, 100), new Vector2(-300, 0));
        Seconds(0.6);
        Assert.Equal(1, select.NowPage);
        // A hidden pop-up no longer counts as being in front, and the same key pages again.
        popUp.SetActive(false);
        Press(Key.Right);
        Seconds(0.6);
        Assert.Equal(2, select.NowPage);
    }

    [Fact]
    public void BackOpensTheLobbyOrWaitsForIt()
    {
        Open();
        // The button and Escape take the same way out, so without a lobby each logs one line, two
        // in all, and the screen stays.
        Click(Content("Back"));
        Press(Key.Escape);
        Tick();
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Assert.Equal(2, LogCount("lobby screen not there yet"));

        ServeLobby();
        Press(Key.Escape);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Assert.NotNull(UIManager.instance.GetUI(UIType.Dating));
        Assert.False(Input.GetKeyDown(Key.Escape), "the key is used up");
    }

    [Fact]
    public void ATutorialStepStopsPagingUntilTheTourIsDeclined()
    {
        ServeTables();
        var select = Open();
        // While the step runs, arrow, swipe and key are all tried, and none may turn the page.
        select.StartGuide(2);
        Click(Content("Right"));
        Drag(new Vector2(667, 100), new Vector2(-300, 0));
        Press(Key.Right);
        Seconds(0.6);
        Assert.Equal(1, select.NowPage);
        // -1 is the call a host gets when the tour is declined; it frees paging without picking a
        // level.
        select.EndGuide(-1);
        Seconds(0.6);
        Click(Content("Right"));
        Seconds(0.6);
        Assert.Equal(2, select.NowPage);
        // Opens level 1 although page 2 is showing, so the step's choice does not depend on the
        // page.
        select.EndGuide(2);   // the step that picks level 1
        Assert.Equal(1, PlayerGlobalData.gameNowPlayLevel);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
    }

    [Fact]
    public void TilesShowTheirPictureAtNativeSizeOrAPlainPanelWithTheName()
    {
        Resources.AddProvider(new TileStub());
        var select = Open();
        var page = Content("GameSelect").Children.Single(p => p.ActiveSelf);
        // Slot 1 is level 2, which the stub has a picture for; slot 0 is level 1, which it has
        // not.
        var drawn = page.GetChild(1);
        Assert.Equal("Sprite/VideoPoker/TypeSelect/2/2", drawn.GetComponent<Image>()!.sprite!.Path);
        // Native size is pixels over pixels per unit: 600 / 2 by 340 / 2.
        Assert.Equal(new Vector2(300, 170), drawn.Rect.Size);
        Assert.False(drawn.Find("name")!.ActiveSelf);
        Assert.Equal("2", drawn.Find("level")!.GetComponent<Text>()!.text);

        var plain = page.GetChild(0);
        Assert.DoesNotContain("TypeSelect", plain.GetComponent<Image>()!.sprite?.Path ?? "", StringComparison.Ordinal);
        Assert.True(plain.Find("name")!.ActiveSelf);
        Assert.Equal("Game S-1", plain.Find("name")!.GetComponent<Text>()!.text);
        var plainSize = plain.Rect.Size;

        // The first page's object comes back for page 3, whose levels have no picture.
        select.ShowPage(2);
        Seconds(0.6);
        select.ShowPage(3);
        Seconds(0.6);
        var reused = Content("GameSelect").Children.Single(p => p.ActiveSelf);
        Assert.Same(page, reused);
        // This slot showed a picture as level 2 and is now level 18, so name, size and sprite must
        // all go back to the plain look.
        Assert.Equal("18", reused.GetChild(1).Find("level")!.GetComponent<Text>()!.text);
        Assert.True(reused.GetChild(1).Find("name")!.ActiveSelf);
        Assert.Equal(plainSize, reused.GetChild(1).Rect.Size);
        Assert.Equal(plain.GetComponent<Image>()!.sprite, reused.GetChild(1).GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void ThePurseIsShownAndFollowsTheBus()
    {
        PlayerGlobalData.PlayerDollarCount = 1234567;
        Open();
        var count = Content("Coin/Count").GetComponent<Text>()!;
        Assert.Equal("1,234,567", count.text);
        // The text is expected to follow once the message is sent, with two frames for it to
        // arrive.
        PlayerGlobalData.PlayerDollarCount = 99;
        MessageManger.SendMessage(ProjectMessage.UpdateDollerCount);
        Tick(2);
        Assert.Equal("99", count.text);
    }

    // Pictures for the even levels of the single-hand play type's first page only.
    private sealed class TileStub : IResourceProvider
    {
        public object? Provide(string path, Type type)
        {
            // Null for any other type or folder means this provider has nothing to offer for that
            // path.
            if (type != typeof(Sprite) || !path.StartsWith("Sprite/VideoPoker/TypeSelect/2/", StringComparison.Ordinal)) return null;
            // The level is the part after the last slash, so ".../2/4" gives 4.
            var level = int.Parse(path[(path.LastIndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            // Only levels 2, 4, 6 and 8 get a picture, which leaves both kinds of tile on page 1
            // and only plain ones on page 3. The buffer holds four bytes for each pixel.
            return level % 2 == 0 && level <= 8 ? new Sprite(600, 340, new byte[600 * 340 * 4], path) { PixelsPerUnit = 2 } : null;
        }
    }
}
