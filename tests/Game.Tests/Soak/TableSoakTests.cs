using System.Diagnostics;
using System.Globalization;
using Quarlindo.Runtime;
using Xunit.Abstractions;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Every single-hand level, a few hands each through the table's own keys and controls (random bet level,
/// credits and holds), the purse checked against the paytable after every hand.
/// </summary>
public class TableSoakTests(ITestOutputHelper output) : TableTest
{
    private const int HandsPerLevel = 6;

    // Coarse frames keep the run short; the table's timers do not depend on the step.
    private const float SoakStep = 1f / 15f;

    // Five credits at the top bet level of a VIP level, every hand, with room to spare.
    private const long StartPurse = 2_000_000_000L;

    [Fact]
    public void EverySingleHandLevelPaysItsPaytableHandAfterHand()
    {
        var clock = Stopwatch.StartNew();
        var pick = new Random(20240611);
        GameRandom.Seed(97);
        var levels = VideoPukerDataMannager.GetLevelCount(GamePalyType.VideoPukers);
        Assert.Equal(48, levels);
        PlayerGlobalData.PlayerDollarCount = StartPurse;
        var wins = 0;
        for (var level = 1; level <= levels; level++)
        {
            OpenTable(level);
            if (Bar.doubleToggle!.isOn) Click("Bottom/Double");
            Assert.False(VideoPukerDataMannager.isAutoDouble);
            for (var hand = 0; hand < HandsPerLevel; hand++)
                if (PlayHand(level, hand, pick)) wins++;
            UIManager.instance.Close(UIType.VideoPukerGameMain);
            Frames();
        }
        // The seeds give a fair share of both outcomes.
        Assert.InRange(wins, 20, levels * HandsPerLevel - 20);
        output.WriteLine($"{levels * HandsPerLevel} hands, {wins} won, {clock.Elapsed.TotalSeconds:0.0} s");
    }

    private bool PlayHand(int level, int hand, Random pick)
    {
        var what = $"level {level} hand {hand}";
        Log.ClearRecent();
        var levels = VideoPukerDataMannager.pukerYazhulevelValues!;
        if (pick.Next(3) == 0) ChooseBetLevel(pick.Next(1, levels.Length + 1));
        if (pick.Next(2) == 0) Key(Quarlindo.Runtime.Key.M);
        else for (var n = pick.Next(0, 5); n > 0; n--) Key(Quarlindo.Runtime.Key.B);
        var bet = VideoPukerDataMannager.nowBreauceBet;
        var credits = VideoPukerDataMannager.nowBreauceTimes;
        Assert.Contains(bet, levels);
        Assert.InRange(credits, 1, 5);
        Assert.Equal(credits.ToString(CultureInfo.InvariantCulture), TextAt("Bottom/NowBet"));

        var before = Purse;
        var stake = (long)bet * credits;
        Key(Quarlindo.Runtime.Key.Space);
        Until(() => Table.nowSpinTimesState == 1 && Bar.dealButton!.interactable, 3, what + ": the dealt cards never became holdable");
        Assert.Equal(before - stake, Purse);

        var dealt = RowCards();
        Assert.Equal(5, dealt.Distinct().Count());
        // A dealt hand that already pays comes with its paying cards held.
        if (ExpectedWin(level, dealt, bet, credits) > 0) Assert.Contains(Row.pukerCtrls, c => c.selected);
        for (var i = 0; i < 5; i++)
            if (pick.Next(3) == 0) Key(Quarlindo.Runtime.Key.D1 + i);
        var held = Row.pukerCtrls.Select(c => c.selected).ToArray();
        Key(Quarlindo.Runtime.Key.Enter);
        Until(() => !Table.handRunning && Table.nowSpinTimesState == 0 && Bar.dealButton!.interactable, 10, what + ": Deal never came back");

        // Held cards stay; the others come from the rest of the deck.
        var cards = RowCards();
        Assert.Equal(5, cards.Distinct().Count());
        for (var i = 0; i < 5; i++)
        {
            if (held[i]) Assert.Equal(dealt[i], cards[i]);
            else Assert.DoesNotContain(cards[i], dealt);
        }
        var win = ExpectedWin(level, cards, bet, credits);
        var expected = before - stake + win;
        Assert.True(expected.ToString(CultureInfo.InvariantCulture) == Prefs.GetString(PlayerGlobalData.PlayerDollarCountKey, ""),
            $"{what}: bet {bet} x {credits}, cards {string.Join(",", cards)}: stored purse {Prefs.GetString(PlayerGlobalData.PlayerDollarCountKey, "")}, expected {expected}");
        Assert.Equal(PlayerGlobalData.GetMonoyString(expected), TextAt("Bottom/CashText"));
        // The paytable panel names the hand paid and shows its win.
        var row = new VideoPukerRewardManarger(VideoPukerDataMannager.GetLevelRuler(GamePalyType.VideoPukers, level)!).GetRewardTimes((int[])cards.Clone());
        var names = VideoPukerDataMannager.pukersTypeTimesNames!;
        Assert.Equal(win == 0 ? "GAME OVER" : PukerHeadRwardShowUICtrl.MachineCaps(names[row - 1]), TextAt("Head/RewardTips/Text"));
        if (win > 0) Assert.Equal(PlayerGlobalData.GetMonoyString(win), TextAt("Head/WinCount/Text"));
        var errors = Log.RecentLines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, what + ": " + string.Join("\n", errors));
        return win > 0;
    }

    private static void ChooseBetLevel(int index)
    {
        Click("Bottom/YaZhuSelect");
        Assert.True(At("Bottom/YaZhuPanel").ActiveSelf);
        YaZhuPanelCtrl.instance!.ReBuildPanle(index);
        Click("Bottom/YaZhuPanel/Choice");
        Assert.Equal(VideoPukerDataMannager.pukerYazhulevelValues![index - 1], VideoPukerDataMannager.nowBreauceBet);
    }

    private static void Until(Func<bool> done, double seconds, string failure)
    {
        for (var t = 0.0; t < seconds; t += SoakStep)
        {
            if (done()) return;
            Scene.Current.Frame(SoakStep);
            Input.BeginFrame();
        }
        Assert.True(done(), failure);
    }
}
