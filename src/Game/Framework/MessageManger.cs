using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Deferred publish-subscribe by integer id. Posting only queues (from any thread); dispatch happens in
/// this component's frame step, a bounded number per frame so a burst cannot stall one frame.
/// </summary>
[LayoutName("MessageManger")]
public sealed class MessageManger : SingleObject<MessageManger>
{
    private static readonly Queue<MessageItem> messagesQuenue = new();

    public int perFrameDealMessageCount = 10;
    private int nowExecuteCount;
    private readonly Dictionary<int, List<EventItem>> messageEvents = new();

    public void AddEvent(int id, Action<int, object?>? action, object? objReference = null)
    {
        if (!messageEvents.TryGetValue(id, out var list))
        {
            list = new List<EventItem>();
            messageEvents.Add(id, list);
        }
        list.Add(new EventItem(id, action, objReference));
    }

    /// <summary>With a callback, drops every listener of the id with that callback; without, drops the id.</summary>
    public void RemoveEvent(int eventId, Action<int, object?>? action = null)
    {
        if (!messageEvents.TryGetValue(eventId, out var list)) return;
        if (action == null)
        {
            messageEvents.Remove(eventId);
            return;
        }
        list.RemoveAll(e => e.action != null && e.action.Equals(action));
        if (list.Count == 0) messageEvents.Remove(eventId);
    }

    public static void SendMessage(int id, object? message = null)
    {
        lock (messagesQuenue) messagesQuenue.Enqueue(new MessageItem(id, message));
    }

    public static void ClearnMessage()
    {
        lock (messagesQuenue) messagesQuenue.Clear();
    }

    public static MessageItem? FetchMessage()
    {
        lock (messagesQuenue) return messagesQuenue.Count > 0 ? messagesQuenue.Dequeue() : null;
    }

    private static bool QueueIsEmpty()
    {
        lock (messagesQuenue) return messagesQuenue.Count == 0;
    }

    protected override void Update()
    {
        if (QueueIsEmpty()) return;
        nowExecuteCount = 0;
        while (nowExecuteCount < perFrameDealMessageCount)
        {
            nowExecuteCount++;
            Dispatch(FetchMessage());
        }
    }

    private void Dispatch(MessageItem? item)
    {
        if (item == null || !messageEvents.TryGetValue(item.id, out var list)) return;
        // Walk a snapshot so listeners may add or remove listeners while being called; the newest goes first.
        var snapshot = list.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            var listener = snapshot[i];
            if (!messageEvents.TryGetValue(item.id, out var live) || !live.Contains(listener)) continue;
            if (listener.isAutoRemove && listener.reference?.isAlive != true)
            {
                live.Remove(listener);
                if (live.Count == 0)
                {
                    messageEvents.Remove(item.id);
                    return;
                }
                continue;
            }
            if (listener.action == null) continue;
            try
            {
                listener.action(item.id, item.message);
            }
            catch (Exception e)
            {
                Log.Warn(string.Format("Execute Message {0} Error ----->>>: {1}", item.id, e.Message));
            }
        }
    }
}
