using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>Gives a test case a test collection of its own, so it runs beside its class's other tests rather than after them.</summary>
internal static class SideBySide
{
    public static IXunitTestCase OwnCase(IMessageSink diagnostics, ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, object[]? dataRow)
    {
        ArgumentNullException.ThrowIfNull(discoveryOptions);
        ArgumentNullException.ThrowIfNull(testMethod);
        var name = testMethod.TestClass.Class.Name + "." + testMethod.Method.Name + (dataRow is null ? string.Empty : "(" + string.Join(", ", dataRow) + ")");
        var collection = new TestCollection(testMethod.TestClass.TestCollection.TestAssembly, null, name);
        var own = new TestMethod(new TestClass(collection, testMethod.TestClass.Class), testMethod.Method);
        return new XunitTestCase(diagnostics, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), own, dataRow);
    }
}
