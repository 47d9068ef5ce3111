using System.Runtime.InteropServices;

namespace Quarlindo.Desktop;

/// <summary>
/// The C heap under a process of many threads (the thread pool, software GL's rasterisers, the drawing thread).
/// glibc gives a thread that finds the heap busy an arena of its own, up to eight per core, and space freed in
/// one arena is not reused by another; two arenas keep the peak tens of megabytes lower at no cost we could measure.
/// </summary>
public static class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX

    /// <summary>Caps the arenas; call first thing, before the threads that would make their own.</summary>
    public static void LimitArenas(int arenas = 2)
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(ArenaMax, arenas); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc: nothing to cap
    }

    /// <summary>Hands the C heap's free pages back to the system, on a worker.</summary>
    public static void TrimLater()
    {
        if (!OperatingSystem.IsLinux()) return;
        _ = Task.Run(() =>
        {
            try { malloc_trim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        });
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
