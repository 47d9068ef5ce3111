namespace Quarlindo.Runtime;

/// <summary>Yielded by a routine: resume after this many seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
