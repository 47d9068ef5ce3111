using Quarlindo.Game;

namespace Quarlindo.App;

/// <summary>Developer views that write files and exit instead of playing.</summary>
public static class Tools
{
    /// <summary>An exit code when a tool option was given and ran; null to go on and play.</summary>
    public static int? Run(AppOptions o)
    {
        if (o.ContactSheet == null && o.ExportSounds == null && o.ExportHistory == null) return null;
        if (o.ContactSheet != null)
        {
            ContentSheets.WriteContactSheet(o.ContactSheet);
            Console.WriteLine("contact sheet written to " + o.ContactSheet);
        }
        if (o.ExportSounds != null)
        {
            ContentSheets.ExportSounds(o.ExportSounds);
            Console.WriteLine("sounds written to " + o.ExportSounds);
        }
        if (o.ExportHistory != null)
        {
            var rows = HistoryExport.Write(o.ExportHistory);
            Console.WriteLine($"{rows} rounds of hand history written to {o.ExportHistory}");
        }
        return 0;
    }
}
