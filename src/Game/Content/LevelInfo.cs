namespace Quarlindo.Game;

/// <summary>What a level tile or title shows of one level of the rules data.</summary>
internal sealed record LevelInfo(int PlayType, int Level, string Name, bool HasJoker, bool HasWildCards);
