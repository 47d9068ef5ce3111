/*
 * Covers timers tied to an owner, either a node or a component, which stop when that owner is
 * destroyed. Each test opens a dialog screen through the UI manager, schedules on it through the
 * scheduler or the screen's own After and Repeat, then steps game time and checks which callbacks
 * ran and when. Unlike keyed timers, owned ones are told apart by their handle and not by their
 * callback.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class OwnedTimerTests : FrameworkTest
{
    private static readonly GameAsset Dialog = new("Common", "Prefabs/Test/Dialog");
    private static SchudleManger S => SchudleManger.instance;
    private readonly List<(string What, double At)> _runs = new();

    /// <summary>
    /// Runs after the base constructor has made a fresh scene and installed Assets. The layout path
    /// must equal the one in Dialog, or opening the screen finds no layout.
    /// </summary>
    public OwnedTimerTests()
    {
        MakeUIRoot();
        Assets.Layout("Prefabs/Test/Dialog", """{ "name": "Dialog" }""");
    }

    private void F() => _runs.Add(("f", GameTime.Time));
    private void G() => _runs.Add(("g", GameTime.Time));
    private int Count(string what) => _runs.Count(r => r.What == what);
    private double[] Times(string what) => _runs.Where(r => r.What == what).Select(r => r.At).ToArray();
    /// <summary>
    /// Timers fire only on frame steps, so a time may be off by up to one and a half frames, 25 ms.
    /// </summary>
    private static void Near(double expected, double actual) => Assert.InRange(actual, expected - Step * 1.5, expected + Step * 1.5);

    private static ScreenProbe OpenScreen()
    {
        UIManager.instance.OpenUI(Dialog, typeof(ScreenProbe));
        return UIManager.instance.GetUI(Dialog)!.GetComponent<ScreenProbe>()!;
    }

    [Fact]
    public void AScreenClosedWithACallPendingNeverRunsIt()
    {
        var screen = OpenScreen();
        // At the close, 0.3 s in, this call still has 0.2 s to wait and the loop below has run
        // once, at 0.2 s.
        S.Schudle(screen, F, 0.5f);
        screen.Repeat(0.2f, 5, G, () => _runs.Add(("done", GameTime.Time)));
        S.Schudle(G, 0.5f);   // a plain keyed timer is the screen's to cancel: it still runs
        Seconds(0.3);
        UIManager.instance.Close(Dialog);
        Seconds(2);
        Assert.Equal(0, Count("f"));
        Assert.Equal(0, Count("done"));
        Assert.Equal(2, Count("g"));   // the loop's one run before the close, and the keyed timer
    }

    [Fact]
    public void OwnedCallsOfOneCallbackAreSeparateTimers()
    {
        var screen = OpenScreen();
        S.Schudle(screen, F, 1f);
        Seconds(0.1);
        // Same callback as the pending call, yet not ignored: it is due at 0.1 + 0.5 = 0.6 s and
        // so runs before the earlier one at 1 s.
        screen.After(0.5f, F);
        Seconds(2);
        Assert.Equal(2, Count("f"));
        Near(0.1 + 0.5, Times("f")[0]);
        Near(1, Times("f")[1]);
    }

    [Fact]
    public void AHandleCancelsItsOwnCallOnly()
    {
        var screen = OpenScreen();
        var first = screen.After(0.5f, F);
        var second = screen.After(0.5f, G);
        Assert.True(first.IsPending);
        first.Cancel();
        // Cancelling twice is allowed, as is cancelling a default handle that never belonged to a
        // timer.
        first.Cancel();
        Assert.False(first.IsPending);
        Assert.True(second.IsPending);
        Seconds(1);
        Assert.Equal(0, Count("f"));
        Assert.Equal(1, Count("g"));
        Assert.False(second.IsPending);
        default(TimerHandle).Cancel();
        Assert.False(default(TimerHandle).IsPending);
    }

    [Fact]
    public void OwnedLoopRunsItsCountThenFinishesAndStopsWithItsOwner()
    {
        var screen = OpenScreen();
        // Runs fall at 0.2, 0.4 and 0.6 s, and the finish callback comes with the last run, not
        // one interval later.
        var loop = screen.Repeat(0.2f, 3, F, G);
        Seconds(1);
        Assert.Equal(3, Count("f"));
        Near(0.2, Times("f")[0]);
        Near(0.6, Times("f")[2]);
        Assert.Equal(1, Count("g"));
        Near(0.6, Times("g")[0]);
        Assert.False(loop.IsPending);

        _runs.Clear();
        var zero = screen.Repeat(0.2f, 0, F, G);   // nothing to run: finished before it returns
        Assert.Equal(1, Count("g"));
        Assert.False(zero.IsPending);

        _runs.Clear();
        // Two runs, at 0.2 and 0.4 s, precede the destruction at 0.5 s; the finish callback is
        // then dropped together with the remaining eight.
        screen.Repeat(0.2f, 10, F, G);
        Seconds(0.5);
        Node.Destroy(screen.Node);
        Seconds(2);
        Assert.Equal(2, Count("f"));
        Assert.Equal(0, Count("g"));
    }

    [Fact]
    public void ALoopCancelledFromItsOwnRunStopsWithoutFinishing()
    {
        var screen = OpenScreen();
        // Assigned before the call so that the lambda can capture the variable; by the first run
        // it holds the real handle.
        TimerHandle loop = default;
        loop = screen.Repeat(0.1f, 10, () => { F(); if (Count("f") == 2) loop.Cancel(); }, G);
        Seconds(2);
        Assert.Equal(2, Count("f"));
        Assert.Equal(0, Count("g"));
    }

    [Fact]
    public void CancellingAnOwnerLeavesOthersAndAHiddenOwnerStillRuns()
    {
        var screen = OpenScreen();
        var other = new Node("Other");
        other.SetParent(Scene.Current.Root);
        S.Schudle(screen, F, 0.3f);
        S.Schudle(other, G, 0.3f);
        // Cancels by owner, so the screen's call, due at the same moment, is left alone.
        S.CancelAll(other);
        UIManager.instance.Close(Dialog, false);   // hidden, not destroyed
        Seconds(1);
        Assert.Equal(1, Count("f"));
        Assert.Equal(0, Count("g"));
    }

    [Fact]
    public void ADeadOwnerOrNoCallbackSchedulesNothing()
    {
        var screen = OpenScreen();
        // The component reference outlives its node, and scheduling on it returns a handle that is
        // not pending instead of throwing. A live owner with a null callback gives the same.
        Node.Destroy(screen.Node);
        var h = S.Schudle(screen, F, 0.1f);
        var none = S.Schudle(new Node("Live"), null, 0.1f);
        Assert.False(h.IsPending);
        Assert.False(none.IsPending);
        Seconds(0.5);
        Assert.Empty(_runs);
    }

    [Fact]
    public void ClearAllAlsoDropsOwnedTimers()
    {
        var screen = OpenScreen();
        screen.After(0.3f, F);
        screen.Repeat(0.1f, 5, G);
        // Long enough for one loop run at 0.1 s but not for the single call at 0.3 s.
        Seconds(0.15);
        S.ClearAll();
        Seconds(1);
        Assert.Equal(0, Count("f"));
        Assert.Equal(1, Count("g"));
    }
}
