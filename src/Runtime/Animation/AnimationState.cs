/*
 * Keeps playback position, speed and flag outside the clip, for Animation to advance.
 */
namespace Quarlindo.Runtime;

/// <summary>Playback state of one clip in an animation player.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) { Clip = clip; }
    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public float Time;
    public float Speed = 1f;
    public bool Playing;
    public float NormalizedTime
    {
        // A clip without length reads as finished, which also avoids dividing by zero.
        get => Length <= 0 ? 1 : Time / Length;
        set => Time = value * Length;
    }
}
