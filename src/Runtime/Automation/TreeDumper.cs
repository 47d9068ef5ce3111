using System.Text.Json;

namespace Quarlindo.Runtime;

/// <summary>The node tree as JSON: per node its name, active flag, world rect, text, sprite, tint, interactable flag, components and children.</summary>
public static class TreeDumper
{
    /// <summary>Nodes deeper than this are written without their children (a tree that deep is no layout's).</summary>
    public const int MaxNodeDepth = 2000;

    public static string Dump(Node root)
    {
        using var ms = new MemoryStream();
        // Two levels of JSON a node; the writer's default of 1,000 would refuse a tree 500 deep.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, MaxDepth = MaxNodeDepth * 2 + 2 }))
        {
            if (root.IsSceneRoot)
            {
                w.WriteStartObject();
                w.WriteString("name", "(root)");
                w.WriteStartArray("children");
                foreach (var c in root.Children) if (c.IsAlive) Write(w, c, 1);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            else Write(w, root, 1);
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void Write(Utf8JsonWriter w, Node n, int depth)
    {
        w.WriteStartObject();
        w.WriteString("name", n.Name);
        w.WriteBoolean("active", n.ActiveInHierarchy);
        var r = n.Rect.WorldRect;
        w.WriteStartArray("rect");
        w.WriteNumberValue(Math.Round(r.X, 2)); w.WriteNumberValue(Math.Round(r.Y, 2));
        w.WriteNumberValue(Math.Round(r.Width, 2)); w.WriteNumberValue(Math.Round(r.Height, 2));
        w.WriteEndArray();
        var text = n.GetComponent<Text>();
        if (text != null) w.WriteString("text", text.text);
        var img = n.GetComponent<Image>();
        if (img != null)
        {
            if (img.sprite != null) w.WriteString("sprite", img.sprite.Path);
            w.WriteString("tint", (img.color * img.stateTint).ToHex());
        }
        else if (text != null) w.WriteString("tint", text.color.ToHex());
        var sel = n.GetComponent<Selectable>();
        if (sel != null) w.WriteBoolean("interactable", sel.IsInteractable());
        w.WriteStartArray("components");
        foreach (var c in n.Components) if (!c.Destroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        w.WriteStartArray("children");
        if (depth < MaxNodeDepth) foreach (var c in n.Children) if (c.IsAlive) Write(w, c, depth + 1);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
