using System.Globalization;
using System.Net.NetworkInformation;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's one door to the machine around it: mail, quitting, the clipboard, device facts, and the events
/// the host side answers with ({"tag","code","data"} as JSON text, handed to the one callback of the tag).
/// On the desktop there is no phone host: mail opens the mail client with a mailto address, the clipboard is
/// the system's, quitting closes the window after storing, the facts are this machine's, a photo is a picture file
/// the player gives (<see cref="HeadPhotoPickUICtrl"/>), vibration does nothing.
/// On a phone build without its host class every host call does nothing.
/// </summary>
[LayoutName("SDKManager")]
public sealed class SDKManager : SingleObject<SDKManager>
{
    public const string TakePhotoTag = "takephoto";

    /// <summary>The phone host's class; never there in this build, so it stays null.</summary>
    private readonly object? sdkManager = null;

    private Action? _onTakePhoto;
    private readonly Dictionary<string, Action<int, string?>> _sdkEvents = new(StringComparer.Ordinal);

    private static bool OnAndroid => Device.Platform == RuntimePlatform.Android;

    protected override void Start() => AddEvent(TakePhotoTag, DoReciveTakePhotoMessage);

    // ----- calls out -----

    /// <summary>A mail to <paramref name="emailto"/>: the mail client opens with it addressed and filled in.</summary>
    public void SendEmail(string emailto, string title, string content)
    {
        if (OnAndroid)
        {
            if (sdkManager == null) Log.Warn("android email class dont init");
            return;
        }
        var address = "mailto:" + emailto + "?subject=" + Uri.EscapeDataString(title ?? "") + "&body=" + Uri.EscapeDataString(content ?? "");
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeMailto)
        {
            Log.Warn("mail address refused: " + emailto);
            return;
        }
        UrlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>Stores everything, then ends the game.</summary>
    public void QuitGame()
    {
        Prefs.Save();
        if (OnAndroid) return;
        Device.Quit();
    }

    public bool CloseActivity(string name) => !OnAndroid || sdkManager != null;

    public string GetSystemLanguage() => OnAndroid ? "" : CultureInfo.CurrentCulture.Name;

    public void Vibrate(float time) { }

    public bool IsInstallApp(string packageName) => false;

    /// <summary>
    /// A photo stored as <paramref name="fileName"/> in the data folder; <paramref name="callback"/> runs once the host
    /// reports it saved ("takephoto" with code 1). On the desktop the photo is a picture file the player drops or
    /// names in the photo picker, which reports the same way; on a phone build without its host nothing is taken.
    /// </summary>
    public void TakePhoto(int type, string fileName, Action? callback)
    {
        if (OnAndroid)
        {
            if (sdkManager == null) return;
            _onTakePhoto = callback;
            return;
        }
        _onTakePhoto = callback;
        HeadPhotoPickUICtrl.Open(fileName);
    }

    public void CopyToClipBoard(string data)
    {
        if (OnAndroid) return;
        Device.Clipboard = data ?? "";
    }

    public void GetDevicedAdId() { }

    /// <summary>This machine's first network hardware address as upper-case hex (loopback and empty ones passed over), or empty text.</summary>
    public string GetMacAddr()
    {
        if (Device.IsMobile) return "";
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                var hex = nic.GetPhysicalAddress().ToString();
                if (hex.Length > 0 && hex.Any(c => c != '0')) return hex.ToUpperInvariant();
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warn("network interfaces not readable: " + e.Message);
        }
        return "";
    }

    public void ShareText(string title, string text) { }

    public void SharePic(string picPath, string title, string text) { }

    // ----- events in -----

    /// <summary>Makes <paramref name="callback"/> the one listener of <paramref name="tag"/>; without one nothing changes.</summary>
    public void AddEvent(string tag, Action<int, string?>? callback)
    {
        if (tag == null || callback == null) return;
        _sdkEvents[tag] = callback;
    }

    public void RemoveEvent(string tag)
    {
        if (tag != null) _sdkEvents.Remove(tag);
    }

    /// <summary>
    /// The host's entry: one event as JSON text, {"tag": text, "code": number, "data": text}. It reaches the tag's
    /// listener with the code (-1 when missing) and the data (null when missing); anything else is dropped.
    /// </summary>
    public void AndroidToGame(string json)
    {
        Log.Warn("AndroidToGame message ---->>>:" + json);
        if (string.IsNullOrEmpty(json)) return;
        var data = JsonExtensions.DecodeJson(json);
        var tag = data.GetString("tag");
        if (data == null || tag == null) return;
        if (!_sdkEvents.TryGetValue(tag, out var callback)) return;
        callback(data.GetInt("code"), data.GetString("data"));
    }

    private void DoReciveTakePhotoMessage(int code, string? data)
    {
        if (code == 1) _onTakePhoto?.Invoke();
    }
}
