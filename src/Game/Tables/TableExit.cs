using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Leaving a table for the level select screen.</summary>
public static class TableExit
{
    /// <summary>Gives up a round in play, opens the select screen and destroys the table screen.</summary>
    public static void ToSelectScreen(VideoPukerGameMainUICtrl? table)
    {
        // Leaving mid-round (the multi tables allow it) ends the round as it stands, so it does not come back at the next start.
        if (table != null && table.IsAlive) table.LeaveRound();
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        // A table opened straight from its layout (a developer run) is not the screen manager's: it goes too.
        if (table != null && table.IsAlive) Node.Destroy(table.Node);
    }
}
