namespace Quarlindo.Game;

/// <summary>A timer with an owner: not keyed by its callback, so the same callback may be pending many times.</summary>
internal sealed class OwnedTimer
{
    public readonly TimerOwner owner;
    public readonly Action action;
    public readonly float time;
    public readonly bool isLoop;
    public readonly int loopCount;
    public readonly Action? loopFinishCallback;
    public int runs;

    public OwnedTimer(TimerOwner owner, Action action, float time, bool isLoop, int loopCount, Action? loopFinishCallback)
    {
        this.owner = owner;
        this.action = action;
        this.time = time;
        this.isLoop = isLoop;
        this.loopCount = loopCount;
        this.loopFinishCallback = loopFinishCallback;
    }
}
