/*
 * Checks the layout files under Prefabs in two ways. One test runs each layout in a live scene
 * under the UI root of the start-up layout, while a hook on NodePath collects failed lookups. The
 * other reads the files as plain JSON and compares the component names in them with the LayoutName
 * attribute on the classes. Both need the assets root set first, and the second also needs
 * GameEntry.Install before it looks up types.
 */
using System.Reflection;
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Every shipped layout loads, and once opened and run for a few seconds none of the lookups its controllers
/// make by path comes back empty, and nothing logs an error. Every component a layout names is stored under
/// that name explicitly, so renaming the class in code cannot break the layout.
/// </summary>
public class LayoutCheckTests
{
    /// <summary>
    /// Sets the assets root itself, because the list of cases is built before a test body runs.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var root = Resources.FindAssetsFolder()!;
        Resources.SetRoot(root);
        var data = new TheoryData<string>();
        foreach (var path in Resources.ListFiles("Prefabs")) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheLayoutLoadsAndFindsEveryNodeItsControllersLookUp(string path)
    {
        Resources.SetRoot(Resources.FindAssetsFolder());
        FreshRun.Start();
        Audio.Backend = new SilentAudioBackend();
        GameEntry.Install();
        GameTypeMannager.gamePlayType = GamePalyType.VideoPukers;
        var misses = new List<string>();
        Node? scope = null; // the UI root: the layout's own lookups run while it is being copied in
        // Walks up from the node where the lookup began and records a miss only if it meets the
        // scope. While scope is null nothing matches, so misses during the set-up of the start-up
        // layout are not counted.
        NodePath.Missed = (start, p) =>
        {
            for (var n = start; n != null; n = n.Parent)
                if (n == scope) { misses.Add(start.PathFromRoot + " -> " + p); return; }
        };
        try
        {
            var template = Resources.Load<Node>(path);
            Assert.True(template != null, $"{path} does not load: {string.Join(" | ", Log.RecentLines)}");
            if (path.Equals(GameEntry.StartupLayout, StringComparison.OrdinalIgnoreCase)) return; // opens the whole game, covered by the start-up scripts
            var main = Resources.Load<Node>(GameEntry.StartupLayout)!;
            // StartMain is switched off before the copy is made, so the layout serves as a canvas
            // without starting the game.
            foreach (var c in main.GetComponentsInChildren<Component>(true)) if (c is StartMain) c.enabled = false;
            Node.Instantiate(main, Scene.Current.Root);
            // Must be set before the next Instantiate, or misses made during the copying would be
            // lost.
            scope = Scene.Current.Find("Canvas/UIRoot")!;
            Node.Instantiate(template!, scope);
            // 180 frames of 1/60 second are three seconds of play, enough to catch lookups made
            // after the first frame.
            for (int i = 0; i < 180; i++) { Input.BeginFrame(); Scene.Current.Frame(1f / 60f); }
            Assert.True(misses.Count == 0, $"{path}: lookups that found nothing: {string.Join(", ", misses.Distinct())}");
            var errors = Log.RecentLines.Where(l => l.StartsWith("error:")).ToList();
            Assert.True(errors.Count == 0, $"{path}: {string.Join(" | ", errors)}");
        }
        finally
        {
            // The hook is static; left in place it would go on collecting misses from later tests.
            NodePath.Missed = null;
            FreshRun.End();
        }
    }

    [Fact]
    public void EveryComponentALayoutNamesIsAClassMarkedWithExactlyThatName()
    {
        Resources.SetRoot(Resources.FindAssetsFolder());
        GameEntry.Install();
        var named = new List<(string Layout, string Name)>();
        foreach (var path in Resources.ListFiles("Prefabs"))
        {
            // Layout files may hold comments and trailing commas, which the parser rejects by
            // default.
            using var doc = JsonDocument.Parse(File.ReadAllText(Resources.FilePathOf(path)!),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // ComponentNames is lazy and reads from the document, so it must be run through before
            // doc is disposed.
            foreach (var name in ComponentNames(doc.RootElement)) named.Add((path, name));
        }
        // Without this an empty folder would let the test pass with nothing checked.
        Assert.NotEmpty(named);
        var wrong = new List<string>();
        foreach (var (layout, name) in named.Distinct())
        {
            var type = ComponentTypes.Find(name);
            // With inherit off, a mark on a base class does not count. An unknown type and an
            // unmarked class both give null here and are reported as wrong.
            var stored = type?.GetCustomAttribute<LayoutNameAttribute>(inherit: false)?.Name;
            if (stored != name) wrong.Add($"{layout}: '{name}' -> {type?.FullName ?? "nothing"} marked {stored ?? "(none)"}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Yields a node's own component names, then those of its children, depth first. Either list
    /// may be absent, but a component without "$type" makes GetProperty throw and fails the test.
    /// </summary>
    private static IEnumerable<string> ComponentNames(JsonElement node)
    {
        if (node.TryGetProperty("components", out var comps))
            foreach (var c in comps.EnumerateArray())
                yield return c.GetProperty("$type").GetString()!;
        if (node.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray())
                foreach (var name in ComponentNames(k)) yield return name;
    }
}
