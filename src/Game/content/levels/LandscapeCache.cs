using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Each landscape generated once per game session; reloading a level reuses it (the data is never changed).</summary>
public static class LandscapeCache
{
    private static readonly Dictionary<string, LandscapeData> Built = new(StringComparer.Ordinal);

    static LandscapeCache() => StaticState.Register(typeof(LandscapeCache), Built.Clear);

    public static LandscapeData Get(LandscapeRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (!Built.TryGetValue(recipe.Name, out var land))
        {
            Built[recipe.Name] = land = LandscapeGenerator.Build(recipe);
        }

        return land;
    }
}
