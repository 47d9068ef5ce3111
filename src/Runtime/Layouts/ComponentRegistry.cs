using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>
/// Component classes by the name layouts store for them: the <see cref="LayoutNameAttribute"/> name, else the
/// class name. A name claimed by two classes fails the registration and leaves the registry failing every
/// lookup with the same message: which class a layout meant can no longer be told. Registering a class or an
/// assembly again changes nothing.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _scanned = new();
    private DuplicateLayoutNameException? _clash;

    /// <summary>The name a layout uses for a component class.</summary>
    public static string StoredNameOf(Type type) => type.GetCustomAttribute<LayoutNameAttribute>(inherit: false)?.Name ?? type.Name;

    /// <summary>Whether a layout could create the class: a concrete component with a parameterless constructor.</summary>
    public static bool IsLayoutComponent(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>
    /// The assembly's public component classes. Classes hidden inside their assembly are left out: they are
    /// the assembly's own business and must not claim names other code then cannot use.
    /// </summary>
    public void Register(Assembly asm)
    {
        lock (_byName)
        {
            if (_scanned.Contains(asm)) return;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            Add(types.Where(t => t.IsVisible && IsLayoutComponent(t)));
            _scanned.Add(asm);
        }
    }

    /// <summary>Exactly the given classes, visible or not. Throws <see cref="DuplicateLayoutNameException"/>.</summary>
    public void Register(IEnumerable<Type> types)
    {
        var list = types.ToList();
        foreach (var t in list)
            if (!IsLayoutComponent(t)) throw new ArgumentException($"{t.FullName} is not a component class a layout can create", nameof(types));
        lock (_byName) Add(list);
    }

    /// <summary>The class stored under the name, or null. Throws <see cref="DuplicateLayoutNameException"/> once two classes claimed one name.</summary>
    public Type? Find(string storedName)
    {
        lock (_byName)
        {
            ThrowIfClashed();
            return _byName.TryGetValue(storedName, out var t) ? t : null;
        }
    }

    private void Add(IEnumerable<Type> types)
    {
        ThrowIfClashed();
        foreach (var t in types)
        {
            var name = StoredNameOf(t);
            if (!_byName.TryGetValue(name, out var held)) _byName.Add(name, t);
            else if (held != t)
            {
                _clash = new DuplicateLayoutNameException(name, held, t);
                ThrowIfClashed();
            }
        }
    }

    // A fresh exception each time, so every failure carries its own stack.
    private void ThrowIfClashed()
    {
        if (_clash != null) throw new DuplicateLayoutNameException(_clash.StoredName, _clash.First, _clash.Second);
    }
}
