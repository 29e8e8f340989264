using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Props;

/// <summary>
/// Collects a tree's needle and leaf cards: flat quads that show a spray of needles or a cluster of leaves from
/// <see cref="FoliageAtlas"/>, cut out where the picture is clear. Each card is drawn from both sides with one
/// normal, turned out and up from the crown, so a branch is lit as part of the crown's volume rather than as a
/// flat sheet. <see cref="Merge"/> adds the cards to the tree's wood, which reads the atlas's solid corner.
/// </summary>
public sealed class FoliageCards
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int CardCount => _positions.Count / 4;

    /// <summary>
    /// A card from <paramref name="root"/> to <paramref name="tip"/>, <paramref name="across"/> wide (the whole
    /// width, as a vector), lit as if facing <paramref name="normal"/>; needles or leaves from the atlas.
    /// </summary>
    public void Card(Vector3 root, Vector3 tip, Vector3 across, Vector3 normal, Color color, bool leaves)
    {
        var start = _positions.Count;
        var half = across * 0.5f;
        var (u0, u1) = leaves ? FoliageAtlas.LeavesU : FoliageAtlas.NeedlesU;
        var (v0, v1) = FoliageAtlas.CardV;
        _positions.AddRange([root - half, root + half, tip + half, tip - half]);
        _uvs.AddRange([new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1)]);
        var n = normal.Normalized;
        for (var i = 0; i < 4; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }

        _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        _indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
    }

    /// <summary>The wood and the cards as one mesh; the wood's corners read the atlas's solid corner.</summary>
    public MeshData Merge(MeshData wood)
    {
        ArgumentNullException.ThrowIfNull(wood);
        var count = wood.VertexCount;
        var uvs = new Vector2[count + _positions.Count];
        Array.Fill(uvs, FoliageAtlas.SolidUv, 0, count);
        _uvs.CopyTo(uvs, count);
        var indices = new int[wood.Indices.Length + _indices.Count];
        wood.Indices.CopyTo(indices, 0);
        for (var i = 0; i < _indices.Count; i++)
        {
            indices[wood.Indices.Length + i] = _indices[i] + count;
        }

        return new MeshData(
            [.. wood.Positions, .. _positions],
            [.. wood.Normals, .. _normals],
            [.. wood.Colors, .. _colors],
            indices,
            [.. wood.Bones, .. new int[_positions.Count]],
            uvs);
    }
}
