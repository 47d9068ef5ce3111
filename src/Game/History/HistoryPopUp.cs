using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>A history pop-up over a table or the select screen: closed once, by its button or Esc.</summary>
public abstract class HistoryPopUp : Behaviour, IBackHandler
{
    /// <summary>Set once closing has begun; the pop-up takes no more input.</summary>
    protected bool Closing { get; private set; }

    /// <summary>The screen table entry this pop-up was opened under.</summary>
    protected abstract GameAsset ScreenAsset { get; }

    public bool OnBack()
    {
        Close();
        return true;
    }

    public void Close()
    {
        if (Closing) return;
        Closing = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        UIManager.instance.Close(ScreenAsset, true);
        if (IsAlive) Node.Destroy(Node);
    }
}
