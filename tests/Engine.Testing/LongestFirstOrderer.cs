using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// Starts the collections of the tests marked to start first (the longest, see
/// <see cref="SideBySideFactAttribute.StartFirst"/>) before all others, which keep xunit's own order: the run then
/// ends when its many short tests do, not when a long one started last does.
/// </summary>
public sealed class LongestFirstOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _rest = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = _rest.OrderTestCollections(testCollections).ToList();
        return [.. all.Where(IsFirst), .. all.Where(c => !IsFirst(c))];
    }

    private static bool IsFirst(ITestCollection collection) => collection.DisplayName.StartsWith(SideBySide.FirstPrefix, StringComparison.Ordinal);
}
