using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>A flock: one leader swims along the waypoints, the other swimmers follow it.</summary>
[LayoutName("FlockCtrl")]
public sealed class FlockCtrl : Behaviour
{
    /// <summary>Waypoints in the swimmers' parent space.</summary>
    public List<Vector2> targetPoss = new();
    public List<float> useTimes = new();
    public MoveType moveType = MoveType.Loop;
    /// <summary>Range of leg durations in seconds.</summary>
    public Vector2 timeRange = new(3, 5);
    [RuntimeState] public List<FlockItem> _allItem = new();
    [RuntimeState] public FlockItem? _head;
    [RuntimeState] public int _nowPosIndex;
    /// <summary>0 forward, 1 backward.</summary>
    [RuntimeState] public int _moveIndexState;

    /// <summary>The swimmers; none given: every swimmer below this node.</summary>
    public void SetAllItems(List<FlockItem>? items)
    {
        _allItem = items ?? GetComponentsInChildren<FlockItem>(true);
    }

    /// <summary>Makes the swimmer at <paramref name="index"/> (else the first marked leader) lead, and every other follow it.</summary>
    public void Sethead(int index)
    {
        if (_allItem.Count == 0) return;
        var candidate = index >= 0 && index < _allItem.Count ? _allItem[index] : _allItem.FirstOrDefault(i => i.type == FlockItemType.Head);
        if (candidate == null) return;
        if (_head != null && _head != candidate) _head.SetToFollow(candidate, false);
        _head = candidate;
        candidate.SetTopHead(OnArrivedTarget);
        foreach (var item in _allItem)
            if (item.type != FlockItemType.Head) item.ChangeHead(candidate);
    }

    public void StartMove()
    {
        if (_allItem.Count == 0 || _head == null || targetPoss.Count == 0) return;
        _moveIndexState = 0;
        _head.ChangeTarget(targetPoss[Math.Min(1, targetPoss.Count - 1)], LegTime());
        foreach (var item in _allItem) item.isCanMove = true;
        _nowPosIndex = 2;
    }

    public void OnArrivedTarget(FlockItem item)
    {
        if (_head == null) return;
        var count = targetPoss.Count;
        if (count == 0) { _head.Halt(); return; }
        if (_nowPosIndex >= count)
        {
            // Once has no way on past the last waypoint: the leader stops there.
            if (moveType != MoveType.Loop) { _head.Halt(); return; }
            _nowPosIndex = count - 2;
            _moveIndexState = 1;
        }
        if (_nowPosIndex < 0)
        {
            _moveIndexState = 0;
            _nowPosIndex = 1;
        }
        var index = Math.Clamp(_nowPosIndex, 0, count - 1);
        _head.ChangeTarget(targetPoss[index], LegTime());
        _nowPosIndex += _moveIndexState == 0 ? 1 : -1;
    }

    private float LegTime() => GameRandom.Range(timeRange.X, timeRange.Y);
}
