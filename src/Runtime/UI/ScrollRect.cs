/*
 * Scrolls a content node by changing its anchored position, from drags, the wheel, normalized
 * positions or leftover velocity. Offset measures how far the content is out of place, and each
 * source of movement uses that according to its own edge rule. Moves end in SetContentPosition,
 * which guards locked axes and raises onValueChanged. During a drag LateUpdate only samples
 * velocity; after it, the same method glides or springs the content.
 */
using System.Numerics;

namespace Quarlindo.Runtime;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A view onto a larger content node, moved by dragging, with inertia after release and an elastic or clamped edge.
/// </summary>
[LayoutName("ScrollRect")]
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public Node? content;
    /// <summary>The visible area; this node when unset.</summary>
    public Node? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the velocity kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 20f;

    public UIEvent<Vector2> onValueChanged { get; } = new();
    public UIEvent<PointerEventData> onBeginDrag { get; } = new();
    public UIEvent<PointerEventData> onDrag { get; } = new();
    public UIEvent<PointerEventData> onEndDrag { get; } = new();

    [RuntimeState] public Vector2 velocity;
    private bool _dragging;
    private Vector2 _prevContentPos;

    public bool IsDragging => _dragging;

    private RectTransform View => (viewport ?? Node).Rect;

    /// <summary>Bounds of the content in the view's space.</summary>
    private RectF ContentBoundsInView()
    {
        // Callers check content for null first.
        var c = content!.Rect;
        var lr = c.LocalRect;
        var toView = c.LocalToWorld * View.WorldToLocal;
        var a = Vector2.Transform(lr.Min, toView);
        var b = Vector2.Transform(lr.Max, toView);
        // Sorted again because a negative scale can swap the corners.
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>How far the content must move to sit inside the view (zero when it does).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var view = View.LocalRect;
        var cb = ContentBoundsInView();
        cb = new RectF(cb.X + delta.X, cb.Y + delta.Y, cb.Width, cb.Height);
        var off = Vector2.Zero;
        if (horizontal)
        {
            if (cb.Width <= view.Width) off.X = view.X - cb.X;
            else if (cb.X > view.X) off.X = view.X - cb.X;
            else if (cb.XMax < view.XMax) off.X = view.XMax - cb.XMax;
        }
        if (vertical)
        {
            // With a view from 0 to 100 and content from -150 to 50, the top gap gives an offset
            // of 50.
            if (cb.Height <= view.Height) off.Y = view.YMax - cb.YMax;
            else if (cb.YMax < view.YMax) off.Y = view.YMax - cb.YMax;
            else if (cb.Y > view.Y) off.Y = view.Y - cb.Y;
        }
        return off;
    }

    /// <summary>0..1 along each axis: x from left, y from bottom.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var view = View.LocalRect;
            var cb = ContentBoundsInView();
            // A view of 100 over content of 300 whose left edge is at -50 gives 50 / 200 = 0.25.
            // Content pulled past an edge gives values outside 0 to 1; an axis that fits reads 0.
            float nx = cb.Width <= view.Width ? 0 : (view.X - cb.X) / (cb.Width - view.Width);
            float ny = cb.Height <= view.Height ? 0 : (view.Y - cb.Y) / (cb.Height - view.Height);
            return new Vector2(nx, ny);
        }
        set
        {
            if (content == null) return;
            var view = View.LocalRect;
            var cb = ContentBoundsInView();
            var pos = content.Rect.AnchoredPosition;
            // The getter's formula solved for the content edge; the difference from the present
            // edge is the move. An axis that fits is left alone, and the value is not clamped.
            if (horizontal && cb.Width > view.Width) pos.X += (view.X - value.X * (cb.Width - view.Width)) - cb.X;
            if (vertical && cb.Height > view.Height) pos.Y += (view.Y - value.Y * (cb.Height - view.Height)) - cb.Y;
            SetContentPosition(pos);
        }
    }

    public float horizontalNormalizedPosition { get => normalizedPosition.X; set => normalizedPosition = new(value, normalizedPosition.Y); }
    public float verticalNormalizedPosition { get => normalizedPosition.Y; set => normalizedPosition = new(normalizedPosition.X, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    public void SetContentPosition(Vector2 anchored)
    {
        if (content == null) return;
        if (!horizontal) anchored.X = content.Rect.AnchoredPosition.X;
        if (!vertical) anchored.Y = content.Rect.AnchoredPosition.Y;
        // LateUpdate calls this while the content rests, so an unchanged position must not raise
        // the event.
        if (anchored == content.Rect.AnchoredPosition) return;
        content.Rect.AnchoredPosition = anchored;
        onValueChanged.Invoke(normalizedPosition);
    }

    private Vector2 ToContentParent(Vector2 worldDelta)
    {
        var parent = content!.Parent;
        if (parent == null) return worldDelta;
        var m = parent.Rect.WorldToLocal;
        // Transformed as a direction: a drag distance must not pick up the parent's translation.
        return Vector2.TransformNormal(worldDelta, m);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !IsActiveAndEnabled) return;
        _dragging = true;
        // Catching gliding content stops it at once.
        velocity = Vector2.Zero;
        onBeginDrag.Invoke(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null) return;
        var d = ToContentParent(e.Delta);
        var pos = content.Rect.AnchoredPosition + d;
        var off = Offset(pos - content.Rect.AnchoredPosition);
        if (movementType == MovementType.Clamped) pos += off;
        else if (movementType == MovementType.Elastic)
        {
            // Past the edge the content follows the pointer more and more reluctantly.
            if (off.X != 0) pos.X -= d.X * 0.5f;
            if (off.Y != 0) pos.Y -= d.Y * 0.5f;
        }
        SetContentPosition(pos);
        onDrag.Invoke(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        onEndDrag.Invoke(e);
    }

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        // The wheel moves one axis, the vertical one when both are enabled.
        var d = vertical ? new Vector2(0, -e.ScrollDelta * scrollSensitivity) : new Vector2(e.ScrollDelta * scrollSensitivity, 0);
        var pos = content.Rect.AnchoredPosition + d;
        // Applied for every movement type, so the wheel stops at the edges even where dragging may
        // pass them.
        pos += Offset(pos - content.Rect.AnchoredPosition);
        SetContentPosition(pos);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        var dt = GameTime.DeltaTime;
        if (dt <= 0) return;
        var pos = content.Rect.AnchoredPosition;
        if (_dragging)
        {
            var v = (pos - _prevContentPos) / dt;
            // Blended over several frames so one jerky frame does not decide the throw: at dt 0.02
            // the new sample weighs 0.2.
            velocity = Vector2.Lerp(velocity, v, Math.Min(1, dt * 10));
        }
        else
        {
            var off = Offset(Vector2.Zero);
            var next = pos;
            for (int axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? off.X : off.Y;
                var vel = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                // The axes are handled apart, so one can spring back while the other still glides.
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // Spring back over roughly `elasticity` seconds.
                    var k = Math.Min(1f, dt / Math.Max(0.01f, elasticity));
                    p += o * k;
                    vel = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: 1000
                    // units a second falls to 135 after one second at the default rate. Speeds
                    // under 1 are cut to zero, since the decay alone would never end.
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    p += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { next.X = p; velocity.X = vel; } else { next.Y = p; velocity.Y = vel; }
            }
            // The content has not moved yet, so the planned step is passed as the delta.
            if (movementType == MovementType.Clamped) next += Offset(next - pos);
            SetContentPosition(next);
        }
        // Recorded outside drags as well, so a new drag's first velocity sample does not include
        // earlier gliding.
        _prevContentPos = content.Rect.AnchoredPosition;
    }
}
