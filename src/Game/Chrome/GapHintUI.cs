using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The short "break" card shown just before an interstitial. Its clip calls <see cref="OnAnimWillEnd"/> shortly
/// before its end (the advert is shown then) and <see cref="OnAnimEnd"/> at its end, when the card goes.
/// </summary>
[LayoutName("GapHintUI")]
public sealed class GapHintUI : Behaviour
{
    public const string resPath = "CommonTools/GapHintUI";

    public Action? onWillOverShow;
    public Action? onOverShow;

    public static void ShowRestAdsUICtrl(Node? parent, Action? willEnd, Action? end)
    {
        var layout = Resources.Load<Node>(resPath);
        if (layout == null)
        {
            willEnd?.Invoke();
            end?.Invoke();
            return;
        }
        var node = Node.Instantiate(layout, parent ?? UIManager.UIRoot ?? Scene.Current.Root);
        node.SetAsLastSibling();
        ScreenStack.instance.Add(node);
        var hint = node.GetComponent<GapHintUI>();
        if (hint == null) return;
        hint.onWillOverShow = willEnd;
        hint.onOverShow = end;
    }

    public void OnAnimWillEnd() => onWillOverShow?.Invoke();

    public void OnAnimEnd()
    {
        onOverShow?.Invoke();
        Node.Destroy(Node);
    }
}
