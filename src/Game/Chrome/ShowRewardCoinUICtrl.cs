using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The pop-up that hands out a coin reward: the amount scales in, coins fly to the top bar while its purse counts
/// up, then the confirm button shows. Without a top bar on screen the coins go straight to the purse. The coins
/// are credited exactly once, before the confirm button shows, even if the pop-up goes before then.
/// </summary>
[LayoutName("ShowRewardCoinUICtrl")]
public sealed class ShowRewardCoinUICtrl : Behaviour, IBackHandler
{
    public const float m_OpenUIUseTime = 0.3f;

    private Node? m_Content;
    private Text? m_ReulstRwardCount;
    private Button? m_ReulstSureButton;
    private Node? _coinObj, _diamonObj;

    [RuntimeState] public Action? callback;
    [RuntimeState] public int _rewardType = 1;

    private long _owed;
    private bool _closing;
    // Each showing's own steps; a later showing makes the earlier one's pending steps do nothing.
    private int _round;

    /// <summary>The amount shown and not yet credited (0 once credited).</summary>
    public long Owed => _owed;

    /// <summary>Opens the pop-up and shows <paramref name="count"/> coins; <paramref name="callback"/> runs after it has closed.</summary>
    public static void ShowRewardCoin(int count, Action? callback)
    {
        UIManager.instance.OpenUI(UIType.ShowRewardCoinUI, typeof(ShowRewardCoinUICtrl), node =>
        {
            var popup = node.GetComponent<ShowRewardCoinUICtrl>();
            if (popup == null) return;
            popup.callback = callback;
            popup._rewardType = 1;
            popup.ShowEarnRelust(count);
        });
    }

    protected override void Awake()
    {
        m_Content = Node.Find("Content");
        m_ReulstRwardCount = Node.Find("Content/GetCount")?.GetComponent<Text>();
        m_ReulstSureButton = Node.Find("Content/Sure")?.GetComponent<Button>();
        _coinObj = Node.Find("Content/Coin");
        _diamonObj = Node.Find("Content/Diamon");
        m_ReulstSureButton?.onClick.AddListener(OnClickSure);
        m_ReulstSureButton?.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Gone before its coins were counted in: they still reach the purse.
        if (_owed != 0) CoinPurse.Credit(_owed, "reward pop-up");
        _owed = 0;
    }

    public void ShowEarnRelust(int number)
    {
        // A reward shown while another is still on its way: that one is credited now, never lost.
        if (_owed != 0) CoinPurse.Credit(_owed, "reward pop-up");
        _owed = number;
        var round = ++_round;
        _closing = false;
        m_ReulstSureButton?.Node.SetActive(false);
        _coinObj?.SetActive(_rewardType == 1);
        _diamonObj?.SetActive(_rewardType != 1);
        JianBianInterCtrl.JianBianByScale(m_Content, 0, 1, m_OpenUIUseTime);
        if (m_ReulstRwardCount != null) m_ReulstRwardCount.text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (VideoTopBarCtr.OnScreen == null)
        {
            Credit(null, 0);
            ShowSure();
            return;
        }
        this.After(m_OpenUIUseTime * 2, () =>
        {
            if (round != _round) return;
            var bar = VideoTopBarCtr.OnScreen;
            if (bar == null)
            {
                Credit(null, 0);
                ShowSure();
                return;
            }
            var k = Math.Min(number, 5);
            var t = k * 0.2f + 0.5f;
            var icon = _coinObj?.Find("Icon");
            if (icon != null && bar.dollarIcon != null)
                bar.ShowCotiuneFlayObj(icon, icon.Rect.Position, bar.dollarIcon.Rect.Position, Vector2.One, 0.5f, 0.2f, k, null, Node);
            Credit(bar, t);
            this.After(t, () => { if (round == _round) ShowSure(); });
        });
    }

    // Through the bar its purse counts up over the given time; without one the coins go straight in.
    private void Credit(VideoTopBarCtr? bar, float time)
    {
        var coins = _owed;
        _owed = 0;
        if (bar != null && coins is > 0 and <= int.MaxValue) bar.LerpAddCoin((int)coins, time);
        else CoinPurse.Credit(coins, "reward pop-up");
    }

    private void ShowSure() => m_ReulstSureButton?.Node.SetActive(true);

    public void OnClickSure()
    {
        if (_closing) return;
        _closing = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        JianBianInterCtrl.JianBianByScale(m_Content, 1, 0, m_OpenUIUseTime);
        VideoTopBarCtr.UpdateAllTopBarUI();
        this.After(m_OpenUIUseTime, () =>
        {
            UIManager.instance.Close(UIType.ShowRewardCoinUI);
            callback?.Invoke();
        });
    }

    /// <summary>The back key confirms once the coins are in; before that it waits.</summary>
    public bool OnBack()
    {
        if (m_ReulstSureButton?.Node.ActiveSelf == true) OnClickSure();
        return true;
    }
}
