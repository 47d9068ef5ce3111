using System.Numerics;

namespace Quarlindo.Desktop;

/// <summary>
/// Which mipmap level of a picture a texture needs as its largest: the smallest level that still gives every
/// window pixel at least one texel. Pictures are drawn at two pixels per layout unit, so at the default window
/// size level 1 is all the screen can show, a quarter of the memory of level 0.
/// </summary>
public static class TextureLevel
{
    // A level a tenth short of a texel per pixel still looks sharp; it saves going up a level for a hair.
    private const float Slack = 1.1f;

    /// <summary>
    /// The level a quad needs: its sides in canvas units against the texels it spans, at
    /// <paramref name="pixelsPerUnit"/> window pixels per canvas unit. Never coarser than the level that
    /// draws the picture at its own size, so a pop-up growing from nothing is not re-made at every step.
    /// </summary>
    public static int ForQuad(Vector2 topLeft, Vector2 bottomLeft, Vector2 topRight, Vector4 uv, int width, int height,
        float spritePixelsPerUnit, float pixelsPerUnit, int levels)
    {
        var level = AtOwnSize(spritePixelsPerUnit, pixelsPerUnit);
        level = Math.Min(level, Along((topRight - topLeft).Length() * pixelsPerUnit, MathF.Abs(uv.Z - uv.X) * width));
        level = Math.Min(level, Along((bottomLeft - topLeft).Length() * pixelsPerUnit, MathF.Abs(uv.W - uv.Y) * height));
        return Math.Clamp(level, 0, Math.Max(0, levels - 1));
    }

    /// <summary>The level that puts a texel on each window pixel when the picture is drawn at its own size.</summary>
    public static int AtOwnSize(float spritePixelsPerUnit, float pixelsPerUnit) =>
        pixelsPerUnit > 0 ? Floor(spritePixelsPerUnit / pixelsPerUnit) : 0;

    // An edge squashed to nothing (a card mid-flip) asks for nothing along it.
    private static int Along(float pixels, float texels) => pixels < 0.5f ? int.MaxValue : Floor(texels / pixels);

    private static int Floor(float texelsPerPixel) =>
        texelsPerPixel * Slack < 2f ? 0 : (int)MathF.Floor(MathF.Log2(texelsPerPixel * Slack));
}
