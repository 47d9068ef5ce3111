using Quarlindo.Runtime;

namespace Quarlindo.Desktop;

/// <summary>Widths of text as <see cref="RaylibRenderer"/> draws it, in the same units as the font size.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    internal RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float Measure(string text, float fontSize, bool bold) => _fonts.Face(bold).Measure(text) * fontSize;
}
