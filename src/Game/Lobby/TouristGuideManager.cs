using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Opens tutorial steps over their host screens. No step screen ships yet, so a request only leaves a log line.</summary>
public static class TouristGuideManager
{
    public const string _touristGuidePrefabsPath = "Prefabs/VideoPoker/TouristGuide/";

    public static void ToristGuide(int index, ITouristGuide host) =>
        Log.Info($"tourist guide step {index} for {host.GetType().Name}: no step screen yet");
}
