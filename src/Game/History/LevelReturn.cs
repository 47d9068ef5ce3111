namespace Quarlindo.Game;

/// <summary>
/// The return a level pays over the long run with the best holds, as a percentage of what is wagered. The exact
/// figure comes from the strategy engine; until the game carries one there is none, and the statistics show a
/// dash rather than a guess.
/// </summary>
public static class LevelReturn
{
    /// <summary>The level's theoretical return at this many credits, in percent; null when it is not known.</summary>
    public static double? Theoretical(GamePalyType type, int level, int credits) => null;
}
