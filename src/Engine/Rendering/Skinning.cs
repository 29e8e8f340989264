using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Linear blend skinning on the CPU: each vertex goes where the weighted sum of its bones' joint matrices
/// puts it. The window's vertex program does the same sum; this is the path with no GPU (tests, tools) and
/// the renderer's fallback where that program cannot be built.
/// </summary>
public static class Skinning
{
    /// <summary>
    /// The joint matrix of each bone: the bone's placement now, in the space the mesh is drawn in, times its
    /// bind pose (the inverse of its placement when the mesh was bound).
    /// </summary>
    public static void JointMatrices(ReadOnlySpan<Matrix4x4> bonePlacements, ReadOnlySpan<Matrix4x4> bindPoses, Span<Matrix4x4> into)
    {
        var count = Math.Min(bonePlacements.Length, Math.Min(bindPoses.Length, into.Length));
        for (var i = 0; i < count; i++)
        {
            into[i] = bonePlacements[i] * bindPoses[i];
        }
    }

    /// <summary>The weighted sum of a vertex's joint matrices (bones outside the array count for nothing).</summary>
    public static Matrix4x4 Blend(in BoneWeight weight, ReadOnlySpan<Matrix4x4> joints)
    {
        var m = default(Matrix4x4);
        Accumulate(ref m, weight.boneIndex0, weight.weight0, joints);
        Accumulate(ref m, weight.boneIndex1, weight.weight1, joints);
        Accumulate(ref m, weight.boneIndex2, weight.weight2, joints);
        Accumulate(ref m, weight.boneIndex3, weight.weight3, joints);
        m.m33 = 1f;
        return m;
    }

    /// <summary>
    /// Moves every vertex (and turns its normal) by its blended joint matrix. The output spans need as many
    /// entries as there are positions; normals may be empty (then none are written).
    /// </summary>
    public static void Deform(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<BoneWeight> weights,
        ReadOnlySpan<Matrix4x4> joints,
        Span<Vector3> positionsOut,
        Span<Vector3> normalsOut)
    {
        if (weights.Length != positions.Length)
        {
            throw new ArgumentException("Every vertex needs its bone weights.", nameof(weights));
        }

        var withNormals = normals.Length == positions.Length && normalsOut.Length >= positions.Length;
        for (var i = 0; i < positions.Length; i++)
        {
            var m = Blend(weights[i], joints);
            positionsOut[i] = m.MultiplyPoint3x4(positions[i]);
            if (withNormals)
            {
                var n = m.MultiplyVector(normals[i]);
                var length = n.Magnitude;
                normalsOut[i] = length > 1e-12f ? n / length : normals[i];
            }
        }
    }

    private static void Accumulate(ref Matrix4x4 m, int bone, float w, ReadOnlySpan<Matrix4x4> joints)
    {
        if (w == 0f || (uint)bone >= (uint)joints.Length)
        {
            return;
        }

        ref readonly var j = ref joints[bone];
        m.m00 += j.m00 * w;
        m.m01 += j.m01 * w;
        m.m02 += j.m02 * w;
        m.m03 += j.m03 * w;
        m.m10 += j.m10 * w;
        m.m11 += j.m11 * w;
        m.m12 += j.m12 * w;
        m.m13 += j.m13 * w;
        m.m20 += j.m20 * w;
        m.m21 += j.m21 * w;
        m.m22 += j.m22 * w;
        m.m23 += j.m23 * w;
    }
}
