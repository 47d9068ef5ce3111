using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Purchases through the billing channel ("InitGoogleIAP", "Pay", "TryQueryPurchasesInApp"), whose results come
/// back as "googleIap" bridge events. On the desktop the channel is the <see cref="DesktopTestStore"/>. A success is
/// granted through the <see cref="PurchaseJournal"/>, exactly once per purchase made: to the request waiting for
/// its product if there is one, otherwise through <see cref="InAppPurchManager.IAPBack"/>. A failure leaves the
/// request waiting and asks the channel again 60 s later (once however many failures come meanwhile).
/// </summary>
public sealed class GoogleInAppPurchManager : IPurchManager
{
    public const string EventTag = "googleIap";
    public const float RequeryDelay = 60f;

    private readonly Dictionary<string, Action<bool, string>?> m_AllCallback = new(StringComparer.Ordinal);
    private DesktopTestStore? _buyPluginsItem;

    public string base64EncodedPublicKey = PlatformSettings.BillingPublicKey;

    private DesktopTestStore Channel => _buyPluginsItem ??= new DesktopTestStore();

    public void Init()
    {
        SDKManager.instance.AddEvent(EventTag, OnPurchaseCallBack);
        Channel.InitGoogleIAP(base64EncodedPublicKey, JsonUtil.ToJson(InAppPurchManager.myGoods.ToList()));
    }

    public void Purch(string skuId, Action<bool, string>? callback)
    {
        Log.Info("skuId: " + skuId);
        if (string.IsNullOrEmpty(skuId)) return;
        m_AllCallback[skuId] = callback;
        Channel.Pay(skuId);
    }

    public void CheckGoodsIsPurch(string id, Action<bool>? callback) { }

    public void AddGoodPurch(string id, Action<bool>? callback) { }

    public void TryQueryPurchasesInApp() => Channel.TryQueryPurchasesInApp();

    /// <summary>A request for the product is waiting for its result.</summary>
    public bool IsWaiting(string skuId) => m_AllCallback.ContainsKey(skuId);

    public void OnPurchaseCallBack(int code, string? skudata)
    {
        if (code != 1)
        {
            // Keyed by the method: any number of failures within the minute lead to one re-query.
            SchudleManger.instance.Schudle(TryQueryPurchasesInApp, RequeryDelay);
            return;
        }
        if (string.IsNullOrEmpty(skudata)) return;
        PurchaseJournal.GrantOnce(skudata, () =>
        {
            if (m_AllCallback.Remove(skudata, out var callback)) callback?.Invoke(true, skudata);
            else InAppPurchManager.IAPBack(skudata);
        });
    }

    /// <summary>The event as its decoded object: reads "code" and "data" and does the same.</summary>
    public void OnPurchaseCallBack(Dictionary<string, object?>? data) => OnPurchaseCallBack(data.GetInt("code"), data.GetString("data"));
}
