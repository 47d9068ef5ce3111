namespace Quarlindo.Game;

/// <summary>One timer of the scheduler: a one-shot, or a loop of <see cref="loopCount"/> runs.</summary>
public sealed class SchudelItem
{
    public Action action;
    public float time;
    public bool isLoop;
    public int loopCount;
    public bool isStop;
    public int aleryLoopCount;
    public Action? loopFinishCallback;

    public SchudelItem(Action action, float time, bool isLoop, int loopCount, Action? loopFinishCallback)
    {
        this.action = action;
        this.time = time;
        this.isLoop = isLoop;
        this.loopCount = loopCount;
        this.loopFinishCallback = loopFinishCallback;
    }
}
