using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// One-shot effects and looping music. The looping players sit on this persistent node, so music carries
/// on across screens; the two player switches are read at every call.
/// </summary>
[LayoutName("SoundManager")]
public sealed class SoundManager : SingleObject<SoundManager>
{
    public const string SoundFolder = "Sound/VideoPoker/";

    private readonly Dictionary<string, AudioClip> sounds = new();
    private readonly List<AudioSource> m_AudioCantaner = new();
    private readonly Dictionary<string, AudioSource> m_WrokingAudioSource = new();

    // Clip name to resource path, so the sounds of every card flip make no garbage.
    private readonly Dictionary<string, string> _paths = new();

    public void PlayVideoPukerSound(string name, bool isLoop = false, bool isStop = false)
    {
        if (!_paths.TryGetValue(name, out var path)) _paths[name] = path = SoundFolder + name;
        RealPlaySound(path, isLoop, isStop);
    }

    public void RealPlaySound(string path, bool isLoop = false, bool isStop = false)
    {
        if (isLoop)
        {
            PlayBacksound(path, !isStop && CanPlayBackSound());
            return;
        }
        var clip = LoadAudioClip(path);
        if (clip == null) return;
        Play(clip, Vector2.Zero);
    }

    public void PlayBacksound(string path, bool canPlay)
    {
        if (canPlay)
        {
            if (m_WrokingAudioSource.ContainsKey(path)) return;
            var player = FreePlayer();
            var clip = LoadAudioClip(path);
            if (clip == null) return;
            player.clip = clip;
            player.Play();
            m_WrokingAudioSource[path] = player;
            return;
        }
        if (!m_WrokingAudioSource.Remove(path, out var playing)) return;
        playing.Stop();
        playing.clip = null;
        GC.Collect();
    }

    public void StopAllBackGroundMusic()
    {
        if (m_WrokingAudioSource.Count == 0) return;
        foreach (var player in m_WrokingAudioSource.Values)
        {
            player.Stop();
            player.clip = null;
        }
        m_WrokingAudioSource.Clear();
        GC.Collect();
    }

    public AudioClip? LoadAudioClip(string path)
    {
        var clip = Get(path);
        if (clip != null) return clip;
        clip = ResourceManager.instance.LoadAsset<AudioClip>("GameSound", path);
        Add(path, clip);
        return clip;
    }

    public void Add(string path, AudioClip? clip)
    {
        if (clip == null || sounds.ContainsKey(path)) return;
        sounds[path] = clip;
    }

    public AudioClip? Get(string path) => sounds.TryGetValue(path, out var clip) ? clip : null;

    public bool CanPlayBackSound() => PlayerGlobalData.PlayerSetBackgroundMusic == 1;

    public bool CanPlaySoundEffect() => PlayerGlobalData.PlayerSetSoundEffect == 1;

    /// <summary>Plays the clip once if effects are on. The desktop mixer is not positional; the point is kept for callers.</summary>
    public void Play(AudioClip clip, Vector2 position)
    {
        if (!CanPlaySoundEffect()) return;
        AudioSource.PlayClipAtPoint(clip);
    }

    // The last pooled player that is idle; a player recorded for a playing path is never handed out again.
    private AudioSource FreePlayer()
    {
        for (int i = m_AudioCantaner.Count - 1; i >= 0; i--)
        {
            var p = m_AudioCantaner[i];
            if (m_WrokingAudioSource.ContainsValue(p)) continue;
            if (p.clip == null || !p.isPlaying) return p;
        }
        var fresh = Node.AddComponent<AudioSource>();
        fresh.loop = true;
        m_AudioCantaner.Add(fresh);
        return fresh;
    }
}
