using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The offer-wall network, connected or not by a roll-out percentage: about that share of installs store 1 under
/// <see cref="key"/> and never connect, the rest connect at every start. With <see cref="usedWeb"/> the percentage is
/// read from <see cref="url"/> once per install (an error, a time-out or a body that is not a whole number from 0
/// to 100 counts as 0); without it a new decision is drawn at every start with 70. On the desktop the connection
/// is the house network's stand-in: it only records that it was made. The draw comes from the generator's side stream,
/// so a seeded game deals the same cards.
/// </summary>
[LayoutName("TapjoyController")]
public sealed class TapjoyController : Behaviour
{
    public const int LocalPercentage = 70;

    /// <summary>Decide by roll-out; off, every start connects.</summary>
    public bool usedCut = true;

    /// <summary>Take the percentage from <see cref="url"/>.</summary>
    public bool usedWeb = true;

    /// <summary>The roll-out file; empty takes the "rolloutUrl" setting. "file:" + a relative path is under the assets.</summary>
    public string url = "";

    /// <summary>The stored entry that keeps the decision.</summary>
    public string key = "IsActiveTapjoyAdSdk";

    public static string TapjoySdkKey => PlatformSettings.TapjoySdkKey;

    /// <summary>The offer wall is connected in this run.</summary>
    [RuntimeState] public bool connected;

    /// <summary>The roll-out decision of this start is known (drawn now or stored before).</summary>
    [RuntimeState] public bool decided;

    private bool _answered;

    protected override void Start()
    {
        if (!usedCut)
        {
            Connect();
            return;
        }
        if (!usedWeb)
        {
            FromWebBack(LocalPercentage);
            return;
        }
        if (Prefs.HasKey(key))
        {
            Tapjoy_Init();
            return;
        }
        var address = Resolve(string.IsNullOrEmpty(url) ? PlatformSettings.RolloutUrl : url);
        var timeout = PlatformSettings.RolloutTimeoutSeconds;
        Web.Get(address, result => Answer(result.Ok ? Percentage(result.Text) : Failed(result.Error)), timeout);
        // A file address has no time-out of its own in the fetch; this one covers both.
        this.After(timeout, () => Answer(Failed("no answer within " + timeout.ToString(CultureInfo.InvariantCulture) + " s")));
    }

    private void Answer(int states)
    {
        if (_answered || !IsAlive) return;
        _answered = true;
        Log.Info("states: " + states.ToString(CultureInfo.InvariantCulture));
        FromWebBack(states);
    }

    private static int Failed(string? why)
    {
        Log.Warn("offer wall roll-out not read (" + why + "); counted as 0 %");
        return 0;
    }

    /// <summary>The body as a percentage: a whole number from 0 to 100, anything else 0.</summary>
    public static int Percentage(string body)
    {
        if (int.TryParse(body.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v is >= 0 and <= 100) return v;
        Log.Warn("offer wall roll-out \"" + (body.Length <= 40 ? body.Trim() : body[..40] + "…") + "\" is not a percentage; counted as 0 %");
        return 0;
    }

    /// <summary>Draws the decision for <paramref name="states"/> per cent, stores it at once, then connects unless it says not to.</summary>
    public void FromWebBack(int states)
    {
        var a = (int)Math.Ceiling(GameRandom.SideValue * 1000);
        Prefs.SetInt(key, a < states * 10 ? 1 : 0);
        Prefs.Save();
        Tapjoy_Init();
    }

    private void Tapjoy_Init()
    {
        decided = true;
        if (Prefs.GetInt(key, 0) == 1) return;
        Connect();
    }

    private void Connect()
    {
        if (connected) return;
        connected = true;
        Log.Info("offer wall connected (house stand-in)" + (TapjoySdkKey.Length == 0 ? ", no SDK key set" : ""));
    }

    /// <summary>"file:" + a relative path names a file under the assets; other addresses go as they are.</summary>
    public static string Resolve(string address)
    {
        if (!address.StartsWith("file:", StringComparison.OrdinalIgnoreCase) || address.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            return address;
        var relative = address["file:".Length..].TrimStart('/');
        return "file://" + Path.Combine(Resources.AssetsRoot ?? ".", relative);
    }
}
