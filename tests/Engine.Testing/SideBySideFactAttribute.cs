using Xunit;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// A fact that runs beside its class's other tests: xunit runs the tests of one collection (one class) one after
/// another, so this one is a collection of its own. For the long tests of a long class (several machines each).
/// </summary>
[XunitTestCaseDiscoverer("Skarnveld.Engine.Testing.SideBySideFactDiscoverer", "Skarnveld.Engine.Testing")]
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SideBySideFactAttribute : FactAttribute
{
    /// <summary>
    /// Starts the test before the collections without it (with <see cref="LongestFirstOrderer"/>), for a test so long
    /// that, started late, it would still run when everything else is done.
    /// </summary>
    public bool StartFirst { get; set; }
}
