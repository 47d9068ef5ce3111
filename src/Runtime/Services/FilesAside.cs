using System.Globalization;

namespace Quarlindo.Runtime;

/// <summary>Moves a player's file out of the way under a new name, never over another file and never deleting it.</summary>
internal static class FilesAside
{
    /// <summary>Now as "yyyyMMdd-HHmmss-fff", for names such as "player.db.broken-…".</summary>
    public static string Moment() => DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    /// <summary>A name next to <paramref name="path"/> ending in <paramref name="suffix"/> that no file has yet.</summary>
    public static string FreeName(string path, string suffix)
    {
        var name = path + suffix;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal"); n++) name = path + suffix + "-" + n;
        return name;
    }

    /// <summary>Renames the file to the free name for the suffix and returns that name.</summary>
    public static string Move(string path, string suffix)
    {
        var aside = FreeName(path, suffix);
        File.Move(path, aside, overwrite: false);
        return aside;
    }
}
