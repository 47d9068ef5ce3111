using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Golden;

/// <summary>
/// A data folder as a player leaves it who accepted the notice and declined the tour: the screens then show
/// themselves, with no welcome or tutorial step over them.
/// </summary>
public static class ReturningPlayer
{
    /// <summary>Writes the folder; one at a time (the stored values are the process's).</summary>
    public static void Prepare(string folder)
    {
        if (!Prefs.Open(folder)) throw new IOException($"cannot make the stored values in {folder} (see the log)");
        PlayerGlobalData.isAcceptPrivate = true;
        TouristGuideManager.SetTouristGuideState(TouristGuideManager.jumpTouristGuideIndex, TouristGuideManager.Done);
        if (!Prefs.Close()) throw new IOException($"cannot save the stored values in {folder}: {Prefs.SaveError}");
    }
}
