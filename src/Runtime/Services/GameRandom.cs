namespace Quarlindo.Runtime;

/// <summary>The one shared pseudo-random generator.</summary>
public static class GameRandom
{
    private static Random _rng = new();

    public static void Seed(int seed) => _rng = new Random(seed);

    public static void Randomize() => _rng = new Random();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(_rng.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
