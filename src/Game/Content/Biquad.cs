/*
 * Works out five normalised coefficients once in the constructor, then filters sample by sample;
 * the last two inputs and outputs stay in the instance, so each separate signal needs its own
 * Biquad.
 */
namespace Quarlindo.Game;

/// <summary>A second-order filter section (the usual audio cookbook forms), run one sample at a time.</summary>
internal sealed class Biquad
{
    public enum Kind { LowPass, HighPass, BandPass }

    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(Kind kind, double freq, double q)
    {
        // Keeps the frequency just under half the sample rate, where sin(w) stays above zero, and
        // so does alpha for a positive q.
        freq = Math.Clamp(freq, 10, Synth.Rate * 0.49);
        var w = Synth.TwoPi * freq / Synth.Rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case Kind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        var a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public double Step(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older values must move first: assigning _x1 before _x2 would lose the previous
        // sample.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    public void Run(float[] buf)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] = (float)Step(buf[i]);
    }
}
