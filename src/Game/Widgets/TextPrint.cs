using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Types its node's text out character by character over a time, then removes itself.</summary>
[LayoutName("TextPrint")]
public sealed class TextPrint : Behaviour
{
    [RuntimeState] public Action? m_Callback;
    public float m_UseTime;
    [RuntimeState] public float m_StartTime;
    public string m_String = "";
    [RuntimeState] public Text? m_Text;
    [RuntimeState] public int m_CharCount;

    /// <summary>Starts typing on a text node, or replaces text, time and callback of the printer already running there.</summary>
    public static TextPrint? TextLerp(Node? textNode, string? text, float time, Action? callback)
    {
        if (textNode == null || !textNode.IsAlive || textNode.GetComponent<Text>() == null) return null;
        var print = textNode.GetComponent<TextPrint>() ?? textNode.AddComponent<TextPrint>();
        print.m_String = text ?? "";
        print.m_UseTime = time;
        print.m_Callback = callback;
        return print;
    }

    protected override void Start()
    {
        m_Text = GetComponent<Text>();
        m_CharCount = m_String.Length;
    }

    protected override void Update()
    {
        if (m_Text == null) return;
        m_StartTime += GameTime.DeltaTime;
        var f = m_UseTime <= 0 ? 1f : Math.Clamp(m_StartTime / m_UseTime, 0f, 1f);
        // The count is that of the first text; a shorter replacement is shown whole rather than cut past its end.
        var n = Math.Min((int)Math.Floor(m_CharCount * f), m_String.Length);
        m_Text.text = m_String[..n];
        if (m_StartTime < m_UseTime) return;
        Node.Destroy(this);
        m_Callback?.Invoke();
    }
}
