namespace Quarlindo.Game;

/// <summary>
/// A small room: parallel damped comb filters into series all-pass filters, with the right channel's
/// delays slightly longer than the left's so the tail spreads in stereo.
/// </summary>
internal static class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassDelays = [556, 441, 341];

    /// <summary>The wet signal only, for a send: the dry input is not included.</summary>
    public static float[] Wet(float[] input, double roomSize = 0.82, double damping = 0.3, int spread = 0)
    {
        var output = new float[input.Length];
        foreach (var d in CombDelays)
        {
            var line = new float[d + spread];
            var pos = 0; double store = 0;
            for (var i = 0; i < input.Length; i++)
            {
                var y = line[pos];
                store = y * (1 - damping) + store * damping;
                line[pos] = (float)(input[i] + store * roomSize);
                output[i] += y;
                if (++pos == line.Length) pos = 0;
            }
        }
        foreach (var d in AllPassDelays)
        {
            var line = new float[d + spread];
            var pos = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var buffered = line[pos];
                var x = output[i];
                line[pos] = (float)(x + buffered * 0.5);
                output[i] = buffered - x;
                if (++pos == line.Length) pos = 0;
            }
        }
        var scale = 1.0 / CombDelays.Length;
        for (var i = 0; i < output.Length; i++) output[i] = (float)(output[i] * scale);
        return output;
    }

    /// <summary>Adds a mono room to a mono sound in place.</summary>
    public static void Apply(float[] buf, double mix, double roomSize = 0.78)
    {
        var wet = Wet(buf, roomSize);
        for (var i = 0; i < buf.Length; i++) buf[i] += (float)(wet[i] * mix);
    }
}
