using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Relays the begin, moves and end of a drag on its node to callbacks.</summary>
[LayoutName("DragEventListener")]
public sealed class DragEventListener : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [RuntimeState] public Action<DragEventParm>? onBeginDrag;
    [RuntimeState] public Action<DragEventParm>? onDrag;
    [RuntimeState] public Action<DragEventParm>? onEndDrag;

    /// <summary>The node's listener, added when it has none.</summary>
    public static DragEventListener Get(Node node) => node.GetComponent<DragEventListener>() ?? node.AddComponent<DragEventListener>();

    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(Parm(e));
    public void OnDrag(PointerEventData e) => onDrag?.Invoke(Parm(e));
    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(Parm(e));

    private DragEventParm Parm(PointerEventData e) => new(Node, new Vector3(e.Position, 0));
}
