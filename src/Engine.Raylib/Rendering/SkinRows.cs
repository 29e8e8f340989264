using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// How a skinned body reaches the skinned vertex program: each joint as three rows of its matrix, each
/// vertex's weights as a four-vector and its joint numbers two to a float. <see cref="Place"/> is the
/// program's own sum, written out here so the CPU's skinning can be checked against it.
/// </summary>
internal static class SkinRows
{
    /// <summary>The base two joint numbers share a float with (exact in a float while the numbers stay under it).</summary>
    public const int IndexBase = 1024;

    /// <summary>Rows a joint takes in the program's array.</summary>
    public const int RowsPerJoint = 3;

    /// <summary>The vertex's four joint numbers, each moved on by <paramref name="offset"/> (the body's place in a batch), packed two to a float.</summary>
    public static NVector2 PackIndices(in BoneWeight w, int offset) => new(
        ((w.boneIndex0 + offset) * IndexBase) + w.boneIndex1 + offset,
        ((w.boneIndex2 + offset) * IndexBase) + w.boneIndex3 + offset);

    public static NVector4 Weights(in BoneWeight w) => new(w.weight0, w.weight1, w.weight2, w.weight3);

    /// <summary>Writes a joint's matrix (column vectors, as raylib's are laid out here) as its three rows.</summary>
    public static void Write(in NMatrix m, Span<NVector4> rows, int joint)
    {
        var at = joint * RowsPerJoint;
        rows[at] = new NVector4(m.M11, m.M12, m.M13, m.M14);
        rows[at + 1] = new NVector4(m.M21, m.M22, m.M23, m.M24);
        rows[at + 2] = new NVector4(m.M31, m.M32, m.M33, m.M34);
    }

    /// <summary>The skinned program's placement of one vertex, step for step as the shader does it.</summary>
    public static NVector3 Place(NVector3 p, NVector4 w, NVector2 packed, ReadOnlySpan<NVector4> rows)
    {
        Span<int> b =
        [
            (int)MathF.Floor(packed.X / IndexBase) * RowsPerJoint,
            (int)(packed.X % IndexBase) * RowsPerJoint,
            (int)MathF.Floor(packed.Y / IndexBase) * RowsPerJoint,
            (int)(packed.Y % IndexBase) * RowsPerJoint,
        ];
        var r0 = (rows[b[0]] * w.X) + (rows[b[1]] * w.Y) + (rows[b[2]] * w.Z) + (rows[b[3]] * w.W);
        var r1 = (rows[b[0] + 1] * w.X) + (rows[b[1] + 1] * w.Y) + (rows[b[2] + 1] * w.Z) + (rows[b[3] + 1] * w.W);
        var r2 = (rows[b[0] + 2] * w.X) + (rows[b[1] + 2] * w.Y) + (rows[b[2] + 2] * w.Z) + (rows[b[3] + 2] * w.W);
        var h = new NVector4(p, 1f);
        return new NVector3(NVector4.Dot(r0, h), NVector4.Dot(r1, h), NVector4.Dot(r2, h));
    }
}
