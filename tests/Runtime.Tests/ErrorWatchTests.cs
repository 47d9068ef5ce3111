/*
 * Checks how error watches and expectations work together through the static Log. A watch gathers
 * the errors logged while it is open, and an expectation excuses errors containing its text, but
 * only for watches that were open when it was declared. The order in which the two are opened and
 * closed therefore decides each result.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class ErrorWatchTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and keeps the errors
    /// provoked here off stderr.
    /// </summary>
    public ErrorWatchTests() => Log.EchoToStderr = false;

    [Fact]
    public void AWatchKeepsUnexpectedErrorsOnlyAndAnExpectationExcusesTheWatchesOpenAtItsDeclaration()
    {
        // Excuses this test's own watch, not the ones opened below.
        Log.Expect("sample");
        using var outer = Log.WatchErrors();
        Log.Warn("sample warning");
        Log.Info("sample info");
        Log.Error("sample one");
        using (Log.Expect("sample provoked"))
        {
            // Opened after the expectation, so the error below counts as unexpected here while
            // outer, opened before it, is excused.
            using var inner = Log.WatchErrors();
            Log.Error("sample provoked on purpose");
            Assert.Equal(["error: sample provoked on purpose"], inner.Unexpected);
        }
        Log.Error("sample provoked after its scope");
        Assert.Equal(["error: sample one", "error: sample provoked after its scope"], outer.Unexpected);
        // Hands out only what arrived since the last call, whereas reading Unexpected above used
        // nothing up.
        Assert.Equal(["error: sample one", "error: sample provoked after its scope"], outer.TakeNewUnexpected());
        Log.Error("sample three");
        Assert.Equal(["error: sample three"], outer.TakeNewUnexpected());
        Assert.Empty(outer.TakeNewUnexpected());
        Assert.Empty(outer.NeverLogged);
        Assert.StartsWith("logged: error: sample one\n", outer.Problems());
    }

    [Fact]
    public void AnExpectedErrorThatNeverCameIsReportedByTheInnermostWatchWhichClosesIt()
    {
        var watch = Log.WatchErrors();
        var expected = Log.Expect("never logged");
        Assert.Equal(["never logged"], watch.NeverLogged);
        Assert.Equal("expected an error containing \"never logged\", none was logged", watch.Problems());
        // The expectation has no using of its own; disposing the watch is what closes it.
        watch.Dispose();
        Assert.False(expected.IsOpen);
        Assert.Equal(0, expected.Count);
    }

    [Fact]
    public void ACleanWatchHasNoProblems()
    {
        using var watch = Log.WatchErrors();
        using (var e = Log.Expect("counted"))
        {
            Log.Error("counted twice");
            Log.Error("counted again");
            Assert.Equal(2, e.Count);
        }
        Log.Warn("warnings are allowed");
        Assert.Null(watch.Problems());
    }
}
