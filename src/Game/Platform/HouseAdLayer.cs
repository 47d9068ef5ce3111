using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Where the house network's cards are shown: a layer over the UI root, so an advert lies over every screen and
/// pop-up, also one opened while the advert is up (a phone's network draws over the whole app in the same way).
/// </summary>
public static class HouseAdLayer
{
    public const string NodeName = "HouseAds";

    /// <summary>A copy of the card layout on the layer, on the screen stack; null (with the loader's log line) when it is missing.</summary>
    public static Node? Open(string layout)
    {
        var template = Resources.Load<Node>(layout);
        if (template == null) return null;
        var card = Node.Instantiate(template, Layer());
        card.SetAsLastSibling();
        ScreenStack.instance.Add(card);
        return card;
    }

    private static Node Layer()
    {
        var parent = UIManager.UIRoot?.Parent ?? Scene.Current.Root;
        var layer = parent.Find(NodeName);
        if (layer == null)
        {
            layer = new Node(NodeName);
            layer.SetParent(parent);
            layer.Rect.Stretch();
        }
        layer.SetAsLastSibling();
        return layer;
    }
}
