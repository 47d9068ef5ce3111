/*
 * Turns layout JSON into a detached Node tree, creating components by their stored names and
 * writing their settings through reflection. Parse calls BuildNode, which recurses through the
 * children and converts plain settings with Convert at once. Settings that refer to nodes or
 * components go into a shared pending list, which Parse runs through ConvertRef when the whole
 * tree exists. The static constructor registers LoadOrLog as the file loader for Node, so a prefab
 * loaded through Resources can come back through this same path. Failures are raised as
 * LayoutException with the file and node path, which LoadOrLog logs.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quarlindo.Runtime;

/// <summary>
/// Builds node trees from layout JSON. A node: "name", "active", rect keys ("anchor", "anchorMin", "anchorMax",
/// "pivot", "pos", "size", "scale", "rotation", "stretch"), "components" (each with "$type" and settings by field
/// name) and "children"; "prefab" builds the node from another layout first. Settings that name nodes or
/// components are paths from the layout's root. Anything unknown fails the whole layout with one log line.
/// </summary>
public static class Layout
{
    static Layout()
    {
        Resources.RegisterFileLoader(typeof(Node), (path, text) => LoadOrLog(path, text));
        AnimationClip.EnsureRegistered();
    }

    /// <summary>
    /// The body is empty because the call itself runs the static constructor, which does the
    /// registering, once per process.
    /// </summary>
    public static void EnsureRegistered() { }

    /// <summary>
    /// Returns null after logging a LayoutException, so one bad layout does not stop its caller.
    /// </summary>
    public static Node? LoadOrLog(string path, string json)
    {
        try { return Parse(json, path); }
        catch (LayoutException e) { Log.Error(e.Message); return null; }
    }

    /// <summary>
    /// Matching is case-sensitive, so "Name" is rejected. A new node key must be added here as well
    /// as read below; "comment" is accepted and ignored.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    { "name", "active", "anchor", "anchorMin", "anchorMax", "pivot", "pos", "size", "scale", "rotation", "stretch", "components", "children", "prefab", "comment" };

    /// <summary>
    /// Builds the template tree (detached from the scene). Components are looked up in the given registry, else
    /// in <see cref="ComponentTypes"/>; prefabs the layout names load as usual. Throws <see cref="LayoutException"/>.
    /// </summary>
    public static Node Parse(string json, string file = "(layout)", ComponentRegistry? registry = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LayoutException($"layout {file}: malformed JSON: {e.Message}"); }
        using (doc)
        {
            var pending = new List<Action<Node>>();
            // The given registry serves this file only: a prefab is loaded through Resources, not
            // with this lookup.
            Func<string, Type?> find = registry != null ? registry.Find : ComponentTypes.Find;
            var root = BuildNode(doc.RootElement, file, "", pending, find);
            // Runs only after the last node is attached, because a path may name a node that comes
            // later in the JSON.
            foreach (var p in pending) p(root);
            return root;
        }
    }

    /// <summary>
    /// Builds one node and its subtree. The path grows as "Root/Panel/Button" and serves error
    /// messages; a missing or null name becomes "Node".
    /// </summary>
    private static Node BuildNode(JsonElement e, string file, string parentPath, List<Action<Node>> pending, Func<string, Type?> find)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new LayoutException($"layout {file}: node under '{parentPath}' is not an object");
        var name = e.TryGetProperty("name", out var nm) ? nm.GetString() ?? "Node" : "Node";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        Node node;
        if (e.TryGetProperty("prefab", out var pf))
        {
            var tpl = Resources.Load<Node>(pf.GetString() ?? "") ?? throw new LayoutException($"layout {file}: node {path}: prefab '{pf.GetString()}' not found");
            // The node's own keys are applied to a copy rather than the loaded template.
            // Components and children listed here are added to those the prefab brought.
            node = NodeCopier.Copy(tpl, null);
            node.Name = name;
        }
        else node = new Node(name);
        foreach (var p in e.EnumerateObject())
            if (!NodeKeys.Contains(p.Name)) throw new LayoutException($"layout {file}: node {path}: unknown key '{p.Name}'");
        try
        {
            ApplyRect(node.Rect, e);
            // Only false acts here; true or a missing key leaves the node's state as it was
            // created.
            if (e.TryGetProperty("active", out var act) && !act.GetBoolean()) node.SetActive(false);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException)
        {
            throw new LayoutException($"layout {file}: node {path}: bad rect or active value: {ex.Message}");
        }
        if (e.TryGetProperty("components", out var comps))
        {
            foreach (var ce in comps.EnumerateArray())
            {
                var tname = ce.TryGetProperty("$type", out var tn) ? tn.GetString() ?? "" : "";
                Type? type;
                // A name clash becomes a LayoutException, so it is reported with the node path
                // like other layout errors.
                try { type = find(tname); }
                catch (DuplicateLayoutNameException ex) { throw new LayoutException($"layout {file}: node {path}: component '{tname}': {ex.Message}"); }
                if (type == null) throw new LayoutException($"layout {file}: node {path}: unknown component '{tname}'");
                // Needs a parameterless constructor, which ComponentRegistry checks before it
                // accepts a class.
                var comp = (Component)Activator.CreateInstance(type)!;
                node.AddComponentSilently(comp);
                var members = Settings.SettableMembers(type);
                foreach (var s in ce.EnumerateObject())
                {
                    if (s.Name == "$type") continue;
                    // "enabled" is handled before the member lookup, so it works whatever
                    // SettableMembers returns.
                    if (s.Name == "enabled") { comp.enabled = s.Value.GetBoolean(); continue; }
                    if (!members.TryGetValue(s.Name, out var member))
                        throw new LayoutException($"layout {file}: node {path}: {tname} has no setting '{s.Name}'");
                    var mtype = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
                    // The clone does not depend on the JsonDocument, which Parse disposes at the
                    // end.
                    var value = s.Value.Clone();
                    if (NeedsTree(mtype))
                    {
                        var where = path; var settingName = s.Name;
                        // Reference settings are written after the plain settings of all nodes,
                        // whatever their order in the JSON, so a property setter cannot count on a
                        // reference being there yet.
                        pending.Add(root => Set(comp, member, ConvertRef(value, mtype, root, file, where, settingName)));
                    }
                    else
                    {
                        object? v;
                        try { v = Convert(value, mtype, file, path, s.Name); }
                        catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException or OverflowException)
                        { throw new LayoutException($"layout {file}: node {path}: {tname}.{s.Name}: {ex.Message}"); }
                        Set(comp, member, v);
                    }
                }
            }
        }
        // Each child's subtree is complete before it is attached, and children are attached in
        // JSON order.
        if (e.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray())
                BuildNode(k, file, path, pending, find).SetParentDetached(node);
        return node;
    }

    private static void Set(Component c, MemberInfo m, object? v)
    {
        if (m is FieldInfo f) f.SetValue(c, v);
        else ((PropertyInfo)m).SetValue(c, v);
    }

    /// <summary>
    /// Looks through arrays and lists to the element type: Node[] and List&lt;Node&gt; must wait
    /// for the tree, List&lt;string&gt; need not.
    /// </summary>
    private static bool NeedsTree(Type t)
    {
        if (t == typeof(Node) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsArray) return NeedsTree(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return NeedsTree(t.GetGenericArguments()[0]);
        return false;
    }

    /// <summary>
    /// Resolves a path, or an array of paths for a collection, against the finished tree. JSON null
    /// gives null, also as an element; a path to a missing node, or to one without the wanted
    /// component, fails the layout.
    /// </summary>
    private static object? ConvertRef(JsonElement v, Type t, Node root, string file, string path, string setting)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var items = v.EnumerateArray().Select(x => ConvertRef(x, et, root, file, path, setting)).ToList();
            return MakeCollection(t, et, items);
        }
        var p = v.GetString() ?? "";
        var target = p is "" or "." ? root : root.Find(p);
        if (target == null) throw new LayoutException($"layout {file}: node {path}: setting '{setting}' names missing node '{p}'");
        if (t == typeof(Node)) return target;
        var comp = target.GetComponent(t) ?? throw new LayoutException($"layout {file}: node {path}: setting '{setting}': node '{p}' has no {t.Name}");
        return comp;
    }

    /// <summary>
    /// Builds exactly the declared type, since reflection would refuse to store a List in an array
    /// member or the reverse.
    /// </summary>
    private static object MakeCollection(Type t, Type et, List<object?> items)
    {
        if (t.IsArray)
        {
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(t)!;
        foreach (var i in items) list.Add(i);
        return list;
    }

    /// <summary>
    /// Converts a JSON value to a setting's type, calling itself for collection elements. Wrong
    /// kinds and bad values throw, and BuildNode adds the node and setting to the message. Node and
    /// component types are not handled here; they go through ConvertRef.
    /// </summary>
    public static object? Convert(JsonElement v, Type t, string file, string path, string setting)
    {
        var nt = Nullable.GetUnderlyingType(t);
        // Unwrapped first, so a nullable member accepts null and otherwise follows the rules of
        // its inner type.
        if (nt != null) { if (v.ValueKind == JsonValueKind.Null) return null; t = nt; }
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.GetString();
        if (t == typeof(bool)) return v.GetBoolean();
        if (t == typeof(int)) return v.GetInt32();
        if (t == typeof(long)) return v.GetInt64();
        if (t == typeof(float)) return v.GetSingle();
        if (t == typeof(double)) return v.GetDouble();
        if (t.IsEnum)
        {
            // A number is taken as it is, without checking that the enum defines it; names are
            // matched ignoring case.
            if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, v.GetInt32());
            return Enum.TryParse(t, v.GetString(), true, out var ev) ? ev : throw new FormatException($"'{v.GetString()}' is not a {t.Name}");
        }
        if (t == typeof(Vector2)) { var a = Floats(v, 2); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(v, 3); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector4)) { var a = Floats(v, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String) return Color.TryParse(v.GetString(), out var c) ? c : throw new FormatException($"bad colour '{v.GetString()}'");
            var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Three numbers give an opaque colour: [1, 0, 0] becomes (1, 0, 0, 1).
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1);
        }
        if (t == typeof(Sprite))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            var s = Resources.Load<Sprite>(v.GetString() ?? "");
            // A missing sprite only warns and leaves the setting null, while a missing animation
            // clip below fails the layout.
            if (s == null) Log.Warn($"layout {file}: node {path}: sprite '{v.GetString()}' not found");
            return s;
        }
        if (t == typeof(AudioClip)) return v.ValueKind == JsonValueKind.Null ? null : Resources.Load<AudioClip>(v.GetString() ?? "");
        if (t == typeof(AnimationClip))
        {
            // A clip can be written inline as an object or named as a resource.
            if (v.ValueKind == JsonValueKind.Object) return AnimationClip.FromJson(v, path);
            return Resources.Load<AnimationClip>(v.GetString() ?? "") ?? throw new FormatException($"clip '{v.GetString()}' not found");
        }
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            return MakeCollection(t, et, v.EnumerateArray().Select(x => Convert(x, et, file, path, setting)).ToList());
        }
        throw new FormatException($"settings of type {t.Name} cannot be written in a layout");
    }

    /// <summary>
    /// A single number fills all places, so "size": 100 means (100, 100). A longer array is
    /// accepted and the callers ignore the extra numbers; a shorter one throws.
    /// </summary>
    private static float[] Floats(JsonElement v, int n)
    {
        if (v.ValueKind == JsonValueKind.Number) return Enumerable.Repeat(v.GetSingle(), n).ToArray();
        var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (a.Length < n) throw new FormatException($"expected {n} numbers");
        return a;
    }

    /// <summary>
    /// Absent keys leave the rect as it was, so a prefab keeps its own values. Order matters:
    /// "stretch" comes first so that later keys can override it, and "anchor" sets both corners
    /// before "anchorMin" and "anchorMax" adjust one. For example, "anchor": 0.5 with "anchorMax":
    /// [1, 0.5] gives min (0.5, 0.5) and max (1, 0.5).
    /// </summary>
    private static void ApplyRect(RectTransform r, JsonElement e)
    {
        if (e.TryGetProperty("stretch", out var st) && st.GetBoolean()) r.Stretch();
        if (e.TryGetProperty("anchor", out var an)) { var a = Floats(an, 2); r.AnchorMin = r.AnchorMax = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("anchorMin", out var amin)) { var a = Floats(amin, 2); r.AnchorMin = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("anchorMax", out var amax)) { var a = Floats(amax, 2); r.AnchorMax = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("pivot", out var pv)) { var a = Floats(pv, 2); r.Pivot = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("pos", out var pos)) { var a = Floats(pos, 2); r.AnchoredPosition = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("size", out var size)) { var a = Floats(size, 2); r.SizeDelta = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("scale", out var sc)) { var a = Floats(sc, 2); r.LocalScale = new Vector2(a[0], a[1]); }
        if (e.TryGetProperty("rotation", out var rot)) r.LocalRotation = rot.GetSingle();
        _ = CultureInfo.InvariantCulture;
    }
}
