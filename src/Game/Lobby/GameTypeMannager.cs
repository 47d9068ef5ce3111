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

    /// <summary>Only closes the lobby: tables are opened by the select screen.</summary>
    public void OpenGameMianByLevel(int level, Action? callback = null) => CloseDating();

    /// <summary>This game has no bingo table.</summary>
    public void OpenBingoMainGame(Action? callback = null) { }
}
