namespace Quarlindo.Runtime;

/// <summary>Slash paths: "A/B", "Name#k" for the k-th sibling of that name, "**" for any depth.</summary>
public static class NodePath
{
    /// <summary>Told of every lookup that finds nothing (layout checks listen; null costs nothing).</summary>
    public static Action<Node, string>? Missed { get; set; }

    public static Node? Find(Node start, string path)
    {
        if (string.IsNullOrEmpty(path)) return start;
        // A plain child name (most lookups, and every clip track each frame) is matched without splitting.
        if (path.AsSpan().IndexOfAny('/', '#', '.') < 0 && path != "**")
        {
            var children = start.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].IsAlive && children[i].Name == path) return children[i];
            Missed?.Invoke(start, path);
            return null;
        }
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // With "**" the same node is reached at the same segment along many routes: each answer is kept, so a
        // lookup costs at most nodes x segments, not a power of the number of "**".
        var found = Match(start, parts, 0, Array.IndexOf(parts, "**") >= 0 ? new Dictionary<(Node, int), Node?>() : null);
        if (found == null) Missed?.Invoke(start, path);
        return found;
    }

    private static Node? Match(Node at, string[] parts, int i, Dictionary<(Node, int), Node?>? known)
    {
        if (i == parts.Length) return at;
        if (known == null) return MatchHere(at, parts, i, null);
        if (known.TryGetValue((at, i), out var answer)) return answer;
        return known[(at, i)] = MatchHere(at, parts, i, known);
    }

    private static Node? MatchHere(Node at, string[] parts, int i, Dictionary<(Node, int), Node?>? known)
    {
        var seg = parts[i];
        if (seg == ".") return Match(at, parts, i + 1, known);
        if (seg == "..") return at.Parent == null ? null : Match(at.Parent, parts, i + 1, known);
        if (seg == "**")
        {
            // Zero or more levels: try here first, then every descendant in tree order; only active nodes count.
            var direct = Match(at, parts, i + 1, known);
            if (direct != null && (i + 1 == parts.Length || direct.ActiveInHierarchy || !at.InScene)) return direct;
            foreach (var c in at.Children)
            {
                if (!c.IsAlive || (at.InScene && !c.ActiveInHierarchy)) continue;
                var r = Match(c, parts, i, known);
                if (r != null) return r;
            }
            return null;
        }
        var name = seg;
        var want = 0;
        var hash = seg.LastIndexOf('#');
        if (hash > 0 && int.TryParse(seg.AsSpan(hash + 1), out var k)) { name = seg[..hash]; want = k; }
        var seen = 0;
        var anyDepth = i > 0 && parts[i - 1] == "**";
        foreach (var c in at.Children)
        {
            if (!c.IsAlive || c.Name != name) continue;
            if (anyDepth && at.InScene && !c.ActiveInHierarchy) continue;
            if (seen++ != want) continue;
            var r = Match(c, parts, i + 1, known);
            if (r != null || !anyDepth) return r;
        }
        return null;
    }
}
