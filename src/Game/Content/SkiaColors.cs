/*
 * Turns the game's 0 to 1 colour channels into Skia's bytes and blends the results; Lighter and
 * Darker both rest on Mix.
 */
using Quarlindo.Runtime;
using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>Colour arithmetic for the painters, kept in Skia's own type.</summary>
internal static class SkiaColors
{
    /// <summary>
    /// Clamping comes first because a byte cast of an out-of-range value would not stop at 255.
    /// </summary>
    public static SKColor Sk(this Color c) =>
        new((byte)Math.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)Math.Round(Math.Clamp(c.G, 0, 1) * 255),
            (byte)Math.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)Math.Round(Math.Clamp(c.A, 0, 1) * 255));

    public static SKColor Mix(this SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>
    /// White takes the alpha of c, so blending leaves the transparency unchanged.
    /// </summary>
    public static SKColor Lighter(this SKColor c, float t) => c.Mix(new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darker(this SKColor c, float t) => c.Mix(new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>
    /// Replaces the old alpha rather than multiplying it: 0.4 gives 102.
    /// </summary>
    public static SKColor Alpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Round(Math.Clamp(a, 0, 1) * 255));
}
