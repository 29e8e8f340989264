using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// A flat-shaded, vertex-coloured triangle mesh as plain arrays, with the bone each vertex follows.
/// Triangles are clockwise seen from the front.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Color32[] colors, int[] indices, int[] bones, Vector2[]? uvs = null, BoneWeight[]? weights = null)
    {
        if (weights is not null && weights.Length != positions.Length)
        {
            throw new ArgumentException("Bone weights, when given, come one per vertex.", nameof(weights));
        }

        if (uvs is not null && uvs.Length != positions.Length)
        {
            throw new ArgumentException("Texture coordinates, when given, come one per vertex.", nameof(uvs));
        }

        if (normals.Length != positions.Length || colors.Length != positions.Length || bones.Length != positions.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("Every vertex needs a normal, a colour and a bone, and triangles come in threes.");
        }

        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Bones = bones;
        Uvs = uvs ?? [];
        Weights = weights ?? [.. bones.Select(BoneWeight.Single)];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color32[] Colors { get; }

    public int[] Indices { get; }

    /// <summary>The bones each vertex follows (up to four, weights summing to one); a rigid piece's are its one bone.</summary>
    public BoneWeight[] Weights { get; }

    /// <summary>The joint index each vertex follows most.</summary>
    public int[] Bones { get; }

    /// <summary>
    /// Texture coordinates, one per vertex, or none. Figures take them from their bind pose seen from the side:
    /// u runs from the tail's tip (0) to the nose (1), v from the feet (0) to the top of the ears (1), so a
    /// coat picture lays its saddle high in the middle, its belly and legs low and its mask at the right.
    /// </summary>
    public Vector2[] Uvs { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around every vertex.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Positions.Length == 0)
            {
                return default;
            }

            Vector3 min = Positions[0], max = Positions[0];
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var bounds = default(Bounds);
            bounds.SetMinMax(min, max);
            return bounds;
        }
    }
}
