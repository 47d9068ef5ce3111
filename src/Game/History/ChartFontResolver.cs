using ScottPlot;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>
/// Hands ScottPlot the game's own typefaces. ScottPlot's own look-up of system fonts finds nothing with the Skia
/// this game uses (every label would be left out), while a typeface given to it draws well.
/// </summary>
internal sealed class ChartFontResolver : IFontResolver
{
    public const string Family = "Quarlindo Chart";

    private static readonly object Gate = new();

    /// <summary>Adds the resolver to ScottPlot once per process.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            // ScottPlot keeps its resolvers for the process; a later run of the game finds this one there.
            if (!Fonts.FontResolvers.OfType<ChartFontResolver>().Any()) Fonts.FontResolvers.Insert(0, new ChartFontResolver());
        }
    }

    public SKTypeface? CreateTypeface(string fontName, bool bold, bool italic) =>
        fontName == Family ? (bold ? ContentFonts.Bold : ContentFonts.Regular) : null;

    public SKTypeface? CreateTypeface(string fontName, FontWeight weight, FontSlant slant, FontSpacing width) =>
        CreateTypeface(fontName, (int)weight >= (int)FontWeight.SemiBold, slant != FontSlant.Upright);
}
