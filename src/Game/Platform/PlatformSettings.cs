using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The platform's build settings: the advert networks' ids and keys, the roll-out address, the billing key, and the
/// odds of the desktop's stand-ins (the house advert network, the test store). Read at every use, so a settings file
/// in the data folder takes effect at once.
/// </summary>
public static class PlatformSettings
{
    public static string AdmobInterstitialId => AppSettings.Get("admobInterstitialId");
    public static string AdmobVideoId => AppSettings.Get("admobVideoId");
    public static string ChartboostAppId => AppSettings.Get("chartboostAppId");
    public static string ChartboostSignature => AppSettings.Get("chartboostSignature");
    public static string TapjoySdkKey => AppSettings.Get("tapjoySdkKey");

    /// <summary>The app's store public key, handed to the billing channel at start.</summary>
    public static string BillingPublicKey => AppSettings.Get("billingPublicKey");

    /// <summary>Seconds between a press in the test store's dialog and its result reaching the game.</summary>
    public static float TestStoreResultSeconds => Number("testStoreResultSeconds", 0.3f, 0f, 3600f);

    /// <summary>Where the offer wall's roll-out percentage is read; "file:" + a path is a file under the assets.</summary>
    public static string RolloutUrl => AppSettings.Get("rolloutUrl", "file:images/qzt.txt");
    public static float RolloutTimeoutSeconds => Number("rolloutTimeoutSeconds", 10f, 0.1f, 120f);

    /// <summary>Seconds the house network takes to start.</summary>
    public static float InitSeconds => Number("houseAdInitSeconds", 0.5f, 0f, 60f);

    /// <summary>A load takes a random time between these two.</summary>
    public static float LoadMinSeconds => Number("houseAdLoadMinSeconds", 1.5f, 0f, 600f);
    public static float LoadMaxSeconds => Math.Max(LoadMinSeconds, Number("houseAdLoadMaxSeconds", 4f, 0f, 600f));

    /// <summary>Chance that a finished load has no advert to give (0 every load fills, 1 none does).</summary>
    public static float InterstitialFailChance => Number("houseAdInterstitialFailChance", 0.2f, 0f, 1f);
    public static float VideoFailChance => Number("houseAdVideoFailChance", 0.2f, 0f, 1f);

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public static float InterstitialCloseSeconds => Number("houseAdInterstitialCloseSeconds", 3f, 0f, 60f);

    /// <summary>Length of a rewarded video.</summary>
    public static float VideoSeconds => Number("houseAdVideoSeconds", 6f, 0.5f, 120f);

    // A number setting; text that is not a number, or one out of range, gives the fallback with a log line.
    private static float Number(string key, float fallback, float min, float max)
    {
        var text = AppSettings.Get(key);
        if (text.Length == 0) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        Log.Warn($"setting {key} = \"{text}\" is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {fallback.ToString(CultureInfo.InvariantCulture)} used");
        return fallback;
    }
}
