using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Plays a node's authored clip forward from its start or backward from its end.</summary>
public static class AnimationExtent
{
    /// <summary>Forward at |speed| from time 0; an empty name plays the default clip.</summary>
    public static void OrderPlay(Animation? animation, string? clipName, float speed) => Play(animation, clipName, Math.Abs(speed), false);

    /// <summary>Backward at |speed| from the clip's end.</summary>
    public static void ReserverPlay(Animation? animation, string? clipName, float speed) => Play(animation, clipName, -Math.Abs(speed), true);

    private static void Play(Animation? animation, string? clipName, float speed, bool fromEnd)
    {
        if (animation == null || !animation.IsAlive) return;
        var state = animation[clipName ?? ""];
        if (state == null) return;
        animation.Play(state.Name, speed, fromEnd);
    }
}
