using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The desktop's stand-in for the phone's billing channel. "Pay" shows the test store's dialog (the pack, its price
/// and a plain line that no money is charged); Buy writes the purchase to the <see cref="PurchaseJournal"/> and only
/// then reports it as a "googleIap" event with code 1; Cancel reports code 0. Like a phone's channel on connecting,
/// it reports every purchase not yet granted when it starts, and again at every re-query. Results reach the game a
/// moment after the press (a setting), as a store's answer does.
/// </summary>
public sealed class DesktopTestStore
{
    public const string EventTag = GoogleInAppPurchManager.EventTag;
    public const string DialogLayout = "Prefabs/VideoPoker/UI/TestStoreDialog";
    public const int Success = 1, Cancelled = 0, Busy = 2;

    /// <summary>What the test store asks for each product (nothing is charged).</summary>
    public static readonly IReadOnlyDictionary<string, string> Prices = new Dictionary<string, string>
    {
        ["com.velkaro.quarlindo.300kcoins"] = "$49.99",
        ["com.velkaro.quarlindo.120kcoins"] = "$19.99",
        ["com.velkaro.quarlindo.40kcoins"] = "$9.99",
        ["com.velkaro.quarlindo.15kcoins"] = "$4.99",
        ["com.velkaro.quarlindo.3kcoins"] = "$0.99",
    };

    private readonly HashSet<string> _products = new(StringComparer.Ordinal);
    private bool _connected;
    private Node? _dialog;

    /// <summary>Connects with the app's key and product list, then reports what is waiting.</summary>
    public void InitGoogleIAP(string publicKey, string productListJson)
    {
        _products.Clear();
        if (JsonUtil.fromJson<List<string>>(productListJson) is { } list)
            foreach (var id in list) if (!string.IsNullOrEmpty(id)) _products.Add(id);
        if (string.IsNullOrEmpty(publicKey)) Log.Warn("test store: no billing key set");
        _connected = true;
        Log.Info($"test store connected with {_products.Count} products");
        TryQueryPurchasesInApp();
    }

    /// <summary>Shows the dialog for one product; a second purchase while one is being decided is refused.</summary>
    public void Pay(string productId)
    {
        if (!_connected || !_products.Contains(productId))
        {
            Log.Warn("test store: cannot sell " + productId);
            Report(Cancelled, productId);
            return;
        }
        if (_dialog is { IsAlive: true })
        {
            Report(Busy, productId);
            return;
        }
        _dialog = StandInLayer.Open(DialogLayout);
        var dialog = _dialog?.GetComponent<TestStoreDialog>();
        if (dialog == null)
        {
            Report(Cancelled, productId);
            return;
        }
        dialog.Show(productId, PriceOf(productId), bought =>
        {
            if (bought)
            {
                var number = PurchaseJournal.Record(productId, PriceOf(productId));
                Log.Info($"test store: purchase {number} of {productId} made");
            }
            Report(bought ? Success : Cancelled, productId);
        });
    }

    /// <summary>Reports every purchase not yet granted, oldest first.</summary>
    public void TryQueryPurchasesInApp()
    {
        if (!_connected) return;
        foreach (var product in PurchaseJournal.Waiting()) Report(Success, product);
    }

    public static string PriceOf(string productId) => Prices.TryGetValue(productId, out var price) ? price : "$0.99";

    private static void Report(int code, string productId)
    {
        var json = JsonExtensions.ToJson(new Dictionary<string, object?> { ["tag"] = EventTag, ["code"] = code, ["data"] = productId });
        var bridge = SDKManager.instance;
        SchudleManger.instance.Schudle(bridge, () => bridge.AndroidToGame(json), PlatformSettings.TestStoreResultSeconds);
    }
}
