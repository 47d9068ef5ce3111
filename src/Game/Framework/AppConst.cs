using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The legal-page and support addresses (build settings) and the build's debug switches.</summary>
public static class AppConst
{
    public const string TermsUrlSetting = "termsUrl";
    public const string PrivacyUrlSetting = "privacyUrl";
    public const string SupportEmailSetting = "supportEmail";

    public static string TermHttpUr => AppSettings.Get(TermsUrlSetting, "https://quarlindo.example.com/terms.html");
    public static string PrivacyPolicyUrl => AppSettings.Get(PrivacyUrlSetting, "https://quarlindo.example.com/policy.html");

    /// <summary>Where the feedback mail goes.</summary>
    public static string SupportEmail => AppSettings.Get(SupportEmailSetting, "support@quarlindo.example.com");

    // Read-only fields rather than constants, so code behind them is not flagged as unreachable.
    public static readonly bool DebugMode = false;
    public static readonly bool AdIsDebugMode = false;
    public static readonly bool IsAppinPurchDebugMode = false;
}
