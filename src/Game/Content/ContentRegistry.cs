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

    public static IReadOnlyList<IContentProvider> Providers { get; } = [Cards, Interface];

    public static void Install()
    {
        foreach (var p in Providers) Resources.AddProvider(p);
    }

    /// <summary>Every picture path the providers answer, in provider order.</summary>
    public static IEnumerable<string> SpritePaths => Providers.Where(p => p.AssetType == typeof(Sprite)).SelectMany(p => p.Paths);

    /// <summary>Every sound path the providers answer.</summary>
    public static IEnumerable<string> SoundPaths => Providers.Where(p => p.AssetType == typeof(AudioClip)).SelectMany(p => p.Paths);

    /// <summary>The picture at a path straight from the providers (no <see cref="Resources"/> cache, no log line).</summary>
    public static Sprite? Sprite(string path) => Providers.Select(p => p.Provide(path, typeof(Sprite)) as Sprite).FirstOrDefault(s => s != null);

    /// <summary>The sound at a path straight from the providers.</summary>
    public static AudioClip? Sound(string path) => Providers.Select(p => p.Provide(path, typeof(AudioClip)) as AudioClip).FirstOrDefault(s => s != null);
}
