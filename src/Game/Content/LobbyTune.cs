using static Quarlindo.Game.Synth;

namespace Quarlindo.Game;

/// <summary>
/// The lobby's lounge tune: sixteen bars of swung jazz in F at 120 beats a minute (32 s) for electric
/// piano, vibraphone, walking bass and brushed drums, rendered so that its end runs into its start.
/// </summary>
internal static class LobbyTune
{
    public const double Beat = 0.5;
    public const int Bars = 16;
    public const double Length = Bars * 4 * Beat;
    private const double Tail = 4;

    // Per bar: the bass root, the chord's third, fifth and seventh above it (semitones), and the piano voicing.
    private static readonly (int Root, int Third, int Fifth, int Seventh, int[] Voicing)[] Chords =
    [
        (41, 4, 7, 11, [57, 60, 64, 67]), // Fmaj7
        (38, 3, 7, 10, [53, 57, 60, 64]), // Dm7
        (43, 3, 7, 10, [53, 57, 58, 62]), // Gm7
        (36, 4, 7, 10, [52, 57, 58, 62]), // C7
        (45, 3, 7, 10, [55, 59, 60, 64]), // Am7
        (38, 4, 7, 10, [54, 59, 60, 64]), // D7
        (43, 3, 7, 10, [53, 57, 58, 62]), // Gm7
        (36, 4, 7, 10, [52, 57, 58, 62]), // C7
        (41, 4, 7, 11, [57, 60, 64, 67]), // Fmaj7
        (41, 4, 7, 10, [51, 55, 57, 62]), // F7
        (46, 4, 7, 11, [57, 60, 62, 65]), // Bbmaj7
        (46, 3, 7, 9, [53, 55, 58, 61]),  // Bbm6
        (45, 3, 7, 10, [55, 59, 60, 64]), // Am7
        (38, 4, 7, 10, [54, 59, 60, 64]), // D7
        (43, 3, 7, 10, [53, 57, 58, 62]), // Gm7
        (36, 4, 7, 10, [52, 57, 58, 62]), // C7
    ];

    // The vibraphone's tune: (start beat, length in beats, note). Off-beats are swung to the last third of the beat.
    private static readonly (double At, double Len, int Note)[] Melody =
    [
        (1, 1, 69), (2, 0.67, 72), (2.67, 1.33, 76),
        (4, 1, 74), (5, 1, 72), (6, 2, 69),
        (9, 0.67, 70), (9.67, 0.33, 72), (10, 1, 74), (11, 1, 77),
        (12, 2, 76), (14, 1, 74), (15, 1, 70),
        (16, 1, 76), (17, 1, 72), (18, 2, 69),
        (21, 0.67, 66), (21.67, 0.33, 69), (22, 1, 72), (23, 1, 71),
        (24, 1.67, 70), (25.67, 0.33, 69), (26, 2, 67),
        (28, 1, 64), (29, 1, 67), (30, 1, 70), (31, 1, 72),
        (32, 2, 76), (34, 1, 74), (35, 1, 72),
        (36, 1, 75), (37, 1, 74), (38, 2, 72),
        (40, 1, 74), (41, 1, 77), (42, 2, 81),
        (44, 2, 79), (46, 1, 77), (47, 1, 73),
        (48, 2, 72), (50, 1, 69), (51, 1, 67),
        (52, 1, 66), (53, 1, 69), (54, 2, 72),
        (56, 1, 70), (57, 1, 69), (58, 1, 67), (59, 1, 65),
        (60, 2, 64), (62, 2, 67),
    ];

    public static (float[] Left, float[] Right) Render()
    {
        // Each part renders into its own buffer on its own thread; mono parts are panned when mixed.
        var bass = Buffer(Length + Tail);
        var piano = Buffer(Length + Tail);
        var vibes = Buffer(Length + Tail);
        var drumsL = Buffer(Length + Tail);
        var drumsR = Buffer(Length + Tail);
        var drumSend = Buffer(Length + Tail);
        Parallel.Invoke(
            () => { for (var bar = 0; bar < Bars; bar++) Bass(bass, bar); },
            () => { for (var bar = 0; bar < Bars; bar++) Piano(piano, bar); },
            () => { foreach (var (at, len, note) in Melody) Vibes(vibes, at * Beat, len * Beat, note); },
            () => { var rng = new Random(2024); for (var bar = 0; bar < Bars; bar++) Drums(drumsL, drumsR, drumSend, rng, bar); });

        var left = drumsL;
        var right = drumsR;
        var send = drumSend;
        Pan(bass, left, right, 0, 1);
        Pan(piano, left, right, -0.35, 1);
        Pan(vibes, left, right, 0.3, 1);
        Synth.Mix(send, piano, 0.55);
        Synth.Mix(send, vibes, 0.7);

        float[] wetL = [], wetR = [];
        Parallel.Invoke(() => wetL = Reverb.Wet(send, 0.84, 0.35), () => wetR = Reverb.Wet(send, 0.84, 0.35, spread: 23));
        Synth.Mix(left, wetL, 0.5);
        Synth.Mix(right, wetR, 0.5);

        // Fold what rings past the end back onto the start, so the loop point is seamless.
        var n = (int)Math.Round(Length * Rate);
        for (var i = n; i < left.Length; i++) { left[i - n] += left[i]; right[i - n] += right[i]; }
        return (left[..n], right[..n]);
    }

