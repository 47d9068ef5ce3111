using System.Collections;

namespace Quarlindo.Runtime;

/// <summary>
/// A step-wise routine hosted by a component. A step yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitUntil"/>, another routine or an IEnumerator (run to its end first).
/// </summary>
public sealed class Routine
{
    private IEnumerator? _top;
    // The steps waiting on a nested one; most routines never nest, so it is made on first need.
    private Stack<IEnumerator>? _outer;
    private double _resumeAt = double.NegativeInfinity;
    private Func<bool>? _until;
    private Routine? _waitFor;
    internal long LastStepFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() { IsDone = true; _top = null; _outer?.Clear(); }

    /// <summary>Tiny slack so fixed steps such as 1/60 land on waits like 0.1 s exactly.</summary>
    private const double Slack = 1e-5;

    internal bool ReadyToStep()
    {
        if (IsDone) return false;
        if (GameTime.Time + Slack < _resumeAt) return false;
        if (_until != null && !_until()) return false;
        if (_waitFor != null && !_waitFor.IsDone) return false;
        return true;
    }

    internal void Step()
    {
        LastStepFrame = GameTime.FrameCount;
        _until = null; _waitFor = null; _resumeAt = double.NegativeInfinity;
        while (!IsDone && _top != null)
        {
            var top = _top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner} failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!more) { _top = _outer is { Count: > 0 } ? _outer.Pop() : null; continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w: _resumeAt = GameTime.Time + w.Seconds; return;
                case WaitUntil u: _until = u.Condition; if (_until()) { _until = null; continue; } return;
                case Routine r: if (r.IsDone) continue; _waitFor = r; return;
                case IEnumerator nested: (_outer ??= new Stack<IEnumerator>()).Push(top); _top = nested; continue;
                default: return;
            }
        }
        if (_top == null) IsDone = true;
    }
}
