using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Turns a node so that its right axis points along a direction given in canvas space.</summary>
public static class NodeFacing
{
    public static void PointRight(Node node, Vector2 worldDirection)
    {
        if (worldDirection.LengthSquared() < 1e-12f) return;
        var worldAngle = MathF.Atan2(worldDirection.Y, worldDirection.X);
        var parentAngle = 0f;
        if (node.Parent != null)
        {
            var m = node.Parent.Rect.LocalToWorld;
            parentAngle = MathF.Atan2(m.M12, m.M11);
        }
        var degrees = (worldAngle - parentAngle) * (180f / MathF.PI);
        // Keep the angle in (-180, 180] so the same heading always reads the same.
        degrees = (degrees % 360f + 540f) % 360f - 180f;
        if (degrees <= -180f) degrees += 360f;
        node.Rect.LocalRotation = degrees;
    }

    /// <summary>A direction in a node's own space, in canvas space.</summary>
    public static Vector2 ToWorld(Node? space, Vector2 direction) =>
        space == null ? direction : Vector2.TransformNormal(direction, space.Rect.LocalToWorld);
}