    private static void Pan(float[] mono, float[] left, float[] right, double pan, double gain)
    {
        var gl = (float)(gain * Math.Sqrt(0.5 * (1 - pan)));
        var gr = (float)(gain * Math.Sqrt(0.5 * (1 + pan)));
        for (var i = 0; i < mono.Length; i++) { left[i] += mono[i] * gl; right[i] += mono[i] * gr; }
    }

    private static void Bass(float[] buf, int bar)
    {
        var c = Chords[bar];
        var next = Chords[(bar + 1) % Bars];
        var t0 = bar * 4 * Beat;
        var approach = next.Root + (bar % 3 == 1 ? 1 : -1);
        int[] line = bar % 2 == 0
            ? [c.Root, c.Root + c.Third, c.Root + c.Fifth, approach]
            : [c.Root, c.Root + c.Fifth, c.Root + c.Seventh - 12, approach];
        for (var k = 0; k < 4; k++)
        {
            var note = line[k];
            while (note < 33) note += 12;
            while (note > 52) note -= 12;
            var f = Midi(note);
            var accent = k == 0 ? 1.0 : 0.85;
            Note(buf, t0 + k * Beat, Beat * 0.85, 0.42 * accent, Partials(f, (1, 1), (2, 0.45), (3, 0.15), (4, 0.05)), 0.006, 0.5, 0.06);
        }
    }

    private static void Piano(float[] buf, int bar)
    {
        var t0 = bar * 4 * Beat;
        (double At, double Len)[] hits = bar % 2 == 0 ? [(0, 0.9), (1.67, 1.2)] : [(1, 0.5), (2.67, 1.2)];
        foreach (var (at, len) in hits)
            foreach (var note in Chords[bar].Voicing)
            {
                var f = Midi(note);
                Note(buf, t0 + at * Beat, len * Beat, 0.078,
                    x => FmAt(f, 1, 1.7 * Math.Exp(-x / 0.3) + 0.15, x) + 0.12 * Math.Exp(-x / 0.05) * Math.Sin(TwoPi * f * 7.1 * x),
                    0.004, 1.1, 0.15);
            }
    }

    private static void Vibes(float[] buf, double start, double hold, int note)
    {
        var f = Midi(note);
        Note(buf, start, hold, 0.24, x => (1 - 0.22 * (0.5 + 0.5 * Math.Sin(TwoPi * 5.2 * x))) *
                                          (Math.Sin(TwoPi * f * x) + 0.2 * Math.Sin(TwoPi * f * 4 * x) * Math.Exp(-x / 0.3)),
            0.003, 1.2, 0.35);
    }

    private static void Drums(float[] l, float[] r, float[] send, Random rng, int bar)
    {
        var t0 = bar * 4 * Beat;
        // Ride: ding, ding-a ding, ding-a (the skip notes softer).
        (double At, double Level)[] ride = [(0, 1), (1, 1), (1.67, 0.6), (2, 1), (3, 1), (3.67, 0.6)];
        foreach (var (at, level) in ride)
        {
            var t = t0 + at * Beat;
            Noise(l, rng, t, 0.01, 0.05 * level, 5000, 14000, 0.001, 0.2, 0.1, r, 0.45);
            Note(l, t, 0.01, 0.006 * level, Partials(3150, (1, 1), (1.47, 0.7), (2.09, 0.5), (2.56, 0.4), (3.3, 0.3)), 0.001, 0.14, 0.1, r, 0.45);
        }
        // Brushes on two and four, a soft bass drum on one and three.
        foreach (var beat in new[] { 1, 3 })
        {
            var t = t0 + beat * Beat;
            Noise(l, rng, t, 0.02, 0.06, 700, 5000, 0.012, 0.08, 0.1, r, -0.15);
            Noise(send, rng, t, 0.02, 0.03, 700, 5000, 0.012, 0.08, 0.1);
            Noise(l, rng, t, 0.005, 0.025, 6000, 12000, 0.001, 0.02, 0.02, r, 0.2);
        }
        foreach (var beat in new[] { 0, 2 })
            Note(l, t0 + beat * Beat, 0.05, 0.16, Glide(95, 52, 0.08), 0.002, 0.12, 0.08, r, 0);
        if (bar % 4 == 3)
            Noise(l, rng, t0 + 3.67 * Beat, 0.03, 0.05, 800, 5000, 0.01, 0.1, 0.1, r, -0.1);
    }
}
