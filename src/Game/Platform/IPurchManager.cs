namespace Quarlindo.Game;

/// <summary>The store's purchase calls.</summary>
public interface IPurchManager
{
    void Init();

    /// <summary><paramref name="callback"/> gets (true, product id) when the purchase succeeds; a failure never answers.</summary>
    void Purch(string id, Action<bool, string>? callback);

    void CheckGoodsIsPurch(string id, Action<bool>? callback);

    void AddGoodPurch(string id, Action<bool>? callback);
}
