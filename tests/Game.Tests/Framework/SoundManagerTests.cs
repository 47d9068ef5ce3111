/*
 * Checks SoundManager's rules for looping sounds and one-shot effects through a backend that
 * counts what it is asked to play. The constructor installs that backend and registers the clips
 * before a test first reads SoundManager.instance. In PlayVideoPukerSound the second argument asks
 * for a looping player and the third stops it. Tests then read the AudioSource pool on the
 * manager's node together with the recorded starts and one-shots.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class SoundManagerTests : FrameworkTest
{
    /// <summary>Counts starts of looping players, which the silent device does not tell.</summary>
    private sealed class CountingAudio : IAudioBackend
    {
        private readonly SilentAudioBackend _inner = new();
        public int Starts;
        public List<string> OneShots => _inner.OneShots;
        public void PlayOneShot(AudioClip clip, float volume) => _inner.PlayOneShot(clip, volume);
        /// <summary>
        /// Wraps the silent voice so that its Play passes the counter; one-shots bypass it and are
        /// listed separately.
        /// </summary>
        public IAudioVoice CreateVoice() => new Voice(this, _inner.CreateVoice());
        public void Update() { }

        private sealed class Voice(CountingAudio owner, IAudioVoice inner) : IAudioVoice
        {
            public void Play(AudioClip clip, bool loop, float volume) { owner.Starts++; inner.Play(clip, loop, volume); }
            public void Stop() => inner.Stop();
            public bool IsPlaying => inner.IsPlaying;
            public float Volume { set => inner.Volume = value; }
        }
    }

    /// <summary>
    /// Doubles as the clip's name, because TestAssets.Clip names a clip by its full path;
    /// MusicPlaying depends on that match.
    /// </summary>
    private const string Music = SoundManager.SoundFolder + SoundType.background;
    private readonly CountingAudio _audio = new();
    private static SoundManager Sound => SoundManager.instance;

    public SoundManagerTests()
    {
        Audio.Backend = _audio;
        foreach (var name in new[] { SoundType.background, SoundType.click, SoundType.win, SoundType.wheel })
            Assets.Clip(SoundManager.SoundFolder + name);
    }

    /// <summary>
    /// Read from the node at each use, so it includes players added since the last look.
    /// </summary>
    private static List<AudioSource> Pool => Sound.Node.GetComponents<AudioSource>();
    private static bool MusicPlaying => Pool.Any(p => p.isPlaying && p.clip?.Name == Music);

    [Fact]
    public void StartingTheMusicTwiceKeepsOnePlayerAndDoesNotRestart()
    {
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Frames();
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Assert.Single(Pool);
        Assert.True(MusicPlaying);
        // A restarted player would be playing too, so the start count is what proves the second
        // call did nothing.
        Assert.Equal(1, _audio.Starts);
        Assert.True(Pool[0].loop);
    }

    [Fact]
    public void StoppedPlayersAreReusedAndThePoolOnlyGrowsForOverlap()
    {
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Sound.PlayVideoPukerSound(SoundType.background, true, true);
        Assert.False(MusicPlaying);
        // Stopping also clears the clip, and the next start takes this same player instead of
        // adding one.
        Assert.Null(Pool[0].clip);
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Assert.Single(Pool);
        Assert.True(MusicPlaying);

        // The music still holds the first player, so the wheel needs a second; after everything
        // stops, win and wheel fit into those two and the count stays 2.
        Sound.PlayVideoPukerSound(SoundType.wheel, true);
        Assert.Equal(2, Pool.Count);
        Sound.StopAllBackGroundMusic();
        Assert.All(Pool, p => Assert.False(p.isPlaying));
        Sound.PlayVideoPukerSound(SoundType.win, true);
        Sound.PlayVideoPukerSound(SoundType.wheel, true);
        Assert.Equal(2, Pool.Count);
    }

    [Fact]
    public void MusicSwitchOffStopsAndRefusesTheMusic()
    {
        Sound.PlayVideoPukerSound(SoundType.background, true);
        PlayerGlobalData.PlayerSetBackgroundMusic = 0;
        // With the switch at 0 the call stops the running music, and the repeat does not start it
        // either, so the count stays at 1.
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Assert.False(MusicPlaying);
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Assert.False(MusicPlaying);
        Assert.Equal(1, _audio.Starts);

        // Read at every call: switching back on takes effect at once.
        PlayerGlobalData.PlayerSetBackgroundMusic = 1;
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void EffectsSwitchSilencesEffectsOnly()
    {
        Sound.PlayVideoPukerSound(SoundType.click);
        Sound.PlayVideoPukerSound(SoundType.click);
        Assert.Equal(new[] { SoundManager.SoundFolder + SoundType.click, SoundManager.SoundFolder + SoundType.click }, _audio.OneShots);
        Assert.Empty(Pool);   // effects never take a looping player

        PlayerGlobalData.PlayerSetSoundEffect = 0;
        Sound.PlayVideoPukerSound(SoundType.win);
        Sound.PlayVideoPukerSound(SoundType.background, true);
        // Still the two clicks from before: win was refused, while the looping music started under
        // the same setting.
        Assert.Equal(2, _audio.OneShots.Count);
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void ANameWithoutAClipIsSilent()
    {
        Sound.PlayVideoPukerSound("no_such_sound");
        Sound.PlayVideoPukerSound("no_such_sound", true);
        Assert.Empty(_audio.OneShots);
        Assert.Equal(0, _audio.Starts);
        // A missing clip may be logged, but not as an error.
        Assert.DoesNotContain(Log.RecentLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void MusicCarriesOnAcrossScreens()
    {
        Sound.PlayVideoPukerSound(SoundType.background, true);
        Scene.Current.ClearScreens();
        Frames(3);
        Assert.True(MusicPlaying);
        // One start in total means the player ran on through the screen change and was not stopped
        // and started again.
        Assert.Equal(1, _audio.Starts);
    }
}
