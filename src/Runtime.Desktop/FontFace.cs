namespace Quarlindo.Desktop;

/// <summary>
/// One typeface at several pixel sizes. Atlases are rasterised on worker threads (the common sizes as soon
/// as the face opens, others when first wanted) and uploaded on first use; the one drawn is the smallest
/// whose size covers the text's height in window pixels, so text stays sharp in a big window. Advances come
/// from the font's own metrics, the same at every size, so measured and drawn widths agree exactly.
/// </summary>
internal sealed class FontFace
{
    public static readonly int[] AtlasSizes = { 12, 14, 16, 20, 24, 28, 32, 40, 48, 64, 80, 96, 128, 160 };
    private const int ProbeSize = 24;
    private static readonly int ProbeIndex = Array.IndexOf(AtlasSizes, ProbeSize);

    private readonly byte[]? _file;
    private readonly FontAtlas?[] _atlases = new FontAtlas?[AtlasSizes.Length];
    private readonly Task<FontRaster?>?[] _rasters = new Task<FontRaster?>?[AtlasSizes.Length];
    private readonly bool[] _failed = new bool[AtlasSizes.Length];
    private readonly Dictionary<int, float> _advance;
    private readonly FontAtlas? _builtIn;

    private FontFace(byte[] file, FontRaster probe, Dictionary<int, float> advance)
    {
        _file = file; _advance = advance;
        _rasters[ProbeIndex] = Task.FromResult<FontRaster?>(probe);
    }

    private FontFace(FontAtlas builtIn, Dictionary<int, float> advance)
    {
        _builtIn = builtIn; _advance = advance;
    }

    /// <summary>Advances as an atlas spaces its glyphs, for faces whose tables cannot be read directly.</summary>
    private static Dictionary<int, float> AtlasAdvances(FontAtlas atlas, float spacing)
    {
        var advance = new Dictionary<int, float>();
        for (var i = 0; i < atlas.Font.GlyphCount; i++)
        {
            var glyph = atlas.Glyph(i);
            var width = glyph.AdvanceX != 0 ? glyph.AdvanceX : atlas.Box(i).Width;
            advance[glyph.Value] = (width + spacing) / atlas.BaseSize;
        }
        return advance;
    }

    public string Source { get; private init; } = "raylib built-in";

    public bool IsBuiltIn => _builtIn != null;

    /// <summary>The face in a TrueType/OpenType file, or null when raylib cannot read it. CPU work only: any thread.</summary>
    public static FontFace? FromFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (!TrueTypeMetrics.LooksLoadable(bytes)) return null;
        var advance = TrueTypeMetrics.Read(bytes, Codepoints);
        if (advance == null || advance.Count == 0) return null;
        // A small atlas proves raylib can read the file.
        var probe = FontRaster.Make(bytes, ProbeSize, Codepoints);
        return probe == null ? null : new FontFace(bytes, probe, advance) { Source = path };
    }

    /// <summary>raylib's own font: one small atlas stretched to every size, spaced as raylib spaces it. Needs the window.</summary>
    public static FontFace BuiltIn()
    {
        var atlas = FontAtlas.BuiltIn();
        return new FontFace(atlas, AtlasAdvances(atlas, atlas.BaseSize / 10f));
    }

    /// <summary>Pen advance of a codepoint, as a fraction of the line height.</summary>
    public float Advance(int codepoint)
    {
        if (codepoint == '\t') return 4 * Advance(' ');
        if (codepoint < ' ') return 0; // line breaks and other controls take no room on the line
        if (_advance.TryGetValue(codepoint, out var a)) return a;
        if (_advance.TryGetValue(CompatibilityForm(codepoint), out a)) return a;
        return _advance.TryGetValue('?', out a) ? a : 0.5f;
    }

    /// <summary>The single letter a compatibility character stands for (NFKC), or the codepoint itself.</summary>
    public static int CompatibilityForm(int codepoint) =>
        codepoint < 0x80 || !System.Text.Rune.IsValid(codepoint) ? codepoint : PlainForms.GetOrAdd(codepoint, static cp => PlainForm(cp));

    // Normalising allocates; a character the font lacks would otherwise cost that on every frame it is drawn.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, int> PlainForms = new();

    private static int PlainForm(int codepoint)
    {
        var plain = new System.Text.Rune(codepoint).ToString().Normalize(System.Text.NormalizationForm.FormKC);
        return System.Text.Rune.DecodeFromUtf16(plain, out var rune, out var used) == System.Buffers.OperationStatus.Done && used == plain.Length
            ? rune.Value : codepoint;
    }

    public float Measure(string text)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes()) width += Advance(rune.Value);
        return width;
    }

    /// <summary>The atlas to draw a line <paramref name="pixelHeight"/> window pixels tall.</summary>
    public FontAtlas AtlasFor(float pixelHeight)
    {
        if (_builtIn != null) return _builtIn;
        var want = SizeIndex(pixelHeight);
        // Prefer the wanted size, then larger ones (downscaling stays crisp), then smaller.
        for (var i = want; i < AtlasSizes.Length; i++) if (TryAtlas(i) is { } a) return a;
        for (var i = want - 1; i >= 0; i--) if (TryAtlas(i) is { } a) return a;
        return TryAtlas(ProbeIndex)!; // not reached: the probe size was rasterised when the face opened
    }

    /// <summary>
    /// Starts rasterising, on a worker thread, the atlas a line <paramref name="pixelHeight"/> pixels tall
    /// will be drawn from, unless it is made or on its way. Any thread that owns the face's drawing.
    /// </summary>
    public void Expect(float pixelHeight)
    {
        if (_builtIn != null) return;
        var i = SizeIndex(pixelHeight);
        if (_atlases[i] != null || _failed[i] || _rasters[i] != null) return;
        StartRaster(i);
    }

    // Apart from Expect, which runs for every line of text drawn: a closure's captures are allocated on entry to
    // the method that holds them, even when it returns before the closure is made.
    private void StartRaster(int i)
    {
        var (file, size) = (_file!, AtlasSizes[i]);
        _rasters[i] = Task.Run(() => FontRaster.Make(file, size, Codepoints));
    }

    private static int SizeIndex(float pixelHeight)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelHeight * 0.97f) return i;
        return AtlasSizes.Length - 1;
    }

    /// <summary>The atlas at size index <paramref name="i"/>, uploaded now if it is not yet; render thread only.</summary>
    private FontAtlas? TryAtlas(int i)
    {
        if (_atlases[i] != null || _failed[i]) return _atlases[i];
        var raster = _rasters[i] != null ? _rasters[i]!.Result : FontRaster.Make(_file!, AtlasSizes[i], Codepoints);
        _rasters[i] = null;
        _atlases[i] = raster?.Upload();
        _failed[i] = _atlases[i] == null;
        return _atlases[i];
    }

    public void Unload()
    {
        foreach (var atlas in _atlases) atlas?.Unload();
        _builtIn?.Unload();
        foreach (var raster in _rasters) raster?.Result?.Free();
    }

    /// <summary>Latin-1 plus the symbols the game's texts use (suits, bullets, currency, arrows, dashes).</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        const string symbols = "♠♥♦♣♤♡♢♧•×€…–—‘’‚“”„†‡‰‹›™−±≤≥≠∞←↑→↓▲▶▼◀★☆✓✔✕✖♪♫●○◆◇■□";
        foreach (var rune in symbols.EnumerateRunes()) if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return list.ToArray();
    }
}
