namespace Quarlindo.Game;

/// <summary>One owned timer, to cancel it alone. The default handle refers to nothing.</summary>
public readonly struct TimerHandle
{
    private readonly SchudleManger? _manger;
    private readonly long _id;

    internal TimerHandle(SchudleManger manger, long id)
    {
        _manger = manger;
        _id = id;
    }

    /// <summary>Still waiting to run (or, for a loop, to run again), its owner alive.</summary>
    public bool IsPending => _manger != null && _manger.IsAlive && _manger.IsOwnedPending(_id);

    public void Cancel() => _manger?.CancelOwned(_id);
}
