namespace Quarlindo.Runtime;

/// <summary>
/// Synchronous loading of assets by resource path, letter case ignored. Shipped files live under the
/// assets folder (path without extension); providers answer generated content. Results are cached.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, string> FileIndex = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(string, Type), object?> Cache = new(ResourceKeyComparer.Instance);
    private static readonly List<IResourceProvider> Providers = new();
    private static readonly Dictionary<Type, Func<string, string, object?>> FileLoaders = new();
    private static string? _root;

    public static string? AssetsRoot => _root;

    /// <summary>
    /// Raised, on the loading thread, when an asset first enters the cache: a host can get a picture ready for
    /// drawing before its first frame asks for it.
    /// </summary>
    public static event Action<object>? Cached;

    /// <summary>Loads slower than this are logged, to find what holds up a screen.</summary>
    public static double SlowLoadMilliseconds { get; set; } = 25;

    /// <summary>Finds the assets folder: next to the executable, or the repository's assets folder above it.</summary>
    public static string? FindAssetsFolder(string? start = null)
    {
        var dir = start ?? AppContext.BaseDirectory;
        var probe = new DirectoryInfo(dir);
        while (probe != null)
        {
            var candidate = Path.Combine(probe.FullName, "assets");
            if (Directory.Exists(candidate) && (Directory.Exists(Path.Combine(candidate, "Prefabs")) || Directory.Exists(Path.Combine(candidate, "GameData")))) return candidate;
            probe = probe.Parent;
        }
        return null;
    }

    /// <summary>Indexes the shipped files under the folder.</summary>
    public static void SetRoot(string? folder)
    {
        _root = folder;
        FileIndex.Clear();
        Cache.Clear();
        if (folder == null || !Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var dot = rel.LastIndexOf('.');
            var slash = rel.LastIndexOf('/');
            var key = dot > slash ? rel[..dot] : rel;
            FileIndex.TryAdd(key, file);
        }
    }

    public static void AddProvider(IResourceProvider provider)
    {
        if (!Providers.Contains(provider)) Providers.Add(provider);
    }

    public static void ClearProviders() { Providers.Clear(); Cache.Clear(); }

    /// <summary>Registers how a shipped text file becomes an asset of a type (layouts, clips).</summary>
    public static void RegisterFileLoader(Type type, Func<string, string, object?> loader) => FileLoaders[type] = loader;

    public static void ClearCache() { lock (Cache) Cache.Clear(); }

    public static bool FileExists(string path) => FileIndex.ContainsKey(Normalize(path));

    public static string? FilePathOf(string path) => FileIndex.TryGetValue(Normalize(path), out var f) ? f : null;

    /// <summary>All shipped resource paths under a folder path.</summary>
    public static IEnumerable<string> ListFiles(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        return FileIndex.Keys.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).OrderBy(k => k, StringComparer.Ordinal);
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at the path, or null (and one log line) when there is none of that type.</summary>
    public static object? Load(string path, Type type) => LoadCore(path, type, quiet: false);

    /// <summary>As <see cref="Load(string, Type)"/> without the log line for a missing asset.</summary>
    public static T? TryLoad<T>(string path) where T : class => LoadCore(path, typeof(T), quiet: true) as T;

    private static object? LoadCore(string path, Type type, bool quiet)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var norm = Normalize(path);
        var key = (norm, type);
        // Worker threads may warm content while the main thread loads; the cache is the shared part.
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var hit)) return hit;
        }
        object? result = null;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            result = LoadFile(norm, type);
            if (result == null)
            {
                foreach (var p in Providers)
                {
                    try { result = p.Provide(norm, type); }
                    catch (Exception e) { Log.Error($"resource provider {p.GetType().Name} failed for {path}: {e.Message}"); result = null; }
                    if (result != null && type.IsInstanceOfType(result)) break;
                    result = null;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"resource {path} failed to load: {e.Message}");
            result = null;
        }
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (ms > SlowLoadMilliseconds) Log.Info($"slow asset: {path} took {ms:0} ms");
        if (result == null)
        {
            if (!quiet) Log.Warn($"missing asset {path} ({type.Name})");
            return null;
        }
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var first)) return first;
            Cache[key] = result;
        }
        try { Cached?.Invoke(result); }
        catch (Exception e) { Log.Error($"resource {path}: a listener failed: {e.Message}"); }
        return result;
    }

    private static object? LoadFile(string norm, Type type)
    {
        if (!FileIndex.TryGetValue(norm, out var file)) return null;
        if (type == typeof(TextAsset) || type == typeof(object) && file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return new TextAsset(norm, File.ReadAllText(file));
        if (type == typeof(byte[])) return File.ReadAllBytes(file);
        if (FileLoaders.TryGetValue(type, out var loader)) return loader(norm, File.ReadAllText(file));
        return null;
    }

    public static string Normalize(string path)
    {
        var p = path.Replace('\\', '/').Trim().TrimStart('/');
        var dot = p.LastIndexOf('.');
        var slash = p.LastIndexOf('/');
        if (dot > slash && dot > 0)
        {
            var ext = p[(dot + 1)..].ToLowerInvariant();
            if (ext is "json" or "png" or "wav" or "txt" or "prefab" or "anim") p = p[..dot];
        }
        return p;
    }
}
