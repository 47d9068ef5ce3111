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
        var found = Match(start, parts, 0);
        if (found == null) Missed?.Invoke(start, path);
        return found;
    }

    private static Node? Match(Node at, string[] parts, int i)
    {
        if (i == parts.Length) return at;
        var seg = parts[i];
        if (seg == ".") return Match(at, parts, i + 1);
        if (seg == "..") return at.Parent == null ? null : Match(at.Parent, parts, i + 1);
        if (seg == "**")
        {
            // Zero or more levels: try here first, then every descendant in tree order; only active nodes count.
            var direct = Match(at, parts, i + 1);
            if (direct != null && (i + 1 == parts.Length || direct.ActiveInHierarchy || !at.InScene)) return direct;
            foreach (var c in at.Children)
            {
                if (!c.IsAlive || (at.InScene && !c.ActiveInHierarchy)) continue;
                var r = Match(c, parts, i);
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
            var r = Match(c, parts, i + 1);
            if (r != null || !anyDepth) return r;
        }
        return null;
    }
}
