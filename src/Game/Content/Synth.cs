namespace Quarlindo.Game;

/// <summary>
/// The building blocks of every synthesised sound: sample buffers at 44.1 kHz, notes with
/// attack/decay envelopes, additive and FM voices, bells, filtered noise and pitch sweeps.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const double TwoPi = Math.PI * 2;

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Amplitude at time t of a note held for <paramref name="hold"/> seconds: a sine-shaped attack, an
    /// exponential decay with time constant <paramref name="tau"/>, then a linear release.
    /// </summary>
    public static double Envelope(double t, double attack, double tau, double hold, double release)
    {
        if (t < 0) return 0;
        var a = attack > 0 && t < attack ? Math.Sin(t / attack * Math.PI / 2) : 1;
        var d = double.IsPositiveInfinity(tau) ? 1 : Math.Exp(-Math.Max(0, t - attack) / tau);
        var r = t <= hold ? 1 : release > 0 ? Math.Max(0, 1 - (t - hold) / release) : 0;
        return a * d * r;
    }

    /// <summary>Adds a voice to the buffer: <paramref name="wave"/> gets the time since the note began.</summary>
    public static void Note(float[] buf, double start, double hold, double amp, Func<double, double> wave,
        double attack = 0.005, double tau = double.PositiveInfinity, double release = 0.03, float[]? right = null, double pan = 0)
    {
        var i0 = Math.Max(0, (int)(start * Rate));
        var i1 = Math.Min(buf.Length, (int)((start + hold + release) * Rate) + 1);
        var gl = right == null ? 1 : Math.Sqrt(0.5 * (1 - pan));
        var gr = Math.Sqrt(0.5 * (1 + pan));
        for (var i = i0; i < i1; i++)
        {
            var t = i / (double)Rate - start;
            var e = Envelope(t, attack, tau, hold, release);
            if (e < 1e-4 && t > attack) break;
            var v = amp * e * wave(t);
            buf[i] += (float)(v * gl);
            if (right != null) right[i] += (float)(v * gr);
        }
    }

    /// <summary>A sum of harmonics or partials: (ratio, level) pairs over a base frequency.</summary>
    public static Func<double, double> Partials(double freq, params (double Ratio, double Level)[] partials)
    {
        var w = partials.Select(p => TwoPi * freq * p.Ratio).ToArray();
        var a = partials.Select(p => p.Level).ToArray();
        return t =>
        {
            double v = 0;
            for (var k = 0; k < w.Length; k++) v += a[k] * Math.Sin(w[k] * t);
            return v;
        };
    }

    /// <summary>Two-operator FM: a sine carrier whose phase is pushed by a modulator with a decaying index.</summary>
    public static Func<double, double> Fm(double freq, double ratio, double index, double indexTau) =>
        t => Math.Sin(TwoPi * freq * t + index * Math.Exp(-t / indexTau) * Math.Sin(TwoPi * freq * ratio * t));

    /// <summary>One sample of two-operator FM at time t, without making a voice.</summary>
    public static double FmAt(double freq, double ratio, double index, double t) =>
        Math.Sin(TwoPi * freq * t + index * Math.Sin(TwoPi * freq * ratio * t));

    /// <summary>A struck metal bar: inharmonic partials, the high ones dying first.</summary>
    public static void Bell(float[] buf, double start, double freq, double amp, double tau, float[]? right = null, double pan = 0)
    {
        (double Ratio, double Level, double Tau)[] parts = [(1, 1, 1), (2.0, 0.45, 0.55), (2.76, 0.35, 0.4), (5.4, 0.18, 0.22), (8.93, 0.08, 0.12)];
        foreach (var (ratio, level, t) in parts)
        {
            if (freq * ratio > Rate * 0.45) continue;
            var f = freq * ratio;
            Note(buf, start, tau * 6, amp * level, x => Math.Sin(TwoPi * f * x), 0.002, tau * t, 0.05, right, pan);
        }
    }

    /// <summary>A sine gliding from f0 to f1 (exponentially) over the note.</summary>
    public static Func<double, double> Glide(double f0, double f1, double seconds)
    {
        var k = Math.Log(f1 / f0) / seconds;
        return t =>
        {
            var tt = Math.Min(t, seconds);
            var phase = Math.Abs(k) < 1e-9 ? f0 * tt : f0 * (Math.Exp(k * tt) - 1) / k;
            phase += (t - tt) * f1;
            return Math.Sin(TwoPi * phase);
        };
    }

    /// <summary>White noise through a band-pass filter, shaped by an envelope, added to the buffer.</summary>
    public static void Noise(float[] buf, Random rng, double start, double hold, double amp, double lowHz, double highHz,
        double attack = 0.002, double tau = double.PositiveInfinity, double release = 0.02, float[]? right = null, double pan = 0)
    {
        var i0 = Math.Max(0, (int)(start * Rate));
        var i1 = Math.Min(buf.Length, (int)((start + hold + release) * Rate) + 1);
        var hp = new Biquad(Biquad.Kind.HighPass, lowHz, 0.7);
        var lp = new Biquad(Biquad.Kind.LowPass, highHz, 0.7);
        var gl = right == null ? 1 : Math.Sqrt(0.5 * (1 - pan));
        var gr = Math.Sqrt(0.5 * (1 + pan));
        for (var i = i0; i < i1; i++)
        {
            var t = i / (double)Rate - start;
            var n = lp.Step(hp.Step(rng.NextDouble() * 2 - 1));
            var v = amp * Envelope(t, attack, tau, hold, release) * n;
            buf[i] += (float)(v * gl);
            if (right != null) right[i] += (float)(v * gr);
        }
    }

    public static void Mix(float[] into, float[] from, double gain = 1, double offsetSeconds = 0)
    {
        var off = (int)(offsetSeconds * Rate);
        for (var i = 0; i < from.Length && i + off < into.Length; i++)
            if (i + off >= 0) into[i + off] += (float)(from[i] * gain);
    }
}
