using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The owner of a listener. It keeps the owner reachable; "weak" only in that the listener is dropped
/// once the owner, a node or a component on one, is destroyed.
/// </summary>
public sealed class MyWeakReference
{
    private readonly object _target;

    public MyWeakReference(object target) { _target = target; }

    public object Target => _target;

    public bool isAlive => _target switch
    {
        Node n => n.IsAlive,
        Component c => c.IsAlive,
        _ => false,
    };
}
