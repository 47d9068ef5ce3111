using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The multi-hand table: one main hand held as at the single-hand table, its held cards copied into 4, 6 or 8
/// extra hands, every hand filled from the round's one deck at the draw and paid by the paytable, one stake a hand.
/// </summary>
[LayoutName("MutliPukerGameMainUICtrl")]
public class MutliPukerGameMainUICtrl : VideoPukerGameMainUICtrl
{
    /// <summary>Seconds between two card flips at speed level 1, and at levels 2 and 3.</summary>
    public const float SlowInterval = 0.3f;
    public const float FastInterval = 0.1f;

    protected readonly List<PukerListCtrl> _nowUseSlaveLineCtrls = new();
    protected Node? _slavePukes;

    // The draw at speed levels 1 and 2 turns one card at a time, extra hands first.
    private readonly List<PukerCtrl> _drawQueue = new();
    private int _drawNext;
    private Action? _flipNext;
    private Action? _drawShown;

    protected override GamePalyType OwnPlayType => GamePalyType.MultiPukers;

    protected override bool OffersTableDouble => false;

    /// <summary>The extra hands in play, in layout order.</summary>
    public IReadOnlyList<PukerListCtrl> slaveLines => _nowUseSlaveLineCtrls;

    /// <summary>The hand the player holds.</summary>
    public PukerListCtrl? mainLine => lineCtrls.Count > 0 ? lineCtrls[0] : null;

    /// <summary>The hand-count choice in force: 0, 1 or 2 for 5, 7 or 9 hands.</summary>
    public static int HandCountIndex =>
        Math.Clamp(VideoPukerDataMannager.mulitPukerNowPlayerLineCount, 0, VideoPukerDataMannager.lineCountValue.Length - 1);

    protected override void ChildAwake()
    {
        _slavePukes = _pukerLists?.Find("SlavePukers");
        _flipNext = FlipNextDrawn;
        _drawShown = DoShowFaceFinshThing;
        onPukerStartSpin += OnPukerStartSpin;
    }

    protected override void InitGameMain()
    {
        base.InitGameMain();
        ChangeSlavePukers();
    }

    // The return line under the title; the best holds over the TOTAL WIN plate, empty while holding.
    protected override void AttachStrategy()
    {
        if (Node.Find("Tool/TypeTitle") is { } title)
            LevelReturnLabel.Attach(title, OwnPlayType, PlayerGlobalData.gameNowPlayLevel, new System.Numerics.Vector2(0, -1), 16);
        HintPanelCtrl.Attach(this, "Bottom/WinPlate");
        TrainerPanelCtrl.Attach(this, TrainerPlaces.MultiHand);
    }

    protected override IEnumerable<IRoundHand> RoundHands() =>
        base.RoundHands().Concat(_nowUseSlaveLineCtrls.Select(row => (IRoundHand)new RowHand(row)));

    /// <summary>Shows the set of extra hands for the hand count in force and makes them the round's hands; only between rounds.</summary>
    public void ChangeSlavePukers()
    {
        if (_slavePukes == null || handRunning) return;
        var index = HandCountIndex;
        for (var i = 0; i < _slavePukes.ChildCount; i++) _slavePukes.GetChild(i).SetActive(i == index);
        foreach (var row in _nowUseSlaveLineCtrls) row.onPukerNeedChangePukerNumer -= OnPukerNeedChangePukerNumer;
        _nowUseSlaveLineCtrls.Clear();
        if (index < _slavePukes.ChildCount)
            _nowUseSlaveLineCtrls.AddRange(_slavePukes.GetChild(index).GetComponentsInChildren<PukerListCtrl>(true));
        var type = (int)GameTypeMannager.gamePlayType;
        for (var i = 0; i < _nowUseSlaveLineCtrls.Count; i++)
        {
            var row = _nowUseSlaveLineCtrls[i];
            // Two hands share a back colour.
            var back = Resources.TryLoad<Sprite>(AppConstString.videoPukerBackSpritePath + type + "/" + (i / 2 + 1));
            row.AddSelfChildPukers(true);
            row.onPukerNeedChangePukerNumer += OnPukerNeedChangePukerNumer;
            if (back != null) row.ChangePukerBack(back);
            row.ClearnAllPukerSelect(false);
            row.SetBackAndFace(true);
            row.SetPukerCanSelect(false);
        }
        Round.SetHands(RoundHands());
    }

