namespace Quarlindo.Runtime;

/// <summary>Marks a public field as runtime state: layouts cannot set it and copies start it fresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }
