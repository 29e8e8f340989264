using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Each kind of figure's model, built once and shared by every figure of the kind.</summary>
internal static class FigureModelCache
{
    private static readonly RuntimeLocal<Dictionary<string, FigureModel>> Models = new(static () => new(StringComparer.Ordinal));

    // Models made ahead for the next game that asks (a model is a function of its species alone): the first
    // game to ask for a kind takes its model, and the rest make their own.
    private static readonly MadeAhead<FigureSpecies, FigureModel> _ahead = new();

    public static FigureModel Get(FigureSpecies species)
    {
        var models = Models.Value;
        if (!models.TryGetValue(species.Name, out var model))
        {
            models[species.Name] = model = _ahead.Take(species, Build);
        }

        return model;
    }

    /// <summary>
    /// Starts building these kinds' models on the pool, for the level a game opens with (its warm-up), each with
    /// its far shape found after it.
    /// </summary>
    public static void MakeAhead(IEnumerable<FigureSpecies> species)
    {
        ArgumentNullException.ThrowIfNull(species);
        foreach (var kind in species)
        {
            _ahead.Start(kind, static kind =>
            {
                var model = Build(kind);
                FarBodies.MakeAhead(model);
                return model;
            });
        }
    }

    private static FigureModel Build(FigureSpecies species) => FigureBuilder.Build(species);
}
