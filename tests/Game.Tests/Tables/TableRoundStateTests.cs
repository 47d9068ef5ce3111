/*
 * Tests the round's logic without a table: TableRound is driven step by step over PlainHand
 * objects that ask a function for their cards. A step returns true when taken and false when
 * refused, so the helpers assert every call. The usual order is BeginDeal, TakeStake, DealHands,
 * FinishDeal, holds, BeginDraw, DrawHands, Pay, EndHand. Bet, credits, level, purse and last win
 * are static, so the constructor sets them and Dispose clears most of them. The rules passed to
 * NewRound choose between the single-hand, multi-hand and ladder behaviour.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The round on its own, with hands in memory: phases, stake, deal, draw, pay, ladder, pacing and the in-table double-up.</summary>
public sealed class TableRoundStateTests : IDisposable
{
    // Jacks or Better on levels 1, 42 and 43 of the single-hand play type.
    private static readonly string Rules = "{\"2\":{\"1\":" + Level + ",\"42\":" + Level + ",\"43\":" + Level + "}}";

    /// <summary>
    /// The sixth multiple, 9, is the full house. A royal flush pays 4000 at five credits in place
    /// of 5 × 250. The bet list matters little here, as tests set the bet directly.
    /// </summary>
    private const string Level =
        "{\"times\":[1,2,3,4,6,9,25,50,250],\"specil5times\":[4000],\"yazhulevel\":[10],\"timesname\":[\"Jacks or Better\",\"Two Pair\"," +
        "\"Three of a Kind\",\"Straight\",\"Flush\",\"Full House\",\"Four of a Kind\",\"Straight Flush\",\"Royal Flush\"],\"jacksbetter\":[11,12,13,1]," +
        "\"tingyong\":[],\"ratety\":[],\"rewardmeth_name\":\"GetTimeBuyPlayType1\",\"levelname\":\"Test\"}";

    /// <summary>
    /// Jacks at places 0 and 3, so a draw that keeps them asks for three cards, for places 1, 2 and
    /// 4.
    /// </summary>
    private static readonly int[] PairOfJacks = [111, 23, 54, 112, 85];
    private static readonly int[] Nothing = [21, 32, 43, 94, 135];
    private static readonly int[] FullHouse = [11, 12, 13, 21, 22];
    /// <summary>
    /// Ace, ten, jack, queen and king of one suit, with the ace written as rank 1.
    /// </summary>
    private static readonly int[] RoyalFlush = [11, 101, 111, 121, 131];

    /// <summary>
    /// Shared by all hands of a round, so the order of the cards also shows which hand draws first.
    /// </summary>
    private readonly Queue<int> _supply = new();

    public TableRoundStateTests()
    {
        Prefs.OpenInMemory();
        Log.EchoToStderr = false;
        VideoPukerDataMannager.LoadRulersFromText(Rules);
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        PlayerGlobalData.gameNowPlayLevel = 1;
        // Sets the bet to 0 and the credits to 1, so the bet has to be set after it.
        ResetHandState();
        VideoPukerDataMannager.nowBreauceBet = 10;
        PlayerGlobalData.PlayerDollarCount = 1000;
        // A fixed seed makes the shuffles of the deck tests repeatable.
        GameRandom.Seed(7);
    }

    /// <summary>
    /// The static values outlive the test object, so leaving them would carry this round's level,
    /// play type and rules into other tests.
    /// </summary>
    public void Dispose()
    {
        VideoPukerDataMannager.ResetRulers();
        ResetHandState();
        GameTypeMannager.gamePlayType = GamePalyType.None;
        PlayerGlobalData.gameNowPlayLevel = 0;
        Log.EchoToStderr = true;
    }

    private static void ResetHandState()
    {
        VideoPukerDataMannager.nowBreauceBet = 0;
        VideoPukerDataMannager.nowBreauceTimes = 1;
        VideoPukerDataMannager.nowBreauceWinTimes = 0;
        VideoPukerDataMannager.nowBreauceWinTimesIndex = 0;
        VideoPukerDataMannager.nowBreauceWinDollarCount = 0;
    }

    private static long Purse => PlayerGlobalData.PlayerDollarCount;

    private void Supply(params int[] cards)
    {
        foreach (var c in cards) _supply.Enqueue(c);
    }

    /// <summary>
    /// Throws when no card is left, so a hand that asks for more than the test supplied fails it.
    /// </summary>
    private int Next() => _supply.Dequeue();

    /// <summary>A round whose hands take their cards from <see cref="Supply"/>.</summary>
    private (TableRound Round, PlainHand[] Hands) NewRound(TableRoundRules rules, int hands = 1)
    {
        // The first hand is the main one; the others are the extra hands or the higher ladder
        // levels.
        var made = Enumerable.Range(0, hands).Select(_ => new PlainHand(Next)).ToArray();
        var round = new TableRound(new VideoPukerRewardManarger(), rules);
        Assert.True(round.SetHands(made));
        return (round, made);
    }

    private static void DealToHolding(TableRound round)
    {
        Assert.True(round.BeginDeal());
        Assert.True(round.TakeStake());
        Assert.True(round.DealHands());
        Assert.True(round.FinishDeal());
    }

    /// <summary>
    /// Ends in the Announcing phase. EndHand is left to the caller, as a ladder may climb instead.
    /// </summary>
    private static void DrawAndPay(TableRound round)
    {
        Assert.True(round.BeginDraw());
        Assert.True(round.DrawHands());
        Assert.True(round.Pay());
    }

    private static void HoldAll(PlainHand hand) => Array.Fill(hand.held, true);

    /// <summary>A single hand that is dealt <paramref name="cards"/>, holds them all and is paid.</summary>
    private void PlayHeldHand(TableRound round, PlainHand hand, int[] cards)
    {
        Supply(cards);
        DealToHolding(round);
        HoldAll(hand);
        DrawAndPay(round);
    }

    // ----- phases -----

    [Fact]
    public void AHandWalksFromDealToPayAndTakesTheStakeOnceAndPaysOnce()
    {
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        var hand = hands[0];
        Assert.Equal(RoundPhase.WaitingForDeal, round.Phase);
        Assert.False(round.HandRunning);
        // A hold left from an earlier hand, which the deal has to clear.
        hand.held[2] = true;

        // Five cards for the deal and three for the places beside the jacks.
        Supply([.. PairOfJacks, 31, 42, 93]);
        Assert.True(round.BeginDeal());
        Assert.Equal(RoundPhase.Dealing, round.Phase);
        Assert.True(round.HandRunning);
        // Beginning the deal only checks the purse; the money goes in TakeStake.
        Assert.Equal(1000, Purse);
        Assert.True(round.TakeStake());
        Assert.Equal(990, Purse);
        Assert.True(round.DealHands());
        Assert.Equal(PairOfJacks, hand.Cards());
        Assert.DoesNotContain(true, hand.held);
        Assert.True(round.FinishDeal());
        Assert.Equal(RoundPhase.Holding, round.Phase);

        Assert.True(round.AutoHold());
        Assert.Equal([true, false, false, true, false], hand.held);
        Assert.True(round.BeginDraw());
        Assert.Equal(RoundPhase.Drawing, round.Phase);
        Assert.True(round.DrawHands());
        Assert.Equal([111, 31, 42, 112, 93], hand.Cards());
        // The hand counts as played once it is drawn, before it is paid.
        Assert.Equal(1, PlayerGlobalData.PlayerNowPlayThisGameTimes);

        Assert.True(round.Pay());
        Assert.Equal(RoundPhase.Announcing, round.Phase);
        Assert.True(round.HandRunning);
        // A pair of jacks at one credit pays the bet level once.
        Assert.Equal(1000, Purse);
        Assert.Equal(10, round.LastWin);
        Assert.Equal(10, VideoPukerDataMannager.nowBreauceWinDollarCount);
        Assert.Equal(1, VideoPukerDataMannager.nowBreauceWinTimes);
        Assert.Equal(0, VideoPukerDataMannager.nowBreauceWinTimesIndex);

        Assert.True(round.EndHand());
        Assert.Equal(RoundPhase.WaitingForDeal, round.Phase);
        Assert.False(round.HandRunning);
        Assert.True(round.CanTableDouble);
        // The single-hand win was added in Pay, so ending the hand must not add it again.
        Assert.Equal(1000, Purse);
    }

    private static readonly Dictionary<string, Func<TableRound, bool>> Steps = new()
    {
        ["BeginDeal"] = r => r.BeginDeal(),
        ["TakeStake"] = r => r.TakeStake(),
        ["DealHands"] = r => r.DealHands(),
        ["FinishDeal"] = r => r.FinishDeal(),
        ["BeginDraw"] = r => r.BeginDraw(),
        ["DrawHands"] = r => r.DrawHands(),
        ["Pay"] = r => r.Pay(),
        ["Climb"] = r => r.Climb(),
        ["EndHand"] = r => r.EndHand(),
        ["BeginTableDouble"] = r => r.BeginTableDouble(),
        ["PickTableDouble"] = r => r.PickTableDouble(1),
        ["EndTableDouble"] = r => r.EndTableDouble(),
    };

    // The road of a won hand, each step with the place it reaches (or none).
    private static readonly (string? Reaches, Func<TableRound, bool> Step)[] Road =
    [
        ("dealing", r => r.BeginDeal()),
        (null, r => r.TakeStake()),
        (null, r => r.DealHands()),
        ("holding", r => r.FinishDeal()),
        (null, r => r.AutoHold()),
        ("drawing", r => r.BeginDraw()),
        (null, r => r.DrawHands()),
        ("announcing", r => r.Pay()),
        ("after a win", r => r.EndHand()),
        ("double-up", r => r.BeginTableDouble()),
        ("double-up picked", r => r.PickTableDouble(1)),
    ];

    /// <summary>A fresh single-hand round brought to <paramref name="place"/> with a winning pair of jacks.</summary>
    private (TableRound Round, PlainHand Hand) At(string place)
    {
        // A test calls this once per step, so cards left from the last round must go first.
        _supply.Clear();
        // The road takes eight cards: five for the deal and three for the draw. The last five are
        // spare, so a deal wrongly accepted later fails on the test's own check and not on an
        // empty queue.
        Supply([.. PairOfJacks, 31, 42, 93, .. PairOfJacks]);
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        // The state before the first step, so it has no entry in the road.
        if (place == "between rounds") return (round, hands[0]);
        foreach (var (reaches, step) in Road)
        {
            Assert.True(step(round));
            if (reaches == place) return (round, hands[0]);
        }
        // Reached when no step leads to the given name, such as a misspelt one in the theory's
        // data.
        throw new ArgumentException(place);
    }

    [Theory]
    [InlineData("between rounds", "BeginDeal")]
    [InlineData("dealing", "TakeStake DealHands FinishDeal")]
    [InlineData("holding", "BeginDraw")]
    [InlineData("drawing", "DrawHands Pay")]
    [InlineData("announcing", "EndHand")]
    [InlineData("after a win", "BeginDeal BeginTableDouble")]
    [InlineData("double-up", "PickTableDouble")]
    [InlineData("double-up picked", "EndTableDouble")]
    public void EachStepIsTakenOnlyInItsPhaseAndIsRefusedWithoutEffectElsewhere(string place, string legal)
    {
        foreach (var (name, step) in Steps)
        {
            // Each step gets a new round, because a step that is taken changes the state for the
            // next.
            var (round, hand) = At(place);
            var phase = round.Phase;
            // Read after the road, which may itself have taken a stake and paid a win.
            var purse = Purse;
            var cards = hand.Cards();
            var played = PlayerGlobalData.PlayerNowPlayThisGameTimes;
            var taken = step(round);
            // The legal steps are compared as whole names, and the check works both ways: a legal
            // step refused fails as well as an illegal one taken.
            Assert.True(taken == legal.Split(' ').Contains(name), $"{name} {(taken ? "taken" : "refused")} at {place}");
            if (taken) continue;
            Assert.Equal(phase, round.Phase);
            Assert.Equal(purse, Purse);
            Assert.Equal(cards, hand.Cards());
            Assert.Equal(played, PlayerGlobalData.PlayerNowPlayThisGameTimes);
        }
    }

    [Theory]
    [InlineData(new[] { 111, 23, 54, 112, 85 }, new[] { true, false, false, true, false })]
    [InlineData(new[] { 101, 23, 54, 102, 85 }, new[] { false, false, false, false, false })]
    [InlineData(new[] { 21, 31, 41, 51, 61 }, new[] { true, true, true, true, true })]
    public void ADealtHandThatPaysHoldsItsPayingCardsOnceTheDealIsShown(int[] dealt, bool[] held)
    {
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        Supply(dealt);
        Assert.True(round.BeginDeal());
        // Works without TakeStake: dealing depends on the phase, not on the payment.
        Assert.True(round.DealHands());
        // The hand already pays, but the cards are not shown yet, so nothing may be held.
        Assert.False(round.AutoHold());
        Assert.DoesNotContain(true, hands[0].held);
        Assert.True(round.FinishDeal());
        // The result says whether any card was held: true for the jacks, false for the tens.
        Assert.Equal(held.Contains(true), round.AutoHold());
        Assert.Equal(held, hands[0].held);
    }

    // ----- stake -----

    [Theory]
    // bet level, credits, hands, purse, purse after the deal (or as it was, refused)
    [InlineData(10, 5, 1, 100, 50)]
    [InlineData(10, 5, 1, 40, 40)]
    [InlineData(10, 3, 9, 270, 0)]
    [InlineData(10, 3, 9, 269, 269)]
    public void ADealTakesTheStakeForEveryHandOrIsRefusedAndTakesNothing(int bet, int credits, int handCount, long purse, long after)
    {
        VideoPukerDataMannager.nowBreauceBet = bet;
        VideoPukerDataMannager.nowBreauceTimes = credits;
        PlayerGlobalData.PlayerDollarCount = purse;
        var (round, hands) = NewRound(handCount > 1 ? TableRoundRules.MultiHand : TableRoundRules.SingleHand, handCount);
        Supply(PairOfJacks);
        // The data marks a refusal by an unchanged purse. The stake is bet × credits × hands, so
        // 10 × 3 × 9 = 270 just fits a purse of 270 and fails at 269.
        var deals = after != purse;
        Assert.Equal(deals, round.CanAfford);
        Assert.Equal(deals, round.BeginDeal());
        if (deals)
        {
            Assert.True(round.TakeStake());
            // One stake per round: a second call in the same phase is refused.
            Assert.False(round.TakeStake());
        }
        else
        {
            Assert.Equal(RoundPhase.WaitingForDeal, round.Phase);
            Assert.False(round.DealHands());
            // The refused deal must not use up any card.
            Assert.Equal(5, _supply.Count);
            Assert.Equal(new int[5], hands[0].Cards());
        }
        Assert.Equal(after, Purse);
    }

    // ----- pay -----

    [Theory]
    // level, credits, final cards, paytable multiple, win
    [InlineData(42, 1, "full house", 9, 225)]
    [InlineData(43, 1, "full house", 9, 270)]
    [InlineData(42, 5, "full house", 45, 1125)]
    [InlineData(43, 5, "full house", 45, 1350)]
    [InlineData(42, 5, "royal flush", 4000, 100000)]
    [InlineData(43, 1, "nothing", 0, 0)]
    public void AHandPaysBetLevelTimesItsRowAtTheCreditsBetAndTwentyPercentMoreFromLevel43(int level, int credits, string hand, int times, long win)
    {
        PlayerGlobalData.gameNowPlayLevel = level;
        VideoPukerDataMannager.nowBreauceBet = 25;
        VideoPukerDataMannager.nowBreauceTimes = credits;
        var cards = hand switch { "full house" => FullHouse, "royal flush" => RoyalFlush, _ => Nothing };
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        PlayHeldHand(round, hands[0], cards);
        Assert.Equal(win, round.LastWin);
        Assert.Equal(win, round.RoundWin);
        // For level 43 at five credits: 1000 − 125 + 1350, where 1350 is 45 × 25 = 1125 with 20 %
        // added.
        Assert.Equal(1000 - 25 * credits + win, Purse);
        Assert.Equal(win, VideoPukerDataMannager.nowBreauceWinDollarCount);
        // The multiple already includes the credits, 5 × 9 = 45, but not the bonus, which changes
        // only the money.
        Assert.Equal(times, VideoPukerDataMannager.nowBreauceWinTimes);
    }

    [Fact]
    public void AWinBeyondThe32BitCountIsPaidInFull()
    {
        PlayerGlobalData.gameNowPlayLevel = 42;
        // Five credits make a stake of 5,000,000,000, itself beyond 32 bits, and the royal flush
        // pays 4000 × 1,000,000,000.
        VideoPukerDataMannager.nowBreauceBet = 1_000_000_000;
        VideoPukerDataMannager.nowBreauceTimes = 5;
        PlayerGlobalData.PlayerDollarCount = 10_000_000_000;
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        PlayHeldHand(round, hands[0], RoyalFlush);
        Assert.Equal(4_000_000_000_000, round.RoundWin);
        Assert.Equal(10_000_000_000 - 5_000_000_000 + 4_000_000_000_000, Purse);
        // This count is an int, so it stops at its largest value, while RoundWin and the purse
        // keep the full amount.
        Assert.Equal(int.MaxValue, VideoPukerDataMannager.nowBreauceWinDollarCount);
        // So large a win in play is not offered to the in-table double-up.
        Assert.True(round.EndHand());
        Assert.False(round.CanTableDouble);
    }

    [Fact]
    public void EveryHandOfAMultiHandRoundDrawsIntoItsUnheldCardsExtraHandsFirstAndTheirRowsAreSummedWithoutBonus()
    {
        // The single-hand bonus starts at this level, so a win of 60 and not 72 shows that these
        // rules leave it out.
        PlayerGlobalData.gameNowPlayLevel = 43;
        var (round, hands) = NewRound(TableRoundRules.MultiHand, 3);
        var (main, extra1, extra2) = (hands[0], hands[1], hands[2]);
        // Five cards for the main hand's deal, then three each for the first extra hand, the
        // second and last the main hand.
        Supply([.. PairOfJacks, 113, 42, 93, 31, 34, 95, 52, 63, 74]);
        DealToHolding(round);
        // Three hands at 10 each, all paid for at the deal.
        Assert.Equal(970, Purse);
        // The deal goes to the main hand alone; the extra hands stay blank until holds are copied
        // into them.
        Assert.Equal(new int[5], extra1.Cards());
        Assert.True(round.AutoHold());
        // The table copies the main hand's holds into the extra hands.
        foreach (var extra in new[] { extra1, extra2 })
            foreach (var i in new[] { 0, 3 })
            {
                extra.cards[i] = main.cards[i];
                extra.held[i] = true;
            }
        DrawAndPay(round);
        Assert.Equal([111, 113, 42, 112, 93], extra1.Cards());
        Assert.Equal([111, 31, 34, 112, 95], extra2.Cards());
        Assert.Equal([111, 52, 63, 112, 74], main.Cards());
        // Three of a kind 3, two pair 2, jacks or better 1: 6 × 10, and no bonus away from the single-hand table.
        Assert.Equal(60, round.RoundWin);
        Assert.Equal(6, VideoPukerDataMannager.nowBreauceWinTimes);
        Assert.Equal(970 + 60, Purse);
        Assert.Equal(0, PlayerGlobalData.PlayerNowPlayThisGameTimes);
    }

    [Fact]
    public void AllHandsOfARoundShareOneFreshlyShuffledDeck()
    {
        var dealer = new VideoPukerRewardManarger();
        // The hands draw from the same dealer object that the round shuffles, so its remaining
        // cards show what the round has used.
        var hands = Enumerable.Range(0, 5).Select(_ => new PlainHand(() => dealer.GetPuker())).ToArray();
        var round = new TableRound(dealer, TableRoundRules.MultiHand);
        round.SetHands(hands);
        PlayerGlobalData.PlayerDollarCount = 1000;
        for (var r = 0; r < 2; r++)
        {
            DealToHolding(round);
            // 52 less the five dealt. The same number in the second round shows that the deck is
            // made new for each deal.
            Assert.Equal(47, dealer.canUsePukers.Count);
            var dealt = hands[0].Cards();
            DrawAndPay(round);
            var seen = dealt.Concat(hands.SelectMany(h => h.Cards())).ToArray();
            // Nothing is held, so all five hands draw five cards: 25 and the 5 dealt first make
            // 30, none of them twice.
            Assert.Equal(30, seen.Distinct().Count());
            Assert.All(seen, c => Assert.Contains(c, VideoPokerManager.pukers));
            Assert.True(round.EndHand());
        }
    }

    // ----- ladder -----

    [Fact]
    public void ALadderClimbDealsOnFromTheRoundsDeck()
    {
        var dealer = new VideoPukerRewardManarger();
        var hands = Enumerable.Range(0, 4).Select(_ => new PlainHand(() => dealer.GetPuker())).ToArray();
        var round = new TableRound(dealer, TableRoundRules.Ladder);
        round.SetHands(hands);
        DealToHolding(round);
        DrawAndPay(round);
        // The shuffled hand may win or lose; on a loss a roll of 0 gives the free ride, so the
        // climb is possible either way.
        if (!round.LastDrawWon) Assert.True(round.TryFreeRide(0f));
        Assert.True(round.Climb());
        Assert.True(round.DealHands());
        // Five dealt and five drawn on the first level, then five dealt on the second: climbing
        // does not start a new deck.
        Assert.Equal(52 - 15, dealer.canUsePukers.Count);
        Assert.Empty(hands[1].Cards().Intersect(hands[0].Cards()));
    }

    [Fact]
    public void ALadderClimbsOnAWinOrAFreeRideFromOneStakeAndPaysItsLevelsAtTheEnd()
    {
        VideoPukerDataMannager.nowBreauceBet = 100;
        var (round, hands) = NewRound(TableRoundRules.Ladder, 4);

        // Level 0: a pair of jacks pays 1 × 100 ÷ 4.
        PlayHeldHand(round, hands[0], PairOfJacks);
        Assert.Equal(900, Purse);
        Assert.Equal(25, round.LastWin);
        Assert.True(round.CanClimb);
        // A round that can still climb may not be ended.
        Assert.False(round.EndHand());
        // A free ride is only for a lost level, so even the best roll is refused after a win.
        Assert.False(round.TryFreeRide(0f));
        Assert.True(round.Climb());
        Assert.Equal((1, RoundPhase.Dealing), (round.Level, round.Phase));
        // The stake was taken at level 0 and covers the whole climb.
        Assert.False(round.TakeStake());

        // Level 1 loses; a roll under 5 % is a free ride.
        Supply(Nothing);
        Assert.True(round.DealHands());
        // Dealing a level leaves the hands below it as they were.
        Assert.Equal(PairOfJacks, hands[0].Cards());
        Assert.Equal(Nothing, hands[1].Cards());
        Assert.True(round.FinishDeal());
        HoldAll(hands[1]);
        DrawAndPay(round);
        // −1 marks a draw that matches no row, since 0 is the row for jacks or better.
        Assert.Equal(-1, VideoPukerDataMannager.nowBreauceWinTimesIndex);
        Assert.False(round.CanClimb);
        Assert.True(round.TryFreeRide(0.049f));
        Assert.True(round.Climb());

        // Level 2 pays 1 × 4 × 100 ÷ 4, level 3 a full house 9 × 8 × 100 ÷ 4; the top ends the round.
        Supply(PairOfJacks);
        Assert.True(round.DealHands());
        Assert.True(round.FinishDeal());
        HoldAll(hands[2]);
        DrawAndPay(round);
        Assert.Equal(100, round.LastWin);
        Assert.True(round.Climb());
        Supply(FullHouse);
        Assert.True(round.DealHands());
        Assert.True(round.FinishDeal());
        HoldAll(hands[3]);
        DrawAndPay(round);
        Assert.Equal(1800, round.LastWin);
        Assert.False(round.CanClimb);
        Assert.False(round.Climb());
        // The ladder differs from the single hand here: Pay only adds to the round's win, and the
        // purse gets it in EndHand.
        Assert.Equal(900, Purse);
        Assert.Equal(25 + 100 + 1800, VideoPukerDataMannager.nowBreauceWinDollarCount);
        // The multiple of the last level alone: 9 for the full house × 8 for the level.
        Assert.Equal(72, VideoPukerDataMannager.nowBreauceWinTimes);

        Assert.True(round.EndHand());
        Assert.Equal((0, RoundPhase.WaitingForDeal), (round.Level, round.Phase));
        Assert.Equal(900 + 1925, Purse);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ALadderLevelLostWithoutAFreeRideEndsTheRoundAndTheTopNeverGetsOne(int lostLevel)
    {
        VideoPukerDataMannager.nowBreauceBet = 100;
        var (round, hands) = NewRound(TableRoundRules.Ladder, 4);
        PlayHeldHand(round, hands[0], lostLevel == 0 ? Nothing : PairOfJacks);
        // Does not run when level 0 is the lost one; otherwise it wins each level below the lost
        // one and loses that.
        for (var level = 1; level <= lostLevel; level++)
        {
            Assert.True(round.Climb());
            Supply(level == lostLevel ? Nothing : PairOfJacks);
            Assert.True(round.DealHands());
            Assert.True(round.FinishDeal());
            HoldAll(hands[level]);
            DrawAndPay(round);
        }
        // At level 0 the roll misses (5 % is not under 5 %) and there is one roll a level; the top has none.
        if (lostLevel == 0) Assert.False(round.TryFreeRide(0.05f));
        // At level 0 this is refused because the one roll is used up; at level 3 no roll was made,
        // so the refusal comes from being at the top.
        Assert.False(round.TryFreeRide(0f));
        Assert.False(round.CanClimb);
        Assert.False(round.Climb());
        Assert.True(round.EndHand());
        // The wins of the levels below were 25, 50 and 100.
        Assert.Equal(900 + (lostLevel == 0 ? 0 : 175), Purse);
    }

    // ----- hands played and interstitials -----

    [Fact]
    public void EveryFinishedSingleHandCountsTowardsAnInterstitialEveryFiftyHands()
    {
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        var cues = new List<AdvertCue>();
        for (var i = 1; i <= 53; i++)
        {
            Supply(Nothing);
            DealToHolding(round);
            HoldAll(hands[0]);
            Assert.True(round.BeginDraw());
            Assert.True(round.DrawHands());
            // Asked between the draw and the payment; the answer says whether to preload or show
            // an advert.
            cues.Add(round.CountFinishedHand());
            Assert.True(round.Pay());
            Assert.True(round.EndHand());
            // None was loaded at the 50th hand; one is shown at the 51st.
            if (i == 51) round.AdvertShown();
        }
        var expected = Enumerable.Repeat(AdvertCue.None, 53).ToArray();
        // The list starts at 0, so this is the second hand, where the advert is to be loaded. The
        // cue is Due from the 50th hand on and repeats until one is shown.
        expected[1] = AdvertCue.Preload;
        expected[49] = AdvertCue.Due;
        expected[50] = AdvertCue.Due;
        expected[52] = AdvertCue.Preload;
        Assert.Equal(expected, cues);
        Assert.Equal(2, round.HandsSinceAdvert);
        Assert.Equal(53, PlayerGlobalData.PlayerNowPlayThisGameTimes);
    }

    [Fact]
    public void OtherTablesCountNeitherHandsPlayedNorInterstitials()
    {
        var (round, hands) = NewRound(TableRoundRules.MultiHand);
        Supply(Nothing);
        DealToHolding(round);
        HoldAll(hands[0]);
        Assert.True(round.BeginDraw());
        Assert.True(round.DrawHands());
        Assert.Equal(AdvertCue.None, round.CountFinishedHand());
        Assert.Equal(0, round.HandsSinceAdvert);
        Assert.Equal(0, PlayerGlobalData.PlayerNowPlayThisGameTimes);
    }

    // ----- in-table double-up -----

    [Fact]
    public void TheInTableDoubleUpPlaysAWonHandsWinUntilAPickLoses()
    {
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        PlayHeldHand(round, hands[0], PairOfJacks);
        // The hand is paid but not ended, so the double-up is not open yet.
        Assert.False(round.BeginTableDouble());
        Assert.True(round.EndHand());
        Assert.Equal(1000, Purse);

        // The dealer's 6 of clubs against 10 of clubs, 3 of clubs, queen of clubs, 2 of diamonds.
        int[] layout = [61, 101, 31, 121, 22];
        // A win adds the amount in play: 1000 + 10 = 1010, then 1010 + 20 = 1030. A loss takes
        // away the 40 reached by then, which leaves 990, the same as if the hand had lost.
        foreach (var (pick, wins, purse, win) in new[] { (1, true, 1010L, 20), (3, true, 1030L, 40), (2, false, 990L, 40) })
        {
            Assert.True(round.CanTableDouble);
            Assert.True(round.BeginTableDouble());
            Assert.False(round.BeginDeal());
            // Beginning the double-up takes no card from the supply, which is empty here, so the
            // test lays the cards itself.
            layout.CopyTo(hands[0].cards, 0);
            // The double-up cannot be ended before a card is picked.
            Assert.False(round.EndTableDouble());
            // Place 0 is the dealer's own card and 5 is past the last choice, so both are refused
            // and the pick stays open.
            Assert.False(round.PickTableDouble(0));
            Assert.False(round.PickTableDouble(5));
            Assert.True(round.PickTableDouble(pick));
            // One pick per play: a second one is refused even for another card.
            Assert.False(round.PickTableDouble(pick == 1 ? 2 : 1));
            Assert.Equal(wins, round.TableDoubleWon);
            Assert.True(round.EndTableDouble());
            Assert.Equal(RoundPhase.WaitingForDeal, round.Phase);
            Assert.Equal(purse, Purse);
            Assert.Equal(win, VideoPukerDataMannager.nowBreauceWinDollarCount);
        }
        // The win count still reads 40 after the loss, so it does not tell whether the double-up
        // is open; this property does.
        Assert.False(round.CanTableDouble);
        Assert.False(round.BeginTableDouble());
        Assert.True(round.BeginDeal());
    }

    [Fact]
    public void ALostHandOffersNoDoubleUp()
    {
        var (round, hands) = NewRound(TableRoundRules.SingleHand);
        PlayHeldHand(round, hands[0], Nothing);
        Assert.True(round.EndHand());
        Assert.False(round.CanTableDouble);
        Assert.False(round.BeginTableDouble());
        Assert.Equal(990, Purse);
    }
}
