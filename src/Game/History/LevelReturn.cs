namespace Quarlindo.Game;

/// <summary>
/// The return a level pays over the long run with the best holds, as a percentage of what is wagered, from the
/// strategy engine. The engine covers the single-hand table; while a level's analysis still runs in the background,
/// or for another table, there is none and the statistics show a dash rather than a guess.
/// </summary>
public static class LevelReturn
{
    /// <summary>The level's theoretical return at this many credits, in percent; null when it is not known (yet).</summary>
    public static double? Theoretical(GamePalyType type, int level, int credits) =>
        type == GamePalyType.VideoPukers ? StrategyEngine.Shared.Ready(type, level, credits)?.ReturnPercent : null;
}
