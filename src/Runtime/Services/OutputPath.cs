namespace Quarlindo.Runtime;

/// <summary>
/// Whether a file the user asked for (a screenshot, a dump, a sheet, a folder of sounds) can be written where they
/// asked, found out by trying before the work that makes it, so a long run does not end in a failed write. The
/// folder it goes in is made when missing, as the writers do; a probe file made to find out is removed again.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when a file can be written at <paramref name="path"/>; otherwise why not.</summary>
    public static string? FileProblem(string path) => Probe(path, folder: false);

    /// <summary>Null when files can be written into the folder <paramref name="path"/>; otherwise why not.</summary>
    public static string? FolderProblem(string path) => Probe(path, folder: true);

    private static string? Probe(string path, bool folder)
    {
        try
        {
            if (path.Length == 0) return "no path given";
            var full = Path.GetFullPath(path);
            if (folder && File.Exists(full)) return "is a file, not a folder";
            if (!folder && Directory.Exists(full)) return "is a folder, not a file";
            var dir = folder ? full : Path.GetDirectoryName(full);
            if (dir != null)
            {
                if (File.Exists(dir)) return $"{dir} is a file, not a folder";
                Directory.CreateDirectory(dir);
            }
            var probe = folder ? Path.Combine(full, $".write-check-{Environment.ProcessId}") : full;
            var existed = File.Exists(probe);
            // Opened for writing without truncating: a file that is there already keeps its bytes.
            using (new FileStream(probe, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
