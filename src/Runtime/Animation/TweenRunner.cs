/*
 * Moves running tweens from their start to their end value. Add starts one, CancelFor only marks a
 * node's tweens done, and Step advances the list and then drops the done ones.
 */
namespace Quarlindo.Runtime;

/// <summary>Advances tweens once per frame after the routines.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    internal Tween Add(Tween t)
    {
        t.From = t.Current;
        t.Started = true;
        // Finishes before Add returns, so Step never divides by a zero duration.
        if (t.Duration <= 0) { Finish(t); return t; }
        _tweens.Add(t);
        return t;
    }

    internal void CancelFor(Node n)
    {
        foreach (var t in _tweens) if (t.Target == n) t.IsDone = true;
    }

    internal void Step(float dt)
    {
        // Taken before the loop, so a tween added by a completion callback first advances on the
        // next Step.
        var count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            if (!t.Target.IsAlive) { t.IsDone = true; continue; }
            t.Elapsed += dt;
            var k = Math.Clamp(t.Elapsed / t.Duration, 0f, 1f);
            // Fast start, slow end: k 0.5 becomes 0.75.
            if (t.Ease == Ease.OutQuad) k = 1 - (1 - k) * (1 - k);
            if (t.Elapsed >= t.Duration - 1e-5f) Finish(t);
            else t.Current = t.From + (t.To - t.From) * k;
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }

    private static void Finish(Tween t)
    {
        t.Current = t.To;
        t.IsDone = true;
        try { t.OnComplete?.Invoke(); } catch (Exception e) { Log.Error("tween completion failed: " + e); }
    }
}
