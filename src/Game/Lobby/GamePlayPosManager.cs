using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Tells a single back press from a double one: a press is reported 0.2 s after it, and two presses within
/// 0.2 s are reported once as a double press with no single press. The screen that has the back key (the
/// lobby, while it is the top screen) hands its presses here.
/// </summary>
[LayoutName("GamePlayPosManager")]
public sealed class GamePlayPosManager : SingleObject<GamePlayPosManager>
{
    private double m_LastPressEscape;
    private readonly float m_DoublePressInterval = 0.2f;
    private bool m_IsWait;

    /// <summary>A single press, 0.2 s after it.</summary>
    public event Action? onAnglePress;

    /// <summary>Two presses within 0.2 s.</summary>
    public event Action? onDoublePrss;

    /// <summary>The watcher is on; while off, presses are not counted.</summary>
    public bool canUseEscapeBack = true;

    public float DoublePressInterval => m_DoublePressInterval;

    /// <summary>One press of the back key.</summary>
    public void OnBackPressed()
    {
        if (!canUseEscapeBack) return;
        if (m_IsWait && GameTime.Time - m_LastPressEscape < m_DoublePressInterval)
        {
            m_IsWait = false;
            onDoublePrss?.Invoke();
            return;
        }
        m_IsWait = true;
        m_LastPressEscape = GameTime.Time;
    }

    protected override void Update()
    {
        if (!canUseEscapeBack || !m_IsWait || GameTime.Time - m_LastPressEscape <= m_DoublePressInterval) return;
        m_IsWait = false;
        onAnglePress?.Invoke();
    }
}
