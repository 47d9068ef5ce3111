using Quarlindo.Game;

namespace Quarlindo.Game.Tests;

/// <summary>Levels made in code for the strategy tests, and their analyses, each worked out once.</summary>
internal static class StrategyLevels
{
    public static readonly int[] NineSixJacks = [1, 2, 3, 4, 6, 9, 25, 50, 250];

    /// <summary>9/6 Jacks or Better with the 4000 royal at five credits.</summary>
    public static readonly VideoPukerLevelRuler NineSix = JacksOrBetter(NineSixJacks);

    /// <summary>Kings or better with a joker slipped in at 1.96 % a card (as the shipped joker levels).</summary>
    public static readonly VideoPukerLevelRuler JokerPoker =
        new("GetTimeBuyPlayType3", [1, 1, 2, 3, 5, 7, 20, 50, 100, 200, 250], [4000], [13, 1], Cards.Joker, [0.0196f]);

    // One engine for the tests, so levels of one pay rule share their final-hand tables.
    private static readonly StrategyEngine Engine = new();
    private static readonly Dictionary<(VideoPukerLevelRuler, int, int), LevelAnalysis> Done = new();

    public static VideoPukerLevelRuler JacksOrBetter(int[] times) => new("GetTimeBuyPlayType1", times, [4000], Cards.JacksOrBetter);

    public static LevelAnalysis Analyse(VideoPukerLevelRuler level, int credits, int levelNumber = 1)
    {
        lock (Done)
        {
            if (Done.TryGetValue((level, credits, levelNumber), out var done)) return done;
            var analysis = Engine.Analyse(level, levelNumber, credits, out var problem);
            Assert.True(analysis != null, problem);
            return Done[(level, credits, levelNumber)] = analysis!;
        }
    }

    /// <summary>The hold mask keeping the cards at these positions.</summary>
    public static int Hold(params int[] positions) => positions.Aggregate(0, (m, p) => m | 1 << p);
}
