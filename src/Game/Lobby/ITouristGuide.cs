namespace Quarlindo.Game;

/// <summary>A screen that tutorial steps are laid over: told when a step opens and when the player has done it (-1: tour declined).</summary>
public interface ITouristGuide
{
    void StartGuide(int index);
    void EndGuide(int index);
}
