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

    /// <summary>
    /// A picture's pixels as they go to the GPU: edges bled, with its mipmap levels; <c>Full</c> is the bled
    /// full-size level when it came from the sprite's own pixels and is to be stored; the chain starts at
    /// <c>ChainLevel</c> (pixels made ahead at the size the window shows).
    /// </summary>
    private readonly record struct TexturePixels(byte[] Chain, byte[]? Full, int ChainLevel = 0);

    /// <summary>Seconds a picture may go undrawn before its texture is freed.</summary>
    public static double ReleaseAfterSeconds { get; set; } = 30;

    /// <summary>Bytes the sprites' textures take on the GPU now (software GL keeps them in system memory).</summary>
    public static long TextureBytes { get; private set; }

    private readonly List<Sprite> _seen = new();
    private readonly List<WeakReference<SpriteTexture>> _live = new();
    private long _frame, _lastSweep, _now;
    private volatile float _lastPixelsPerUnit = 1f;

    public Letterbox Letterbox => _box;

    /// <summary>Starts a frame: black bars, the game's background on the canvas, drawing clipped to the canvas.</summary>
    public void BeginFrame(Letterbox box, float dpiScale, Color background)
    {
        SpriteTexture.FreeReleased();
        _now = System.Diagnostics.Stopwatch.GetTimestamp();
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
    /// sizes not rasterised yet. Each picture's texture starts at the mipmap level its largest quad needs.
    /// Nothing to do costs two passes over the list.
    /// </summary>
    public void Prepare(DrawList list, Letterbox box, float dpiScale)
    {
        _frame++;
        var pixelsPerUnit = box.Scale * dpiScale;
        _lastPixelsPerUnit = pixelsPerUnit;
        _fresh.Clear();
        _seen.Clear();
        foreach (ref readonly var c in list.Items)
        {
            if (c.Kind == DrawKind.Text) { _fonts.Face(c.Bold).Expect(LineHeight(c.FontSize, c.Transform, box, dpiScale)); continue; }
            if (c.Sprite is not { } s) continue;
            var t = Handle(s);
            var level = c.Kind == DrawKind.Quad
                ? TextureLevel.ForQuad(c.TopLeft, c.BottomLeft, c.TopRight, c.Uv, s.Width, s.Height, s.PixelsPerUnit, pixelsPerUnit, LevelsOf(s))
                : Math.Min(TextureLevel.AtOwnSize(s.PixelsPerUnit, pixelsPerUnit), LevelsOf(s) - 1);
            if (t.NeedFrame != _frame) { t.NeedFrame = _frame; t.Need = level; _seen.Add(s); }
            else t.Need = Math.Min(t.Need, level);
        }
        foreach (var s in _seen)
        {
            var t = (SpriteTexture)s.HostHandle!;
            if (NeedsUpload(s, t) && !_prepared.ContainsKey(s) && !(t.Ready != null && t.Need >= t.ReadyLevel)) _fresh.Add(s);
        }
        _seen.Clear();
        if (_fresh.Count == 1) _prepared[_fresh[0]] = PixelsOf(_fresh[0]);
        else if (_fresh.Count > 1) PrepareFresh();
        _fresh.Clear();
    }

    /// <summary>The sprite's texture record, made on first sight.</summary>
    private SpriteTexture Handle(Sprite s)
    {
        if (s.HostHandle is SpriteTexture t) return t;
        // Worker threads making pictures ahead come here too.
        lock (_live)
        {
            if (s.HostHandle is SpriteTexture other) return other;
            t = new SpriteTexture(s.KeepPixels, s.Path.Contains("://", StringComparison.Ordinal));
            s.HostHandle = t;
            _live.Add(new WeakReference<SpriteTexture>(t));
            return t;
        }
    }

    /// <summary>
    /// A picture just loaded: its edge fill, mipmaps and compressed copy are made now on a worker thread, so the
    /// frame that first draws it only uploads (painting and preparing a card face took the main thread about
    /// 6 ms). The chain is kept from the level the window last needed for the picture at its own size. Any thread.
    /// </summary>
    public void PrepareAhead(object asset)
    {
        if (asset is not Sprite s || s.KeepPixels || s.PixelsReleased || s.HostHandle != null) return;
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (renderer, sprite) = ((RaylibRenderer, Sprite))state!;
            try { renderer.MakeReady(sprite); }
            catch (Exception e) { Log.Warn($"preparing {sprite.Path} ahead failed: {e.Message}"); }
        }, (this, s));
    }

    private void MakeReady(Sprite s)
    {
        var t = Handle(s);
        lock (t)
        {
            if (t.Loaded || s.PixelsReleased || t.Ready != null) return;
            var full = s.Pixels;
            AlphaBleed.Apply(full, s.Width, s.Height, 4);
            var levels = LevelsOf(s);
            var level = Math.Min(TextureLevel.AtOwnSize(s.PixelsPerUnit, _lastPixelsPerUnit), levels - 1);
            var chain = level == 0 && !Mipmapped(s) ? full : MipChain.Build(full, s.Width, s.Height, 4);
            var (offset, w, h) = LevelStart(s, level);
            // A backdrop keeps only its one level; anything else its smaller levels too.
            var length = Mipmapped(s) ? chain.Length - offset : (long)w * h * 4;
            t.Ready = offset == 0 && length == chain.Length ? chain : chain.AsSpan((int)offset, (int)length).ToArray();
            t.ReadyLevel = level;
            t.Stored = PixelStore.Pack(full);
            s.ReleasePixels();
        }
        Interlocked.Add(ref _dropped, s.Width * s.Height * 8L);
    }

    /// <summary>Where level <paramref name="level"/> starts in a full chain of the sprite, and its size.</summary>
    private static (long Offset, int Width, int Height) LevelStart(Sprite s, int level)
    {
        long offset = 0;
        int w = s.Width, h = s.Height;
        for (var i = 0; i < level; i++) { offset += (long)w * h * 4; w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return (offset, w, h);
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

    /// <summary>
    /// A texture is (re)made when it is missing, the sprite has new pixels, or a quad wants more detail than
    /// it holds; each only when the pixels can be had (the sprite's own, or the stored copy).
    /// </summary>
    private static bool NeedsUpload(Sprite s, SpriteTexture t)
    {
        var source = !s.PixelsReleased || t.Stored != null;
        if (!t.Loaded) return source;
        if (t.Version != s.Version && !s.PixelsReleased) return true;
        return t.Need < t.Level && source;
    }

    /// <summary>
    /// Frees the textures of pictures no frame has drawn for <see cref="ReleaseAfterSeconds"/>: they are
    /// made again from their stored pixels when next drawn. Sprites loaded by address keep theirs. Called
    /// after a drawn frame, so whatever is on screen was just drawn.
    /// </summary>
    private void ReleaseUnseen(long now)
    {
        if (System.Diagnostics.Stopwatch.GetElapsedTime(_lastSweep, now).TotalSeconds < 1) return;
        _lastSweep = now;
        var cutoff = now - (long)(ReleaseAfterSeconds * System.Diagnostics.Stopwatch.Frequency);
        lock (_live) Sweep(cutoff);
        // Freed texture memory and dropped picture arrays stay with the process until something hands them
        // back: a background collection for the arrays, a trim of the C heap for the textures.
        if (Interlocked.Read(ref _dropped) < ReturnAfterBytes) return;
        Interlocked.Exchange(ref _dropped, 0);
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeHeap.TrimLater();
    }

    private void Sweep(long cutoff)
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (!_live[i].TryGetTarget(out var t)) { _live.RemoveAt(i); continue; }
            if (!t.Loaded || t.Pinned || t.LastDrawn > cutoff || (t.Stored == null && !t.KeepsPixels)) continue;
            TextureBytes -= t.Bytes;
            Interlocked.Add(ref _dropped, t.Bytes);
            t.Unload();
        }
    }

    private const long ReturnAfterBytes = 8L << 20;
    private long _dropped;

    public void EndFrame()
    {
        _batch.Flush();
        Raylib.EndScissorMode();
        _clips.Clear();
        ReleaseUnseen(_now);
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
        var t = Handle(sprite);
        if (t.NeedFrame != _frame) { t.NeedFrame = _frame; t.Need = 0; } // drawn without Prepare: full detail
        t.LastDrawn = _now;
        if (NeedsUpload(sprite, t) || _prepared.ContainsKey(sprite)) Upload(sprite, t);
        return t.Texture;
    }

    // Screen-sized backdrops are never drawn much smaller than their pixels, and their mipmaps would only
    // cost time and memory; everything else gets mipmaps for small draws.
    private const long LargestMipmapped = 2048L * 1024;

    private static bool Mipmapped(Sprite s) => (long)s.Width * s.Height <= LargestMipmapped;

    private static int LevelsOf(Sprite s) => MipChain.Levels(s.Width, s.Height);

    /// <summary>
    /// The full-size pixels with edges bled (from the sprite, or unpacked from the stored copy) and every
    /// smaller level after them. Any thread.
    /// </summary>
    private static TexturePixels PixelsOf(Sprite sprite)
    {
        var t = (SpriteTexture)sprite.HostHandle!;
        lock (t) return PixelsOf(sprite, t);
    }

    private static TexturePixels PixelsOf(Sprite sprite, SpriteTexture t)
    {
        if (t.Ready is { } ready && (t.Need >= t.ReadyLevel || !Mipmapped(sprite)))
        {
            t.Ready = null;
            return new TexturePixels(ready, null, t.ReadyLevel);
        }
        t.Ready = null;
        byte[] full;
        var fresh = false;
        if (!sprite.PixelsReleased)
        {
            full = sprite.KeepPixels ? (byte[])sprite.Pixels.Clone() : sprite.Pixels;
            AlphaBleed.Apply(full, sprite.Width, sprite.Height, 4);
            fresh = !sprite.KeepPixels;
        }
        else full = PixelStore.Unpack(t.Stored!, sprite.Width * sprite.Height * 4);
        // A backdrop drawn at full size needs no smaller levels at all.
        var chain = !Mipmapped(sprite) && t.Need <= 0 ? full : MipChain.Build(full, sprite.Width, sprite.Height, 4);
        return new TexturePixels(chain, fresh ? full : null);
    }

    private void Upload(Sprite sprite, SpriteTexture t)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (!_prepared.Remove(sprite, out var pixels)) pixels = PixelsOf(sprite);
        var levels = LevelsOf(sprite);
        var level = Math.Clamp(Math.Max(t.Need, pixels.ChainLevel), 0, levels - 1);
        // A backdrop's pixels hold one level only: the full size, or the one made ahead.
        if (!Mipmapped(sprite) && (pixels.ChainLevel > 0 || pixels.Chain.Length == sprite.Width * sprite.Height * 4)) level = pixels.ChainLevel;
        // Where level `level` starts in the chain, and its size.
        var (start, _, _) = LevelStart(sprite, pixels.ChainLevel);
        var (offset, w, h) = LevelStart(sprite, level);
        offset -= start;
        var count = Mipmapped(sprite) ? levels - level : 1;
        var bytes = 0L;
        for (int i = 0, lw = w, lh = h; i < count; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) bytes += (long)lw * lh * 4;
        var texture = LoadTexture(pixels.Chain.AsSpan((int)offset, (int)bytes), w, h, count, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        TextureBytes += bytes - t.Bytes;
        t.Replace(texture, sprite.Version, level, bytes);
        lock (t) t.Ready = null; // pixels a worker made ahead meanwhile are not needed now
        if (pixels.Full is { } full)
        {
            // The texture holds the picture now; a compressed copy, packed off this thread, lets it be freed
            // and made again. The sprite's own copy would only double the memory.
            if (t.Stored == null) _ = Task.Run(() => t.Stored = PixelStore.Pack(full));
            sprite.ReleasePixels();
            Interlocked.Add(ref _dropped, full.Length + pixels.Chain.Length);
        }
        if (watch.ElapsedMilliseconds > 150) Log.Info($"slow upload: {sprite.Path} {sprite.Width}x{sprite.Height} took {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>A texture from pixels holding <paramref name="levels"/> mipmap levels, filtered trilinear when it has more than one.</summary>
    internal static Texture2D LoadTexture(ReadOnlySpan<byte> pixels, int width, int height, int levels, PixelFormat format)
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
