using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>List and array helpers shared by the deck, the double-up games and the data readers.</summary>
public static class CommonTools
{
    /// <summary>Exchanges two positions; out-of-range or equal positions are ignored.</summary>
    public static void Swap<T>(IList<T>? l, int a, int b)
    {
        if (l == null || a < 0 || b < 0 || a >= l.Count || b >= l.Count || a == b) return;
        (l[a], l[b]) = (l[b], l[a]);
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>
    /// Shuffles in place from position <paramref name="s"/> on; positions below it never move.
    /// Every draw covers the whole range from <paramref name="s"/>: the deck relies on this exact walk.
    /// </summary>
    public static void RandomConfuseList<T>(IList<T>? src, int s = 0)
    {
        if (src == null) return;
        if (s < 0) s = 0;
        var count = src.Count;
        for (var i = s; i < count; i++)
        {
            var j = GameRandom.Range(s, count);
            if (j != i) (src[i], src[j]) = (src[j], src[i]);
        }
    }

    /// <summary>
    /// Removes every element that occurs in <paramref name="exc"/>. Removed elements are swapped to the
    /// end and cut off, so survivors from the end fill the gaps: [1, 2, 3, 4] without [1] is [4, 2, 3].
    /// </summary>
    public static void ExceptList<T>(List<T>? src, IEnumerable<T>? exc)
    {
        if (src == null || exc == null || src.Count == 0) return;
        var comparer = EqualityComparer<T>.Default;
        var removed = 0;
        var i = 0;
        while (i < src.Count - removed)
        {
            var item = src[i];
            if (exc.Contains(item, comparer))
            {
                var last = src.Count - 1 - removed;
                (src[i], src[last]) = (src[last], src[i]);
                removed++;
            }
            else
            {
                i++;
            }
        }
        src.RemoveRange(src.Count - removed, removed);
    }

    /// <summary>True when some element of <paramref name="b"/> occurs in <paramref name="a"/>.</summary>
    public static bool IntersectAB<T>(IEnumerable<T>? a, IEnumerable<T>? b)
    {
        if (a == null || b == null) return false;
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in b)
            if (a.Contains(item, comparer)) return true;
        return false;
    }

    /// <summary>The elements of <paramref name="b"/>, in order, that match some element of <paramref name="a"/>.</summary>
    public static List<T> GetIntersectAB<T>(IEnumerable<T>? a, IEnumerable<T>? b, Func<T, T, bool>? math = null)
    {
        var result = new List<T>();
        if (a == null || b == null) return result;
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in b)
        {
            foreach (var other in a)
            {
                if (math != null ? math(item, other) : comparer.Equals(item, other))
                {
                    result.Add(item);
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>Weighted pick: the first index whose running sum reaches a random point in [0, sum].</summary>
    public static int RandomGetIndexByProbability(IList<float>? p)
    {
        if (p == null || p.Count == 0) return 0;
        var sum = 0f;
        foreach (var v in p) sum += v;
        var point = GameRandom.Range(0f, sum);
        var running = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            running += p[i];
            if (running >= point) return i;
        }
        return 0;
    }

    /// <summary>Up to <paramref name="c"/> random elements; the array itself when it has no more than that.</summary>
    public static T[]? RandomGet<T>(T[]? src, int c)
    {
        if (src == null || src.Length == 0 || c <= 0) return null;
        if (c >= src.Length) return src;
        var copy = (T[])src.Clone();
        RandomConfuseList(copy);
        return copy[..c];
    }

    public static bool IsBetween<T>(T s, T mi, T ma) where T : IComparable<T> =>
        mi.CompareTo(s) <= 0 && s.CompareTo(ma) <= 0;

    public static int LerpInt(int a, int b, float n)
    {
        if (n <= 0) return a;
        if (n >= 1) return b;
        return (int)MathF.Round(b * n + (1 - n) * a);
    }

    public static long LerpLong(long a, long b, float n)
    {
        if (n <= 0) return a;
        if (n >= 1) return b;
        return (long)MathF.Round(b * n + (1 - n) * a);
    }

    public static bool IsSameDay(DateTime t1, DateTime t2) => t1.Date == t2.Date;

    /// <summary>Whole calendar days from the date of <paramref name="t1"/> to the date of <paramref name="t2"/>.</summary>
    public static int GetIntervalDay(DateTime t1, DateTime t2) => (t2.Date - t1.Date).Days;

    /// <summary>The Unix epoch (UTC) plus a count of nanoseconds, kept to 100-ns ticks.</summary>
    public static DateTime ServerDateTime(long nanoseconds) =>
        DateTime.UnixEpoch.AddTicks(nanoseconds / 100);

    /// <summary>Turns every \uXXXX escape into its character.</summary>
    public static string? Unicode2String(string? source)
    {
        if (string.IsNullOrEmpty(source)) return source;
        return System.Text.RegularExpressions.Regex.Replace(source, @"\\u([0-9a-fA-F]{4})",
            m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());
    }
}
