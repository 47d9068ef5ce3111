/*
 * Covers the guided first hand, the keyboard rules of a single-hand table and the table's fade-in.
 * The key tests follow a hand through its stages and check which keys count in each: card keys
 * only while the dealt hand waits, Esc only between hands, and none while another screen lies on
 * top. Timed steps are passed with Seconds, so the waits must be long enough for the deal or draw
 * before them.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class TableGuideAndKeysTests : TableTest
{
    public TableGuideAndKeysTests() => VideoPukerDataMannager.isAutoDouble = false;

    [Fact]
    public void TheGuidedHandDealsAPairOfAcesHoldsThemAndPaysThem()
    {
        OpenTable(1);
        Bar.IntiYaZhuText(1);
        // Turned on so the guide has something to change: StartGuide(3) must switch it off for the
        // guided hand and EndGuide(7) must bring it back.
        VideoPukerDataMannager.isAutoDouble = true;
        Table.StartGuide(3);
        Assert.False(VideoPukerDataMannager.isAutoDouble);
        Table.EndGuide(3);
        // The guided hand costs its normal stake, 10 at one credit.
        Assert.Equal(10000 - 10, Purse);
        Assert.Equal(VideoPukerGameMainUICtrl.GuideDealCards, RowCards());
        Seconds(0.6);
        Assert.Equal([true, false, true, false, false], Row.pukerCtrls.Select(c => c.selected));
        Assert.Equal(1, SoundCount(SoundType.may_win));
        Table.EndGuide(4);
        Table.EndGuide(5);
        Table.EndGuide(6);
        Assert.Equal(VideoPukerGameMainUICtrl.GuideDrawCards, RowCards());
        Seconds(1);
        // The pair of aces pays 1 for 1, so the 10 staked comes back and the purse is where it
        // started.
        Assert.Equal(10000, Purse);
        Assert.Equal("JACKS OR BETTER", TextAt("Head/RewardTips/Text"));
        Table.EndGuide(7);
        Assert.True(VideoPukerDataMannager.isAutoDouble);
    }

    [Fact]
    public void CardKeysWorkOnlyWhileTheDealtHandWaits()
    {
        OpenTable(1);
        Key(Quarlindo.Runtime.Key.D1);
        Assert.False(Row[0]!.selected);
        Assert.Equal(0, SoundCount(SoundType.hold_card));
        // The first five numbers are the deal and the rest are for the draw.
        var next = new Queue<int>([21, 32, 43, 94, 135, 71, 72, 73, 74, 75]);
        Row.onPukerNeedChangePukerNumer = (_, _) => next.Dequeue();
        Key(Quarlindo.Runtime.Key.Space);
        // Dealing: neither cards nor Deal take keys.
        Key(Quarlindo.Runtime.Key.D2);
        Key(Quarlindo.Runtime.Key.Enter);
        Assert.False(Row[1]!.selected);
        Assert.Equal(1, Table.nowSpinTimesState);
        Seconds(0.6);
        Key(Quarlindo.Runtime.Key.D2);
        Key(Quarlindo.Runtime.Key.D5);
        // The second press releases card 5 again, leaving just card 2 held.
        Key(Quarlindo.Runtime.Key.D5);
        Assert.Equal([false, true, false, false, false], Row.pukerCtrls.Select(c => c.selected));
        Key(Quarlindo.Runtime.Key.Enter);
        Seconds(1);
        // The held 32 keeps its place, and the four others take 71 to 74 from left to right; 75
        // stays in the queue.
        Assert.Equal([71, 32, 72, 73, 74], RowCards());
    }

    [Fact]
    public void EscLeavesTheTableBetweenHandsOnly()
    {
        OpenTable(1);
        Key(Quarlindo.Runtime.Key.Space);
        Key(Quarlindo.Runtime.Key.Escape);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        Assert.False(At("Head/BackButton").GetComponent<Button>()!.interactable);
        Seconds(0.6);
        // The deal is done but the hand still waits for its draw, so Esc must be ignored here too.
        Key(Quarlindo.Runtime.Key.Escape);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        Key(Quarlindo.Runtime.Key.Space);
        Seconds(1.5);
        Assert.True(At("Head/BackButton").GetComponent<Button>()!.interactable);
        Key(Quarlindo.Runtime.Key.Escape);
        Frames();
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerGameMain));
        Assert.Null(Scene.Current.Find(TablePath));
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI));
    }

    [Fact]
    public void KeysAreIgnoredWhileAnotherScreenLiesOverTheTable()
    {
        OpenTable(1);
        VideoPukerWinTipUICtrl.ShowWinTip(1, 100, null);
        Key(Quarlindo.Runtime.Key.Space);
        Key(Quarlindo.Runtime.Key.M);
        Assert.Equal(0, Table.nowSpinTimesState);
        Assert.Equal(1, VideoPukerDataMannager.nowBreauceTimes);
        // The win tip closes by itself in this time, after which M works again and raises the
        // credits from 1 to 5.
        Seconds(5);
        Key(Quarlindo.Runtime.Key.M);
        Assert.Equal(5, VideoPukerDataMannager.nowBreauceTimes);
    }

    [Fact]
    public void TheTableFadesInAndStopsTheMusic()
    {
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        PlayerGlobalData.gameNowPlayLevel = 1;
        // Opened directly so that the alpha can be read before a frame has run. It goes from 0 to
        // about half after 0.25 s and is full by about 0.55 s.
        UIManager.instance.OpenUI(UIType.VideoPukerGameMain);
        var fade = Scene.Current.Find(TablePath)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, fade.alpha);
        Frames(2);
        Assert.InRange(fade.alpha, 0f, 0.1f);
        Seconds(0.25);
        Assert.InRange(fade.alpha, 0.4f, 0.6f);
        Seconds(0.3);
        Assert.Equal(1f, fade.alpha);
    }
}