    /// <summary>Every extra card unheld and face down.</summary>
    public void ResetSalvePukersState()
    {
        foreach (var row in _nowUseSlaveLineCtrls)
        {
            row.ClearnAllPukerSelect(false);
            row.SetBackAndFace(true);
        }
    }

    /// <summary>Deal and draw; a deal the purse cannot cover for every hand is ignored (no coin shop here).</summary>
    public override void Spin()
    {
        if (Phase == RoundPhase.WaitingForDeal && !CheckCanSpin()) return;
        base.Spin();
    }

    public override float GetIntervalTime() => VideoPukerDataMannager.nowSpinPukerSpeedlevel <= 1 ? SlowInterval : FastInterval;

    // The copy comes first, so that the hold's record has every hand as it now stands.
    public override void OnPukerSelectStateChnage(PukerListCtrl listCtrl, int index)
    {
        if (listCtrl == mainLine && Phase == RoundPhase.Holding && listCtrl[index] is { } card)
        {
            if (card.selected) ShowSalvePukerNumber(index, card.pukerNumber);
            else HideenSavePukerNumber(index);
        }
        base.OnPukerSelectStateChnage(listCtrl, index);
    }

    /// <summary>Held cards of a dealt winning hand are copied like cards the player held.</summary>
    protected override void AutoHold()
    {
        base.AutoHold();
        CopyHolds();
        Round.HoldsChanged();
    }

    // Every extra hand shows the main hand's held cards, and backs where it holds none.
    private void CopyHolds()
    {
        var main = mainLine;
        if (main == null) return;
        for (var i = 0; i < main.pukerCtrls.Count; i++)
        {
            var card = main.pukerCtrls[i];
            if (card.selected) ShowSalvePukerNumber(i, card.pukerNumber);
            else HideenSavePukerNumber(i);
        }
    }

    /// <summary>A round put back after a restart: the extra hands show the recorded holds again before it goes on.</summary>
    protected override void ContinueResumed(OpenRound open)
    {
        if (open.Stage != OpenStage.Staked) CopyHolds();
        base.ContinueResumed(open);
    }

    /// <summary>Card <paramref name="index"/> of every extra hand shows the held main card, face up and held.</summary>
    public void ShowSalvePukerNumber(int index, int pukerNumber)
    {
        foreach (var row in _nowUseSlaveLineCtrls)
        {
            var card = row[index];
            if (card == null) continue;
            card.SetPuker(pukerNumber);
            card.SetSelect(true);
            card.SetBackAndFace(false);
        }
    }

    /// <summary>Card <paramref name="index"/> of every extra hand goes back to an unheld card back.</summary>
    public void HideenSavePukerNumber(int index)
    {
        foreach (var row in _nowUseSlaveLineCtrls)
        {
            var card = row[index];
            if (card == null) continue;
            card.SetSelect(false);
            card.SetBackAndFace(true);
        }
    }

    // The round has already given every hand its new cards; they only turn up here.
    protected override void ShowDrawnCards() => ShowAllPukerFace();

    /// <summary>The draw's cards turn up: one at a time, extra hands first, at speed levels 1 and 2; hand beside hand at level 3.</summary>
    public void ShowAllPukerFace()
    {
        if (VideoPukerDataMannager.nowSpinPukerSpeedlevel >= 3)
        {
            ShowAllPukerFace2();
            return;
        }
        _drawQueue.Clear();
        foreach (var row in _nowUseSlaveLineCtrls) AddUnheld(row);
        if (mainLine != null) AddUnheld(mainLine);
        _drawNext = 0;
        this.Repeat(GetIntervalTime(), _drawQueue.Count, _flipNext!, _drawShown);
    }

