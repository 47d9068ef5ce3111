namespace Quarlindo.Game;

/// <summary>A screen that a tutorial step can be laid over: told when a step opens and when the player has done it (-1: the tour was declined).</summary>
public interface ITouristGuide
{
    void StartGuide(int index);
    void EndGuide(int index);
}
