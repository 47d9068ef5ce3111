using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The tutorial's steps. The step layouts are not in the game yet, so a request shows nothing and
/// leaves its host untouched.
/// </summary>
public static class TouristGuideManager
{
    public const string _touristGuidePrefabsPath = "Prefabs/VideoPoker/TouristGuide/";

    public static void ToristGuide(int index, ITouristGuide? host)
    {
        if (host == null) return;
        Log.Info("tutorial step " + index + ": no step screen yet");
    }
}
