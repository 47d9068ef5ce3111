using Quarlindo.Runtime;

namespace Quarlindo.Desktop;

/// <summary>The regular and bold faces the game's text is drawn in. Needs an open window (atlases are textures).</summary>
internal sealed class FontLibrary
{
    private FontLibrary(FontFace regular, FontFace bold) { Regular = regular; Bold = bold; }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>The requested files where raylib can read them, else the system's; no GPU work, so any thread.</summary>
    public static (FontFace? Regular, FontFace? Bold) OpenFiles((string? Regular, string? Bold) requested, (string? Regular, string? Bold) system)
    {
        var regular = Open(requested.Regular, "font");
        var bold = requested.Bold == requested.Regular ? regular : Open(requested.Bold, "bold font");
        regular ??= Open(system.Regular, "system font");
        bold ??= system.Bold == system.Regular ? null : Open(system.Bold, "system bold font");
        return (regular, bold);
    }

    /// <summary>The faces opened from files, raylib's built-in font where there is none. Needs the window.</summary>
    public static FontLibrary From((FontFace? Regular, FontFace? Bold) files)
    {
        var (regular, bold) = files;
        if (regular == null)
        {
            Log.Warn("no usable TrueType font; drawing text in raylib's built-in font");
            regular = FontFace.BuiltIn();
        }
        return new FontLibrary(regular, bold ?? regular);
    }

    private static FontFace? Open(string? path, string what)
    {
        if (path == null) return null;
        var face = FontFace.FromFile(path);
        if (face == null) Log.Warn($"{what} {path} cannot be read; trying the next one");
        return face;
    }

    public void Unload()
    {
        Regular.Unload();
        if (!ReferenceEquals(Bold, Regular)) Bold.Unload();
    }
}
