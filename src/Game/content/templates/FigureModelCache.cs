using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Each kind of figure's model, built once and shared by every figure of the kind.</summary>
internal static class FigureModelCache
{
    private static readonly Dictionary<string, FigureModel> Models = new(StringComparer.Ordinal);

    static FigureModelCache() => StaticState.Register(typeof(FigureModelCache), Models.Clear);

    public static FigureModel Get(FigureSpecies species)
    {
        if (!Models.TryGetValue(species.Name, out var model))
        {
            Models[species.Name] = model = FigureBuilder.Build(species);
        }

        return model;
    }
}
