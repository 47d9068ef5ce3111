/*
 * Drives the settings pop-up through its own nodes: a test stores or leaves a preference, opens
 * the pop-up, presses a button, then compares the stored value, the ON and OFF children and the
 * recorded sounds. OpenSettings runs the clock until the opening growth is over, so presses land
 * on a settled panel. Preferences, SoundManager and UIManager are static state shared with the
 * pop-up. Closing is animated as well, so those checks come in pairs, one during the shrink and
 * one after it.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The shipped settings pop-up: the stored switches, the help page, feedback and closing.</summary>
public class SettingsTests : ChromeTest
{
    // Open once it has grown to full size.
    private static Node OpenSettings()
    {
        var settings = Open(UIType.VideoPukerSetUI);
        Seconds(0.35);
        return settings;
    }

    private static bool Shows(Node settings, string button, string state) => settings.Find("Content/" + button + "/" + state)!.ActiveSelf;

    private static bool MusicPlaying() =>
        Scene.Current.FindNodeByName(SingleObject<SoundManager>.HostName)!.GetComponents<AudioSource>().Any(a => a.isPlaying);

    /// <summary>
    /// Only a stored 1 counts as on: 5 shows OFF, and a press then stores 1, not 0. The sound
    /// follows the value after the press, so switching off is silent.
    /// </summary>
    [Theory]
    // stored, shown on, stored after a press, a click heard
    [InlineData(1, true, 0, false)]
    [InlineData(0, false, 1, true)]
    [InlineData(5, false, 1, true)]
    public void TheEffectsSwitchShowsItsStoredValueAndAPressFlipsIt(int stored, bool shownOn, int after, bool heard)
    {
        PlayerGlobalData.PlayerSetSoundEffect = stored;
        var settings = OpenSettings();
        Assert.Equal(shownOn, Shows(settings, "SoundEffect", "ON"));
        Assert.Equal(!shownOn, Shows(settings, "SoundEffect", "OFF"));
        // Music is not set in this test, so these two lines hold it to on by default and to
        // staying apart from the effects value.
        Assert.True(Shows(settings, "Music", "ON"));
        Assert.False(Shows(settings, "Music", "OFF"));

        Click(settings.Find("Content/SoundEffect")!);
        Assert.Equal(after, PlayerGlobalData.PlayerSetSoundEffect);
        Assert.Equal(after == 1, Shows(settings, "SoundEffect", "ON"));
        Assert.Equal(heard ? 1 : 0, OneShots.Count);
    }

    [Fact]
    public void TheTrainerSwitchStartsOffAndIsStored()
    {
        var settings = OpenSettings();
        Assert.False(Shows(settings, "Trainer", "ON"));
        Assert.True(Shows(settings, "Trainer", "OFF"));

        Click(settings.Find("Content/Trainer")!);
        Assert.Equal(1, PlayerGlobalData.PlayerSetStrategyTrainer);
        Assert.True(Shows(settings, "Trainer", "ON"));
        Assert.Equal([ClickSound], OneShots);
        Click(settings.Find("Content/Trainer")!);
        Assert.Equal(0, PlayerGlobalData.PlayerSetStrategyTrainer);
        Assert.True(Shows(settings, "Trainer", "OFF"));
    }

    [Fact]
    public void MusicStopsAndStartsAtOnce()
    {
        SoundManager.instance.PlayVideoPukerSound(SoundType.background, true);
        Tick();
        Assert.True(MusicPlaying());
        var settings = OpenSettings();

        Click(settings.Find("Content/Music")!);
        Assert.Equal(0, PlayerGlobalData.PlayerSetBackgroundMusic);
        // Checked with no Tick or Seconds after the press, so the switch has to stop the sound
        // itself and not merely store the 0.
        Assert.False(MusicPlaying());
        Assert.True(Shows(settings, "Music", "OFF"));
        // The lobby asking for its tune while music is off plays nothing.
        SoundManager.instance.PlayVideoPukerSound(SoundType.background, true);
        Assert.False(MusicPlaying());

        Click(settings.Find("Content/Music")!);
        Assert.Equal(1, PlayerGlobalData.PlayerSetBackgroundMusic);
        Assert.True(MusicPlaying());
        Assert.True(Shows(settings, "Music", "ON"));
    }

    [Fact]
    public void HelpClosesAloneAndEscClosesTheTopmostFirst()
    {
        Device.AppVersion = "2.4.1";
        var settings = OpenSettings();
        Assert.Equal("2.4.1", TextOf(settings, "Content/Vesrion"));
        var help = settings.Find("FqaContent")!;
        Assert.False(help.ActiveSelf);

        Click(settings.Find("Content/Fqa")!);
        Seconds(0.35);
        Assert.True(help.ActiveSelf);
        Click(settings.Find("FqaContent/Content/CloseButton")!);
        // 0.2 s falls inside the shrink and 0.2 + 0.15 = 0.35 s past its end.
        Seconds(0.2);
        Assert.True(help.ActiveSelf, "the panel shrinks first");
        Seconds(0.15);
        Assert.False(help.ActiveSelf);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerSetUI));

        Click(settings.Find("Content/Fqa")!);
        Seconds(0.35);
        Press(Key.Escape);
        // The first close is waited out because the second Esc is meant for the pop-up, not for a
        // help page still shrinking.
        Seconds(0.35);
        Assert.False(help.ActiveSelf);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerSetUI));
        Press(Key.Escape);
        Seconds(0.2);
        Assert.NotNull(UIManager.instance.GetUI(UIType.VideoPukerSetUI));
        Seconds(0.15);
        Assert.Null(UIManager.instance.GetUI(UIType.VideoPukerSetUI));
    }

    [Fact]
    public void FeedbackMailsAtOnce()
    {
        var settings = OpenSettings();
        Click(settings.Find("Content/FeedBackButton")!);
        var mail = Assert.Single(Opened);
        // Only the beginning is compared: after the encoded bracket (%5B) comes the device model,
        // which this test does not set.
        Assert.StartsWith("mailto:support@quarlindo.example.com?subject=Feedback%20From%20%20Quarlindo%20Google%20%5B", mail);
        Assert.Equal([ClickSound], OneShots);
    }
}
