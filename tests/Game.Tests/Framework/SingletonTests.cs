/*
 * Checks two kinds of singleton: SingleObject services, which are components on a scene node, and
 * SingleSysObj objects, which need no scene. Reading instance does the work: it adopts an active
 * component found in the scene, or else adds one to the node [GameManager], making that node if it
 * is missing. The counters are static and outlive a test, so tests compare them with a value read
 * beforehand.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public sealed class ProbeService : SingleObject<ProbeService>
{
    public static int Awakes;
    public bool awoken;
    protected override void Awake() { awoken = true; Awakes++; }
}

public sealed class OtherProbeService : SingleObject<OtherProbeService> { }

public sealed class SlowSysObj : SingleSysObj<SlowSysObj>
{
    public static int Inits;
    /// <summary>
    /// The pause widens the gap in which several threads can find no object yet, so that a race
    /// would show.
    /// </summary>
    public SlowSysObj() => Thread.Sleep(20);
    /// <summary>
    /// Counted atomically, since a plain increment could lose a second call made on another thread
    /// and hide it.
    /// </summary>
    public override void Init() => Interlocked.Increment(ref Inits);
}

public class SingletonTests : FrameworkTest
{
    [Fact]
    public void ServicesShareOneKeptHostAndAreAwakeOnReturn()
    {
        var a = ProbeService.instance;
        Assert.True(a.awoken);
        Assert.Same(a, ProbeService.instance);
        var b = OtherProbeService.instance;

        var host = Scene.Current.FindNodeByName("[GameManager]");
        Assert.NotNull(host);
        Assert.True(host!.KeepAcrossScreens);
        Assert.Same(host, a.Node);
        Assert.Same(host, b.Node);
        Assert.Single(Scene.Current.Root.Children, n => n.Name == "[GameManager]");

        // A screen change leaves the services alone.
        Scene.Current.ClearScreens();
        Frames();
        Assert.Same(a, ProbeService.instance);
    }

    [Fact]
    public void AComponentTheLayoutCarriesIsAdopted()
    {
        var screen = AddNode("Screen");
        var carried = AddNode("Deep", AddNode("Inner", screen)).AddComponent<ProbeService>();

        Assert.Same(carried, ProbeService.instance);
        // Adoption must not leave an empty host behind.
        Assert.Null(Scene.Current.FindNodeByName("[GameManager]"));
    }

    [Fact]
    public void AnInactiveCarriedComponentIsNotAdopted()
    {
        var screen = AddNode("Screen");
        var carried = screen.AddComponent<ProbeService>();
        screen.SetActive(false);

        Assert.NotSame(carried, ProbeService.instance);
        Assert.Equal("[GameManager]", ProbeService.instance.Node.Name);
    }

    [Fact]
    public void DestroyedHostIsRebuiltWithAFreshService()
    {
        var first = ProbeService.instance;
        var awakes = ProbeService.Awakes;
        // The service dies with its host, so the next read of instance has to notice the dead
        // component and build both anew, with one more Awake.
        Node.Destroy(first.Node);

        var second = ProbeService.instance;
        Assert.NotSame(first, second);
        Assert.Equal(awakes + 1, ProbeService.Awakes);
        Assert.True(second.Node.IsAlive);
        Assert.NotSame(first.Node, second.Node);
        Frames();
        Assert.Same(second, ProbeService.instance);
    }

    [Fact]
    public void AHostTheLayoutAlreadyHasIsReusedAsItIs()
    {
        var existing = AddNode("[GameManager]");
        var s = ProbeService.instance;
        Assert.Same(existing, s.Node);
        // The keep flag is set on a host the singleton makes itself; one found in the scene stays
        // unchanged.
        Assert.False(existing.KeepAcrossScreens);
    }

    [Fact]
    public void PlainSingletonInitRunsOnceUnderContention()
    {
        // Each test starts a new run, which starts without the object.
        var before = SlowSysObj.Inits;
        var seen = new SlowSysObj[16];
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i => seen[i] = SlowSysObj.instance);
        Assert.Equal(before + 1, SlowSysObj.Inits);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }
}
