namespace Quarlindo.App;

/// <summary>Developer views that write files and exit instead of playing.</summary>
public static class Tools
{
    /// <summary>An exit code when a tool option was given and ran; null to go on and play.</summary>
    public static int? Run(AppOptions o)
    {
        if (o.ContactSheet == null && o.ExportSounds == null) return null;
        Console.Error.WriteLine("error: the content views are not available in this build");
        return 2;
    }
}
