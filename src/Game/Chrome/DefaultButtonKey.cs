using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Enter presses a dialog's default button, while the dialog (this node) is the top screen and the button can be pressed.</summary>
[LayoutName("DefaultButtonKey")]
public sealed class DefaultButtonKey : Behaviour
{
    public Button? button;

    protected override void Update()
    {
        if (button == null || !Input.GetKeyDown(Key.Enter) || !ScreenStack.instance.IsTop(Node)) return;
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return;
        Input.UseKey(Key.Enter);
        button.onClick.Invoke();
    }
}
