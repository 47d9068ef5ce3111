using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Opens screens whose layouts may not be in the game yet: a missing one logs one line and nothing opens.</summary>
public static class PendingScreens
{
    public static bool IsThere(GameAsset asset) => Resources.TryLoad<Node>(asset.layoutPath) != null;

    public static bool Open(GameAsset asset, string what, Type? type = null, Action<Node>? callback = null)
    {
        if (!IsThere(asset))
        {
            Log.Info(what + " screen not there yet: " + asset.layoutPath);
            return false;
        }
        UIManager.instance.OpenUI(asset, type, callback);
        return true;
    }
}
