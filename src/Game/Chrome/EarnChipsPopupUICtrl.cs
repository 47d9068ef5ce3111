using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The free-coins pop-up a table's shortcut opens: the timed bonus, the watch-a-video button and the way to the
/// coin shop in one place. Close or Esc shrinks and closes it.
/// </summary>
[LayoutName("EarnChipsPopupUICtrl")]
public sealed class EarnChipsPopupUICtrl : Behaviour, IBackHandler
{
    public const float ScaleTime = 0.3f;

    private Node? _content;
    private bool _closing;

    protected override void Awake()
    {
        _content = Node.Find("Content");
        Node.Find("Content/Close")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        Node.Find("Content/Shop")?.GetComponent<Button>()?.onClick.AddListener(OnClickShop);
        JianBianInterCtrl.JianBianByScale(_content, 0, 1, ScaleTime);
    }

    private static void OnClickShop()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        BuyCoinAndDiamonShopUICtrl.Show(1, BuyCoinAndDiamonShopUICtrl.CreditBought);
    }

    public void OnClickClose()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_closing) return;
        _closing = true;
        JianBianInterCtrl.JianBianByScale(_content, 1, 0, ScaleTime, () => UIManager.instance.Close(UIType.EarnChipsPopup));
    }

    public bool OnBack()
    {
        OnClickClose();
        return true;
    }
}
