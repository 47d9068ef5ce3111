using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Sound through raylib's device. Without a device (no sound card, a CI box under Xvfb) it behaves
/// exactly like <see cref="SilentAudioBackend"/> and never fails.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxOverlapping = 32;

    private readonly SilentAudioBackend _silent = new();
    private readonly List<Sound> _playing = new();
    private readonly List<RaylibVoice> _voices = new();
    private bool _open;

    /// <param name="mute">Skip the device entirely.</param>
    public RaylibAudioBackend(bool mute = false)
    {
        if (mute) return;
        try
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            _open = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _open = false;
        }
        if (!_open) Log.Info("no sound device; playing silently");
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool DeviceReady => _open;

    /// <summary>What would have played, when there is no device.</summary>
    public SilentAudioBackend Silent => _silent;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_open) { _silent.PlayOneShot(clip, volume); return; }
        if (clip.Samples.Length < clip.Channels) return;
        if (clip.HostHandle is not ClipSound sound || sound.Owner != this)
        {
            sound = ClipSound.Load(clip, this);
            clip.HostHandle = sound;
        }
        if (!Raylib.IsSoundValid(sound.Sound)) return;
        ReapFinished();
        if (_playing.Count >= MaxOverlapping)
        {
            Raylib.UnloadSoundAlias(_playing[0]);
            _playing.RemoveAt(0);
        }
        var alias = Raylib.LoadSoundAlias(sound.Sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        _playing.Add(alias);
    }

    public IAudioVoice CreateVoice()
    {
        if (!_open) return _silent.CreateVoice();
        var voice = new RaylibVoice();
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (!_open) return;
        foreach (var voice in _voices) voice.Update();
        ReapFinished();
    }

    private void ReapFinished()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_playing[i])) continue;
            Raylib.UnloadSoundAlias(_playing[i]);
            _playing.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var alias in _playing) Raylib.UnloadSoundAlias(alias);
        _playing.Clear();
        foreach (var voice in _voices) voice.Release();
        _voices.Clear();
        // Clips' base sounds die with the device; their handles name this backend, so a new one reloads them.
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
