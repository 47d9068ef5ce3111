using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Starts the flock on its node along the local positions of waypoint nodes.</summary>
[LayoutName("FishFlockCtrl")]
public sealed class FishFlockCtrl : Behaviour
{
    public List<Node> targetPoss = new();

    protected override void Start()
    {
        if (targetPoss == null || targetPoss.Count == 0) return;
        var flock = GetComponent<FlockCtrl>();
        if (flock == null) return;
        var points = targetPoss.Where(n => n != null && n.IsAlive).Select(n => n.Rect.LocalPosition).ToList();
        flock.SetAllItems(null);
        flock.Sethead(-1);
        flock.targetPoss = points;
        flock.StartMove();
    }
}
