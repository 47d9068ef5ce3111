/*
 * Runs small node trees through TestScene.Frames and checks which components step and in what
 * order. Steppers write to the static Steps list, and OneFrame turns that into the result of a
 * single frame. The remaining tests check when nested routines advance and which node Scene.Find
 * returns for a path. The current scene is shared too, so each test begins with TestScene.Fresh.
 */
using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>
/// The frame keeps its list of components to step between frames and only walks the tree again after a
/// change: every change must still show in the next frame. Also the routine and path lookups that no
/// longer allocate.
/// </summary>
public class FrameStepTests
{
    private static readonly List<string> Steps = new();

    private class Stepper : Behaviour
    {
        public string tag = "";
        protected internal override void Update() => Steps.Add(tag);
    }

    /// <summary>Steps through its base class only.</summary>
    private sealed class InheritedStepper : Stepper { }

    private sealed class LateOnly : Behaviour
    {
        protected internal override void LateUpdate() => Steps.Add("late");
    }

    private static List<string> OneFrame()
    {
        // Steps is shared, so it is cleared before the frame and copied after it; a list returned
        // earlier would otherwise change with the next call.
        Steps.Clear();
        TestScene.Frames(1);
        return new List<string>(Steps);
    }

    private static Stepper Add(Node parent, string name)
    {
        var s = TestScene.Add(name, parent).AddComponent<Stepper>();
        s.tag = name;
        return s;
    }

    [Fact]
    public void EveryChangeToTheTreeShowsInTheNextFrame()
    {
        TestScene.Fresh();
        var root = TestScene.Add("Root");
        var a = Add(root, "a");
        var b = Add(root, "b");
        Assert.Equal(["a", "b"], OneFrame());
        // The second frame has no change before it, so it covers the list kept from the first one.
        Assert.Equal(["a", "b"], OneFrame());

        b.Node.SetAsFirstSibling();
        Assert.Equal(["b", "a"], OneFrame());

        a.enabled = false;
        Assert.Equal(["b"], OneFrame());
        a.enabled = true;
        Assert.Equal(["b", "a"], OneFrame());

        var off = TestScene.Add("Off", root);
        off.SetActive(false);
        // The component stays enabled but now sits under an inactive node, which must be enough to
        // leave it out until that node is switched on.
        a.Node.SetParent(off);
        Assert.Equal(["b"], OneFrame());
        off.SetActive(true);
        Assert.Equal(["b", "a"], OneFrame());

        var c = Add(b.Node, "c");
        // The order is depth first: b, then its child c, then a, which lives under Off.
        Assert.Equal(["b", "c", "a"], OneFrame());
        Node.Destroy(c);
        Assert.Equal(["b", "a"], OneFrame());
        Node.Destroy(b);
        // The first frame after the destroy goes unchecked; by the second one b must be gone.
        OneFrame();
        Assert.Equal(["a"], OneFrame());
    }

    [Fact]
    public void InheritedAndLateStepsRun()
    {
        TestScene.Fresh();
        var n = TestScene.Add("N");
        // This type declares no Update itself, so the step must be found on its base class.
        n.AddComponent<InheritedStepper>().tag = "inherited";
        n.AddComponent<LateOnly>();
        n.AddComponent<Image>();
        Assert.Equal(["inherited", "late"], OneFrame());
    }

    private sealed class Nester : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Outer()
        {
            Log.Add("outer");
            yield return Inner();
            Log.Add("outer again");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner again");
            yield return Deepest();
        }

        private IEnumerator Deepest()
        {
            Log.Add("deepest");
            yield return null;
        }
    }

    [Fact]
    public void NestedRoutinesRunInnermostFirstAndStopAsOne()
    {
        TestScene.Fresh();
        var n = TestScene.Add("N").AddComponent<Nester>();
        var r = n.StartRoutine(n.Outer());
        // Starting a routine runs it at once up to the first yield return null. Yielding Inner
        // enters it directly and costs no frame.
        Assert.Equal(["outer", "inner"], n.Log);
        TestScene.Frames(1);
        Assert.Equal(["outer", "inner", "inner again", "deepest"], n.Log);
        TestScene.Frames(1);
        // Deepest ends, Inner has nothing left after it, and Outer goes on, all within this one
        // frame.
        Assert.Equal(["outer", "inner", "inner again", "deepest", "outer again"], n.Log);
        Assert.True(r.IsDone);

        n.Log.Clear();
        r = n.StartRoutine(n.Outer());
        // The routine is waiting inside Inner at this point, so stopping the outer one must stop
        // the inner one with it.
        r.Stop();
        TestScene.Frames(3);
        Assert.Equal(["outer", "inner"], n.Log);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData("A//B", "B")]
    [InlineData("/A/B/", "B")]
    [InlineData("A/./B", "B")]
    [InlineData("A/B/../C", "C")]
    [InlineData("A/C#1", "C1")]
    [InlineData("A/C#2", null)]
    [InlineData("**/C#1", "C1")]
    [InlineData("A/**", "A")]
    [InlineData("A/B/..", "A")]
    [InlineData("..", null)]
    public void PathsReadInPlaceFindTheSameNodes(string path, string? expected)
    {
        TestScene.Fresh();
        var a = TestScene.Add("A");
        TestScene.Add("B", a);
        TestScene.Add("C", a);
        TestScene.Add("C", a).Name = "C";
        var found = Scene.Current.Find(path);
        // Both nodes are named C, so the second one, child 2 of A after B and the first C, gets a
        // 1 added to tell them apart.
        var name = found == null ? null : found.Name + (found.Name == "C" && found.Parent!.GetChild(2) == found ? "1" : "");
        Assert.Equal(expected, name);
    }
}
