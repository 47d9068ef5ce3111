/*
 * Copies in two passes that share a map from each source node, rect and component to its copy.
 * CopyTree builds the detached nodes and bare components and fills the map; CopySettings then
 * writes field values through Remap. The map must be complete first, since a component may refer
 * to a node that comes later in the tree. Only then is the copy parented, so Awake already sees
 * its settings.
 */
using System.Collections;
using System.Reflection;

namespace Quarlindo.Runtime;

/// <summary>
/// Deep copy of a node tree. Components are made fresh (constructors run, runtime state starts empty) and
/// receive their settings; references to nodes and components inside the copied tree point at the copies.
/// </summary>
internal static class NodeCopier
{
    /// <summary>
    /// With a null parent, the copy of a template that is in the scene becomes its sibling;
    /// otherwise it stays detached.
    /// </summary>
    public static Node Copy(Node template, Node? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (src, dst) in map)
        {
            if (src is Component sc) CopySettings(sc, (Component)dst, map);
        }
        // Copies are built detached; entering the scene runs their lifecycle in tree order.
        if (parent != null) copy.SetParent(parent);
        else if (template.InScene) copy.SetParent(template.Parent);
        return copy;
    }

    private static Node CopyTree(Node src, Dictionary<object, object> map)
    {
        var n = new Node(src.Name);
        n.Rect.CopyFrom(src.Rect);
        n.KeepAcrossScreens = false;
        if (!src.ActiveSelf) n.SetActive(false);
        map[src] = n;
        map[src.Rect] = n.Rect;
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            // Set before attaching, while the setter has no node to refresh.
            fresh.enabled = c.enabled;
            n.AddComponentSilently(fresh);
            map[c] = fresh;
        }
        foreach (var ch in src.Children)
        {
            if (!ch.IsAlive) continue;
            var cc = CopyTree(ch, map);
            cc.SetParentDetached(n);
        }
        return n;
    }

    private static void CopySettings(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in Settings.CopiedFields(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, Remap(v, f.FieldType, map));
        }
    }

    /// <summary>
    /// Arrays and lists are rebuilt item by item, so source and copy never share one. With A inside
    /// the template and X outside it, a list [A, X] becomes [copy of A, X].
    /// </summary>
    internal static object? Remap(object? v, Type declared, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // A reference missing from the map points outside the copied tree and is kept.
            case Node or Component or RectTransform: return map.TryGetValue(v, out var m) ? m : v;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), et, map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var et = v.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, et, map));
                return copy;
            }
            // Numbers and structs are carried over by value; other objects stay the same instance,
            // shared with the source.
            default: return v;
        }
    }
}
