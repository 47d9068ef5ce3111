using Quarlindo.App;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// The lobby and its chrome played through scripts against the whole game as `videopoker --headless --data-dir DIR`
/// starts it; a second start on the same folder stands for a restart. Effects are heard through the sound device.
/// </summary>
public class LobbyScriptTests : IDisposable
{
    private static readonly string TablePathAtLaunch = UIType.VideoPukerGameMain.layoutPath;
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"lobby-{Guid.NewGuid():N}");
    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;
    private readonly IAudioBackend _audio = Audio.Backend;
    private readonly Action<string, string>? _launcher = UrlOpener.Launcher;
    private readonly List<string> _opened = new();
    private SilentAudioBackend _sounds = new();

    private const string Click = SoundManager.SoundFolder + SoundType.click;

    public LobbyScriptTests()
    {
        Log.EchoToStderr = false;
        UrlOpener.Launcher = (_, url) => _opened.Add(url);
    }

    public void Dispose()
    {
        Log.CloseFile();
        Prefs.OpenInMemory();
        ForgetLaunchState();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        Audio.Backend = _audio;
        UrlOpener.Launcher = _launcher;
        Scene.Reset();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        GC.SuppressFinalize(this);
    }

    // What a new process starts without.
    private static void ForgetLaunchState()
    {
        VideoPukerTypeSelect.ForgetLastPage();
        VideoPukerDating.isShowLoadUI = true;
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        PlayerGlobalData.headPicSprite = null;
        UIType.VideoPukerGameMain.layoutPath = TablePathAtLaunch;
    }

    /// <summary>Starts the game on the test's data folder and plays the script; its "store" lines come back.</summary>
    private List<string> Launch(string script, Action? beforeFirstScreen = null)
    {
        ForgetLaunchState();
        Resources.ClearProviders();
        Log.ClearRecent();
        _sounds = new SilentAudioBackend();
        Audio.Backend = _sounds;
        Startup.Services(new AppOptions { Headless = true, DataDir = _data, Seed = 7 });
        beforeFirstScreen?.Invoke();
        Startup.FirstLayout(null);
        try { return TableScripts.Run(script); }
        finally
        {
            Log.CloseFile();
            Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
        }
    }

    // A player who accepted the notice and declined the tour before.
    private static void AcceptedAndToured()
    {
        PlayerGlobalData.isAcceptPrivate = true;
        Tour.Skip();
    }

    [Fact]
    public void TheSelectScreensBackOpensTheLobbyWhoseWelcomeIsAnsweredOncePerInstall()
    {
        var first = Launch("lobby_welcome.script");
        Assert.Equal(["isAcceptPrivateKey=", "playerPalyTessaloonTimes=1", "isAcceptPrivateKey=1"], first);
        Assert.True(VideoPukerDating.instance!.WelcomeDone);

        var again = Launch("lobby_welcome_restart.script");
        Assert.Equal(["playerPalyTessaloonTimes=2"], again);
        Assert.True(VideoPukerDating.instance!.WelcomeDone, "the sequence ran to its end without asking");
    }

    [Fact]
    public void TheTourFollowedFromTheFirstLobbyDealsAPairOfAcesPaysItAndStoresEveryStep()
    {
        var lines = Launch("tour_follow.script");
        Assert.Equal([
            "touritstGuideData=",
            "touritstGuideData={\"4\":1,\"1\":1}",
            "touritstGuideData={\"4\":1,\"1\":1,\"2\":1,\"3\":1}",
            "PlayerDiamonCount_key2=10000",
        ], lines);
        var table = VideoPukerGameMainUICtrl.instance!;
        // Dealt ace, six, ace, seven, king; the two aces held, five, queen and eight drawn: one pair of aces.
        Assert.Equal(VideoPukerGameMainUICtrl.GuideDrawCards, table.lineCtrls[0].GetPukerNumbers());
        Assert.True(VideoPukerDataMannager.isAutoDouble);
        Assert.Null(UIManager.instance.GetUI(UIType.DoubleUI));
    }

    [Fact]
    public void TheTourDeclinedWithOneAnswerStaysDeclinedAfterARestart()
    {
        Assert.Equal(["touritstGuideData={\"10000\":1}"], Launch("tour_skip.script"));
        Assert.Equal(["touritstGuideData={\"10000\":1}"], Launch("tour_skip_restart.script"));
    }

    [Fact]
    public void ANameAndAnAvatarChosenInTheLobbyAreShownByTheTopBarAfterARestart()
    {
        Assert.Equal(["PlayerNameString=Ana", "playerHeadPicUseIndex=3"], Launch("profile_name_avatar.script", AcceptedAndToured));
        Launch("profile_restart.script");
        var avatar = Scene.Current.Find("Canvas/UIRoot/Dating/TopBar/HeadPic")!.GetComponent<Image>()!;
        Assert.Equal("Sprite/VideoPoker/HeadPic/3", avatar.sprite!.Path);
    }

    [Fact]
    public void ADroppedPictureBecomesTheAvatarAndSurvivesARestartWhileADroppedTextFileIsRefused()
    {
        var pictures = Path.Combine(_data, "pictures");
        Directory.CreateDirectory(pictures);
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "not a picture");
        // Three bands, red, green, blue: the middle square kept is the green one.
        var rgba = new byte[300 * 100 * 4];
        for (var i = 0; i < 300 * 100; i++)
        {
            rgba[i * 4 + i % 300 / 100] = 255;
            rgba[i * 4 + 3] = 255;
        }
        File.WriteAllBytes(Path.Combine(pictures, "me.png"), PngCodec.Encode(300, 100, rgba));
        var script = Path.Combine(_data, "photo_drop.script");
        File.WriteAllText(script, File.ReadAllText(Path.Combine(TableScripts.Folder, "photo_drop.script")).Replace("$PICTURES", pictures));

        var lines = Launch(script, () =>
        {
            AcceptedAndToured();
            PlayerGlobalData.playerUseHeadPicIndex = "3";
        });
        Assert.Equal(["playerHeadPicUseIndex=3"], lines);
        FramesUntil(() => PlayerGlobalData.playerUseHeadPicIndex == "-1");
        var bar = Scene.Current.Find("Canvas/UIRoot/Dating/TopBar/HeadPic")!.GetComponent<Image>()!;
        Assert.Equal(256, bar.sprite!.Width);
        for (var i = 0; i < 30; i++) Scene.Current.Frame(1f / 60f);
        Assert.Null(UIManager.instance.GetUI(UIType.PlayerHeadPicUI));
        Assert.Null(UIManager.instance.GetUI(UIType.HeadPhotoPickUI));
        Prefs.Save();

        Launch("photo_restart.script");
        var shown = Scene.Current.Find("Canvas/UIRoot/Dating/TopBar/HeadPic")!.GetComponent<Image>()!;
        FramesUntil(() => shown.sprite != null && !shown.sprite.Path.StartsWith("Sprite/", StringComparison.Ordinal));
        Assert.Equal((256, 256), (shown.sprite!.Width, shown.sprite.Height));
        var middle = (128 * 256 + 128) * 4;
        Assert.Equal([0, 255, 0, 255], shown.sprite.Pixels[middle..(middle + 4)]);
    }

    // The photo is read from its file off the main thread; frames go on until the condition holds.
    private static void FramesUntil(Func<bool> done)
    {
        var give = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < give, "timed out waiting for the photo");
            Thread.Sleep(2);
            Scene.Current.Frame(1f / 60f);
        }
    }

    [Fact]
    public void PlayTypesOpenTheirSelectScreensAndEscInTheLobbyAsksBeforeQuitting()
    {
        var lines = Launch("lobby_playtypes.script", AcceptedAndToured);
        // Enter on the quit dialog ended the game before the script's last line.
        Assert.Equal(["PlayerDiamonCount_key2="], lines);
        Assert.Empty(_opened);
    }

    [Fact]
    public void SoundEffectsSwitchedOffStayOffAfterARestartAndNothingPlaysOne()
    {
        var off = Launch("settings_sound_off.script", AcceptedAndToured);
        Assert.Equal(["PlayerSetSoundEffect=0"], off);
        // The Set button's click, before the switch; the tile, the help page and the close after it are silent.
        Assert.Equal([Click], _sounds.OneShots);

        var restarted = Launch("settings_sound_restart.script");
        Assert.Equal(["PlayerSetSoundEffect=0", "PlayerSetSoundEffect=1"], restarted);
        // Only the switch that turned effects on again was heard.
        Assert.Equal([Click], _sounds.OneShots);
    }
}
