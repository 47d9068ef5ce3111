using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>A house advert's card on screen: it closes once and tells its advert.</summary>
public abstract class HouseAdCard : Behaviour, IBackHandler
{
    /// <summary>Runs once, when the card closes.</summary>
    public Action? onClosed;

    public bool IsClosed { get; private set; }

    /// <summary>Closes the card; a press clicks, the card closing by itself does not.</summary>
    protected void Close(bool pressed = true)
    {
        if (IsClosed) return;
        IsClosed = true;
        if (pressed) SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        Node.Destroy(Node);
        onClosed?.Invoke();
    }

    protected void BindClose(string path) => Node.Find(path)?.GetComponent<Button>()?.onClick.AddListener(() => Close());

    /// <summary>The advert covers the game, so the back key never reaches what lies under it.</summary>
    public abstract bool OnBack();
}
