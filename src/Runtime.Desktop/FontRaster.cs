using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// One face rasterised at one pixel size and packed into an atlas image with its mipmaps, not yet on the
/// GPU: CPU work only, so worker threads make these while the window opens. <see cref="Upload"/> turns
/// it into a <see cref="FontAtlas"/> on the render thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    private const int Padding = 4; // as raylib pads TrueType glyphs

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count, _size, _width, _height, _levels;
    private readonly byte[] _pixels;
    private readonly PixelFormat _format;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int size, byte[] pixels, int width, int height, int levels, PixelFormat format)
    {
        _glyphs = glyphs; _recs = recs; _count = count; _size = size;
        _pixels = pixels; _width = width; _height = height; _levels = levels; _format = format;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when raylib cannot read the file.</summary>
    public static FontRaster? Make(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        var channels = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (atlas.Data == null || recs == null || channels == 0)
        {
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels).ToArray();
        Raylib.UnloadImage(atlas);
        var levels = MipChain.Levels(atlas.Width, atlas.Height);
        return new FontRaster(glyphs, recs, codepoints.Length, size, MipChain.Build(pixels, atlas.Width, atlas.Height, channels),
            atlas.Width, atlas.Height, levels, atlas.Format);
    }

    /// <summary>Frees the glyph tables of a raster that was never uploaded.</summary>
    public void Free()
    {
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }

    /// <summary>The atlas as a texture; the glyph tables pass to the atlas, which frees them with it.</summary>
    public FontAtlas Upload()
    {
        var texture = RaylibRenderer.LoadTexture(_pixels, _width, _height, _levels, _format);
        var font = new Font
        {
            BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs,
        };
        return FontAtlas.FromFont(font);
    }
}
