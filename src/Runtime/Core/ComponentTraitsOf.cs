/*
 * Reflects over a component type to find which frame steps it overrides and whether it draws,
 * masks or groups, then keeps the flags in a shared dictionary. The Component constructor asks for
 * them, so later instances of a type only pay for a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>The <see cref="ComponentTraits"/> of each component type, looked up once.</summary>
internal static class ComponentTraitsOf
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Known = new();

    /// <summary>
    /// Graphic covers subclasses, while CanvasGroup and Mask must match exactly, so a type derived
    /// from either gets no flag for it.
    /// </summary>
    public static ComponentTraits Type(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? ComponentTraits.Update : 0)
        | (Overrides(t, "LateUpdate") ? ComponentTraits.LateUpdate : 0)
        | (typeof(Graphic).IsAssignableFrom(t) ? ComponentTraits.Graphic : 0)
        | (t == typeof(CanvasGroup) ? ComponentTraits.CanvasGroup : 0)
        | (t == typeof(Mask) ? ComponentTraits.Mask : 0)
        | (typeof(Graphic).IsAssignableFrom(t) && OwnHitTest(t) ? ComponentTraits.OwnHitTest : 0));

    private static bool OwnHitTest(Type graphic) =>
        graphic.GetMethod(nameof(Graphic.Contains), [typeof(System.Numerics.Vector2)])!.DeclaringType != typeof(Graphic);

    /// <summary>
    /// Climbs from the type to just below Component, so an override inherited from a middle class
    /// counts. The base definition check rules out a method that merely hides Update with new,
    /// which a virtual call would not reach.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, Declared, System.Type.EmptyTypes);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
