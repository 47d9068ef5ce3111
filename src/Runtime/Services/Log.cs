namespace Quarlindo.Runtime;

/// <summary>
/// Plain log lines to standard error and to a rolling file in the data folder. Error lines also go to every
/// open <see cref="ErrorWatch"/> that no open <see cref="ExpectedError"/> declared during its life excuses.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> Recent = new();
    private static readonly List<ErrorWatch> Watches = new();
    private static readonly List<ExpectedError> Expected = new();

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
    public static void Error(string line) => Write("error: " + line, error: true);

    /// <summary>Starts collecting the error lines logged from now on; dispose the watch to stop.</summary>
    public static ErrorWatch WatchErrors()
    {
        var w = new ErrorWatch();
        lock (Gate) Watches.Add(w);
        return w;
    }

    /// <summary>
    /// Declares that error lines containing <paramref name="text"/> are provoked on purpose: they count against
    /// none of the watches open now (a watch opened later, such as a script's, still sees them) until the
    /// declaration is disposed or one of those watches ends; the innermost of them reports it if no such line came.
    /// </summary>
    public static ExpectedError Expect(string text)
    {
        lock (Gate)
        {
            var e = new ExpectedError(text);
            Expected.Add(e);
            for (int i = 0; i < Watches.Count; i++) Watches[i].Declare(e, owner: i == Watches.Count - 1);
            return e;
        }
    }

    internal static void Forget(ErrorWatch w)
    {
        lock (Gate) Watches.Remove(w);
    }

    internal static void Forget(ExpectedError e)
    {
        lock (Gate) Expected.Remove(e);
    }

    private static void Write(string line, bool error = false)
    {
        lock (Gate)
        {
            if (error)
            {
                var excuses = Expected.FindAll(e => e.Matches(line));
                foreach (var e in excuses) e.Count++;
                foreach (var w in Watches)
                    if (!excuses.Exists(w.Declared)) w.Record(line);
            }
            Recent.Add(line);
            if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
            if (EchoToStderr) Console.Error.WriteLine(line);
            try { _file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + line); } catch (IOException) { }
        }
    }

    public static void ClearRecent() { lock (Gate) Recent.Clear(); }
}
