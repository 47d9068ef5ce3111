/*
 * Presses the table's Spin at moments when it must be ignored and closes the table while a deal is
 * running. Lists filled by the start and end events show which steps really ran: 1 is the deal, 2
 * the draw.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The table driving its round: presses out of turn, and timers that go with the table.</summary>
public class TableRoundDriveTests : TableTest
{
    public TableRoundDriveTests() => VideoPukerDataMannager.isAutoDouble = false;

    [Fact]
    public void APressWhileCardsTurnOrAHandIsPaidDoesNothing()
    {
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        var events = new List<string>();
        Table.onPukerStartSpin += t => events.Add("start" + t);
        Table.onPukerEndSpin += t => events.Add("end" + t);
        // Four aces: 25 stakes, a banner that keeps the hand running for a while.
        var next = new Queue<int>([11, 12, 13, 14, 21]);
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();

        Table.Spin();
        Seconds(0.2);
        // Only 0.2 s into the deal: neither a second start nor a draw may follow.
        Table.Spin();
        Assert.Equal(["start1"], events);
        Assert.Equal(1, Table.nowSpinTimesState);
        Seconds(0.4);
        Assert.Equal(["start1", "end1"], events);
        foreach (var c in Row.pukerCtrls) c.SetSelect(true);

        Table.Spin();
        // Already back at 0 though the hand is still to be paid, so this value alone does not say
        // that a deal may start; handRunning does.
        Assert.Equal(0, Table.nowSpinTimesState);
        Table.Spin();
        Seconds(0.5);
        var purse = Purse;
        Assert.Equal(10000 - 10 + 250, purse);
        // The win is paid but its banner is still to come or showing, so this press must not take
        // another stake.
        Table.Spin();
        Seconds(1);
        Assert.True(Table.handRunning);
        Assert.Equal(["start1", "end1", "start2"], events);
        Assert.Equal(purse, Purse);

        Seconds(5);
        Assert.Equal(["start1", "end1", "start2", "end2"], events);
        Assert.False(Table.handRunning);
    }

    [Fact]
    public void ATableClosedMidHandRunsNoneOfItsTimers()
    {
        OpenTable(1);
        // Kept because the events and steps of this table are needed after it has closed.
        var table = Table;
        var events = new List<int>();
        table.onPukerEndSpin += t => events.Add(t);
        table.Spin();
        Seconds(0.1);
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        // Drops earlier lines, so a failure found below was logged after the closing.
        Log.ClearRecent();
        Seconds(2);
        Assert.Empty(events);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}
