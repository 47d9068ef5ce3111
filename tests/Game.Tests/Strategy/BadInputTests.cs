/*
 * Feeds the strategy code levels and hands it must refuse, and checks that each refusal is a null
 * result with a reason rather than an exception. Bad levels go through the direct call, the async
 * call and the static check; bad hands go to the analysis of a good level. The last test sets the
 * border for wild cards, with one hand just inside what the level can deal and one just outside.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Levels that cannot be analysed give no analysis (so no return and no hint); hands the level cannot deal give no values.</summary>
public class BadInputTests
{
    /// <summary>
    /// Each row is a level, the credits and a fragment of the expected reason. Credits 0 and 6 sit
    /// just outside the range 1 to 5; the second row has 8 pays where the nine-entry Jacks table is
    /// complete.
    /// </summary>
    public static TheoryData<VideoPukerLevelRuler, int, string> BadLevels => new()
    {
        { new VideoPukerLevelRuler("GetTimeBuyPlayType99", StrategyLevels.NineSixJacks), 1, "no known pay rule" },
        { new VideoPukerLevelRuler("GetTimeBuyPlayType1", [1, 2, 3, 4, 6, 9, 25, 50]), 1, "8 paytable entries" },
        { new VideoPukerLevelRuler("GetTimeBuyPlayType1", [1, 2, 3, 4, 6, -9, 25, 50, 250]), 1, "negative" },
        { new VideoPukerLevelRuler("GetTimeBuyPlayType1", StrategyLevels.NineSixJacks, [-4000]), 5, "negative five-credit" },
        { StrategyLevels.NineSix, 0, "credits must be 1 to 5" },
        { StrategyLevels.NineSix, 6, "credits must be 1 to 5" },
        { new VideoPukerLevelRuler("GetTimeBuyPlayType2", [1, 2, 2, 3, 5, 9, 15, 25, 200, 250], tingyong: [21, 22], ratety: [0.1f]), 1, "deck card 21" },
        { new VideoPukerLevelRuler("GetTimeBuyPlayType3", [1, 1, 2, 3, 5, 7, 20, 50, 100, 200, 250], tingyong: [152, 152], ratety: [0.1f]), 1, "152 twice" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public async Task ABadLevelHasNoAnalysis(VideoPukerLevelRuler level, int credits, string reason)
    {
        Log.EchoToStderr = false;
        try
        {
            var engine = new StrategyEngine();
            Assert.Null(engine.Analyse(level, 1, credits, out var problem));
            Assert.Contains(reason, problem);
            // The static check must give the very same text, while the row only names a part of
            // it.
            Assert.Equal(problem, StrategyEngine.Problem(level, credits));
            Assert.Null(await engine.AnalyseAsync(level, 1, credits));
            Assert.Contains(Log.RecentLines, l => l.Contains(reason));
        }
        finally
        {
            // The echo switch is static, so it is turned back on even when an assert fails.
            Log.EchoToStderr = true;
        }
    }

    [Fact]
    public void AMissingLevelHasNoAnalysis()
    {
        Assert.Null(new StrategyEngine().Analyse(null, 99, 1, out var problem));
        Assert.Equal("no such level in the rules", problem);
    }

    /// <summary>
    /// The reasons show how the text becomes card numbers: T4 is 104, W1 is 161, X is 152, and 145
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData("T4 J4 Q4 K4", "5 cards, not 4")]
    [InlineData("T4 J4 Q4 K4 A4 92", "5 cards, not 6")]
    [InlineData("T4 J4 Q4 T4 A4", "card 104 appears twice")]
    [InlineData("T4 J4 Q4 K4 W1", "161 is not a card of this level")]
    [InlineData("T4 J4 Q4 K4 X", "152 is not a card of this level")]
    [InlineData("T4 J4 Q4 K4 145", "145 is not a card of this level")]
    public void AHandTheLevelCannotDealHasNoValues(string dealt, string reason)
    {
        var analysis = StrategyLevels.Analyse(StrategyLevels.NineSix, 1);
        Assert.Null(analysis.Evaluate(Cards.Of(dealt), out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void WildCardsBeyondTheChancesAreNeverDealt()
    {
        // Two wild cards listed but one chance: a second wild card never comes.
        var level = new VideoPukerLevelRuler("GetTimeBuyPlayType2", [1, 2, 2, 3, 5, 9, 15, 25, 200, 250], tingyong: [161, 162], ratety: [0.1f]);
        // The list is shuffled before dealing, so 162 can come first and take the only chance,
        // 0.1; after it no chance is left for 161.
        var analysis = StrategyLevels.Analyse(level, 1);

        Assert.NotNull(analysis.Evaluate(Cards.Of("W2 J4 Q4 K4 A4")));
        Assert.Null(analysis.Evaluate(Cards.Of("W2 W1 Q4 K4 A4"), out var problem));
        Assert.Equal("this level never deals 2 of its wild cards in that order", problem);
    }
}
