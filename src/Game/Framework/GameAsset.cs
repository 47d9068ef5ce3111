namespace Quarlindo.Game;

/// <summary>A screen's table entry: its group and layout path, both kept lower-case.</summary>
public sealed class GameAsset
{
    public string assetName;
    public string layoutPath;
    private readonly string _shippedLayoutPath;

    public GameAsset(string assetName, string layoutPath)
    {
        this.assetName = assetName.ToLowerInvariant();
        this.layoutPath = _shippedLayoutPath = layoutPath.ToLowerInvariant();
    }

    /// <summary>Points the entry back at the layout it was declared with (the table's path moves with the play type).</summary>
    public void RestoreLayoutPath() => layoutPath = _shippedLayoutPath;

    /// <summary>The screen's key in the screen manager.</summary>
    public string Key => assetName + layoutPath;

    public override string ToString() => Key;
}
