/*
 * Builds each sound effect as code: a clip name looks up a function, which makes a buffer, mixes
 * short tones, bells and noise bursts into it at times given in seconds, and returns it. Nothing
 * is synthesised until the function from the table is called. Layers add up in the same buffer, so
 * they may overlap freely. Where a recipe uses reverb, it comes after the last layer, because it
 * works in place on what has been mixed so far. Noise comes from generators with fixed seeds, so
 * moving or adding a random draw changes the sounds drawn after it.
 */
using static Quarlindo.Game.Synth;

namespace Quarlindo.Game;

/// <summary>
/// The recipe of every sound effect, by clip name. Each returns an unlevelled mono buffer; the
/// finisher sets the loudness. Every recipe seeds its own noise so a clip is the same on every run.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>
    /// The keys are the exact, case-sensitive names that callers look up, so changing a spelling
    /// here breaks the lookup. Variants of one sound share a recipe and differ only in the
    /// arguments bound here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> ByName = new Dictionary<string, Func<float[]>>
    {
        ["button_click"] = ButtonClick,
        ["card_flip"] = () => CardFlip(0.19, 1.0, 11),
        ["double_card_flip"] = () => CardFlip(0.3, 0.8, 12),
        ["type"] = TypeKey,
        ["bet"] = Bet,
        ["bet5"] = Bet5,
        ["hold_card"] = HoldCard,
        ["may_win"] = MayWin,
        ["win"] = Win,
        ["big_win"] = () => Fanfare(1),
        ["mega_win"] = () => Fanfare(2),
        ["super_win"] = () => Fanfare(3),
        ["freeride"] = FreeRide,
        ["multi_level"] = MultiLevel,
        ["double_coin"] = DoubleCoin,
        ["wheel"] = Wheel,
        ["dice"] = Dice,
        ["double_win"] = () => DoubleWinStep(-1),
        ["double_win0"] = () => DoubleWinStep(0),
        ["double_win1"] = () => DoubleWinStep(1),
        ["double_win2"] = () => DoubleWinStep(2),
        ["double_win3"] = () => DoubleWinStep(3),
        ["double_win4"] = () => DoubleWinStep(4),
        ["double_lose"] = DoubleLose,
        ["collet_bonus"] = CollectBonus,
    };

    /// <summary>
    /// Three layers start together: a fast downward chirp, a low 190 Hz thump for body, and a 10 ms
    /// noise tick for the attack.
    /// </summary>
    private static float[] ButtonClick()
    {
        var b = Buffer(0.09);
        var rng = new Random(1);
        Note(b, 0, 0.03, 0.55, Glide(2600, 1300, 0.02), 0.0008, 0.012);
        Note(b, 0, 0.05, 0.45, x => Math.Sin(TwoPi * 190 * x), 0.001, 0.02);
        Noise(b, rng, 0, 0.01, 0.35, 2500, 9000, 0.0005, 0.005);
        return b;
    }

    /// <summary>
    /// Times are fractions of the length, so a longer flip is stretched as a whole: the snap falls
    /// at 0.1045 s of 0.19 s, and at 0.165 s of 0.3 s. A pitch below 1 lowers the bands and the
    /// glide for a heavier card.
    /// </summary>
    private static float[] CardFlip(double length, double pitch, int seed)
    {
        var b = Buffer(length);
        var rng = new Random(seed);
        // The swish of the card through the air, then the snap as it lands.
        Noise(b, rng, 0, length * 0.45, 0.55, 1200 * pitch, 6500 * pitch, length * 0.3, length * 0.25, 0.03);
        var snap = length * 0.55;
        Noise(b, rng, snap, 0.01, 0.8, 2500 * pitch, 10000, 0.0005, 0.007);
        Note(b, snap, 0.03, 0.35, Glide(900 * pitch, 420 * pitch, 0.03), 0.0005, 0.014);
        return b;
    }

    /// <summary>
    /// The second, weaker noise burst 40 ms after the first is the key coming back up.
    /// </summary>
    private static float[] TypeKey()
    {
        var b = Buffer(0.08);
        var rng = new Random(3);
        Noise(b, rng, 0, 0.01, 0.6, 900, 5000, 0.0005, 0.008);
        Note(b, 0, 0.03, 0.45, x => Math.Sin(TwoPi * 230 * x), 0.0008, 0.014);
        Noise(b, rng, 0.04, 0.008, 0.25, 1800, 7000, 0.0005, 0.005);
        return b;
    }

    /// <summary>
    /// One coin hit, mixed into the caller's buffer. The second bell comes 8 ms later at 1.34 times
    /// the pitch, a ratio that is not a whole number, so the pair sounds like metal and not like a
    /// chord: 2637 Hz is joined by about 3534 Hz.
    /// </summary>
    private static void Clink(float[] b, Random rng, double at, double freq, double amp)
    {
        Bell(b, at, freq, amp, 0.09);
        Bell(b, at + 0.008, freq * 1.34, amp * 0.55, 0.06);
        Noise(b, rng, at, 0.004, amp * 0.6, 3000, 12000, 0.0003, 0.003);
    }

    private static float[] Bet()
    {
        var b = Buffer(0.4);
        Clink(b, new Random(4), 0.002, 2637, 0.5);
        return b;
    }

    /// <summary>
    /// Five rising clinks 85 ms apart. The last starts at 0.342 s, which leaves more than 0.4 s of
    /// the buffer for its ring.
    /// </summary>
    private static float[] Bet5()
    {
        var b = Buffer(0.8);
        var rng = new Random(5);
        double[] freqs = [2349, 2637, 2960, 3136, 3520];
        for (var i = 0; i < freqs.Length; i++) Clink(b, rng, 0.002 + i * 0.085, freqs[i], 0.45);
        return b;
    }

    /// <summary>
    /// The upper glide runs exactly an octave above the main one (1040 to 1960 over 520 to 980) and
    /// fades sooner, so it only brightens the start.
    /// </summary>
    private static float[] HoldCard()
    {
        var b = Buffer(0.15);
        Note(b, 0, 0.06, 0.6, Glide(520, 980, 0.05), 0.002, 0.05);
        Note(b, 0, 0.06, 0.2, Glide(1040, 1960, 0.05), 0.002, 0.03);
        Noise(b, new Random(6), 0, 0.004, 0.2, 2000, 8000, 0.0005, 0.003);
        return b;
    }

    /// <summary>
    /// A rising five-tone scale from note 84 to 96, with a 9 Hz tremolo that moves each note's
    /// level between 0.5 and 1 of its amplitude. The last note starts at 0.325 s.
    /// </summary>
    private static float[] MayWin()
    {
        var b = Buffer(0.8);
        double[] notes = [84, 86, 88, 91, 93, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own frequency.
            var f = Midi(notes[i]);
            Note(b, i * 0.065, 0.25, 0.32, x => Math.Sin(TwoPi * f * x) * (0.75 + 0.25 * Math.Sin(TwoPi * 9 * x)), 0.004, 0.18, 0.1);
        }
        Reverb.Apply(b, 0.35);
        return b;
    }

    private static float[] Win()
    {
        var b = Buffer(1.1);
        double[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++) Bell(b, i * 0.085, Midi(notes[i]), 0.33, 0.35);
        // The held chord has the same three notes as the start of the bell run, an octave lower.
        // It enters at 0.3 s, just after the last bell at 0.255 s.
        foreach (var n in new double[] { 60, 64, 67 })
        {
            var f = Midi(n);
            Note(b, 0.3, 0.45, 0.12, Partials(f, (1, 1), (2, 0.3), (3, 0.12)), 0.05, 0.6, 0.25);
        }
        Reverb.Apply(b, 0.3);
        return b;
    }

    /// <summary>
    /// The win banners' fanfare, grander by level: 1 a brass hit on the tonic, 2 dominant to tonic with
    /// octaves, 3 subdominant, dominant, tonic with octaves, timpani and a shower of coins.
    /// </summary>
    private static float[] Fanfare(int level)
    {
        // The chord's hold is worked out from this length, so changing it stretches the final
        // chord and not the pick-up.
        var length = level switch { 1 => 1.5, 2 => 2.0, _ => 2.45 };
        var b = Buffer(length);
        var rng = new Random(20 + level);
        // Plays the notes as one chord. The modulation index falls from 2.4 at the onset towards
        // 0.8, so the tone starts bright and mellows, with a 5.5 Hz vibrato of 0.3 percent.
        void Brass(double at, double hold, double[] notes, double amp, double release = 0.18)
        {
            foreach (var n in notes)
            {
                var f = Midi(n);
                Note(b, at, hold, amp, x => FmAt(f * (1 + 0.003 * Math.Sin(TwoPi * 5.5 * x)), 1, 0.8 + 1.6 * Math.Exp(-x / 0.5), x), 0.02, 1.6, release);
            }
        }
        // The pick-up: two short notes on the dominant.
        Brass(0, 0.09, [67], 0.3, 0.04);
        Brass(0.14, 0.09, [67], 0.3, 0.04);
        // The start time of the next chord. Each extra chord moves it on by 0.3 s, so the tonic
        // lands at 0.28, 0.58 or 0.88 s for levels 1, 2 and 3.
        var t = 0.28;
        if (level >= 3) { Brass(t, 0.26, [65, 69, 72, 77], 0.16); t += 0.3; }
        if (level >= 2) { Brass(t, 0.26, [67, 71, 74, 79], 0.16); t += 0.3; }
        double[] tonic = level == 1 ? [60, 64, 67, 72] : [60, 64, 67, 72, 76, 84];
        // Keeps 0.45 s after the hold for the release and the reverb tail. The holds come to 0.77,
        // 0.97 and 1.12 s.
        var hold = length - t - 0.45;
        Brass(t, hold, tonic, level == 1 ? 0.16 : 0.12);
        // The eight roll strokes start 0.28 s before the tonic and end 0.035 s before it, leading
        // into the single deeper stroke on the chord itself.
        if (level >= 3)
        {
            // Timpani roll under the last chord.
            for (var k = 0; k < 8; k++) Note(b, t - 0.28 + k * 0.035, 0.05, 0.08, Glide(110, 82, 0.1), 0.002, 0.12, 0.1);
            Note(b, t, 0.2, 0.22, Glide(98, 65, 0.25), 0.002, 0.35, 0.2);
        }
        // Sparkle: bells running up over the held chord, more of them at each level.
        var sparkle = 4 * level;
        for (var k = 0; k < sparkle; k++)
        {
            // Climbs a chord in fours and goes up an octave from the ninth bell. Only level 3 gets
            // that far: its last four would be 96, 100, 103 and 108, and the cap of 100 holds the
            // last two down.
            var n = 84 + new[] { 0, 4, 7, 12 }[k % 4] + 12 * (k / 8);
            Bell(b, t + 0.05 + k * (hold * 0.8 / sparkle), Midi(Math.Min(n, 100)), 0.12, 0.2);
        }
        if (level >= 3)
            for (var k = 0; k < 14; k++)
                Clink(b, rng, t + 0.1 + rng.NextDouble() * hold, 2400 + rng.NextDouble() * 2200, 0.12);
        Reverb.Apply(b, 0.28 + 0.06 * level);
        return b;
    }

    /// <summary>
    /// A half-second upward sweep with its octave, under a swell of noise, then two bells once the
    /// sweep's hold is over. The infinite decay keeps the level steady, so attack and release alone
    /// shape the sweep.
    /// </summary>
    private static float[] FreeRide()
    {
        var b = Buffer(1.15);
        var rng = new Random(8);
        Note(b, 0, 0.5, 0.3, x => Glide(260, 1300, 0.5)(x) + 0.3 * Glide(520, 2600, 0.5)(x), 0.08, double.PositiveInfinity, 0.08);
        Noise(b, rng, 0, 0.45, 0.2, 1500, 7000, 0.3, double.PositiveInfinity, 0.1);
        Bell(b, 0.52, Midi(91), 0.35, 0.3);
        Bell(b, 0.6, Midi(96), 0.3, 0.3);
        Reverb.Apply(b, 0.3);
        return b;
    }

    private static float[] MultiLevel()
    {
        var b = Buffer(0.85);
        double[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Midi(notes[i]);
            var last = i == notes.Length - 1;
            // Only the last note is held, and only it gets vibrato. Partials is called inside the
            // lambda because the pitch passed to it changes with x.
            Note(b, i * 0.06, last ? 0.35 : 0.05, 0.3,
                x => Partials(f * (1 + (last ? 0.006 * Math.Sin(TwoPi * 6 * x) : 0)), (1, 1), (3, 0.3), (5, 0.12))(x), 0.003, last ? 0.4 : 0.08, 0.06);
        }
        Reverb.Apply(b, 0.25);
        return b;
    }

    private static float[] DoubleCoin()
    {
        var b = Buffer(0.95);
        var rng = new Random(9);
        Noise(b, rng, 0, 0.006, 0.5, 3000, 12000, 0.0005, 0.004);
        // A spinning coin rings with a wobble that slows as it settles.
        Note(b, 0.004, 0.6, 0.5, x =>
        {
            // The phase 16x - 6x² has the rate 16 - 12x, so the wobble slows from 16 Hz to 8.8 Hz
            // at 0.6 s. The level stays between 0.2 and 1.
            var wobble = 0.6 + 0.4 * Math.Sin(TwoPi * (16 * x - 6 * x * x));
            return wobble * (Math.Sin(TwoPi * 3150 * x) + 0.4 * Math.Sin(TwoPi * 4720 * x));
        }, 0.002, 0.35, 0.2);
        return b;
    }

    private static float[] Wheel()
    {
        var b = Buffer(2.5);
        var rng = new Random(10);
        // Pegs pass the pointer fast at first, then slower and slower as the wheel comes to rest.
        double t = 0.005, phase = 0;
        // Stopping at 2.4 s keeps the base of the power below at 0.12 or more. Past 2.55 s it
        // would be negative and the power would give NaN.
        while (t < 2.4)
        {
            var rate = t < 1.3 ? 14 : 14 * Math.Pow(1 - (t - 1.3) / 1.25, 1.6) + 2.5;
            // Adds up pegs passed, in steps of 16 samples. Subtracting 1 at each click, and not
            // resetting to 0, carries the remainder over so the spacing does not drift.
            phase += rate / Rate * 16;
            if (phase >= 1)
            {
                phase -= 1;
                var amp = t < 1.3 ? 0.5 : 0.5 + 0.15 * (t - 1.3);
                Noise(b, rng, t, 0.003, amp, 2000, 9000, 0.0003, 0.003);
                Note(b, t, 0.01, amp * 0.6, x => Math.Sin(TwoPi * 1750 * x), 0.0004, 0.006);
            }
            t += 16.0 / Rate;
        }
        return b;
    }

    private static float[] Dice()
    {
        var b = Buffer(1.2);
        var rng = new Random(11);
        // Hand-placed hit times whose gaps tend to widen as the dice settle. Loudness falls by 4
        // percent of the first hit each time, from 0.55 to 0.308.
        double[] hits = [0.01, 0.07, 0.11, 0.19, 0.24, 0.33, 0.38, 0.5, 0.57, 0.7, 0.86, 1.0];
        for (var i = 0; i < hits.Length; i++)
        {
            var amp = 0.55 * (1 - i * 0.04);
            // Each hit gets a random pitch from 700 to 1400 Hz, drawn from the generator that is
            // also handed to Noise.
            var f = 700 + rng.NextDouble() * 700;
            Noise(b, rng, hits[i], 0.006, amp, 700, 4500, 0.0004, 0.009);
            Note(b, hits[i], 0.02, amp * 0.5, x => Math.Sin(TwoPi * f * x) + 0.5 * Math.Sin(TwoPi * f * 2.3 * x), 0.0005, 0.012);
        }
        return b;
    }

    /// <summary>The double-up win chime; steps 0 … 4 climb two semitones each for a run of wins.</summary>
    private static float[] DoubleWinStep(int step)
    {
        // A step of -1 selects a separate, longer chime with its own fixed notes. Steps from 0
        // play a major chord on the root, which runs from 72 to 80.
        var b = Buffer(step < 0 ? 0.9 : 0.65);
        var root = 72 + Math.Max(0, step) * 2;
        if (step < 0)
        {
            Bell(b, 0, Midi(79), 0.35, 0.15);
            Bell(b, 0.12, Midi(84), 0.35, 0.35);
            Bell(b, 0.12, Midi(88), 0.28, 0.35);
            Bell(b, 0.24, Midi(91), 0.2, 0.3);
        }
        else
        {
            Bell(b, 0, Midi(root), 0.35, 0.2);
            Bell(b, 0.07, Midi(root + 4), 0.33, 0.2);
            Bell(b, 0.14, Midi(root + 7), 0.33, 0.3);
            Bell(b, 0.14, Midi(root + 12), 0.2, 0.3);
        }
        Reverb.Apply(b, 0.25);
        return b;
    }

    private static float[] DoubleLose()
    {
        var b = Buffer(1.25);
        // Three falling "wah"s, the last one long and wavering.
        (double At, double From, double To, double Hold)[] steps = [(0, 67, 66, 0.22), (0.28, 65, 64, 0.22), (0.56, 63, 62, 0.5)];
        foreach (var (at, from, to, hold) in steps)
        {
            var f0 = Midi(from - 12); var f1 = Midi(to - 12);
            Note(b, at, hold, 0.45, x =>
            {
                var vib = hold > 0.4 ? 1 + 0.012 * Math.Sin(TwoPi * 5 * x) : 1;
                // The clamp holds the end pitch through the release, when x has passed the hold;
                // without it the pitch would go on falling.
                var f = f0 + (f1 - f0) * Math.Min(1, x / hold);
                // The index rises from 0.96 to 1.6 in mid-note and back, which opens and closes
                // the tone like a "wah".
                return FmAt(f * vib, 1, 1.6 * (0.6 + 0.4 * Math.Sin(Math.PI * Math.Min(1, x / hold))), x);
            }, 0.03, double.PositiveInfinity, 0.12);
        }
        Reverb.Apply(b, 0.2);
        return b;
    }

    private static float[] CollectBonus()
    {
        var b = Buffer(1.7);
        var rng = new Random(12);
        // The random delay of up to 0.03 s is less than the 0.06 s spacing, so the clinks sound
        // uneven but keep their order. The last starts by 1.06 s.
        for (var k = 0; k < 18; k++) Clink(b, rng, 0.01 + k * 0.06 + rng.NextDouble() * 0.03, 2200 + rng.NextDouble() * 2400, 0.22);
        double[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++) Bell(b, 0.05 + i * 0.1, Midi(notes[i]), 0.25, 0.4);
        foreach (var n in new double[] { 72, 76, 79 })
        {
            var f = Midi(n);
            Note(b, 0.1, 0.9, 0.1, Partials(f, (1, 1), (2, 0.25)), 0.08, 1.2, 0.3);
        }
        Reverb.Apply(b, 0.3);
        return b;
    }
}
