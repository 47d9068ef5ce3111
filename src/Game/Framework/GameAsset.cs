namespace Quarlindo.Game;

/// <summary>A screen's table entry: its group and layout path, both kept lower-case.</summary>
public sealed class GameAsset
{
    public string assetName;
    public string layoutPath;

    public GameAsset(string assetName, string layoutPath)
    {
        this.assetName = assetName.ToLowerInvariant();
        this.layoutPath = layoutPath.ToLowerInvariant();
    }

    /// <summary>The screen's key in the screen manager.</summary>
    public string Key => assetName + layoutPath;

    public override string ToString() => Key;
}
