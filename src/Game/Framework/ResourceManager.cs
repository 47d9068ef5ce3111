using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The one synchronous loader of shipped assets: sprites, sound clips, JSON text.</summary>
[LayoutName("ResourceManager")]
public sealed class ResourceManager : SingleObject<ResourceManager>
{
    /// <summary>The asset at the path, or null. The group name is only for the reader of the call.</summary>
    public T? LoadAsset<T>(string group, string path) where T : class => Resources.Load<T>(path);
}
