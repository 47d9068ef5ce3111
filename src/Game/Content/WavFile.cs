/*
 * Turns an audio clip into the bytes of a WAV file and back. Encode lays out a fixed 44-byte
 * header followed by the samples, and Write puts those bytes on disk. Decode relies on that same
 * layout, reading fields at fixed offsets instead of walking chunks, so a change to the header
 * must be made on both sides.
 */
using System.Buffers.Binary;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Plain 16-bit PCM WAV files: writing a clip, and reading back only what this game writes.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        // Two bytes per sample: 1,000 samples give 2,000 data bytes and a 2,044-byte file, whose
        // RIFF size field holds 2,036 because it leaves out its own first 8 bytes.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]); "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]); BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], clip.Samples[i]);
        return bytes;
    }

    public static void Write(string file, AudioClip clip)
    {
        // The full path is taken first because a bare file name has no directory part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, Encode(clip));
    }

    /// <summary>The clip in a file written by <see cref="Encode"/>, or null when the file is anything else.</summary>
    public static AudioClip? Decode(string name, byte[] bytes)
    {
        var s = bytes.AsSpan();
        // The length test comes first so that the header slices below cannot run past the end.
        if (s.Length < 44 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8) || !s[36..40].SequenceEqual("data"u8)) return null;
        if (BinaryPrimitives.ReadInt16LittleEndian(s[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(s[34..]) != 16) return null;
        var channels = BinaryPrimitives.ReadInt16LittleEndian(s[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        // The data must fill the file exactly, so a truncated file or one with trailing chunks
        // gives null.
        if (channels is < 1 or > 2 || rate <= 0 || dataBytes < 0 || dataBytes % 2 != 0 || 44 + dataBytes != s.Length) return null;
        var samples = new short[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]);
        return new AudioClip(name, samples, rate, channels);
    }
}
