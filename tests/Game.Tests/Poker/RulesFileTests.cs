/*
 * Reads the shipped rules file from the assets folder and checks that its levels keep the rules
 * the game relies on. The constructor decodes the file into a plain dictionary, and most tests
 * walk it through Levels, turning each entry into a VideoPukerLevelRuler and comparing it with
 * what VideoPukerRewardManarger knows about the pay rule it names. One test goes through
 * VideoPukerDataMannager instead, as a new player would. Failure messages carry the play type and
 * level, so a bad entry can be found in the data.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Checks every level of the shipped rules file.</summary>
public class RulesFileTests : IDisposable
{
    /// <summary>
    /// Kept in ascending order, because the key test compares this array with the sorted keys of
    /// the file.
    /// </summary>
    private static readonly string[] PlayTypes = ["1", "2", "3"];
    /// <summary>
    /// Levels with these rules must list card 152 and nothing else as wild.
    /// </summary>
    private static readonly HashSet<string> JokerRules = ["GetTimeBuyPlayType3", "GetTimeBuyPlayType20"];
    /// <summary>
    /// Levels with these rules must list exactly the cards 161 to 164. GetTimeBuyPlayType7 needs
    /// those and 152 as well, so it is in neither set and has its own branch in the list test.
    /// </summary>
    private static readonly HashSet<string> WildCardRules = ["GetTimeBuyPlayType2", "GetTimeBuyPlayType11", "GetTimeBuyPlayType12", "GetTimeBuyPlayType17"];
    // Rules whose lowest row is a pair of listed ranks.
    private static readonly HashSet<string> PairRules =
    [
        "GetTimeBuyPlayType1", "GetTimeBuyPlayType3", "GetTimeBuyPlayType4", "GetTimeBuyPlayType5", "GetTimeBuyPlayType8",
        "GetTimeBuyPlayType9", "GetTimeBuyPlayType10", "GetTimeBuyPlayType13", "GetTimeBuyPlayType14", "GetTimeBuyPlayType15",
        "GetTimeBuyPlayType16", "GetTimeBuyPlayType18", "GetTimeBuyPlayType19",
    ];

    private readonly Dictionary<string, object?> _file;

    /// <summary>
    /// The assets folder has to be found and set as root before Resources.Load, which looks the
    /// file up by its path under that root. If the folder, the asset or the JSON cannot be read,
    /// every test in the class fails here.
    /// </summary>
    public RulesFileTests()
    {
        Log.EchoToStderr = false;
        Log.ClearRecent();
        var folder = Resources.FindAssetsFolder();
        Assert.NotNull(folder);
        Resources.SetRoot(folder);
        var text = Resources.Load<TextAsset>("GameData/VideoPukerRuler");
        Assert.NotNull(text);
        _file = JsonExtensions.DecodeJson(text.Text)!;
        Assert.NotNull(_file);
    }

    public void Dispose()
    {
        GameState.ResetForNewRun();
        Prefs.OpenInMemory();
        Log.EchoToStderr = true;
    }

    /// <summary>
    /// Walks the levels lazily in play type order. The casts and int.Parse expect the right shape,
    /// so a missing play type or a level that is not an object ends the test with an exception
    /// instead of an assertion message.
    /// </summary>
    private IEnumerable<(string Type, int Level, Dictionary<string, object?> Data)> Levels()
    {
        foreach (var type in PlayTypes)
        {
            var levels = (Dictionary<string, object?>)_file[type]!;
            foreach (var (key, value) in levels) yield return (type, int.Parse(key), (Dictionary<string, object?>)value!);
        }
    }

    [Fact]
    public void ThreePlayTypesOfFortyEightLevels()
    {
        Assert.Equal(PlayTypes, _file.Keys.OrderBy(k => k));
        foreach (var type in PlayTypes)
        {
            var levels = Assert.IsType<Dictionary<string, object?>>(_file[type]);
            // Compares order as well as content: the levels must stand in the file as 1 to 48
            // without gaps. The stakes test indexes its list by position and depends on this.
            Assert.Equal(Enumerable.Range(1, 48).Select(i => i.ToString()), levels.Keys);
        }
    }

    [Fact]
    public void EveryLevelHasTheNineKeysWithTheirTypes()
    {
        foreach (var (type, level, data) in Levels())
        {
            var where = $"play type {type} level {level}";
            // The checks below name nine keys, so a count of nine also rules out an extra or
            // misspelt one.
            Assert.True(data.Count == 9, where);
            // Whole numbers decode as long, so a value written with a fraction fails here; only
            // the chances in ratety may be either long or double.
            foreach (var key in new[] { "times", "specil5times", "yazhulevel", "jacksbetter", "tingyong" })
                Assert.True(data[key] is List<object?> list && list.All(v => v is long), $"{where}: {key}");
            Assert.True(data["ratety"] is List<object?> r && r.All(v => v is long or double), $"{where}: ratety");
            Assert.True(data["timesname"] is List<object?> n && n.All(v => v is string), $"{where}: timesname");
            Assert.True(data["rewardmeth_name"] is string, where);
            Assert.True(data["levelname"] is string, where);
            Assert.NotNull(VideoPukerLevelRuler.FromJson(data, out var problem));
            Assert.Null(problem);
        }
    }

    [Fact]
    public void RowsNamesAndListsFitTheirRule()
    {
        foreach (var (type, level, data) in Levels())
        {
            var where = $"play type {type} level {level}";
            var ruler = VideoPukerLevelRuler.FromJson(data, out _)!;
            // The row count comes from the rule's code, not from the file, so it is the measure
            // for the lists below; zero stands for a rule name the code does not know.
            var rows = VideoPukerRewardManarger.GetPayRuleRowCount(ruler.RewardMethName);
            Assert.True(rows > 0, $"{where}: unknown rule {ruler.RewardMethName}");
            Assert.True(ruler.Times.Length == rows, $"{where}: {ruler.Times.Length} multipliers for {rows} rows");
            Assert.True(ruler.TimesName.Length == rows, $"{where}: {ruler.TimesName.Length} names for {rows} rows");
            // This list may be shorter than the rows, since it fills in from the top row and the
            // others are multiplied by five.
            Assert.True(ruler.Specil5Times.Length <= rows, where);
            foreach (var name in ruler.TimesName.ToArray())
                Assert.True(name.Length is > 0 and <= 22 && name.Trim() == name, $"{where}: row name \"{name}\"");
            // Two rows with one name would look the same to the player, so duplicates fail.
            Assert.Equal(ruler.TimesName.Length, ruler.TimesName.ToArray().Distinct().Count());
            Assert.True(ruler.LevelName.Length is > 0 and <= 25, $"{where}: level name \"{ruler.LevelName}\"");
            Assert.All(ruler.Times.ToArray(), t => Assert.True(t > 0, where));
            // The five-credit table pays at least five times each row.
            var five = ruler.FiveCreditTimes.ToArray();
            // For example, a top row of 250 needs at least 1250 at five credits, and a bonus of
            // 4000 passes; a bonus below 1250 would make the fifth credit a loss.
            for (var i = 0; i < rows; i++) Assert.True(five[i] >= 5 * ruler.Times[i], $"{where}: row {i + 1} at five credits");

            var bets = ruler.YazhuLevel.ToArray();
            Assert.InRange(bets.Length, 3, 6);
            // Zipping the list with itself shifted by one gives neighbouring pairs: 10, 50, 100
            // becomes (10, 50) and (50, 100). Each pair must rise, so equal bets fail too.
            Assert.True(bets.All(b => b > 0) && bets.Zip(bets.Skip(1)).All(p => p.First < p.Second), $"{where}: bets {string.Join(",", bets)}");

            var wild = ruler.TingYong.ToArray();
            var chances = ruler.Ratety.ToArray();
            Assert.True(chances.Length <= wild.Length, where);
            Assert.All(chances, c => Assert.InRange(c, 0f, 1f));
            if (JokerRules.Contains(ruler.RewardMethName)) Assert.Equal([152], wild);
            else if (WildCardRules.Contains(ruler.RewardMethName)) Assert.Equal([161, 162, 163, 164], wild.Order());
            else if (ruler.RewardMethName == "GetTimeBuyPlayType7") Assert.Equal([152, 161, 162, 163, 164], wild.Order());
            else Assert.True(wild.Length == 0 && chances.Length == 0, $"{where}: plain rule with wild cards");
            // The earlier check lets the chances be fewer than the wild cards; here each wild card
            // needs its own chance above zero, or it would be listed and not dealt.
            if (wild.Length > 0) Assert.True(chances.Length == wild.Length && chances.All(c => c > 0), $"{where}: wild cards that never come");
            if (PairRules.Contains(ruler.RewardMethName)) Assert.True(ruler.JacksBetter.Length > 0, $"{where}: no qualifying ranks");
        }
    }

    [Fact]
    public void EveryRuleIsOnTwoLevelsOfEachPlayTypeAndTheTopLevelsHaveTheHighestStakes()
    {
        foreach (var type in PlayTypes)
        {
            // Turned into a list because it is queried once per rule and then read by index.
            var levels = Levels().Where(l => l.Type == type).Select(l => (l.Level, Ruler: VideoPukerLevelRuler.FromJson(l.Data, out _)!)).ToList();
            foreach (var rule in VideoPukerRewardManarger.PayRuleNames)
                Assert.True(levels.Count(l => l.Ruler.RewardMethName == rule) >= 2, $"play type {type}: {rule}");
            var lowerTop = levels.Where(l => l.Level <= 42).Max(l => l.Ruler.YazhuLevel[^1]);
            // Index 41 is level 42. From level 43 on, the smallest bet must beat that level's
            // smallest, and the largest must beat the largest bet of all the levels up to 42.
            Assert.All(levels.Where(l => l.Level >= 43), l => Assert.True(l.Ruler.YazhuLevel[0] > levels[41].Ruler.YazhuLevel[0] && l.Ruler.YazhuLevel[^1] > lowerTop));
            // Stakes never fall as the level number rises.
            for (var i = 1; i < levels.Count; i++)
                Assert.True(levels[i].Ruler.YazhuLevel[0] >= levels[i - 1].Ruler.YazhuLevel[0], $"play type {type} level {levels[i].Level}");
        }
    }

    [Fact]
    public void TheShippedFileLoadsWithoutComplaintAndANewPlayerGetsAModestBet()
    {
        Prefs.OpenInMemory();
        // The rules are static and another test may have loaded its own, so they are reset before
        // the shipped file is read.
        VideoPukerDataMannager.ResetRulers();
        foreach (var type in new[] { GamePalyType.MultiSpritePukers, GamePalyType.VideoPukers, GamePalyType.MultiPukers })
        {
            GameTypeMannager.gamePlayType = type;
            Assert.Equal(48, VideoPukerDataMannager.nowLevelCount);
            for (var level = 1; level <= 48; level++) Assert.NotNull(VideoPukerDataMannager.GetRulersByLevel(level));
            // The bet is paid once per hand, so five hands multiply the stake: a bet of 100 comes
            // to 500, the most allowed below.
            var hands = type == GamePalyType.MultiPukers ? 5 : 1;
            for (var level = 1; level <= 8; level++)
            {
                PlayerGlobalData.gameNowPlayLevel = level;
                var bets = VideoPukerDataMannager.pukerYazhulevelValues!;
                var stake = bets[VideoPukerDataMannager.GetDefeabYaZhuIndex(hands)] * hands;
                Assert.InRange(stake, 50, 500);
            }
        }
        // Must come last, after each level has been read, so that a complaint raised by any of
        // those reads is already in the log.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("rules:"));
    }

    /// <summary>Probe hands land on rows whose names say what the hand is.</summary>
    [Theory]
    [InlineData("T1 J1 Q1 K1 A1", "Royal")]
    [InlineData("81 91 T1 J1 Q1", "Straight Flush")]
    [InlineData("91 92 93 94 51", "Four|4 of a Kind")]
    [InlineData("31 32 33 K1 K2", "Full House")]
    [InlineData("21 51 71 91 J1", "Flush")]
    [InlineData("51 62 73 84 91", "Straight")]
    [InlineData("61 62 63 K1 92", "Three of a Kind")]
    [InlineData("61 62 K3 K1 92", "Two Pair")]
    [InlineData("A1 A2 53 81 92", "Jacks or Better|Kings or Better|Tens or Better")]
    [InlineData("W1 W2 W3 W4 51", "Four Wild Cards")]
    [InlineData("W1 W2 W3 W4 X", "Four Wilds + Joker")]
    [InlineData("X 61 62 63 64", "Five of a Kind")]
    [InlineData("W1 T1 J1 Q1 K1", "Wild Royal")]
    [InlineData("X T1 J1 Q1 K1", "Wild Royal")]
    public void ProbeHandsMeetTheirRowNames(string hand, string expected)
    {
        // A row may have a different name from level to level, so the expected text can hold
        // several, separated by a bar; one match is enough.
        var accepted = expected.Split('|');
        foreach (var (type, level, data) in Levels())
        {
            var ruler = VideoPukerLevelRuler.FromJson(data, out _)!;
            // A card is its rank times ten plus its suit, so 134 is a king and the highest plain
            // card; 152 and 161 to 164 lie above it and need a level that lists them as wild.
            var cards = Cards.Of(hand);
            // A hand holding a card the level never deals says nothing about its names.
            if (cards.Any(c => c > 134 && !ruler.TingYong.Contains(c))) continue;
            // Rows count from 1, with 0 for a hand that wins nothing. A level that does not pay
            // the hand is skipped, since it has no row name to compare.
            var row = new VideoPukerRewardManarger(ruler).GetRewardTimes(cards);
            if (row <= 0) continue;
            var name = ruler.TimesName[row - 1];
            // Looks for the expected words anywhere in the name, with matching case, so "Royal"
            // accepts a longer name such as "Royal Flush".
            Assert.True(accepted.Any(name.Contains),
                $"play type {type} level {level} ({ruler.LevelName}): {hand} paid as \"{name}\"");
        }
    }

}
