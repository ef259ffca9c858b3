/*
 * Decides whether tests that need PostgreSQL or chromium run, and carries that decision into
 * xUnit. A skip reason is worked out from the environment, and null means the test runs. For
 * ServerFact tests the discoverer picks an ordinary or a skipped test case; for browser tests the
 * attribute sets Skip itself and the discoverer only adds the report. Reports go through one
 * shared method that prints at most once per service in a process.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvora.Server.Tests.Support;

/// <summary>
/// The outside programs some tests need: a PostgreSQL server (a connection string in
/// HALVORA_TEST_POSTGRES to a database where the tests may create databases) and Debian's chromium.
/// Missing, their tests are skipped with one printed reason, unless HALVORA_REQUIRE_SERVICES=1 (CI),
/// where they run and fail.
/// </summary>
public static class TestServices
{
    public const string PostgresVariable = "HALVORA_TEST_POSTGRES";
    public const string ChromiumVariable = "HALVORA_CHROMIUM";
    public const string RequireVariable = "HALVORA_REQUIRE_SERVICES";

    /// <summary>
    /// 0 until the reason has been printed, then 1; plain integers because Interlocked.Exchange
    /// works on them by reference.
    /// </summary>
    private static int _postgresReported;
    private static int _browserReported;

    /// <summary>
    /// Only the exact value 1 counts; "true" or "yes" leaves services optional.
    /// </summary>
    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>
    /// An empty variable counts as unset.
    /// </summary>
    public static string? Postgres => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static string? Chromium
    {
        get
        {
            // A configured path wins over PATH and is returned without checking that the file
            // exists.
            if (Environment.GetEnvironmentVariable(ChromiumVariable) is { Length: > 0 } configured) return configured;
            // Folders are tried in PATH order, and within each one "chromium" before
            // "chromium-browser".
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
                foreach (var name in new[] { "chromium", "chromium-browser" })
                    if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
            return null;
        }
    }

    /// <summary>
    /// Null in two cases: the server is configured, or services are required. In the second case
    /// the test runs and fails once ServerHost.StartAsync finds no connection string.
    /// </summary>
    public static string? PostgresSkipReason => Postgres is null && !Required
        ? $"No PostgreSQL: {PostgresVariable} is not set (.ci/run starts a throwaway cluster; {RequireVariable}=1 makes these tests fail instead)."
        : null;

    public static string? BrowserSkipReason => Chromium is null && !Required
        ? $"No chromium on PATH nor in {ChromiumVariable} (.ci/run installs Debian's; {RequireVariable}=1 makes these tests fail instead)."
        : null;

    public static void ReportPostgres(IMessageSink sink) => Report(sink, ref _postgresReported, PostgresSkipReason);

    public static void ReportBrowser(IMessageSink sink) => Report(sink, ref _browserReported, BrowserSkipReason);

    private static void Report(IMessageSink sink, ref int reported, string? reason)
    {
        // Exchange returns the old value, so of several callers at once only the first sees 0 and
        // prints. The null check comes first, so a call without a reason does not use up the one
        // report.
        if (reason is null || Interlocked.Exchange(ref reported, 1) == 1) return;
        // A diagnostic message is shown only where the xUnit runner has diagnostic messages
        // switched on.
        sink.OnMessage(new DiagnosticMessage("Skipped: " + reason));
    }
}

/// <summary>Marks a test class whose <see cref="ServerFactAttribute"/> tests run against PostgreSQL.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OnPostgresAttribute : Attribute;

/// <summary>A test of the server suite: run as is, or skipped when its class is <see cref="OnPostgresAttribute"/> and there is none.</summary>
[XunitTestCaseDiscoverer("Halvora.Server.Tests.Support.ServerFactDiscoverer", "Halvora.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class ServerFactAttribute : FactAttribute;

/// <summary>A test that drives Debian's chromium.</summary>
[XunitTestCaseDiscoverer("Halvora.Server.Tests.Support.BrowserFactDiscoverer", "Halvora.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        // Skip is set whenever the attribute is created, so xUnit's standard discovery treats the
        // test as if the reason were written on it.
        if (TestServices.BrowserSkipReason is { } reason) Skip = reason;
    }
}

/// <summary>
/// An attribute on a method cannot see the class around it, so the PostgreSQL decision is made
/// here, where the test method leads to its class.
/// </summary>
public sealed class ServerFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var display = discoveryOptions.MethodDisplayOrDefault();
        var displayOptions = discoveryOptions.MethodDisplayOptionsOrDefault();
        var onPostgres = testMethod.TestClass.Class.GetCustomAttributes(typeof(OnPostgresAttribute)).Any();
        if (onPostgres && TestServices.PostgresSkipReason is { } reason)
        {
            TestServices.ReportPostgres(diagnosticMessageSink);
            yield return new SkippedTestCase(diagnosticMessageSink, display, displayOptions, testMethod, reason);
        }
        else yield return new XunitTestCase(diagnosticMessageSink, display, displayOptions, testMethod);
    }
}

public sealed class BrowserFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        // Only prints; the skip itself comes from the attribute, which the base discoverer reads.
        TestServices.ReportBrowser(DiagnosticMessageSink);
        return base.Discover(discoveryOptions, testMethod, factAttribute);
    }
}

/// <summary>A test case skipped for a reason found at discovery.</summary>
public sealed class SkippedTestCase : XunitTestCase
{
    /// <summary>
    /// Empty only until Deserialize fills it, when xUnit rebuilds the test case through the
    /// parameterless constructor.
    /// </summary>
    private string _reason = "";

    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SkippedTestCase() { }

    public SkippedTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method, string reason)
        : base(sink, display, options, method) => _reason = reason;

    /// <summary>
    /// Replaces the lookup of the attribute's Skip, which ServerFactAttribute does not set by
    /// itself.
    /// </summary>
    protected override string GetSkipReason(IAttributeInfo factAttribute) => _reason;

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        // Test cases may be serialized between discovery and the run; without this value the
        // reason would be lost on the way. Deserialize must use the same key.
        data.AddValue("SkipReasonFound", _reason);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        // Restored before the base loads its part, so the reason is there should the base ask for
        // it meanwhile.
        _reason = data.GetValue<string>("SkipReasonFound");
        base.Deserialize(data);
    }
}
