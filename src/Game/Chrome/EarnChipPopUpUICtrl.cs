using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The watch-a-video button: pressable while a rewarded video is ready (looked at every 2 s), asking for one when
/// none is ready on its first frame and every 50 s after. A video watched to the end pays 20 to 49 coins through
/// the reward pop-up; one closed early pays nothing.
/// </summary>
[LayoutName("EarnChipPopUpUICtrl")]
public sealed class EarnChipPopUpUICtrl : Behaviour
{
    public const float TickSeconds = 2f;
    public const int TicksPerLoad = 25;
    public const int MinReward = 20;
    public const int MaxReward = 49;

    private Button? m_EarnButton;
    [RuntimeState] public float timer;
    [RuntimeState] public int timeSec = TicksPerLoad;

    /// <summary>What the last finished video paid (0 before one).</summary>
    [RuntimeState] public int lastReward;

    protected override void Awake()
    {
        m_EarnButton = GetComponent<Button>();
        if (m_EarnButton == null) return;
        m_EarnButton.interactable = false;
        m_EarnButton.onClick.AddListener(OnClickEarn);
    }

    protected override void Update()
    {
        var ads = AdsSuperManager.instance;
        timer += GameTime.DeltaTime;
        if (timer >= TickSeconds)
        {
            timer = 0;
            if (m_EarnButton != null) m_EarnButton.interactable = ads.VideoAdIsLoadOk();
            timeSec++;
        }
        if (timeSec < TicksPerLoad) return;
        timeSec = 0;
        if (!ads.VideoAdIsLoadOk()) ads.LoadVideoAD();
    }

    public void OnClickEarn()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        AdsSuperManager.instance.PlayVideoAD(OnVideoResult);
    }

    private void OnVideoResult(bool earned)
    {
        if (earned)
        {
            lastReward = GameRandom.Range(MinReward, MaxReward + 1);
            ShowRewardCoinUICtrl.ShowRewardCoin(lastReward, null);
        }
        timeSec = TicksPerLoad;
    }
}
