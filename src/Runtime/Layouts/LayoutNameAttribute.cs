namespace Quarlindo.Runtime;

/// <summary>
/// The name layouts store for a component class. It stays put when the class is renamed in code, so shipped
/// layouts keep loading. Not inherited: a subclass is a different component and claims its own name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class LayoutNameAttribute : Attribute
{
    public LayoutNameAttribute(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }
}
