using Quarlindo.Game;

namespace Quarlindo.App;

/// <summary>Developer views that write files and exit instead of playing.</summary>
public static class Tools
{
    /// <summary>Exit status when a tool's file could not be written.</summary>
    public const int WriteFailed = 1;

    /// <summary>An exit code when a tool option was given and ran; null to go on and play.</summary>
    public static int? Run(AppOptions o)
    {
        if (o.ContactSheet == null && o.ExportSounds == null && o.ExportHistory == null) return null;
        if (o.ContactSheet != null && !Write("--contact-sheet", o.ContactSheet, "contact sheet", f => ContentSheets.WriteContactSheet(f))) return WriteFailed;
        if (o.ExportSounds != null && !Write("--export-sounds", o.ExportSounds, "sounds", ContentSheets.ExportSounds)) return WriteFailed;
        if (o.ExportHistory != null && !Write("--export-history", o.ExportHistory, "hand history", f => HistoryExport.Write(f))) return WriteFailed;
        return 0;
    }

    private static bool Write(string option, string path, string what, Action<string> write)
    {
        try
        {
            write(path);
            Console.WriteLine($"{what} written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: {option} {path} could not be written: {e.Message}");
            return false;
        }
    }
}
