/*
 * Exercises drifting clouds, a camera that adapts to the screen shape, a node that swaps itself
 * for a template copy, and a drag relay. Each test builds nodes with AddNode, attaches the
 * component and then steps the scene through Frames, Seconds or Scene.Current.Frame before it
 * looks at the result. The cloud tests seed GameRandom so that their runs repeat. Screen size
 * lives in the static Device, which Cleanup puts back.
 */
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class SceneUtilityTests : WidgetTest
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so these hold the size from before that
    /// case changed it.
    /// </summary>
    private readonly int _w = Device.ScreenWidth, _h = Device.ScreenHeight;

    /// <summary>
    /// Device is static: a size left behind by one case, such as 1600 x 1200, would carry over into
    /// later tests.
    /// </summary>
    protected override void Cleanup()
    {
        Device.ScreenWidth = _w;
        Device.ScreenHeight = _h;
    }

    [Fact]
    public void CloudsCrossTwoAtATimeNoSoonerThanTheIntervalApart()
    {
        GameRandom.Seed(7);
        var sky = AddNode("Sky");
        var template = AddNode("CloudTemplate");
        template.AddComponent<Image>();
        template.SetActive(false);
        var ctrl = sky.AddComponent<CloudCreateCtrl>();
        ctrl.cloudPrefabs.Add(template);
        var starts = new List<double>();
        var seen = new HashSet<Node>();
        var most = 0;
        // Forty seconds at 60 frames a second. A cloud's start is the time of the first frame in
        // which it is seen, so it is exact to one frame only.
        for (int i = 0; i < 60 * 40; i++)
        {
            Frames(1);
            foreach (var c in sky.Children) if (seen.Add(c)) starts.Add(Now);
            // Counts living children only, so a destroyed cloud still in the list cannot raise the
            // peak.
            most = Math.Max(most, sky.Children.Count(c => c.IsAlive));
            foreach (var cloud in ctrl._allClouds)
            {
                Assert.InRange(cloud.moveTime, 5f, 10f);
                Assert.True(cloud.obj.ActiveSelf);
            }
        }
        Assert.Equal(2, most);
        Assert.True(starts.Count >= 6, $"only {starts.Count} clouds in 40 s");
        for (int i = 1; i < starts.Count; i++) Assert.True(starts[i] - starts[i - 1] > 2.0, $"clouds {i - 1} and {i} started {starts[i] - starts[i - 1]:0.00} s apart");
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void ACloudCrossesInTheUpperBandFromPastOneEdgeToPastTheOther()
    {
        var sky = AddNode("Sky");
        Frames(1);
        var ctrl = sky.AddComponent<CloudCreateCtrl>();
        Frames(1);
        // No prefab was added to cloudPrefabs, which leaves isCanDo false.
        Assert.False(ctrl.isCanDo);
        // The canvas centre is the controller's origin: top 375, bottom -375, left -667, right 667.
        Assert.Equal(new Vector4(375, -375, -667, 667), CloudCreateCtrl.moveRect);
        GameRandom.Seed(3);
        for (int i = 0; i < 40; i++)
        {
            var node = AddNode("C", sky);
            node.SetActive(false);
            var cloud = new Cloud(node) { dir = i % 2, moveTime = 5 };
            cloud.SartMove();
            Assert.True(node.ActiveSelf);
            var (start, end) = (cloud.starPos, cloud.endPos);
            // Puts the ends in order by side: near is the left end whichever way the cloud
            // travels. Both lie 100 past the canvas edge, 667 + 100 = 767.
            var (near, far) = cloud.dir == 0 ? (start, end) : (end, start);
            Assert.Equal(-767f, near.X);
            Assert.Equal(767f, far.X);
            // The left end sits between the centre line (0) and 281.25, which is an eighth of the
            // 750 height below the top.
            Assert.InRange(near.Y, 375 - 375, 375 - 93.75f);
            Assert.InRange(far.Y - near.Y, -100, 99);
            Assert.Equal(new Vector2(start.X, start.Y), node.Rect.LocalPosition);
        }
        // Outlasts the moveTime of 5 by six frames, so the moves have run their course.
        Seconds(5.1);
        var moved = sky.Children.First(c => c.Name == "C");
        Assert.Equal(767f, Math.Abs(moved.Rect.LocalPosition.X), 1);
    }

    [Theory]
    [InlineData(1600, 1200, 1.3340f)]
    [InlineData(2520, 1080, 1f)]
    [InlineData(1334, 750, 1f)]
    public void TheViewKeepsTheReferenceWidthVisible(int w, int h, float growth)
    {
        var cam = AddNode("Camera").AddComponent<CameraTest>();
        cam.orthographicSize = 5;
        // Runs once at the starting size, so the next frame meets a changed screen.
        Frames(1);
        Device.ScreenWidth = w;
        Device.ScreenHeight = h;
        Frames(1);
        // The reference shape is 1334 / 750 = 1.7787. A 1600 x 1200 screen is 1.3333, narrower by
        // a factor of 1.334, so the size grows from 5 to 6.67. The wider 2520 x 1080 keeps 5.
        Assert.Equal(5 * growth, cam.orthographicSize, 3);
        Assert.Equal(w, cam.m_OldScreenWidth);
    }

    [Fact]
    public void ATemplateReplacerSwapsItselfForACopyInPlaceAndWithoutATemplateStays()
    {
        var row = AddNode("Row");
        AddNode("First", row);
        var slot = AddNode("Slot", row);
        AddNode("Last", row);
        slot.Rect.AnchoredPosition = new Vector2(40, 20);
        slot.Rect.LocalRotation = 15;
        var template = AddNode("Chip");
        AddText("Value", "25", template);
        template.Rect.SizeDelta = new Vector2(70, 70);
        slot.AddComponent<UpdatePrefab>().templateNode = template;
        var idle = AddNode("Idle", row);
        idle.AddComponent<UpdatePrefab>();
        Frames(2);

        Assert.Equal(new[] { "First", "Chip", "Last", "Idle" }, row.Children.Select(c => c.Name));
        var chip = row.GetChild(1);
        // Position and rotation come from the replaced slot, while size and children come from the
        // template.
        Assert.Equal(new Vector2(40, 20), chip.Rect.LocalPosition);
        Assert.Equal(15f, chip.Rect.LocalRotation);
        Assert.Equal(new Vector2(70, 70), chip.Rect.Size);
        Assert.Equal("25", chip.Find("Value")!.GetComponent<Text>()!.text);
        Assert.NotSame(template, chip);
        Assert.True(idle.IsAlive);
    }

    [Fact]
    public void ADragOnTheNodeIsRelayedAsBeginMovesAndEnd()
    {
        var handle = AddNode("Handle");
        handle.Rect.SizeDelta = new Vector2(100, 100);
        handle.AddComponent<Image>();
        var relay = DragEventListener.Get(handle);
        Assert.Same(relay, DragEventListener.Get(handle));
        var got = new List<(string What, DragEventParm P)>();
        relay.onBeginDrag = p => got.Add(("begin", p));
        relay.onDrag = p => got.Add(("drag", p));
        relay.onEndDrag = p => got.Add(("end", p));
        Frames(1);

        // The canvas centre, where the 100 x 100 handle lies, so the press lands on it.
        var from = new Vector2(667, 375);
        Input.BeginFrame(); Input.SetPointer(from); Input.PressPointer(); Scene.Current.Frame(Step);
        for (int i = 1; i <= 5; i++) { Input.BeginFrame(); Input.SetPointer(from + new Vector2(10 * i, 0)); Scene.Current.Frame(Step); }
        Input.BeginFrame(); Input.ReleasePointer(); Scene.Current.Frame(Step);

        Assert.Equal("begin", got[0].What);
        Assert.Equal("end", got[^1].What);
        // A drag starts only once the pointer has passed a threshold, so the five moves need not
        // give five drag calls.
        Assert.True(got.Count(g => g.What == "drag") >= 3);
        Assert.All(got, g => Assert.Same(handle, g.P.target));
        Assert.Equal(new Vector3(717, 375, 0), got[^1].P.position);
    }
}
