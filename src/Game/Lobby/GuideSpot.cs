using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Keeps a tutorial pointer over the control it points at on the host screen: same centre, the control's size plus
/// a margin. Where the host has no such node the pointer stays where the layout put it.
/// </summary>
[LayoutName("GuideSpot")]
public sealed class GuideSpot : Behaviour
{
    /// <summary>The control, as a path from the host screen's node.</summary>
    public string targetPath = "";

    /// <summary>Units added on every side of the control.</summary>
    public float padding = 8;

    [RuntimeState] public Node? host;

    /// <summary>Follows the host's control from now on and moves there at once.</summary>
    public void Follow(Node? hostNode)
    {
        host = hostNode;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (host == null || !host.IsAlive || targetPath.Length == 0) return;
        var target = host.Find(targetPath);
        if (target == null || !target.ActiveInHierarchy) return;
        var world = target.Rect.WorldRect;
        Node.Rect.Position = world.Center;
        Node.Rect.Size = world.Size + new System.Numerics.Vector2(2 * padding);
    }
}
