using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Runs one tween value as a routine hosted by a component; starting again replaces the running one.</summary>
public sealed class TweenRunner<T> where T : struct, ITweenValue
{
    public Component? m_CoroutineContainer;
    public Routine? m_Tween;

    public void StartTween(Component? host, T tween)
    {
        m_CoroutineContainer = host;
        if (host == null)
        {
            Log.Warn("tween has no host to run on");
            return;
        }
        if (m_Tween != null)
        {
            m_Tween.Stop();
            m_Tween = null;
        }
        // A hidden host cannot run routines: jump to the end, but a finish step that expects the motion is not run.
        if (!host.IsAlive || !host.Node.ActiveInHierarchy)
        {
            tween.TweenValue(1f);
            return;
        }
        m_Tween = host.StartRoutine(Run(tween));
    }

    private static IEnumerator Run(T tween)
    {
        if (!tween.ValidTarget()) yield break;
        var elapsed = 0f;
        while (elapsed < tween.duration)
        {
            // The game never scales time, so scaled and unscaled frame times are the same here.
            elapsed += GameTime.DeltaTime;
            tween.TweenValue(Math.Clamp(elapsed / tween.duration, 0f, 1f));
            yield return null;
        }
        tween.TweenValue(1f);
        tween.Finish();
    }
}
