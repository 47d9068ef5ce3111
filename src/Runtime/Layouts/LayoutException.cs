namespace Quarlindo.Runtime;

/// <summary>A layout that cannot be built: names the file and node path.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string message) : base(message) { }
}
