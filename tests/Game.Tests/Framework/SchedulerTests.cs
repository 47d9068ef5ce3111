/*
 * Covers the scheduler's keyed timers, where the callback itself is the key: one-shots, counted
 * loops, conditional loops that go on while their callback returns true, and must-run timers,
 * which are not limited to one per callback. Tests schedule, advance the scene by whole frames,
 * then compare the recorded names and game times. Times are checked as absolute values, which
 * works because each test starts on a fresh scene. A key stays taken until its timer has wholly
 * finished, and several tests rest on that.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class SchedulerTests : FrameworkTest
{
    /// <summary>Callbacks as methods of one object, so scheduling one twice hits the same key.</summary>
    private sealed class Recorder
    {
        public readonly List<(string What, double At)> Runs = new();
        public void F() => Runs.Add(("f", GameTime.Time));
        public void G() => Runs.Add(("g", GameTime.Time));
        public int Count(string what) => Runs.Count(r => r.What == what);
        public double[] Times(string what) => Runs.Where(r => r.What == what).Select(r => r.At).ToArray();
    }

    private static SchudleManger S => SchudleManger.instance;
    /// <summary>
    /// Delegates made from the same method of this one object compare equal, so each mention of
    /// _r.F names the same key.
    /// </summary>
    private readonly Recorder _r = new();

    private static void Near(double expected, double actual) => Assert.InRange(actual, expected - Step * 1.5, expected + Step * 1.5);

    [Fact]
    public void ASecondScheduleOfAPendingKeyIsIgnored()
    {
        S.Schudle(_r.F, 1f);
        Seconds(0.1);
        S.Schudle(_r.F, 5f);
        // Long enough that a second timer, due at 5.1 s, would have shown up.
        Seconds(6);
        Assert.Equal(1, _r.Count("f"));
        Near(1, _r.Times("f")[0]);
    }

    [Fact]
    public void CallbacksAroundCapturedLocalsAreSeparateKeys()
    {
        var hits = 0;
        // The copy k gives each pass its own closure and so its own key. Capturing i directly
        // would share one closure, making the callbacks equal and the later two ignored. The sum
        // is 1 + 2 + 3 = 6.
        for (int i = 1; i <= 3; i++) { var k = i; S.Schudle(() => hits += k, 0.1f); }
        Seconds(0.5);
        Assert.Equal(6, hits);
    }

    [Fact]
    public void UnscheduledTimerNeverRuns()
    {
        S.Schudle(_r.F, 1f);
        Seconds(0.5);
        S.UnSchudle(_r.F);
        // Null is accepted and does nothing.
        S.UnSchudle(null);
        Seconds(2);
        Assert.Empty(_r.Runs);
    }

    [Fact]
    public void ZeroDelayStillWaitsForALaterFrame()
    {
        // A zero delay never runs inside the call itself, so the caller can finish its own work
        // first.
        S.Schudle(_r.F, 0f);
        Assert.Empty(_r.Runs);
        Frames();
        Assert.Equal(1, _r.Count("f"));
    }

    [Fact]
    public void CountedLoopRunsAtEachIntervalAndFinishesRightAfterTheLast()
    {
        S.Schudle(_r.F, 0.2f, true, 3, _r.G);
        Seconds(2);
        var f = _r.Times("f");
        Assert.Equal(3, f.Length);
        Near(0.2, f[0]); Near(0.4, f[1]); Near(0.6, f[2]);
        Assert.Equal(new[] { "f", "f", "f", "g" }, _r.Runs.Select(x => x.What));
        // Exact equality, not Near: the finish callback runs in the same frame as the third run.
        Assert.Equal(f[2], _r.Times("g").Single());
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    public void NegativeOrOneCountRunsOnce(int count, int runs)
    {
        // A count of -1 does not mean endless; it gives one run and then the finish, just as 1
        // does.
        S.Schudle(_r.F, 0.1f, true, count, _r.G);
        Seconds(1);
        Assert.Equal(runs, _r.Count("f"));
        Assert.Equal(1, _r.Count("g"));
    }

    [Fact]
    public void ZeroCountLoopFinishesBeforeReturningAndFreesTheKey()
    {
        // With nothing to run, the finish callback is called synchronously and the key is free at
        // once, so the next line's schedule is accepted.
        S.Schudle(_r.F, 0.2f, true, 0, _r.G);
        Assert.Equal(new[] { "g" }, _r.Runs.Select(x => x.What));
        S.Schudle(_r.F, 0.1f);
        Seconds(1);
        Assert.Equal(1, _r.Count("f"));
    }

    [Fact]
    public void ClearAllDropsTimersButNotMustRunsOrConditionalLoops()
    {
        var must = 0; var cond = 0;
        S.Schudle(_r.F, 0.2f, true, 5, _r.G);
        S.MustExecuteSchudle(() => must++, 0.3f);
        // Asked at 0.25 s, before the clear, then at 0.5 and 0.75 s after it. The third answer is
        // false, which ends the loop at 3.
        S.LoopSchudle(() => ++cond < 3, 0.25f);
        Seconds(0.45);
        Assert.Equal(2, _r.Count("f"));
        S.ClearAll();
        Seconds(2);
        Assert.Equal(2, _r.Count("f"));
        Assert.Equal(0, _r.Count("g"));
        Assert.Equal(1, must);
        Assert.Equal(3, cond);
    }

    [Fact]
    public void MustRunTimersMayBePendingSeveralTimes()
    {
        S.MustExecuteSchudle(_r.F, 0.1f);
        S.MustExecuteSchudle(_r.F, 0.2f);
        // A null callback is accepted and adds no run.
        S.MustExecuteSchudle(null, 0.1f);
        Seconds(1);
        Assert.Equal(2, _r.Count("f"));
    }

    [Fact]
    public void PausedLoopSkipsRunsAndResumesWithAFullInterval()
    {
        // Runs come at 0.5 and 1.0 s, so the stop at 1.1 s falls inside the third wait.
        S.StartLoopSchudle(_r.F, 0.5f, 10, _r.G);
        Seconds(1.1);
        Assert.Equal(2, _r.Count("f"));
        S.StopLoopSchudle(_r.F);
        Seconds(2);
        // The pause came mid-wait: the run ending that wait (at 1.5 s) still happens, then nothing.
        Assert.Equal(3, _r.Count("f"));
        Near(1.5, _r.Times("f")[2]);

        // Stepping 1.2 s from here leaves room for two runs at the old 0.5 s interval. Had the new
        // 0.1 s interval or the count of 1 been taken, the total would not be 5. The extra Step
        // allows a frame for the loop to notice it is running again.
        var resumedAt = GameTime.Time;
        S.StartLoopSchudle(_r.F, 0.1f, 1);   // present key: only un-pauses, interval and count stay
        Seconds(1.2);
        var f = _r.Times("f");
        Assert.Equal(5, f.Length);
        Near(resumedAt + Step + 0.5, f[3]);
        Near(f[3] + 0.5, f[4]);
    }

    [Fact]
    public void ConditionalLoopAsksAtEachIntervalAndFinishesWhenFalse()
    {
        var asked = new List<double>();
        // Exactly three answers: a fourth question would throw on the empty queue.
        var answers = new Queue<bool>(new[] { true, true, false });
        bool Cond() { asked.Add(GameTime.Time); return answers.Dequeue(); }
        S.LoopSchudle(Cond, 1f, _r.G);
        Seconds(5);
        Assert.Equal(3, asked.Count);
        Near(1, asked[0]); Near(2, asked[1]); Near(3, asked[2]);
        Near(3, _r.Times("g").Single());
    }

    [Fact]
    public void ConditionalLoopRemovedOrPausedIsNotAsked()
    {
        var asked = 0;
        bool Cond() { asked++; return true; }
        S.LoopSchudle(Cond, 0.2f);
        Seconds(0.5);
        Assert.Equal(2, asked);
        // Paused at 0.5 s, before the question due at 0.6 s. Unlike the counted loop above, the
        // wait already under way does not end in one more call.
        S.StopSchudle(Cond);
        Seconds(1);
        Assert.Equal(2, asked);
        S.Startchudle(Cond);
        Seconds(0.5);
        Assert.True(asked > 2);
        var before = asked;
        S.RemoveSchudle(Cond);
        Seconds(1);
        Assert.Equal(before, asked);
    }

    [Fact]
    public void RescheduleFromItsOwnFinishCallbackIsIgnored()
    {
        var asked = 0;
        bool Cond() { asked++; return false; }
        // The key is still held while the finish callback runs, so this schedule is ignored;
        // otherwise the loop would restart itself for ever.
        void Finish() => S.LoopSchudle(Cond, 0.1f);
        S.LoopSchudle(Cond, 0.1f, Finish);
        Seconds(1);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ReschedulingItselfInsideAOneShotRunIsIgnored()
    {
        var runs = 0;
        Action? self = null;
        // A one-shot also holds its key until the callback returns, so code that wants to repeat
        // must use a loop. The variable is declared first because the lambda refers to itself.
        self = () => { runs++; S.Schudle(self, 0.1f); };
        S.Schudle(self, 0.1f);
        Seconds(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AFailingCallbackDoesNotBlockItsKey()
    {
        var runs = 0;
        void Boom() { runs++; throw new InvalidOperationException("boom"); }
        // The exception is caught and logged as an error, which would fail the fixture if it were
        // not declared here.
        Log.Expect("scheduled callback failed: System.InvalidOperationException: boom");
        S.Schudle(Boom, 0.1f);
        Seconds(0.3);
        // Accepted only because the key is released even when the callback throws.
        S.Schudle(Boom, 0.1f);
        Seconds(0.3);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void TimersSurviveAScreenChange()
    {
        S.Schudle(_r.F, 0.5f);
        // Clearing the screens leaves keyed timers pending, as they have no owner to end with.
        Scene.Current.ClearScreens();
        Seconds(1);
        Assert.Equal(1, _r.Count("f"));
    }
}
