using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>Finds a <see cref="SideBySideFactAttribute"/> fact and gives it a test collection of its own.</summary>
public sealed class SideBySideFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        SideBySide.OwnCase(DiagnosticMessageSink, discoveryOptions, testMethod, factAttribute, null);
}
