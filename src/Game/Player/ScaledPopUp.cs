using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A pop-up (the profile's, settings, more games): its "Content" scales in when it opens and out when it closes, and then the
/// pop-up is destroyed; Esc closes it as its close button does.
/// </summary>
public abstract class ScaledPopUp : Behaviour, IBackHandler
{
    public const float ScaleTime = 0.3f;

    protected Node? _content;
    private bool _closing;

    /// <summary>The screen entry the pop-up was opened by.</summary>
    protected abstract GameAsset Screen { get; }

    /// <summary>Closing has begun: nothing is taken any more.</summary>
    protected bool Closing => _closing;

    protected override void Awake()
    {
        _content = Node.Find("Content");
        JianBianInterCtrl.JianBianByScale(_content, 0, 1, ScaleTime);
    }

    public void OnClickClose()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        Close();
    }

    /// <summary>Scales the content away, then closes the pop-up.</summary>
    protected void Close()
    {
        if (_closing) return;
        _closing = true;
        JianBianInterCtrl.JianBianByScale(_content, 1, 0, ScaleTime);
        this.After(ScaleTime, CloseNow);
    }

    /// <summary>Closes the pop-up at once.</summary>
    protected void CloseNow()
    {
        _closing = true;
        UIManager.instance.Close(Screen);
        if (Node.IsAlive) Node.Destroy(Node);
    }

    public virtual bool OnBack()
    {
        OnClickClose();
        return true;
    }

    /// <summary>
    /// For a pop-up whose one field takes the keys: typing always goes there, also after Enter or a click elsewhere
    /// ended it, and Esc (which the field would take to end the typing) closes the pop-up. Only while it is in front.
    /// </summary>
    protected void KeepTypingIn(InputField? field)
    {
        if (_closing || field == null || !ScreenStack.instance.IsTop(Node)) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Input.UseKey(Key.Escape);
            OnClickClose();
            return;
        }
        if (!field.isFocused) field.ActivateInputField();
    }
}
