using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>Gives a test case a test collection of its own, so it runs beside its class's other tests rather than after them.</summary>
internal static class SideBySide
{
    /// <summary>How the name of a collection of a case asked to start first begins (see <see cref="LongestFirstOrderer"/>).</summary>
    public const string FirstPrefix = "Started first: ";

    public static IXunitTestCase OwnCase(IMessageSink diagnostics, ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo attribute, object[]? dataRow)
    {
        ArgumentNullException.ThrowIfNull(discoveryOptions);
        ArgumentNullException.ThrowIfNull(testMethod);
        ArgumentNullException.ThrowIfNull(attribute);
        var name = (attribute.GetNamedArgument<bool>(nameof(SideBySideFactAttribute.StartFirst)) ? FirstPrefix : string.Empty)
            + testMethod.TestClass.Class.Name + "." + testMethod.Method.Name + (dataRow is null ? string.Empty : "(" + string.Join(", ", dataRow) + ")");
        var collection = new TestCollection(testMethod.TestClass.TestCollection.TestAssembly, null, name);
        var own = new TestMethod(new TestClass(collection, testMethod.TestClass.Class), testMethod.Method);
        return new SideBySideTestCase(diagnostics, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), own, dataRow);
    }
}
