using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The base of every tutorial step's controller: the host the step lies over, its own screen entry and its number,
/// all set by <see cref="TouristGuideManager.ToristGuide"/> before the step starts. A step never outlives its host:
/// once the host screen has gone the step closes unstored, so it comes again next time.
/// </summary>
public abstract class TouristGuideUICtrl : Behaviour, IBackHandler
{
    public const float CloseDelay = 0.5f;

    [RuntimeState] public ITouristGuide? touristGuideUI;
    [RuntimeState] public GameAsset? myToutistUIAsset;
    [RuntimeState] public int nowTouristGuideIndex;

    private bool _closed;

    /// <summary>The host is there to be told (a step opened outside the manager has none and says nothing).</summary>
    public bool HostAlive => touristGuideUI is not Component c || c.IsAlive;

    /// <summary>The host's node, to find what a pointer points at.</summary>
    protected Node? HostNode => touristGuideUI is Component { IsAlive: true } c ? c.Node : null;

    protected override void Update()
    {
        if (!HostAlive) CloseGuide();
    }

    protected void TellStart(int index) => touristGuideUI?.StartGuide(index);

    protected void TellEnd(int index)
    {
        if (HostAlive) touristGuideUI?.EndGuide(index);
    }

    /// <summary>Closes the step's screen, destroying it.</summary>
    protected void CloseGuide()
    {
        if (_closed) return;
        _closed = true;
        // Only its own entry: a later copy of the same step may hold the screen by now.
        if (myToutistUIAsset != null && UIManager.instance.GetUI(myToutistUIAsset) == Node) UIManager.instance.Close(myToutistUIAsset, true);
        if (Node.IsAlive) Node.Destroy(Node);
    }

    protected bool Closed => _closed;

    /// <summary>Esc does not pass through a step to the screen under it; a step is answered by its own buttons.</summary>
    public virtual bool OnBack() => true;
}
