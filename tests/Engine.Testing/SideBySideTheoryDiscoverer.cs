using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>Finds the cases of a <see cref="SideBySideTheoryAttribute"/> theory and gives each data row a test collection of its own.</summary>
public sealed class SideBySideTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow)
    {
        ArgumentNullException.ThrowIfNull(discoveryOptions);
        ArgumentNullException.ThrowIfNull(testMethod);
        ArgumentNullException.ThrowIfNull(dataRow);
        var name = testMethod.TestClass.Class.Name + "." + testMethod.Method.Name + "(" + string.Join(", ", dataRow) + ")";
        var collection = new TestCollection(testMethod.TestClass.TestCollection.TestAssembly, null, name);
        var own = new TestMethod(new TestClass(collection, testMethod.TestClass.Class), testMethod.Method);
        return [new XunitTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), own, dataRow)];
    }
}
