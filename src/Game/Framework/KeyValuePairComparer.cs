namespace Quarlindo.Game;

/// <summary>Orders text pairs by key, ignoring letter case.</summary>
public sealed class KeyValuePairComparer : IComparer<KeyValuePair<string, string>>
{
    private static readonly StringComparer KeyComparer = StringComparer.OrdinalIgnoreCase;

    public int Compare(KeyValuePair<string, string> x, KeyValuePair<string, string> y) =>
        KeyComparer.Compare(x.Key, y.Key);
}
