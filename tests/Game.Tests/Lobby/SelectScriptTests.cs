using Quarlindo.App;
using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The scripts of tests/Game.Tests/Scripts run against the whole game started as `videopoker --headless
/// --data-dir DIR` starts it; a second start with the same folder stands for a restart. Nothing may log an error.
/// </summary>
public class SelectScriptTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"select-{Guid.NewGuid():N}");
    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;

    public SelectScriptTests()
    {
        TestErrors.BeginFixture(this);
        Log.EchoToStderr = false;
    }

    public void Dispose()
    {
        Log.CloseFile();
        Prefs.OpenInMemory();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        FreshRun.End();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    /// <summary>Starts the game on the test's data folder (the start-up puts the game's statics back as at launch) and plays the script; its "store" lines come back.</summary>
    private List<string> Launch(string script)
    {
        Resources.ClearProviders();
        Startup.Services(new AppOptions { Headless = true, DataDir = _data, Seed = 7 });
        Tour.Skip();
        Startup.FirstLayout(null);
        try { return TableScripts.Run(script); }
        finally { Log.CloseFile(); }
    }

    private static string PurseOnScreen() =>
        Scene.Current.Find("Canvas/UIRoot/VideoPukerTypeSelect/Content/Coin/Count")!.GetComponent<Text>()!.text;

    private static string PurseText(string stored) =>
        PlayerGlobalData.GetMonoyString(long.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void AFreshStartShowsTheFirstPageOfTheSingleHandLevels()
    {
        var lines = Launch("select_startup.script");
        Assert.Equal("", TableScripts.Stored(lines, PlayerGlobalData.PlayerDollarCountKey));
        Assert.Equal(2, VideoPukerTypeSelect.LastPage);
    }

    [Fact]
    public void ALevelsTableShowsItsPaytableHomeComesBackAndARestartKeepsThePurse()
    {
        var played = Launch("select_table.script");
        var purse = TableScripts.Stored(played, PlayerGlobalData.PlayerDollarCountKey);
        Assert.NotEqual("10000", purse);
        Assert.Equal(PurseText(purse), PurseOnScreen());

        var again = Launch("select_restart.script");
        Assert.Equal(purse, TableScripts.Stored(again, PlayerGlobalData.PlayerDollarCountKey));
        Assert.Equal(PurseText(purse), PurseOnScreen());
    }

    [Fact]
    public void RoundsAtTheMultiHandAndMultiStrikeTablesLeaveAPurseThatARestartKeeps()
    {
        var played = Launch("select_multi_tables.script");
        var purse = TableScripts.Stored(played, PlayerGlobalData.PlayerDollarCountKey);
        Assert.NotEqual("", purse);
        Assert.NotEqual("10000", purse);

        var again = Launch("select_restart.script");
        Assert.Equal(purse, TableScripts.Stored(again, PlayerGlobalData.PlayerDollarCountKey));
        Assert.Equal(PurseText(purse), PurseOnScreen());
    }
}
