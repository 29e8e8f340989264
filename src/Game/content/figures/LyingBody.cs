using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// A dead animal of the kit lying on its side as one mesh: its whole-figure mesh turned onto its flank and set
/// on the ground, with texture coordinates laid over it from above (so a stage texture shows on the upper
/// flank) and an "eaten" shape that caves the trunk in towards the ground, most in the middle.
/// </summary>
public sealed class LyingBody
{
    /// <summary>The name of the shape that shows the body eaten away.</summary>
    public const string EatenShape = "eaten";

    private LyingBody(MeshData mesh, Vector2[] uv, Vector3[] eaten, Bounds bounds, Bounds trunk)
    {
        Trunk = trunk;
        Mesh = mesh;
        Uv = uv;
        Eaten = eaten;
        Bounds = bounds;
    }

    /// <summary>The lying body, its feet pointing to -x, its back to +x, its head to +z.</summary>
    public MeshData Mesh { get; }

    public Vector2[] Uv { get; }

    /// <summary>The vertex offsets of the fully eaten body.</summary>
    public Vector3[] Eaten { get; }

    public Bounds Bounds { get; }

    /// <summary>The box round the trunk (where the innards and ribs go).</summary>
    public Bounds Trunk { get; }

    /// <summary>Metres the trunk keeps of its height when fully eaten, as a share.</summary>
    public const float EatenHeightShare = 0.22f;

    public static LyingBody Of(FigureSpecies species)
    {
        ArgumentNullException.ThrowIfNull(species);
        var standing = FigureModelCache.Get(species).Mesh;
        var count = standing.VertexCount;
        var positions = new Vector3[count];
        var normals = new Vector3[count];

        // Turned a quarter about the length, the back comes round to +x and the left flank lies on the ground.
        for (var i = 0; i < count; i++)
        {
            var p = standing.Positions[i];
            positions[i] = new Vector3(-p.y, p.x, p.z);
            var n = standing.Normals[i];
            normals[i] = new Vector3(-n.y, n.x, n.z);
        }

        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var shift = new Vector3(-(min.x + max.x) * 0.5f, -min.y, -(min.z + max.z) * 0.5f);
        for (var i = 0; i < count; i++)
        {
            positions[i] += shift;
        }

        min += shift;
        max += shift;
        var size = max - min;

        // The trunk's span along the length: the body bone's vertices.
        float trunkMin = float.MaxValue, trunkMax = float.MinValue;
        var trunkBox = default(Bounds);
        var trunkFound = false;
        for (var i = 0; i < count; i++)
        {
            if (standing.Bones[i] == QuadrupedJoints.Body)
            {
                trunkMin = Mathf.Min(trunkMin, positions[i].z);
                trunkMax = Mathf.Max(trunkMax, positions[i].z);
                if (!trunkFound)
                {
                    trunkBox = new Bounds(positions[i], Vector3.Zero);
                    trunkFound = true;
                }

                trunkBox.Encapsulate(positions[i]);
            }
        }

        var trunkMiddle = (trunkMin + trunkMax) * 0.5f;
        var trunkHalf = Mathf.Max(0.01f, (trunkMax - trunkMin) * 0.5f);
        var uv = new Vector2[count];
        var eaten = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            uv[i] = new Vector2(size.z > 0f ? (p.z - min.z) / size.z : 0f, size.x > 0f ? (p.x - min.x) / size.x : 0f);
            if (standing.Bones[i] != QuadrupedJoints.Body)
            {
                continue;
            }

            var along = 1f - Mathf.Clamp01(MathF.Abs(p.z - trunkMiddle) / trunkHalf);
            var cave = 0.45f + (0.55f * along);
            eaten[i] = new Vector3(-p.x * 0.15f * cave, -p.y * (1f - EatenHeightShare) * cave, 0f);
        }

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        var mesh = new MeshData(positions, normals, (Color32[])standing.Colors.Clone(), (int[])standing.Indices.Clone(), (int[])standing.Bones.Clone());
        return new LyingBody(mesh, uv, eaten, bounds, trunkFound ? trunkBox : bounds);
    }
}
