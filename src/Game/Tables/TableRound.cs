using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A table's round without its views: the phase, the stake, the dealer's deck, the hands, the pay, the
/// hands-played count, the interstitial pacing and the in-table double-up. A table controller calls the
/// steps in order and animates between them. Each step belongs to a phase and is refused (false,
/// nothing changed) in the others, so a stray press or a late timer can neither deal twice, draw
/// before the deal is shown, nor pay a hand twice.
/// </summary>
/// <remarks>
/// One round: <see cref="BeginDeal"/>, <see cref="TakeStake"/>, <see cref="DealHands"/>, <see cref="FinishDeal"/>,
/// holds, <see cref="BeginDraw"/>, <see cref="DrawHands"/>, <see cref="Pay"/>, then on a ladder
/// <see cref="Climb"/> back to the deal of the next level, and finally <see cref="EndHand"/>.
/// </remarks>
public sealed class TableRound
{
    /// <summary>Levels of the game from this one on pay 20 % more where the rules say so.</summary>
    public const int BonusLevel = 43;

    /// <summary>Chance of a free ride to the next ladder level after a lost level below the top.</summary>
    public const float FreeRideChance = 0.05f;

    /// <summary>Finished hands from one interstitial to the next.</summary>
    public const int HandsPerAdvert = 50;

    // The next interstitial is requested early in a table's session so that the first one is ready.
    private const int PreloadAtHand = 2;

    private readonly List<IRoundHand> _hands = new();
    private bool _stakeTaken;
    private bool _dealt;
    private bool _drawn;
    private bool _freeRide;
    private bool _freeRideRolled;
    private float[] _freeRideRolls = [];
    private bool _doubleOffered;
    private int _doublePick = -1;
    private bool _handCounted;

    public TableRound(VideoPukerRewardManarger dealer, TableRoundRules rules)
    {
        Dealer = dealer;
        Rules = rules;
    }

    public VideoPukerRewardManarger Dealer { get; }

    public TableRoundRules Rules { get; }

    /// <summary>Records the round as it goes (hand history, recovery after a restart); none for a bare round.</summary>
    public IRoundRecorder? Recorder { get; set; }

    /// <summary>
    /// Where a ladder's free-ride chances come from. With one, the chance of every level below the top is drawn at the
    /// round's deal (as the dealer draws ahead every card the round can take), so the round's record fixes whether a
    /// loss rides on; without one the table asks <see cref="TryFreeRide"/> after the pay.
    /// </summary>
    public Func<float>? FreeRideRoll { get; set; }

    /// <summary>The free-ride chances drawn at the round's deal, level by level (none when they were not).</summary>
    public IReadOnlyList<float> FreeRideRolls => _freeRideRolls;

    /// <summary>The lost level in play rides on to the next one; null while that is not decided.</summary>
    public bool? FreeRideDecided => _freeRideRolled ? _freeRide : null;

    /// <summary>The stake of the round in play has been taken.</summary>
    public bool StakeTaken => _stakeTaken;

    public RoundPhase Phase { get; private set; } = RoundPhase.WaitingForDeal;

    /// <summary>From the deal until the round has ended.</summary>
    public bool HandRunning => Phase is RoundPhase.Dealing or RoundPhase.Holding or RoundPhase.Drawing or RoundPhase.Announcing;

    /// <summary>Every hand on the table; hand 0 is the one the player holds (on a ladder, hand k is level k).</summary>
    public IReadOnlyList<IRoundHand> Hands => _hands;

    /// <summary>The ladder level in play, 0 at the start of every round.</summary>
    public int Level { get; private set; }

    /// <summary>The hand that is dealt and held: hand 0, or the ladder level's hand.</summary>
    public IRoundHand? MainHand => MainIndex < _hands.Count ? _hands[MainIndex] : null;

    private int MainIndex => Rules.IsLadder ? Level : 0;

    /// <summary>What a round costs: bet level × credits, once per hand where every hand is staked.</summary>
    public long Stake =>
        (long)VideoPukerDataMannager.nowBreauceBet * VideoPukerDataMannager.nowBreauceTimes * (Rules.StakePerHand ? Math.Max(1, _hands.Count) : 1);

    public bool CanAfford => PlayerGlobalData.PlayerDollarCount >= Stake;

