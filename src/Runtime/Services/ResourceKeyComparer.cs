namespace Quarlindo.Runtime;

/// <summary>Resource cache keys: the path without regard to letter case, and the asset type; no lower-cased copy of the path is made per lookup.</summary>
internal sealed class ResourceKeyComparer : IEqualityComparer<(string Path, Type Type)>
{
    public static readonly ResourceKeyComparer Instance = new();

    public bool Equals((string Path, Type Type) a, (string Path, Type Type) b) =>
        a.Type == b.Type && string.Equals(a.Path, b.Path, StringComparison.OrdinalIgnoreCase);

    public int GetHashCode((string Path, Type Type) key) =>
        HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(key.Path), key.Type);
}
