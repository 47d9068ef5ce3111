using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The coin shop: five coin packs as a group of toggles (the 40,000-coin pack picked at first), Buy for the picked
/// one, and the opener told how many coins a successful purchase holds (the opener credits them). Any successful
/// purchase also removes interstitial adverts for good. <see cref="ResPurchase"/> grants a purchase nobody was
/// waiting for. The shop stays open after a purchase until the player closes it.
/// </summary>
[LayoutName("BuyCoinAndDiamonShopUICtrl")]
public sealed class BuyCoinAndDiamonShopUICtrl : Behaviour, IBackHandler
{
    /// <summary>Coins of each product, by its index in <see cref="InAppPurchManager.myGoods"/>.</summary>
    public static readonly IReadOnlyList<int> PackCoins = [300000, 120000, 40000, 15000, 3000];

    public const int FirstPick = 2;

    [RuntimeState] public int m_CurrentType = 1;
    [RuntimeState] public int _nowSelectIndex = FirstPick;
    [RuntimeState] public Action<int>? onBuyCoinSucess;

    private Node? m_Content, m_BuyIconBackground, m_BuyDiamonBackground, m_ButtonList, _tip;
    private bool _closing;

    /// <summary>The picture of a pack: the largest pile for the largest pack.</summary>
    public static string PackPicture(int index) =>
        "Sprite/VideoPoker/Shop/coins_" + (PackCoins.Count - index).ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the shop on page <paramref name="type"/> (1: coins); <paramref name="onBuyCallback"/> gets a bought pack's coins.</summary>
    public static void Show(int type, Action<int>? onBuyCallback)
    {
        UIManager.instance.OpenUI(UIType.BuyCoinAndDiamon, typeof(BuyCoinAndDiamonShopUICtrl), node =>
        {
            var shop = node.GetComponent<BuyCoinAndDiamonShopUICtrl>();
            if (shop == null) return;
            if (type == 1) shop.onBuyCoinSucess = onBuyCallback;
            shop.SetPage(type);
        });
    }

    protected override void Awake()
    {
        InAppPurchManager.instance.EnsureStarted();
        m_Content = Node.Find("Content");
        m_BuyIconBackground = Node.Find("Content/BuyCoin");
        m_BuyDiamonBackground = Node.Find("Content/BuyDiamon");
        m_ButtonList = Node.Find("Content/SelectList");
        _tip = Node.Find("Content/Tip");
        Node.Find("Content/CloseButton")?.GetComponent<Button>()?.onClick.AddListener(OnClickClose);
        Node.Find("Content/BuyButton")?.GetComponent<Button>()?.onClick.AddListener(OnClickBuy);
        if (m_Content != null)
        {
            m_Content.Rect.LocalScale = System.Numerics.Vector2.Zero;
            Tween.ScaleToEased(m_Content, System.Numerics.Vector2.One, PlayerGlobalData.openSecodeUiUseTime);
        }
        BindPacks();
        ApplyRemoveAds();
    }

    private void BindPacks()
    {
        if (m_ButtonList == null) return;
        for (var i = 0; i < m_ButtonList.ChildCount && i < PackCoins.Count; i++)
        {
            var index = i;
            var pack = m_ButtonList.GetChild(i);
            SetText(pack, "Coins", PlayerGlobalData.GetMonoyString(PackCoins[i]));
            SetText(pack, "Price", DesktopTestStore.PriceOf(InAppPurchManager.myGoods[i]));
            var picture = pack.Find("Picture")?.GetComponent<Image>();
            if (picture != null) picture.sprite = Resources.Load<Sprite>(PackPicture(i));
            var toggle = pack.GetComponent<Toggle>();
            if (toggle == null) continue;
            toggle.SetIsOnWithoutNotify(i == _nowSelectIndex);
            toggle.onValueChanged.AddListener(on =>
            {
                if (!on) return;
                SoundManager.instance.PlayVideoPukerSound(SoundType.click);
                _nowSelectIndex = index;
            });
        }
    }

    private static void SetText(Node pack, string path, string text)
    {
        var t = pack.Find(path)?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    public void SetPage(int type)
    {
        m_CurrentType = type;
        m_BuyIconBackground?.SetActive(type == 1);
        m_BuyDiamonBackground?.SetActive(type != 1);
    }

    /// <summary>The tip about adverts goes once remove-ads is owned.</summary>
    private void ApplyRemoveAds()
    {
        if (PlayerGlobalData.playerBuyRemoveAd != 0) _tip?.SetActive(false);
    }

    public void OnClickBuy()
    {
        if (m_CurrentType != 1 || _closing) return;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        InAppPurchManager.instance.Purch(InAppPurchManager.myGoods[_nowSelectIndex], OnPurchResult);
    }

    // Runs inside the purchase's grant: what it credits is kept with the purchase's journal mark.
    private void OnPurchResult(bool ok, string id)
    {
        if (!ok)
        {
            Log.Warn("purchase not made: " + id);
            return;
        }
        PlayerGlobalData.playerBuyRemoveAd = 1;
        if (IsAlive) ApplyRemoveAds();
        var coins = CoinsOf(id);
        if (coins == 0) return;
        // Every opener passes a callback; without one the coins still reach the purse.
        if (onBuyCoinSucess != null) onBuyCoinSucess(coins);
        else CreditBought(coins);
    }

    private static int CoinsOf(string id)
    {
        for (var i = 0; i < InAppPurchManager.myGoods.Count; i++)
            if (InAppPurchManager.myGoods[i] == id) return PackCoins[i];
        return 0;
    }

    /// <summary>Grants a purchase nobody was waiting for: remove-ads, and the pack's coins (none for an unknown product).</summary>
    public static void ResPurchase(string skuId)
    {
        PlayerGlobalData.playerBuyRemoveAd = 1;
        var coins = CoinsOf(skuId);
        if (coins == 0) return;
        CreditBought(coins);
    }

    /// <summary>Bought coins: through the top bar while one is on screen, else straight into the purse.</summary>
    public static void CreditBought(int coins)
    {
        var bar = VideoTopBarCtr.OnScreen;
        if (bar != null) bar.LerpAddCoin(coins, 1);
        else CoinPurse.Credit(coins, "coin shop");
    }

    public void OnClickClose()
    {
        if (_closing) return;
        _closing = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        JianBianInterCtrl.JianBianByScale(m_Content, 1, 0, PlayerGlobalData.openSecodeUiUseTime,
            () => UIManager.instance.Close(UIType.BuyCoinAndDiamon));
    }

    public bool OnBack()
    {
        OnClickClose();
        return true;
    }
}
