/*
 * Plays interstitials and videos on a stepped clock and checks what appears, when it may be closed
 * and when the caller hears back. StartAdverts from the base class first lets 1.77 s pass, enough
 * for the controller to start and its first loads to end; a test then drives AdsSuperManager, or
 * the controller beneath it, and moves time on with Seconds. Many waits end just before or just
 * after an expected moment, so a changed delay in the adverts or in the default odds means working
 * these sums out again. A shown advert is used up and needs a new load.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The ads manager, its strategy and the network controllers over the house network.</summary>
public class AdsTests : EconomyTest
{
    private static AdsSuperManager Ads => AdsSuperManager.instance;

    /// <summary>
    /// Counted from ShowInterAd: the card comes at about 1.6 s, the caller is called between 2.05 s
    /// and 2.15 s, and the card may be closed from about 4.6 s.
    /// </summary>
    [Fact]
    public void AnInterstitialComesAfterTheBreakHintTheCallerHearsOfItAfterTheHintAndTheCardClosesOnlyAfterItsDelay()
    {
        StartAdverts();
        Assert.True(Ads.InterAdIsLoad());
        Assert.True(Ads.FixForLoadingInster());
        var closed = 0;
        Ads.ShowInterAd(() => closed++);
        Assert.NotNull(Root.Find("GapHintUI"));
        Seconds(1.5);
        Assert.Null(Card("HouseInterstitial"));
        Seconds(0.2);   // the hint calls out 0.4 s before its 2 s end
        var card = Card("HouseInterstitial");
        Assert.NotNull(card);
        Assert.False(Ads.InterAdIsLoad(), "shown once, then it must be loaded again");
        Seconds(0.35);
        Assert.Equal(0, closed);
        Seconds(0.1);   // 0.08 s after the hint's end
        Assert.Equal(1, closed);
        Assert.Null(Root.Find("GapHintUI"));
        Assert.False(ScreenStack.instance.IsTop(Root), "the card lies over the game");

        Assert.False(card!.Find("Close")!.ActiveSelf);
        Press(Key.Escape);
        Assert.True(card.IsAlive, "the back key is held until the card may close");
        // The clock now passes 5.1 s, beyond the 1.6 s at which the card came plus its 3 s delay.
        Seconds(3);
        Assert.True(card.Find("Close")!.ActiveSelf);
        Click(card.Find("Close")!);
        Assert.False(card.IsAlive);
    }

    [Fact]
    public void WithoutALoadedInterstitialOrWithAdvertsRemovedTheCallerGoesOnAtOnceAndNothingShows()
    {
        var closed = 0;
        Ads.ShowInterAd(() => closed++);   // not started: nothing is loaded
        Assert.Equal(1, closed);

        StartAdverts();
        // Set after the load, so an interstitial is ready and the purchase alone is what keeps it
        // from showing.
        PlayerGlobalData.playerBuyRemoveAd = 1;
        Ads.ShowInterAd(() => closed++);
        Assert.Equal(2, closed);
        // Longer than the 1.6 s a card would need to follow the hint, so a late one would be
        // caught.
        Seconds(3);
        Assert.Null(Root.Find("GapHintUI"));
        Assert.Null(Card("HouseInterstitial"));
    }

    [Fact]
    public void AfterRemoveAdsNoInterstitialIsAskedForButVideosStillPlay()
    {
        PlayerGlobalData.playerBuyRemoveAd = 1;
        StartAdverts();   // the controller's own first request still comes
        Ads.ShowInterAd(null);
        Assert.Null(Root.Find("GapHintUI"));
        Seconds(2.5);
        Assert.Null(Card("HouseInterstitial"));

        var results = new List<bool>();
        Ads.PlayVideoAD(results.Add);
        Assert.NotNull(Card("HouseVideo"));
    }

    [Fact]
    public void AVideoWatchedToTheEndGivesTrueThenFalseAndOneClosedEarlyOnlyFalse()
    {
        StartAdverts();
        Assert.True(Ads.VideoAdIsLoadOk());
        var results = new List<(bool, double)>();
        double t = 0;
        // Steps the clock in whole frames and keeps the elapsed time in t, which stamps the
        // results. t grows after the tick, so a result carries the time at which its frame began,
        // up to one Step early; the ranges below leave room for that.
        void Run(double seconds)
        {
            for (var i = 0; i < Math.Round(seconds / Step); i++) { Tick(); t += Step; }
        }
        Ads.PlayVideoAD(r => results.Add((r, t)));
        Assert.False(Ads.VideoAdIsLoadOk());
        Run(2.0);                 // played to its end: reward, then the card lingers 1 s and closes
        Assert.Empty(results);
        Run(0.65);
        Assert.Equal([true], results.Select(r => r.Item1));
        Assert.InRange(results[0].Item2, 2.55, 2.65);   // 0.1 s from the controller, 0.5 s from the strategy
        // The false is due when the lingering card closes, 1 s after the true: near 3.6 s, with
        // the clock now at 3.75 s.
        Run(1.1);
        Assert.Equal([true, false], results.Select(r => r.Item1));
        Assert.InRange(results[1].Item2 - results[0].Item2, 0.95, 1.05);

        results.Clear();
        Ads.PlayVideoAD(r => results.Add((r, t)));
        Assert.Null(Card("HouseVideo"));   // not loaded again: nothing plays, nothing answers
        Run(2);
        Assert.Empty(results);

        Ads.LoadVideoAD();
        Run(1.2);
        Assert.True(Ads.VideoAdIsLoadOk());
        Ads.PlayVideoAD(r => results.Add((r, t)));
        Run(0.5);
        Click(Card("HouseVideo")!.Find("Close")!);
        // Runs well past the 2 s at which the video would have ended, so a reward still coming
        // after the early close would show up.
        Run(3);
        Assert.Equal([false], results.Select(r => r.Item1));
    }

    [Fact]
    public void ALoadThatFailsIsOnlyLoggedAndALaterLoadCanFill()
    {
        // A chance of 1 makes both first loads fail; the settings are written before the start
        // because the controller's own requests follow it.
        UseSettings(("houseAdVideoFailChance", 1), ("houseAdInterstitialFailChance", 1));
        StartAdverts();
        Assert.False(Ads.VideoAdIsLoadOk());
        Assert.False(Ads.InterAdIsLoad());
        Assert.Equal(1, LogCount("admob video failed to load"));
        Assert.Equal(1, LogCount("admob interstitial failed to load"));
        Seconds(5);
        Assert.False(Ads.VideoAdIsLoadOk());   // nothing retries by itself

        // Without arguments this brings back the default odds, under which a load fills after 1 s.
        UseSettings();
        Ads.LoadVideoAD();
        Ads.LoadInterAd();
        Seconds(1.1);
        Assert.True(Ads.VideoAdIsLoadOk());
        Assert.True(Ads.InterAdIsLoad());
    }

    [Fact]
    public void WhileAdvertsAreSwitchedOffNothingLoadsOrPlays()
    {
        // The first loads are made to fail so that nothing is held; with the good odds back, the
        // switch alone can stop the next loads.
        UseSettings(("houseAdVideoFailChance", 1), ("houseAdInterstitialFailChance", 1));
        StartAdverts();
        UseSettings();
        AdsSuperManager.IsCloseAds = true;
        Ads.LoadVideoAD();
        Ads.LoadInterAd();
        Assert.False(Google.VideoIsLoading);
        Seconds(1.5);
        Assert.False(Ads.VideoAdIsLoadOk());
        Assert.False(Ads.InterAdIsLoad());

        // Here a video is loaded while adverts are on and the switch is thrown afterwards, which
        // tests playing apart from loading.
        AdsSuperManager.IsCloseAds = false;
        Ads.LoadVideoAD();
        Seconds(1.1);
        AdsSuperManager.IsCloseAds = true;
        var results = new List<bool>();
        Ads.PlayVideoAD(results.Add);
        Assert.Null(Card("HouseVideo"));
    }

    [Fact]
    public void TheControllerIgnoresLoadsBeforeItStartsAndAnswersAtOnceWhenAVideoIsLoaded()
    {
        var answers = new List<bool>();
        Google.LoadVidoAd(answers.Add);
        Seconds(3);
        Assert.False(Google.VideoIsLoading);
        Assert.Empty(answers);

        Ads.Init();
        Ads.Init();   // a second call does nothing
        // The 0.67 s take in the 0.5 s start and fall inside the 1 s load that follows, so the
        // controller is caught while loading.
        Seconds(0.5 + 0.12 + 0.05);
        Assert.True(Google.inited);
        Assert.True(Google.VideoIsLoading);
        Seconds(1.1);
        Assert.Empty(answers);   // the first load was the controller's own, without a callback
        Google.LoadVidoAd(answers.Add);
        Assert.Equal([true], answers);
        Assert.False(Google.VideoIsLoading);

        answers.Clear();
        Google.ShowVideoAds(answers.Add);
        Google.ShowVideoAds(answers.Add);   // no second card for one video
        Assert.Single(UIManager.UIRoot!.Parent!.Find(StandInLayer.NodeName)!.Children, c => c.IsAlive);
    }
}
