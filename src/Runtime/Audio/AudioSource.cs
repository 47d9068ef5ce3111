/*
 * Plays a clip through a backend voice that the first Play creates and later ones reuse.
 */
namespace Quarlindo.Runtime;

/// <summary>A sound player on a node: one clip, looping or not.</summary>
[LayoutName("AudioSource")]
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;

    private IAudioVoice? _voice;

    private IAudioVoice Voice => _voice ??= Audio.Backend.CreateVoice();

    /// <summary>
    /// Reads the field, not Voice, so asking creates no voice; false before the first Play.
    /// </summary>
    public bool isPlaying => _voice?.IsPlaying == true;

    protected internal override void Start()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        // Loop and volume are handed over here, so changing the fields mid-play has no effect
        // until the next Play.
        Voice.Play(clip, loop, volume);
    }

    public void Stop() => _voice?.Stop();

    /// <summary>Fire and forget, any number overlapping.</summary>
    public static void PlayClipAtPoint(AudioClip clip, float volume = 1f) => Audio.Backend.PlayOneShot(clip, volume);

    protected internal override void OnDestroy() => _voice?.Stop();
}
