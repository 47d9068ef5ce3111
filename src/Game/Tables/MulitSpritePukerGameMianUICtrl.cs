using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The multi-strike table: a ladder of four hands bought with one stake. A won level, or a free ride after a
/// lost one, climbs to a fresh hand that pays 2, 4 or 8 times as much; a loss without a free ride, or the top
/// level, ends the round, and only then are its level wins paid.
/// </summary>
[LayoutName("MulitSpritePukerGameMianUICtrl")]
public class MulitSpritePukerGameMianUICtrl : VideoPukerGameMainUICtrl
{
    /// <summary>Seconds a won level's (or a free ride's) tips stay before the climb.</summary>
    public float tipTime = 2f;

    /// <summary>Seconds of the level-up light before the next level is dealt.</summary>
    public float lightTime = 1.5f;

    /// <summary>Seconds between the draw's new card backs and their flips.</summary>
    public float drawPause = 0.3f;

    /// <summary>Tint of the rows not in play.</summary>
    public Color cantUseColor = new(0.5f, 0.5f, 0.5f, 1);

    [RuntimeState] public Action<int>? onInNextLevel;

    private Action? _levelShown;
    private Action? _drawShown;
    private Action? _afterTips;

    protected override GamePalyType OwnPlayType => GamePalyType.MultiSpritePukers;

    protected override bool OffersTableDouble => false;

    /// <summary>The level in play, 0 to 3.</summary>
    public int nowUseLineIndex => Round.Level;

    /// <summary>The row of the level in play.</summary>
    public PukerListCtrl? LevelRow => Round.Level < lineCtrls.Count ? lineCtrls[Round.Level] : null;

    private bool BelowTop => Round.Level + 1 < Math.Min(Round.Rules.LevelMultipliers.Length, lineCtrls.Count);

    protected override void ChildAwake()
    {
        _levelShown = MulitSpritePukerShowFaceFish1;
        _drawShown = DoSpinFishThing;
        _afterTips = DoSpinFisOtherThing;
        // The free-ride chances are drawn at the round's deal, so that its record holds them.
        Round.FreeRideRoll = static () => GameRandom.Value;
    }

    /// <summary>The rows from the last child (level 0) to the first (the top level), their cards laid out by hand.</summary>
    protected override void InitGameMain()
    {
        if (_pukerLists == null) return;
        for (var i = _pukerLists.ChildCount - 1; i >= 0; i--)
        {
            var row = _pukerLists.GetChild(i).GetComponent<PukerListCtrl>();
            if (row == null) continue;
            row.AddSelfChildPukers(true);
            row.onPukerNeedChangePukerNumer += OnPukerNeedChangePukerNumer;
            row.onPukerSelectStateChnage += OnPukerSelectStateChnage;
            lineCtrls.Add(row);
            if (i <= 2) row.SetPukerColor(cantUseColor);
        }
        RestPukersState(-1);
        SetPukersCanSelect(false);
    }

    protected override void ChildStart()
    {
        onPukerEndSpin += OnPukerEndSpin;
        onPukerStartSpin += OnPukerStarSpin;
    }

    /// <summary>Deals a round (no coin shop: a purse short of the stake is ignored), then draws the level in play.</summary>
    public override void Spin()
    {
        switch (Phase)
        {
            case RoundPhase.WaitingForDeal:
                StartRound();
                break;
            case RoundPhase.Holding:
                DrawLevel();
                break;
        }
    }

    private void StartRound()
    {
        if (!CheckCanSpin() || !Round.BeginDeal()) return;
        DoSpinBeforThing();
        // The stake could not be recorded, so it was not taken and the round did not start.
        if (!Round.StakeTaken) return;
        onPukerStartSpin?.Invoke(1);
        Round.DealHands();
        FlipLevel();
    }

    private void FlipLevel()
    {
        var row = LevelRow;
        if (row == null) return;
        row.ShowPukersFace(1, GetIntervalTime());
        this.After(GetIntervalTime() * row.GetNeedChangePukerCount(), _levelShown!);
    }

