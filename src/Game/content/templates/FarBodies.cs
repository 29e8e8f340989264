using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The triangles a kind's far shape keeps of its body: drawn beyond a figure's near distance, where a body is a
/// few dozen pixels at most. A function of the kind's model alone, so the figures a level opens with have theirs
/// found ahead, with their models.
/// </summary>
internal static class FarBodies
{
    /// <summary>The share of the body's triangles its far shape keeps.</summary>
    public const float Share = 0.25f;

    // The triangles found ahead by kind: the first figure of that kind to be dressed takes them.
    private static readonly MadeAhead<FigureSpecies, int[]> _ahead = new();

    /// <summary>Starts finding the far shape of a kind's model on the pool (the warm-up of the level a game opens with).</summary>
    public static void MakeAhead(FigureModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _ahead.Start(model.Species, _ => Find(model));
    }

    /// <summary>The triangles of the model's body its far shape keeps: those found ahead for its kind, else found now.</summary>
    public static int[] Kept(FigureModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return _ahead.Take(model.Species, _ => Find(model));
    }

    private static int[] Find(FigureModel model) => MeshSimplifier.Kept(model.Mesh.Positions, model.Mesh.Indices, Share);
}
