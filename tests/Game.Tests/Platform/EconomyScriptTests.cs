using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarlindo.App;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The free coins, the adverts, the shop and the rate prompt played through scripts against the whole game as
/// `videopoker --headless --data-dir DIR [--now …]` starts it; a second start on the same folder stands for a
/// restart. The house advert network and the test store run with the odds of a settings file in the data folder.
/// </summary>
public class EconomyScriptTests : IDisposable
{
    private static readonly string TablePathAtLaunch = UIType.VideoPukerGameMain.layoutPath;
    private static readonly DateTime Ten = new(2025, 6, 2, 10, 0, 0, DateTimeKind.Local);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"economy-{Guid.NewGuid():N}");
    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;
    private readonly IAudioBackend _audio = Audio.Backend;
    private readonly Action<string, string>? _launcher = UrlOpener.Launcher;
    private readonly List<string> _opened = new();

    public EconomyScriptTests()
    {
        Log.EchoToStderr = false;
        UrlOpener.Launcher = (_, url) => _opened.Add(url);
        Odds();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Prefs.OpenInMemory();
        ForgetLaunchState();
        WallClock.Unpin();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        AppSettings.Load(_assets, null);
        Device.PersistentDataPath = _persistent;
        Audio.Backend = _audio;
        UrlOpener.Launcher = _launcher;
        Scene.Reset();
        // The first start of the process renders the lobby tune into its folder's cache: wait for that write.
        ContentRegistry.Sounds.Get("Sound/VideoPoker/background");
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static void ForgetLaunchState()
    {
        VideoPukerTypeSelect.ForgetLastPage();
        VideoPukerDating.isShowLoadUI = true;
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        PlayerGlobalData.headPicSprite = null;
        UIType.VideoPukerGameMain.layoutPath = TablePathAtLaunch;
    }

    /// <summary>The data folder's settings: loads of 1 s that always fill, unless told otherwise.</summary>
    private void Odds(double interstitialFail = 1, double storeSeconds = 0.3)
    {
        Directory.CreateDirectory(_data);
        var values = new Dictionary<string, object?>
        {
            ["houseAdInitSeconds"] = 0.5, ["houseAdLoadMinSeconds"] = 1, ["houseAdLoadMaxSeconds"] = 1,
            ["houseAdVideoFailChance"] = 0, ["houseAdInterstitialFailChance"] = interstitialFail,
            ["houseAdInterstitialCloseSeconds"] = 3, ["houseAdVideoSeconds"] = 2, ["testStoreResultSeconds"] = storeSeconds,
        };
        File.WriteAllText(Path.Combine(_data, "settings.json"), JsonExtensions.ToJson(values));
    }

    /// <summary>Starts the game on the test's folder, the welcome accepted, and plays the script; its "store" lines come back.</summary>
    private List<string> Launch(string script, DateTime? now = null, Action? beforeFirstScreen = null)
    {
        ForgetLaunchState();
        WallClock.Unpin();
        Resources.ClearProviders();
        Log.ClearRecent();
        Audio.Backend = new SilentAudioBackend();
        Startup.Services(new AppOptions { Headless = true, DataDir = _data, Seed = 7, Now = now });
        PlayerGlobalData.isAcceptPrivate = true;
        Tour.Skip();
        beforeFirstScreen?.Invoke();
        Startup.FirstLayout(null);
        try { return TableScripts.Run(script, maxFrames: 60 * 600); }
        finally
        {
            Log.CloseFile();
            Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        }
    }

    // Rows of the purchase journal as another process sees the file; 0 while there is no file or table yet.
    private long JournalRows()
    {
        var file = Path.Combine(_data, PlayerDatabase.FileName);
        if (!File.Exists(file)) return 0;
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT COUNT(*) FROM {PurchaseJournal.Table}";
            return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException) { return 0; }
    }

    // A purse never written reads as the starting coins.
    private static long Coins(string line)
    {
        var text = line["PlayerDiamonCount_key2=".Length..];
        return text.Length == 0 ? PlayerGlobalData.StartingCoins : long.Parse(text, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TheTimedBonusPaysSixHundredEveryTwoHoursNotBeforeAndThePeriodicRewardComesAfterFourHours()
    {
        var lines = Launch("economy_bonus.script", Ten);
        // 600, 600 again two hours later, then the periodic reward of 20 x level 1 + 500.
        Assert.Equal([10600, 11200, 11720], lines.Where(l => l.StartsWith("PlayerDiamonCount_key2=", StringComparison.Ordinal)).Select(Coins));

        // A restart with the clock three hours before the last collection pays nothing and waits the longer time.
        var last = TableScripts.Stored(lines, PlayerGlobalData.LastBonusTimeKey);
        var collected = new DateTime(long.Parse(last, CultureInfo.InvariantCulture), DateTimeKind.Local);
        var back = Launch("economy_bonus_clock_back.script", collected.AddHours(-3));
        Assert.Equal(["PlayerDiamonCount_key2=11720"], back);
    }

    [Fact]
    public void AnInterstitialComesBeforeTheLobbyAndAVideoWatchedToTheEndPaysTwentyToFortyNineButOneClosedEarlyNothing()
    {
        Odds(interstitialFail: 0);
        var lines = Launch("economy_video.script");
        var purses = lines.Select(Coins).ToList();
        Assert.Equal(3, purses.Count);
        Assert.Equal(10000, purses[0]);
        Assert.InRange(purses[1] - 10000, 20, 49);
        Assert.Equal(purses[1], purses[2]);
    }

    [Fact]
    public void APackBoughtInTheTestStoreCreditsItsCoinsOnceAndRemovesInterstitials()
    {
        var lines = Launch("economy_shop.script");
        Assert.Equal(["PlayerDiamonCount_key2=25000", "PlayerBuyRemoveAd=1", "PlayerDiamonCount_key2=25000"], lines);
        Prefs.Open(_data);
        Assert.Equal([(1L, "com.velkaro.quarlindo.15kcoins", PurchaseJournal.Granted)], PurchaseJournal.Rows());
        Prefs.OpenInMemory();

        // Next run: the lobby's interstitial is loaded but never shown.
        Odds(interstitialFail: 0);
        Assert.Equal(["PlayerBuyRemoveAd=1"], Launch("economy_shop_no_adverts.script"));
        Assert.Contains("admob interstitial loaded", Log.RecentLines);
    }

    [Fact]
    public void APurchaseMadeWhenTheGameIsKilledBeforeItsGrantIsGrantedOnceAtTheNextStart()
    {
        // The store answers an hour after the press, later than the script lasts: whenever the kill lands after the
        // purchase is in the journal, the coins are not yet in the purse.
        Odds(storeSeconds: 3600);
        var game = Path.Combine(AppContext.BaseDirectory, "videopoker.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--headless", "--data-dir", _data, "--seed", "7", "--script", Path.Combine(TableScripts.Folder, "economy_shop_buy_then_wait.script") })
            psi.ArgumentList.Add(a);
        // The welcome is answered before the run, as in the in-process starts.
        Prefs.Open(_data);
        PlayerGlobalData.isAcceptPrivate = true;
        Tour.Skip();
        Prefs.Close();
        using (var run = Process.Start(psi)!)
        {
            run.StandardOutput.ReadToEndAsync();
            run.StandardError.ReadToEndAsync();
            var give = DateTime.UtcNow.AddSeconds(60);
            while (JournalRows() < 1)
            {
                Assert.True(DateTime.UtcNow < give && !run.HasExited, "no purchase in the journal");
                Thread.Sleep(20);
            }
            if (!run.HasExited) run.Kill(entireProcessTree: true);
            run.WaitForExit();
        }
        Prefs.Open(_data);
        Assert.Equal([(1L, "com.velkaro.quarlindo.40kcoins", PurchaseJournal.Made)], PurchaseJournal.Rows());
        Assert.Equal(10000, PlayerGlobalData.PlayerDollarCount);
        Prefs.OpenInMemory();

        Odds();
        Assert.Equal(["PlayerDiamonCount_key2=50000", "PlayerBuyRemoveAd=1"], Launch("economy_shop_restart.script"));
        Assert.Equal(["PlayerDiamonCount_key2=50000", "PlayerBuyRemoveAd=1"], Launch("economy_shop_restart.script"));
        Prefs.Open(_data);
        Assert.Equal([(1L, "com.velkaro.quarlindo.40kcoins", PurchaseJournal.Granted)], PurchaseJournal.Rows());
        Prefs.OpenInMemory();
    }

    [Fact]
    public void WithAPurseBelowEveryStakeTheTableOpensTheShopAndTheLobbysVideoAndShopGiveCoins()
    {
        var purses = Launch("economy_broke.script", beforeFirstScreen: () => PlayerGlobalData.PlayerDollarCount = 4).Select(Coins).ToList();
        Assert.Equal(4, purses.Count);
        Assert.Equal(4, purses[0]);                      // the deal took nothing
        Assert.InRange(purses[1] - 4, 20, 49);           // the video
        Assert.Equal(purses[1] + 3000, purses[2]);       // the 3,000 pack
        Assert.InRange(purses[2] - purses[3], 1, purses[2]);   // and the table deals
    }

    [Fact]
    public void TheLobbysRatePromptLeadsFiveStarsToTheStorePage()
    {
        var lines = Launch("economy_rate.script", Ten, () =>
        {
            PlayerGlobalData.playerInstallAppTime = PlayerGlobalData.ToStoredMoment(Ten.AddHours(-80));
            PlayerGlobalData.PlayerNowPlayThisGameTimes = 250;
        });
        Assert.Equal(["PlayerGameRateState=1"], lines);
        Assert.Equal([PlayerGlobalData.appMarketUrl], _opened);
    }
}
