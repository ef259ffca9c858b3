using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvora.Desktop.Tests.Window;

/// <summary>Discovers <see cref="DisplayTheoryAttribute"/> tests as theories, first reporting a skip for lack of a display.</summary>
public sealed class DisplayTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute)
    {
        DisplaySkipNotice.ReportOnce(DiagnosticMessageSink);
        return base.Discover(discoveryOptions, testMethod, theoryAttribute);
    }
}
