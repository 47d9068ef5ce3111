using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>A resource provider that can list every path it answers, for the contact sheet and the tests.</summary>
public interface IContentProvider : IResourceProvider
{
    IReadOnlyList<string> Paths { get; }

    /// <summary>The kind of asset the provider makes (<see cref="Sprite"/> or <see cref="AudioClip"/>).</summary>
    Type AssetType { get; }
}
