/*
 * Builds one mesh out of many in two stages: a counting pass sizes the arrays, then further passes
 * over the same parts fill them, one for each vertex attribute and a last one for the indices. The
 * copy helpers advance an offset passed by reference, which Combine sets back to 0 before each
 * attribute, so a part's values land in the same slots of every vertex array. Parts without a mesh
 * are skipped in each pass; dropping that check from one would put it out of step with the others.
 * RuntimeBatcher calls this with world matrices and no strips, then copies the result into its own
 * mesh.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Forest;

/// <summary>
/// Merges mesh parts, each with its own placement, into one mesh that draws in one go: positions, normals,
/// tangents, both texture-coordinate sets and vertex colours, optionally with the parts' triangle strips joined.
/// </summary>
public static class MeshCombineUtilityVertexColor
{
    public const string CombinedMeshName = "Combined Mesh";

    /// <summary>One part: its mesh (none is skipped), which sub-mesh's triangles to take and its placement in the combined mesh.</summary>
    public readonly record struct MeshInstance(Mesh? mesh, int subMeshIndex, Matrix4x4 transform);

    /// <summary>A new mesh named "Combined Mesh" holding every part.</summary>
    public static Mesh Combine(MeshInstance[] combines, bool generateStrips) => Combine(combines, generateStrips, out _);

    /// <summary>
    /// A new mesh holding every part, and the parts' strips joined into one (empty when not asked for, or when
    /// a part has no indices). Our meshes draw triangle lists, so the mesh takes the triangle list either way.
    /// </summary>
    public static Mesh Combine(MeshInstance[] combines, bool generateStrips, out int[] strip)
    {
        ArgumentNullException.ThrowIfNull(combines);
        int vertexCount = 0, triangleCount = 0, stripCount = 0;
        foreach (var combine in combines)
        {
            if (combine.mesh is not { } mesh)
            {
                continue;
            }

            vertexCount += mesh.VertexCount;
            // This sizes the index arrays, but the last pass writes as many entries as Triangles
            // holds, so the two must agree for each part.
            var n = mesh.TriangleCount * 3;
            if (generateStrips)
            {
                if (n == 0)
                {
                    // One part without indices turns strips off for the whole mesh, since the
                    // joining step reads indices[0]. Parts after it are then counted for the
                    // triangle list only.
                    generateStrips = false;
                }
                else
                {
                    if (stripCount != 0)
                    {
                        // Room for the join before every part but the first: two indices, or three
                        // after an odd count, so that each part starts at an even position and its
                        // winding is not flipped. After 3 indices the next part starts at 6, after
                        // 6 it starts at 8. The filling pass must use the same rule or the strip
                        // no longer fits its array.
                        stripCount += (stripCount & 1) == 1 ? 3 : 2;
                    }

                    stripCount += n;
                }
            }

            triangleCount += n;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var tangents = new Vector4[vertexCount];
        var uv = new Vector2[vertexCount];
        var uv1 = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[triangleCount];
        strip = generateStrips ? new int[stripCount] : [];

        int offset;
        offset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is { } m)
            {
                Copy(m.VertexCount, m.Vertices, vertices, ref offset, c.transform);
            }
        }

        offset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is { } m)
            {
                // The inverse transpose keeps normals perpendicular under uneven scaling: with x
                // doubled, a normal along (1, 1, 0) becomes (0.5, 1, 0) before normalising, still
                // at right angles to the stretched surface.
                CopyNormal(m.VertexCount, m.Normals, normals, ref offset, c.transform.Inverse.Transpose);
            }
        }

        offset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is { } m)
            {
                CopyTangents(m.VertexCount, m.Tangents, tangents, ref offset, c.transform.Inverse.Transpose);
            }
        }

        offset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is { } m)
            {
                Copy(m.VertexCount, m.Uv, uv, ref offset);
            }
        }

        offset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is { } m)
            {
                Copy(m.VertexCount, m.Uv2, uv1, ref offset);
            }
        }

        offset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is { } m)
            {
                CopyColors(m.VertexCount, m.Colors, colors, ref offset);
            }
        }

        // Each part's indices count from its own first vertex, so vertexOffset moves them to where
        // its vertices now lie: after a part of 4 vertices, index 2 becomes 6.
        int triangleOffset = 0, stripOffset = 0, vertexOffset = 0;
        foreach (var c in combines)
        {
            if (c.mesh is not { } m)
            {
                continue;
            }

            var indices = m.Triangles;
            if (generateStrips)
            {
                if (stripOffset != 0)
                {
                    // Repeating the last index and the next part's first makes triangles of no
                    // area, which link the parts without drawing anything. Two parts of 3
                    // vertices, both indexed 0, 1, 2, give 0, 1, 2, 2, 3, 3, 3, 4, 5.
                    strip[stripOffset] = strip[stripOffset - 1];
                    strip[stripOffset + 1] = indices[0] + vertexOffset;
                    if ((stripOffset & 1) == 1)
                    {
                        strip[stripOffset + 2] = indices[0] + vertexOffset;
                        stripOffset += 3;
                    }
                    else
                    {
                        stripOffset += 2;
                    }
                }

                for (var i = 0; i < indices.Length; i++)
                {
                    strip[stripOffset + i] = indices[i] + vertexOffset;
                }

                stripOffset += indices.Length;
            }

            // The plain list is filled whether or not a strip was built, because it is what the
            // mesh receives.
            for (var i = 0; i < indices.Length; i++)
            {
                triangles[triangleOffset + i] = indices[i] + vertexOffset;
            }

            triangleOffset += indices.Length;
            vertexOffset += m.VertexCount;
        }

        // The vertices go in before the triangles that index them.
        var combined = new Mesh { Name = CombinedMeshName, Vertices = vertices, Normals = normals, Colors = colors, Uv = uv, Uv2 = uv1, Tangents = tangents };
        combined.Triangles = triangles;
        combined.RecalculateBounds();
        return combined;
    }

    /// <summary>Positions through the placement (as points, with the perspective divide).</summary>
    public static void Copy(int vertexcount, Vector3[] src, Vector3[] dst, ref int offset, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        for (var i = 0; i < src.Length; i++)
        {
            dst[i + offset] = transform.MultiplyPoint(src[i]);
        }

        // Advances by the part's vertex count, not by the source's length, so a part with a
        // shorter or empty array still leaves its slots reserved and later parts stay aligned.
        offset += vertexcount;
    }

    /// <summary>Normals through the placement's inverse transpose, normalised.</summary>
    public static void CopyNormal(int vertexcount, Vector3[] src, Vector3[] dst, ref int offset, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        for (var i = 0; i < src.Length; i++)
        {
            // Scaling in the matrix changes the length, so it is brought back to 1 here.
            dst[i + offset] = transform.MultiplyVector(src[i]).Normalized;
        }

        offset += vertexcount;
    }

    /// <summary>Tangents' directions through the placement's inverse transpose, normalised; the handedness (w) is kept.</summary>
    public static void CopyTangents(int vertexcount, Vector4[] src, Vector4[] dst, ref int offset, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        for (var i = 0; i < src.Length; i++)
        {
            var t = src[i];
            var p = transform.MultiplyVector(new Vector3(t.x, t.y, t.z)).Normalized;
            // W holds a sign rather than a direction, so it bypasses both the matrix and the
            // normalising.
            dst[i + offset] = new Vector4(p.x, p.y, p.z, t.w);
        }

        offset += vertexcount;
    }

    /// <summary>Texture coordinates, unchanged.</summary>
    public static void Copy(int vertexcount, Vector2[] src, Vector2[] dst, ref int offset)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        for (var i = 0; i < src.Length; i++)
        {
            dst[i + offset] = src[i];
        }

        offset += vertexcount;
    }

    /// <summary>Vertex colours, unchanged.</summary>
    public static void CopyColors(int vertexcount, Color[] src, Color[] dst, ref int offset)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        for (var i = 0; i < src.Length; i++)
        {
            // A part with an empty colour array writes nothing here, and its vertices keep the
            // array's default value.
            dst[i + offset] = src[i];
        }

        offset += vertexcount;
    }
}
