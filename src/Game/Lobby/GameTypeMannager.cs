using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Keeps the play type in force (read by the rules data, the tables and the select screen) and opens or closes the lobby.</summary>
[LayoutName("GameTypeMannager")]
public sealed class GameTypeMannager : SingleObject<GameTypeMannager>
{
    public static GamePalyType gamePlayType = GamePalyType.None;

    /// <summary>Opens the lobby; the callback gets its node.</summary>
    public void OpenDating(Action<Node>? callback = null) => UIManager.instance.OpenUI(UIType.Dating, null, callback);

    /// <summary>Destroys the lobby and the earn-chips pop-up.</summary>
    public void CloseDating()
    {
        UIManager.instance.Close(UIType.Dating, true);
        UIManager.instance.Close(UIType.EarnChipsPopup, true);
    }

    /// <summary>
    /// The level map's way to a table: opens the single-hand table on the level in force
    /// (<see cref="PlayerGlobalData.gameNowPlayLevel"/>, which the map sets from <paramref name="level"/>), then closes
    /// the lobby and any select screen. Without that table nothing closes, so the player is never left on an empty screen.
    /// </summary>
    public void OpenGameMianByLevel(int level, Action? callback = null)
    {
        gamePlayType = GamePalyType.VideoPukers;
        UIType.VideoPukerGameMain.layoutPath = AppConstString.videoPukerGameMainPrefabs + (int)gamePlayType;
        if (VideoPukerDataMannager.GetLevelRuler(gamePlayType, PlayerGlobalData.gameNowPlayLevel) == null)
        {
            Log.Warn($"level {PlayerGlobalData.gameNowPlayLevel} of play type {(int)gamePlayType} is not in the rules; its table stays closed");
            return;
        }
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
        if (UIManager.instance.GetUI(UIType.VideoPukerGameMain) == null)
        {
            Log.Warn("table screen not there yet: " + UIType.VideoPukerGameMain.layoutPath);
            return;
        }
        UIManager.instance.Close(UIType.VideoPukerTypeSelectUI, true);
        CloseDating();
        callback?.Invoke();
    }

    /// <summary>This game has no bingo table.</summary>
    public void OpenBingoMainGame(Action? callback = null) { }
}
