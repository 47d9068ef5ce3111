using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Fades its node's graphic colour, or the whole node's opacity group, to a target over a time.
/// With <see cref="LoopType.None"/> it runs once and removes itself, leaving the final value.
/// </summary>
[LayoutName("ColorAnimation")]
public sealed class ColorAnimation : Behaviour
{
    public Color m_EndColor = Color.White;
    public float m_Time;
    public LoopType m_LoopType = LoopType.None;
    public bool m_isOnlycanvaGroup;
    [RuntimeState] public Graphic? m_Image;
    [RuntimeState] public CanvasGroup? m_CanVansGroup;
    [RuntimeState] public Color m_StartColor;
    [RuntimeState] public float m_StartAlpha;
    [RuntimeState] public double m_StartTime;
    [RuntimeState] public bool temp;

    /// <summary>Fades the node's image (else text) colour to <paramref name="color"/>.</summary>
    public static ColorAnimation? ColorTo(Node? node, Color color, float time, LoopType loopType) =>
        Request(node, color, time, loopType, onlyGroup: false);

    /// <summary>Fades the node's opacity group to <paramref name="alpha"/>.</summary>
    public static ColorAnimation? OnlyCanvasGroup(Node? node, float alpha, float time, LoopType loopType) =>
        Request(node, Color.White.WithAlpha(alpha), time, loopType, onlyGroup: true);

    private static ColorAnimation? Request(Node? node, Color target, float time, LoopType loopType, bool onlyGroup)
    {
        if (node == null || !node.IsAlive || time <= 0) return null;
        // A fade already under way keeps its start values and start moment; only where it heads changes.
        var anim = node.GetComponent<ColorAnimation>() ?? node.AddComponent<ColorAnimation>();
        anim.m_Time = time;
        anim.m_LoopType = loopType;
        anim.m_isOnlycanvaGroup = onlyGroup;
        anim.m_EndColor = target;
        return anim;
    }

    protected override void OnEnable()
    {
        // An interrupted one-off fade does not resume when its node is shown again.
        if (temp && m_LoopType == LoopType.None) Node.Destroy(this);
    }

    protected override void Start()
    {
        temp = true;
        m_CanVansGroup = GetComponent<CanvasGroup>();
        if (m_isOnlycanvaGroup && m_CanVansGroup == null) { Node.Destroy(this); return; }
        m_Image = (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();
        if (m_Image == null && m_CanVansGroup == null) { Node.Destroy(this); return; }
        m_StartColor = m_Image?.color ?? Color.White;
        m_StartAlpha = m_CanVansGroup?.alpha ?? 1f;
        m_StartTime = GameTime.Time;
    }

    protected override void Update()
    {
        var f = m_Time <= 0 ? 1f : Math.Clamp((float)(GameTime.Time - m_StartTime) / m_Time, 0f, 1f);
        bool over;
        if (m_isOnlycanvaGroup)
        {
            if (m_CanVansGroup == null || !m_CanVansGroup.IsAlive) { Node.Destroy(this); return; }
            var a = m_StartAlpha + (m_EndColor.A - m_StartAlpha) * f;
            if (f >= 1f) a = m_EndColor.A;
            m_CanVansGroup.alpha = a;
            over = a == m_EndColor.A;
        }
        else
        {
            if (m_Image == null || !m_Image.IsAlive) { Node.Destroy(this); return; }
            var c = f >= 1f ? m_EndColor : Color.Lerp(m_StartColor, m_EndColor, f);
            m_Image.color = c;
            if (m_CanVansGroup != null && m_CanVansGroup.IsAlive) m_CanVansGroup.alpha = c.A;
            over = Approximately(c, m_EndColor);
        }
        if (over) RunOver();
    }

    private void RunOver()
    {
        switch (m_LoopType)
        {
            case LoopType.None:
                Node.Destroy(this);
                break;
            case LoopType.PingPong:
                // Head back to where this leg started.
                if (m_isOnlycanvaGroup)
                {
                    var back = m_StartAlpha;
                    m_StartAlpha = m_EndColor.A;
                    m_EndColor = m_EndColor.WithAlpha(back);
                }
                else (m_StartColor, m_EndColor) = (m_EndColor, m_StartColor);
                m_StartTime = GameTime.Time;
                break;
            case LoopType.Reset:
                if (m_isOnlycanvaGroup) { if (m_CanVansGroup != null) m_CanVansGroup.alpha = m_StartAlpha; }
                else if (m_Image != null) m_Image.color = m_StartColor;
                m_StartTime = GameTime.Time;
                break;
        }
    }

    /// <summary>Colours closer than a hair count as equal, as the engine's colour comparison does.</summary>
    public static bool Approximately(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
