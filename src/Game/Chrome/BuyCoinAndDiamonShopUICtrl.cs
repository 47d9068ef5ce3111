using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The coin shop pop-up, opened on its coin page. Its layout is not in the game yet: the screen manager
/// finds none (one log line), so nothing opens, nothing is bought and the opener's callback never runs.
/// </summary>
[LayoutName("BuyCoinAndDiamonShopUICtrl")]
public sealed class BuyCoinAndDiamonShopUICtrl : Behaviour
{
    public int m_CurrentType = 1;
    public Action<int>? onBuyCoinSucess;

    public static void Show(int type, Action<int>? onBuyCallback)
    {
        UIManager.instance.OpenUI(UIType.BuyCoinAndDiamon, typeof(BuyCoinAndDiamonShopUICtrl), node =>
        {
            var shop = node.GetComponent<BuyCoinAndDiamonShopUICtrl>();
            if (shop == null) return;
            shop.m_CurrentType = type;
            if (type == 1) shop.onBuyCoinSucess = onBuyCallback;
        });
    }
}
