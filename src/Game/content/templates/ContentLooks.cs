using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Looks;

namespace Skarnveld.Game.Content.Templates;

/// <summary>Gives content objects their looks: meshes and materials.</summary>
internal static class ContentLooks
{
    /// <summary>Metres beyond which a figure is drawn as one mesh.</summary>
    private const float LodDistance = 70f;

    /// <summary>A one-metre magenta box on the object.</summary>
    public static void AddStandInLook(GameObject standIn)
    {
        standIn.AddComponent<MeshFilter>().SharedMesh = MeshCache.Get("Stand-in", StandInMesh);
        standIn.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.StandIn;
    }

    /// <summary>The figure's dressing, which binds clips and pieces to the bones when the figure wakes.</summary>
    public static void AddFigureLook(GameObject model, FigureModel figure, Transform[] bones)
    {
        _ = bones;
        model.AddComponent<FigureLook>().species = figure.Species.Name;
    }

    /// <summary>The model's one-piece body skinned to the bones, all of a kind sharing its mesh.</summary>
    public static void AddFigureParts(GameObject model, FigureModel figure, Transform[] bones)
    {
        var renderer = model.GetComponent<FigureRenderer>() ?? model.AddComponent<FigureRenderer>();
        renderer.ClearParts();
        renderer.SharedMaterial = TakesFur(figure.Species) ? ContentMaterials.Fur : ContentMaterials.VertexLit;
        var body = MeshCache.Get(figure.Species.Name + " Body", () => MeshConversion.ToSkinnedMesh(figure, figure.Species.Name + " Body"));
        renderer.SetSkin(body, bones);

        // PERF: far away the figure is a coarser copy of its body standing still, drawn with the other still
        // meshes; a herd across the valley was more triangles than the rest of the picture.
        renderer.LodMesh = MeshCache.Get(figure.Species.Name + " Far Body", () => MeshSimplifier.Simplified(body, FarBodies.Kept(figure)));
        renderer.LodDistance = LodDistance;
    }

    // Birds keep their plain feathers; wolves that wear a pelt get it from their coat, and the pup keeps the look it
    // is given.
    private static bool TakesFur(FigureSpecies species) =>
        species.Rig == RigKind.Quadruped && !species.Name.Contains("Pelted", StringComparison.Ordinal) && species != FigureCatalog.WolfPup;

    private static MeshData StandInMesh()
    {
        var m = new MeshDataBuilder();
        m.Box(new Engine.Mathematics.Vector3(0f, 0.5f, 0f), Engine.Mathematics.Vector3.One, Engine.Mathematics.Color.White);
        return m.Build();
    }
}
