/*
 * Polls Input once per Process call and turns the pointer state into handler calls on the scene's
 * nodes. Process refreshes hover, then runs Press, Hold or Release, then sends the wheel; each
 * finds its target with Raycast, and FindHandler climbs from there. Press stores the click, down
 * and drag targets, which Hold and Release use until Release clears them. One PointerEventData is
 * reused for every call, so its values change after a handler returns. Process has to run after
 * the host has fed Input and before the next BeginFrame clears the per-frame flags.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarlindo.Runtime;

/// <summary>
/// Routes the primary pointer: the press goes to the topmost active raycast target under it (through
/// masks and opacity groups) and from there up to the first node that handles it; moves become drags past a
/// small threshold; a release on the pressed control is a click, unless it was a drag. Also hover and focus.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene _scene;
    private readonly PointerEventData _data = new();
    /// <summary>
    /// Last update's hovered nodes, deepest first, without the scene root; UpdateHover compares
    /// against it.
    /// </summary>
    private readonly List<Node> _hoverChain = new();
    private readonly List<Node> _newChain = new();
    /// <summary>
    /// NaN differs from every position, so the first Process counts as a move, while Delta is kept
    /// at zero.
    /// </summary>
    private Vector2 _lastPos = new(float.NaN, float.NaN);
    private Component? _clickHandler;
    private Node? _downHandlerNode;
    private Node? _dragNode;

    public const float DragThreshold = 6f;

    internal EventSystem(Scene scene) { _scene = scene; }

    /// <summary>The control with keyboard focus (a text input), or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>
    /// Focused changes before either callback, so a handler that reads it sees the new control.
    /// Setting the same control again calls nothing.
    /// </summary>
    public void SetFocus(Component? c)
    {
        if (Focused == c) return;
        var old = Focused;
        Focused = c;
        (old as IFocusable)?.OnFocusLost();
        (c as IFocusable)?.OnFocusGained();
    }

    public bool PointerIsDragging => _data.Dragging;

    internal void Process()
    {
        if (Focused != null && !Focused.IsActiveAndEnabled) SetFocus(null);
        var pos = Input.PointerPosition;
        var moved = pos != _lastPos;
        _data.Delta = float.IsNaN(_lastPos.X) ? Vector2.Zero : pos - _lastPos;
        _lastPos = pos;
        _data.Position = pos;

        // Every frame while the pointer is over the canvas: a screen that opens or closes under a still pointer
        // changes what it hovers as much as a move does.
        if (moved || Input.PointerPressedThisFrame || Input.PointerReleasedThisFrame || OverCanvas(pos)) UpdateHover(pos);

        // A press and a release in one frame (a fast tap) are a click; a release that comes before this frame's
        // press ends the earlier press first.
        var pressed = Input.PointerPressedThisFrame;
        var released = Input.PointerReleasedThisFrame;
        // PointerHeld tells the order when both flags are set, because the later event wrote it.
        // Release then press leaves it true, so Release runs first; press then release leaves it
        // false, so Release runs after Press.
        var releaseFirst = pressed && released && Input.PointerHeld;
        if (releaseFirst) Release(pos);
        if (pressed) Press(pos);
        if (Input.PointerHeld && !pressed) Hold(pos);
        if (released && !releaseFirst) Release(pos);
        if (Input.WheelDelta != 0)
        {
            var target = Raycast(pos);
            var h = target == null ? null : FindHandler<IScrollHandler>(target.Node);
            if (h != null) { _data.ScrollDelta = Input.WheelDelta; ((IScrollHandler)h).OnScroll(_data); }
        }
    }

    private static bool OverCanvas(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Scene.CanvasWidth && p.Y <= Scene.CanvasHeight;

    private void Press(Vector2 pos)
    {
        _data.PressPosition = pos;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _data.Used = false;
        var hit = Raycast(pos);
        _data.PointerEnter = hit?.Node;
        _clickHandler = null; _downHandlerNode = null; _dragNode = null;
        if (hit == null) { SetFocus(null); return; }
        var down = FindHandler<IPointerDownHandler>(hit.Node);
        _clickHandler = FindHandler<IPointerClickHandler>(hit.Node);
        // A node that only implements IBeginDragHandler can still become the drag node, but only
        // if no node up the chain handles IDragHandler.
        var drag = FindHandler<IDragHandler>(hit.Node) ?? FindHandler<IBeginDragHandler>(hit.Node);
        _dragNode = drag?.Node;
        _data.PointerDrag = _dragNode;
        _data.PointerPress = (down ?? _clickHandler)?.Node;
        // Focus is dropped before OnPointerDown, so a control that takes focus in that handler
        // keeps it.
        if (Focused != null && (_clickHandler != Focused)) SetFocus(null);
        if (down != null) { _downHandlerNode = down.Node; ((IPointerDownHandler)down).OnPointerDown(_data); }
    }

    /// <summary>
    /// Starts a drag once the pointer is 6 units or more from the press point: from (100,100),
    /// (103,104) is 5 away and does not, (106,100) does. Dragging then stays on even if the pointer
    /// comes back. Without a drag node nothing here runs, so the press stays eligible for a click
    /// however far it moves.
    /// </summary>
    private void Hold(Vector2 pos)
    {
        if (_dragNode == null || !_dragNode.IsAlive) return;
        if (!_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
        {
            _data.Dragging = true;
            _data.EligibleForClick = false;
            foreach (var c in _dragNode.Components) if (c is IBeginDragHandler b && c.IsActiveAndEnabled) b.OnBeginDrag(_data);
        }
        if (_data.Dragging && _data.Delta != Vector2.Zero)
            foreach (var c in _dragNode.Components) if (c is IDragHandler d && c.IsActiveAndEnabled) d.OnDrag(_data);
    }

    /// <summary>
    /// Calls pointer up, then end drag, then click; Dragging is still true during these calls and
    /// is reset afterwards.
    /// </summary>
    private void Release(Vector2 pos)
    {
        _data.Position = pos;
        if (_downHandlerNode != null && _downHandlerNode.IsAlive)
            foreach (var c in _downHandlerNode.Components) if (c is IPointerUpHandler u && c.IsActiveAndEnabled) u.OnPointerUp(_data);
        if (_data.Dragging && _dragNode != null && _dragNode.IsAlive)
            foreach (var c in _dragNode.Components) if (c is IEndDragHandler e && c.IsActiveAndEnabled) e.OnEndDrag(_data);
        // A fresh raycast must lead to the handler stored at the press, so releasing over another
        // control clicks neither.
        if (_data.EligibleForClick && _clickHandler != null && _clickHandler.IsActiveAndEnabled)
        {
            var hit = Raycast(pos);
            var now = hit == null ? null : FindHandler<IPointerClickHandler>(hit.Node);
            if (now == _clickHandler) ((IPointerClickHandler)_clickHandler).OnPointerClick(_data);
        }
        _data.Dragging = false;
        _clickHandler = null; _downHandlerNode = null; _dragNode = null;
        _data.PointerPress = null; _data.PointerDrag = null;
    }

    /// <summary>
    /// Compares the old and new chains: nodes only in the old one get exit, then nodes only in the
    /// new one get enter, both deepest first. Moving from a button's label to its icon therefore
    /// does not exit the button.
    /// </summary>
    private void UpdateHover(Vector2 pos)
    {
        var hit = Raycast(pos);
        _newChain.Clear();
        for (var n = hit?.Node; n != null && !n.IsSceneRoot; n = n.Parent) _newChain.Add(n);
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var n = _hoverChain[i];
            if (_newChain.Contains(n) || !n.IsAlive) continue;
            var comps = n.Components;
            for (int k = 0; k < comps.Count; k++) if (comps[k] is IPointerExitHandler x && comps[k].IsActiveAndEnabled) x.OnPointerExit(_data);
        }
        for (int i = 0; i < _newChain.Count; i++)
        {
            var n = _newChain[i];
            if (_hoverChain.Contains(n)) continue;
            var comps = n.Components;
            for (int k = 0; k < comps.Count; k++) if (comps[k] is IPointerEnterHandler e && comps[k].IsActiveAndEnabled) e.OnPointerEnter(_data);
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    /// <summary>
    /// Returns the first active, enabled match in component order, climbing from the given node up
    /// to and including the root.
    /// </summary>
    private static Component? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    /// <summary>The topmost raycast target under a canvas point, or null.</summary>
    public Graphic? RaycastTopmost(Vector2 p) => Raycast(p);

    private Graphic? Raycast(Vector2 p) => Visit(_scene.Root, p, true);

    /// <summary>
    /// Searches depth first, children before their parent and the last child first, so the first
    /// hit is the topmost one. Once blocks is false it stays false for the whole subtree.
    /// </summary>
    private static Graphic? Visit(Node n, Vector2 p, bool blocks)
    {
        if (!n.ActiveInHierarchy || !n.Rect.MayContainInSubtree(p)) return null;
        var comps = n.Components;
        var kinds = n.ComponentKinds;
        if ((kinds & (ComponentTraits.CanvasGroup | ComponentTraits.Mask)) != 0)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                // Groups and masks that have not been enabled have no effect.
                if (!c.EnableCalled) continue;
                if (c is CanvasGroup g && !g.blocksRaycasts) blocks = false;
                else if (c is Mask && !n.Rect.WorldRect.Contains(p)) return null;
            }
        }
        var kids = n.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var r = Visit(kids[i], p, blocks);
            if (r != null) return r;
        }
        if (!blocks || (kinds & ComponentTraits.Graphic) == 0) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var traits = comps[i].Traits;
            if ((traits & ComponentTraits.Graphic) == 0) continue;
            // Unsafe.As does no type check; it relies on the Graphic trait being set only on
            // components that derive from Graphic.
            var gr = Unsafe.As<Graphic>(comps[i]);
            if (!gr.EnableCalled || !gr.raycastTarget) continue;
            // A graphic's own hit test, else straight to its rectangle's (what Graphic.Contains does).
            if ((traits & ComponentTraits.OwnHitTest) != 0 ? gr.Contains(p) : n.Rect.ContainsWorldPoint(p)) return gr;
        }
        return null;
    }
}

/// <summary>A control that takes keyboard focus.</summary>
public interface IFocusable
{
    void OnFocusGained();
    void OnFocusLost();
}
