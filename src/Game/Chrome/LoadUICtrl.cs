using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The loading screen of the first lobby of a run: a bar that fills over the time limit, or within one more
/// second once the caller's condition holds; then the screen fades out over a second, closes and calls back.
/// </summary>
[LayoutName("LoadUICtrl")]
public sealed class LoadUICtrl : Behaviour
{
    public const float FadeOutTime = 1f;
    public const float RestAfterReady = 1f;

    private Slider? m_Slider;
    private Text? m_ProgressText;
    private double m_StartTime;
    private float m_StartValue;
    private float m_EndValue = 1f;

    /// <summary>Seconds of the current fill.</summary>
    public float maxWaitTime = 10f;

    /// <summary>Polled every frame until it holds.</summary>
    public Func<bool>? waitThing;

    private bool m_IsCheckWaithThing = true;
    private bool m_IsUpdate = true;

    /// <summary>Runs once the screen has gone.</summary>
    public Action? onFinish;

    public float Value => m_Slider?.value ?? 0f;

    /// <summary>Opens the loading screen with its time limit, its early-end condition and what to do after it.</summary>
    public static void ShowLoading(float maxTime, Func<bool>? condition, Action? callback)
    {
        var opened = PendingScreens.Open(UIType.LoadingUI, "loading", typeof(LoadUICtrl), node =>
        {
            var loading = node.GetComponent<LoadUICtrl>();
            if (loading == null) return;
            loading.maxWaitTime = maxTime;
            loading.waitThing = condition;
            loading.m_IsCheckWaithThing = condition != null;
            loading.onFinish = callback;
        });
        // Without the screen the lobby still has to go on.
        if (!opened) callback?.Invoke();
    }

    protected override void Awake()
    {
        m_Slider = Node.Find("Content/Progress")?.GetComponent<Slider>();
        m_ProgressText = Node.Find("Content/ProgressText/Text")?.GetComponent<Text>();
    }

    protected override void Start()
    {
        m_StartTime = GameTime.Time;
        Show(m_StartValue);
    }

    protected override void Update()
    {
        if (!m_IsUpdate) return;
        var elapsed = GameTime.Time - m_StartTime;
        var value = m_StartValue + (m_EndValue - m_StartValue) * (float)Math.Min(1, elapsed / maxWaitTime);
        Show(value);
        if (elapsed > maxWaitTime)
        {
            m_IsUpdate = false;
            Finish();
            return;
        }
        if (m_IsCheckWaithThing && waitThing != null && waitThing())
        {
            m_IsCheckWaithThing = false;
            m_StartValue = value;
            m_StartTime = GameTime.Time;
            maxWaitTime = RestAfterReady;
        }
    }

    private void Show(float value)
    {
        m_Slider?.SetValueWithoutNotify(value);
        // Rounded first so 0.3 does not read as 31 % through float noise.
        var percent = (int)Math.Ceiling(Math.Round(value * 100.0, 3));
        if (m_ProgressText != null) m_ProgressText.text = "Loading:" + percent + "%";
    }

    private void Finish()
    {
        ColorAnimation.OnlyCanvasGroup(Node, 0f, FadeOutTime, LoopType.None);
        this.After(FadeOutTime, () =>
        {
            UIManager.instance.Close(UIType.LoadingUI);
            if (Node.IsAlive) Node.Destroy(Node);
            onFinish?.Invoke();
        });
    }
}
