using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Counts the number in its node's text from one value to another, then removes itself.</summary>
[LayoutName("TextNumberLerp")]
public sealed class TextNumberLerp : Behaviour
{
    [RuntimeState] public ForMatNumber? m_Format;
    [RuntimeState] public Action<Text>? m_Callback;
    public float m_StartNumber;
    public float m_EndNumber;
    public float m_UseTime;
    [RuntimeState] public double m_StartTime;
    [RuntimeState] public Text? m_Text;

    /// <summary>Starts a count on the node, or retargets the one already running (which keeps its start moment).</summary>
    public static TextNumberLerp? TextLerp(Node? textNode, float start, float end, float time, ForMatNumber? format, Action<Text>? callback)
    {
        if (textNode == null || !textNode.IsAlive) return null;
        var lerp = textNode.GetComponent<TextNumberLerp>() ?? textNode.AddComponent<TextNumberLerp>();
        lerp.m_StartNumber = start;
        lerp.m_EndNumber = end;
        lerp.m_UseTime = time;
        lerp.m_Format = format;
        lerp.m_Callback = callback;
        return lerp;
    }

    public static TextNumberLerp? TextLerp(Text? text, float start, float end, float time, ForMatNumber? format, Action<Text>? callback) =>
        text == null ? null : TextLerp(text.Node, start, end, time, format, callback);

    protected override void Start()
    {
        m_Text = GetComponent<Text>();
        m_StartTime = GameTime.Time;
    }

    protected override void Update()
    {
        if (m_Text == null || m_Format == null || m_UseTime == 0) return;
        var elapsed = (float)(GameTime.Time - m_StartTime);
        var f = Math.Clamp(elapsed / m_UseTime, 0f, 1f);
        m_Text.text = m_Format(m_StartNumber + (m_EndNumber - m_StartNumber) * f);
        if (elapsed <= m_UseTime) return;
        // Gone before the callback runs, so a callback that starts another count gets a fresh counter.
        Node.Destroy(this);
        m_Callback?.Invoke(m_Text);
    }
}
