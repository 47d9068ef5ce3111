/*
 * Plays rounds through key presses and a test clock: Space deals, the number keys hold or release,
 * Space again draws, and Seconds lets the timers run. The hand count is set before the table
 * opens, while bet, multiple, speed and the supplied cards are set on the open table. Results are
 * read from the scene's nodes, the purse, the counted sounds and the spin events, where the tests
 * count value 1 at the start of the deal and 2 at the end of the draw.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The multi-hand table in a scene: hand count, stake per hand, held cards copied, the draw from one deck, labels and pay.</summary>
public class MultiHandTableTests : TableTest
{
    // Nothing on any Jacks or Better paytable: 2, 3, 4, 9, K of mixed suits.
    private static readonly int[] Nothing = [21, 32, 43, 94, 134];

    /// <summary>
    /// Card codes given out once, in order, before the repeating ones. All rows take from this one
    /// queue, so the first five go to the main hand's deal.
    /// </summary>
    private readonly Queue<int> _next = new();

    /// <summary>
    /// Runs before each test. With the double-up off a win stays in the purse; the test of the
    /// double-up turns it on again.
    /// </summary>
    public MultiHandTableTests() => VideoPukerDataMannager.isAutoDouble = false;

    /// <summary>
    /// Usable only while a multi-hand table is open; with another kind of table the cast throws.
    /// </summary>
    private static MutliPukerGameMainUICtrl Multi => (MutliPukerGameMainUICtrl)Table;
    private static PukerListCtrl Main => Multi.mainLine!;
    /// <summary>
    /// The rows of the set in use, so the count follows the hand count: 4, 6 or 8 beside the main
    /// hand.
    /// </summary>
    private static IReadOnlyList<PukerListCtrl> Extras => Multi.slaveLines;
    private static MutiPokerToolUICtrl Tool => MutiPokerToolUICtrl.instance!;

    /// <summary>
    /// The handCount argument is an index, not a number of hands: 0, 1 and 2 give 5, 7 and 9 hands.
    /// It is stored before the table opens because a new table starts with the stored choice.
    /// </summary>
    private Node OpenMulti(int level = 1, long? purse = null, int handCount = 0)
    {
        VideoPukerDataMannager.mulitPukerNowPlayerLineCount = handCount;
        return OpenTable(level, purse, GamePalyType.MultiPukers);
    }

    /// <summary>The hands take the cards of <paramref name="first"/>, then those of <paramref name="then"/> over and over.</summary>
    private void Supply(int[] first, int[] then)
    {
        _next.Clear();
        foreach (var c in first) _next.Enqueue(c);
        var cycle = new Queue<int>(then);
        // A code taken from the cycle goes to its back, so the supply does not run out: [84] gives
        // the same card to every draw. An empty cycle would throw as soon as the first cards are
        // used up.
        int Take(PukerListCtrl _, int __)
        {
            if (_next.Count > 0) return _next.Dequeue();
            var c = cycle.Dequeue();
            cycle.Enqueue(c);
            return c;
        }
        Main.onPukerNeedChangePukerNumer = Take;
        // Only the rows in use at this moment get the supply, so the hand count has to be settled
        // before Supply is called.
        foreach (var row in Extras) row.onPukerNeedChangePukerNumer = Take;
    }

    /// <summary>
    /// Within this class Key in an expression means the inherited key-press method, which is why
    /// key values are written with their namespace.
    /// </summary>
    private static void Press(Key key) => Key(key);

    [Fact]
    public void TheLayoutHasEveryNodeItsControllersLookUpAndFourSixOrEightExtraHandsOfFiveCards()
    {
        var layout = Resources.Load<Node>("Prefabs/VideoPoker/GameMain/3")!;
        Assert.NotNull(layout.GetComponent<MutliPukerGameMainUICtrl>());
        // An empty owner means the layout's root; the other paths are relative to the named child.
        // The failure message names the missing path.
        foreach (var (owner, paths) in new (string, string[])[]
        {
            ("", ["Content/PukerLists/PukerList", "Content/PukerLists/SlavePukers"]),
            ("Tool", ["Home", "HandLineCount", "HandLineCount/NowCount", "TypeTitle", "Tips", "Tips/TipTemp"]),
            ("Bottom", ["Deal", "Double", "Bet5", "Bet1", "Bet1/Text", "Speed/Value", "YaZhuSelect/Text", "CashText", "NowBet", "Plays", "winText", "YaZhuPanel"]),
            ("PayTable", ["Content", "Content/BetBack", "Content/HightLine", "Content/Heads", "Content/Gird", "Content/Close"]),
        })
        {
            var node = owner.Length == 0 ? layout : layout.Find(owner)!;
            foreach (var p in paths) Assert.True(node.Find(p) != null, owner + "/" + p + " missing");
        }
        Assert.NotNull(layout.Find("Tool")!.GetComponent<MutiPokerToolUICtrl>());
        Assert.NotNull(layout.Find("Bottom")!.GetComponent<MutipBottomUICtrl>());
        Assert.NotNull(layout.Find("PayTable")!.GetComponent<MulitPukerRulerUICtrl>());
        var sets = layout.Find("Content/PukerLists/SlavePukers")!;
        // Passing true counts inactive nodes too, which matters because only one of the three sets
        // is shown at a time. With the main hand they make 5, 7 and 9 hands.
        Assert.Equal([4, 6, 8], sets.Children.Select(s => s.GetComponentsInChildren<PukerListCtrl>(true).Count));
        foreach (var row in sets.GetComponentsInChildren<PukerListCtrl>(true))
            Assert.Equal(5, row.Node.Children.Count(c => c.GetComponent<PukerCtrl>() != null));
        // Three label templates come before the labels' parent, each with the hand's name and its win.
        var tips = layout.Find("Tool/Tips")!;
        Assert.Equal("TipTemp", tips.GetChild(3).Name);
        for (var i = 0; i < 3; i++) Assert.NotNull(tips.GetChild(i).Find("TipText")?.GetComponent<Text>());
    }

    [Fact]
    public void TheHandCountStartsAtFiveCyclesSevenNineFiveIsKeptAndCannotChangeDuringARound()
    {
        // Opened without OpenMulti, which would store a hand count itself and so hide the starting
        // value under test.
        OpenTable(1, null, GamePalyType.MultiPukers);
        Assert.Equal("5", TextAt("Tool/HandLineCount/NowCount"));
        Assert.Equal(4, Extras.Count);
        var sets = At("Content/PukerLists/SlavePukers");
        // Each pair is the number of hands and the index stored for it. The fourth press goes past
        // the full cycle and leaves 7, which differs from the starting 5, so the later checks can
        // tell a kept choice from a fresh start.
        foreach (var (hands, index) in new[] { (7, 1), (9, 2), (5, 0), (7, 1) })
        {
            Press(Quarlindo.Runtime.Key.N);
            Assert.Equal(hands.ToString(), TextAt("Tool/HandLineCount/NowCount"));
            Assert.Equal(index, Prefs.GetInt(VideoPukerDataMannager.HandCountKey, -1));
            Assert.Equal(hands - 1, Extras.Count);
            Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(k == index, sets.GetChild(k).ActiveSelf));
            // The multiple is still 1 here, so the stake is just the bet times the hands.
            Assert.Equal((long)VideoPukerDataMannager.nowBreauceBet * hands, Table.roundStake);
        }

        Press(Quarlindo.Runtime.Key.Space);
        Assert.False(Tool.handLineCountButton!.interactable);
        Press(Quarlindo.Runtime.Key.N);
        // Calling the handler directly passes by the disabled button, so the refusal has to come
        // from the handler as well as from the button and the key.
        Tool.OnClickHandCount();
        Assert.Equal("7", TextAt("Tool/HandLineCount/NowCount"));
        Assert.Equal(1, Prefs.GetInt(VideoPukerDataMannager.HandCountKey, -1));
        Assert.Equal(6, Extras.Count);
        Seconds(0.6);
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(7);
        Assert.True(Tool.handLineCountButton!.interactable);

        // A new table screen starts with the kept choice.
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        Frames(2);
        OpenTable(1, null, GamePalyType.MultiPukers);
        Assert.Equal("7", TextAt("Tool/HandLineCount/NowCount"));
        Assert.Equal(6, Extras.Count);
    }

    /// <summary>
    /// The stake is bet 10 times multiple 3 times 9 hands, which is 270. A purse of 270 pays it
    /// exactly and ends at 0; 269 is one short, so nothing is taken and no round starts.
    /// </summary>
    [Theory]
    [InlineData(270L, true)]
    [InlineData(269L, false)]
    public void ARoundCostsTheStakeOfEveryHandAndAPurseTooSmallTakesNothingAndOpensNoShop(long purse, bool deals)
    {
        OpenMulti(1, purse, handCount: 2);
        VideoPukerDataMannager.nowBreauceBet = 10;
        VideoPukerDataMannager.nowBreauceTimes = 3;
        var starts = 0;
        Table.onPukerStartSpin += t => { if (t == 1) starts++; };
        // Empties the recent lines so that the search for the shop's name below sees only what
        // this key press logs.
        Log.ClearRecent();
        Press(Quarlindo.Runtime.Key.Space);
        Assert.Equal(deals ? 0 : purse, Purse);
        Assert.Equal(deals ? 1 : 0, starts);
        Assert.Equal(deals, Table.handRunning);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("buycoinanddiamonshopui", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void HeldCardsAppearInEveryExtraHandAndAReleasedOneTurnsBackToItsBack()
    {
        OpenMulti(1, handCount: 2);
        Supply(Nothing, Nothing);
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // The dealt cards win nothing, so the table holds none by itself and the key presses below
        // start with every card released.
        Assert.All(Extras, row => Assert.All(row.pukerCtrls, c => Assert.False(c.selected)));
        // Key 2 comes twice, so the second card is held and then released; cards 1, 4 and 5 remain
        // held.
        foreach (var k in new[] { Quarlindo.Runtime.Key.D1, Quarlindo.Runtime.Key.D2, Quarlindo.Runtime.Key.D4, Quarlindo.Runtime.Key.D5, Quarlindo.Runtime.Key.D2 })
            Press(k);
        var held = new[] { true, false, false, true, true };
        Assert.Equal(held, Main.pukerCtrls.Select(c => c.selected));
        foreach (var row in Extras)
            for (var i = 0; i < 5; i++)
            {
                var card = row[i]!;
                Assert.Equal(held[i], card.selected);
                Assert.Equal(held[i], card.Node.Find("Face")!.ActiveSelf);
                Assert.Equal(!held[i], card.Node.Find("Back")!.ActiveSelf);
                // Only held places are compared by code, since the others still show their backs
                // before the draw.
                if (held[i]) Assert.Equal(Nothing[i], card.pukerNumber);
            }
        // The extra hands mirror the main hand and accept no selection of their own.
        Assert.All(Extras, row => Assert.False(row[0]!.CanSelect));
    }

    [Fact]
    public void ADealtWinningHandIsHeldAndItsHeldCardsShowInEveryExtraHandBeforeTheDraw()
    {
        OpenMulti(1, handCount: 0);
        // Codes 111 and 112 are two jacks, a paying pair, at the first and fourth places; the
        // table holds them without any key press.
        Supply([111, 23, 54, 112, 84], Nothing);
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // One sound for the whole deal, not one for each of the five hands.
        Assert.Equal(1, SoundCount(SoundType.may_win));
        foreach (var row in Extras)
        {
            Assert.Equal([true, false, false, true, false], row.pukerCtrls.Select(c => c.selected));
            Assert.Equal([111, 112], new[] { row[0]!.pukerNumber, row[3]!.pukerNumber });
            Assert.True(row[0]!.Node.Find("Face")!.ActiveSelf);
        }
    }

    [Fact]
    public void EveryHandDrawsFromTheRoundsOneDeckIsPaidByThePaytableAndOnlyTheMainHandSaysGameOver()
    {
        // No cards are supplied in this test: the round uses the table's own deck, and the fixed
        // seed makes it repeatable.
        GameRandom.Seed(21);
        OpenMulti(1, 10_000, handCount: 2);
        var bet = VideoPukerDataMannager.nowBreauceBet;
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // Hold the dealt hand's first two cards (and whatever the table held by itself).
        Press(Quarlindo.Runtime.Key.D1);
        // A press toggles. If the table had already held the first card, the press above released
        // it and this one takes it back, so it ends held either way.
        if (!Main[0]!.selected) Press(Quarlindo.Runtime.Key.D1);
        if (!Main[1]!.selected) Press(Quarlindo.Runtime.Key.D2);
        var held = Main.pukerCtrls.Select(c => c.selected).ToArray();
        // Holds all five dealt codes, held or not; the checks below pick the held ones by
        // position.
        var heldCodes = Main.GetPukerNumbers();
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(8);
        Assert.False(Table.handRunning);

        // The main hand comes first, so index 0 in the hands and in the wins derived from them is
        // the main hand.
        var hands = Extras.Prepend(Main).Select(r => r.GetPukerNumbers()).ToList();
        Assert.Equal(9, hands.Count);
        for (var i = 0; i < 5; i++)
            if (held[i]) Assert.All(hands, h => Assert.Equal(heldCodes[i], h[i]));
        // One deck: no card turns up twice apart from the held copies.
        var drawn = hands.SelectMany(h => h.Where((_, i) => !held[i])).Concat(heldCodes.Where((_, i) => held[i])).ToList();
        // Held cards are counted once, from the main hand, and drawn cards from all nine. With two
        // held that makes 9 × 3 + 2 = 29 codes, all different.
        Assert.Equal(drawn.Count, drawn.Distinct().Count());

        var wins = hands.Select(h => ExpectedWin(1, h, bet, 1, GamePalyType.MultiPukers, vip: false)).ToList();
        Assert.Equal(10_000 - 9L * bet + wins.Sum(), Purse);
        Assert.Equal(PlayerGlobalData.GetMonoyString(wins.Sum()), TextAt("Bottom/winText"));
        var labels = Tool.tipObjects;
        var names = VideoPukerDataMannager.pukersTypeTimesNames!;
        // Each winning extra hand gets a label and the main hand gets one whether it wins or not.
        // Three winning extra hands therefore make four labels, and losing extra hands get none.
        var expectedLabels = wins.Skip(1).Count(w => w > 0) + 1;
        Assert.Equal(expectedLabels, labels.Count);
        Assert.Equal(wins[0] == 0 ? 1 : 0, labels.Count(l => l.Find("TipText")!.GetComponent<Text>()!.text == "game over"));
        // The main hand's label is the last, on the main hand.
        var mainText = labels[^1].Find("TipText")!.GetComponent<Text>()!.text;
        // The result is a row number counted from 1, with 0 for no win, hence the minus one when
        // the name is looked up.
        var mainRow = new VideoPukerRewardManarger(VideoPukerDataMannager.GetLevelRuler(GamePalyType.MultiPukers, 1)!).GetRewardTimes(hands[0]);
        Assert.Equal(mainRow > 0 ? names[mainRow - 1] : "game over", mainText);
        Assert.Equal(Main.Node.Rect.Position, labels[^1].Rect.Position);
    }

    [Theory]
    [InlineData(1, 0.3)]
    [InlineData(2, 0.1)]
    public void AtSpeedsOneAndTwoTheDrawTurnsTheCardsOneAtATimeAndPaysAfterTheLast(int speed, double interval)
    {
        OpenMulti(1, handCount: 2);
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = speed;
        Supply(Nothing, Nothing);
        var ends = 0;
        Table.onPukerEndSpin += t => { if (t == 2) ends++; };
        Press(Quarlindo.Runtime.Key.Space);
        // Lets the five dealt cards turn, with a little to spare, so that their flip sounds are
        // already in the count taken next.
        Seconds(5 * interval + 0.1);
        var before = SoundCount(SoundType.card_flip);
        Press(Quarlindo.Runtime.Key.Space);
        // The half interval puts every later check midway between two turns, so a small timing
        // difference cannot change the count.
        Seconds(interval / 2);
        Assert.Equal(before, SoundCount(SoundType.card_flip));
        // Checks after 1, 12, 23 and 34 turned cards, moving on eleven intervals each time.
        for (var k = 1; k <= 34; k += 11)
        {
            Seconds(k == 1 ? interval : 11 * interval);
            Assert.Equal(before + k, SoundCount(SoundType.card_flip));
        }
        // The 40 cards of the extra hands turn before the main hand's five.
        Assert.All(Main.pukerCtrls, c => Assert.False(c.Node.Find("Face")!.ActiveSelf));
        // Ten more turns make 44 of the 45 cards (nine hands of five, none held). The end event
        // must still be missing, and comes with the last card one interval later.
        Seconds(10 * interval);
        Assert.Equal(before + 44, SoundCount(SoundType.card_flip));
        Assert.Equal(0, ends);
        Seconds(interval);
        Assert.Equal(before + 45, SoundCount(SoundType.card_flip));
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AtSpeedThreeEveryHandTurnsItsCardsSideBySideAndThePayFollowsTheMainHand()
    {
        OpenMulti(1, handCount: 2);
        VideoPukerDataMannager.nowSpinPukerSpeedlevel = 3;
        Supply(Nothing, Nothing);
        var ends = 0;
        Table.onPukerEndSpin += t => { if (t == 2) ends++; };
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // Holding one card leaves four to turn in each hand, so the nine hands turn 36 cards, nine
        // at a time.
        Press(Quarlindo.Runtime.Key.D3);
        var before = SoundCount(SoundType.card_flip);
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.05);
        Assert.Equal(before + 9, SoundCount(SoundType.card_flip));
        Seconds(0.1);
        Assert.Equal(before + 18, SoundCount(SoundType.card_flip));
        Seconds(0.2);
        Assert.Equal(before + 36, SoundCount(SoundType.card_flip));
        // All cards are face up, yet the round has not ended; the end event follows within the
        // next tenth of a second.
        Assert.Equal(0, ends);
        Seconds(0.1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ABigTotalShowsTheBannerBeforeTheRoundEndsAndAWinGoesToTheDoubleUpWhole()
    {
        OpenMulti(1, 10_000, handCount: 2);
        var bet = VideoPukerDataMannager.nowBreauceBet;
        // Two pair in all nine hands: 18 times one hand's bet.
        Supply([111, 112, 23, 24, 84], [84]);
        VideoPukerDataMannager.isAutoDouble = true;
        var ends = 0;
        Table.onPukerEndSpin += t => { if (t == 2) ends++; };
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        // Two pair pays 2, so nine hands pay 18 bets. The total is in the purse before the banner
        // appears.
        Assert.Equal(10_000 - 9L * bet + 18L * bet, Purse);
        Seconds(1);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerWinTip));
        // The end event waits for the banner, and the double-up opens only some time after that
        // event.
        Assert.Equal(0, ends);
        Seconds(4.5);
        Assert.Equal(1, ends);
        Assert.Null(UIManager.instance.GetUI(UIType.DoubleUI));
        Seconds(1.6);
        Assert.NotNull(DoubleUICtrl.instance);
        Assert.Equal(18 * bet, DoubleUICtrl.instance!.nowWinCount);
        // The 18 bets paid in before have left the purse again as the double-up's stake, so only
        // the cost of the round is missing.
        Assert.Equal(10_000 - 9L * bet, Purse);
    }

    [Fact]
    public void AStakeAndATotalBeyondThe32BitCountAreTakenAndPaidInFull()
    {
        OpenMulti(1, 10_000_000_000_000, handCount: 2);
        // At five coins and nine hands the stake is 4,500,000,000, above the 32-bit limit of
        // 2,147,483,647.
        VideoPukerDataMannager.nowBreauceBet = 100_000_000;
        Key(Quarlindo.Runtime.Key.M);
        // A dealt royal flush is held whole, so all nine hands pay 4,000 a coin at five coins.
        Supply([11, 101, 111, 121, 131], Nothing);
        Press(Quarlindo.Runtime.Key.Space);
        Assert.Equal(10_000_000_000_000 - 9 * 5 * 100_000_000L, Purse);
        Seconds(0.6);
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(7);
        const long win = 9 * 4000 * 100_000_000L;
        Assert.Equal(10_000_000_000_000 - 9 * 5 * 100_000_000L + win, Purse);
        Assert.Equal(PlayerGlobalData.GetMonoyString(win), TextAt("Bottom/winText"));
        // The first label belongs to an extra hand and shows that hand's win alone,
        // 400,000,000,000, which is itself beyond 32 bits.
        Assert.Equal(PlayerGlobalData.GetMonoyString(4000 * 100_000_000L), Tool.tipObjects[0].Find("WinCount")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void HomeDuringARoundDropsItsTimersKeepsTheStakeSpentAndOpensTheSelectScreen()
    {
        OpenMulti(1, 10_000, handCount: 1);
        // Read before the deal; index 1 above means seven hands.
        var stake = Table.roundStake;
        Press(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
        Press(Quarlindo.Runtime.Key.Space);
        // Leaves directly after the draw begins, while its timers are still pending.
        Press(Quarlindo.Runtime.Key.Escape);
        Frames(2);
        Assert.Null(Scene.Current.Find(TablePath));
        Assert.NotNull(Scene.Current.Find("Canvas/UIRoot/VideoPukerTypeSelect"));
        // Gives any timer that outlived the table time to fire; a late pay or refund would show in
        // the purse.
        Seconds(5);
        Assert.Equal(10_000 - stake, Purse);
    }
}
