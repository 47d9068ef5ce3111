namespace Quarlindo.Game;

/// <summary>A float run from a start to a target, each step handed to a callback.</summary>
public struct FloatTween : ITweenValue
{
    public Action<float>? m_Target;
    public Action? m_FishCallBack;
    public float m_StartValue;
    public float m_TargetValue;
    public float m_Duration;
    public bool m_IgnoreTimeScale;

    public readonly bool ignoreTimeScale => m_IgnoreTimeScale;
    public readonly float duration => m_Duration;

    public readonly void TweenValue(float floatPercentage)
    {
        if (!ValidTarget()) return;
        m_Target!(m_StartValue + (m_TargetValue - m_StartValue) * floatPercentage);
    }

    public readonly bool ValidTarget() => m_Target != null;

    public readonly void Finish() => m_FishCallBack?.Invoke();
}
