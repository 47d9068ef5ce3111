using Quarlindo.Runtime;

namespace Quarlindo.Desktop;

/// <summary>The regular and bold faces the game's text is drawn in. Needs an open window (atlases are textures).</summary>
internal sealed class FontLibrary
{
    private FontLibrary(FontFace regular, FontFace bold) { Regular = regular; Bold = bold; }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public static FontLibrary Load((string? Regular, string? Bold) files)
    {
        var regular = files.Regular != null ? FontFace.FromFile(files.Regular) : null;
        if (regular == null)
        {
            Log.Warn($"no usable TrueType font ({files.Regular ?? "none found"}); using raylib's built-in font");
            regular = FontFace.BuiltIn();
        }
        var bold = files.Bold != null && files.Bold != files.Regular ? FontFace.FromFile(files.Bold) : null;
        return new FontLibrary(regular, bold ?? regular);
    }

    public void Unload()
    {
        Regular.Unload();
        if (!ReferenceEquals(Bold, Regular)) Bold.Unload();
    }
}
