using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Replaces its node, when it starts, with a copy of a template at the same place in the tree.</summary>
[LayoutName("UpdatePrefab")]
public sealed class UpdatePrefab : Behaviour
{
    public Node? templateNode;

    protected override void Start()
    {
        if (templateNode == null || !templateNode.IsAlive) return;
        var parent = Node.Parent;
        var copy = Node.Instantiate(templateNode, parent);
        copy.Rect.LocalPosition = Rect.LocalPosition;
        copy.Rect.LocalRotation = Rect.LocalRotation;
        copy.SetSiblingIndex(Node.SiblingIndex);
        Node.Destroy(Node);
    }
}
