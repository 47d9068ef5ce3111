using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>One-call float tweens; every call gets its own runner, so several run side by side on one host.</summary>
public static class SampleTweenVaule
{
    public static TweenRunner<FloatTween> FloatTween(Component? host, float start, float target, float time,
        Action<float>? onValue, Action? onFinish = null)
    {
        var tween = new Quarlindo.Game.FloatTween
        {
            m_Target = onValue,
            m_FishCallBack = onFinish,
            m_StartValue = start,
            m_TargetValue = target,
            m_Duration = time,
            m_IgnoreTimeScale = false,
        };
        var runner = new TweenRunner<FloatTween>();
        runner.StartTween(host, tween);
        return runner;
    }
}
