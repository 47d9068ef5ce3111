namespace Quarlindo.Game;

/// <summary>One conditional loop of the scheduler: runs while its condition answers true.</summary>
public sealed class LoopSchudleItem
{
    public LoopCondition action;
    public float time;
    public bool isStop;
    public Action? finshCallback;

    public LoopSchudleItem(LoopCondition action, float time, Action? finshCallback)
    {
        this.action = action;
        this.time = time;
        this.finshCallback = finshCallback;
    }
}
