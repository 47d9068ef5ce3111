using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Chrome tests with the house advert network under known odds: the build settings with overrides from a
/// settings file of the test's own, put back afterwards. By default it starts in 0.5 s, every load takes 1 s and
/// fills, an interstitial can be closed after 3 s and a video runs 2 s.
/// </summary>
public abstract class EconomyTest : ChromeTest
{
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "economy-" + Guid.NewGuid().ToString("N"));

    protected static readonly Dictionary<string, object?> DefaultOdds = new()
    {
        ["houseAdInitSeconds"] = 0.5,
        ["houseAdLoadMinSeconds"] = 1,
        ["houseAdLoadMaxSeconds"] = 1,
        ["houseAdInterstitialFailChance"] = 0,
        ["houseAdVideoFailChance"] = 0,
        ["houseAdInterstitialCloseSeconds"] = 3,
        ["houseAdVideoSeconds"] = 2,
    };

    protected EconomyTest() => UseSettings();

    protected override void Cleanup()
    {
        AppSettings.Load(Resources.FindAssetsFolder(), null);
        if (Directory.Exists(_settings)) Directory.Delete(_settings, true);
        base.Cleanup();
    }

    /// <summary>The build settings, the default odds, then these values over them.</summary>
    protected void UseSettings(params (string Key, object? Value)[] values)
    {
        var all = new Dictionary<string, object?>(DefaultOdds);
        foreach (var (k, v) in values) all[k] = v;
        Directory.CreateDirectory(_settings);
        File.WriteAllText(Path.Combine(_settings, "settings.json"), JsonExtensions.ToJson(all));
        AppSettings.Load(Resources.FindAssetsFolder(), _settings);
    }

    protected static GoogleAdsController Google => GoogleAdsController.instance;

    /// <summary>Starts the adverts and waits until the first interstitial and video have loaded (or failed).</summary>
    protected static void StartAdverts()
    {
        AdsSuperManager.instance.Init();
        Seconds(0.5 + 0.12 + 1 + 0.15);
    }

    /// <summary>The house advert card now on screen, or null.</summary>
    protected static Node? Card(string name) => UIManager.UIRoot!.Parent!.Find(StandInLayer.NodeName + "/" + name);
}
