namespace Quarlindo.Runtime;

/// <summary>
/// What a component type does that the frame cares about: which per-frame steps it overrides (most
/// pictures and texts have none, and the frame skips them) and whether it is a graphic, an opacity
/// group or a mask (what hit testing and drawing look for), and whether a graphic tests hits its own way. Worked out once per type.
/// </summary>
[Flags]
internal enum ComponentTraits : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Graphic = 4,
    CanvasGroup = 8,
    Mask = 16,
    /// <summary>A graphic with its own hit test instead of its rectangle's.</summary>
    OwnHitTest = 32,
    FrameSteps = Update | LateUpdate,
}
