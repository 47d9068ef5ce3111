using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The timed bonus: 600 coins every 2 hours. "Ok" (with its collect button) shows while the bonus is due, "No"
/// with the count-down otherwise. All that matters is the stored moment of the last collection, so leaving the
/// screen or restarting keeps the count-down; a clock set back makes the wait longer, never shorter.
/// </summary>
[LayoutName("SpecailBouns")]
public sealed class SpecailBouns : Behaviour
{
    public const int BonusCoins = 600;
    public const float FlyTime = 1f;
    public const float FlyDelay = 0.1f;
    public const int FlyCount = 5;

    private Node? _ok, _no;
    private Button? m_SpecilBoundCollectButton;
    private Text? m_SpicilBounsTime;
    [RuntimeState] public bool m_IsUpdateTime = true;
    [RuntimeState] public float m_IntervarUpdate;

    /// <summary>The bonus can be collected now.</summary>
    public bool IsDue => _ok?.ActiveSelf == true;

    protected override void Awake()
    {
        _ok = Node.Find("Ok");
        _no = Node.Find("No");
        m_SpecilBoundCollectButton = Node.Find("Ok/OkButton")?.GetComponent<Button>();
        m_SpicilBounsTime = Node.Find("No/Time")?.GetComponent<Text>();
        m_SpecilBoundCollectButton?.onClick.AddListener(OnClickCollect);
        if (m_SpicilBounsTime != null) m_SpicilBounsTime.text = "00:00:00";
        Refresh();
    }

    protected override void Update()
    {
        if (!m_IsUpdateTime) return;
        m_IntervarUpdate += GameTime.DeltaTime;
        if (m_IntervarUpdate <= 1f) return;
        m_IntervarUpdate = 0;
        Refresh();
    }

    private static DateTime LastCollection
    {
        get
        {
            PlayerGlobalData.TryParseStoredMoment(PlayerGlobalData.PlayerLastGetSpecitBounsTime, out var moment);
            return moment;
        }
    }

    /// <summary>Due once more than the interval has passed since the last collection (exactly the interval is not yet).</summary>
    public static bool BonusDue => Due(LastCollection);

    private static bool Due(DateTime last) =>
        (WallClock.Now - last).TotalSeconds > PlayerGlobalData.TotalCanGetSpecilBounsTime.TotalSeconds;

    public void Refresh()
    {
        var last = LastCollection;
        if (Due(last))
        {
            _ok?.SetActive(true);
            _no?.SetActive(false);
            m_IsUpdateTime = false;
            return;
        }
        _ok?.SetActive(false);
        _no?.SetActive(true);
        m_IsUpdateTime = true;
        if (m_SpicilBounsTime != null) m_SpicilBounsTime.text = PlayerGlobalData.GetShengYuTime(PlayerGlobalData.TotalCanGetSpecilBounsTime, last);
    }

    public void OnClickCollect()
    {
        // A second press in the frame of the first, or a stale button, finds nothing due.
        if (!BonusDue)
        {
            Refresh();
            return;
        }
        PlayerGlobalData.PlayerLastGetSpecitBounsTime = PlayerGlobalData.NowStoredMoment;
        m_IsUpdateTime = true;
        Refresh();
        SoundManager.instance.PlayVideoPukerSound(SoundType.collect_now);
        var bar = VideoTopBarCtr.OnScreen;
        if (bar == null)
        {
            CoinPurse.Credit(BonusCoins, "timed bonus");
            return;
        }
        bar.LerpAddCoin(BonusCoins, 1);
        if (bar.dollarIcon != null)
            bar.ShowCotiuneFlayObj(bar.dollarIcon, Rect.Position, bar.dollarIcon.Rect.Position, new Vector2(0.3f), FlyTime, FlyDelay, FlyCount);
    }
}
