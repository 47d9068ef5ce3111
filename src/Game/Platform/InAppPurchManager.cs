using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's entry to store purchases: five coin packs. The first <see cref="Init"/> starts the purchase manager
/// and its channel; each later one asks the channel again for purchases not yet granted.
/// </summary>
[LayoutName("InAppPurchManager")]
public sealed class InAppPurchManager : SingleObject<InAppPurchManager>
{
    /// <summary>The products, by the index the coin shop uses.</summary>
    public static readonly IReadOnlyList<string> myGoods =
    [
        "com.velkaro.quarlindo.300kcoins",
        "com.velkaro.quarlindo.120kcoins",
        "com.velkaro.quarlindo.40kcoins",
        "com.velkaro.quarlindo.15kcoins",
        "com.velkaro.quarlindo.3kcoins",
    ];

    public GoogleInAppPurchManager? purchManager { get; private set; }

    public void Init()
    {
        if (purchManager == null)
        {
            purchManager = new GoogleInAppPurchManager();
            purchManager.Init();
            return;
        }
        purchManager.TryQueryPurchasesInApp();
    }

    /// <summary>Starts the store if nothing has yet (the shop may open before the lobby ever did).</summary>
    public void EnsureStarted()
    {
        if (purchManager == null) Init();
    }

    public void Purch(string id, Action<bool, string>? callback) => purchManager?.Purch(id, callback);

    /// <summary>Grants a purchase nobody was waiting for.</summary>
    public static void IAPBack(string id) => BuyCoinAndDiamonShopUICtrl.ResPurchase(id);
}