    /// <summary>The lost ladder level just paid rides on to the next level.</summary>
    public bool FreeRide => Phase == RoundPhase.Announcing && _freeRide;

    /// <summary>The win of the last paid draw.</summary>
    public long LastWin { get; private set; }

    /// <summary>Everything the round has won so far, over all its hands and levels.</summary>
    public long RoundWin { get; private set; }

    /// <summary>The last paid draw won something.</summary>
    public bool LastDrawWon => LastWin > 0;

    /// <summary>Finished hands since the last interstitial.</summary>
    public int HandsSinceAdvert { get; set; }

    /// <summary>Replaces the hands; only between rounds.</summary>
    public bool SetHands(IEnumerable<IRoundHand> hands)
    {
        if (Phase != RoundPhase.WaitingForDeal) return false;
        _hands.Clear();
        _hands.AddRange(hands);
        return true;
    }

    // ----- the deal -----

    /// <summary>WaitingForDeal → Dealing, when the purse covers the stake. The stake is taken next, by <see cref="TakeStake"/>.</summary>
    public bool BeginDeal()
    {
        if (Phase != RoundPhase.WaitingForDeal || MainHand == null || !CanAfford) return false;
        Phase = RoundPhase.Dealing;
        Level = 0;
        LastWin = 0;
        RoundWin = 0;
        DealtRow = 0;
        _stakeTaken = false;
        _dealt = false;
        _doubleOffered = false;
        ForgetFreeRide();
        _freeRideRolls = [];
        return true;
    }

    /// <summary>Takes the stake from the purse, once a round, while its first deal runs.</summary>
    public bool TakeStake()
    {
        if (Phase != RoundPhase.Dealing || _stakeTaken) return false;
        var stake = Stake;
        void Take()
        {
            VideoPukerDataMannager.nowBreauceWinDollarCount = 0;
            PlayerGlobalData.AddCoins(-stake);
        }
        if (Recorder == null) Take();
        else if (!Recorder.StakeTaken(this, Take))
        {
            // Not recorded, not taken: the round does not start.
            Phase = RoundPhase.WaitingForDeal;
            return false;
        }
        _stakeTaken = true;
        _handCounted = false;
        return true;
    }

    /// <summary>
    /// Deals five cards into the main hand, once a level. The first level starts a fresh deck and clears
    /// every hand; a ladder's climb clears only the new level's hand and deals on from the same deck.
    /// </summary>
    public bool DealHands()
    {
        if (Phase != RoundPhase.Dealing || _dealt) return false;
        _dealt = true;
        var main = MainHand!;
        if (Level == 0)
        {
            Dealer.ResetCanUsePuker();
            foreach (var hand in _hands) hand.ClearForDeal();
        }
        else main.ClearForDeal();
        main.DrawUnheld();
        if (Level == 0) RollFreeRides();
        if (Recorder != null)
        {
            // What the round can still take is drawn now (the cards come as they would one by one), so the record of
            // the deal can finish the round exactly after a restart: the draw of every hand, or every level of a ladder.
            if (Level == 0) Dealer.PreDraw(Rules.IsLadder ? 5 + 2 * 5 * (LadderLevels - 1) : 5 * HandsInPlay().Count());
            Recorder.Dealt(this);
        }
        return true;
    }

    /// <summary>Dealing → Holding: the dealt cards are all up.</summary>
    public bool FinishDeal()
    {
        if (Phase != RoundPhase.Dealing) return false;
        Phase = RoundPhase.Holding;
        return true;
    }

    /// <summary>The paytable row (1-based) the main hand's dealt cards already pay, once <see cref="AutoHold"/> has looked; 0 for none.</summary>
    public int DealtRow { get; private set; }

    /// <summary>Holds the paying cards of a dealt hand that already pays; false when it does not pay (or out of phase).</summary>
    public bool AutoHold()
    {
        var main = MainHand;
        if (Phase != RoundPhase.Holding || main == null) return false;
        var cards = main.Cards();
        // Both evaluators sort what they are given.
        DealtRow = Math.Max(0, Dealer.GetRewardTimes((int[])cards.Clone()));
        if (DealtRow == 0) return false;
        var hold = VideoPukerRewardManarger.GetPukerIndexByRewardTime((int[])cards.Clone(), VideoPukerDataMannager.nowBreausTingYongPukers);
        for (var i = 0; i < cards.Length; i++)
            if (hold.Contains(cards[i])) main.SetHeld(i, true);
        HoldsChanged();
        return true;
    }

