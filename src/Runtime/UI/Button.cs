namespace Quarlindo.Runtime;

/// <summary>A button: its click event fires on a press and release over it while interactable.</summary>
[LayoutName("Button")]
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