    private void DrawLevel()
    {
        var row = LevelRow;
        if (row == null || !Round.BeginDraw()) return;
        onPukerStartSpin?.Invoke(2);
        row.SetBackAndFace(true);
        SetPukersCanSelect(false);
        Round.DrawHands();
        this.After(drawPause, DelayShowFace2);
    }

    public void OnPukerStarSpin(int times)
    {
        if (times != 1) return;
        for (var i = 0; i < lineCtrls.Count; i++)
        {
            var row = lineCtrls[i];
            if (i == 0)
            {
                row.SetPukerColor(Color.White);
                continue;
            }
            row.ClearnAllPukerSelect(false);
            row.SetBackAndFace(true);
            row.SetPukerColor(cantUseColor);
            row.SetPukerCanSelect(false);
        }
    }

    /// <summary>The level's dealt cards are up: they take holds; nothing is held for the player.</summary>
    public void MulitSpritePukerShowFaceFish1()
    {
        var row = LevelRow;
        if (row == null || !Round.FinishDeal()) return;
        onPukerEndSpin?.Invoke(1);
        row.SetPukerCanSelect(true);
        if (Round.Dealer.GetRewardTimes(row.GetPukerNumbers()) > 0) SoundManager.instance.PlayVideoPukerSound(SoundType.may_win);
    }

    public void DelayShowFace2()
    {
        var row = LevelRow;
        if (row == null) return;
        var interval = GetIntervalTime();
        var wait = interval * row.GetNeedChangePukerCount();
        row.ShowPukersFace(1, interval);
        if (wait <= 0) DoSpinFishThing();
        else this.After(wait, _drawShown!);
    }

    /// <summary>Pays the level in play (its share of the stake times the level's multiplier, kept until the round ends).</summary>
    public void CaculatReward2() => Round.Pay();

    public void DoSpinFishThing()
    {
        if (Phase != RoundPhase.Drawing) return;
        CaculatReward2();
        if (Phase == RoundPhase.Drawing)
        {
            // The pay could not be recorded: the drawn level waits and it is tried again.
            this.After(PayRetryDelay, _drawShown!);
            return;
        }
        LevelPaid();
    }

    // The level is paid: a win or a free ride shows its tips and climbs (the top level's win ends), a loss ends the round.
    private void LevelPaid()
    {
        ClearHeldMarks();
        var row = LevelRow;
        if (Round.LastDrawWon)
        {
            SoundManager.instance.PlayVideoPukerSound(SoundType.win);
            row?.SetPukerColor(cantUseColor);
            row?.SetPukerCanSelect(false);
            ShowTypeTipString(_afterTips!, false);
        }
        else if (Round.FreeRide) ShowTypeTipString(_afterTips!, true);
        else onPukerEndSpin?.Invoke(2);
    }

    public void ShowTypeTipString(Action callback, bool isFree)
    {
        ShowLevelResult(Round.Level, isFree ? -1 : VideoPukerDataMannager.nowBreauceWinTimesIndex);
        if (isFree) SoundManager.instance.PlayVideoPukerSound(SoundType.freeride);
        this.After(tipTime, callback);
    }

    // A level's tips: the hand it made (pay class index) with its share of the win, or "free ride" for -1.
    private void ShowLevelResult(int level, int index)
    {
        var tool = Tool;
        var at = level < lineCtrls.Count ? lineCtrls[level].Node.Rect.Position : default;
        if (index < 0)
        {
            tool?.ShowRightTip(at, level, "free ride");
            return;
        }
        var names = VideoPukerDataMannager.pukersTypeTimesNames ?? [];
        tool?.ShowLeftTipText(level, (long)VideoPukerDataMannager.GetRewarTimesByBetTimes(index) * VideoPukerDataMannager.nowBreauceBet / 4);
        tool?.ShowRightTip(at, level, index < names.Length ? names[index] : "");
    }

    /// <summary>After a won level's tips: the light, then the next level dealt free; the top level's win ends the round.</summary>
    public void DoSpinFisOtherThing()
    {
        if (!Round.Climb())
        {
            if (Phase == RoundPhase.Announcing) onPukerEndSpin?.Invoke(2);
            return;
        }
        var level = Round.Level;
        var row = LevelRow;
        if (row != null) Tool?.ShowLightEffect(row.Node.Rect.Position);
        this.After(lightTime, () =>
        {
            LevelRow?.SetPukerColor(Color.White);
            FreeSpin();
            onInNextLevel?.Invoke(level);
        });
    }

