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

    public static void Advance(double seconds)
    {
        if (_pinned.HasValue) _pinned = _pinned.Value.AddSeconds(seconds);
    }

    /// <summary>Called by the scene each frame so a pinned clock follows game time.</summary>
    internal static void FollowGameTime(float dt) => Advance(dt);
}
