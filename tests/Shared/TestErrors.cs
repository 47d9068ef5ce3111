using System.Reflection;
using Quarlindo.Runtime;
using Xunit.Sdk;

namespace Quarlindo.Tests;

/// <summary>
/// One error watch per test, so an error or a caught exception fails the test that logged it unless the test
/// declared it with <see cref="Log.Expect"/>. A fixture opens the watch in its constructor and checks it last
/// in its Dispose, so its set-up and tear-down count; any other test is watched around its method
/// (<see cref="FailOnLoggedErrorsAttribute"/>).
/// </summary>
public static class TestErrors
{
    private static ErrorWatch? _watch;
    private static Type? _fixture;

    /// <summary>Called first in a fixture's constructor.</summary>
    public static void BeginFixture(object fixture)
    {
        _watch?.Dispose();
        _watch = Log.WatchErrors();
        _fixture = fixture.GetType();
    }

    /// <summary>Called last in a fixture's Dispose: throws (failing the test) for an unexpected or a missing error.</summary>
    public static void EndFixture() => End();

    internal static void BeforeMethod(MethodInfo method)
    {
        // The fixture of this very test opened it already.
        if (_watch != null && _fixture != null && method.ReflectedType?.IsAssignableFrom(_fixture) == true) return;
        _watch?.Dispose();
        _watch = Log.WatchErrors();
        _fixture = null;
    }

    internal static void AfterMethod()
    {
        if (_fixture == null) End();
    }

    private static void End()
    {
        var watch = _watch;
        _watch = null;
        _fixture = null;
        if (watch == null) return;
        var problems = watch.Problems();
        watch.Dispose();
        if (problems != null) throw new XunitException("errors logged during the test (declare a provoked one with Log.Expect):\n" + problems);
    }
}
