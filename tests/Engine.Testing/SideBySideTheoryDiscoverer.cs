using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>Finds the cases of a <see cref="SideBySideTheoryAttribute"/> theory and gives each data row a test collection of its own.</summary>
public sealed class SideBySideTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow) =>
        [SideBySide.OwnCase(DiagnosticMessageSink, discoveryOptions, testMethod, theoryAttribute, dataRow)];
}
