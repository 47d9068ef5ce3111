namespace Quarlindo.Game;

/// <summary>Reading card codes: rank × 10 + suit.</summary>
public static class PukerExtent
{
    public static int GetPukerIndex(this int a) => a / 10;

    public static int GetPukerType(this int a) => a % 10;

    /// <summary>Same rank, or either card equals <paramref name="c"/> when it is not -1.</summary>
    public static bool IsPukerEquel(int a, int b, int c = -1) =>
        a / 10 == b / 10 || (c != -1 && (a == c || b == c));

    /// <summary>Removes every card of the same rank as <paramref name="puker"/>.</summary>
    public static void RemoveAtPuker(List<int>? pukers, int puker)
    {
        if (pukers == null || pukers.Count == 0) return;
        var rank = puker / 10;
        pukers.RemoveAll(c => c / 10 == rank);
    }

    /// <summary>The ranks in order; null for a missing or empty array.</summary>
    public static int[]? ToPukerIndex(int[]? pukers)
    {
        if (pukers == null || pukers.Length == 0) return null;
        var result = new int[pukers.Length];
        for (var i = 0; i < pukers.Length; i++) result[i] = pukers[i] / 10;
        return result;
    }

    /// <summary>A copy with <paramref name="dothing"/> applied to each element.</summary>
    public static T[]? MyClone<T>(T[]? src, Func<T, T>? dothing = null)
    {
        if (src == null) return null;
        var result = new T[src.Length];
        for (var i = 0; i < src.Length; i++) result[i] = dothing == null ? src[i] : dothing(src[i]);
        return result;
    }
}
