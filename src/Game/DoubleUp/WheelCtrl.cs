using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The spinning disc of the wheel game. Segment i sits under the pointer when the disc is turned
/// 360 / count x i degrees; a spin turns it clockwise and always comes to rest on the segment asked for.
/// </summary>
[LayoutName("WheelCtrl")]
public sealed class WheelCtrl : Behaviour
{
    private Node? _wheelContent;
    private Action? _onSpinFinish;
    private Routine? _spin;

    /// <summary>Full turns of the first, constant-speed half of a spin.</summary>
    private const float FirstHalfDegrees = 1080f;

    protected override void Awake()
    {
        _wheelContent = Node.Find("WheelContent");
    }

    /// <summary>The disc's angle in degrees, in [0, 360).</summary>
    public float Angle
    {
        get => _wheelContent == null ? 0 : Normalize(_wheelContent.Rect.LocalRotation);
        private set { if (_wheelContent != null) _wheelContent.Rect.LocalRotation = value; }
    }

    public bool IsSpinning => _spin is { IsDone: false };

    /// <summary>Spins for <paramref name="time"/> seconds and rests on segment <paramref name="targetIndex"/> of <paramref name="allCount"/>.</summary>
    public void SpinWheel(int allCount, int targetIndex, float time, Action? finishcallback)
    {
        _onSpinFinish = finishcallback;
        StopRoutine(_spin);
        _spin = null;
        if (_wheelContent == null || allCount <= 0 || !Node.ActiveInHierarchy)
        {
            if (allCount > 0) SetIndex(allCount, targetIndex);
            Finish();
            return;
        }
        _spin = StartRoutine(Spin(allCount, targetIndex, time));
    }

    private IEnumerator Spin(int allCount, int targetIndex, float time)
    {
        var s = Angle;
        var half = time / 2f;
        // Phase one: three clockwise turns at constant speed.
        for (var elapsed = 0f; elapsed < half;)
        {
            yield return null;
            elapsed += GameTime.DeltaTime;
            Angle = s - FirstHalfDegrees * Math.Min(1f, elapsed / half);
        }
        // Phase two: at least one and less than two further turns, easing out onto the target.
        var a = 360f / allCount * targetIndex;
        var d = GetDistance(a, s) + 360f;
        for (var elapsed = 0f; elapsed < half;)
        {
            yield return null;
            elapsed += GameTime.DeltaTime;
            var t = Math.Min(1f, elapsed / half);
            Angle = s - d * (1 - (1 - t) * (1 - t));
        }
        // The eased end is a - 360 or a - 720 give or take rounding; rest exactly on the segment.
        Angle = Normalize(a);
        _spin = null;
        Finish();
    }

    private void Finish()
    {
        var done = _onSpinFinish;
        _onSpinFinish = null;
        done?.Invoke();
    }

    /// <summary>The segment now under the pointer.</summary>
    public int GetWheelIndex(int count) => count <= 0 ? 0 : (int)MathF.Floor(Angle / (360f / count));

    public void Rest() => Angle = 0;

    public void SetIndex(int allcount, int index)
    {
        if (allcount > 0) Angle = 360f / allcount * index;
    }

    /// <summary>Clockwise degrees from <paramref name="now"/> to <paramref name="target"/>, in [0, 360).</summary>
    public static float GetDistance(float target, float now) => now < target ? 360f - (target - now) : now - target;

    private static float Normalize(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }
}
