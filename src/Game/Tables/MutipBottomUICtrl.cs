using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The bet bar of the multi-hand table (and, through its subclass, the multi-strike table): the single-hand
/// bar with the round's total win, the cost of a deal and a button that opens the paytable panel.
/// </summary>
[LayoutName("MutipBottomUICtrl")]
public class MutipBottomUICtrl : PukerGameBottomUICtrl
{
    protected Button? _playsButton;
    protected Text? _winText;

    private Text? _totalBetText;
    private long _shownStake = -1;
    private MulitPukerRulerUICtrl? _ruler;
    private Action? _onChangeBet;

    public Button? playsButton => _playsButton;

    // TOTAL BET is this bar's stake in coins.
    protected override string? StakeTextPath => null;

    protected override void ChildAwake()
    {
        _playsButton = Node.Find("Plays")?.GetComponent<Button>();
        _playsButton?.onClick.AddListener(OnClickPlaysButton);
        _winText = Node.Find("winText")?.GetComponent<Text>();
        _totalBetText = Node.Find("TotalBet")?.GetComponent<Text>();
    }

    protected override void InitUI()
    {
        base.InitUI();
        SetWinText(0);
        _ruler = MulitPukerRulerUICtrl.instance is { IsAlive: true } r ? r : null;
        if (_ruler == null) return;
        _onChangeBet = ShowBet;
        _ruler.onChangeBet += _onChangeBet;
    }

    protected override void OnDestroy()
    {
        if (_ruler != null) _ruler.onChangeBet -= _onChangeBet;
        base.OnDestroy();
    }

    // The cost of a deal follows every way the bet can change (credits, bet level, hands).
    protected override void LateUpdate()
    {
        if (_totalBetText == null || VideoPukerGameMainUICtrl.instance is not { IsAlive: true } table) return;
        var stake = table.roundStake;
        if (stake == _shownStake) return;
        _shownStake = stake;
        _totalBetText.text = PlayerGlobalData.GetMonoyString(stake);
    }

    protected override void OnPukerStartSpin(int times)
    {
        base.OnPukerStartSpin(times);
        if (times == 1) SetWinText(0);
    }

    protected override void OnPukerEndSpin(int times)
    {
        base.OnPukerEndSpin(times);
        if (times == 2) ShowRoundWin();
    }

    /// <summary>The round's win so far, in full.</summary>
    protected void ShowRoundWin() => SetWinText(VideoPukerGameMainUICtrl.instance is { IsAlive: true } t ? t.roundWin : 0);

    protected void SetWinText(long win)
    {
        if (_winText != null) _winText.text = PlayerGlobalData.GetMonoyString(win);
    }

    public void OnClickPlaysButton()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        (MulitPukerRulerUICtrl.instance is { IsAlive: true } r ? r : null)?.ShowUI();
    }
}
