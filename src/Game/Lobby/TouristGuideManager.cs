using System.Globalization;
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The tutorial's numbered steps: each is a pop-up laid over the screen that asked for it (its host), shown until
/// the player has done it once. Finished steps are kept in the store as one JSON object, step number to state
/// (1 done); step 10000 done means the whole tour was declined, and then no step shows again.
/// </summary>
public static class TouristGuideManager
{
    public const string _touristGuidePrefabsPath = "Prefabs/VideoPoker/TouristGuide/";
    public const string GuideBundle = "touriGuide";
    public const int jumpTouristGuideIndex = 10000;
    public const string _touritstGuideDataKey = "touritstGuideData";

    /// <summary>State of a step never stored.</summary>
    public const int NotDone = -1;

    public const int Done = 1;

    /// <summary>The screen entry of step <paramref name="index"/>.</summary>
    public static GameAsset StepAsset(int index) =>
        new(GuideBundle, _touristGuidePrefabsPath + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens step <paramref name="index"/> over <paramref name="host"/>, unless it is done or the tour was declined.</summary>
    public static void ToristGuide(int index, ITouristGuide? host)
    {
        if (host == null) return;
        if (GetTouristGuideState(jumpTouristGuideIndex) == Done || GetTouristGuideState(index) == Done) return;
        var asset = StepAsset(index);
        var open = UIManager.instance.GetUI(asset)?.GetComponent<TouristGuideUICtrl>();
        if (open != null)
        {
            // Asked again while it shows: the step keeps the host it points at, unless that one has gone.
            if (open.HostAlive) return;
            UIManager.instance.Close(asset, true);
        }
        if (!PendingScreens.IsThere(asset))
        {
            Log.Warn($"tutorial step {index}: no step screen at {asset.layoutPath}");
            return;
        }
        // Set before the step starts, so its first frame already knows whom it points at.
        UIManager.instance.OpenUI(asset, null, node =>
        {
            var step = node.GetComponent<TouristGuideUICtrl>();
            if (step == null) return;
            step.myToutistUIAsset = asset;
            step.touristGuideUI = host;
            step.nowTouristGuideIndex = index;
        });
    }

    /// <summary>1 when the step is done (every step once the tour was declined), -1 when it was never stored.</summary>
    public static int GetTouristGuideState(int index)
    {
        var table = Load();
        var skip = jumpTouristGuideIndex.ToString(CultureInfo.InvariantCulture);
        if (index != jumpTouristGuideIndex && table.TryGetValue(skip, out var skipped) && skipped == Done) return Done;
        return table.TryGetValue(index.ToString(CultureInfo.InvariantCulture), out var state) ? state : NotDone;
    }

    /// <summary>Stores a step's state; the whole table is written at once.</summary>
    public static void SetTouristGuideState(int index, int state)
    {
        var table = Load();
        table[index.ToString(CultureInfo.InvariantCulture)] = state;
        Prefs.SetString(_touritstGuideDataKey, JsonSerializer.Serialize(table));
    }

    /// <summary>
    /// The stored table, read afresh each time (nothing is cached, so a change of the store is always seen).
    /// Text that is not an object of whole numbers is kept aside, logged, and the tour starts again from no step done.
    /// </summary>
    private static Dictionary<string, int> Load()
    {
        var text = Prefs.GetString(_touritstGuideDataKey, "");
        if (string.IsNullOrWhiteSpace(text)) return new Dictionary<string, int>(StringComparer.Ordinal);
        if (TryParse(text, out var table)) return table;
        PlayerGlobalData.KeepUnreadable(_touritstGuideDataKey, text);
        Log.Error($"tutorial progress \"{PlayerGlobalData.Shorten(text)}\" is not an object of step states; kept under " +
                  $"{_touritstGuideDataKey}{PlayerGlobalData.UnreadableSuffix}, the tour starts again");
        Prefs.SetString(_touritstGuideDataKey, "{}");
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    private static bool TryParse(string text, out Dictionary<string, int> table)
    {
        table = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var state)) return false;
                table[entry.Name] = state;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
