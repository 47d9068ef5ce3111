/*
 * Keeps an on/off flag, shows it by enabling a graphic, and has its group switch the others off.
 * Clicks, isOn and SetIsOnWithoutNotify all end in Set, which updates the flag, then the group,
 * the graphic and the listeners. OnEnable joins the group and OnDisable leaves it.
 */
namespace Quarlindo.Runtime;

/// <summary>An on/off control; in a group, at most one is on.</summary>
[LayoutName("Toggle")]
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool m_IsOn;
    public Graphic? graphic;
    [SerializeField] private ToggleGroup? m_Group;

    public UIEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => m_Group;
        set
        {
            m_Group?.Unregister(this);
            m_Group = value;
            // An inactive toggle joins later, in OnEnable.
            if (value != null && IsAlive && Node.ActiveInHierarchy) value.Register(this);
        }
    }

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (m_IsOn == value) { UpdateGraphic(); return; }
        // Refuses just a click that would leave the group with none on; code may still clear the
        // last one.
        if (!value && m_Group != null && !m_Group.allowSwitchOff && m_Group.IsOnlyOn(this) && notify && _fromClick) { UpdateGraphic(); return; }
        m_IsOn = value;
        // The others go off before this toggle's own event: with A on, clicking B tells A's
        // listeners false, then B's listeners true.
        if (value && m_Group != null) m_Group.NotifyOn(this, notify);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private bool _fromClick;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        m_Group?.Register(this);
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_Group?.Unregister(this);
    }

    // The on-face lies over the target graphic, so it shows the hover, pressed and disabled looks too.
    protected override void TintOthers(Color tint)
    {
        if (graphic != null && graphic != targetGraphic) graphic.stateTint = tint;
    }

    private void UpdateGraphic()
    {
        if (graphic != null) graphic.enabled = m_IsOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _fromClick = true;
        // The finally clears the flag even after an exception, so a later change from code is not
        // taken for a click.
        try { isOn = !isOn; } finally { _fromClick = false; }
    }
}
