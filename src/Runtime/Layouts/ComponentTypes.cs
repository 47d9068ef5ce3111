using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>
/// The process's component registry, the one layouts load through. The runtime's own widgets are in it from the
/// start; the game registers its assembly at start-up, and a name not found brings in the public component
/// classes of every assembly loaded since (test and tool assemblies).
/// </summary>
public static class ComponentTypes
{
    public static ComponentRegistry Global { get; } = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    /// <summary>
    /// Registers the assembly's public component classes. A name two classes claim is logged rather than
    /// thrown, so the game does not die at start-up: every layout load then fails with that message instead.
    /// </summary>
    public static void Register(Assembly asm)
    {
        try { Global.Register(asm); }
        catch (DuplicateLayoutNameException e) { Log.Error(e.Message); }
    }

    /// <summary>The class stored under the name, or null. Throws <see cref="DuplicateLayoutNameException"/> when two classes claim a name.</summary>
    public static Type? Find(string name)
    {
        if (Global.Find(name) is { } t) return t;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies()) Global.Register(asm);
        return Global.Find(name);
    }
}
