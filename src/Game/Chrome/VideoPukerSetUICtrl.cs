/*
 * Looks its controls up once in Awake and wires each button to a handler. The switch handlers
 * change a stored setting and then redraw all three ON/OFF pairs from the stored values, so no
 * second copy of a setting is kept here. Help is a page inside the same layout: opening activates
 * it and scales it up, closing scales it down and hides it when a timer ends, and _helpClosing
 * ties the two together.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The settings pop-up: sound effects and music on or off (stored, and obeyed at once), the strategy trainer of
/// the single-hand table on or off (stored), the app version, a help page and the feedback mail. Esc closes the help page when it is open, else the pop-up.
/// </summary>
[LayoutName("VideoPukerSetUICtrl")]
public sealed class VideoPukerSetUICtrl : ScaledPopUp
{
    private Button? _SoundButton, _MusicButton, _TrainerButton;
    /// <summary>
    /// _fqa is switched on and off as a whole; only its child _fqaContent is scaled.
    /// </summary>
    private Node? _fqa, _fqaContent;
    /// <summary>
    /// True from the press that closes the help page until its hide timer has run or the page is
    /// opened again.
    /// </summary>
    private bool _helpClosing;

    protected override GameAsset Screen => UIType.VideoPukerSetUI;

    /// <summary>
    /// Stays true while the page shrinks, since the node is deactivated only when the timer ends.
    /// </summary>
    public bool HelpOpen => _fqa != null && _fqa.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _SoundButton = Bind("Content/SoundEffect", OnClickSound);
        _MusicButton = Bind("Content/Music", OnClickMusic);
        _TrainerButton = Bind("Content/Trainer", OnClickTrainer);
        Bind("Content/Fqa", OnClickHelp);
        Bind("Content/FeedBackButton", OnClickFeedback);
        Bind("Content/CloseButton", OnClickClose);
        _fqa = Node.Find("FqaContent");
        _fqaContent = Node.Find("FqaContent/Content");
        Bind("FqaContent/Content/CloseButton", OnClickHelpClose);
        var version = Node.Find("Content/Vesrion")?.GetComponent<Text>();
        if (version != null) version.text = Device.AppVersion;
        ShowSwitches();
    }

    /// <summary>
    /// A path or Button missing from the layout gives null and no listener.
    /// </summary>
    private Button? Bind(string path, Action onPress)
    {
        var button = Node.Find(path)?.GetComponent<Button>();
        button?.onClick.AddListener(onPress);
        return button;
    }

    private void ShowSwitches()
    {
        ShowSwitch(_SoundButton, PlayerGlobalData.PlayerSetSoundEffect == 1);
        ShowSwitch(_MusicButton, PlayerGlobalData.PlayerSetBackgroundMusic == 1);
        ShowSwitch(_TrainerButton, TrainerPanelCtrl.On);
    }

    private static void ShowSwitch(Button? button, bool on)
    {
        if (button == null) return;
        button.Node.Find("ON")?.SetActive(on);
        button.Node.Find("OFF")?.SetActive(!on);
    }

    // Written before the click, so switching effects on is heard and switching them off is not.
    public void OnClickSound()
    {
        PlayerGlobalData.PlayerSetSoundEffect = PlayerGlobalData.PlayerSetSoundEffect == 1 ? 0 : 1;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        ShowSwitches();
    }

    /// <summary>
    /// Only a stored 1 counts as on; 0 or any other value becomes 1 here.
    /// </summary>
    public void OnClickMusic()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (PlayerGlobalData.PlayerSetBackgroundMusic == 1)
        {
            PlayerGlobalData.PlayerSetBackgroundMusic = 0;
            SoundManager.instance.StopAllBackGroundMusic();
        }
        else
        {
            PlayerGlobalData.PlayerSetBackgroundMusic = 1;
            SoundManager.instance.PlayVideoPukerSound(SoundType.background, true);
        }
        ShowSwitches();
    }

    public void OnClickTrainer()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        TrainerPanelCtrl.Flip();
        ShowSwitches();
    }

    public void OnClickFeedback()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        FeedbackMail.Send();
    }

    public void OnClickHelp()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_fqa == null) return;
        // Opened again during the shrink, the page stays: the pending timer finds the flag false
        // and skips the hide.
        _helpClosing = false;
        _fqa.SetActive(true);
        JianBianInterCtrl.JianBianByScale(_fqaContent, 0, 1, ScaleTime);
    }

    public void OnClickHelpClose()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_helpClosing || _fqa == null) return;
        _helpClosing = true;
        JianBianInterCtrl.JianBianByScale(_fqaContent, 1, 0, ScaleTime);
        this.After(ScaleTime, () =>
        {
            if (_helpClosing) _fqa.SetActive(false);
            _helpClosing = false;
        });
    }

    /// <summary>
    /// Esc pressed while the help page still shrinks goes to OnClickHelpClose, which ignores it, so
    /// the pop-up behind does not close too.
    /// </summary>
    public override bool OnBack()
    {
        if (HelpOpen) OnClickHelpClose();
        else OnClickClose();
        return true;
    }
}
