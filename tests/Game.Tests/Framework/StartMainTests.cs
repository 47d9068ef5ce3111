/*
 * Checks what StartMain does at start-up: clearing stored values, device settings, play type,
 * world scale and the first screen. StartUp builds the UI root and puts the component on a node
 * under Canvas, and the start-up work runs when the test calls Frames. Its inputs and results are
 * mostly static state, so tests set known values first and read them afterwards.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class StartMainTests : FrameworkTest
{
    private const string SelectLayout = "Prefabs/VideoPoker/UI/VideoPukerTypeSelect";

    private static StartMain StartUp(bool clearData)
    {
        MakeUIRoot();
        var node = AddNode("StartMain", Scene.Current.Find("Canvas"));
        var start = node.AddComponent<StartMain>();
        // Set after AddComponent yet still in time, because the field is not used until a frame
        // runs; the scale test relies on the same gap.
        start.clearData = clearData;
        return start;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClearDataDecidesWhetherStoredValuesSurvive(bool clearData)
    {
        Prefs.SetInt("PlayerDollarCount", 1234);
        Prefs.SetString("name", "Ann");
        StartUp(clearData);
        Frames();
        Assert.Equal(!clearData, Prefs.HasKey("PlayerDollarCount"));
        Assert.Equal(!clearData, Prefs.HasKey("name"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, -1)]
    [InlineData(RuntimePlatform.Headless, -1)]
    [InlineData(RuntimePlatform.Android, 30)]
    public void FrameRateOnlyOnMobileSleepEverywhere(RuntimePlatform platform, int expectedRate)
    {
        Device.Platform = platform;
        // Both values are set to something known: a rate still at -1 was left alone, while a sleep
        // timeout of -1 must come from start-up, as it began at 60.
        Device.TargetFrameRate = -1;
        Device.SleepTimeout = 60;
        StartUp(false);
        Frames();
        Assert.Equal(expectedRate, Device.TargetFrameRate);
        Assert.Equal(-1, Device.SleepTimeout);
    }

    [Fact]
    public void MeasuresTheWorldScaleAndSetsTheSingleHandPlayType()
    {
        // Starts from the other play type, so the final value can only be the one StartMain sets.
        GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
        var start = StartUp(false);
        start.Node.Parent!.Rect.LocalScale = new System.Numerics.Vector2(0.5f, 0.5f);
        start.Rect.LocalScale = new System.Numerics.Vector2(3f, 4f);
        Frames();
        // Own scale times the parent's: 3 x 0.5 = 1.5 and 4 x 0.5 = 2, with z at 1 because node
        // scales have two axes.
        Assert.Equal(new System.Numerics.Vector3(1.5f, 2f, 1f), PlayerGlobalData.localToWorldRate);
        Assert.Equal(GamePalyType.VideoPukers, GameTypeMannager.gamePlayType);
    }

    [Fact]
    public void OpensTheSelectScreenUnderTheUIRoot()
    {
        Assets.Layout(SelectLayout, """{ "name": "VideoPukerTypeSelect", "children": [ { "name": "Marker" } ] }""");
        StartUp(false);
        Frames();
        var screen = UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI);
        Assert.NotNull(screen);
        Assert.Same(Scene.Current.Find("Canvas/UIRoot"), screen!.Parent);
        Assert.NotNull(screen.Find("Marker"));
        Assert.True(AdsSuperManager.HasInstance);
    }

    [Fact]
    public void AMissingSelectScreenIsLoggedAndNothingBreaks()
    {
        // SelectLayout is not registered here, so opening the screen finds no layout.
        StartUp(false);
        Frames(3);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
        Assert.Contains(Log.RecentLines, l => l.Contains("videopukertypeselect", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedStartUpLayoutCarriesTheStartNode()
    {
        Layout.EnsureRegistered();
        // Points the loader at the real assets folder, so the shipped layout is tested and not one
        // made here.
        Resources.SetRoot(Resources.FindAssetsFolder());
        var main = Resources.Load<Node>(GameEntry.StartupLayout);
        Assert.NotNull(main);
        Assert.Equal("Canvas", main!.Name);
        Assert.NotNull(main.Find("UIRoot"));
        var start = main.GetComponentInChildren<StartMain>(true);
        Assert.NotNull(start);
        // If this were on, each start would wipe the stored values.
        Assert.False(start!.clearData);
    }
}
