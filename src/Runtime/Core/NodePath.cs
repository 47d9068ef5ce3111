namespace Quarlindo.Runtime;

/// <summary>
/// Slash paths: "A/B", "Name#k" for the k-th sibling of that name, "**" for any depth. The path is read
/// segment by segment in place (empty segments skipped), so a lookup allocates nothing.
/// </summary>
public static class NodePath
{
    /// <summary>Told of every lookup that finds nothing (layout checks listen; null costs nothing).</summary>
    public static Action<Node, string>? Missed { get; set; }

    public static Node? Find(Node start, string path)
    {
        if (string.IsNullOrEmpty(path)) return start;
        var found = Match(start, path, 0, false);
        if (found == null) Missed?.Invoke(start, path);
        return found;
    }

    /// <summary>The first segment at or after <paramref name="pos"/>; its start is the path's length when none is left.</summary>
    private static int SegmentStart(string path, int pos)
    {
        while (pos < path.Length && path[pos] == '/') pos++;
        return pos;
    }

    /// <summary>
    /// Matches the segments from <paramref name="pos"/> on, below <paramref name="at"/>;
    /// <paramref name="afterAnyDepth"/> when the segment before them was "**".
    /// </summary>
    private static Node? Match(Node at, string path, int pos, bool afterAnyDepth)
    {
        var start = SegmentStart(path, pos);
        if (start == path.Length) return at;
        var end = path.IndexOf('/', start);
        if (end < 0) end = path.Length;
        var seg = path.AsSpan(start, end - start);
        if (seg is ".") return Match(at, path, end, false);
        if (seg is "..") return at.Parent == null ? null : Match(at.Parent, path, end, false);
        var kids = at.Children;
        if (seg is "**")
        {
            // Zero or more levels: try here first, then every descendant in tree order; only active nodes count.
            var direct = Match(at, path, end, true);
            var last = SegmentStart(path, end) == path.Length;
            if (direct != null && (last || direct.ActiveInHierarchy || !at.InScene)) return direct;
            for (var i = 0; i < kids.Count; i++)
            {
                var c = kids[i];
                if (!c.IsAlive || (at.InScene && !c.ActiveInHierarchy)) continue;
                var r = Match(c, path, start, false);
                if (r != null) return r;
            }
            return null;
        }
        var name = seg;
        var want = 0;
        var hash = seg.LastIndexOf('#');
        if (hash > 0 && int.TryParse(seg[(hash + 1)..], out var k)) { name = seg[..hash]; want = k; }
        var seen = 0;
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!c.IsAlive || !name.SequenceEqual(c.Name)) continue;
            if (afterAnyDepth && at.InScene && !c.ActiveInHierarchy) continue;
            if (seen++ != want) continue;
            var r = Match(c, path, end, false);
            if (r != null || !afterAnyDepth) return r;
        }
        return null;
    }
}
