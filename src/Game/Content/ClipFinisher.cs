namespace Quarlindo.Game;

/// <summary>
/// Turns a synthesised buffer into 16-bit samples: smooth fades at both ends (no clicks), one loudness
/// for every effect (RMS), and peaks held below −1 dBFS by a soft knee rather than by clipping.
/// </summary>
internal static class ClipFinisher
{
    /// <summary>Highest sample allowed: −1.2 dBFS, leaving room for rounding under −1 dBFS.</summary>
    public const double PeakLimit = 0.87;

    private const double Knee = 0.55;

    public static short[] Mono(float[] buf, double targetRmsDb, double fadeIn = 0.004, double fadeOut = 0.03)
    {
        Fade(buf, fadeIn, fadeOut);
        Level([buf], targetRmsDb);
        return ToPcm(buf);
    }

    /// <summary>Interleaved stereo; no fades, since a loop's ends meet each other.</summary>
    public static short[] StereoLoop(float[] left, float[] right, double targetRmsDb)
    {
        Level([left, right], targetRmsDb);
        var pcm = new short[left.Length * 2];
        var l = ToPcm(left); var r = ToPcm(right);
        for (var i = 0; i < left.Length; i++) { pcm[2 * i] = l[i]; pcm[2 * i + 1] = r[i]; }
        return pcm;
    }

    public static void Fade(float[] buf, double fadeIn, double fadeOut)
    {
        var nIn = Math.Min(buf.Length / 2, (int)(fadeIn * Synth.Rate));
        var nOut = Math.Min(buf.Length / 2, (int)(fadeOut * Synth.Rate));
        for (var i = 0; i < nIn; i++) buf[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nIn));
        for (var i = 0; i < nOut; i++) buf[buf.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nOut));
        if (buf.Length > 0) { buf[0] = 0; buf[^1] = 0; }
    }

    private static void Level(float[][] channels, double targetRmsDb)
    {
        var target = Math.Pow(10, targetRmsDb / 20);
        var source = channels.Select(c => (float[])c.Clone()).ToArray();
        var gain = target / Math.Max(1e-9, Rms(source));
        for (var pass = 0; pass < 8; pass++)
        {
            for (var ch = 0; ch < channels.Length; ch++)
                for (var i = 0; i < channels[ch].Length; i++)
                    channels[ch][i] = (float)Limit(source[ch][i] * gain);
            var rms = Rms(channels);
            if (Math.Abs(rms - target) / target < 0.01) break;
            gain *= target / Math.Max(1e-9, rms);
        }
    }

    private static double Limit(double x)
    {
        var a = Math.Abs(x);
        if (a <= Knee) return x;
        var room = PeakLimit - Knee;
        return Math.Sign(x) * (Knee + room * Math.Tanh((a - Knee) / room));
    }

    public static double Rms(float[][] channels)
    {
        double sum = 0; long n = 0;
        foreach (var c in channels) { foreach (var v in c) sum += (double)v * v; n += c.Length; }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    private static short[] ToPcm(float[] buf)
    {
        var pcm = new short[buf.Length];
        for (var i = 0; i < buf.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(buf[i], -PeakLimit, PeakLimit) * 32767);
        return pcm;
    }
}
