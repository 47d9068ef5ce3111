using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>The guided hand over a table. No step layout carries it yet, so there is never an instance to move on.</summary>
[LayoutName("VideoPukerGameMainToruiGuide")]
public sealed class VideoPukerGameMainToruiGuide : Behaviour
{
    public static VideoPukerGameMainToruiGuide? instance;

    protected override void Awake() => instance = this;

    /// <summary>The table calls this after each scripted action of the guided hand.</summary>
    public void ContiuneGuide() { }
}