    /// <summary>The player held or released a card: recorded while the dealt cards wait for the draw.</summary>
    public void HoldsChanged()
    {
        if (Phase == RoundPhase.Holding) Recorder?.HoldsChanged(this);
    }

    // ----- the draw -----

    /// <summary>Holding → Drawing. The new cards come next, by <see cref="DrawHands"/>.</summary>
    public bool BeginDraw()
    {
        if (Phase != RoundPhase.Holding) return false;
        Phase = RoundPhase.Drawing;
        _drawn = false;
        return true;
    }

    /// <summary>
    /// The cards not held are replaced, once a draw: on a ladder in the level's hand, otherwise in every
    /// hand (the extra hands first, then the main hand), all from the round's one deck.
    /// </summary>
    public bool DrawHands()
    {
        if (Phase != RoundPhase.Drawing || _drawn) return false;
        _drawn = true;
        void CountHand()
        {
            if (!Rules.CountsHands || _handCounted) return;
            _handCounted = true;
            PlayerGlobalData.PlayerNowPlayThisGameTimes++;
        }
        if (Recorder == null) CountHand();
        else Recorder.Drawing(this, CountHand);
        foreach (var hand in HandsInPlay()) hand.DrawUnheld();
        return true;
    }

    private IEnumerable<IRoundHand> HandsInPlay() => HandIndexesInPlay().Select(i => _hands[i]);

    /// <summary>The hands the draw replaces cards in, in the order they draw: the ladder level's, or the extra hands and then hand 0.</summary>
    public IEnumerable<int> HandIndexesInPlay()
    {
        if (Rules.IsLadder)
        {
            yield return Level;
            yield break;
        }
        for (var i = 1; i < _hands.Count; i++) yield return i;
        yield return 0;
    }

    /// <summary>A finished draw counts towards the next interstitial.</summary>
    public AdvertCue CountFinishedHand()
    {
        if (Phase != RoundPhase.Drawing || !Rules.CountsHands) return AdvertCue.None;
        HandsSinceAdvert++;
        if (HandsSinceAdvert >= HandsPerAdvert) return AdvertCue.Due;
        return HandsSinceAdvert == PreloadAtHand ? AdvertCue.Preload : AdvertCue.None;
    }

    /// <summary>An interstitial was shown: the count starts again.</summary>
    public void AdvertShown() => HandsSinceAdvert = 0;

    // ----- the pay -----

    /// <summary>
    /// Drawing → Announcing: every hand in play is paid by its paytable row at the credits bet, the sum
    /// times the bet level (times the ladder level's multiplier, over the level's share). The win goes
    /// into the purse at once, on a ladder only when the round ends. Sets the shared hand state.
    /// </summary>
    public bool Pay()
    {
        if (Phase != RoundPhase.Drawing) return false;
        long times = 0;
        var paid = new List<HandPay>();
        foreach (var index in PaidHandIndexes())
        {
            var row = Dealer.GetRewardTimes(_hands[index].Cards());
            Log.Info("now get reward Index is: " + row);
            var rowTimes = row > 0 ? VideoPukerDataMannager.GetRewarTimesByBetTimes(row - 1) : 0;
            paid.Add(new HandPay(index, row, rowTimes));
            if (row <= 0) continue;
            VideoPukerDataMannager.nowBreauceWinTimesIndex = row - 1;
            times = checked(times + rowTimes);
        }
        var win = WinOf(times);
        var before = (RoundWin, LastWin, _freeRide, _freeRideRolled);
        LastPaid = paid;
        LastWin = win;
        RoundWin += win;
        // A lost level's chance drawn at the deal decides its free ride now, in the pay's record.
        if (win <= 0 && Level < _freeRideRolls.Length && BelowTop && !_freeRideRolled)
        {
            _freeRideRolled = true;
            _freeRide = _freeRideRolls[Level] < FreeRideChance;
        }
        if (Recorder != null && !Recorder.Paid(this, Rules.IsLadder ? null : () => PlayerGlobalData.AddCoins(win)))
        {
            // Not recorded, not paid: the hand stays drawn, and its record pays it at the next start.
            (RoundWin, LastWin, _freeRide, _freeRideRolled) = before;
            return false;
        }
        if (Recorder == null && !Rules.IsLadder) PlayerGlobalData.AddCoins(win);
        Phase = RoundPhase.Announcing;
        times = checked(times * Rules.LevelMultipliers[Level]);
        // A ladder keeps the pay of its last won level on show; a lost level leaves no row to point at.
        if (times > 0 || !Rules.IsLadder) VideoPukerDataMannager.nowBreauceWinTimes = (int)Math.Min(times, int.MaxValue);
        else VideoPukerDataMannager.nowBreauceWinTimesIndex = -1;
        VideoPukerDataMannager.nowBreauceWinDollarCount = (int)Math.Min(RoundWin, int.MaxValue);
        return true;
    }

