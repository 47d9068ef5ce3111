namespace Quarlindo.Runtime;

/// <summary>Two component classes claim the same stored layout name, so a layout naming it would be ambiguous.</summary>
public sealed class DuplicateLayoutNameException : Exception
{
    public DuplicateLayoutNameException(string storedName, Type first, Type second)
        : base($"two component classes claim the layout name '{storedName}': {first.FullName} and {second.FullName}")
    {
        StoredName = storedName;
        First = first;
        Second = second;
    }

    public string StoredName { get; }

    /// <summary>The class registered first.</summary>
    public Type First { get; }

    public Type Second { get; }
}
