using System.Runtime.ExceptionServices;
using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Runs the window's drawing on a thread of its own, which holds the GL context: the main thread reads input,
/// steps the game and records each frame, and this thread replays the frame into the window and presents it,
/// so software GL's work inside the draw calls and the swap stays off the game's thread. One job at a time:
/// posting waits for the previous job to end. Where raylib's GLFW cannot be reached (another system, another
/// raylib build) every job runs on the caller's thread instead.
/// </summary>
internal sealed unsafe class DrawThread : IDisposable
{
    private readonly object _gate = new();
    private readonly Thread? _thread;
    private readonly IntPtr _window, _setSizeCallback;
    private readonly delegate* unmanaged<IntPtr, void> _makeCurrent;
    private Action? _job;
    private ExceptionDispatchInfo? _failure;
    private bool _stop, _started;
    private long _cpuNs;

    /// <summary>Whether jobs run on the drawing thread (false: on the caller's).</summary>
    public bool Threaded => _thread != null;

    /// <summary>CPU time the drawing thread has spent on jobs so far.</summary>
    public TimeSpan Cpu => TimeSpan.FromTicks(Interlocked.Read(ref _cpuNs) / 100);

    /// <summary>Takes the GL context from the calling thread, which must hold it, to a new drawing thread when it can.</summary>
    public DrawThread()
    {
        var symbols = RaylibSymbols.Find(out var problem,
            "glfwMakeContextCurrent", "glfwSetWindowSizeCallback", "WindowSizeCallback");
        _window = (IntPtr)Raylib.GetWindowHandle();
        if (symbols == null || _window == IntPtr.Zero)
        {
            Log.Info("drawing on the main thread (" + (problem ?? "no window") + ")");
            return;
        }
        _makeCurrent = (delegate* unmanaged<IntPtr, void>)symbols["glfwMakeContextCurrent"];
        _setSizeCallback = symbols["glfwSetWindowSizeCallback"];
        var relay = WindowSizeRelay.Install(_window, _setSizeCallback, symbols["WindowSizeCallback"]);
        if (relay != null)
        {
            Log.Info("drawing on the main thread (" + relay + ")");
            return;
        }
        _makeCurrent(IntPtr.Zero);
        _thread = new Thread(Loop) { Name = "draw", IsBackground = true };
        _thread.Start();
        lock (_gate) while (!_started) Monitor.Wait(_gate);
    }

    /// <summary>Starts <paramref name="job"/> once the previous one has ended; returns without waiting for it.</summary>
    public void Post(Action job)
    {
        if (_thread == null) { job(); return; }
        lock (_gate)
        {
            while (_job != null) Monitor.Wait(_gate);
            Rethrow();
            _job = job;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits for the job in hand to end; a job's exception comes out here.</summary>
    public void WaitIdle()
    {
        if (_thread == null) return;
        lock (_gate)
        {
            while (_job != null) Monitor.Wait(_gate);
            Rethrow();
        }
    }

    /// <summary>Runs <paramref name="job"/> on the drawing thread and waits for it.</summary>
    public void Invoke(Action job)
    {
        Post(job);
        WaitIdle();
    }

    /// <summary>
    /// After the event poll: a size change the poll brought is applied where the context is. The caller has
    /// waited for the drawing to end, so nothing reads raylib's window state meanwhile.
    /// </summary>
    public void ApplyResize()
    {
        if (WindowSizeRelay.Pending) Invoke(WindowSizeRelay.Apply);
    }

    /// <summary>Ends the thread and gives the context back to the calling thread, so the window can be closed there.</summary>
    public void Dispose()
    {
        if (_thread == null) return;
        try { WaitIdle(); }
        catch (Exception e) { Log.Error("drawing failed: " + e.Message); }
        lock (_gate) { _stop = true; Monitor.PulseAll(_gate); }
        _thread.Join();
        WindowSizeRelay.Remove(_setSizeCallback);
        _makeCurrent(_window);
    }

    private void Rethrow()
    {
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    private void Loop()
    {
        _makeCurrent(_window);
        lock (_gate) { _started = true; Monitor.PulseAll(_gate); }
        while (true)
        {
            Action job;
            lock (_gate)
            {
                while (_job == null && !_stop) Monitor.Wait(_gate);
                if (_job == null) break;
                job = _job;
            }
            try { job(); }
            catch (Exception e) { _failure = ExceptionDispatchInfo.Capture(e); }
            Interlocked.Exchange(ref _cpuNs, ThreadCpuClock.Nanoseconds());
            lock (_gate) { _job = null; Monitor.PulseAll(_gate); }
        }
        _makeCurrent(IntPtr.Zero);
    }
}
