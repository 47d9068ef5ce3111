/*
 * Steps the loading, welcome, quit, more-games and break-hint screens through frames and checks
 * what they show, when they go and what they call back. A test opens a screen, lets time pass with
 * Seconds or Tick, sends input with Click or Press, then reads nodes, callback counters, Opened,
 * QuitCalls and OneShots. The order matters: input goes in only after a wait that lets the screen
 * come up. Closing times are pinned by two waits, one that stops just short of the moment and one
 * that passes it.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The shipped loading, welcome, quit, more-games and break-hint screens.</summary>
public class FramingScreenTests : ChromeTest
{
    /// <summary>
    /// Looked up afresh at every use, and null once the screen is closed, so read it only while
    /// loading is up.
    /// </summary>
    private static Node Loading => UIManager.instance.GetUI(UIType.LoadingUI)!;

    private static string LoadingText => TextOf(Loading, "Content/ProgressText/Text");

    /// <summary>
    /// Cuts off the prefix and the closing percent sign, so "Loading:38%" gives 38; text of another
    /// shape throws and fails the test.
    /// </summary>
    private static int Percent() => int.Parse(LoadingText["Loading:".Length..^1], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void LoadingFinishesWithinASecondOnceItsConditionHoldsThenFadesOut()
    {
        var ready = false;
        var finished = 0;
        // The condition is a closure over the local, so setting ready later changes what the
        // running screen sees.
        LoadUICtrl.ShowLoading(8, () => ready, () => finished++);
        Seconds(3);
        ready = true;
        // One frame after the flag flips the bar must not have jumped: 37.5 % and a frame's share
        // more reads as 38.
        Tick();
        // 3 s of 8: the bar stands at 3/8 and takes the rest within the next second.
        Assert.Equal("Loading:38%", LoadingText);
        var last = Percent();
        // Read after every frame, so a bar that slips back on the way is caught even if it ends at
        // 100.
        for (int i = 0; i < 60; i++)
        {
            Tick();
            Assert.True(Percent() >= last);
            last = Percent();
        }
        Assert.Equal("Loading:100%", LoadingText);
        // A full bar is not the end: after 0.85 s the screen is nearly transparent but the
        // callback is still due, and 0.2 s later it has run once and the screen is gone.
        Seconds(0.85);
        Assert.Equal(0, finished);
        Assert.True(Loading.GetComponent<CanvasGroup>()!.alpha < 0.3f, "fading out");
        Seconds(0.2);
        Assert.Equal(1, finished);
        Assert.Null(UIManager.instance.GetUI(UIType.LoadingUI));
    }

    [Fact]
    public void LoadingWithoutItsConditionEndsASecondAfterTheLimit()
    {
        var finished = 0;
        // The condition never holds, so only the 2 s limit can end it: nothing at 2.9 s, finished
        // at 3.1 s. The extra second at the end shows that the callback does not run again.
        LoadUICtrl.ShowLoading(2, () => false, () => finished++);
        Seconds(1);
        Assert.Equal("Loading:50%", LoadingText);
        Seconds(1.9);
        Assert.Equal(0, finished);
        Seconds(0.2);
        Assert.Equal(1, finished);
        Seconds(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AWelcomeAcceptedBeforeAnswersAtOnceAndAFreshOneIsAnsweredByAccept()
    {
        var answers = new List<bool>();
        // With the flag already set, Show answers inside the call, before any frame, and leaves no
        // node behind.
        PlayerGlobalData.isAcceptPrivate = true;
        WelcomeUICtrl.Show(Root, answers.Add);
        Assert.Equal([true], answers);
        Assert.Null(Root.Find("WelcomeUI"));

        PlayerGlobalData.isAcceptPrivate = false;
        answers.Clear();
        WelcomeUICtrl.Show(Root, answers.Add);
        var welcome = Root.Find("WelcomeUI")!;
        Seconds(0.4);
        Press(Key.Escape);
        Assert.True(welcome.IsAlive, "Esc is no answer");
        // Enter sets the flag in the frame of the press, but the callback waits for the closing:
        // none after 0.4 s, one by 0.55 s, when the node is dead too.
        Press(Key.Enter);
        Assert.True(PlayerGlobalData.isAcceptPrivate);
        Seconds(0.4);
        Assert.Empty(answers);
        Seconds(0.15);
        Assert.Equal([true], answers);
        Assert.False(welcome.IsAlive);
        Assert.Empty(OneShots);
    }

    [Theory]
    [InlineData("https://quarlindo.example.com/terms.html", true)]
    [InlineData("http://quarlindo.example.com/terms.html", true)]
    [InlineData("mailto:legal@quarlindo.example.com", false)]
    [InlineData("market://details?id=com.velkaro.quarlindo", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("terms.html", false)]
    [InlineData("", false)]
    public void TheLegalPagesOpenOnlyWebAddresses(string url, bool opened)
    {
        AppSettings.Load(null, null);
        // A random folder name keeps this case's settings apart from those of other cases and
        // runs.
        var dir = Path.Combine(Path.GetTempPath(), "welcome-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Both links get the same address, so one expectation covers both: two entries for
            // http and https, none for the rest.
            File.WriteAllText(Path.Combine(dir, "settings.json"), JsonExtensions.ToJson(new Dictionary<string, object?> { ["termsUrl"] = url, ["privacyUrl"] = url }));
            AppSettings.Load(null, dir);
            WelcomeUICtrl.Show(Root, null);
            var welcome = Root.Find("WelcomeUI")!;
            Seconds(0.4);
            Click(welcome.Find("Content/Terms")!);
            Click(welcome.Find("Content/privacy")!);
            Assert.Equal(opened ? [url, url] : [], Opened);
            Assert.True(welcome.IsAlive);
        }
        finally
        {
            // Loads the settings without the folder before deleting it, so the test addresses do
            // not stay behind in static state.
            AppSettings.Load(null, null);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheWelcomesCloseButtonQuitsTheGame()
    {
        WelcomeUICtrl.Show(Root, null);
        Seconds(0.4);
        Click(Root.Find("WelcomeUI/Content/Close")!);
        Assert.Equal(1, QuitCalls);
        // Leaving by Close must not count as consent, or the next start would skip the welcome.
        Assert.False(PlayerGlobalData.isAcceptPrivate);
    }

    [Fact]
    public void QuitNoClosesHalfASecondLaterYesQuitsAndEscAndEnterAnswerThem()
    {
        QuitUICtrl.OpenUI();
        Seconds(0.35);
        var quit = UIManager.instance.GetUI(UIType.QuitUI)!;
        Click(quit.Find("Content/TexBox/No")!);
        // After 0.4 s the dialog still stands, after 0.55 s it is gone; the round with Esc below
        // closes in the same time and quits nothing.
        Seconds(0.4);
        Assert.NotNull(UIManager.instance.GetUI(UIType.QuitUI));
        Seconds(0.15);
        Assert.Null(UIManager.instance.GetUI(UIType.QuitUI));

        QuitUICtrl.OpenUI();
        Seconds(0.35);
        Press(Key.Escape);
        Seconds(0.55);
        Assert.Null(UIManager.instance.GetUI(UIType.QuitUI));
        Assert.Equal(0, QuitCalls);

        QuitUICtrl.OpenUI();
        Seconds(0.35);
        // The advert link opens its address and leaves the dialog up, so Enter can still answer it
        // with yes.
        Click(UIManager.instance.GetUI(UIType.QuitUI)!.Find("Content/ForMark")!);
        Assert.Equal([PlayerGlobalData.appQuitReconmentAppUrl], Opened);
        Press(Key.Enter);
        Assert.Equal(1, QuitCalls);
        // The three rounds hold four inputs, No, Esc, the advert and Enter, and the click clip has
        // played four times: keys sound like buttons here.
        Assert.Equal(4, OneShots.Count(s => s == ClickSound));
    }

    [Fact]
    public void MoreGamesListsEveryTitleWithItsPictureAndLink()
    {
        Resources.AddProvider(ContentRegistry.Portraits);
        var more = Open(UIType.VideoPukerMoreGames);
        var list = more.Find("Content/IconList")!;
        // The list is hidden at first and appears within 0.45 s, so its entries can be looked at
        // and clicked only after the wait.
        Assert.False(list.ActiveSelf);
        Seconds(0.45);
        Assert.True(list.ActiveSelf);
        var entries = more.Find("Content/IconList/Viewport/Content")!;
        // Only active children count, which leaves out the hidden template at index 0; the rest
        // must match the titles one for one.
        var games = entries.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(MoreGameUICtrl._iconMarketPaths.Count, games.Count);
        Assert.False(entries.GetChild(0).ActiveSelf, "the template is hidden");
        // No two entries may share a position, which would hide one title behind another.
        Assert.Equal(games.Count, games.Select(g => (g.Rect.AnchoredPosition.X, g.Rect.AnchoredPosition.Y)).Distinct().Count());
        // Pictures are numbered from 1 and entries from 0, so the entry at index 2 shows picture 3
        // but opens the address at index 2.
        for (int i = 0; i < games.Count; i++)
            Assert.Equal(MoreGameUICtrl._iconPath + (i + 1), games[i].GetComponent<Image>()!.sprite?.Path, StringComparer.OrdinalIgnoreCase);

        Click(games[2]);
        Assert.Equal([MoreGameUICtrl._iconMarketPaths[2]], Opened);
        Press(Key.Escape);
        Seconds(0.35);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerMoreGames));
    }

    [Fact]
    public void TheBreakHintCallsOutShortlyBeforeItsEndAndGoesAtTheEnd()
    {
        var willEnd = 0;
        var ended = 0;
        // The hint hangs directly under the root, not in the screen manager, so its end is read
        // from the node itself. The early call comes between 1.5 and 1.7 s, the final one by 2.1
        // s, and neither repeats.
        GapHintUI.ShowRestAdsUICtrl(Root, () => willEnd++, () => ended++);
        var hint = Root.Find("GapHintUI")!;
        Seconds(1.5);
        Assert.Equal((0, 0), (willEnd, ended));
        Seconds(0.2);
        Assert.Equal((1, 0), (willEnd, ended));
        Seconds(0.4);
        Assert.Equal((1, 1), (willEnd, ended));
        Assert.False(hint.IsAlive);
    }
}
