using System.Globalization;
using Quarlindo.App;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Bad rules levels and bad picture files met by the whole game, started as `videopoker --headless --data-dir DIR`
/// starts it on a player's folder: each is named in one clear log line, the run ends with exit status 0, and
/// every stored value is exactly what a start with good input leaves.
/// </summary>
public class RulesAndPictureInputTests : IDisposable
{
    private const long Purse = 123_456;
    private static readonly DateTime Now = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);
    private static readonly string TablePathAtLaunch = UIType.VideoPukerGameMain.layoutPath;
    private static Dictionary<string, string?>? _storedAfterAGoodStart;

    private readonly string? _assets = Resources.AssetsRoot;
    private readonly string _persistent = Device.PersistentDataPath;
    private readonly List<string> _folders = [];

    public RulesAndPictureInputTests() => Log.EchoToStderr = false;

    public void Dispose()
    {
        Log.CloseFile();
        Prefs.OpenInMemory();
        ForgetLaunchState();
        VideoPukerDataMannager.ResetRulers();
        Resources.ClearProviders();
        Resources.SetRoot(_assets);
        Device.PersistentDataPath = _persistent;
        Scene.Reset();
        // The first start of the process renders the lobby tune on a worker and keeps it in that start's folder:
        // waiting for the tune waits for that write, so the folder is not made again after it is deleted.
        ContentRegistry.Sounds.Get("Sound/VideoPoker/background");
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
        Log.EchoToStderr = true;
        GC.SuppressFinalize(this);
    }

    // ----- rules levels -----

    /// <summary>Play type, level, the change made to the shipped level ("key=JSON" or "key[i]=JSON", ";" between), what the log says.</summary>
    public static TheoryData<int, int, string, string> BadLevels => new()
    {
        { 2, 2, "yazhulevel[0]=0", "has bet level 0 in \"yazhulevel\" (bet levels are 1 coin or more)" },
        { 2, 2, "yazhulevel[1]=-25", "has bet level -25 in \"yazhulevel\" (bet levels are 1 coin or more)" },
        { 2, 2, "yazhulevel=[]", "has no bet levels in \"yazhulevel\"" },
        // 600,000,000 coins a credit is 2.4 billion at the multi-strike table: past a 32-bit bet.
        { 1, 3, "yazhulevel=[600000000]", "has bet level 600000000 in \"yazhulevel\", more than a table can stake" },
        { 2, 2, "times[2]=-3", "has \"times\" entry -3 on row 3 (pays are 0 or more)" },
        { 2, 2, "specil5times[0]=-4000", "has \"specil5times\" entry -4000 (pays are 0 or more)" },
        // Five times 500,000,000 is past 2,147,483,647.
        { 2, 2, "times[0]=500000000", "has \"times\" entry 500000000 on row 1, too large to pay at five credits" },
        // 5,000,000 x 2,000,000,000 x 1.2 = 12,000,000,000,000,000 > 2^53 = 9,007,199,254,740,992.
        { 2, 2, "yazhulevel=[5000000];specil5times=[2000000000]",
            "could pay 12000000000000000 coins on one hand (bet 5000000 x 2000000000 at five credits, +20 %), more than the 9007199254740992 a hand may pay" },
        // The same paytable at a 1,000,000 bet pays 2.4e15 at the single-hand table, but 4 x that staked by the multi-strike one.
        { 1, 3, "yazhulevel=[1000000];specil5times=[2000000000]",
            "could pay 9600000000000000 coins on one hand (bet 4000000 x 2000000000 at five credits, +20 %), more than the 9007199254740992 a hand may pay" },
        { 2, 6, "ratety[0]=1.5", "has \"ratety\" entry 1.5 (chances lie from 0 to 1)" },
        { 2, 6, "ratety[3]=-0.1", "has \"ratety\" entry -0.1 (chances lie from 0 to 1)" },
        // Too large for any number: reads as infinity.
        { 2, 6, "ratety[1]=1e999", "has \"ratety\" entry Infinity (chances lie from 0 to 1)" },
        { 2, 2, "jacksbetter[0]=14", "has \"jacksbetter\" entry 14 (ranks are 1 to 13)" },
        { 2, 6, "tingyong[2]=99", "has \"tingyong\" entry 99 (wild cards are 152 and 161 to 164)" },
        { 2, 6, "tingyong[2]=161", "has \"tingyong\" entry 161 twice" },
        { 2, 2, "timesname=[\"Jacks or Better\"]", "has 1 \"timesname\" entries for 11 \"times\" rows" },
        { 2, 2, "times=[1,2,3,4,6,9,25,50,80]", "has 11 \"timesname\" entries for 9 \"times\" rows" },
        { 2, 2, "specil5times=[4000,1,2,3,4,5,6,7,8,9,10,11]", "has \"specil5times\" longer than \"times\"" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void ABadLevelIsNamedLeftOutAndTheOthersKeepTheirNumbers(int type, int level, string change, string expected)
    {
        var good = StoredAfterAGoodStart;
        var shipped = ShippedRules();
        var nextName = NameOf(shipped, type, level + 1);

        // Its tile on the single-hand select screen keeps its place, and so does the next level's.
        var tiles = type == 2 ? $"expect-text **/Slot{level - 1}/level {level}\nexpect-text **/Slot{level}/level {level + 1}\n" : "";
        var line = $"error: rules: play type {type} level {level} {expected}; the level is left out";
        var run = Launch(Changed(shipped, type, level, change), null, tiles, provoked: line["error: ".Length..]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(line, Assert.Single(run.Errors));
        var playType = (GamePalyType)type;
        Assert.Null(VideoPukerDataMannager.GetLevelRuler(playType, level));
        Assert.Equal(48, VideoPukerDataMannager.GetLevelCount(playType));
        for (var other = 1; other <= 48; other++)
            if (other != level) Assert.NotNull(VideoPukerDataMannager.GetLevelRuler(playType, other));
        Assert.Equal(nextName, VideoPukerDataMannager.GetLevelRuler(playType, level + 1)!.LevelName);
        Assert.Equal(good, run.Stored);
    }

    /// <summary>Values at the edges of their ranges load, at either table.</summary>
    [Theory]
    [InlineData(2, 1, "yazhulevel=[3000000];specil5times=[2000000000]")] // 3e6 x 2e9 x 1.2 = 7.2e15, under 2^53
    [InlineData(1, 3, "yazhulevel=[750000];specil5times=[2000000000]")] // 4 x 750,000 x 2e9 x 1.2 = 7.2e15
    [InlineData(2, 1, "yazhulevel=[1,2147483647]")] // a 1-coin bet and the largest 32-bit one, at the shipped paytable
    [InlineData(2, 6, "times[0]=0;ratety=[0,1,0.5,1]")] // a row paying nothing; never, sure and even chances
    public void ValuesAtTheEdgesLoad(int type, int level, string change)
    {
        Log.ClearRecent();
        VideoPukerDataMannager.LoadRulersFromText(Changed(ShippedRules(), type, level, change));
        Assert.NotNull(VideoPukerDataMannager.GetLevelRuler((GamePalyType)type, level));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("rules:"));
    }

    // ----- pictures -----

    /// <summary>What is written as the player's photo, and the log line it gives (after "picture URL ").</summary>
    public static TheoryData<string, string> BadPictures => new()
    {
        { "zero width", "refused: PNG header declares 0 x 10 pixels: a zero size" },
        { "negative height", "refused: PNG header declares 10 x -2147483648 pixels: a negative size" },
        { "100000 x 100000", "refused: PNG header declares 100000 x 100000 pixels, more than 8192 per side or 64 megapixels" },
        // Within 8192 a side but 67 million pixels.
        { "8192 x 8192", "refused: PNG header declares 8192 x 8192 pixels, more than 8192 per side or 64 megapixels" },
        { "JPEG 60000 x 60000", "refused: JPEG header declares 60000 x 60000 pixels, more than 8192 per side or 64 megapixels" },
        { "PNG cut in half", "refused: PNG cut short: the chunk at byte 33 needs" },
        { "JPEG cut in half", "refused: JPEG cut short: its image data stops at byte" },
        { "PNG header alone", "refused: PNG header cut short" },
        { "not a picture", "refused: not a PNG or JPEG picture" },
        { "PNG with damaged data", "unreadable: damaged PNG data" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void ABadPhotoIsNamedAndTheAvatarStaysAsItWas(string kind, string expected)
    {
        var good = StoredAfterAGoodStart;
        var placeholder = new Sprite(1, 1, [1, 2, 3, 4]);
        var run = Launch(null, BadPicture(kind), "", placeholder, provoked: expected);

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.Errors);
        Assert.StartsWith($"error: picture {run.PhotoUrl} {expected}", line);
        Assert.Same(placeholder, run.Avatar);
        Assert.Null(PlayerGlobalData.headPicSprite);
        Assert.Equal(good, run.Stored);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterlacedPngAndAJpegPhotoAreShown(bool jpeg)
    {
        var good = StoredAfterAGoodStart;
        byte[] file, expected;
        if (jpeg)
        {
            // Four 8 x 8 blocks of one colour each: the best-quality JPEG keeps them to a few levels.
            expected = Quadrants(16, (220, 30, 30), (30, 200, 60), (40, 60, 210), (240, 240, 240));
            file = TestPictures.Jpeg(16, 16, expected);
        }
        else
        {
            // 7 x 5 pixels give every one of the seven passes some pixels.
            expected = TestPictures.Pattern(7, 5);
            file = TestPictures.Png(7, 5, expected, interlaced: true);
        }
        var run = Launch(null, file, "", new Sprite(1, 1, new byte[4]));

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Errors);
        var avatar = run.Avatar!;
        Assert.Same(avatar, PlayerGlobalData.headPicSprite);
        Assert.Equal(jpeg ? (16, 16) : (7, 5), (avatar.Width, avatar.Height));
        var tolerance = jpeg ? 6 : 0;
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(avatar.Pixels[i] - expected[i]) <= tolerance, $"byte {i}: {avatar.Pixels[i]}, written {expected[i]}");
        Assert.Equal(good, run.Stored);
    }

    /// <summary>The size limits at their edges: 8192 a side, 64,000,000 pixels.</summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(8000, 8000, true)]
    [InlineData(8192, 7812, true)]
    [InlineData(8000, 8001, false)]
    [InlineData(8193, 1, false)]
    [InlineData(1, 8193, false)]
    public void SizesUpToTheLimitsPassTheHeaderCheck(int w, int h, bool taken)
    {
        Assert.Equal(taken, PictureHeader.Read(TestPictures.PngWithHeader(w, h), out var problem) != null);
        Assert.Equal(taken, problem == null);
    }

    private static byte[] BadPicture(string kind)
    {
        var png = TestPictures.Png(32, 32, Noise(32, 32));
        var jpeg = TestPictures.Jpeg(32, 32, Noise(32, 32));
        return kind switch
        {
            "zero width" => TestPictures.PngWithHeader(0, 10),
            "negative height" => TestPictures.PngWithHeader(10, int.MinValue),
            "100000 x 100000" => TestPictures.PngWithHeader(100_000, 100_000),
            "8192 x 8192" => TestPictures.PngWithHeader(8192, 8192),
            "JPEG 60000 x 60000" => TestPictures.JpegWithHeader(60_000, 60_000),
            "PNG cut in half" => png[..(png.Length / 2)],
            "JPEG cut in half" => jpeg[..(jpeg.Length / 2)],
            "PNG header alone" => png[..20],
            "not a picture" => "my holiday photo, honest"u8.ToArray(),
            // Chunks in order and whole, but the pixel data is no zlib stream.
            "PNG with damaged data" => TestPictures.PngWithHeader(4, 4, idat: [1, 2, 3, 4, 5, 6, 7, 8]),
            _ => throw new ArgumentException(kind),
        };
    }

    private static byte[] Noise(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        new Random(5).NextBytes(rgba);
        return rgba;
    }

    private static byte[] Quadrants(int size, params (byte R, byte G, byte B)[] colours)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var (r, g, b) = colours[(y < size / 2 ? 0 : 2) + (x < size / 2 ? 0 : 1)];
            var o = (y * size + x) * 4;
            (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (r, g, b, 255);
        }
        return rgba;
    }

    // ----- the game on a player's folder -----

    private sealed record Run(int ExitCode, List<string> Errors, Dictionary<string, string?> Stored, Sprite? Avatar, string PhotoUrl);

    /// <summary>What a start with the shipped rules and no photo leaves in the store.</summary>
    private Dictionary<string, string?> StoredAfterAGoodStart
    {
        get
        {
            if (_storedAfterAGoodStart != null) return _storedAfterAGoodStart;
            var run = Launch(null, null, "");
            Assert.Equal(0, run.ExitCode);
            Assert.Empty(run.Errors);
            Assert.Equal(Purse.ToString(CultureInfo.InvariantCulture), run.Stored[PlayerGlobalData.PlayerDollarCountKey]);
            return _storedAfterAGoodStart = run.Stored;
        }
    }

    /// <summary>
    /// Starts the game on a new player's folder (purse, level, name, photo chosen) with the rules text and
    /// photo given, shows the photo in a probe image until its load is answered, then plays a short script.
    /// </summary>
    private Run Launch(string? rules, byte[]? photo, string checks, Sprite? placeholder = null, string? provoked = null)
    {
        // The bad input gives its error before the script starts watching; the test declares it.
        if (provoked != null) Log.Expect(provoked);
        var data = Path.Combine(Path.GetTempPath(), $"badinput-{Guid.NewGuid():N}");
        _folders.Add(data);
        Directory.CreateDirectory(data);
        SeedPlayer(data);
        if (photo != null) File.WriteAllBytes(Path.Combine(data, PlayerGlobalData.headPicTempImageName), photo);

        ForgetLaunchState();
        Resources.ClearProviders();
        VideoPukerDataMannager.ResetRulers();
        Log.ClearRecent();
        Startup.Services(new AppOptions { Headless = true, DataDir = data, Seed = 7, Now = Now });
        // After the start-up's reset of the game state, which forgets any rules loaded before it.
        if (rules != null) VideoPukerDataMannager.LoadRulersFromText(rules);
        Startup.FirstLayout(null);

        var url = "file://" + Device.PersistentDataPath + "/" + PlayerGlobalData.headPicTempImageName;
        Image? view = null;
        if (placeholder != null)
        {
            var probe = new Node("AvatarProbe");
            probe.SetParent(Scene.Current.Root);
            view = probe.AddComponent<Image>();
            view.sprite = placeholder;
            PlayerGlobalData.SetHeadPicSprite(view);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (view.sprite == placeholder && !Log.RecentLines.Any(l => l.Contains("picture " + url)) && DateTime.UtcNow < deadline)
                Scene.Current.Frame(TableTest.Step);
        }

        var script = "frames 2\nexpect-exists Canvas/UIRoot/VideoPukerTypeSelect\n" +
                     $"expect-text **/Content/Coin/Count {PlayerGlobalData.GetMonoyString(Purse)}\n" + checks;
        var steps = ScriptParser.Parse(script, out var error);
        Assert.True(error == null, error);
        var host = new GameHost(new ScriptRunner(steps!, TableTest.Step, _ => { }, new StringWriter()));
        var platform = Device.Platform;
        int exit;
        try { exit = HeadlessHost.Run(host, TableTest.Step, 60 * 30); }
        finally { Device.Platform = platform; }
        Log.CloseFile();
        Assert.True(exit == 0, host.Script?.Failure);

        // The store as the next start reads it back, less the keys a run writes on its own timing.
        Prefs.Open(data);
        var stored = Prefs.Keys.Where(k => !PlayerFolder.WrittenByTiming(k)).ToDictionary(k => k, Prefs.Describe);
        var errors = Log.RecentLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        return new Run(exit, errors, stored, view?.sprite, url);
    }

    private static void SeedPlayer(string data)
    {
        Prefs.Open(data);
        PlayerGlobalData.PlayerDollarCount = Purse;
        PlayerGlobalData.playerUseHeadPicIndex = "-1";
        Prefs.SetInt(PlayerGlobalData.PlayerXpNumberKey, 345);
        Prefs.SetInt(PlayerGlobalData.PlayTimesAtTableKey, 12);
        Prefs.SetString(PlayerGlobalData.PlayerNameKey, "Careless Editor");
        Prefs.Save();
        Prefs.OpenInMemory();
    }

    // What a new process starts without: the statics that screens and a loaded photo leave behind.
    private static void ForgetLaunchState()
    {
        VideoPukerTypeSelect.ForgetLastPage();
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        PlayerGlobalData.headPicSprite = null;
        UIType.VideoPukerGameMain.layoutPath = TablePathAtLaunch;
    }

    private string ShippedRules()
    {
        var folder = Resources.FindAssetsFolder();
        Assert.NotNull(folder);
        return File.ReadAllText(Path.Combine(folder, "GameData", "VideoPukerRuler.json"));
    }

    private static string NameOf(string rules, int type, int level) =>
        (string)((Dictionary<string, object?>)((Dictionary<string, object?>)JsonExtensions.DecodeJson(rules)![type.ToString(CultureInfo.InvariantCulture)]!)
            [level.ToString(CultureInfo.InvariantCulture)]!)["levelname"]!;

    /// <summary>
    /// The rules text with one level changed by "key=JSON" (the whole value) or "key[i]=JSON" (one entry),
    /// ";" between them. The JSON goes into the text as written, so it may hold numbers no writer would put out.
    /// </summary>
    private static string Changed(string rules, int type, int level, string change)
    {
        var root = JsonExtensions.DecodeJson(rules)!;
        var data = (Dictionary<string, object?>)((Dictionary<string, object?>)root[type.ToString(CultureInfo.InvariantCulture)]!)
            [level.ToString(CultureInfo.InvariantCulture)]!;
        var written = new List<(string Token, string Json)>();
        foreach (var part in change.Split(';'))
        {
            var eq = part.IndexOf('=');
            var target = part[..eq];
            var token = $"@change{written.Count}@";
            written.Add((token, part[(eq + 1)..]));
            var bracket = target.IndexOf('[');
            if (bracket < 0) data[target] = token;
            else ((List<object?>)data[target[..bracket]]!)[int.Parse(target[(bracket + 1)..^1], CultureInfo.InvariantCulture)] = token;
        }
        var text = JsonExtensions.ToJson(root);
        foreach (var (token, json) in written) text = text.Replace("\"" + token + "\"", json);
        return text;
    }
}
