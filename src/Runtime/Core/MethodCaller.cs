using System.Collections.Concurrent;
using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>Calls a component's method by name, as clip events and messages to a node do.</summary>
public static class MethodCaller
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>True when the component has a method of that name taking no or one argument.</summary>
    public static bool Has(Component c, string method) => Find(c.GetType(), method).Length > 0;

    /// <summary>Calls the method; an argument is passed when the method takes one. Failures are logged.</summary>
    public static bool Call(Component c, string method, object? argument)
    {
        foreach (var m in Find(c.GetType(), method))
        {
            var ps = m.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                if (argument != null && !ps[0].ParameterType.IsInstanceOfType(argument))
                {
                    try { argument = Convert.ChangeType(argument, ps[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture); }
                    catch (Exception) { continue; }
                }
                if (argument == null && ps[0].ParameterType.IsValueType) argument = Activator.CreateInstance(ps[0].ParameterType);
                args = new[] { argument };
            }
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) { Log.Error($"{c.GetType().Name}.{method} failed: {e.InnerException}"); }
            return true;
        }
        return false;
    }

    private static MethodInfo[] Find(Type t, string method) => Cache.GetOrAdd((t, method), key =>
        key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.GetParameters().Length)
            .ToArray());
}
