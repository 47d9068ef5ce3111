/*
 * Checks the win banner opened by VideoPukerWinTipUICtrl.ShowWinTip through its node tree, its
 * text, the sounds counted and the callback. A test opens the banner, fetches it from UIManager by
 * its UIType and moves time on with Frames and Seconds, so the waits within one test add up. The
 * timeline pinned down is a reveal at about half a second, a count up from zero, a hold, then a
 * closing clip followed by the callback and the banner's removal.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class WinBannerTests : TableTest
{
    [Fact]
    public void ClassTwoShowsItsTitlePlaysMegaWinCountsUpAndCallsBackOnceAfterPlayingOut()
    {
        var calls = 0;
        VideoPukerWinTipUICtrl.ShowWinTip(2, 500, () => calls++);
        var banner = UIManager.instance.GetUI(UIType.VideoPukerWinTip)!;
        Assert.NotNull(banner);
        Frames();
        Assert.Equal("0", banner.Find("Content/WinText")!.GetComponent<Text>()!.text);
        // This wait and the 0.1 s one after it bracket the reveal: the title is still hidden just
        // before half a second and shown just after it.
        Seconds(0.45);
        Assert.False(banner.Find("Content/2")!.ActiveSelf);
        Seconds(0.1);
        Assert.True(banner.Find("Content/2")!.ActiveSelf);
        Assert.False(banner.Find("Content/1")!.ActiveSelf);
        Assert.True(banner.Find("Content/Light")!.ActiveSelf);
        Assert.Equal(1, SoundCount(SoundType.mega_win));
        Assert.All(banner.GetComponentsInChildren<RotationBack>(true), r => Assert.True(r.enabled));
        Seconds(0.5);
        // About 1.05 s have passed, roughly half a second into the count, so a steady climb to 500
        // would stand near 250.
        var halfway = int.Parse(banner.Find("Content/WinText")!.GetComponent<Text>()!.text);
        Assert.InRange(halfway, 150, 350);
        Seconds(0.6);
        Assert.Equal("500", banner.Find("Content/WinText")!.GetComponent<Text>()!.text);
        Seconds(2);
        Assert.Equal(0, calls);
        // Closing plays the opening clip backwards, then calls back.
        Assert.True(banner.Find("Content")!.GetComponent<Animation>()!.isPlaying);
        Seconds(0.8);
        Assert.Equal(1, calls);
        Frames(2);
        Assert.False(banner.IsAlive);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerWinTip));
        Seconds(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheCountShowsGroupedDigits()
    {
        VideoPukerWinTipUICtrl.ShowWinTip(3, 1_250_000, null);
        var banner = UIManager.instance.GetUI(UIType.VideoPukerWinTip)!;
        Seconds(2);
        Assert.Equal("1,250,000", banner.Find("Content/WinText")!.GetComponent<Text>()!.text);
        Assert.Equal(1, SoundCount(SoundType.super_win));
    }

    [Fact]
    public void AClassOutsideOneToThreePlaysNoSoundAndShowsNoTitle()
    {
        var calls = 0;
        VideoPukerWinTipUICtrl.ShowWinTip(7, 100, () => calls++);
        var banner = UIManager.instance.GetUI(UIType.VideoPukerWinTip)!;
        Seconds(1);
        Assert.Equal(0, SoundCount(SoundType.big_win) + SoundCount(SoundType.mega_win) + SoundCount(SoundType.super_win));
        Assert.All(new[] { "1", "2", "3" }, k => Assert.False(banner.Find("Content/" + k)!.ActiveSelf));
        // Even with no title or sound the banner runs its course, and by 5 s in total the callback
        // has come.
        Seconds(4);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0.3, 0)]   // before the reveal
    [InlineData(2.0, 1)]   // counting up
    [InlineData(3.9, 1)]   // playing out, the call back still to come
    public void ABannerDestroyedEarlyDoesNothingMoreAndNeverCallsBack(double destroyedAt, int soundsBefore)
    {
        var calls = 0;
        VideoPukerWinTipUICtrl.ShowWinTip(1, 900, () => calls++);
        var banner = UIManager.instance.GetUI(UIType.VideoPukerWinTip)!;
        Seconds(destroyedAt);
        Assert.Equal(soundsBefore, SoundCount(SoundType.big_win));
        UIManager.instance.Close(UIType.VideoPukerWinTip);
        Assert.False(banner.IsAlive);
        // Six seconds outlast the normal course of about 4.5 s, so a step still scheduled would
        // have come due by now.
        Seconds(6);
        Assert.Equal(0, calls);
        Assert.Equal(soundsBefore, SoundCount(SoundType.big_win));
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
