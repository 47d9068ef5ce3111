namespace Quarlindo.Runtime;

/// <summary>Marks a non-public field as a setting: layouts may set it and copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
