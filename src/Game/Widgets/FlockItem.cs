using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// One swimmer of a flock. The leader swims from waypoint to waypoint; a follower copies every change of the
/// leader's motion after a delay that grows with its distance from the leader.
/// </summary>
[LayoutName("FlockItem")]
public sealed class FlockItem : Behaviour
{
    /// <summary>Canvas units in one world unit of the distance that sets a follower's delay (1 unit: 0.5 s).</summary>
    public const float UnitsPerWorldUnit = 100f;

    public int id;
    public FlockItem? head;
    public FlockItemType type = FlockItemType.None;
    public bool isCanMove;
    public bool isCheckArriedTarget = true;
    /// <summary>Seconds before a follower copies the leader's new motion.</summary>
    public float reactionTime;
    public float rotationSpeed = 1f;
    /// <summary>Velocity in the parent's space, units per second.</summary>
    public Vector2 speed;
    /// <summary>Current waypoint in the parent's space.</summary>
    public Vector2 target;
    [RuntimeState] public Action<FlockItem>? onArrivedTarget;
    [RuntimeState] public Action<FlockItem>? onMoveStateChange;

    protected override void Start()
    {
        if (type == FlockItemType.Follow) isCheckArriedTarget = false;
    }

    /// <summary>Follows <paramref name="headItem"/>, reacting half a world unit of distance in seconds later.</summary>
    public void ChangeHead(FlockItem headItem)
    {
        Listen(headItem);
        reactionTime = Vector2.Distance(Rect.Position, headItem.Rect.Position) / UnitsPerWorldUnit * 0.5f;
        // A follower has no waypoint of its own: testing for one would stop it wherever its unset target lies.
        isCheckArriedTarget = false;
    }

    public void SetToFollow(FlockItem headItem, bool chckArrive)
    {
        onArrivedTarget = null;
        onMoveStateChange = null;
        isCheckArriedTarget = chckArrive;
        type = FlockItemType.Follow;
        Listen(headItem);
    }

    public void SetTopHead(Action<FlockItem>? onArrived)
    {
        if (head != null) head.onMoveStateChange -= OnHeadMoveStateChange;
        head = null;
        isCheckArriedTarget = true;
        type = FlockItemType.Head;
        onArrivedTarget = onArrived;
    }

    private void Listen(FlockItem headItem)
    {
        if (head != null) head.onMoveStateChange -= OnHeadMoveStateChange;
        head = headItem;
        headItem.onMoveStateChange -= OnHeadMoveStateChange;
        headItem.onMoveStateChange += OnHeadMoveStateChange;
    }

    /// <summary>Heads for a waypoint, reaching it in <paramref name="useTime"/> seconds, facing the way it swims.</summary>
    public void ChangeTarget(Vector2 newTarget, float useTime)
    {
        target = newTarget;
        var pos = Rect.LocalPosition;
        var delta = newTarget - pos;
        speed = delta / Math.Max(useTime, 1e-3f);
        if (delta.LengthSquared() > 1e-12f)
        {
            var dir = Vector2.Normalize(delta);
            // The picture faces left; swimming right it is mirrored.
            if (newTarget.X > pos.X)
            {
                Rect.LocalScale = new Vector2(-1, 1);
                NodeFacing.PointRight(Node, NodeFacing.ToWorld(Node.Parent, dir));
            }
            else
            {
                Rect.LocalScale = Vector2.One;
                NodeFacing.PointRight(Node, NodeFacing.ToWorld(Node.Parent, -dir));
            }
        }
        onMoveStateChange?.Invoke(this);
    }

    /// <summary>Stops where it is; followers come to rest after their delay.</summary>
    public void Halt()
    {
        speed = Vector2.Zero;
        isCanMove = false;
        onMoveStateChange?.Invoke(this);
    }

    private void OnHeadMoveStateChange(FlockItem leader)
    {
        // The motion as it is now, so the follower retraces each leg even when the leader turns again before it reacts.
        var s = leader.speed;
        var rot = leader.Rect.LocalRotation;
        var scale = leader.Rect.LocalScale;
        this.After(reactionTime, () =>
        {
            speed = s;
            Rect.LocalRotation = rot;
            Rect.LocalScale = scale;
        });
    }

    protected override void Update()
    {
        if (!isCanMove) return;
        var pos = Rect.LocalPosition;
        var stepThisFrame = speed * GameTime.DeltaTime;
        if (isCheckArriedTarget && (target - pos).LengthSquared() - stepThisFrame.LengthSquared() < 0)
        {
            onArrivedTarget?.Invoke(this);
            return;
        }
        Rect.LocalPosition = pos + stepThisFrame;
    }
}
