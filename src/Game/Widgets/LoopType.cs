namespace Quarlindo.Game;

/// <summary>What a fade does when it reaches its target.</summary>
public enum LoopType
{
    PingPong = 0,
    Reset = 1,
    None = 2,
}
