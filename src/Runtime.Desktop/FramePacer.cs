using System.Diagnostics;

namespace Quarlindo.Desktop;

/// <summary>
/// Measures each frame's step and holds the loop to a frame rate by sleeping, whether or not the frame
/// was drawn (raylib's own wait lives in EndDrawing and spins through the end of every frame).
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last, _deadline;

    /// <summary>Seconds since the previous call: the real length of the frame that just ended.</summary>
    public float Tick()
    {
        var now = _clock.ElapsedTicks;
        var seconds = (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
        return (float)seconds;
    }

    /// <summary>Sleeps until the next frame is due at <paramref name="framesPerSecond"/>; returns at once for 0.</summary>
    public void Wait(int framesPerSecond)
    {
        var now = _clock.ElapsedTicks;
        if (framesPerSecond <= 0) { _deadline = now; return; }
        var period = Stopwatch.Frequency / framesPerSecond;
        // Deadlines follow each other, so the rate holds on average though sleeps end on whole milliseconds;
        // after a stall the loop starts afresh instead of racing to catch up.
        _deadline = Math.Max(_deadline + period, now - period);
        var ms = (_deadline - now) * 1000 / Stopwatch.Frequency;
        if (ms > 0) Thread.Sleep((int)ms);
    }
}
