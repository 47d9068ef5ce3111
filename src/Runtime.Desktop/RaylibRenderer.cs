using System.Numerics;
using Quarlindo.Runtime;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Quarlindo.Runtime.Color;
using Image = Raylib_cs.Image;

namespace Quarlindo.Desktop;

/// <summary>
/// Draws the game's quads and text with rlgl, mapping canvas units into the window through the letterbox.
/// Blending is raylib's default straight alpha; sprite textures get bilinear filtering and mipmaps.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    private readonly FontLibrary _fonts;
    private readonly List<RectF> _clips = new();
    private Letterbox _box = Letterbox.Fit(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
    private float _dpi = 1f;

    internal RaylibRenderer(FontLibrary fonts) => _fonts = fonts;

    public Letterbox Letterbox => _box;

    /// <summary>Starts a frame: black bars, the game's background on the canvas, drawing clipped to the canvas.</summary>
    public void BeginFrame(Letterbox box, float dpiScale, Color background)
    {
        SpriteTexture.FreeReleased();
        _box = box; _dpi = dpiScale;
        _clips.Clear();
        Raylib.ClearBackground(RlColor.Black);
        // Mirrored nodes (a negative scale) wind their quads the other way; nothing in 2D may be culled.
        Rlgl.DisableBackfaceCulling();
        var canvas = new RectF(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        _clips.Add(canvas);
        ApplyClip();
        DrawQuad(null, new(0, Letterbox.CanvasHeight), Vector2.Zero, new(Letterbox.CanvasWidth, 0),
            new(Letterbox.CanvasWidth, Letterbox.CanvasHeight), new(0, 0, 1, 1), background);
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        _clips.Clear();
    }

    public void DrawQuad(Sprite? sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, Color tint) =>
        Corners(sprite, tint,
            topLeft, new Vector2(uv.X, uv.Y), bottomLeft, new Vector2(uv.X, uv.W),
            bottomRight, new Vector2(uv.Z, uv.W), topRight, new Vector2(uv.Z, uv.Y));

    // A triangle is a quad with its last corner doubled: a new rlgl draw mode would drop the texture set before it.
    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        Corners(sprite, tint, a, uvA, b, uvB, c, uvC, c, uvC);

    /// <summary>Four textured corners in canvas space, in drawing order.</summary>
    private void Corners(Sprite? sprite, Color tint, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        var c = ToRaylib(tint);
        if (c.A == 0) return;
        var texture = sprite == null ? Rlgl.GetTextureIdDefault() : TextureOf(sprite).Id;
        Emit(texture, c, p0, t0, p1, t1, p2, t2, p3, t3);
        // A tint above 1 brightens (a hovered button): the part past 1 is added on top, which with straight
        // alpha gives exactly the picture's colour times the tint, clamped.
        if (tint.R <= 1f && tint.G <= 1f && tint.B <= 1f) return;
        Rlgl.SetBlendMode(BlendMode.Additive);
        Emit(texture, ToRaylib(new Color(tint.R - 1f, tint.G - 1f, tint.B - 1f, tint.A)), p0, t0, p1, t1, p2, t2, p3, t3);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void Emit(uint texture, RlColor c, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p0, t0); Vertex(p1, t1); Vertex(p2, t2); Vertex(p3, t3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 canvas, Vector2 uv)
    {
        var w = _box.CanvasToWindow(canvas);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    public void DrawText(string text, float fontSize, bool bold, Matrix3x2 transform, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        var c = ToRaylib(color);
        if (c.A == 0) return;

        var face = _fonts.Face(bold);
        var m = transform * _box.CanvasToWindowMatrix;
        // The line's height on screen picks the atlas; a y axis of length 1 means one unit per window unit.
        var yAxis = new Vector2(m.M21, m.M22).Length();
        var atlas = face.AtlasFor(fontSize * yAxis * _dpi);
        var k = fontSize / atlas.BaseSize;
        var pad = atlas.Font.GlyphPadding;
        var texW = (float)atlas.Font.Texture.Width; var texH = (float)atlas.Font.Texture.Height;
        // Unrotated, unmirrored text lands on whole pixels so glyphs drawn near their atlas size stay sharp.
        var snap = m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;

        Rlgl.SetTexture(atlas.Font.Texture.Id);
        float pen = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var advance = face.Advance(cp) * fontSize;
            if (cp <= ' ') { pen += advance; continue; }
            var index = atlas.GlyphIndex(cp);
            var glyph = atlas.Glyph(index);
            var box = atlas.Box(index);
            if (box.Width > 0 && box.Height > 0)
            {
                var x0 = pen + (glyph.OffsetX - pad) * k;
                var y0 = (glyph.OffsetY - pad) * k;
                var w = (box.Width + 2 * pad) * k;
                var h = (box.Height + 2 * pad) * k;
                var p00 = Vector2.Transform(new Vector2(x0, y0), m);
                var p01 = Vector2.Transform(new Vector2(x0, y0 + h), m);
                var p11 = Vector2.Transform(new Vector2(x0 + w, y0 + h), m);
                var p10 = Vector2.Transform(new Vector2(x0 + w, y0), m);
                if (snap)
                {
                    var shift = new Vector2(MathF.Round(p00.X * _dpi), MathF.Round(p00.Y * _dpi)) / _dpi - p00;
                    p00 += shift; p01 += shift; p11 += shift; p10 += shift;
                }
                float u0 = (box.X - pad) / texW, v0 = (box.Y - pad) / texH;
                float u1 = (box.X + box.Width + pad) / texW, v1 = (box.Y + box.Height + pad) / texH;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p00.X, p00.Y);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p01.X, p01.Y);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p11.X, p11.Y);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p10.X, p10.Y);
                Rlgl.End();
            }
            pen += advance;
        }
        Rlgl.SetTexture(0);
    }

    public void PushClip(RectF canvasRect)
    {
        var top = _clips.Count > 0 ? _clips[^1] : canvasRect;
        _clips.Add(top.Intersect(canvasRect));
        ApplyClip();
    }

    public void PopClip()
    {
        // The canvas clip at the bottom belongs to the frame, not to the game.
        if (_clips.Count > 1) _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (_clips.Count == 0) { Raylib.EndScissorMode(); return; }
        var r = _box.ToWindowPixels(_clips[^1]);
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    private static Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.HostHandle is SpriteTexture cached)
        {
            if (cached.Version == sprite.Version) return cached.Texture;
            if (cached.Texture.Width == sprite.Width && cached.Texture.Height == sprite.Height) Refresh(cached, sprite);
            else cached.Replace(Upload(sprite), sprite.Version);
            return cached.Texture;
        }
        var made = new SpriteTexture(Upload(sprite), sprite.Version);
        sprite.HostHandle = made;
        return made.Texture;
    }

    /// <summary>New pixels, same size: written into the existing texture.</summary>
    private static void Refresh(SpriteTexture cached, Sprite sprite)
    {
        if (sprite.PixelsReleased) return;
        var texture = cached.Texture;
        Raylib.UpdateTexture(texture, Bled(sprite));
        if (texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref texture);
        cached.Replace(texture, sprite.Version);
    }

    private static byte[] Bled(Sprite sprite)
    {
        var pixels = (byte[])sprite.Pixels.Clone();
        AlphaBleed.Apply(pixels, sprite.Width, sprite.Height, 4);
        return pixels;
    }

    private const long LargestMipmapped = 2048L * 1024;

    private static Texture2D Upload(Sprite sprite)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var pixels = Bled(sprite);
        var bledMs = watch.ElapsedMilliseconds;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Screen-sized backdrops are never drawn much smaller than their pixels, and their mipmaps
        // cost a tenth of a second on software GL; everything else gets mipmaps for small draws.
        if ((long)sprite.Width * sprite.Height <= LargestMipmapped) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // The texture holds the picture now; the managed copy would only double the memory.
        sprite.ReleasePixels();
        if (watch.ElapsedMilliseconds > 150) Log.Info($"slow upload: {sprite.Path} {sprite.Width}x{sprite.Height} took {watch.ElapsedMilliseconds} ms ({bledMs} ms edge fill)");
        return texture;
    }

    private static RlColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