    /// <summary>
    /// What paytable multiples of <paramref name="times"/> (summed over hands at the credits bet) pay at this level:
    /// times the bet level, times the ladder level's multiplier, over its share, plus the VIP bonus.
    /// </summary>
    public long WinOf(long times)
    {
        times = checked(times * Rules.LevelMultipliers[Level]);
        var win = checked((long)VideoPukerDataMannager.nowBreauceBet * times) / Rules.LevelShare;
        // VIP bonus
        if (Rules.VipBonus && PlayerGlobalData.gameNowPlayLevel >= BonusLevel) win = VipBonus.Apply(win);
        return win;
    }

    /// <summary>The hands the last pay went over, with their paytable rows.</summary>
    public IReadOnlyList<HandPay> LastPaid { get; private set; } = [];

    // The pay goes over the hands in table order; on a ladder only the level's hand is paid.
    private IEnumerable<int> PaidHandIndexes() => Rules.IsLadder ? [Level] : Enumerable.Range(0, _hands.Count);

    // ----- the ladder -----

    private int LadderLevels => Math.Min(Rules.LevelMultipliers.Length, _hands.Count);

    private bool BelowTop => Level + 1 < LadderLevels;

    /// <summary>The ladder goes on to its next level: the level just paid won, or a free ride came up.</summary>
    public bool CanClimb => Phase == RoundPhase.Announcing && Rules.IsLadder && BelowTop && (LastDrawWon || _freeRide);

    /// <summary>After a lost ladder level below the top, one roll (0 to 1) under <see cref="FreeRideChance"/> lets the round climb anyway.</summary>
    public bool TryFreeRide(float roll)
    {
        if (Phase != RoundPhase.Announcing || !Rules.IsLadder || !BelowTop || LastDrawWon || _freeRideRolled) return false;
        _freeRideRolled = true;
        _freeRide = roll < FreeRideChance;
        return _freeRide;
    }

    /// <summary>Announcing → Dealing of the next ladder level, with no new stake and the round's deck.</summary>
    public bool Climb()
    {
        if (!CanClimb) return false;
        Level++;
        _dealt = false;
        Phase = RoundPhase.Dealing;
        ForgetFreeRide();
        Recorder?.Climbed(this);
        return true;
    }

    private void ForgetFreeRide()
    {
        _freeRide = false;
        _freeRideRolled = false;
    }

    private void RollFreeRides()
    {
        var roll = FreeRideRoll;
        _freeRideRolls = Rules.IsLadder && roll != null ? [.. Enumerable.Range(0, LadderLevels - 1).Select(_ => roll())] : [];
    }

    /// <summary>
    /// The player leaves the table mid-round: the stake stays spent and what a ladder has won so far is not paid
    /// (a multi-hand round already paid is over as it stands). Back to waiting for a deal, with nothing to double.
    /// </summary>
    public bool Leave()
    {
        if (!HandRunning || !_stakeTaken) return false;
        Recorder?.Left(this);
        Phase = RoundPhase.WaitingForDeal;
        Level = 0;
        _doubleOffered = false;
        return true;
    }

    /// <summary>Announcing → WaitingForDeal, when the round is over (a ladder that may climb is not). A ladder pays its round's win now.</summary>
    public bool EndHand()
    {
        if (Phase != RoundPhase.Announcing || CanClimb) return false;
        if (Rules.IsLadder)
        {
            var win = RoundWin;
            void PayIn() => PlayerGlobalData.AddCoins(win);
            if (Recorder == null) PayIn();
            else if (!Recorder.Ended(this, PayIn)) return false;
        }
        Phase = RoundPhase.WaitingForDeal;
        Level = 0;
        _doubleOffered = RoundWin > 0;
        return true;
    }

