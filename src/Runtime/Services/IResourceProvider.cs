namespace Quarlindo.Runtime;

/// <summary>
/// Answers resource paths that are not shipped files, such as pictures drawn by code.
/// Returns null for a path it does not know. Paths arrive with forward slashes and no extension;
/// compare them without regard to letter case.
/// </summary>
public interface IResourceProvider
{
    object? Provide(string path, Type type);
}
