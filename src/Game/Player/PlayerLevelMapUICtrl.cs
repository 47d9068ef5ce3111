using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The pop-up that carries the level map, opened from the top bar's level: it shows the level and experience as
/// stored, scales in and out, and closes on its button, on Esc, or once a level was chosen to play.
/// </summary>
[LayoutName("PlayerLevelMapUICtrl")]
public sealed class PlayerLevelMapUICtrl : ScaledPopUp
{
    protected override GameAsset Screen => UIType.PlayerLevelMapUI;

    public static void OpenUI() => UIManager.instance.OpenUI(UIType.PlayerLevelMapUI);

    /// <summary>"LEVEL 3  ·  250 / 1,000 XP": the level and the experience towards the next, as stored.</summary>
    public static string ProgressText() =>
        "LEVEL " + PlayerGlobalData.PlayerCurrentLevel.ToString(CultureInfo.InvariantCulture) + "   ·   " +
        PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerXpNumber) + " / " +
        PlayerGlobalData.GetMonoyString(PlayerGlobalData.levelUpNeedSpinTimes) + " XP";

    protected override void Awake()
    {
        base.Awake();
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        var info = Node.Find("Content/Progress")?.GetComponent<Text>();
        if (info != null) info.text = ProgressText();
        var map = Node.Find("Content/Map")?.GetComponent<DaTingPlayerLevelCtrl>();
        // A table opened over the lobby: the map has nothing left to lie over.
        if (map != null) map.onLevelChosen = _ => CloseNow();
    }
}
