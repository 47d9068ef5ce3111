namespace Quarlindo.Game;

/// <summary>One listener of a message id, optionally tied to an owner.</summary>
public sealed class EventItem
{
    public int eventId;
    public Action<int, object?>? action;
    public MyWeakReference? reference;
    public bool isAutoRemove;

    public EventItem(int eventId, Action<int, object?>? action, object? owner)
    {
        this.eventId = eventId;
        this.action = action;
        if (owner != null)
        {
            reference = new MyWeakReference(owner);
            isAutoRemove = true;
        }
    }
}
