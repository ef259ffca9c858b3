using Xunit.Abstractions;
using Xunit.Sdk;

namespace Halvora.Desktop.Tests.Window;

/// <summary>Discovers <see cref="DisplayFactAttribute"/> tests as facts, first reporting a skip for lack of a display.</summary>
public sealed class DisplayFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        DisplaySkipNotice.ReportOnce(DiagnosticMessageSink);
        return base.Discover(discoveryOptions, testMethod, factAttribute);
    }
}
