using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Every shipped layout loads, and once opened and run for a few seconds none of the lookups its controllers
/// make by path comes back empty, and nothing logs an error.
/// </summary>
public class LayoutCheckTests
{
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
            foreach (var c in main.GetComponentsInChildren<Component>(true)) if (c is StartMain) c.enabled = false;
            Node.Instantiate(main, Scene.Current.Root);
            scope = Scene.Current.Find("Canvas/UIRoot")!;
            Node.Instantiate(template!, scope);
            for (int i = 0; i < 180; i++) { Input.BeginFrame(); Scene.Current.Frame(1f / 60f); }
            Assert.True(misses.Count == 0, $"{path}: lookups that found nothing: {string.Join(", ", misses.Distinct())}");
            var errors = Log.RecentLines.Where(l => l.StartsWith("error:")).ToList();
            Assert.True(errors.Count == 0, $"{path}: {string.Join(" | ", errors)}");
        }
        finally
        {
            NodePath.Missed = null;
            FreshRun.End();
        }
    }
}
