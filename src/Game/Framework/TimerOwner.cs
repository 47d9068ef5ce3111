using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The node or component a timer serves: once it is destroyed the timer never runs.</summary>
public readonly struct TimerOwner
{
    private readonly Node? _node;
    private readonly Component? _component;

    private TimerOwner(Node? node, Component? component)
    {
        _node = node;
        _component = component;
    }

    public static implicit operator TimerOwner(Node node) => new(node, null);
    public static implicit operator TimerOwner(Component component) => new(null, component);

    public bool IsAlive => _component != null ? _component.IsAlive : _node != null && _node.IsAlive;

    /// <summary>The same owner: the same node, or the same component (a component's node does not count).</summary>
    public bool Is(TimerOwner other) =>
        _component != null ? ReferenceEquals(_component, other._component) : _node != null && ReferenceEquals(_node, other._node);
}
