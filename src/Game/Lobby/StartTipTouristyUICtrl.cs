using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The tour offer (step 4): Yes starts the tour on the host, No declines the whole tour for good. Enter is Yes
/// (the layout's default button), Esc is No. The panel's clip brings it in played backward and takes it away forward.
/// </summary>
[LayoutName("StartTipTouristyUICtrl")]
public class StartTipTouristyUICtrl : TouristGuideUICtrl
{
    protected Button? _yes, _no;
    protected Animation? _animation;
    private bool _answered;

    protected override void Awake()
    {
        _yes = Node.Find("TexBox/Yes")?.GetComponent<Button>();
        _no = Node.Find("TexBox/No")?.GetComponent<Button>();
        _animation = Node.Find("TexBox")?.GetComponent<Animation>();
        _yes?.onClick.AddListener(OnClickYes);
        _no?.onClick.AddListener(OnClickNo);
    }

    protected override void Start()
    {
        TellStart(nowTouristGuideIndex);
        AnimationExtent.ReserverPlay(_animation, null, 1);
    }

    /// <summary>Whether the answers make their click (the typed offer stays quiet after its typing).</summary>
    protected virtual bool ClickOnAnswer => true;

    public void OnClickYes()
    {
        if (!Answer()) return;
        TellEnd(nowTouristGuideIndex);
        CloseOffer();
        TouristGuideManager.SetTouristGuideState(nowTouristGuideIndex, TouristGuideManager.Done);
    }

    public void OnClickNo()
    {
        if (!Answer()) return;
        TellEnd(-1);
        CloseOffer();
        TouristGuideManager.SetTouristGuideState(TouristGuideManager.jumpTouristGuideIndex, TouristGuideManager.Done);
    }

    private bool Answer()
    {
        if (_answered) return false;
        _answered = true;
        if (ClickOnAnswer) SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        return true;
    }

    private void CloseOffer()
    {
        AnimationExtent.OrderPlay(_animation, null, 1);
        this.After(CloseDelay, CloseGuide);
    }

    /// <summary>Esc answers No, once the answers are shown.</summary>
    public override bool OnBack()
    {
        if (_no != null && _no.IsActiveAndEnabled) OnClickNo();
        return true;
    }
}
