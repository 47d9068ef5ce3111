/*
 * Folds the seconds and nanoseconds of libc's per-thread clock into one count, so only differences
 * between readings taken on the same thread mean anything.
 */
using System.Runtime.InteropServices;

namespace Quarlindo.Desktop;

/// <summary>The calling thread's own CPU time (Linux; zero elsewhere), for per-frame figures.</summary>
public static class ThreadCpuClock
{
    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        clock_gettime(ClockThreadCpuTime, out var ts);
        return ts.Seconds * 1_000_000_000L + ts.Nanoseconds;
    }

    private const int ClockThreadCpuTime = 3;

    /// <summary>
    /// Passed to native code by layout, so field order and widths must stay as they are.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
