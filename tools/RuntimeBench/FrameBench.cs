/*
 * Measures the runtime's cost per frame on a generated scene, without a window. Setup builds the
 * node tree for one pair of Nodes and Depth and runs it for a while; Frame then advances that same
 * scene by one step per call. The scene and the input are static state shared by both, so Setup
 * must have finished before Frame is called.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarlindo.Runtime;

namespace Quarlindo.RuntimeBench;

/// <summary>
/// One headless frame (frame steps, a hover hit test, the draw list) over <see cref="Nodes"/> nodes, half
/// of them images and a quarter texts. At <see cref="Depth"/> 1 the pictures hang straight under 40 rows;
/// deeper, they hang in groups of 20 under chains of that many nested panels, as screen layouts nest.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Changes a transform in each update, so the scene is not wholly still between frames.
        /// </summary>
        protected override void Update() => Rect.LocalRotation += 1f;
    }

    [Params(2000, 8000)]
    public int Nodes { get; set; }

    [Params(1, 8)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        Prefs.OpenInMemory();
        Scene.Reset();
        var root = new Node("Canvas");
        root.SetParent(Scene.Current.Root);
        root.Rect.Stretch();
        var pixels = new byte[64 * 64 * 4];
        var sprite = new Sprite(64, 64, pixels, "bench");
        // made counts the canvas, rows and panels as well as the pictures, so it starts at 1 for
        // the canvas.
        int made = 1, texts = 0, images = 0;
        var rows = new List<Node>();
        for (int r = 0; r < 40; r++)
        {
            var row = new Node("Row" + r);
            row.SetParent(root);
            row.Rect.AnchorMin = new Vector2(0, r / 40f); row.Rect.AnchorMax = new Vector2(1, (r + 1) / 40f);
            row.Rect.SizeDelta = Vector2.Zero;
            rows.Add(row);
            made++;
        }
        // The fixed seed gives the same positions in each run, which keeps results comparable.
        var rng = new Random(1);
        Node? group = null;
        var inGroup = 0;
        while (made < Nodes)
        {
            var row = rows[made % rows.Count];
            var parent = row;
            if (Depth > 1)
            {
                if (group == null || inGroup == 20)
                {
                    group = row;
                    // Adds Depth - 1 panels, so at depth 8 a picture hangs under seven of them.
                    // They count towards Nodes and leave room for fewer pictures.
                    for (var d = 1; d < Depth; d++)
                    {
                        var panel = new Node("Panel" + made);
                        panel.SetParent(group);
                        panel.Rect.Stretch();
                        panel.Rect.AnchoredPosition = new Vector2(1, 0);
                        group = panel;
                        made++;
                    }
                    inGroup = 0;
                }
                parent = group;
                inGroup++;
            }
            var n = new Node("N" + made);
            n.SetParent(parent);
            n.Rect.SizeDelta = new Vector2(30, 18);
            n.Rect.AnchoredPosition = new Vector2(rng.Next(-600, 600), 0);
            // Images are made first, then texts, and what remains stays bare: 2000 nodes at depth
            // 1 give 1000 images, 500 texts and 459 empty nodes.
            if (images < Nodes / 2)
            {
                // The count is raised before the tests below, so 1000 images include 250 sliced
                // ones, 100 buttons and 20 spinners.
                var img = n.AddComponent<Image>(); img.sprite = sprite; images++;
                if (images % 4 == 0) img.type = ImageType.Sliced;
                if (images % 10 == 0) n.AddComponent<Button>();
                if (images % 50 == 0) n.AddComponent<Spinner>();
            }
            else if (texts < Nodes / 4)
            {
                var t = n.AddComponent<Text>(); t.text = "Text " + texts; t.fontSize = 14; texts++;
            }
            made++;
        }
        // Two simulated seconds go by before measuring, so that first-time work stays out of the
        // figures.
        for (int i = 0; i < 120; i++) { Input.BeginFrame(); Scene.Current.Frame(1f / 60f); Scene.Current.BuildDrawList(); }
    }

    /// <summary>
    /// Drives the pointer's x from 100 to 1099, then starts over after 1000 frames.
    /// </summary>
    private int _i;

    [Benchmark]
    public int Frame()
    {
        Input.BeginFrame();
        // A moving pointer makes every frame hit-test for hover.
        Input.SetPointer(new Vector2(100 + (_i++ % 1000), 300));
        Scene.Current.Frame(1f / 60f);
        return Scene.Current.BuildDrawList().Count;
    }
}
