using Xunit;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// A theory whose cases run side by side: xunit runs the tests of one collection (one class) one after
/// another, so each data row here is a collection of its own. For long sweeps, one case per level.
/// </summary>
[XunitTestCaseDiscoverer("Skarnveld.Engine.Testing.SideBySideTheoryDiscoverer", "Skarnveld.Engine.Testing")]
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SideBySideTheoryAttribute : TheoryAttribute
{
    /// <summary>Starts the cases before the collections without it (see <see cref="SideBySideFactAttribute.StartFirst"/>).</summary>
    public bool StartFirst { get; set; }
}
