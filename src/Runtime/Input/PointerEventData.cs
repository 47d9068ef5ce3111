using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>What a pointer handler learns: positions in canvas units and the nodes involved.</summary>
public sealed class PointerEventData
{
    public Vector2 Position;
    public Vector2 Delta;
    public Vector2 PressPosition;
    public Node? PointerPress;
    public Node? PointerDrag;
    public Node? PointerEnter;
    public bool Dragging;
    public bool EligibleForClick;
    public float ScrollDelta;
    public bool Used;
    public void Use() => Used = true;
}
