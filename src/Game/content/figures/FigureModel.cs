namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// A built figure: its rig and its body in the bind pose, one skinned mesh whose vertices follow up to four
/// bones each (the heaviest named in the mesh's bones).
/// </summary>
public sealed class FigureModel
{
    public FigureModel(FigureSpecies species, FigureRig rig, MeshData mesh)
    {
        Species = species;
        Rig = rig;
        Mesh = mesh;
    }

    public FigureSpecies Species { get; }

    public FigureRig Rig { get; }

    public MeshData Mesh { get; }
}
