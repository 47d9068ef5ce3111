using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The pop-ups' open and close: a linear scale between two sizes.</summary>
public static class JianBianInterCtrl
{
    public static void JianBianByScale(Node? node, Vector2 startScale, Vector2 endScale, float time, Action? callback = null)
    {
        if (node == null || !node.IsAlive) return;
        node.Rect.LocalScale = startScale;
        Tween.ScaleTo(node, endScale, time);
        // The pop-up owns its callback: one destroyed meanwhile is not called back for.
        SchudleManger.instance.Schudle(node, callback, time);
    }

    /// <summary>Uniform scales, as the pop-ups use (0 to 1 to open, 1 to 0 to close).</summary>
    public static void JianBianByScale(Node? node, float startScale, float endScale, float time, Action? callback = null) =>
        JianBianByScale(node, new Vector2(startScale), new Vector2(endScale), time, callback);
}
