/*
 * Turns presses and drags along a track into a number and mirrors that number in the anchors of
 * the fill and the handle. The pointer handlers convert a world position to a fraction of the
 * track, normalizedValue maps the fraction to the range, and Set clamps, rounds, stores, redraws
 * and then notifies. SetValueWithoutNotify takes the same path without the event.
 */
using System.Numerics;

namespace Quarlindo.Runtime;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, set by dragging or pressing along the track.</summary>
[LayoutName("Slider")]
public class Slider : Selectable, IDragHandler, IPointerClickHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] private float m_Value;
    /// <summary>Stretched from the start of the track to the value.</summary>
    public Node? fillRect;
    /// <summary>Moved to the value along the track.</summary>
    public Node? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;

    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // A range narrower than 1e-6 reads as 0, which avoids dividing by zero.
        get => Math.Abs(maxValue - minValue) < 1e-6f ? 0 : (m_Value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the ends are ordered
        // first and minValue may exceed maxValue.
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        var changed = v != m_Value;
        m_Value = v;
        UpdateVisuals();
        // Runs last, so a listener finds the new value stored and drawn; setting the same number
        // again redraws but raises nothing.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void UpdateVisuals()
    {
        var t = Math.Clamp(normalizedValue, 0, 1);
        // With RightToLeft and 0.3 of the range, t becomes 0.7: the handle sits at 0.7 and the
        // fill spans 0.7 to 1.
        if (Reversed) t = 1 - t;
        if (fillRect != null)
        {
            var r = fillRect.Rect;
            if (Horizontal) { r.AnchorMin = Reversed ? new(t, 0) : new(0, 0); r.AnchorMax = Reversed ? new(1, 1) : new(t, 1); }
            else { r.AnchorMin = Reversed ? new(0, t) : new(0, 0); r.AnchorMax = Reversed ? new(1, 1) : new(1, t); }
            r.SizeDelta = Vector2.Zero; r.AnchoredPosition = Vector2.Zero;
        }
        if (handleRect != null)
        {
            var r = handleRect.Rect;
            if (Horizontal) { r.AnchorMin = new(t, 0.5f); r.AnchorMax = new(t, 0.5f); }
            else { r.AnchorMin = new(0.5f, t); r.AnchorMax = new(0.5f, t); }
            r.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetFromPointer(Vector2 world)
    {
        var local = Rect.InverseTransformPoint(world);
        var lr = Rect.LocalRect;
        // Local X 50 on a track that starts at -100 and is 200 wide gives 150 / 200 = 0.75, or
        // 0.25 once reversed; the divisor of at least 1 covers a track with no size.
        var t = Horizontal ? (local.X - lr.X) / Math.Max(1, lr.Width) : (local.Y - lr.Y) / Math.Max(1, lr.Height);
        t = Math.Clamp(t, 0, 1);
        if (Reversed) t = 1 - t;
        normalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e.Position); }

    public void OnPointerClick(PointerEventData e) { }
}
