using System.Numerics;
using Quarlindo.Runtime;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Quarlindo.Runtime.Color;
using Image = Raylib_cs.Image;

namespace Quarlindo.Desktop;

/// <summary>
/// Draws the game's quads and text through raylib's GPU layer, mapping canvas units into the window through
/// the letterbox; everything between two clip changes goes to the GPU in one batch (<see cref="QuadBatch"/>).
/// Blending is raylib's default straight alpha; sprite textures get bilinear filtering and mipmaps.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly List<RectF> _clips = new();
    private readonly QuadBatch _batch = new();
    private readonly List<Sprite> _fresh = new();
    private readonly Dictionary<Sprite, TexturePixels> _prepared = new(ReferenceEqualityComparer.Instance);

    private Letterbox _box = Letterbox.Fit(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
    private float _dpi = 1f;

    internal RaylibRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>A picture's pixels as they go to the GPU: edges bled, with its mipmap levels.</summary>
    private readonly record struct TexturePixels(byte[] Pixels, int Levels);

    public Letterbox Letterbox => _box;

    /// <summary>Starts a frame: black bars, the game's background on the canvas, drawing clipped to the canvas.</summary>
    public void BeginFrame(Letterbox box, float dpiScale, Color background)
    {
        SpriteTexture.FreeReleased();
        _box = box; _dpi = dpiScale;
        _clips.Clear();
        _batch.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(RlColor.Black);
        // Mirrored nodes (a negative scale) wind their quads the other way; nothing in 2D may be culled.
        Rlgl.DisableBackfaceCulling();
        var canvas = new RectF(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        _clips.Add(canvas);
        ApplyClip();
        DrawQuad(null, new(0, Letterbox.CanvasHeight), Vector2.Zero, new(Letterbox.CanvasWidth, 0),
            new(Letterbox.CanvasWidth, Letterbox.CanvasHeight), new(0, 0, 1, 1), background);
    }

    /// <summary>
    /// Gets what a frame drawn through <paramref name="box"/> is about to upload ready on worker threads, several
    /// at once: a new screen brings a score of pictures, whose edge fill and mipmaps are CPU work, and text in
    /// sizes not rasterised yet. Nothing to do costs one pass over the list.
    /// </summary>
    public void Prepare(DrawList list, Letterbox box, float dpiScale)
    {
        _fresh.Clear();
        foreach (ref readonly var c in list.Items)
        {
            if (c.Kind == DrawKind.Text) _fonts.Face(c.Bold).Expect(LineHeight(c.FontSize, c.Transform, box, dpiScale));
            else if (c.Sprite is { } s && NeedsUpload(s) && !_prepared.ContainsKey(s) && !_fresh.Contains(s)) _fresh.Add(s);
        }
        if (_fresh.Count >= 2) PrepareFresh();
        _fresh.Clear();
    }

    /// <summary>A line's height in window pixels, which picks its atlas; a y axis of length 1 means one unit per window unit.</summary>
    private static float LineHeight(float fontSize, Matrix3x2 transform, Letterbox box, float dpiScale)
    {
        var m = transform * box.CanvasToWindowMatrix;
        return fontSize * new Vector2(m.M21, m.M22).Length() * dpiScale;
    }

    // Apart from Prepare, so its closure is only allocated when there is work.
    private void PrepareFresh()
    {
        var fresh = _fresh.ToArray();
        var made = new TexturePixels[fresh.Length];
        Parallel.For(0, fresh.Length, i => made[i] = PixelsOf(fresh[i]));
        for (var i = 0; i < made.Length; i++) _prepared[fresh[i]] = made[i];
    }

    private static bool NeedsUpload(Sprite s) =>
        !s.PixelsReleased && (s.HostHandle is not SpriteTexture t || t.Version != s.Version);

    public void EndFrame()
    {
        _batch.Flush();
        Raylib.EndScissorMode();
        _clips.Clear();
    }

    public void Dispose() => _batch.Dispose();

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
        _batch.Add(texture, Pack(c),
            _box.CanvasToWindow(p0), t0, _box.CanvasToWindow(p1), t1, _box.CanvasToWindow(p2), t2, _box.CanvasToWindow(p3), t3);
        // A tint above 1 brightens (a hovered button): the part past 1 is added on top, which with straight
        // alpha gives exactly the picture's colour times the tint, clamped.
        if (tint.R <= 1f && tint.G <= 1f && tint.B <= 1f) return;
        _batch.Add(texture, Pack(ToRaylib(new Color(tint.R - 1f, tint.G - 1f, tint.B - 1f, tint.A))),
            _box.CanvasToWindow(p0), t0, _box.CanvasToWindow(p1), t1, _box.CanvasToWindow(p2), t2, _box.CanvasToWindow(p3), t3, additive: true);
    }

    public void DrawText(string text, float fontSize, bool bold, Matrix3x2 transform, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        var c = ToRaylib(color);
        if (c.A == 0) return;

        var face = _fonts.Face(bold);
        var m = transform * _box.CanvasToWindowMatrix;
        var atlas = face.AtlasFor(LineHeight(fontSize, transform, _box, _dpi));
        var k = fontSize / atlas.BaseSize;
        var pad = atlas.Font.GlyphPadding;
        var texW = (float)atlas.Font.Texture.Width; var texH = (float)atlas.Font.Texture.Height;
        // Unrotated, unmirrored text lands on whole pixels so glyphs drawn near their atlas size stay sharp.
        var snap = m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;

        var texture = atlas.Font.Texture.Id;
        var rgba = Pack(c);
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
                _batch.Add(texture, rgba,
                    p00, new Vector2(u0, v0), p01, new Vector2(u0, v1), p11, new Vector2(u1, v1), p10, new Vector2(u1, v0));
            }
            pen += advance;
        }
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
        _batch.Flush();
        if (_clips.Count == 0) { Raylib.EndScissorMode(); return; }
        var r = _box.ToWindowPixels(_clips[^1]);
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (sprite.HostHandle is SpriteTexture cached)
        {
            // New pixels: a new texture (only pictures that keep their pixels can change them).
            if (cached.Version != sprite.Version && !sprite.PixelsReleased) cached.Replace(Upload(sprite), sprite.Version);
            return cached.Texture;
        }
        var made = new SpriteTexture(Upload(sprite), sprite.Version);
        sprite.HostHandle = made;
        return made.Texture;
    }

    /// <summary>The pixels with edges bled; in place when the sprite drops its copy after the upload anyway.</summary>
    private static byte[] Bled(Sprite sprite)
    {
        var pixels = sprite.KeepPixels ? (byte[])sprite.Pixels.Clone() : sprite.Pixels;
        AlphaBleed.Apply(pixels, sprite.Width, sprite.Height, 4);
        return pixels;
    }

    // Screen-sized backdrops are never drawn much smaller than their pixels, and their mipmaps would only
    // cost time and memory; everything else gets mipmaps for small draws.
    private const long LargestMipmapped = 2048L * 1024;

    private static TexturePixels PixelsOf(Sprite sprite)
    {
        var pixels = Bled(sprite);
        if ((long)sprite.Width * sprite.Height > LargestMipmapped) return new TexturePixels(pixels, 1);
        return new TexturePixels(MipChain.Build(pixels, sprite.Width, sprite.Height, 4), MipChain.Levels(sprite.Width, sprite.Height));
    }

    private Texture2D Upload(Sprite sprite)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (!_prepared.Remove(sprite, out var pixels)) pixels = PixelsOf(sprite);
        var texture = LoadTexture(pixels.Pixels, sprite.Width, sprite.Height, pixels.Levels, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // The texture holds the picture now; the managed copy would only double the memory.
        sprite.ReleasePixels();
        if (watch.ElapsedMilliseconds > 150) Log.Info($"slow upload: {sprite.Path} {sprite.Width}x{sprite.Height} took {watch.ElapsedMilliseconds} ms");
        return texture;
    }

    /// <summary>A texture from pixels holding <paramref name="levels"/> mipmap levels, filtered trilinear when it has more than one.</summary>
    internal static Texture2D LoadTexture(byte[] pixels, int width, int height, int levels, PixelFormat format)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>A colour as the vertex buffer holds it: red in the lowest byte.</summary>
    private static uint Pack(RlColor c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static RlColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
