using System.Reflection;
using Xunit.Sdk;

namespace Quarlindo.Tests;

/// <summary>Set on a test assembly: every test in it fails on an error it logged and did not expect (see <see cref="TestErrors"/>).</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => TestErrors.BeforeMethod(methodUnderTest);

    public override void After(MethodInfo methodUnderTest) => TestErrors.AfterMethod();
}
