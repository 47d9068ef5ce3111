/*
 * Each Update adds speed times frame time to the moved node's local position; once the node is
 * close enough to its target, OnArrived picks the next waypoint, speed and heading instead. After
 * that pick _nowPosIndex already holds the waypoint that follows the target, and _moveIndexState
 * the direction through the list. As the index starts at 1, the first leg goes to the second
 * waypoint, or to the only one.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Moves one node along waypoint nodes at a constant speed per leg, facing back along its way.</summary>
[LayoutName("MoveByPath")]
public sealed class MoveByPath : Behaviour
{
    public List<Node> path = new();
    /// <summary>The node moved; this node when unset.</summary>
    public Node? obj;
    public Vector2 timeRange = new(3, 5);
    public MoveType moveType = MoveType.Loop;
    public bool isCanMove = true;
    [RuntimeState] public int _nowPosIndex = 1;
    /// <summary>0 forward, 1 backward.</summary>
    [RuntimeState] public int _moveIndexState;
    [RuntimeState] public Vector2 _nowTarget;
    [RuntimeState] public Vector2 _nowSpeed;

    private Node Moved => obj ?? Node;

    protected override void Start()
    {
        if (path != null && path.Count > 0) OnArrived();
        else isCanMove = false;
    }

    private void OnArrived()
    {
        var count = path?.Count ?? 0;
        if (count == 0) { isCanMove = false; return; }
        if (_nowPosIndex >= count)
        {
            switch (moveType)
            {
                case MoveType.Rest:
                    _nowPosIndex = 0;
                    _moveIndexState = 0;
                    break;
                case MoveType.Loop:
                    // With four waypoints the index arrives here as 4, so the way back starts at
                    // 2, waypoint 3 having just been reached.
                    _nowPosIndex = count - 2;
                    _moveIndexState = 1;
                    // A single waypoint gives -1 here; index 1 is then clamped to 0 below, so the
                    // node keeps heading for it.
                    if (_nowPosIndex < 0) { _nowPosIndex = 1; _moveIndexState = 0; }
                    break;
                default:
                    // Once: the last waypoint is the end of the way.
                    isCanMove = false;
                    _nowSpeed = Vector2.Zero;
                    return;
            }
        }
        else if (_nowPosIndex < 0)
        {
            _nowPosIndex = 1;
            _moveIndexState = 0;
        }
        var index = Math.Clamp(_nowPosIndex, 0, count - 1);
        var o = Moved;
        _nowTarget = path![index].Rect.LocalPosition;
        var delta = _nowTarget - o.Rect.LocalPosition;
        // Each leg draws its own duration; the floor of 1e-3 s prevents a division by zero.
        _nowSpeed = delta / Math.Max(GameRandom.Range(timeRange.X, timeRange.Y), 1e-3f);
        NodeFacing.PointRight(o, NodeFacing.ToWorld(Node, -delta));
        _nowPosIndex += _moveIndexState == 0 ? 1 : -1;
    }

    /// <summary>The index of the waypoint now headed for.</summary>
    public int TargetIndex
    {
        get
        {
            // Undoes the step OnArrived took after choosing the target: index 3 going forward
            // means waypoint 2.
            var i = _nowPosIndex - (_moveIndexState == 0 ? 1 : -1);
            return Math.Clamp(i, 0, Math.Max(0, (path?.Count ?? 1) - 1));
        }
    }

    protected override void Update()
    {
        if (!isCanMove) return;
        var o = Moved;
        var dt = GameTime.DeltaTime;
        var pos = o.Rect.LocalPosition;
        if ((_nowTarget - pos).LengthSquared() - _nowSpeed.LengthSquared() * dt < 0)
        {
            OnArrived();
            return;
        }
        o.Rect.LocalPosition = pos + _nowSpeed * dt;
    }
}
