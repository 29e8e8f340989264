using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Each kind of figure's model, built once and shared by every figure of the kind.</summary>
internal static class FigureModelCache
{
    private static readonly RuntimeLocal<Dictionary<string, FigureModel>> Models = new(static () => new(StringComparer.Ordinal));

    public static FigureModel Get(FigureSpecies species)
    {
        var models = Models.Value;
        if (!models.TryGetValue(species.Name, out var model))
        {
            models[species.Name] = model = FigureBuilder.Build(species);
        }

        return model;
    }
}
