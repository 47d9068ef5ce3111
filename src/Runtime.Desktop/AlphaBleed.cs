namespace Quarlindo.Desktop;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. With straight alpha, bilinear
/// filtering and mipmaps blend the colour of invisible pixels into edges; bled colour keeps them from
/// turning into dark fringes. Alpha is left alone, so the picture looks the same when drawn 1:1.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Bleeds up to <paramref name="passes"/> pixels out from every visible edge, in place.</summary>
    public static void Apply(byte[] rgba, int width, int height, int passes)
    {
        var count = width * height;
        var known = new bool[count];
        var anyHidden = false; var anyVisible = false;
        for (var i = 0; i < count; i++)
        {
            known[i] = rgba[i * 4 + 3] != 0;
            if (known[i]) anyVisible = true; else anyHidden = true;
        }
        if (!anyHidden || !anyVisible) return;

        var frontier = new List<int>();
        for (var i = 0; i < count; i++)
            if (!known[i] && HasKnownNeighbour(known, i % width, i / width, width, height)) frontier.Add(i);

        var queued = new bool[count];
        var colours = new List<(int Index, byte R, byte G, byte B)>();
        for (var pass = 0; pass < passes && frontier.Count > 0; pass++)
        {
            colours.Clear();
            foreach (var i in frontier)
            {
                int x = i % width, y = i / width, r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    var j = ny * width + nx;
                    if (!known[j]) continue;
                    r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                }
                if (n > 0) colours.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }

            var next = new List<int>();
            foreach (var (i, r, g, b) in colours)
            {
                rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b;
                known[i] = true;
            }
            foreach (var (i, _, _, _) in colours)
            {
                int x = i % width, y = i / width;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    var j = ny * width + nx;
                    if (known[j] || queued[j]) continue;
                    queued[j] = true;
                    next.Add(j);
                }
            }
            foreach (var j in next) queued[j] = false;
            frontier = next;
        }
    }

    private static bool HasKnownNeighbour(bool[] known, int x, int y, int width, int height)
    {
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
            if (known[ny * width + nx]) return true;
        }
        return false;
    }
}
