using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Gives content objects their looks (meshes and materials) once the renderer is there.</summary>
internal static class ContentLooks
{
    /// <summary>A one-metre magenta box on the object.</summary>
    public static void AddStandInLook(GameObject standIn) => _ = standIn;

    /// <summary>The figure's meshes on its bones and its clips on the model.</summary>
    public static void AddFigureLook(GameObject model, FigureModel figure, Transform[] bones)
    {
        _ = bones;
        model.AddComponent<FigureLook>().species = figure.Species.Name;
    }

    /// <summary>The model's pieces drawn on the bones.</summary>
    public static void AddFigureParts(GameObject model, FigureModel figure, Transform[] bones) => _ = (model, figure, bones);
}
