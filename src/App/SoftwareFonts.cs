using Quarlindo.Game;
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.App;

/// <summary>
/// The pictures' font (DejaVu Sans) sized as the window sizes its text: a font size is the line height from
/// ascender to descender. Also measures text that way, so a run drawn in software lays its text out to fit.
/// </summary>
public sealed class SoftwareFonts : ITextMeasurer
{
    private const float Reference = 100f;

    private static float _regularScale, _boldScale;

    /// <summary>A font whose line is <paramref name="lineHeight"/> pixels (or units) tall.</summary>
    public static SKFont Font(bool bold, float lineHeight)
    {
        var face = bold ? ContentFonts.Bold : ContentFonts.Regular;
        ref var scale = ref bold ? ref _boldScale : ref _regularScale;
        if (scale == 0)
        {
            using var probe = new SKFont(face, Reference);
            var line = probe.Metrics.Descent - probe.Metrics.Ascent;
            scale = line > 0 ? Reference / line : 1f;
        }
        return new SKFont(face, lineHeight * scale) { Subpixel = true, Hinting = SKFontHinting.None, LinearMetrics = true };
    }

    public float Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0;
        using var font = Font(bold, fontSize);
        return font.MeasureText(text);
    }
}
