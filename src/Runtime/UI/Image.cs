/*
 * Draws a sprite, or a plain colour, into the node's local rectangle as one or more textured
 * quads. Draw works out the tint and the rectangle, then picks one plain quad, a cropped quad from
 * DrawFilled, or up to nine from DrawSliced. The world matrix is passed through to each quad, so
 * the layout here is in the node's own units.
 */
using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>A picture, tinted, plain or 9-sliced or partly filled. No sprite draws a solid rectangle.</summary>
[LayoutName("Image")]
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0: fill from left (bottom); 1: from right (top).</summary>
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool preserveAspect;

    /// <summary>Resizes the node to the sprite's size in units.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) Rect.Size = sprite.NativeSize;
    }

    private static readonly Vector4 FullUv = new(0, 0, 1, 1);

    public override void Draw(DrawList list, in Matrix3x2 world, float alpha)
    {
        var col = EffectiveColor(alpha);
        var r = Rect.LocalRect;
        // Fits the sprite inside the rectangle and centres it on the spare axis. A 200x100 sprite
        // in a 100x100 rectangle has sa 2 and ra 1, so it is drawn 100x50, moved up by 25.
        if (preserveAspect && sprite != null && type == ImageType.Simple)
        {
            var sa = sprite.Width / (float)sprite.Height;
            var ra = r.Width / Math.Max(0.001f, r.Height);
            if (ra > sa) { var w = r.Height * sa; r = new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { var h = r.Width / sa; r = new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        switch (type)
        {
            // A sliced image with no sprite or no border falls through to the plain quad.
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                DrawSliced(list, world, r, col);
                break;
            case ImageType.Filled:
                DrawFilled(list, world, r, col);
                break;
            default:
                list.Quad(sprite, r, world, FullUv, col);
                break;
        }
    }

    private void DrawFilled(DrawList list, in Matrix3x2 world, RectF r, Color col)
    {
        var f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0) return;
        // The texture range is cut by the same share as the rectangle, so the picture is uncovered
        // rather than squashed. Since v runs top-down, a vertical fill of 0.25 from the bottom
        // shows v 0.75 to 1.
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * f;
            if (fillOrigin == 0) { r = r with { Width = w }; u1 = f; }
            else { r = new RectF(r.XMax - w, r.Y, w, r.Height); u0 = 1 - f; }
        }
        else
        {
            var h = r.Height * f;
            if (fillOrigin == 0) { r = r with { Height = h }; v0 = 1 - f; }
            else { r = new RectF(r.X, r.YMax - h, r.Width, h); v1 = f; }
        }
        list.Quad(sprite, r, world, new Vector4(u0, v0, u1, v1), col);
    }

    private void DrawSliced(DrawList list, in Matrix3x2 world, RectF r, Color col)
    {
        var s = sprite!;
        var ppu = s.PixelsPerUnit;
        // Border in units: left, bottom, right, top; shrink evenly when the rect is smaller than the borders.
        float l = s.Border.X / ppu, b = s.Border.Y / ppu, rt = s.Border.Z / ppu, t = s.Border.W / ppu;
        // With borders of 20 and 20 in a width of 30, sx is 0.75 and each side becomes 15, so the
        // columns never cross. The texture cuts below stay unscaled, which squeezes the corners
        // instead of cropping them.
        var sx = Math.Min(1f, r.Width / Math.Max(0.001f, l + rt));
        var sy = Math.Min(1f, r.Height / Math.Max(0.001f, b + t));
        l *= sx; rt *= sx; b *= sy; t *= sy;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - rt, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { 0, s.Border.X / s.Width, 1 - s.Border.Z / s.Width, 1 };
        // v runs top-down in the picture, y bottom-up on screen.
        Span<float> vs = stackalloc float[] { 1, 1 - s.Border.Y / s.Height, s.Border.W / s.Height, 0 };
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            var cell = new RectF(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
            // Zero borders, or a middle squeezed to nothing, leave empty cells.
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            list.Quad(s, cell, world, new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]), col);
        }
    }
}
