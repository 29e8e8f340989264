using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using NColor = Raylib_cs.Color;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Carries our world into the GPU's. The game's space is left-handed (z forward) and raylib's is
/// right-handed, so every position and direction has its z negated on the way in. The camera is
/// mirrored with the world, so the picture is the same and faces keep their winding on screen.
/// </summary>
internal static class RaylibMath
{
    public static NVector3 ToGpu(Vector3 v) => new(v.x, v.y, -v.z);

    public static NColor ToGpu(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static NColor ToGpu(Color32 c) => new(c.r, c.g, c.b, c.a);

    public static NVector3 Rgb(Color c, float scale = 1f) => new(c.r * scale, c.g * scale, c.b * scale);

    public static byte ToByte(float f) => (byte)Math.Clamp((int)((f * 255f) + 0.5f), 0, 255);

    /// <summary>The model matrix of a transform, in raylib's column-vector layout and mirrored space.</summary>
    public static NMatrix Model(Transform transform) => Model(transform.Position, transform.Rotation, transform.LossyScale);

    /// <summary>The model matrix of a placement: scale, then rotation, then translation; mirrored into raylib's space.</summary>
    public static NMatrix Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float x = rotation.x, y = rotation.y, z = rotation.z, w = rotation.w;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        var r00 = 1f - (2f * (yy + zz));
        var r01 = 2f * (xy - wz);
        var r02 = 2f * (xz + wy);
        var r10 = 2f * (xy + wz);
        var r11 = 1f - (2f * (xx + zz));
        var r12 = 2f * (yz - wx);
        var r20 = 2f * (xz - wy);
        var r21 = 2f * (yz + wx);
        var r22 = 1f - (2f * (xx + yy));

        // Mirror z on both sides (F R F): entries with exactly one z index change sign.
        return new NMatrix(
            r00 * scale.x, r01 * scale.y, -r02 * scale.z, position.x,
            r10 * scale.x, r11 * scale.y, -r12 * scale.z, position.y,
            -r20 * scale.x, -r21 * scale.y, r22 * scale.z, -position.z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// The model matrix of a transform under an ancestor whose matrix is known: the local placements
    /// from the ancestor down are multiplied in, which is much cheaper than asking each transform for
    /// its world placement.
    /// </summary>
    public static NMatrix ModelUnder(Transform transform, Transform ancestor, in NMatrix ancestorModel)
    {
        if (transform == ancestor)
        {
            return ancestorModel;
        }

        var parent = transform.Parent;
        var local = Model(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
        if (parent is null)
        {
            return local;
        }

        // Column vectors: world = parent × local.
        return ModelUnder(parent, ancestor, ancestorModel) * local;
    }

    /// <summary>A placement turned only about the vertical axis, with one uniform scale (trees).</summary>
    public static NMatrix UprightModel(Vector3 position, float yawDegrees, float scale)
    {
        var a = yawDegrees * Mathf.Deg2Rad;
        float c = MathF.Cos(a) * scale, s = MathF.Sin(a) * scale;

        // Yaw about y in our space is [c 0 s; 0 1 0; -s 0 c]; mirrored, the s terms flip.
        return new NMatrix(
            c, 0f, -s, position.x,
            0f, scale, 0f, position.y,
            s, 0f, c, -position.z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>The view matrix of a camera view.</summary>
    public static NMatrix View(in Engine.Rendering.CameraView view) =>
        Raylib_cs.Raymath.MatrixLookAt(ToGpu(view.Position), ToGpu(view.Position + view.Forward), ToGpu(view.Up));

    /// <summary>One of our matrices (column vectors, rows as written) in raylib's layout; no mirroring.</summary>
    public static NMatrix ToGpu(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    /// <summary>One of our matrices carried into raylib's mirrored space (z negated on both sides).</summary>
    public static NMatrix Mirrored(in Matrix4x4 m) => new(
        m.m00, m.m01, -m.m02, m.m03,
        m.m10, m.m11, -m.m12, m.m13,
        -m.m20, -m.m21, m.m22, -m.m23,
        m.m30, m.m31, -m.m32, m.m33);

    /// <summary>The view matrix of a set world-to-camera matrix: our world is mirrored on the way in, so it is mirrored back first.</summary>
    public static NMatrix View(in Matrix4x4 worldToCamera) => ToGpu(worldToCamera) * NMatrix.CreateScale(1f, 1f, -1f);

    /// <summary>The projection of a camera view.</summary>
    public static NMatrix Projection(in Engine.Rendering.CameraView view)
    {
        if (view.Orthographic)
        {
            double top = view.OrthographicSize, right = top * view.Aspect;
            return Raylib_cs.Raymath.MatrixOrtho(-right, right, -top, top, view.NearClip, view.FarClip);
        }

        double t = view.NearClip * view.TanHalfHeight, r = t * view.Aspect;
        return Raylib_cs.Raymath.MatrixFrustum(-r, r, -t, t, view.NearClip, view.FarClip);
    }
}
