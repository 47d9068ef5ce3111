/*
 * Keeps a factory per path, so each Provide call builds a new object, and answers null for an
 * unknown path or a mismatched type.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Serves layouts and clips that a test registers by resource path.</summary>
public sealed class TestAssets : IResourceProvider
{
    private readonly Dictionary<string, Func<object>> _items = new(StringComparer.OrdinalIgnoreCase);

    public void Layout(string path, string json) => _items[path] = () => Runtime.Layout.Parse(json, path);

    /// <summary>
    /// 4410 samples at 44100 Hz make 0.1 s of mono silence.
    /// </summary>
    public void Clip(string path) => _items[path] = () => new AudioClip(path, new short[4410], 44100, 1);

    public object? Provide(string path, Type type)
    {
        if (!_items.TryGetValue(path, out var make)) return null;
        var value = make();
        return type.IsInstanceOfType(value) ? value : null;
    }
}
