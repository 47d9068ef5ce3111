using System.Collections.Concurrent;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// A sprite's GPU texture, kept in <c>Sprite.HostHandle</c>. When the sprite is collected the texture
/// id is queued and freed on the render thread at the next frame (GL calls only work there).
/// </summary>
internal sealed class SpriteTexture
{
    private static readonly ConcurrentQueue<uint> Released = new();

    public SpriteTexture(Texture2D texture, int version) { Texture = texture; Version = version; }

    public Texture2D Texture { get; private set; }
    public int Version { get; private set; }

    public void Replace(Texture2D texture, int version)
    {
        if (texture.Id != Texture.Id) Rlgl.UnloadTexture(Texture.Id);
        Texture = texture; Version = version;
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
