/*
 * Checks the layout template as loaded from resources, without opening the screen, so a missing
 * node fails here by name instead of in the middle of a game. Get and Comp look up a path from the
 * layout's root and throw with that path when the node or component is absent. The tests cover the
 * screen's own controls, then what each of the four games plays with, and last the log of a fresh
 * load.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The shipped double-up layout holds every node, clip and picture its controllers look up.</summary>
public class DoubleUILayoutTests : DoubleUpTest
{
    private static Node Template => Resources.Load<Node>(UIType.DoubleUI.layoutPath)!;

    /// <summary>
    /// Paths start at the layout's root and so include Content, unlike those given to the At helper
    /// of the base class, which adds it.
    /// </summary>
    private static Node Get(string path) => Template.Find(path) ?? throw new Xunit.Sdk.XunitException("layout has no " + path);

    private static T Comp<T>(string path) where T : class =>
        Get(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{path} has no {typeof(T).Name}");

    [Fact]
    public void The_screen_has_its_controls_clips_and_four_hidden_games_in_order()
    {
        Assert.NotNull(Template);
        var ui = Template.GetComponent<DoubleUICtrl>()!;
        Assert.Equal(DoubleUICtrl.ShakeScaleClip, ui.scalAnimation!.Name);
        Assert.Equal(DoubleUICtrl.DropDownClip, ui.dropDownAnimation!.Name);
        foreach (var b in new[] { "Content/Close", "Content/Clloect" }) Comp<Button>(b);
        foreach (var t in new[] { "Content/Win/Text", "Content/TipText1", "Content/TipText2" }) Comp<Text>(t);
        var clips = Comp<Animation>("Content");
        // The screen picks one of several clips for each entry, so none may start by itself.
        Assert.False(clips.playAutomatically);
        foreach (var c in new[] { "DoubleShow1", "DoubleShow2", "DoubleHidden1", "DoubleHidden2", "PopupOpen" })
        {
            Assert.True(clips.HasClip(c), c);
            // The screen closes 0.5 s after its close clip starts.
            Assert.InRange(clips[c]!.Length, 0.1f, 0.5f);
        }
        // The order of the children is the game number: index 0 must carry Double1Ctrl and index 3
        // Double4Ctrl.
        var games = Get("Content/DoubleType");
        Assert.Equal(4, games.ChildCount);
        // ActiveSelf reads each game's own flag, so a game left switched on is found whatever its
        // parents' state.
        Assert.All(games.Children, g => Assert.False(g.ActiveSelf));
        Assert.NotNull(games.GetChild(0).GetComponent<Double1Ctrl>());
        Assert.NotNull(games.GetChild(1).GetComponent<Double2Ctrl>());
        Assert.NotNull(games.GetChild(2).GetComponent<Double3Ctrl>());
        Assert.NotNull(games.GetChild(3).GetComponent<Double4Ctrl>());
    }

    [Fact]
    public void Each_game_has_the_nodes_and_pictures_it_plays_with()
    {
        const string G = "Content/DoubleType/";
        Comp<WheelCtrl>(G + "Double1/Wheel");
        Comp<Button>(G + "Double1/Spin");
        Assert.True(Get(G + "Double1/Wheel/WheelContent").ChildCount >= 4);
        Assert.NotNull(Comp<Image>(G + "Double1/Wheel/WheelContent").sprite);

        var cards = Get(G + "Double2/Pukers").Children.Select(c => c.GetComponent<PukerCtrl>()).ToList();
        Assert.All(cards, Assert.NotNull);
        Assert.InRange(cards.Count, 2, Double2Ctrl.MaxCards);

        Comp<Button>(G + "Double3/Head");
        Comp<Button>(G + "Double3/Heart");
        var coin = Comp<FixStopSpriteAnimation>(G + "Double3/Coin/Coin").sprites!;
        // HeartFrame is an index into the strip, so the count must be greater than it, not equal
        // to it.
        Assert.True(coin.Count > Double3Ctrl.HeartFrame);
        Assert.All(coin, Assert.NotNull);

        Comp<Button>(G + "Double4/Double");
        Comp<Button>(G + "Double4/Single");
        Assert.True(Comp<Animation>(G + "Double4/Sezi/Sezi").HasClip(Double4Ctrl.RollClip));
        Assert.NotNull(Comp<Image>(G + "Double4/Sezi/Sezi").sprite);
        Assert.All(Comp<FixStopSpriteAnimation>(G + "Double4/Sezi/Sezi").sprites!, Assert.NotNull);
        var faces = Comp<Double4Ctrl>(G + "Double4").stopSprites!;
        // One picture per die face; the distinct count fails if a picture is listed twice, which
        // would make two throws look alike.
        Assert.Equal(6, faces.Count);
        Assert.Equal(6, faces.Distinct().Count());
    }

    [Fact]
    public void The_layout_loads_without_a_missing_picture()
    {
        // Old log lines and cached assets go first, so that the lines checked below come from this
        // load and a picture cached earlier cannot hide a missing file.
        Log.ClearRecent();
        Resources.ClearCache();
        Assert.NotNull(Layout.LoadOrLog(UIType.DoubleUI.layoutPath, File.ReadAllText(Resources.FilePathOf(UIType.DoubleUI.layoutPath)!)));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("not found") || l.Contains("missing asset"));
    }
}
