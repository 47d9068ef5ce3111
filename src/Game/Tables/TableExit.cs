using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Leaving a table for the level select screen.</summary>
public static class TableExit
{
    /// <summary>Opens the select screen and destroys the table screen.</summary>
    public static void ToSelectScreen(VideoPukerGameMainUICtrl? table)
    {
        UIManager.instance.OpenUI(UIType.VideoPukerTypeSelectUI);
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        // A table opened straight from its layout (a developer run) is not the screen manager's: it goes too.
        if (table != null && table.IsAlive) Node.Destroy(table.Node);
    }
}
