/*
 * Grows parallel lists of positions, normals, colours and texture coordinates, plus indices into
 * them, and copies them into a new mesh at the end. Each face adds its own vertices instead of
 * sharing them, which keeps its normal flat and its edges hard. Boxes and frustums are broken down
 * into quads and triangles, which all append through one private method. Building does not empty
 * the lists, so faces added later join the earlier ones in the next mesh.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>Collects flat-shaded faces and turns them into a <see cref="Mesh"/>; faces are clockwise seen from their front.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    /// <summary>A triangle a, b, c (clockwise from the front) in one colour.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // The corner order decides the facing: a (0,0,0), b (0,0,1), c (1,0,1) gives (0,1,0), so
        // the face looks up.
        var normal = Vector3.Cross(b - a, c - a).Normalized;
        // Taken before the corners are added, so it is the index of the first one.
        var start = _vertices.Count;
        Add(a, normal, color, new Vector2(0f, 0f));
        Add(b, normal, color, new Vector2(0f, 1f));
        Add(c, normal, color, new Vector2(1f, 1f));
        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
    }

    /// <summary>A four-sided face a, b, c, d (clockwise from the front) in one colour.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // Only a, b and c set the normal, so d should lie in their plane.
        var normal = Vector3.Cross(b - a, c - a).Normalized;
        var start = _vertices.Count;
        Add(a, normal, color, new Vector2(0f, 0f));
        Add(b, normal, color, new Vector2(0f, 1f));
        Add(c, normal, color, new Vector2(1f, 1f));
        Add(d, normal, color, new Vector2(1f, 0f));
        // Split along the a-c diagonal; with start 4 the indices are 4, 5, 6 and 4, 6, 7.
        _triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    public void AddBox(Vector3 size, Vector3 center, Color color)
    {
        var h = size * 0.5f;
        // Takes corner signs of -1 or 1; size (2, 4, 6) around the origin puts P(1, 1, -1) at (1,
        // 2, -3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.x, y * h.y, z * h.z);

        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
    }

    /// <summary>An upright truncated cone from a bottom radius at the base to a top radius at the height.</summary>
    public void AddFrustum(Vector3 basePoint, float bottomRadius, float topRadius, float height, int sides, Color bottomColor, Color topColor, bool capBottom, bool capTop)
    {
        sides = Math.Max(3, sides);
        var top = basePoint + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            // Angles run from +Z towards +X: with four sides, the first goes from (0,0,1) to
            // (1,0,0).
            var a0 = i * MathF.PI * 2f / sides;
            var a1 = (i + 1) * MathF.PI * 2f / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var b0 = basePoint + (d0 * bottomRadius);
            var b1 = basePoint + (d1 * bottomRadius);
            var t0 = top + (d0 * topRadius);
            var t1 = top + (d1 * topRadius);
            var color = Color.Lerp(bottomColor, topColor, 0.5f);

            // Going round clockwise seen from above, the outward face is b1, t1, t0, b0.
            if (topRadius > 0f)
            {
                AddQuad(b1, t1, t0, b0, color);
            }
            else
            {
                // With no top radius t0 and t1 both fall on the apex, so one triangle is enough.
                AddTriangle(b1, top, b0, color);
            }

            if (capBottom && bottomRadius > 0f)
            {
                // Rim points run opposite to the top cap's, so this wedge faces down.
                AddTriangle(basePoint, b1, b0, bottomColor);
            }

            if (capTop && topRadius > 0f)
            {
                AddTriangle(top, t0, t1, topColor);
            }
        }
    }

    public Mesh Build(string name)
    {
        // Vertices must be assigned before the other arrays: its setter drops them when the count
        // changes, and theirs check against it.
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Colors32 = [.. _colors],
            Uv = [.. _uv],
            Triangles = [.. _triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Add(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uv.Add(uv);
    }
}
