namespace Quarlindo.Runtime;

/// <summary>
/// One running copy per data folder: an exclusive lock on "player.lock" in the folder, held until disposed or the
/// process ends (the system drops it even after a kill). The file itself stays; only the lock matters.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "player.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        _stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder's lock; null when another process (or another holder in this one) has it. Opening the
    /// lock of a folder in use writes nothing. Throws IOException or UnauthorizedAccessException when the
    /// folder cannot hold the lock file at all (read-only, missing rights).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share-mode lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    // EWOULDBLOCK (Linux 11, macOS 35) from flock; sharing or lock violation (32, 33) on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    public void Dispose() => _stream.Dispose();
}