    /// <summary>The climbed level's hand: five cards from the round's deck, no stake.</summary>
    public void FreeSpin()
    {
        if (!Round.DealHands()) return;
        FlipLevel();
    }

    // The end of the round: its label, the banner for a big round, then the round's win is paid.
    private void OnPukerEndSpin(int times)
    {
        if (times != 2) return;
        var top = !BelowTop;
        Tool?.ShowTips(LevelRow?.Node.Rect.Position ?? default, top && Round.LastDrawWon ? "Super Win" : "game over");
        ShowWInTip(RoundPaid);
    }

    private void RoundPaid()
    {
        // The banner calls back when it closes, which may be after the table has gone.
        if (!IsAlive) return;
        if (Round.EndHand()) CallPlayerDataUpdate();
        // Not recorded, not paid: tried again.
        else if (Phase == RoundPhase.Announcing) this.After(PayRetryDelay, RoundPaid);
    }

    // ----- recovery -----

    /// <summary>
    /// A ladder put back after a restart: the levels below show their cards and results, and the level in play goes on
    /// from its record: dealt (after a climb), holding, drawing, or paid with its climb or the round's end to come.
    /// </summary>
    protected override void ContinueResumed(OpenRound open)
    {
        var level = Round.Level;
        // Laid out as recorded by the round (everything but a first level not yet dealt).
        var laid = (open.Stage != OpenStage.Staked || level > 0) && open.Cards.Length == lineCtrls.Count && open.Held.Length == lineCtrls.Count;
        for (var k = 0; k < lineCtrls.Count; k++)
        {
            var row = lineCtrls[k];
            row.SetPukerCanSelect(false);
            row.SetPukerColor(k == level ? Color.White : cantUseColor);
            if (!laid) continue;
            // The start of the round just told its listeners cleared the holds.
            for (var i = 0; i < row.pukerCtrls.Count && i < open.Held[k].Length; i++) row.pukerCtrls[i].SetSelect(open.Held[k][i]);
            if (k < level || (k == level && open.Stage != OpenStage.Staked)) ShowWholeRow(row);
        }
        for (var k = 1; k <= level; k++) onInNextLevel?.Invoke(k);
        if (laid)
            for (var k = 0; k < level; k++) ShowLevelResult(k, Round.Dealer.GetRewardTimes(lineCtrls[k].GetPukerNumbers()) - 1);
        VideoPukerDataMannager.nowBreauceWinDollarCount = (int)Math.Min(Round.RoundWin, int.MaxValue);
        VideoPukerDataMannager.nowBreauceWinTimes = open.WinTimes;
        switch (open.Stage)
        {
            case OpenStage.Staked:
                FreeSpin();
                break;
            case OpenStage.Dealt:
                MulitSpritePukerShowFaceFish1();
                break;
            case OpenStage.Drawn:
                MulitSpritePukerShowFaceFish1();
                DrawLevel();
                break;
            case OpenStage.LevelPaid:
                VideoPukerDataMannager.nowBreauceWinTimesIndex = Round.LastDrawWon ? Round.Dealer.GetRewardTimes(LevelRow?.GetPukerNumbers()) - 1 : -1;
                LevelPaid();
                break;
        }
    }

    private static void ShowWholeRow(PukerListCtrl row)
    {
        foreach (var card in row.pukerCtrls) card.SetBackAndFace(false);
    }

    private static MulitSpriteToolUICtrl? Tool => MulitSpriteToolUICtrl.instance is { IsAlive: true } t ? t : null;

    // ----- keyboard -----

    protected override PukerListCtrl? KeyRow => LevelRow;

    /// <summary>The table's keys, plus P for the paytable.</summary>
    protected override void HandleKeys()
    {
        base.HandleKeys();
        if (IsTopScreen() && Input.GetKeyDown(Key.P) && MutipBottomUICtrl.instance is MutipBottomUICtrl { IsAlive: true } bar) Press(bar.playsButton);
    }

    protected override bool OnBackKey()
    {
        Tool?.OnClickBackHome();
        return true;
    }
}
