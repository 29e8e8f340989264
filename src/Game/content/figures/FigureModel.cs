namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// A built figure: its rig, its whole mesh in the bind pose (each vertex tagged with its bone), and the same
/// mesh split into one rigid piece per joint in that joint's own space (empty for joints that carry nothing).
/// </summary>
public sealed class FigureModel
{
    public FigureModel(FigureSpecies species, FigureRig rig, MeshData mesh, IReadOnlyList<MeshData> parts)
    {
        Species = species;
        Rig = rig;
        Mesh = mesh;
        Parts = parts;
    }

    public FigureSpecies Species { get; }

    public FigureRig Rig { get; }

    public MeshData Mesh { get; }

    /// <summary>By joint index; positions relative to the joint.</summary>
    public IReadOnlyList<MeshData> Parts { get; }
}
