/*
 * Walks through the guided first hand that lies over a newly opened table. The test presses the
 * guide's pointers: pointer 0 deals and later draws, and pointers 1 and 2 lead through the two
 * held aces in between. The guide deals fixed cards, keeps auto double off while it runs and turns
 * it on when it is done, and only then stores the step as finished. Leaving early or having too
 * little money leaves the step unstored, so it can start again.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The guided first hand (tutorial step 3) over the shipped single-hand table, pressed through its pointers.</summary>
public class GuidedHandTests : TableTest
{
    private const string GuidePath = "Canvas/UIRoot/3";

    /// <summary>
    /// xUnit makes a new instance for each test, so the stored progress is cleared before each one;
    /// with the step marked as finished the guide would not be there to test.
    /// </summary>
    public GuidedHandTests() => Prefs.DeleteKey(TouristGuideManager._touritstGuideDataKey);

    /// <summary>
    /// Null when the guide is not on the screen, which is how the tests see that it has gone.
    /// </summary>
    private static Node? Guide => Scene.Current.Find(GuidePath);

    private static Node Pointer(int i) => Scene.Current.Find(GuidePath + "/Step/Pointer" + i)!;

    private static bool DoubleSwitchOn => At("Bottom/Double").GetComponent<Toggle>()!.isOn;

    private static void Press(int pointer) => Click(Pointer(pointer).Find("Button")!);

    [Fact]
    public void TheGuidedHandIsDealtAPairOfAcesHoldsThemDrawsPaysAndGivesTheDoubleUpBack()
    {
        OpenTable(1);
        Assert.NotNull(Guide);
        Assert.False(VideoPukerDataMannager.isAutoDouble);
        Assert.False(DoubleSwitchOn);
        Assert.True(Pointer(0).ActiveSelf);
        // The table's own keys wait while the guide lies over it.
        Key(Runtime.Key.Space);
        Assert.Equal(0, Table.nowSpinTimesState);

        Press(0);
        Seconds(0.5);
        // The stake is bet level times credits: 100 coins at one credit would leave 9,900, and the
        // aces bring the same 100 back at the end.
        var stake = (long)VideoPukerDataMannager.nowBreauceBet * VideoPukerDataMannager.nowBreauceTimes;
        Assert.Equal(10000 - stake, Purse);
        Assert.Equal(VideoPukerGameMainUICtrl.GuideDealCards, RowCards());
        Assert.False(Pointer(1).ActiveInHierarchy);   // hidden while the cards turn
        Seconds(GuideWait());
        Assert.True(Pointer(1).ActiveInHierarchy);
        // The guide has already held the two aces, at positions 0 and 2. The 1 key would release
        // the first if the table still listened, so it must stay held.
        Assert.Equal([true, false, true, false, false], Row.pukerCtrls.Select(c => c.selected));
        Key(Runtime.Key.D1);
        Assert.True(Row[0]!.selected);

        Press(1);
        Assert.True(Pointer(2).ActiveInHierarchy);
        Press(2);
        Assert.True(Pointer(0).ActiveInHierarchy);
        Press(0);
        Assert.Equal(VideoPukerGameMainUICtrl.GuideDrawCards, RowCards());
        Seconds(2.1);
        // A pair of aces pays one stake per credit at level 1: the purse is back where it was.
        Assert.Equal(10000, Purse);
        Assert.Equal("JACKS OR BETTER", TextAt("Head/RewardTips/Text"));
        Assert.True(Scene.Current.Find(GuidePath + "/People2")!.ActiveSelf);
        Assert.False(VideoPukerDataMannager.isAutoDouble);

        Seconds(5.6);
        Assert.Null(Guide);
        Assert.True(VideoPukerDataMannager.isAutoDouble);
        Assert.True(DoubleSwitchOn);
        Assert.Equal(1, TouristGuideManager.GetTouristGuideState(3));
        // Auto double is on again, and its wait of 1.5 s would be over by now; the hand won under
        // the guide must not be staked after all.
        Seconds(2);
        Assert.Null(UIManager.instance.GetUI(UIType.DoubleUI));
    }

    [Fact]
    public void LeavingTheTableHalfwayLeavesTheStepUnstoredAndTheNextTableStartsItAgain()
    {
        OpenTable(1);
        Press(0);
        Seconds(1);
        Press(1);
        UIManager.instance.Close(UIType.VideoPukerGameMain);
        Frames(2);
        Assert.Null(Guide);
        // -1 means that nothing is stored for the step; a finished step gives 1.
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(3));

        OpenTable(1);
        Assert.NotNull(Guide);
        Assert.Equal(3, VideoPukerGameMainToruiGuide.instance!.NowStep);
        Assert.True(Pointer(0).ActiveSelf);
        Assert.False(Pointer(1).ActiveSelf);
    }

    [Fact]
    public void AGuidedDealThePurseCannotCoverLeavesTheGuideForAnotherTable()
    {
        OpenTable(1, purse: 0);
        // An empty purse cannot pay the stake, so the deal fails: the guide goes away, the purse
        // stays at 0 and the step is not counted as done.
        Press(0);
        Seconds(0.6);
        Assert.Null(Guide);
        Assert.Equal(0, Purse);
        Assert.Equal(-1, TouristGuideManager.GetTouristGuideState(3));
    }

    /// <summary>
    /// Time for five cards to turn one after another, plus 0.1 s to spare; it depends on the speed
    /// set at the table, so it is worked out when called.
    /// </summary>
    private static double GuideWait() => Table.GetIntervalTime() * 5 + 0.1;

}
