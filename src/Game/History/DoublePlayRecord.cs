namespace Quarlindo.Game;

/// <summary>One double-up play of a recorded round: the game, the stake it played for and whether it won.</summary>
public sealed class DoublePlayRecord
{
    public const string Wheel = "wheel", HighCard = "high card", Coin = "coin", Dice = "dice", TableHighCard = "table high card";

    public int Seq { get; init; }
    public string Game { get; init; } = "";
    public long Stake { get; init; }
    public bool Won { get; init; }
    public DateTime At { get; init; }
}
