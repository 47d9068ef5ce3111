using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>A clip's sound on the device, kept in <c>AudioClip.HostHandle</c>; plays go through aliases so they overlap.</summary>
internal sealed unsafe class ClipSound
{
    private ClipSound(Sound sound, object owner) { Sound = sound; Owner = owner; }

    public Sound Sound { get; }

    /// <summary>The backend whose device holds the samples; another device needs its own copy.</summary>
    public object Owner { get; }

    public static ClipSound Load(Quarlindo.Runtime.AudioClip clip, object owner)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels), // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // raylib copies the samples into its own buffer.
            return new ClipSound(Raylib.LoadSoundFromWave(wave), owner);
        }
    }
}
