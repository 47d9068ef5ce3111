/*
 * Pins down the life of nodes and their components: the order of callbacks, delayed destruction,
 * copying from templates, lookup by path and routines that spread over frames. Probe writes its
 * callbacks to one static list, so the order between different nodes can be compared; Waiter notes
 * the frame number at each step of a routine. The tests build trees in a fresh scene, run frames
 * through TestScene and read those records back.
 */
using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class NodeLifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Shared by all probes, which is what makes the order across nodes visible. A test that
        /// checks it has to empty it first, since probes from other tests write to it as well.
        /// </summary>
        public static List<string> Calls = new();
        public string tag = "";
        public Node? other;
        /// <summary>
        /// Public, so it is copied with the component as a setting. The copying test uses it to
        /// hold one node inside the template and one outside.
        /// </summary>
        public List<Node> others = new();
        public List<int> ownState = new();
        protected internal override void Awake() => Calls.Add(tag + ":Awake");
        protected internal override void OnEnable() => Calls.Add(tag + ":OnEnable");
        protected internal override void Start() => Calls.Add(tag + ":Start");
        protected internal override void Update() => Calls.Add(tag + ":Update");
        protected internal override void OnDisable() => Calls.Add(tag + ":OnDisable");
        protected internal override void OnDestroy() => Calls.Add(tag + ":OnDestroy");
    }

    [Fact]
    public void LifecycleRunsInOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        TestScene.Fresh();
        Probe.Calls = new();
        var parent = TestScene.Add("P");
        var child = TestScene.Add("C", parent);
        var p = parent.AddComponent<Probe>(); p.tag = "p";
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Probe.Calls); // tag set after AddComponent returns
        Probe.Calls.Clear();
        var c = child.AddComponent<Probe>(); c.tag = "c";
        TestScene.Frames(1);
        // Skips the child's own Awake and OnEnable, which ran inside AddComponent while its tag
        // was still empty. What is left shows that both Start calls come before the first Update,
        // and the parent before the child.
        Assert.Equal(new[] { "p:Start", "c:Start", "p:Update", "c:Update" }, Probe.Calls.Skip(2));

        Probe.Calls.Clear();
        parent.SetActive(false);
        // Switching off the parent disables the child's components too, the parent's first. The
        // child's own flag stays true, so it comes back together with the parent.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable" }, Probe.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        TestScene.Frames(1);
        Assert.Equal(2, Probe.Calls.Count); // no updates while inactive

        parent.SetActive(true);
        // Drops the OnEnable calls of the reactivation, so that the list can show Destroy itself
        // calling nothing.
        Probe.Calls.Clear();
        Node.Destroy(parent);
        // Destroy takes effect in two steps. The whole subtree counts as dead at once and can't be
        // found any more, but OnDestroy and the removal from the parent wait until the frame ends.
        // In that frame the dead parent gets no Update.
        Assert.False(parent.IsAlive);
        Assert.False(c.IsAlive);
        Assert.Null(Scene.Current.Find("P"));
        Assert.Empty(Probe.Calls);
        TestScene.Frames(1);
        Assert.Contains("c:OnDestroy", Probe.Calls);
        Assert.Contains("p:OnDestroy", Probe.Calls);
        Assert.DoesNotContain("p:Update", Probe.Calls);
        Assert.Empty(Scene.Current.Root.Children);
    }

    /// <summary>
    /// The template stays outside the scene, while its copy becomes active under the root. A
    /// reference to a node within the template must point to the matching node of the copy, or the
    /// copy would change its template; a reference to a node outside is kept as it is. Lists are
    /// new objects whose entries follow the same rule.
    /// </summary>
    [Fact]
    public void CopiesCarrySettingsRemapInnerReferencesAndStartWithFreshState()
    {
        TestScene.Fresh();
        var tpl = new Node("T");
        var inner = new Node("Inner");
        inner.SetParentDetached(tpl);
        var outside = TestScene.Add("Outside");
        var probe = new Probe { tag = "t", other = inner };
        probe.others.Add(inner);
        probe.others.Add(outside);
        probe.ownState.Add(7);
        tpl.AddComponentSilently(probe);

        var copy = Node.Instantiate(tpl, Scene.Current.Root);
        var cp = copy.GetComponent<Probe>()!;
        Assert.NotSame(probe, cp);
        Assert.Equal("t", cp.tag);
        Assert.Same(copy.Find("Inner"), cp.other);
        Assert.Same(copy.Find("Inner"), cp.others[0]);
        Assert.Same(outside, cp.others[1]);
        Assert.NotSame(probe.others, cp.others);
        Assert.Equal(new[] { 7 }, cp.ownState); // public lists are settings
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(tpl.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("A/B", "B0")]
    [InlineData("A/B#1", "B1")]
    [InlineData("**/Leaf", "Leaf")]
    [InlineData("A/**/Leaf", "Leaf")]
    [InlineData("A/Missing", null)]
    [InlineData("A/B#5", null)]
    [InlineData("**/Hidden", null)]
    [InlineData("A/Off/Hidden", "Hidden")]
    public void PathsFindNodes(string path, string? expectedTag)
    {
        TestScene.Fresh();
        var a = TestScene.Add("A");
        var b0 = TestScene.Add("B", a); b0.Name = "B"; b0.AddComponent<Probe>().tag = "B0";
        var b1 = TestScene.Add("B", a); b1.AddComponent<Probe>().tag = "B1";
        var leaf = TestScene.Add("Leaf", b1); leaf.AddComponent<Probe>().tag = "Leaf";
        var off = TestScene.Add("Off", a); off.SetActive(false);
        var hidden = TestScene.Add("Hidden", off); hidden.AddComponent<Probe>().tag = "Hidden";
        var found = Scene.Current.Find(path);
        Assert.Equal(expectedTag, found?.GetComponent<Probe>()?.tag);
    }

    private sealed class Waiter : Behaviour
    {
        public List<long> Frames = new();
        /// <summary>
        /// Leaves three marks: one when it starts, one when 0.1 s of game time is over and one a
        /// frame later, as yield return null waits for the next frame.
        /// </summary>
        public IEnumerator Body()
        {
            Frames.Add(GameTime.FrameCount);
            yield return new WaitSeconds(0.1f);
            Frames.Add(GameTime.FrameCount);
            yield return null;
            Frames.Add(GameTime.FrameCount);
        }
    }

    [Fact]
    public void RoutinesRunTheirFirstStepAtOnceWaitGameTimeAndStopWithTheirHost()
    {
        TestScene.Fresh();
        var n = TestScene.Add("N");
        var w = n.AddComponent<Waiter>();
        w.StartRoutine(w.Body());
        // The first part runs inside StartRoutine, before any frame, so the count is still 0.
        Assert.Equal(new long[] { 0 }, w.Frames);
        TestScene.Frames(5);
        Assert.Single(w.Frames);
        TestScene.Frames(1); // 6 frames of 1/60 s = 0.1 s
        Assert.Equal(new long[] { 0, 6 }, w.Frames);
        TestScene.Frames(1);
        Assert.Equal(new long[] { 0, 6, 7 }, w.Frames);

        var w2 = n.AddComponent<Waiter>();
        w2.StartRoutine(w2.Body());
        // Deactivating the node ends its routine for good, and activating it again doesn't resume
        // it. Ten frames would be more than the six that the wait needs, so a surviving routine
        // would have left a second mark.
        n.SetActive(false);
        n.SetActive(true);
        TestScene.Frames(10);
        Assert.Single(w2.Frames);
    }
}
