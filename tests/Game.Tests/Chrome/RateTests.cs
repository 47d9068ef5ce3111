/*
 * Walks the rate prompt through its pages Enjoy, Start and Submit and checks the answer, postpone
 * count and next level it stores. Open shows the prompt, ToStars gets past the first question and
 * Stars taps the picker, in that order, because a page can be clicked only while it is active.
 * Answers land in static state at the click itself, whereas page changes and closing take about
 * half a second, so state is checked at once and nodes after a wait.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The rate prompt's three pages, its star picker and the answers it stores.</summary>
public class RateTests : ChromeTest
{
    private static Node Open()
    {
        UIManager.instance.OpenUI(UIType.RateGameUIThreeSub);
        var popup = UIManager.instance.GetUI(UIType.RateGameUIThreeSub)!;
        Seconds(0.35);
        return popup;
    }

    /// <summary>
    /// The page nodes carry the prefix "Content ", so "Enjoy" is found at "Content/Content Enjoy".
    /// </summary>
    private static Node Page(Node popup, string name) => popup.Find("Content/Content " + name)!;

    private static bool Gone => UIManager.instance.GetUI(UIType.RateGameUIThreeSub) == null;

    /// <summary>
    /// Checks the page change itself, so a test that needs the stars fails here and not at a later
    /// click.
    /// </summary>
    private static void ToStars(Node popup)
    {
        Click(Page(popup, "Enjoy").Find("Yes")!);
        Seconds(0.55);
        Assert.False(Page(popup, "Enjoy").ActiveSelf);
        Assert.True(Page(popup, "Start").ActiveSelf);
    }

    /// <summary>
    /// Taps are star indexes from 0, one below the rating: a tap on 4 gives five stars.
    /// </summary>
    private static void Stars(Node popup, params int[] taps)
    {
        foreach (var i in taps) Click(Page(popup, "Start").Find("BtnGroup/Buttons/Star" + i)!);
    }

    private static int Filled(Node popup) => Page(popup, "Start").Find("BtnGroup/Filled")!.Children.Count(s => s.ActiveSelf);

    [Fact]
    public void NoToTheFirstQuestionIsStoredAsDeclinedAndClosesWithoutAClick()
    {
        var popup = Open();
        Assert.True(Page(popup, "Enjoy").ActiveSelf);
        Assert.False(Page(popup, "Start").ActiveSelf);
        Click(Page(popup, "Enjoy").Find("No")!);
        // The answer is stored before the prompt closes, which happens between 0.4 and 0.5 s after
        // the click.
        Assert.Equal(RateGameUIThreeSub.Declined, PlayerGlobalData.gameRateState);
        Seconds(0.4);
        Assert.False(Gone);
        Seconds(0.1);
        Assert.True(Gone);
        Assert.Empty(OneShots);
    }

    /// <summary>
    /// A tap on an empty star i fills i + 1 stars, a tap on a filled one leaves i. So 1, 3, 3 goes
    /// 2, 4, 3, and 4, 1 goes 5, 1. Rate is on only while at least one star is filled.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 2, true)]
    [InlineData(new[] { 0, 0 }, 0, false)]
    [InlineData(new[] { 4 }, 5, true)]
    [InlineData(new[] { 4, 1 }, 1, true)]  // star 1 was filled: it flips off
    [InlineData(new[] { 1, 3, 3 }, 3, true)]
    public void StarsFillUpToTheTappedOneAndATapOnTheLastFilledOneTakesItAway(int[] taps, int filled, bool rateOn)
    {
        var popup = Open();
        ToStars(popup);
        var rate = Page(popup, "Start").Find("Rate")!.GetComponent<Button>()!;
        Assert.False(rate.interactable);
        Assert.True(Page(popup, "Start").Find("Finger Hint")!.ActiveSelf);
        Stars(popup, taps);
        Assert.Equal(filled, Filled(popup));
        // GetStartIdx gives the number of filled stars, not an index: 5 after a tap on star 4.
        Assert.Equal(filled, Page(popup, "Start").Find("BtnGroup")!.GetComponent<ShowStartUI>()!.GetStartIdx());
        Assert.Equal(rateOn, rate.interactable);
        // The first tap puts the finger hint away for good, even when the stars go back to none as
        // with 0, 0.
        Assert.False(Page(popup, "Start").Find("Finger Hint")!.ActiveSelf);
    }

    /// <summary>
    /// Below five stars the first two answers postpone and raise the count; with 2 already counted
    /// the state becomes Done and the count stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, RateGameUIThreeSub.Postponed, 1)]
    [InlineData(1, 4, RateGameUIThreeSub.Postponed, 2)]
    [InlineData(2, 3, RateGameUIThreeSub.Done, 2)]
    public void FewerThanFiveStarsPostponeUntilTheThirdTime(int postponedBefore, int stars, int state, int postponedAfter)
    {
        RateGameUIThreeSub.PostponeCount = postponedBefore;
        // Level 4 makes the stored level 7, three further on; it is checked only for the postponed
        // cases.
        PlayerGlobalData.PlayerCurrentLevel = 4;
        var popup = Open();
        ToStars(popup);
        Stars(popup, stars - 1);
        Click(Page(popup, "Start").Find("Rate")!);
        Assert.Equal(state, PlayerGlobalData.gameRateState);
        Assert.Equal(postponedAfter, RateGameUIThreeSub.PostponeCount);
        if (state == RateGameUIThreeSub.Postponed) Assert.Equal(7, PlayerGlobalData.gameRateLastLevel);
        Seconds(0.5);
        Assert.True(Gone);
        Assert.Empty(Opened);
    }

    [Fact]
    public void FiveStarsLeadToTheStorePageWhereNowOpensTheGamesPage()
    {
        var popup = Open();
        ToStars(popup);
        Stars(popup, 4);
        Click(Page(popup, "Start").Find("Rate")!);
        // Five stars alone store nothing yet; the state changes only with the answer on the Submit
        // page.
        Assert.Equal(RateGameUIThreeSub.NotAnswered, PlayerGlobalData.gameRateState);
        Seconds(0.55);
        Assert.False(Page(popup, "Start").ActiveSelf);
        Assert.True(Page(popup, "Submit").ActiveSelf);
        Click(Page(popup, "Submit").Find("Now")!);
        Assert.Equal(RateGameUIThreeSub.Done, PlayerGlobalData.gameRateState);
        Assert.Equal([PlayerGlobalData.appMarketUrl], Opened);
        Seconds(0.5);
        Assert.True(Gone);
        Assert.False(VideoPukerDating.RatePromptDue());
    }

    [Fact]
    public void FiveStarsThenLaterPostponesAndEscClosesWithoutAnAnswer()
    {
        var popup = Open();
        ToStars(popup);
        Stars(popup, 4);
        Click(Page(popup, "Start").Find("Rate")!);
        Seconds(0.55);
        Click(Page(popup, "Submit").Find("No")!);
        Assert.Equal(RateGameUIThreeSub.Postponed, PlayerGlobalData.gameRateState);
        Assert.Equal(1, RateGameUIThreeSub.PostponeCount);
        Assert.Equal(PlayerGlobalData.PlayerCurrentLevel + 3, PlayerGlobalData.gameRateLastLevel);
        Seconds(0.5);
        Assert.True(Gone);

        // The first half left Postponed behind; without this reset the last check could not show
        // that Esc stores nothing.
        PlayerGlobalData.gameRateState = RateGameUIThreeSub.NotAnswered;
        Open();
        Press(Key.Escape);
        Seconds(0.5);
        Assert.True(Gone);
        Assert.Equal(RateGameUIThreeSub.NotAnswered, PlayerGlobalData.gameRateState);
    }
}
