namespace Quarlindo.Runtime;

/// <summary>Multiplies opacity down the tree; can make everything under it ignore the pointer.</summary>
[LayoutName("CanvasGroup")]
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
