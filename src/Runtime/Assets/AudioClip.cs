/*
 * Keeps a sound's samples as passed in, with the rate and channel count that turn their number
 * into a duration.
 */
namespace Quarlindo.Runtime;

/// <summary>A sound: interleaved 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name; Samples = samples; SampleRate = sampleRate; Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// Samples counts both channels of a stereo clip, so 88200 samples at 44100 Hz last 1 second.
    /// </summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Slot for the host's sound object.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"AudioClip({Name} {Length:0.00}s)";
}
