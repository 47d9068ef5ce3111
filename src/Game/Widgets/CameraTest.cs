using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Keeps a view wide enough for the reference screen: the view size grows on screens narrower than
/// 1334 x 750 and stays put on wider ones. The desktop host already letterboxes the fixed canvas, so the
/// figure is kept here for code that asks for it and moves nothing on screen.
/// </summary>
[LayoutName("CameraTest")]
public sealed class CameraTest : Behaviour
{
    public float m_RefenceWidth = 1334f;
    public float m_RefenceHeight = 750f;
    [RuntimeState] public int m_OldScreenWidth;
    [RuntimeState] public int m_OldScreenHeight;
    /// <summary>The view's half height in world units (what a camera's orthographic size would be).</summary>
    public float orthographicSize = 3.75f;
    [RuntimeState] public float m_CameraOldorthographicSize;

    protected override void Start()
    {
        m_CameraOldorthographicSize = orthographicSize;
    }

    protected override void Update()
    {
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        if (w == m_OldScreenWidth && h == m_OldScreenHeight) return;
        m_OldScreenWidth = w;
        m_OldScreenHeight = h;
        if (w <= 0 || h <= 0) return;
        var aspect = w / (float)h;
        var reference = m_RefenceWidth / m_RefenceHeight;
        orthographicSize = aspect > reference ? m_CameraOldorthographicSize : m_CameraOldorthographicSize * (reference / aspect);
    }
}
