/*
 * Keeps one line of text and mirrors it into a text component with a blinking caret. While
 * focused, Update feeds typed and pasted characters through Type into the text setter, which
 * applies the limit and raises onValueChanged; Refresh then redraws. Focus is requested from the
 * scene's event system, and the OnFocus methods record the outcome.
 */
namespace Quarlindo.Runtime;

/// <summary>A one-line text input: click to focus, type or paste, Backspace, Enter or a click elsewhere ends the edit.</summary>
[LayoutName("InputField")]
public class InputField : Selectable, IPointerClickHandler, IFocusable
{
    [SerializeField] private string m_Text = "";
    public int characterLimit;
    public Text? textComponent;
    public Graphic? placeholder;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    private bool _focused;
    public bool isFocused => _focused;

    public string text
    {
        get => m_Text;
        set
        {
            var v = value ?? "";
            // Cut before the comparison, so text that differs only beyond the limit raises no
            // event.
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == m_Text) { Refresh(); return; }
            // Stored before the event, so listeners reading the field see the new value.
            m_Text = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    protected internal override void OnEnable() { base.OnEnable(); Refresh(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Scene.Current.Events.SetFocus(this);
    }

    public void ActivateInputField() => Scene.Current.Events.SetFocus(this);

    public void OnFocusGained() { _focused = true; Refresh(); }

    public void OnFocusLost()
    {
        // A repeated loss of focus must not raise onEndEdit twice.
        if (!_focused) return;
        _focused = false;
        Refresh();
        onEndEdit.Invoke(m_Text);
    }

    /// <summary>Typed characters arrive here while focused (also from scripts).</summary>
    public void Type(string chars)
    {
        foreach (var ch in chars)
        {
            if (char.IsControl(ch)) continue;
            if (characterLimit > 0 && m_Text.Length >= characterLimit) break;
            // Goes through the setter for each character, so "abc" raises onValueChanged three
            // times.
            text = m_Text + ch;
        }
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (Input.TypedText.Length > 0) Type(Input.TypedText);
        // A pasted line break or tab is dropped like a typed one: the field holds one line.
        if (Input.PastedText.Length > 0) Type(Input.PastedText);
        if (Input.GetKeyDown(Key.Backspace) && m_Text.Length > 0) text = m_Text[..^1];
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))
        {
            Input.UseKey(Key.Enter); Input.UseKey(Key.Escape);
            Scene.Current.Events.SetFocus(null);
        }
        // Needed on unchanged frames too, to keep the caret blinking.
        Refresh();
    }

    private void Refresh()
    {
        if (textComponent != null)
        {
            // Half a second on, half off: time 0.3 gives 0 and shows it, 0.7 gives 1 and hides it.
            // The caret is added only to the display, never to m_Text.
            var caret = _focused && ((long)(GameTime.Time * 2) % 2 == 0) ? "|" : "";
            textComponent.text = m_Text + caret;
        }
        if (placeholder != null) placeholder.enabled = m_Text.Length == 0 && !_focused;
    }
}
