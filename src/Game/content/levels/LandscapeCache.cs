using System.Collections.Concurrent;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Each landscape generated once per process: reloading a level, and every other game in the process,
/// reuses it. The data is never changed once built, so games on other threads share it safely; a
/// landscape asked for by two at once is built once, the second waiting for the first.
/// </summary>
public static class LandscapeCache
{
    private static readonly ConcurrentDictionary<string, Lazy<LandscapeData>> Built = new(StringComparer.Ordinal);

    public static LandscapeData Get(LandscapeRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Built.GetOrAdd(recipe.Name, _ => new Lazy<LandscapeData>(() => LandscapeGenerator.Build(recipe))).Value;
    }

    /// <summary>Forgets every landscape, for a benchmark of a level's first build; games that hold one keep it.</summary>
    internal static void Forget() => Built.Clear();
}
