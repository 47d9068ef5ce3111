using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A plain tutorial step (1 and 2): a dimmed screen with one control left clear and a pointer at it. Pressing the
/// pointed control finishes the step: it is stored as done, the step fades out and the host acts.
/// </summary>
[LayoutName("CoomTouristGuidUICtrl")]
public sealed class CoomTouristGuidUICtrl : TouristGuideUICtrl
{
    /// <summary>The step's one button, from the step's root.</summary>
    public string buttonPath = "Pointer/Button";

    private Animation? _animation;
    private bool _done;

    protected override void Awake()
    {
        _animation = GetComponent<Animation>();
        Node.Find(buttonPath)?.GetComponent<Button>()?.onClick.AddListener(OnClickButton);
    }

    protected override void Start()
    {
        foreach (var spot in Node.GetComponentsInChildren<GuideSpot>(true)) spot.Follow(HostNode);
        TellStart(nowTouristGuideIndex);
        AnimationExtent.ReserverPlay(_animation, null, 1);
    }

    public void OnClickButton()
    {
        if (_done) return;
        _done = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        TouristGuideManager.SetTouristGuideState(nowTouristGuideIndex, TouristGuideManager.Done);
        if (_animation == null)
        {
            Finish();
            return;
        }
        AnimationExtent.OrderPlay(_animation, null, 1);
        this.After(CloseDelay, Finish);
    }

    private void Finish()
    {
        TellEnd(nowTouristGuideIndex);
        CloseGuide();
    }
}
