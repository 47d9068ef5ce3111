using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Developer gallery: a button that swaps the page it sits on for another layout at the same place.</summary>
[LayoutName("GalleryPageLink")]
public sealed class GalleryPageLink : Behaviour
{
    public Button? button;
    /// <summary>Resource path of the page to open.</summary>
    public string layout = "";
    /// <summary>The page node replaced; this node's layout root when unset.</summary>
    public Node? page;

    protected override void Start()
    {
        button?.onClick.AddListener(Open);
    }

    public void Open()
    {
        var current = page ?? Node;
        var template = Resources.Load<Node>(layout);
        if (template == null) return;
        var next = Node.Instantiate(template, current.Parent);
        next.Name = template.Name;
        Node.Destroy(current);
    }
}