    private void AddUnheld(PukerListCtrl row)
    {
        foreach (var card in row.pukerCtrls) if (!card.selected) _drawQueue.Add(card);
    }

    private void FlipNextDrawn()
    {
        if (_drawNext < _drawQueue.Count) _drawQueue[_drawNext++].ShowFace(1);
    }

    public void ShowAllPukerFace2()
    {
        var interval = GetIntervalTime();
        foreach (var row in _nowUseSlaveLineCtrls) row.ShowPukersFace(1, interval);
        var main = mainLine;
        main?.ShowPukersFace(1, interval);
        var wait = interval * (main?.GetNeedChangePukerCount() ?? 0);
        if (wait <= 0) DoShowFaceFinshThing();
        else this.After(wait, _drawShown!);
    }

    /// <summary>Every card is up: each hand is labelled and paid, a big total shows the banner, then the round ends.</summary>
    public void DoShowFaceFinshThing()
    {
        if (Phase != RoundPhase.Drawing) return;
        if (!MutlityCaculatReward())
        {
            // The pay could not be recorded, so it was not paid: the drawn hands wait and it is tried again.
            Head?.ShowTip(NotSavedTip);
            this.After(PayRetryDelay, _drawShown!);
            return;
        }
        ClearHeldMarks();
        if (roundWin > 0) SoundManager.instance.PlayVideoPukerSound(SoundType.win);
        ShowWInTip(HandDone);
    }

    /// <summary>Pays the sum of all hands and labels every winning hand (and a losing main hand "game over"); false when the pay could not be recorded.</summary>
    public bool MutlityCaculatReward()
    {
        if (!Round.Pay()) return false;
        CallPlayerDataUpdate();
        var tool = Tool;
        var names = VideoPukerDataMannager.pukersTypeTimesNames ?? [];
        var index = HandCountIndex;
        foreach (var row in _nowUseSlaveLineCtrls) LabelHand(tool, row, names, index, false);
        if (mainLine != null) LabelHand(tool, mainLine, names, 0, true);
        return true;
    }

    private void LabelHand(MutiPokerToolUICtrl? tool, PukerListCtrl row, string[] names, int template, bool isMain)
    {
        if (tool == null) return;
        var m = Round.Dealer.GetRewardTimes(row.GetPukerNumbers());
        var at = row.Node.Rect.Position;
        if (m > 0)
        {
            var win = (long)VideoPukerDataMannager.nowBreauceBet * VideoPukerDataMannager.GetRewarTimesByBetTimes(m - 1);
            tool.ShowTips(at, m - 1 < names.Length ? names[m - 1] : "", template, win);
        }
        else if (isMain) tool.ShowTips(at, "game over", template);
    }

    public void OnPukerStartSpin(int times)
    {
        if (times == 1) Tool?.ClearnTipItemObj();
    }

    private static MutiPokerToolUICtrl? Tool => MutiPokerToolUICtrl.instance is { IsAlive: true } t ? t : null;

    // ----- keyboard -----

    /// <summary>The table's keys, plus N for the hand count and P for the paytable.</summary>
    protected override void HandleKeys()
    {
        base.HandleKeys();
        if (!IsTopScreen()) return;
        if (Input.GetKeyDown(Key.N)) Press(Tool?.handLineCountButton);
        if (Input.GetKeyDown(Key.P) && MutipBottomUICtrl.instance is MutipBottomUICtrl { IsAlive: true } bar) Press(bar.playsButton);
    }

    protected override bool OnBackKey()
    {
        Tool?.OnClickBackHome();
        return true;
    }
}
