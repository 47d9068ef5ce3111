namespace Quarlindo.Runtime;

/// <summary>The one shared pseudo-random generator, and a side stream for what lies outside play.</summary>
public static class GameRandom
{
    private static Random _rng = new();
    private static Random _side = new();

    /// <summary>Seeds both streams, so a seeded run repeats its side draws too.</summary>
    public static void Seed(int seed)
    {
        _rng = new Random(seed);
        _side = new Random(unchecked(seed * 31 + 17));
    }

    public static void Randomize()
    {
        _rng = new Random();
        _side = new Random();
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(_rng.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// A number in [0, 1) from the side stream: draws that do not belong to play (the platform stand-ins' odds)
    /// come from here, so they never change which cards a seeded game deals.
    /// </summary>
    public static double SideValue => _side.NextDouble();
}
