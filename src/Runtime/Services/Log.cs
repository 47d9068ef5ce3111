namespace Quarlindo.Runtime;

/// <summary>Plain log lines to standard error and to a rolling file in the data folder.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> Recent = new();

    /// <summary>Lines kept in memory so tests can look at what was logged.</summary>
    public static IReadOnlyList<string> RecentLines { get { lock (Gate) return Recent.ToArray(); } }

    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Opens "videopoker.log" in the folder; the previous run's file becomes "videopoker.1.log".</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "videopoker.log");
                if (File.Exists(path))
                {
                    var info = new FileInfo(path);
                    _ = info;
                        File.Move(path, Path.Combine(folder, "videopoker.1.log"), overwrite: true);
                }
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("log file unavailable: " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Info(string line) => Write(line);
    public static void Warn(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    private static void Write(string line)
    {
        lock (Gate)
        {
            Recent.Add(line);
            if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
            if (EchoToStderr) Console.Error.WriteLine(line);
            try { _file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + line); } catch (IOException) { }
        }
    }

    public static void ClearRecent() { lock (Gate) Recent.Clear(); }
}
