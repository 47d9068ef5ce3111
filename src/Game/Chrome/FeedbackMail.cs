using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The feedback mail of the top bar and the settings: to the support address, the device and version in its subject.</summary>
public static class FeedbackMail
{
    /// <summary>The subject as the support desk files it; the double blanks are part of it.</summary>
    public static string Subject => "Feedback From  Quarlindo Google [" + Device.Model + "]  " + Device.AppVersion;

    public static void Send() => SDKManager.instance.SendEmail(AppConst.SupportEmail, Subject, "");
}
