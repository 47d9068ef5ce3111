using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The guided first hand over a table (step 3). A pointer at a time shows what to press: DEAL (step 3), the first
/// ace (4), the second ace (5), DRAW (6); the table acts on each (it deals a pair of aces, holds, draws) and moves the
/// guide on with <see cref="ContiuneGuide"/>. Step 7 congratulates, gives the table its double-up back and stores the
/// guided hand as done. While the guide is hidden between two steps it still lies over the table, so nothing but the
/// guide moves the hand on.
/// </summary>
[LayoutName("VideoPukerGameMainToruiGuide")]
public sealed class VideoPukerGameMainToruiGuide : TouristGuideUICtrl
{
    public const int FirstStep = 3;
    public const int LastStep = 7;
    public const float PresenterTime = 5f;

    public static VideoPukerGameMainToruiGuide? instance;

    /// <summary>The tip shown with each step, steps 3 to 7.</summary>
    public string[] stepTips =
    [
        "Your first hand, with me beside you. Tap DEAL to get five cards.",
        "A pair of aces! Tap the first ace to hold it.",
        "Hold the second ace too.",
        "Tap DRAW: every card you did not hold is replaced.",
        "A pair of aces pays! You are ready to play on your own. Good luck!",
    ];

    private Node? _myStep;
    private Node? _people1, _people2;
    private HightLinghtMask? _myHightMask;
    private Text? _tipText, _closingText;
    private Color _maskColor;
    private int _nowStep = FirstStep;
    private bool _waiting;

    /// <summary>The step on show, 3 to 7.</summary>
    public int NowStep => _nowStep;

    /// <summary>Waiting for the table after a press: no pointer shows.</summary>
    public bool Waiting => _waiting;

    protected override void Awake()
    {
        instance = this;
        _myStep = Node.Find("Step");
        _people1 = Node.Find("People1");
        _people2 = Node.Find("People2");
        _myHightMask = GetComponent<HightLinghtMask>();
        _tipText = Node.Find("People1/Bubble/Text")?.GetComponent<Text>();
        _closingText = Node.Find("People2/Bubble/Text")?.GetComponent<Text>();
        if (_myHightMask != null) _maskColor = _myHightMask.color;
        _people2?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        TellStart(FirstStep);
        ShowDoubleSwitch();
        if (_myStep != null)
            for (var i = 0; i < _myStep.ChildCount; i++)
            {
                var pointer = _myStep.GetChild(i);
                pointer.GetComponent<GuideSpot>()?.Follow(HostNode);
                pointer.Find("Button")?.GetComponent<Button>()?.onClick.AddListener(OnClickButton);
            }
        ShowStep(_nowStep);
        _people1?.SetActive(true);
        AnimationExtent.ReserverPlay(_people1?.GetComponent<Animation>(), null, 1);
    }

    // The table turns the double-up off for the guided hand and on again at its end; its switch shows which.
    private void ShowDoubleSwitch() =>
        HostNode?.Find("Bottom/Double")?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(VideoPukerDataMannager.isAutoDouble);

    /// <summary>Pointer 1 at the first ace (step 4), pointer 2 at the second (5), pointer 0 at DEAL/DRAW otherwise; none for -1.</summary>
    public static int PointerOf(int step) => step switch
    {
        4 => 1,
        5 => 2,
        -1 => -1,
        _ => 0,
    };

    private void ShowStep(int step)
    {
        var shown = PointerOf(step);
        Node? hole = null;
        if (_myStep != null)
        {
            _myStep.SetActive(true);
            for (var i = 0; i < _myStep.ChildCount; i++)
            {
                var pointer = _myStep.GetChild(i);
                pointer.SetActive(i == shown);
                if (i == shown) hole = pointer.Find("Hight");
            }
        }
        SetMask(hole, dim: true);
        ShowTip(step);
    }

    private void ShowTip(int step)
    {
        var i = step - FirstStep;
        if (_tipText != null && i >= 0 && i < stepTips.Length) _tipText.text = stepTips[i];
    }

    private void SetMask(Node? hole, bool dim)
    {
        if (_myHightMask == null) return;
        _myHightMask.mask = hole;
        // Hidden, the guide still covers the table (clear, but taking the presses).
        _myHightMask.color = dim ? _maskColor : _maskColor.WithAlpha(0);
    }

    private void HideGuide()
    {
        _myStep?.SetActive(false);
        SetMask(null, dim: false);
    }

    /// <summary>A pointer's button: the table does the step it points at.</summary>
    public void OnClickButton()
    {
        if (_waiting || Closed) return;
        _waiting = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        if (_nowStep != FirstStep)
        {
            HideGuide();
            TellEnd(_nowStep);
            return;
        }
        AnimationExtent.OrderPlay(_people1?.GetComponent<Animation>(), null, 1);
        this.After(CloseDelay, () =>
        {
            TellEnd(FirstStep);
            HideGuide();
            _people1?.SetActive(false);
            // No deal came of it (the purse did not cover the stake): the guided hand waits for another table.
            if (touristGuideUI is VideoPukerGameMainUICtrl { handRunning: false }) CloseGuide();
        });
    }

    /// <summary>The table has done the step: on to the next one.</summary>
    public void ContiuneGuide()
    {
        if (Closed || !_waiting) return;
        _waiting = false;
        _nowStep++;
        if (_nowStep < LastStep)
        {
            ShowStep(_nowStep);
            return;
        }
        _myStep?.SetActive(false);
        SetMask(null, dim: true);
        _waiting = true;
        if (_closingText != null) _closingText.text = stepTips[^1];
        _people2?.SetActive(true);
        var clip = _people2?.GetComponent<Animation>();
        AnimationExtent.ReserverPlay(clip, null, 1);
        this.After(PresenterTime, () =>
        {
            AnimationExtent.OrderPlay(clip, null, 1);
            this.After(CloseDelay, () =>
            {
                TellEnd(LastStep);
                ShowDoubleSwitch();
                TouristGuideManager.SetTouristGuideState(FirstStep, TouristGuideManager.Done);
                CloseGuide();
            });
        });
    }
}
