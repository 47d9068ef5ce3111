/*
 * Passes one value to its listeners in the order added, logging an exception so that the rest
 * still run.
 */
namespace Quarlindo.Runtime;

/// <summary>A widget event with one argument.</summary>
public sealed class UIEvent<T> : IUIEvent
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        // The copy lets a listener add or remove listeners; such changes count from the next
        // Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Log.Error("event listener failed: " + e); }
        }
    }
}