    // ----- recovery -----

    /// <summary>
    /// Puts a round interrupted by a restart back as it was recorded, stake taken: the ladder level and its win so
    /// far, every hand's cards and holds, the dealer's deck with the cards its draw will take. A round recorded
    /// before its deal goes on with <see cref="DealHands"/>; a dealt one with <see cref="FinishDeal"/> (and, when its
    /// draw had begun, the draw); a ladder level already paid stands announced. Only between rounds.
    /// </summary>
    public bool Resume(OpenRound open)
    {
        var laid = open.Stage != OpenStage.Staked || open.LadderLevel > 0;
        if (Phase != RoundPhase.WaitingForDeal || MainHand == null || open.LadderLevel >= _hands.Count) return false;
        if (laid && (open.Cards.Length != _hands.Count || open.Held.Length != _hands.Count)) return false;
        Level = open.LadderLevel;
        RoundWin = open.RoundWin;
        LastWin = open.Stage == OpenStage.LevelPaid ? open.LastWin : 0;
        _freeRideRolls = open.FreeRideRolls ?? [];
        _freeRideRolled = open.FreeRide.HasValue;
        _freeRide = open.FreeRide ?? false;
        _stakeTaken = true;
        _handCounted = open.HandCounted;
        _doubleOffered = false;
        _drawn = open.Stage == OpenStage.LevelPaid;
        _dealt = open.Stage != OpenStage.Staked;
        if (open.Dealer != null) Dealer.RestoreState(open.Dealer);
        if (laid)
        {
            for (var i = 0; i < _hands.Count; i++)
            {
                var hand = _hands[i];
                hand.ClearForDeal();
                hand.SetCards(open.Cards[i]);
                for (var k = 0; k < open.Held[i].Length; k++) hand.SetHeld(k, open.Held[i][k]);
            }
        }
        Phase = open.Stage == OpenStage.LevelPaid ? RoundPhase.Announcing : RoundPhase.Dealing;
        return true;
    }

    // ----- the in-table double-up -----

    /// <summary>A won round is over and its win, still the hand's win in play, can be doubled without leaving whole coins.</summary>
    public bool CanTableDouble
    {
        get
        {
            if (Phase != RoundPhase.WaitingForDeal || !_doubleOffered || _hands.Count == 0) return false;
            var win = VideoPukerDataMannager.nowBreauceWinDollarCount;
            return win > 0 && win <= int.MaxValue / 2;
        }
    }

    /// <summary>WaitingForDeal → TableDouble. Hand 0 is then laid out with the dealer's card first and four choices.</summary>
    public bool BeginTableDouble()
    {
        if (!CanTableDouble) return false;
        Phase = RoundPhase.TableDouble;
        _doublePick = -1;
        return true;
    }

    /// <summary>Picks choice 1 to 4 of hand 0, once a play.</summary>
    public bool PickTableDouble(int index)
    {
        if (Phase != RoundPhase.TableDouble || _doublePick >= 0 || index < 1 || index > 4) return false;
        _doublePick = index;
        var cards = _hands[0].Cards();
        TableDoubleWon = index < cards.Length && cards[index] > cards[0];
        Recorder?.TableDoublePicked(this, VideoPukerDataMannager.nowBreauceWinDollarCount, TableDoubleWon);
        return true;
    }

    /// <summary>The pick beats the dealer's card (a higher code).</summary>
    public bool TableDoubleWon { get; private set; }

    /// <summary>
    /// TableDouble → WaitingForDeal once a pick is made. Won: the win is paid once more and doubles, and
    /// may be played again. Lost: the win goes back out of the purse and the double-up is over.
    /// </summary>
    public bool EndTableDouble()
    {
        if (Phase != RoundPhase.TableDouble || _doublePick < 0) return false;
        var win = VideoPukerDataMannager.nowBreauceWinDollarCount;
        var won = TableDoubleWon;
        void Settle() => PlayerGlobalData.AddCoins(won ? win : -win);
        if (Recorder == null) Settle();
        else if (!Recorder.TableDoubleEnded(this, win, won, Settle)) return false;
        Phase = RoundPhase.WaitingForDeal;
        if (won) VideoPukerDataMannager.nowBreauceWinDollarCount = win * 2;
        else _doubleOffered = false;
        return true;
    }
}
