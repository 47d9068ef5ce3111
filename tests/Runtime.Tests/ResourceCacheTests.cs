/*
 * Checks that Resources caches by path and type, ignoring letter case. The constructor replaces
 * the providers with one that counts the sprites it makes, and Dispose clears them again because
 * Resources is static.
 */
namespace Quarlindo.Runtime.Tests;

public class ResourceCacheTests : IDisposable
{
    private sealed class Pictures : IResourceProvider
    {
        public int Made;

        public object? Provide(string path, Type type)
        {
            if (type != typeof(Sprite) || !path.Equals("Sprite/Cards/Ace", StringComparison.OrdinalIgnoreCase)) return null;
            Made++;
            return new Sprite(1, 1, new byte[4], path);
        }
    }

    private readonly Pictures _pictures = new();

    public ResourceCacheTests()
    {
        Resources.ClearProviders();
        Resources.AddProvider(_pictures);
    }

    public void Dispose() => Resources.ClearProviders();

    [Fact]
    public void AnAssetLoadedAgainInAnyLetterCaseIsTheCachedOneAndCostsNoAllocation()
    {
        var first = Resources.Load<Sprite>("Sprite/Cards/Ace");
        Assert.NotNull(first);
        // Built before the first byte count, so the array is not charged to the loads. The first
        // Load above has already filled the cache.
        string[] spellings = ["Sprite/Cards/Ace", "sprite/cards/ace", "SPRITE/CARDS/ACE"];
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var path in spellings) Assert.Same(first, Resources.Load<Sprite>(path));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, Resources.Load<Sprite>("/sprite/Cards/ace.png")); // a leading slash and an extension are dropped first
        // Still 1 after five loads, so the provider was not asked to make the picture again.
        Assert.Equal(1, _pictures.Made);
        // The type is part of the key: the same path as another type is not the picture.
        Assert.Null(Resources.TryLoad<TextAsset>("sprite/cards/ace"));
    }
}
