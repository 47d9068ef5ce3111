using System.Collections.Concurrent;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// A sprite's GPU texture, kept in <c>Sprite.HostHandle</c>, with what the renderer needs to free it when
/// the sprite leaves the screen and to make it again: the compressed prepared pixels (for sprites that drop
/// their own copy), the level it was uploaded from, and when it was last drawn. When the sprite is collected
/// the texture id is queued and freed on the render thread at the next frame (GL calls only work there).
/// </summary>
internal sealed class SpriteTexture
{
    private static readonly ConcurrentQueue<uint> Released = new();
    private volatile byte[]? _stored;

    public SpriteTexture(bool keepsPixels, bool pinned) { KeepsPixels = keepsPixels; Pinned = pinned; }

    public Texture2D Texture { get; private set; }
    public bool Loaded => Texture.Id != 0;
    /// <summary>The sprite's version the texture shows; -1 before the first upload.</summary>
    public int Version { get; private set; } = -1;
    /// <summary>The picture's mipmap level the texture starts at (0: full size).</summary>
    public int Level { get; private set; }
    /// <summary>Bytes the texture takes, all its levels.</summary>
    public long Bytes { get; private set; }
    /// <summary>The sprite keeps its own pixels (they change), so nothing needs storing.</summary>
    public bool KeepsPixels { get; }
    /// <summary>Kept on the GPU for the whole run (sprites loaded by address).</summary>
    public bool Pinned { get; }

    /// <summary>The prepared full-size pixels, compressed; set from a worker thread once packed.</summary>
    public byte[]? Stored { get => _stored; set => _stored = value; }

    /// <summary>
    /// Pixels made ahead of the first draw on a worker thread: the chain from <see cref="ReadyLevel"/> down,
    /// ready to upload as they are. Read and cleared under a lock on this record.
    /// </summary>
    public byte[]? Ready;
    public int ReadyLevel;

    /// <summary>When last drawn (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long LastDrawn;
    /// <summary>The most detailed level a quad drawn this frame wants, and the frame that wants it.</summary>
    public int Need;
    public long NeedFrame = -1;

    public void Replace(Texture2D texture, int version, int level, long bytes)
    {
        if (Texture.Id != 0 && texture.Id != Texture.Id) Rlgl.UnloadTexture(Texture.Id);
        Texture = texture; Version = version; Level = level; Bytes = bytes;
    }

    /// <summary>Frees the texture; the next draw makes it again. Render thread only.</summary>
    public void Unload()
    {
        if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        Texture = default; Bytes = 0;
    }

    ~SpriteTexture()
    {
        if (Texture.Id != 0) Released.Enqueue(Texture.Id);
    }

    /// <summary>Frees textures whose sprites are gone. Render thread only.</summary>
    public static void FreeReleased()
    {
        while (Released.TryDequeue(out var id)) Rlgl.UnloadTexture(id);
    }
}
