namespace Quarlindo.Runtime;

/// <summary>The host's sound device. A host without one plugs in <see cref="SilentAudioBackend"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once, fire and forget; any number may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>A player that can loop one clip at a time.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame (streams refill here).</summary>
    void Update();
}

public interface IAudioVoice
{
    void Play(AudioClip clip, bool loop, float volume);
    void Stop();
    bool IsPlaying { get; }
    float Volume { set; }
}

/// <summary>No device: remembers what would have played, which tests read.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<string> OneShots { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume) { OneShots.Add(clip.Name); if (OneShots.Count > 500) OneShots.RemoveRange(0, 250); }

    public IAudioVoice CreateVoice() => new Voice();

    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        private bool _loop; private double _endsAt;
        public void Play(AudioClip clip, bool loop, float volume) { _loop = loop; _endsAt = GameTime.Time + clip.Length; IsPlayingRaw = true; }
        public void Stop() => IsPlayingRaw = false;
        private bool IsPlayingRaw { get; set; }
        public bool IsPlaying => IsPlayingRaw && (_loop || GameTime.Time < _endsAt);
        public float Volume { set { } }
    }
}

/// <summary>The sound device in use.</summary>
public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
