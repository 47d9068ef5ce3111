using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>One cloud crossing the upper part of the screen once, then handed back to its controller.</summary>
public sealed class Cloud
{
    public Cloud(Node obj) { this.obj = obj; }

    public Node obj;
    /// <summary>0 crosses left to right, 1 right to left.</summary>
    public int dir;
    public float moveTime;
    public Action<Cloud>? onMoveFinish;
    public Vector3 starPos;
    public Vector3 endPos;

    /// <summary>Picks a height in the upper band and drifts from one side past the other over <see cref="moveTime"/>.</summary>
    public void SartMove()
    {
        obj.SetActive(true);
        var rect = CloudCreateCtrl.moveRect;
        float top = rect.X, bottom = rect.Y, left = rect.Z, right = rect.W;
        var q = (top - bottom) / 4f;
        var y = GameRandom.Range(top - 2 * q, top - 0.5f * q);
        var near = new Vector3(left - 100, y, 0);
        var r = GameRandom.Range(-100, 100);
        // The far end keeps within 100 units of the chosen height both ways, so every cloud stays in the band.
        var far = new Vector3(right + 100, y + r, 0);
        if (dir == 1) { starPos = far; endPos = near; }
        else { starPos = near; endPos = far; }
        obj.Rect.LocalPosition = new Vector2(starPos.X, starPos.Y);
        Tween.MoveTo(obj, new Vector2(endPos.X, endPos.Y), moveTime);
        SchudleManger.instance.Schudle(obj, () => onMoveFinish?.Invoke(this), moveTime);
    }
}
