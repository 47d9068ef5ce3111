/*
 * Tracks registered toggles and, when one reports through NotifyOn that it went on, switches the
 * others off.
 */
namespace Quarlindo.Runtime;

/// <summary>Keeps at most one of its toggles on.</summary>
[LayoutName("ToggleGroup")]
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    private readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => t.isOn && _toggles.All(o => o == t || !o.isOn);

    internal void NotifyOn(Toggle on, bool notify)
    {
        // Loops over a copy, since listeners run by isOn may register or remove toggles.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn)
            {
                if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }

    /// <summary>
    /// Evaluated lazily: the toggles are checked when the result is enumerated.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn);

    public void SetAllTogglesOff()
    {
        // Raises no events and does not consult allowSwitchOff.
        foreach (var t in _toggles.ToArray()) t.SetIsOnWithoutNotify(false);
    }
}
