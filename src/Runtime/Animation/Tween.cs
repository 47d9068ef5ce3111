using System.Numerics;

namespace Quarlindo.Runtime;

public enum TweenKind { Move, Scale }
public enum Ease { Linear, OutQuad }

/// <summary>One running tween. Cancelled with its node or by <see cref="Cancel"/>.</summary>
public sealed class Tween
{
    internal Node Target = null!;
    internal TweenKind Kind;
    internal Ease Ease;
    internal bool World;
    internal Vector2 From, To;
    internal float Duration, Elapsed;
    internal Action? OnComplete;
    internal bool Started;

    public bool IsDone { get; internal set; }
    public void Cancel() => IsDone = true;

    /// <summary>Moves a node to a position over a duration, in linear time (world: canvas space; else its parent's).</summary>
    public static Tween MoveTo(Node node, Vector2 target, float duration, bool world = false, Action? onComplete = null) =>
        Scene.Current.Tweens.Add(new Tween { Target = node, Kind = TweenKind.Move, To = target, Duration = duration, World = world, OnComplete = onComplete, Ease = Ease.Linear });

    /// <summary>Scales a node linearly.</summary>
    public static Tween ScaleTo(Node node, Vector2 target, float duration, Action? onComplete = null) =>
        Scene.Current.Tweens.Add(new Tween { Target = node, Kind = TweenKind.Scale, To = target, Duration = duration, OnComplete = onComplete, Ease = Ease.Linear });

    /// <summary>Scales a node with the default ease (out-quad).</summary>
    public static Tween ScaleToEased(Node node, Vector2 target, float duration, Action? onComplete = null) =>
        Scene.Current.Tweens.Add(new Tween { Target = node, Kind = TweenKind.Scale, To = target, Duration = duration, OnComplete = onComplete, Ease = Ease.OutQuad });

    /// <summary>Stops every tween on the node.</summary>
    public static void CancelAll(Node node) => Scene.Current.Tweens.CancelFor(node);

    internal Vector2 Current
    {
        get => Kind == TweenKind.Scale ? Target.Rect.LocalScale : World ? Target.Rect.Position : Target.Rect.LocalPosition;
        set
        {
            if (Kind == TweenKind.Scale) Target.Rect.LocalScale = value;
            else if (World) Target.Rect.Position = value;
            else Target.Rect.LocalPosition = value;
        }
    }
}
