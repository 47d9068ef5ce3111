namespace Quarlindo.Runtime;

/// <summary>Clips the children to this node's rectangle (its axis-aligned bounds on the canvas).</summary>
[LayoutName("Mask")]
public sealed class Mask : Component
{
    public bool showMaskGraphic = true;
}
