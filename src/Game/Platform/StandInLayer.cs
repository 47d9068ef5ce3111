using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Where the desktop's stand-ins for the phone's services show themselves (the house network's adverts, the test
/// store's dialog): a layer over the UI root, so they lie over every screen and pop-up, also one opened while they
/// are up, as a phone's advert network or store sheet draws over the whole app.
/// </summary>
public static class StandInLayer
{
    public const string NodeName = "StandIns";

    /// <summary>A copy of the layout on the layer, on the screen stack; null (with the loader's log line) when it is missing.</summary>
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
