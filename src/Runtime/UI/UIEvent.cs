namespace Quarlindo.Runtime;

/// <summary>A widget event with no argument. Listeners run in the order added; a failing one is logged.</summary>
public sealed class UIEvent : IUIEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Error("event listener failed: " + e); }
        }
    }
}
