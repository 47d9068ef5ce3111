namespace Quarlindo.Runtime;

/// <summary>The local wall clock. Tests and scripts can pin it and move it ahead.</summary>
public static class WallClock
{
    private static DateTime? _pinned;

    /// <summary>Local time now.</summary>
    public static DateTime Now => _pinned ?? DateTime.Now;

    public static bool IsPinned => _pinned.HasValue;

    /// <summary>Fixes the clock at a moment; from then it moves only with game time and <see cref="Advance"/>.</summary>
    public static void Pin(DateTime localMoment) => _pinned = DateTime.SpecifyKind(localMoment, DateTimeKind.Local);

    public static void Unpin() => _pinned = null;

    /// <summary>
    /// Moves a pinned clock by a number of seconds; false, with the clock left where it was, when that would take it
    /// outside the dates a clock can show (the years 1 to 9999) or the seconds are not a number.
    /// </summary>
    public static bool TryAdvance(double seconds)
    {
        if (!_pinned.HasValue) return true;
        var to = Moved(_pinned.Value, seconds);
        if (to == null) return false;
        _pinned = to;
        return true;
    }

    /// <summary>Moves a pinned clock; one moved past the last or first moment a date can have stops there.</summary>
    public static void Advance(double seconds)
    {
        if (!_pinned.HasValue || double.IsNaN(seconds)) return;
        _pinned = Moved(_pinned.Value, seconds) ?? new DateTime(seconds > 0 ? DateTime.MaxValue.Ticks : 0, DateTimeKind.Local);
    }

    /// <summary>Called by the scene each frame so a pinned clock follows game time (a clock at the end of time stays there).</summary>
    internal static void FollowGameTime(float dt) => Advance(dt);

    private static DateTime? Moved(DateTime from, double seconds)
    {
        if (!double.IsFinite(seconds)) return null;
        var ticks = Math.Round(seconds * TimeSpan.TicksPerSecond);
        // Compared as doubles, since the step may not fit a tick count; added as whole ticks, so the clock keeps its precision.
        if (ticks > DateTime.MaxValue.Ticks - from.Ticks || ticks < -from.Ticks) return null;
        var to = from.Ticks + (long)ticks;
        return to >= 0 && to <= DateTime.MaxValue.Ticks ? new DateTime(to, DateTimeKind.Local) : null;
    }
}
