using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>One page of level tiles on the select screen, pooled for reuse.</summary>
public sealed class LevelPage
{
    public Node obj = null!;
    public int levelCount = VideoPukerTypeSelect.PageSlots;
    public int levelType = 1;
}
