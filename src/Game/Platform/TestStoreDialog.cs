using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The test store's dialog: the pack, its price and a plain line that no money is charged, with Buy and Cancel
/// (Enter buys, Esc cancels). It answers once and goes.
/// </summary>
[LayoutName("TestStoreDialog")]
public sealed class TestStoreDialog : Behaviour, IBackHandler
{
    private Action<bool>? _answer;

    public bool Answered { get; private set; }

    protected override void Awake()
    {
        Node.Find("Content/Buy")?.GetComponent<Button>()?.onClick.AddListener(() => Answer(true));
        Node.Find("Content/Cancel")?.GetComponent<Button>()?.onClick.AddListener(() => Answer(false));
    }

    /// <summary>Fills the dialog for one product; <paramref name="answer"/> gets true for Buy, false for Cancel.</summary>
    public void Show(string productId, string price, Action<bool> answer)
    {
        _answer = answer;
        var index = IndexOf(productId);
        var coins = index >= 0 ? BuyCoinAndDiamonShopUICtrl.PackCoins[index] : 0;
        SetText("Content/Pack", coins > 0 ? PlayerGlobalData.GetMonoyString(coins) + " COINS" : productId);
        SetText("Content/Price", price);
        SetText("Content/Product", productId);
        var picture = Node.Find("Content/Picture")?.GetComponent<Image>();
        if (picture != null && index >= 0) picture.sprite = Resources.Load<Sprite>(BuyCoinAndDiamonShopUICtrl.PackPicture(index));
    }

    private static int IndexOf(string productId)
    {
        for (var i = 0; i < InAppPurchManager.myGoods.Count; i++)
            if (InAppPurchManager.myGoods[i] == productId) return i;
        return -1;
    }

    private void SetText(string path, string text)
    {
        var t = Node.Find(path)?.GetComponent<Text>();
        if (t != null) t.text = text;
    }

    private void Answer(bool bought)
    {
        if (Answered) return;
        Answered = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        Node.Destroy(Node);
        _answer?.Invoke(bought);
    }

    public bool OnBack()
    {
        Answer(false);
        return true;
    }
}
