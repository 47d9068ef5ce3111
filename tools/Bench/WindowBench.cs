/*
 * Runs the game under DesktopHost and measures what its frames cost. Run reads the options,
 * installs the game before the host starts and gives the host a MeasuredGame that wraps the
 * GameHost. Each call of Frame first books the cost of the frame before it, then starts or stops
 * the measurement by the clock, then drives the table and the game. Stop sets _done, which the
 * host sees through QuitRequested; Report prints the totals and samples after the host has
 * returned.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Quarlindo.Desktop;
using Quarlindo.Runtime;

namespace Quarlindo.Tools.Bench;

/// <summary>
/// The game in the real window, paced and multisampled as a player runs it, at the select screen (idle)
/// or at the single-hand table (hands dealt back to back). After a warm-up it measures for a while and
/// prints frames run and drawn per second, the main thread's CPU per frame (median, and its allocations),
/// the drawing thread's CPU per drawn frame and the whole process's CPU.
/// </summary>
public static class WindowBench
{
    /// <summary>Usage: --window select|table|multi [--seconds S] [--warmup S] [--no-antialias]</summary>
    public static int Run(string[] args)
    {
        var mode = "select";
        double seconds = 10, warmup = 3;
        var options = new DesktopOptions { Mute = true };
        // An option with a value takes it with ++i, so the loop's own step then lands on the next
        // option. The invariant culture reads 2.5 the same way where the decimal sign is a comma.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--window": mode = args[++i]; break;
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--no-antialias": options.Antialias = false; break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }
        if (mode is not ("select" or "table" or "multi")) { Console.Error.WriteLine("--window takes select, table or multi"); return 2; }
        // The nine-hand mode counts as a table too, so wherever the two differ, nine has to be
        // tested first.
        var nine = mode == "multi";
        var table = mode == "table" || nine;

        // As the program starts: the first screen's pictures and then the card faces are made on worker threads,
        // and the stored values and the history go to a data folder, as a player's do.
        var data = Directory.CreateTempSubdirectory("window-bench-");
        BenchGame.Install(warmFirstScreen: true, data.FullName);
        MeasuredGame? game = null;
        var rc = DesktopHost.Run(() =>
        {
            // The host's text measurer, if there is one, goes in before any screen is opened.
            if (DesktopHost.TextMeasurer != null) Text.Measurer = DesktopHost.TextMeasurer;
            BenchGame.OpenMain(selectScreen: !table);
            if (nine) BenchGame.OpenNineHandTable();
            else if (table) BenchGame.OpenTable();
            return game = new MeasuredGame(new GameHost(), table, nine, warmup, seconds);
        }, options);
        // The stored values are closed before their folder is deleted. A folder that can't be
        // deleted is left behind, so that the results still get printed.
        Prefs.Close();
        try { data.Delete(recursive: true); } catch (IOException) { }
        // Without a game there is nothing to report: a host result of 0 then becomes 1, while any
        // other result is passed on as it is.
        if (rc != 0 || game == null) return rc == 0 ? 1 : rc;
        game.Report(nine ? "9-hand table, rounds dealt and drawn back to back" : table ? "single-hand table, hands dealt back to back" : "select screen, idle");
        return 0;
    }

    /// <summary>The game, with marks taken at the start of each frame (the previous frame's whole cost lies between two).</summary>
    private sealed class MeasuredGame : IHostedGame
    {
        private readonly GameHost _game;
        private readonly bool _table, _nine;
        private readonly double _warmup, _seconds;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        /// <summary>
        /// The sample arrays share one index and are allocated up front, so that recording a frame
        /// allocates nothing. They hold 65,536 frames, about 18 minutes at 60 a second; later
        /// frames get no sample but still count in the totals.
        /// </summary>
        private readonly double[] _frameCpuMs = new double[1 << 16];
        private readonly bool[] _frameDrawn = new bool[1 << 16];
        // The game's allocations in each measured frame: a hand's events allocate, the frames between them should not.
        private readonly long[] _frameGameBytes = new long[1 << 16];
        /// <summary>
        /// Sums what Frame and Render allocate, until the next Frame books it and sets it back to
        /// zero.
        /// </summary>
        private long _gameBytesThisFrame;
        private readonly long[] _frameNumber = new long[1 << 16];
        private int _samples;
        private long _frame, _lastCpuNs, _lastDrawn;
        private bool _measuring, _done;
        /// <summary>
        /// Counter readings at both ends of the measured time; Report works with their differences,
        /// so the warm-up drops out.
        /// </summary>
        private long _startDrawn, _startRun, _endDrawn, _endRun, _startBytes, _gameBytes, _endBytes;
        private double _startWall, _endWall;
        private TimeSpan _startProcessCpu, _endProcessCpu, _startDrawCpu, _endDrawCpu;

        public MeasuredGame(GameHost game, bool table, bool nine, double warmup, double seconds)
        {
            _game = game; _table = table; _nine = nine; _warmup = warmup; _seconds = seconds;
        }

        public Color ClearColor => _game.ClearColor;
        public bool QuitRequested => _done || _game.QuitRequested;
        public string? TakeScreenshotRequest() => _game.TakeScreenshotRequest();
        public void Shutdown() { }

        public void Frame(float deltaTime)
        {
            var now = _clock.Elapsed.TotalSeconds;
            var cpu = ThreadCpuClock.Nanoseconds();
            var drawn = DesktopHost.FramesDrawn;
            // Books the previous frame, whose number is _frame - 1 because _frame has already
            // moved on. If measuring starts in the call for frame 180, the next call stores sample
            // 0 with number 180. The index is raised in the last of the four writes, so that they
            // all go to the same sample.
            if (_measuring && _samples < _frameCpuMs.Length)
            {
                _frameDrawn[_samples] = drawn != _lastDrawn;
                _frameGameBytes[_samples] = _gameBytesThisFrame;
                _frameNumber[_samples] = _frame - 1;
                _frameCpuMs[_samples++] = (cpu - _lastCpuNs) / 1e6;
            }
            _lastCpuNs = cpu; _lastDrawn = drawn; _gameBytesThisFrame = 0;
            // This comes after the booking, so the last frame before Stop still gets its sample.
            // With the default times, measuring starts at the first frame at or after 3 s and
            // stops at the first at or after 13 s.
            if (!_measuring && now >= _warmup) Start(now);
            else if (_measuring && now >= _warmup + _seconds) Stop(now);

            // Read after Start and Stop, so that their own allocations are not charged to the
            // game.
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (_nine) BenchGame.NineHandFrame();
            else if (_table) BenchGame.HandFrame(_frame);
            _frame++;
            _game.Frame(deltaTime);
            CountGameBytes(before);
        }

        public void Render(IRenderer renderer)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Render(renderer);
            CountGameBytes(before);
        }

        /// <summary>
        /// Adds what this thread has allocated since the caller's reading, to the total and to the
        /// current frame. Outside the measured time it adds nothing, which keeps _gameBytes within
        /// the span of _startBytes and _endBytes.
        /// </summary>
        private void CountGameBytes(long before)
        {
            if (!_measuring) return;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _gameBytes += bytes;
            _gameBytesThisFrame += bytes;
        }

        private void Start(double now)
        {
            _measuring = true;
            _startWall = now;
            _startRun = DesktopHost.FramesRun;
            _startDrawn = DesktopHost.FramesDrawn;
            _startProcessCpu = Process.GetCurrentProcess().TotalProcessorTime;
            _startDrawCpu = DesktopHost.DrawThreadCpu;
            // Read last here and first in Stop, so that the allocations of the process queries
            // fall outside the measured span.
            _startBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        private void Stop(double now)
        {
            _endBytes = GC.GetAllocatedBytesForCurrentThread();
            _endProcessCpu = Process.GetCurrentProcess().TotalProcessorTime;
            _endDrawCpu = DesktopHost.DrawThreadCpu;
            _endWall = now;
            _endRun = DesktopHost.FramesRun;
            _endDrawn = DesktopHost.FramesDrawn;
            _measuring = false;
            _done = true;
        }

        public void Report(string what)
        {
            // The time that really passed, which can run a little over the seconds asked for
            // because Stop waits for a frame to begin.
            var wall = _endWall - _startWall;
            var run = _endRun - _startRun;
            // A copy, because Spread sorts its argument while _frameCpuMs must stay in step with
            // the other sample arrays. The drawn frames are picked out by index before that sort.
            var all = _frameCpuMs.AsSpan(0, _samples).ToArray();
            var drawn = all.Where((_, i) => _frameDrawn[i]).ToArray();
            var total = _endBytes - _startBytes;
            Console.WriteLine($"{what}, {wall:F1} s measured:");
            Console.WriteLine($"  frames run {run / wall:F1}/s, drawn {(_endDrawn - _startDrawn) / wall:F1}/s");
            Console.WriteLine("  main thread CPU per frame: " + Spread(all) + "; per drawn frame: " + Spread(drawn));
            var drawnFrames = _endDrawn - _startDrawn;
            // No drawing CPU although frames were drawn means that there was no drawing thread.
            // The second case avoids a division by zero.
            Console.WriteLine(_endDrawCpu == TimeSpan.Zero && drawnFrames > 0 ? "  drawing thread: none (frames drawn on the main thread)"
                : drawnFrames == 0 ? "  drawing thread CPU per drawn frame: no frames drawn"
                : $"  drawing thread CPU per drawn frame: mean {(_endDrawCpu - _startDrawCpu).TotalMilliseconds / drawnFrames:F3} ms");
            // Can pass 100: 15 s of CPU in 10 s of wall time prints 150 %.
            Console.WriteLine($"  whole process CPU: {100 * (_endProcessCpu - _startProcessCpu).TotalSeconds / wall:F0} % of one core");
            Console.WriteLine($"  memory at the end: {Status("VmRSS")} resident, {Status("RssAnon")} anonymous, textures {RaylibRenderer.TextureBytes >> 20} MB, GC heap committed {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB");
            // What remains after taking off the game's bytes was allocated on this thread by the
            // host and the measuring itself.
            Console.WriteLine($"  main thread allocations per frame: {(double)total / Math.Max(1, run):F0} bytes, of them outside the game {(double)(total - _gameBytes) / Math.Max(1, run):F0}");
            // The slowest frames by number (a hand's frame F % 90: 0 deals, 36 draws): first uses show here.
            var slowest = Enumerable.Range(0, _samples).OrderByDescending(i => _frameCpuMs[i]).Take(5)
                .Select(i => $"#{_frameNumber[i]} {_frameCpuMs[i]:F2} ms");
            Console.WriteLine("  slowest frames on the main thread: " + string.Join(", ", slowest));
            var game = _frameGameBytes.AsSpan(0, _samples).ToArray();
            var quiet = game.Count(b => b == 0);
            // Sorted for the median, the p90 and the maximum: of 600 frames, these are places 300,
            // 540 and 599.
            Array.Sort(game);
            if (game.Length > 0)
                Console.WriteLine($"  the game's allocations: none in {quiet} of {game.Length} frames ({100.0 * quiet / game.Length:F1} %); median {game[game.Length / 2]} bytes, p90 {game[Math.Min(game.Length - 1, game.Length * 9 / 10)]}, max {game[^1]}");
        }

        /// <summary>
        /// Gives the text after the key and its colon, without the blanks around it. Where the
        /// system has no such file, or the file no such key, the answer is a question mark.
        /// </summary>
        private static string Status(string key) =>
            File.Exists("/proc/self/status")
                ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(key + ":"))?[(key.Length + 1)..].Trim() ?? "?"
                : "?";

        /// <summary>Median, 90th percentile and largest of some frame times, and how many.</summary>
        private static string Spread(double[] ms)
        {
            if (ms.Length == 0) return "no frames";
            Array.Sort(ms);
            // Takes the value at place q * length, capped at the last one: of 10 times, 0.5 gives
            // the sixth smallest and 0.9 the largest.
            double At(double q) => ms[Math.Min(ms.Length - 1, (int)(q * ms.Length))];
            return $"median {At(0.5):F3} ms, mean {ms.Average():F3} (p90 {At(0.9):F3}, max {ms[^1]:F3}, {ms.Length} frames)";
        }
    }
}
