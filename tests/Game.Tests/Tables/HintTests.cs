using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The hint at the single-hand table: the best hold marked on the cards, the best holds listed.</summary>
public class HintTests : TableTest
{
    private static HintPanelCtrl Hint => Table.Node.GetComponent<HintPanelCtrl>()!;

    private static void Deal(int[] cards)
    {
        var next = new Queue<int>(cards);
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(0.6);
    }

    private static bool[] Marked() => Row.pukerCtrls.Select(c => c.Node.Find(HintPanelCtrl.MarkName)?.ActiveSelf == true).ToArray();

    [Fact]
    public async Task TheHKeyMarksTheBestHoldAndListsThreeHoldsWithoutTouchingTheHolds()
    {
        LevelReturnLabel.AnalyseInBackground = true;
        OpenTable(1);
        VideoPukerDataMannager.isAutoDouble = false;   // the held jacks win; the next hand follows at once
        await StrategyEngine.Shared.AnalyseAsync(GamePalyType.VideoPukers, 1, Math.Clamp(VideoPukerDataMannager.nowBreauceTimes, 1, 5));
        Assert.False(Hint.ShowHint());   // no dealt hand yet
        Assert.Equal(new bool[5], Marked());

        // A pair of jacks with three unrelated low cards: keeping the pair is the best play.
        Deal([.. Cards.Of("J1 23 54 J2 83"), .. Cards.Of("31 32 33")]);
        Assert.Equal(RoundPhase.Holding, Table.roundPhase);
        var held = Row.pukerCtrls.Select(c => c.selected).ToArray();
        var ready = StrategyEngine.Shared.Ready(GamePalyType.VideoPukers, 1, Math.Clamp(VideoPukerDataMannager.nowBreauceTimes, 1, 5));
        Assert.True(ready != null, "not ready at credits " + VideoPukerDataMannager.nowBreauceTimes);
        Key(Quarlindo.Runtime.Key.H);

        Assert.Equal([true, false, false, true, false], Marked());
        Assert.Equal(0b01001, Hint.ShownHold);
        Assert.Equal(held, Row.pukerCtrls.Select(c => c.selected));
        var lines = Hint.PanelText.Split('\n');
        Assert.Equal(HintPanelCtrl.Listed, lines.Length);
        Assert.StartsWith("Keep 1 4  ", lines[0]);
        var values = lines.Select(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(values.OrderByDescending(v => v), values);

        // Drawing ends the holding: the marks go and the hint is refused.
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1);
        Assert.Equal(new bool[5], Marked());
        Assert.False(Hint.ShowHint());

        // The HINT button gives the same on the next hand: three of a kind kept, the odd cards drawn.
        Seconds(2);
        Deal([.. Cards.Of("91 92 23 93 54"), .. Cards.Of("31 32")]);
        Assert.Equal(RoundPhase.Holding, Table.roundPhase);
        Click(Table.Node.Find("HistoryButtons/" + HintPanelCtrl.ButtonName)!);
        Assert.Equal(0b01011, Hint.ShownHold);
    }
}
