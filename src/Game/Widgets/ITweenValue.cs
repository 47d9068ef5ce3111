namespace Quarlindo.Game;

/// <summary>A value a <see cref="TweenRunner{T}"/> can drive from 0 to 1 of its duration.</summary>
public interface ITweenValue
{
    void TweenValue(float floatPercentage);
    bool ignoreTimeScale { get; }
    float duration { get; }
    bool ValidTarget();
    void Finish();
}
