namespace Quarlindo.Game;

/// <summary>Null-safe callback calls and small collection conveniences.</summary>
public static class SomeExtend
{
    public static void MyInvoke(this Action? action) => action?.Invoke();

    public static void MyInvoke<T>(this Action<T>? action, T obj) => action?.Invoke(obj);

    public static bool IsEmpty<T>(this ICollection<T>? src) => src == null || src.Count == 0;

    /// <summary>A new list with the array's elements; null for null. Not an extension, so LINQ's ToList keeps its meaning.</summary>
    public static List<T>? ToList<T>(T[]? src) => src == null ? null : new List<T>(src);

    /// <summary>Folds the elements into an accumulator that starts at its default value.</summary>
    public static TAcc? Sum<T, TAcc>(IEnumerable<T>? src, Func<TAcc?, T, TAcc?> func)
    {
        TAcc? acc = default;
        if (src == null) return acc;
        foreach (var item in src) acc = func(acc, item);
        return acc;
    }

    /// <summary>
    /// Walks the elements keeping one, replaced whenever <paramref name="IsChange"/>(kept, next) is true;
    /// the index of the one kept, -1 for an empty list.
    /// </summary>
    public static int Max<T>(IList<T>? src, Func<T, T, bool> IsChange)
    {
        if (src == null || src.Count == 0) return -1;
        var kept = 0;
        for (var i = 1; i < src.Count; i++)
            if (IsChange(src[kept], src[i])) kept = i;
        return kept;
    }

    public static List<T>? MyClone<T>(this List<T>? src) => src == null ? null : new List<T>(src);

    /// <summary>The first <paramref name="count"/> elements (all if fewer), taken out of the list when <paramref name="delet"/>.</summary>
    public static T[] GetByCount<T>(this List<T>? src, int count, bool delet)
    {
        if (src == null || count <= 0) return [];
        var n = Math.Min(count, src.Count);
        var result = src.GetRange(0, n).ToArray();
        if (delet) src.RemoveRange(0, n);
        return result;
    }
}
