namespace Quarlindo.Game;

/// <summary>What a path mover or flock does at the last waypoint: stop, turn back, or start over at the first.</summary>
public enum MoveType
{
    Once = 0,
    Loop = 1,
    Rest = 2,
}
