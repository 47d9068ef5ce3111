/*
 * Holds the frame clock, which Advance moves on by one step and Reset returns to zero.
 */
namespace Quarlindo.Runtime;

/// <summary>Game time: advanced once per frame by the scene.</summary>
public static class GameTime
{
    public static float DeltaTime { get; internal set; }
    /// <summary>
    /// A double, so small steps still add up after long runs.
    /// </summary>
    public static double Time { get; internal set; }
    public static long FrameCount { get; internal set; }

    internal static void Reset() { DeltaTime = 0; Time = 0; FrameCount = 0; }

    internal static void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }
}
