namespace Quarlindo.Runtime;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>A control with normal, hover, pressed and disabled looks.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool m_Interactable = true;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(1.2f, 1.2f, 1.2f, 1f); // above 1: the host adds the rest, so hover brightens
    public Color pressedColor = new(0.72f, 0.72f, 0.72f, 1f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private bool _hover, _down;
    // The pointer's data while this control is held: a drag that another node takes over ends the pressed look.
    private PointerEventData? _press;
    private Sprite? _normalSprite;
    private bool _normalSpriteKnown;

    public bool interactable
    {
        get => m_Interactable;
        set { m_Interactable = value; ApplyState(); }
    }

    /// <summary>Interactable, and no opacity group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        for (var n = NodeOrNull; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g != null && g.EnableCalled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// Pressed only while a release would click it (the pointer over it, no drag elsewhere); hover only while the
    /// pointer is free, so a press held on one control never lights another.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_down) return _hover && !DraggedAway ? SelectionState.Pressed : SelectionState.Normal;
            return _hover && !Input.PointerHeld ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    private bool DraggedAway => _press is { Dragging: true } p && p.PointerDrag != NodeOrNull;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        _hover = false; _down = false; _press = null;
        ApplyState();
    }

    protected internal override void LateUpdate() => ApplyState();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) { _down = true; _press = e; }
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e) { _down = false; _press = null; ApplyState(); }
    public virtual void OnPointerEnter(PointerEventData e) { _hover = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { _hover = false; ApplyState(); }

    protected void ApplyState()
    {
        var g = targetGraphic;
        if (g == null) return;
        var state = CurrentState;
        switch (transition)
        {
            case Transition.ColorTint:
                var tint = state switch
                {
                    SelectionState.Highlighted => highlightedColor,
                    SelectionState.Pressed => pressedColor,
                    SelectionState.Disabled => disabledColor,
                    _ => normalColor,
                };
                g.stateTint = tint;
                TintOthers(tint);
                break;
            case Transition.SpriteSwap when g is Image img:
                if (!_normalSpriteKnown) { _normalSprite = img.sprite; _normalSpriteKnown = true; }
                img.sprite = state switch
                {
                    SelectionState.Highlighted => highlightedSprite ?? _normalSprite,
                    SelectionState.Pressed => pressedSprite ?? _normalSprite,
                    SelectionState.Disabled => disabledSprite ?? _normalSprite,
                    _ => _normalSprite,
                };
                break;
        }
    }

    /// <summary>Carries the state tint to other graphics that belong to the control's face.</summary>
    protected virtual void TintOthers(Color tint) { }

    /// <summary>Sprite shown in the normal state when swapping sprites (set by code that changes the picture).</summary>
    public void SetNormalSprite(Sprite? s) { _normalSprite = s; _normalSpriteKnown = true; ApplyState(); }
}
