/*
 * Checks what the player, the log and the exit status show when stored values cannot be written.
 * Each test starts the game on a fresh PlayerFolder, makes the open database refuse writes, adds
 * coins to create an unsaved change and runs frames. One test then lets a save succeed, the other
 * lets the run end unsaved. They work through static state (Prefs, Scene, Log), so Start must come
 * before RefuseWrites and Frames.
 */
using System.Globalization;
using Quarlindo.App;
using Quarlindo.Runtime;
using Quarlindo.Tests;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Saves that fail while the game runs (the database refuses writes, as on a full disk or a read-only folder): the
/// player sees a line over every screen until a save succeeds, the error is logged once however many frames pass,
/// and a run that ends unsaved says so and exits with status 4, the stored values on disk as they were.
/// </summary>
public class FailedSaveTests : IDisposable
{
    private const string NotSaved = "stored values: not saved";
    private const string Banner = SaveFailureNotice.BannerName;
    private readonly PlayerFolder _player;

    public FailedSaveTests()
    {
        TestErrors.BeginFixture(this);
        _player = new PlayerFolder();
    }

    public void Dispose()
    {
        // Undoes the constructor in reverse order, so the folder's clean-up still falls within the
        // error fixture.
        _player.Dispose();
        GC.SuppressFinalize(this);
        TestErrors.EndFixture();
    }

    private void Start()
    {
        // The tests count lines in the recent log, so lines from before this start must not be
        // there.
        Log.ClearRecent();
        Startup.Services(new AppOptions { Headless = true, DataDir = _player.Path, Seed = 7, Now = DateTime.Parse(PlayerFolder.Now, CultureInfo.InvariantCulture) });
        Startup.FirstLayout(null);
    }

    private static void RefuseWrites(bool refuse)
    {
        // In SQLite, query_only makes this connection reject changes while reads go on working, so
        // no file permissions need to be touched.
        using var c = Prefs.Database.Command("PRAGMA query_only = " + (refuse ? "1" : "0"));
        c.ExecuteNonQuery();
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Scene.Current.Frame(TableTest.Step);
    }

    private static string? LastTextDrawn()
    {
        // Later items are drawn over earlier ones, so the last text is the topmost; null means
        // that no text was drawn.
        string? last = null;
        foreach (var c in Scene.Current.BuildDrawList().Items)
            if (c.Kind == DrawKind.Text) last = c.Text;
        return last;
    }

    [Fact]
    public void TheLineShowsOverTheScreenWhileSavesFailAndGoesWhenOneSucceeds()
    {
        // Declared up front, because the assembly is set to fail a test on a logged error it did
        // not declare.
        Log.Expect(NotSaved);
        Start();
        Frames(10);
        // The banner is already in the scene while saves work, just inactive.
        Assert.False(Scene.Current.Find(Banner)!.ActiveInHierarchy);

        RefuseWrites(true);
        PlayerGlobalData.AddCoins(500);
        Frames(600);

        var banner = Scene.Current.Find(Banner)!;
        Assert.True(banner.ActiveInHierarchy);
        // Drawn after everything else, across the top of the canvas, and no click lands on it.
        Assert.Equal(SaveFailureNotice.Message, LastTextDrawn());
        Assert.Equal(new RectF(0, Scene.CanvasHeight - SaveFailureNotice.BannerHeight, Scene.CanvasWidth, SaveFailureNotice.BannerHeight), banner.Rect.WorldRect);
        Assert.All(banner.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.raycastTarget));
        // The 600 frames above give a repeated message time to appear, so a single line shows that
        // the failure is logged once.
        Assert.Single(Log.RecentLines, l => l.Contains(NotSaved));
        // The 500 coins exist only in memory so far: the folder still holds 123456, and 123956
        // after the save below.
        Assert.Equal(PlayerFolder.Purse.ToString(CultureInfo.InvariantCulture), PlayerDatabase.PeekStoredValue(_player.Path, PlayerGlobalData.PlayerDollarCountKey));

        RefuseWrites(false);
        Assert.True(Prefs.Save());
        // The banner is checked after one more frame, not straight after the save.
        Frames(1);
        Assert.False(banner.ActiveInHierarchy);
        Assert.Equal((PlayerFolder.Purse + 500).ToString(CultureInfo.InvariantCulture), PlayerDatabase.PeekStoredValue(_player.Path, PlayerGlobalData.PlayerDollarCountKey));
        Prefs.Close();
    }

    [Fact]
    public void ARunThatEndsUnsavedExitsWithStatus4AndSaysSoInsteadOfFlushed()
    {
        Log.Expect(NotSaved);
        Log.Expect("stored values NOT saved");
        Start();
        RefuseWrites(true);
        PlayerGlobalData.AddCoins(500);
        // The script sees the banner both after 5 frames and after a further wait, then declares
        // the two errors that the run is to log.
        var steps = ScriptParser.Parse($"frames 5\nexpect-active {Banner} true\nwait 3\nexpect-active {Banner} true\n" +
                                       $"expect-error {NotSaved}\nexpect-error stored values NOT saved\n", out var error);
        Assert.Null(error);
        var host = new GameHost(new ScriptRunner(steps, TableTest.Step, _ => { }, new StringWriter()));
        var printed = new StringWriter();
        var stderr = Console.Error;
        // The message about lost changes goes to the error stream, which is captured here and
        // restored even if the run throws.
        Console.SetError(printed);
        int exit;
        try { exit = Startup.Finish(HeadlessHost.Run(host, TableTest.Step, 60 * 30)); }
        finally { Console.SetError(stderr); }

        // The script's own result is separate from the exit status: its steps must pass although
        // the run ends with ValuesNotSaved.
        Assert.True(host.Script!.ExitCode == 0, host.Script.Failure);
        Assert.Equal(Startup.ValuesNotSaved, exit);
        Assert.Contains($"Quarlindo Video Poker could not save the stored values to {_player.File(Prefs.FileName)} (", printed.ToString());
        Assert.Contains("the last changes are lost", printed.ToString());
        Assert.Single(Log.RecentLines, l => l.Contains(NotSaved));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("flushed"));
        // Reads the folder's database again and compares it with the values seeded at the start,
        // so the 500 coins must not have reached it.
        Assert.Equal(_player.Seeded, _player.Stored());
    }
}
