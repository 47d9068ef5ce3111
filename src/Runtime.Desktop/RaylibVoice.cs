using System.Diagnostics;
using Quarlindo.Runtime;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// A voice streamed from the clip's samples: the next block is written as soon as the device has
/// played one, wrapping round for a loop, so a looping tune has no gap at its seam.
/// </summary>
internal sealed unsafe class RaylibVoice : IAudioVoice
{
    /// <summary>Frames per stream block; larger than any device period so raylib keeps exactly this size.</summary>
    public const int BlockFrames = 8192;

    private AudioStream _stream;
    private bool _hasStream;
    private AudioClip? _clip;
    private bool _loop;
    private int _cursor; // next frame of the clip to write
    private bool _playing;
    private float _volume = 1f;
    private readonly short[] _block = new short[BlockFrames * 2];
    private readonly Stopwatch _sinceStart = new();

    public bool IsPlaying => _playing && (_loop || _sinceStart.Elapsed.TotalSeconds < _clip!.Length);

    public float Volume
    {
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_hasStream) Raylib.SetAudioStreamVolume(_stream, _volume);
        }
    }

    public void Play(AudioClip clip, bool loop, float volume)
    {
        Stop();
        if (clip.Samples.Length < clip.Channels) return;
        if (!_hasStream || _stream.SampleRate != clip.SampleRate || _stream.Channels != clip.Channels)
        {
            Release();
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            _hasStream = Raylib.IsAudioStreamValid(_stream);
            if (!_hasStream) return;
        }
        _clip = clip; _loop = loop; _cursor = 0;
        _volume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetAudioStreamVolume(_stream, _volume);
        Refill();
        Raylib.PlayAudioStream(_stream);
        _playing = true;
        _sinceStart.Restart();
    }

    public void Stop()
    {
        if (_hasStream) Raylib.StopAudioStream(_stream);
        _playing = false;
    }

    /// <summary>Writes every block the device has finished with. Called once a frame.</summary>
    public void Update()
    {
        if (!_playing) return;
        if (!IsPlaying) { Stop(); return; }
        Refill();
    }

    private void Refill()
    {
        var clip = _clip!;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            StreamFeed.Fill(clip.Samples, clip.Channels, ref _cursor, _loop, _block, BlockFrames);
            fixed (short* data = _block) Raylib.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    public void Release()
    {
        if (!_hasStream) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _hasStream = false;
        _playing = false;
    }
}
