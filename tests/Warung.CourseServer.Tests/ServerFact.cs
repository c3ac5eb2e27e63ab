using Xunit.Abstractions;
using Xunit.Sdk;

namespace Warung.CourseServer.Tests;

/// <summary>
/// A test of the server suite. In the PostgreSQL suite it is skipped, with the reason shown, when no database is
/// named in WARUNG_TEST_POSTGRES (.ci/run starts one and sets it), so the suite runs on any developer's machine.
/// </summary>
[XunitTestCaseDiscoverer("Warung.CourseServer.Tests.ServerFactDiscoverer", "Warung.CourseServer.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class ServerFactAttribute : FactAttribute;

public sealed class ServerFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        yield return new ServerTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

public sealed class ServerTestCase : XunitTestCase
{
    [Obsolete("For the test runner's deserialisation only.")]
    public ServerTestCase() { }

    public ServerTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method) { }

    protected override string GetSkipReason(IAttributeInfo factAttribute) =>
        TestMethod.TestClass.Class.Name.EndsWith("Postgres", StringComparison.Ordinal) && ServerRun.PostgresConnection is null
            ? $"no PostgreSQL: set {ServerRun.PostgresVariable} to a connection string (.ci/run does) to run this suite on it"
            : base.GetSkipReason(factAttribute);
}
