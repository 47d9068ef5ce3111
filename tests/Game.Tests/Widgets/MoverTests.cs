/*
 * Checks the widgets that move nodes over time: a flock leader and its follower, a mover along
 * waypoints, and a steady spin. The Flock and Path helpers build small scenes with equal lower and
 * upper times, which makes the otherwise ranged leg durations predictable. Tests step frame by
 * frame and record which waypoint is being headed for, or compare speed, scale and rotation at
 * chosen moments. Rotations are in degrees, counter-clockwise positive.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class MoverTests : WidgetTest
{
    /// <summary>
    /// Four waypoints with distinct positions, so that a target can be traced back to its index by
    /// value.
    /// </summary>
    private static readonly Vector2[] Square = { new(-300, 0), new(-100, 100), new(100, 100), new(300, 0) };

    /// <summary>
    /// The leader starts on the first waypoint and the follower followerOffset units to its right,
    /// a gap that sets the follower's delay.
    /// </summary>
    private static (FlockCtrl Flock, FlockItem Leader, FlockItem Follower) Flock(Vector2[] points, float followerOffset)
    {
        var sea = AddNode("Sea");
        var flock = sea.AddComponent<FlockCtrl>();
        flock.timeRange = new Vector2(1, 1);
        var fish = sea.AddComponent<FishFlockCtrl>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = AddNode("P" + i, sea);
            p.Rect.AnchoredPosition = points[i];
            fish.targetPoss.Add(p);
        }
        var leaderNode = AddNode("Leader", sea);
        leaderNode.Rect.AnchoredPosition = points[0];
        var leader = leaderNode.AddComponent<FlockItem>();
        leader.type = FlockItemType.Head;
        var followerNode = AddNode("Follower", sea);
        followerNode.Rect.AnchoredPosition = points[0] + new Vector2(followerOffset, 0);
        var follower = followerNode.AddComponent<FlockItem>();
        follower.type = FlockItemType.Follow;
        return (flock, leader, follower);
    }

    [Fact]
    public void TheLeaderSwimsBackAndForthAlongTheWaypoints()
    {
        var (_, leader, _) = Flock(Square, 50);
        var visited = new List<int>();
        Frames(1);
        for (int i = 0; i < 60 * 8; i++)
        {
            // A target that matches no waypoint gives -1, which would enter the list and fail the
            // comparison.
            var at = Array.IndexOf(Square, leader.target);
            if (visited.Count == 0 || visited[^1] != at) visited.Add(at);
            Frames(1);
        }
        // Legs take about one second, so eight seconds give these eight targets: out to the last
        // waypoint, back to the first and out again.
        Assert.Equal(new[] { 1, 2, 3, 2, 1, 0, 1, 2 }, visited.Take(8));
    }

    [Fact]
    public void AFollowerCopiesTheLeadersMotionHalfItsDistanceLater()
    {
        // 100 units = one world unit apart: the follower reacts half a second late.
        var (_, leader, follower) = Flock(Square, 100);
        Frames(1);
        Assert.Equal(0.5f, follower.reactionTime, 3);
        Assert.False(follower.isCheckArriedTarget);
        // Makes sure the leader is moving; otherwise the equal speeds below could both be zero and
        // prove nothing.
        Assert.NotEqual(Vector2.Zero, leader.speed);
        Seconds(0.45);
        Assert.Equal(Vector2.Zero, follower.speed);
        // This passes the half-second delay while the leader is still on its first one-second leg,
        // so its speed is the one to be copied.
        Seconds(0.1);
        Assert.Equal(leader.speed, follower.speed);
        Assert.Equal(leader.Rect.LocalScale, follower.Rect.LocalScale);
        Assert.Equal(leader.Rect.LocalRotation, follower.Rect.LocalRotation);
    }

    /// <summary>
    /// The unmirrored fish faces left. Heading up and left, (-100, 100), it keeps scale 1 and turns
    /// by -45, which swings its left-pointing nose upwards; heading right, it is flipped with scale
    /// -1 first. Straight up counts as not right, so it stays unflipped and turns by -90.
    /// </summary>
    [Theory]
    [InlineData(100, 0, -1, 0)]
    [InlineData(100, 100, -1, 45)]
    [InlineData(-100, 0, 1, 0)]
    [InlineData(-100, 100, 1, -45)]
    [InlineData(0, 100, 1, -90)]
    public void ASwimmerIsMirroredOnlyWhenHeadingRight(float dx, float dy, float scaleX, float rotation)
    {
        var fish = AddNode("Fish").AddComponent<FlockItem>();
        Frames(1);
        fish.ChangeTarget(fish.Rect.LocalPosition + new Vector2(dx, dy), 2);
        Assert.Equal(new Vector2(scaleX, 1), fish.Rect.LocalScale);
        Assert.Equal(rotation, fish.Rect.LocalRotation, 3);
        // Speed is the offset divided by the two seconds given: (100, 0) becomes (50, 0).
        Assert.Equal(new Vector2(dx, dy) / 2, fish.speed);
    }

    /// <summary>
    /// Puts the boat on the first waypoint, so the first target is index 1, and fixes each leg at
    /// half a second.
    /// </summary>
    private static MoveByPath Path(MoveType type, params Vector2[] points)
    {
        var root = AddNode("Path");
        var mover = root.AddComponent<MoveByPath>();
        mover.moveType = type;
        mover.timeRange = new Vector2(0.5f, 0.5f);
        foreach (var p in points)
        {
            var n = AddNode("W", root);
            n.Rect.AnchoredPosition = p;
            mover.path.Add(n);
        }
        var boat = AddNode("Boat", root);
        boat.Rect.AnchoredPosition = points[0];
        mover.obj = boat;
        return mover;
    }

    /// <summary>
    /// Samples the target after each frame and keeps it only when it changes, so the list holds the
    /// legs in order without repeats.
    /// </summary>
    private static List<int> Legs(MoveByPath mover, double seconds)
    {
        var legs = new List<int>();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            Frames(1);
            if (legs.Count == 0 || legs[^1] != mover.TargetIndex) legs.Add(mover.TargetIndex);
        }
        return legs;
    }

    /// <summary>
    /// Rest jumps from the last waypoint back to the first, Loop turns round at both ends, and Once
    /// stops at the last. Four seconds hold about eight half-second legs, enough for the seven
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(MoveType.Rest, "1 2 0 1 2 0 1")]
    [InlineData(MoveType.Loop, "1 2 1 0 1 2 1")]
    [InlineData(MoveType.Once, "1 2")]
    public void APathMoverVisitsItsWaypointsByMoveType(MoveType type, string expected)
    {
        var mover = Path(type, new(0, 0), new(200, 0), new(200, 200));
        var legs = Legs(mover, 4);
        Assert.Equal(expected, string.Join(' ', legs.Take(7)));
        if (type == MoveType.Once)
        {
            Assert.False(mover.isCanMove);
            // It counts as arrived within |speed| x sqrt(frame time): 400 units/s at 60 frames a second is about 52 units.
            var left = Vector2.Distance(mover.obj!.Rect.LocalPosition, new Vector2(200, 200));
            Assert.InRange(left, 0, 60);
            Seconds(1);
            // A further second must leave the gap unchanged, which shows that the boat has stopped
            // and is not creeping on to the waypoint.
            Assert.Equal(left, Vector2.Distance(mover.obj.Rect.LocalPosition, new Vector2(200, 200)));
        }
    }

    [Fact]
    public void APathMoverFacesBackAlongItsWayAndWithoutWaypointsStaysPut()
    {
        var mover = Path(MoveType.Loop, new(0, 0), new(0, 300));
        Frames(1);
        // Heading up, its right axis points down.
        Assert.Equal(-90f, mover.obj!.Rect.LocalRotation, 3);
        Seconds(0.25);
        // 300 units in half a second is 600 a second: a quarter second gives 150, and the frame
        // already run adds 10.
        Assert.InRange(mover.obj.Rect.LocalPosition.Y, 140, 170);

        var idle = AddNode("Idle").AddComponent<MoveByPath>();
        Frames(2);
        Assert.False(idle.isCanMove);
        Assert.Equal(Vector2.Zero, idle.Rect.AnchoredPosition);
    }

    [Fact]
    public void ASpinTurnsAtItsRate()
    {
        var spin = AddNode("Light").AddComponent<RotationBack>();
        Seconds(1);
        // The default rate is 30 degrees a second; the margin of 0.6 allows for one frame more or
        // less, which is half a degree.
        Assert.InRange(spin.Rect.LocalRotation, 29.4f, 30.6f);
    }
}
