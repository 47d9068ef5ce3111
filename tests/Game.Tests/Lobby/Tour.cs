namespace Quarlindo.Game.Tests;

/// <summary>The tutorial as a player who declined it leaves it: tests of other screens start with it out of the way.</summary>
public static class Tour
{
    public static void Skip() =>
        TouristGuideManager.SetTouristGuideState(TouristGuideManager.jumpTouristGuideIndex, TouristGuideManager.Done);
}
