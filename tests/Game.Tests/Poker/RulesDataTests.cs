/*
 * Checks how VideoPukerDataMannager turns rules text into pay tables, bets and level counts, using
 * small rule sets built in memory. A test edits the dictionaries that Level returns, passes them
 * to Load, which serialises them and feeds the text to the parser, then picks a level with Use.
 * The manager's answers follow static state (play type, level, credits, purse), so the tests
 * switch tables by changing one of these between two reads. The constructor and Dispose run around
 * each test case because that state outlives it.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class RulesDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the recent log lines start empty each
    /// time; the count of logged lines in the bad-level test depends on that.
    /// </summary>
    public RulesDataTests()
    {
        Prefs.OpenInMemory();
        Log.EchoToStderr = false;
        Log.ClearRecent();
    }

    public void Dispose()
    {
        GameState.ResetForNewRun();
        Log.EchoToStderr = true;
    }

    /// <summary>
    /// Tests change the dictionary they get, so each call must hand out a new one; otherwise an
    /// edit meant for one level would show up in its neighbours.
    /// </summary>
    private static Dictionary<string, object?> Level(string rule = "GetTimeBuyPlayType1") => PayRuleTests.Level(rule);

    /// <summary>
    /// Outer keys are play types and inner keys are level numbers, both as text, the same shape as
    /// the shipped file.
    /// </summary>
    private static void Load(Dictionary<string, object?> byType) =>
        VideoPukerDataMannager.LoadRulersFromText(JsonExtensions.ToJson(byType));

    private static void Use(GamePalyType type, int level)
    {
        GameTypeMannager.gamePlayType = type;
        PlayerGlobalData.gameNowPlayLevel = level;
    }

    [Fact]
    public void FiveCreditsUseTheBonusTopRowsAndOtherCreditsMultiply()
    {
        // The special list counts from the top row down: 4000 lands on row index 8 and 300 on
        // index 7, where five times 50 would give 250.
        var special = Level();
        special["specil5times"] = new List<object?> { 4000L, 300L };
        Load(new() { ["2"] = new Dictionary<string, object?> { ["1"] = Level(), ["2"] = special } });
        Use(GamePalyType.VideoPukers, 1);

        VideoPukerDataMannager.nowBreauceTimes = 5;
        Assert.Equal([5, 10, 15, 20, 30, 45, 125, 250, 4000], Enumerable.Range(0, 9).Select(VideoPukerDataMannager.GetRewarTimesByBetTimes));
        Assert.Equal([5, 10, 15, 20, 30, 45, 125, 250, 4000], VideoPukerDataMannager.specilTypeToTimes!);
        // At three credits the top row is plain multiplication again, 3 x 250 = 750.
        VideoPukerDataMannager.nowBreauceTimes = 3;
        Assert.Equal([3, 6, 9, 12, 18, 27, 75, 150, 750], Enumerable.Range(0, 9).Select(VideoPukerDataMannager.GetRewarTimesByBetTimes));
        Assert.Equal(0, VideoPukerDataMannager.GetRewarTimesByBetTimes(9));
        Assert.Equal(0, VideoPukerDataMannager.GetRewarTimesByBetTimes(-1));

        PlayerGlobalData.gameNowPlayLevel = 2;
        Assert.Equal(300, VideoPukerDataMannager.specilTypeToTimes![7]);
        Assert.Equal(4000, VideoPukerDataMannager.specilTypeToTimes![8]);
    }

    [Fact]
    public void SwitchingPlayTypeAtTheSameLevelGivesThatPlayTypesFiveCreditTable()
    {
        var other = Level();
        other["specil5times"] = new List<object?> { 5000L };
        Load(new()
        {
            ["2"] = new Dictionary<string, object?> { ["1"] = Level() },
            ["3"] = new Dictionary<string, object?> { ["1"] = other },
        });
        Use(GamePalyType.VideoPukers, 1);
        // Both play types use level 1, so a table remembered by level number alone would still
        // give 4000 after the switch.
        Assert.Equal(4000, VideoPukerDataMannager.specilTypeToTimes![^1]);
        GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
        Assert.Equal(5000, VideoPukerDataMannager.specilTypeToTimes![^1]);
    }

    [Fact]
    public void MultiStrikeBetsAreFourTimesAndEveryReadIsAFreshArray()
    {
        Load(new()
        {
            ["1"] = new Dictionary<string, object?> { ["1"] = Level() },
            ["2"] = new Dictionary<string, object?> { ["1"] = Level() },
        });
        Use(GamePalyType.MultiSpritePukers, 1);
        Assert.Equal([40, 200, 400], VideoPukerDataMannager.pukerYazhulevelValues!);
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        var bets = VideoPukerDataMannager.pukerYazhulevelValues!;
        Assert.Equal([10, 50, 100], bets);
        // Writing to the returned array must not reach the stored rules, so the next read still
        // has to give 10.
        bets[0] = 999;
        Assert.Equal(10, VideoPukerDataMannager.pukerYazhulevelValues![0]);
        Assert.Equal("GetTimeBuyPlayType1", VideoPukerDataMannager.rewardMethName);
        Assert.Equal("Test", VideoPukerDataMannager.levelName);
        Assert.Equal(1, VideoPukerDataMannager.nowLevelCount);
    }

    [Theory]
    [InlineData(1000, 1)]
    [InlineData(3000, 2)]
    [InlineData(21_000_000_000, 0)]
    [InlineData(0, 0)]
    public void DefaultBetIsNearestATwentiethOfThePurse(long coins, int index)
    {
        Load(new() { ["2"] = new Dictionary<string, object?> { ["1"] = Level() } });
        Use(GamePalyType.VideoPukers, 1);
        PlayerGlobalData.PlayerDollarCount = coins;
        // With bets of 10, 50 and 100, a purse of 1000 aims at 50, index 1; 3000 aims at 150, and
        // 100 is nearest, index 2. An empty purse gives the lowest bet, and so does 21 billion, a
        // number too large for an int.
        Assert.Equal(index, VideoPukerDataMannager.GetDefeabYaZhuIndex(1));
    }

    [Fact]
    public void BadLevelsAreLoggedAndReadAsAbsentWhileOthersLoad()
    {
        var missing = Level();
        missing.Remove("ratety");
        var wrongType = Level();
        wrongType["times"] = "1,2,3";
        var textInNumbers = Level();
        textInNumbers["yazhulevel"] = new List<object?> { 10L, "50" };
        var nameNotText = Level();
        nameNotText["levelname"] = 7L;
        var tooManyChances = Level();
        // One wild card with two chances: a level may list fewer chances than cards, but not more.
        tooManyChances["tingyong"] = new List<object?> { 152L };
        tooManyChances["ratety"] = new List<object?> { 0.1, 0.2 };
        var tooManySpecial = Level();
        tooManySpecial["specil5times"] = new List<object?> { 1L, 2L, 3L, 4L, 5L, 6L, 7L, 8L, 9L, 10L };
        // The space after the number closes it, so the message has to name exactly this level.
        for (var level = 2; level <= 8; level++) Log.Expect($"rules: play type 2 level {level} ");
        Load(new()
        {
            ["2"] = new Dictionary<string, object?>
            {
                ["1"] = Level(), ["2"] = missing, ["3"] = wrongType, ["4"] = textInNumbers, ["5"] = nameNotText,
                ["6"] = tooManyChances, ["7"] = tooManySpecial, ["8"] = "not a level", ["9"] = Level(),
            },
            ["3"] = new List<object?> { 1L },
        });
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        // Rejected levels still count, so the total stays at nine although seven of them read as
        // null.
        Assert.Equal(9, VideoPukerDataMannager.nowLevelCount);
        for (var level = 2; level <= 8; level++)
        {
            PlayerGlobalData.gameNowPlayLevel = level;
            Assert.Null(VideoPukerDataMannager.GetRulersByLevel(level));
            Assert.Null(VideoPukerDataMannager.pukerTypeToTimes);
            Assert.Null(VideoPukerDataMannager.specilTypeToTimes);
            Assert.Equal(0, VideoPukerDataMannager.GetRewarTimesByBetTimes(0));
            Assert.Equal(0, new VideoPukerRewardManarger().GetRewardTimes(Cards.Of("A1 A2 A3 A4 K1")));
            var lines = Log.RecentLines.Where(l => l.Contains($"play type 2 level {level} ")).ToList();
            // The level was read several times above, yet its problem may appear in the log only
            // once.
            Assert.Single(lines);
        }
        Assert.NotNull(VideoPukerDataMannager.GetRulersByLevel(1));
        Assert.NotNull(VideoPukerDataMannager.GetRulersByLevel(9));
        GameTypeMannager.gamePlayType = GamePalyType.MultiPukers;
        Assert.Equal(0, VideoPukerDataMannager.nowLevelCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"2\": {\"1\": ")]
    public void UnreadableRulesTextLeavesNoLevels(string text)
    {
        // "[1, 2]" is valid JSON but an array, and the last text breaks off in the middle; both
        // must end in this same message.
        Log.Expect("rules: the rules text is not a JSON object");
        VideoPukerDataMannager.LoadRulersFromText(text);
        Use(GamePalyType.VideoPukers, 1);
        Assert.Equal(0, VideoPukerDataMannager.nowLevelCount);
        Assert.Null(VideoPukerDataMannager.rewardMethName);
        Assert.Null(VideoPukerDataMannager.pukerYazhulevelValues);
        Assert.Equal(0, VideoPukerDataMannager.GetDefeabYaZhuIndex(1));
    }

    [Fact]
    public void SharedHandStateStartsAsDescribed()
    {
        // Speed levels start at 1 and the array at 0, hence the - 1.
        Assert.Equal(0.1f, VideoPukerDataMannager.spinPukerSpeedValues[VideoPukerDataMannager.nowSpinPukerSpeedlevel - 1]);
        var old = VideoPukerDataMannager.nowSpinPukerSpeedlevel;
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = 1;
        Assert.Equal(0.5f, VideoPukerDataMannager.nowSpinPukerSpeed);
        // The speed level is static, so it is put back by hand; the first assertion here needs the
        // starting level.
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = old;

        VideoPukerDataMannager.nowBreauceWinTimes = 7;
        VideoPukerDataMannager.nowBreauceWinDollarCount = 70;
        VideoPukerDataMannager.ResStartGame();
        Assert.Equal(0, VideoPukerDataMannager.nowBreauceWinTimes);
        Assert.Equal(0, VideoPukerDataMannager.nowBreauceWinDollarCount);

        Assert.Equal(0, VideoPukerDataMannager.mulitPukerNowPlayerLineCount);
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = 2;
        Assert.Equal(2, Prefs.GetInt("mulitPukerNowPlayerLineCountkey"));
    }
}
