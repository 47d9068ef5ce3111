using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>Component classes by name, for layouts. The game registers its assembly at start-up.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    public static void Register(Assembly asm)
    {
        lock (ByName)
        {
            if (!Scanned.Add(asm)) return;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition && t.GetConstructor(Type.EmptyTypes) != null)
                    ByName.TryAdd(t.Name, t);
        }
    }

    public static Type? Find(string name)
    {
        lock (ByName)
        {
            if (ByName.TryGetValue(name, out var t)) return t;
        }
        // Late-loaded assemblies of the process.
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies()) Register(asm);
        lock (ByName) return ByName.TryGetValue(name, out var t2) ? t2 : null;
    }
}
