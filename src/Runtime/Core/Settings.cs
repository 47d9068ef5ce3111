/*
 * Reflects over a component type and keeps the result per type, so later calls cost a lookup.
 * SettableMembers starts from CopiedFields, so a field left out of copying is not settable as a
 * field either. The cached array and dictionary are themselves returned, so a caller that changes
 * one changes it for later callers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>
/// The settings of a component type: public instance fields and fields marked [SerializeField], plus
/// public settable properties for layouts. These are what layouts set and what copies carry.
/// </summary>
public static class Settings
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> MemberCache = new();

    /// <summary>Fields a copy carries over.</summary>
    public static FieldInfo[] CopiedFields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type omits its bases' private fields, so each level is asked for
        // its own, most derived first, stopping before Component.
        for (var k = type; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.GetCustomAttribute<RuntimeStateAttribute>() != null) continue;
                var isSetting = f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() != null;
                if (!isSetting) continue;
                if (IsEventType(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Members a layout may set, by name (case-insensitive).</summary>
    public static Dictionary<string, MemberInfo> SettableMembers(Type t) => MemberCache.GetOrAdd(t, static type =>
    {
        var map = new Dictionary<string, MemberInfo>(StringComparer.OrdinalIgnoreCase);
        foreach (var f in CopiedFields(type))
        {
            // "m_Speed" gives "Speed" and "_speed" gives "speed"; TryAdd keeps the first holder of
            // a name, so a derived field beats a base one.
            var name = f.Name.StartsWith("m_") ? f.Name[2..] : f.Name.TrimStart('_');
            map.TryAdd(f.Name, f);
            map.TryAdd(name, f);
        }
        // Unlike the field walk, this one includes Component's own properties. A marked field
        // _speed already holds "speed", so a Speed property is not added.
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
        {
            foreach (var p in k.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (p.CanWrite && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0) map.TryAdd(p.Name, p);
        }
        return map;
    });

    public static bool IsEventType(Type t) => typeof(IUIEvent).IsAssignableFrom(t);
}
