using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// A test case in a collection of its own. A type of its own, so the runner hands it over whole: a plain fact's
/// case travels as its class and method alone, and the name of its collection (which says whether it starts
/// first) would be lost on the way.
/// </summary>
public sealed class SideBySideTestCase : XunitTestCase
{
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SideBySideTestCase()
    {
    }

    public SideBySideTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay, TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod, object[]? testMethodArguments)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod, testMethodArguments)
    {
    }
}
