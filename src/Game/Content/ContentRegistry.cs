using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's drawn pictures and synthesised sounds. <see cref="Install"/> registers the providers with
/// <see cref="Resources"/>; nothing is drawn until a path is first loaded.
/// </summary>
public static class ContentRegistry
{
    public static CardSpriteProvider Cards { get; } = new();

    public static InterfaceSpriteProvider Interface { get; } = new();

    public static LevelArtProvider Levels { get; } = new();

    public static PortraitProvider Portraits { get; } = new();

    public static DoubleUpSpriteProvider DoubleUp { get; } = new();

    public static LobbySpriteProvider Lobby { get; } = new();

    public static EconomySpriteProvider Economy { get; } = new();

    public static GuideSpriteProvider Guide { get; } = new();

    public static LevelMapSpriteProvider LevelMap { get; } = new();

    public static SoundProvider Sounds { get; } = new();

    public static IReadOnlyList<IContentProvider> Providers { get; } = [Cards, Interface, Levels, Portraits, DoubleUp, Lobby, Economy, Guide, LevelMap, Sounds];

    /// <summary>
    /// Registers every provider with <see cref="Resources"/>. With <paramref name="diskCache"/> the rendered
    /// lobby tune is kept under the data folder between runs.
    /// </summary>
    public static void Install(bool diskCache = true, bool warmUp = true)
    {
        Sounds.CacheFolder = diskCache ? Path.Combine(Device.PersistentDataPath, "cache") : null;
        foreach (var p in Providers) Resources.AddProvider(p);
        // Sounds are wanted at once when they play (the tune takes about 0.6 s, a fanfare 0.15 s), so make
        // them on a worker thread right away, the tune first; pictures are quick enough to draw when asked.
        if (warmUp) _ = Task.Run(() => { foreach (var path in Sounds.Paths) Sounds.Get(path); });
    }

    /// <summary>
    /// Draws pictures on worker threads now, so a screen that asks for them later finds them made
    /// (a request for one still being drawn waits for that drawing, it never draws twice).
    /// </summary>
    public static Task WarmPictures(IEnumerable<string> paths) => Task.Run(() =>
        Parallel.ForEach(paths.ToList(), new ParallelOptions { MaxDegreeOfParallelism = 4 }, path =>
        {
            try { Sprite(path); }
            catch (Exception e) { Log.Warn($"content: warming {path} failed: {e.Message}"); }
        }));

    /// <summary>Every picture path the providers answer, in provider order.</summary>
    public static IEnumerable<string> SpritePaths => Providers.Where(p => p.AssetType == typeof(Sprite)).SelectMany(p => p.Paths);

    /// <summary>Every sound path the providers answer.</summary>
    public static IEnumerable<string> SoundPaths => Providers.Where(p => p.AssetType == typeof(AudioClip)).SelectMany(p => p.Paths);

    /// <summary>The picture at a path straight from the providers (no <see cref="Resources"/> cache, no log line).</summary>
    public static Sprite? Sprite(string path) => Providers.Select(p => p.Provide(path, typeof(Sprite)) as Sprite).FirstOrDefault(s => s != null);

    /// <summary>The sound at a path straight from the providers.</summary>
    public static AudioClip? Sound(string path) => Providers.Select(p => p.Provide(path, typeof(AudioClip)) as AudioClip).FirstOrDefault(s => s != null);
}
