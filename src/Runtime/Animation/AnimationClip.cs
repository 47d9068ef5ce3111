/*
 * Turns clip JSON into tracks and events, and poses a node tree as the clip has it at a given
 * time. Parse hands the root element to FromJson, which builds the tracks and events, rejects
 * unknown settings with a FormatException and sorts keys and events by time. Sample then finds
 * each track's node, and the track works out its value in Evaluate and writes it in Apply. Events
 * are only stored here; Animation fires them as playback passes their times.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quarlindo.Runtime;

/// <summary>
/// A named clip: key-framed tracks on nodes by path (position, size, scale, rotation, colour, alpha, active)
/// and events that call a named method at a time. Read from JSON (assets/Anim/ or inline in a layout).
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";
    public float Length { get; set; }
    public bool Loop { get; set; }
    public List<ClipTrack> Tracks { get; } = new();
    public List<ClipEvent> Events { get; } = new();

    /// <summary>
    /// The names a track may use; a name added here also needs a case in ClipTrack.Apply, or its
    /// tracks load and do nothing.
    /// </summary>
    public static readonly string[] Properties = { "position", "size", "scale", "rotation", "color", "alpha", "active" };

    /// <summary>
    /// An explicit static constructor runs once, before the first static call or instance, so
    /// calling the empty EnsureRegistered is enough to register the loader.
    /// </summary>
    static AnimationClip()
    {
        Resources.RegisterFileLoader(typeof(AnimationClip), (path, text) =>
        {
            try { return Parse(text, path); }
            catch (FormatException e) { Log.Error($"clip {path}: {e.Message}"); return null; }
            catch (JsonException e) { Log.Error($"clip {path}: malformed JSON: {e.Message}"); return null; }
        });
    }

    /// <summary>Makes sure the file loader is registered.</summary>
    public static void EnsureRegistered() { }

    public static AnimationClip Parse(string json, string source = "")
    {
        // The document can be disposed on return because the clip keeps only strings, numbers and
        // booleans read from it, no JsonElement.
        using var doc = JsonDocument.Parse(json);
        return FromJson(doc.RootElement, source);
    }

    public static AnimationClip FromJson(JsonElement e, string source)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a clip must be an object");
        var clip = new AnimationClip();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": clip.Name = p.Value.GetString() ?? ""; break;
                case "length": clip.Length = p.Value.GetSingle(); break;
                case "loop": clip.Loop = p.Value.GetBoolean(); break;
                case "tracks":
                    foreach (var t in p.Value.EnumerateArray()) clip.Tracks.Add(ClipTrack.FromJson(t));
                    break;
                case "events":
                    foreach (var ev in p.Value.EnumerateArray())
                    {
                        var ce = new ClipEvent();
                        foreach (var q in ev.EnumerateObject())
                        {
                            switch (q.Name)
                            {
                                case "time": ce.Time = q.Value.GetSingle(); break;
                                case "function": ce.Function = q.Value.GetString() ?? ""; break;
                                case "arg":
                                    // Null, arrays and objects all end up as a null argument.
                                    ce.Argument = q.Value.ValueKind switch
                                    {
                                        JsonValueKind.String => q.Value.GetString(),
                                        JsonValueKind.Number => q.Value.TryGetInt32(out var i) ? i : q.Value.GetSingle(),
                                        JsonValueKind.True => true,
                                        JsonValueKind.False => false,
                                        _ => null,
                                    };
                                    break;
                                default: throw new FormatException($"unknown event setting '{q.Name}'");
                            }
                        }
                        // Checked once the whole event is read, so the order of its settings
                        // doesn't matter.
                        if (ce.Function.Length == 0) throw new FormatException("event without a function");
                        clip.Events.Add(ce);
                    }
                    break;
                default: throw new FormatException($"unknown clip setting '{p.Name}'");
            }
        }
        // GetFileName keeps any extension: a source of "ui/open.json" gives "open.json".
        if (clip.Name.Length == 0) clip.Name = Path.GetFileName(source);
        // Without a positive length the clip ends at its latest key or event: tracks ending at 0.5
        // and 0.8 with an event at 1 give 1. Taking Keys[^1] relies on ClipTrack.FromJson having
        // sorted the keys.
        if (clip.Length <= 0)
            clip.Length = Math.Max(clip.Tracks.Count == 0 ? 0 : clip.Tracks.Max(t => t.Keys.Count == 0 ? 0 : t.Keys[^1].Time),
                                   clip.Events.Count == 0 ? 0 : clip.Events.Max(ev => ev.Time));
        // List.Sort is not stable, so events sharing a time may fire in a different order than
        // written.
        clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return clip;
    }

    /// <summary>Applies the clip's values at a time to the tree under <paramref name="root"/>.</summary>
    public void Sample(Node root, float time)
    {
        // Nodes are looked up again at each sample, so a missing one is skipped until it exists.
        // When two tracks drive the same property of a node, the later track wins.
        foreach (var t in Tracks)
        {
            var n = t.Path.Length == 0 ? root : root.Find(t.Path);
            if (n == null) continue;
            t.Apply(n, time);
        }
    }
}

public sealed class ClipEvent
{
    public float Time;
    public string Function = "";
    public object? Argument;
}

public sealed class ClipTrack
{
    public string Path = "";
    public string Property = "";
    /// <summary>
    /// Evaluate needs these in ascending time; FromJson sorts them, so code that adds keys itself
    /// must keep the order.
    /// </summary>
    public List<(float Time, Vector4 Value)> Keys { get; } = new();

    public static ClipTrack FromJson(JsonElement e)
    {
        var t = new ClipTrack();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "path": t.Path = p.Value.GetString() ?? ""; break;
                case "property":
                    t.Property = p.Value.GetString() ?? "";
                    if (!AnimationClip.Properties.Contains(t.Property)) throw new FormatException($"unknown clip property '{t.Property}'");
                    break;
                case "keys":
                    foreach (var k in p.Value.EnumerateArray())
                    {
                        var arr = k.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                        if (arr.Length < 2) throw new FormatException("a key needs a time and a value");
                        // Missing components become 0: [0.5, 10] is the value (10, 0, 0, 0) at
                        // 0.5, and a colour key with three components has alpha 0.
                        var v = new Vector4(arr.Length > 1 ? arr[1] : 0, arr.Length > 2 ? arr[2] : 0, arr.Length > 3 ? arr[3] : 0, arr.Length > 4 ? arr[4] : 0);
                        t.Keys.Add((arr[0], v));
                    }
                    break;
                default: throw new FormatException($"unknown track setting '{p.Name}'");
            }
        }
        t.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return t;
    }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last; with no keys
    /// it gives zero.
    /// </summary>
    public Vector4 Evaluate(float time)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1]; var b = Keys[i];
                // A switch can't be half on, so the earlier key's value holds instead of blending.
                if (Property == "active") return a.Value;
                // Keys at 0 and 1 with values 10 and 30 give 15 at 0.25. Two keys at the same time
                // make a jump: the first applies at that instant, the second just after.
                var k = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
                return Vector4.Lerp(a.Value, b.Value, k);
            }
        }
        return Keys[^1].Value;
    }

    public void Apply(Node n, float time)
    {
        var v = Evaluate(time);
        switch (Property)
        {
            case "position": n.Rect.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case "size": n.Rect.SizeDelta = new Vector2(v.X, v.Y); break;
            case "scale": n.Rect.LocalScale = new Vector2(v.X, v.Y); break;
            case "rotation": n.Rect.LocalRotation = v.X; break;
            case "color":
                var g = n.GetComponent<Graphic>();
                if (g != null) g.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            // A CanvasGroup takes the alpha when the node has one; its Graphic is changed only
            // otherwise.
            case "alpha":
                var cg = n.GetComponent<CanvasGroup>();
                if (cg != null) cg.alpha = v.X;
                else if (n.GetComponent<Graphic>() is { } gr) gr.alpha = v.X;
                break;
            case "active": n.SetActive(v.X >= 0.5f); break;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Path}.{Property}[{Keys.Count}]");
}
