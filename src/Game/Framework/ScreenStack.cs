using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Everything open, in one order: the screens of the screen manager, every other active child of the UI root,
/// and the pop-ups and panels their owners add here. It answers whether a node is the top screen (only then
/// are its keys its own) and hands each back-key press to the topmost taker.
/// </summary>
/// <remarks>
/// The order is the drawing order (later drawn lies over), so a screen brought to the front, a pop-up opened
/// inside a table and a panel shown again all rank where the player sees them, with no bookkeeping of their
/// own. Hidden entries are passed over; destroyed ones drop out.
/// </remarks>
public sealed class ScreenStack : SingleObject<ScreenStack>
{
    private readonly List<Entry> _entries = new();

    private sealed class Entry(Node node)
    {
        public readonly Node node = node;
        public Func<bool>? onBack;
        public bool coversBelow = true;
    }

    /// <summary>
    /// Adds a node, or updates its entry. A screen or pop-up (<paramref name="coversBelow"/>) takes every key from
    /// what it lies over; a panel only claims the back key, and the screen it sits on keeps its other keys.
    /// <paramref name="onBack"/> says what the back key does there (true: taken); null keeps the handler given
    /// before, and without any the node's <see cref="IBackHandler"/> components answer.
    /// </summary>
    public void Add(Node? node, Func<bool>? onBack = null, bool coversBelow = true)
    {
        if (node == null || !node.IsAlive) return;
        var entry = Find(node);
        if (entry == null)
        {
            entry = new Entry(node);
            _entries.Add(entry);
        }
        if (onBack != null) entry.onBack = onBack;
        entry.coversBelow = coversBelow;
    }

    public void Remove(Node? node)
    {
        var entry = node == null ? null : Find(node);
        if (entry != null) _entries.Remove(entry);
    }

    /// <summary>The node is shown and no screen or pop-up lies over it (its own pop-ups included).</summary>
    public bool IsTop(Node? node)
    {
        if (node == null || !IsOpen(node)) return false;
        Prune();
        foreach (var e in _entries)
            if (e.coversBelow && e.node != node && IsOpen(e.node) && DrawnAfter(e.node, node)) return false;
        var root = UIManager.UIRoot;
        if (root == null) return true;
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var screen = root.GetChild(i);
            // Only the later children lie over it; the rest, from its own screen down, do not.
            if (screen == node || !DrawnAfter(screen, node)) break;
            if (IsOpen(screen) && Find(screen) is not { coversBelow: false }) return false;
        }
        return true;
    }

    /// <summary>The open entries, topmost first.</summary>
    public List<Node> Order() => Collect().ConvertAll(static e => e.node);

    /// <summary>
    /// Hands one back press down from the top: each panel on the way may take it, and the first screen or
    /// pop-up reached ends the way whether it takes it or not, so nothing under it ever sees the key.
    /// </summary>
    /// <returns>True when someone took the press.</returns>
    public bool Back()
    {
        foreach (var e in Collect())
        {
            // A handler above may have closed it.
            if (!IsOpen(e.node)) continue;
            if (Ask(e)) return true;
            if (e.coversBelow) return false;
        }
        return false;
    }

    // After every Update, so a focused text field keeps its Esc.
    protected override void LateUpdate()
    {
        if (Input.BackPressed && Back()) Input.UseKey(Key.Escape);
    }

    private static bool Ask(Entry e)
    {
        if (e.onBack != null) return e.onBack();
        foreach (var c in e.node.GetComponents<Component>())
            if (c is IBackHandler handler && c.IsActiveAndEnabled && handler.OnBack()) return true;
        return false;
    }

    private List<Entry> Collect()
    {
        Prune();
        var open = _entries.FindAll(static e => IsOpen(e.node));
        var root = UIManager.UIRoot;
        if (root != null)
            foreach (var screen in root.Children)
                if (IsOpen(screen) && Find(screen) == null) open.Add(new Entry(screen));
        open.Sort(static (a, b) => a.node == b.node ? 0 : DrawnAfter(a.node, b.node) ? -1 : 1);
        return open;
    }

    private Entry? Find(Node node)
    {
        foreach (var e in _entries) if (e.node == node) return e;
        return null;
    }

    private void Prune() => _entries.RemoveAll(static e => !e.node.IsAlive);

    private static bool IsOpen(Node node) => node.IsAlive && node.ActiveInHierarchy && node.InScene;

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/>: depth first, parents before their children.</summary>
    private static bool DrawnAfter(Node a, Node b)
    {
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        for (; da > db; da--) x = x.Parent!;
        for (; db > da; db--) y = y.Parent!;
        // One holds the other: the parent is drawn first.
        if (x == y) return a != b && y == b;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.Parent != null && x.SiblingIndex > y.SiblingIndex;
    }

    private static int Depth(Node node)
    {
        var d = 0;
        for (var n = node.Parent; n != null; n = n.Parent) d++;
        return d;
    }
}
