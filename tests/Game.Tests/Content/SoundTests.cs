/*
 * Checks the sound clips by measuring their samples: length, peak, loudness, pitch, and the join
 * of the looping tune. Most tests take clips from ContentRegistry, while the disk cache test makes
 * its own SoundProvider objects on a temporary folder. Rms and Db turn samples into a loudness;
 * Power measures one frequency, and NotePower and DominantPitch build on it to find notes. Those
 * pitch helpers assume mono samples at 44100 Hz, which the effects test asserts.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class SoundTests
{
    /// <summary>
    /// 32768 * 10^(-1/20) is about 29204.
    /// </summary>
    private const double PeakLimit = 29204; // −1 dBFS of full scale

    private static readonly string[] SoundTypeClips =
    [
        "background", "collet_bonus", "button_click", "card_flip", "type", "bet", "bet5", "hold_card", "may_win", "win",
        "mega_win", "big_win", "super_win", "freeride", "multi_level", "double_coin", "double_card_flip", "wheel", "dice",
        "double_win", "double_lose",
    ];

    /// <summary>
    /// The lobby tune is left out because it is stereo and at least 30 s long, so it would fail the
    /// mono and 2.5 s checks meant for effects.
    /// </summary>
    private static IEnumerable<string> EffectPaths => ContentRegistry.SoundPaths.Where(p => !p.EndsWith("/background", StringComparison.Ordinal));

    /// <summary>
    /// Average throws on an empty array, so a clip must hold at least one sample.
    /// </summary>
    private static double Rms(short[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    /// <summary>
    /// Half of full scale, 16384, gives about -6 dB. An amplitude of 0 gives minus infinity, so a
    /// silent effect would fail the loudness spread check.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(amplitude / 32768.0);

    [Fact]
    public void EveryNamedClipAndTheFiveRisingWinsAreListed()
    {
        var paths = ContentRegistry.SoundPaths.ToHashSet();
        foreach (var name in SoundTypeClips.Concat(Enumerable.Range(0, 5).Select(i => "double_win" + i)))
            Assert.Contains("Sound/VideoPoker/" + name, paths);
    }

    [Fact]
    public void EffectsAreShortQuietEnoughClickFreeAndEquallyLoud()
    {
        var levels = new Dictionary<string, double>();
        foreach (var path in EffectPaths)
        {
            var clip = ContentRegistry.Sound(path)!;
            Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
            Assert.InRange(clip.Length, 0.05f, 2.5f);
            var s = clip.Samples;
            // The cast to int comes before Abs because Math.Abs on the short -32768 throws an
            // OverflowException.
            Assert.True(s.Max(v => Math.Abs((int)v)) <= PeakLimit, path + " peaks above -1 dBFS");
            // Starts and ends at rest, and the first and last 2 ms only ease in and out.
            Assert.True(Math.Abs((int)s[0]) < 100 && Math.Abs((int)s[^1]) < 100, path + " starts or ends with a jump");
            // About 2 ms at 44100 Hz. The start check reads edge / 4 = 22 samples, about half a
            // millisecond, and the end check reads all 88.
            var edge = 88;
            Assert.True(s.Take(edge / 4).Max(v => Math.Abs((int)v)) < 3000, path + " clicks at the start");
            Assert.True(s.TakeLast(edge).Max(v => Math.Abs((int)v)) < 3000, path + " clicks at the end");
            levels[path] = Db(Rms(s));
        }
        // Compares the loudest effect with the quietest, so one outlier is enough to fail. 6 dB is
        // about a factor of two in amplitude.
        var spread = levels.Values.Max() - levels.Values.Min();
        Assert.True(spread <= 6, $"loudness spread {spread:0.0} dB: " + string.Join(", ", levels.Select(kv => $"{kv.Key} {kv.Value:0.0}")));
    }

    [Fact]
    public void WinFanfaresGrowFromBigToMegaToSuper()
    {
        var big = ContentRegistry.Sound("Sound/VideoPoker/big_win")!;
        var mega = ContentRegistry.Sound("Sound/VideoPoker/mega_win")!;
        var super = ContentRegistry.Sound("Sound/VideoPoker/super_win")!;
        Assert.True(big.Length < mega.Length && mega.Length < super.Length);
        // Grander means more harmony before the home chord: big plays the tonic alone, mega comes to it from
        // the dominant (B, D), super from the subdominant (F, A) through the dominant.
        // A note sounds when it is stronger than the home chord's C5 (neighbours' leakage stays well under it).
        bool Sounds(AudioClip c, int note) => NotePower(c.Samples, note) > 2 * NotePower(c.Samples, 72);
        // Note numbers are MIDI: 65 is F4, 69 A4, 71 B4, 72 C5 and 74 D5. Each power is compared
        // with C5 in the same clip, so differences in clip length or volume cancel out.
        Assert.False(Sounds(big, 71) || Sounds(big, 74) || Sounds(big, 65) || Sounds(big, 69));
        Assert.True(Sounds(mega, 71) && Sounds(mega, 74));
        Assert.False(Sounds(mega, 65) || Sounds(mega, 69));
        Assert.True(Sounds(super, 71) && Sounds(super, 74) && Sounds(super, 65) && Sounds(super, 69));
    }

    [Fact]
    public void TheFiveDoubleUpWinChimesRiseInPitch()
    {
        // Only the first 0.06 s is scanned, 2646 samples, so the pitch is that of the opening of
        // each chime.
        var pitches = Enumerable.Range(0, 5).Select(i => DominantPitch(ContentRegistry.Sound("Sound/VideoPoker/double_win" + i)!.Samples, 0.06)).ToArray();
        // A semitone is a rise of about 5.9 percent, so one semitone passes, while the 0.5 percent
        // step of the scan is too small to fake a rise.
        for (var i = 1; i < 5; i++) Assert.True(pitches[i] > pitches[i - 1] * 1.05, "pitches " + string.Join(", ", pitches.Select(p => p.ToString("0"))));
        // Step 0 begins on C5 (523 Hz).
        Assert.InRange(pitches[0], 500, 545);
    }

    [Fact]
    public void TheLobbyTuneIsALongStereoLoopThatJoinsWithoutAJump()
    {
        var clip = ContentRegistry.Sound("Sound/VideoPoker/background")!;
        Assert.Equal((44100, 2), (clip.SampleRate, clip.Channels));
        Assert.True(clip.Length >= 30);
        var s = clip.Samples;
        Assert.True(s.Max(v => Math.Abs((int)v)) <= PeakLimit);
        for (var ch = 0; ch < 2; ch++)
        {
            // Across the loop point the wave moves no more than it typically does from one sample to the next.
            double sum = 0; var n = 0;
            // Stereo samples alternate left and right, so i - 2 is the previous sample of the same
            // channel. The cast to double matters: a step can reach 65535, and its square
            // overflows an int.
            for (var i = ch + 2; i < s.Length; i += 2) { var d = s[i] - s[i - 2]; sum += (double)d * d; n++; }
            var typical = Math.Sqrt(sum / n);
            // Compares the first sample of the channel with its last, which sits at Length - 2 for
            // channel 0 and Length - 1 for channel 1.
            var jump = Math.Abs(s[ch] - s[s.Length - 2 + ch]);
            Assert.True(jump <= 4 * typical + 50, $"channel {ch}: jump {jump} against typical step {typical:0}");
        }
        Assert.InRange(Db(Rms(s)), -30, -14);
    }

    [Fact]
    public void UnknownSoundsGiveNull()
    {
        // The rising wins are numbered 0 to 4, so double_win5 is the first number past the end.
        foreach (var path in new[] { "Sound/VideoPoker/nothing", "Sound/VideoPoker/double_win5", "Sound/VideoPoker/", "Sound/Other/win", "" })
            Assert.Null(ContentRegistry.Sounds.Provide(path, typeof(AudioClip)));
        Assert.Null(ContentRegistry.Sounds.Provide("Sound/VideoPoker/win", typeof(Sprite)));
        // Paths ignore case, and both spellings must lead to the same clip object, not just to
        // equal samples.
        Assert.Same(ContentRegistry.Sounds.Get("Sound/VideoPoker/win"), ContentRegistry.Sounds.Get("sound/videopoker/WIN"));
    }

    [Fact]
    public void TheRenderedTuneIsKeptOnDiskAndABadCacheFileIsReplaced()
    {
        // A new GUID for each run keeps files left by another run from being read as the cache.
        var folder = Path.Combine(Path.GetTempPath(), "qvp-sound-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new SoundProvider { CacheFolder = folder }.Get("Sound/VideoPoker/background")!;
            // Single throws unless exactly one WAV file was written; the search goes into
            // subfolders because the version is part of the path.
            var file = Directory.GetFiles(folder, "*.wav", SearchOption.AllDirectories).Single();
            Assert.Contains("content-v" + ContentVersion.Number, file);
            // A new provider has no clip of its own in memory yet, so it has to go back to the
            // folder or render again.
            var again = new SoundProvider { CacheFolder = folder }.Get("Sound/VideoPoker/background")!;
            Assert.Equal(first.Samples, again.Samples);

            // Three bytes cannot even hold the 44-byte header, so the file cannot be read as a
            // tune.
            File.WriteAllBytes(file, [1, 2, 3]);
            var rebuilt = new SoundProvider { CacheFolder = folder }.Get("Sound/VideoPoker/background")!;
            Assert.Equal(first.Samples, rebuilt.Samples);
            // A 44-byte header plus two bytes for each 16-bit sample: this length shows that the
            // bad file was overwritten, not just ignored.
            Assert.Equal(44 + first.Samples.Length * 2, new FileInfo(file).Length);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    /// <summary>
    /// MIDI note 69 is A4 at 440 Hz and each semitone multiplies by 2^(1/12), so note 72 comes to
    /// about 523 Hz.
    /// </summary>
    private static double NotePower(short[] s, int midi) => Power(s, s.Length, 440 * Math.Pow(2, (midi - 69) / 12.0));

    /// <summary>
    /// Goertzel filter: s1 and s2 carry the last two states, and the closing formula gives the
    /// squared strength at f. The result is not divided by n, so compare only powers taken over the
    /// same samples.
    /// </summary>
    private static double Power(short[] s, int n, double f)
    {
        var w = 2 * Math.PI * f / 44100; var coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < n; i++) { var s0 = s[i] + coeff * s1 - s2; s2 = s1; s1 = s0; }
        return s1 * s1 + s2 * s2 - coeff * s1 * s2;
    }

    /// <summary>The strongest frequency between 300 and 2000 Hz in the first seconds, by a Goertzel scan.</summary>
    private static double DominantPitch(short[] s, double seconds)
    {
        var n = Math.Min(s.Length, (int)(seconds * 44100));
        // Starting at -1 lets the first candidate win even with a power of 0, so silence yields
        // 300 Hz.
        double best = 0, bestPower = -1;
        // Steps grow by 0.5 percent, which keeps them even in pitch and makes about 380 candidates
        // up to 2000 Hz.
        for (var f = 300.0; f <= 2000; f *= 1.005)
        {
            var power = Power(s, n, f);
            if (power > bestPower) { bestPower = power; best = f; }
        }
        return best;
    }
}
