using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>One face rasterised at one pixel size: raylib's font (texture and glyph boxes) plus a codepoint index.</summary>
internal sealed unsafe class FontAtlas
{
    private readonly Dictionary<int, int> _index = new();
    private readonly bool _owned;
    private readonly int _fallback;

    private FontAtlas(Font font, bool owned)
    {
        Font = font; _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;

    /// <summary>An uploaded font this atlas owns (unloading it frees texture and glyph tables).</summary>
    public static FontAtlas FromFont(Font font) => new(font, owned: true);

    /// <summary>raylib's built-in pixel font, the last resort.</summary>
    public static FontAtlas BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new FontAtlas(font, owned: false);
    }

    /// <summary>The glyph for a codepoint, or the question mark when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_index.TryGetValue(codepoint, out var i)) return i;
        // A compatibility form (the full-width cent sign ￠, say) is drawn as its plain letter (¢).
        var plain = FontFace.CompatibilityForm(codepoint);
        return plain != codepoint && _index.TryGetValue(plain, out i) ? i : _fallback;
    }

    public bool HasGlyph(int codepoint) => _index.ContainsKey(codepoint);

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];

    public Rectangle Box(int index) => Font.Recs[index];

    public void Unload()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
