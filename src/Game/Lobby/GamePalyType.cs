namespace Quarlindo.Game;

/// <summary>The play type: which table the levels open. The numbers are the rules file's keys.</summary>
public enum GamePalyType
{
    None = 0,
    MultiSpritePukers = 1,
    VideoPukers = 2,
    MultiPukers = 3,
}
