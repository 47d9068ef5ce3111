using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Tints the images and texts inside a control with its normal or disabled colour as it is enabled or disabled.</summary>
[LayoutName("ChangeChildColor")]
public sealed class ChangeChildColor : Behaviour
{
    public bool isCantainNoAcitiveChild;
    [RuntimeState] public Selectable? thisSelectable;
    [RuntimeState] public List<Image> childImages = new();
    [RuntimeState] public List<Text> childText = new();
    [RuntimeState] public Color nowColor = Color.White;
    [RuntimeState] public bool nowIsInteractive;

    protected override void Start()
    {
        thisSelectable = GetComponent<Selectable>();
        childImages = GetComponentsInChildren<Image>(isCantainNoAcitiveChild);
        childText = GetComponentsInChildren<Text>(isCantainNoAcitiveChild);
        if (thisSelectable == null) return;
        nowColor = thisSelectable.normalColor;
        nowIsInteractive = thisSelectable.interactable;
    }

    // After the frame's updates and routines, so a control switched during the frame is tinted in that same frame.
    protected override void LateUpdate()
    {
        if (thisSelectable == null || !thisSelectable.IsAlive) return;
        var now = thisSelectable.interactable;
        if (now == nowIsInteractive) return;
        nowIsInteractive = now;
        nowColor = now ? thisSelectable.normalColor : thisSelectable.disabledColor;
        foreach (var img in childImages) if (img.IsAlive && img.Node != Node) img.color = nowColor;
        foreach (var txt in childText) if (txt.IsAlive && txt.Node != Node) txt.color = nowColor;
    }
}
