using System.Collections.Concurrent;

namespace Quarlindo.Game;

/// <summary>
/// Makes an asset the first time its path is asked for and keeps it. Paths are matched without regard
/// to letter case; a path the provider does not list gives null, never an exception.
/// </summary>
public abstract class ContentProvider<T> : IContentProvider where T : class
{
    private readonly ConcurrentDictionary<string, Lazy<T?>> _made = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();
    private IReadOnlyList<string>? _paths;
    private Dictionary<string, string>? _canonical;

    public Type AssetType => typeof(T);

    public IReadOnlyList<string> Paths { get { EnsurePaths(); return _paths!; } }

    public object? Provide(string path, Type type)
    {
        if (!type.IsAssignableFrom(typeof(T))) return null;
        var canonical = Canonical(path);
        if (canonical == null) return null;
        return _made.GetOrAdd(canonical, p => new Lazy<T?>(() => Make(p))).Value;
    }

    /// <summary>The asset at a listed path (made now if need be), or null for any other path.</summary>
    public T? Get(string path) => Provide(path, typeof(T)) as T;

    /// <summary>How many assets have been made so far.</summary>
    public int MadeCount => _made.Count(kv => kv.Value.IsValueCreated);

    /// <summary>Forgets what was made and the path list (used when the rules data changes).</summary>
    public void Reset()
    {
        lock (_gate) { _made.Clear(); _paths = null; _canonical = null; }
    }

    protected abstract IEnumerable<string> ListPaths();

    /// <summary>Makes the asset of a listed path; the path arrives spelled as listed.</summary>
    protected abstract T? Make(string path);

    private string? Canonical(string path)
    {
        EnsurePaths();
        var key = path.Replace('\\', '/').Trim().Trim('/');
        return _canonical!.TryGetValue(key, out var c) ? c : null;
    }

    private void EnsurePaths()
    {
        if (_canonical != null) return;
        lock (_gate)
        {
            if (_canonical != null) return;
            var list = ListPaths().Distinct(StringComparer.OrdinalIgnoreCase).ToList();
            _canonical = list.ToDictionary(p => p, p => p, StringComparer.OrdinalIgnoreCase);
            _paths = list;
        }
    }
}
