/*
 * Stores a 4x4 float transform in sixteen fields and offers ways to build, combine, invert and
 * apply it. TRS scales and places the result of Rotate, and LookAt builds on TRS. Two-index access
 * passes through CheckedIndex to the flat indexer, which SetColumn and SetRow also reach. Equality
 * and hashing work on columns, while text output works on rows. As a mutable struct it is copied
 * on assignment, so a setter changes only the variable it is called on.
 */
using System.Globalization;

namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// A 4x4 transform acting on column vectors: <c>M * p</c>. Fields are named m{row}{column}; the translation
/// sits in the last column (m03, m13, m23). <c>a * b</c> applies <c>b</c> first.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>, IFormattable
{
    /// <summary>
    /// Declared row by row, although the flat indexer counts down the columns: the second field is
    /// m01, but index 1 is m10. Code that reads the raw memory must not assume the indexer's order.
    /// </summary>
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    /// <summary>Builds the matrix from its four columns.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        // Each line fills one column from top to bottom, so column3 supplies the translation and
        // m33.
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    /// <summary>
    /// Inverse returns this value when there is no usable inverse, so callers can compare against
    /// it.
    /// </summary>
    public static Matrix4x4 Zero => default;

    /// <summary>
    /// Builds a fresh value on each read; the elements not named here start at 0.
    /// </summary>
    public static Matrix4x4 Identity => new()
    {
        m00 = 1f,
        m11 = 1f,
        m22 = 1f,
        m33 = 1f,
    };

    /// <summary>The element at <paramref name="row"/>, <paramref name="column"/>, both 0 to 3.</summary>
    public float this[int row, int column]
    {
        // Row and column are checked separately before they are flattened. Otherwise (4, 0) would
        // quietly read flat index 4, which is m01.
        readonly get => this[CheckedIndex(row, column)];
        set => this[CheckedIndex(row, column)] = value;
    }

    /// <summary>The element at a flat index counted down the columns: index = row + column * 4.</summary>
    public float this[int index]
    {
        // The order here must match both the setter and the formula in CheckedIndex, or reads and
        // writes would reach different elements.
        readonly get => index switch
        {
            0 => m00,
            1 => m10,
            2 => m20,
            3 => m30,
            4 => m01,
            5 => m11,
            6 => m21,
            7 => m31,
            8 => m02,
            9 => m12,
            10 => m22,
            11 => m32,
            12 => m03,
            13 => m13,
            14 => m23,
            15 => m33,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A 4x4 matrix has elements 0 to 15."),
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                case 15: m33 = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A 4x4 matrix has elements 0 to 15.");
            }
        }
    }

    /// <summary>
    /// Expands by pairs of rows: s0 to s5 are the 2x2 determinants of rows 0 and 1, c0 to c5 those
    /// of rows 2 and 3. Each s is multiplied by the c that uses the other two columns, so s0
    /// (columns 0 and 1) pairs with c5 (columns 2 and 3). For Scale(2, 3, 4), s0 = 6 and c5 = 4,
    /// the other products vanish, and the result is 24.
    /// </summary>
    public readonly float Determinant
    {
        get
        {
            float s0 = (m00 * m11) - (m10 * m01);
            float s1 = (m00 * m12) - (m10 * m02);
            float s2 = (m00 * m13) - (m10 * m03);
            float s3 = (m01 * m12) - (m11 * m02);
            float s4 = (m01 * m13) - (m11 * m03);
            float s5 = (m02 * m13) - (m12 * m03);
            float c5 = (m22 * m33) - (m32 * m23);
            float c4 = (m21 * m33) - (m31 * m23);
            float c3 = (m21 * m32) - (m31 * m22);
            float c2 = (m20 * m33) - (m30 * m23);
            float c1 = (m20 * m32) - (m30 * m22);
            float c0 = (m20 * m31) - (m30 * m21);
            return (s0 * c5) - (s1 * c4) + (s2 * c3) + (s3 * c2) - (s4 * c1) + (s5 * c0);
        }
    }

    /// <summary>The matrix that undoes this one; <see cref="Zero"/> when it cannot be undone (determinant 0).</summary>
    public readonly Matrix4x4 Inverse
    {
        get
        {
            // The same twelve 2x2 determinants as in Determinant, kept in locals because both the
            // determinant and the sixteen elements below use them. A change to the sign or naming
            // scheme must be made in both places.
            float s0 = (m00 * m11) - (m10 * m01);
            float s1 = (m00 * m12) - (m10 * m02);
            float s2 = (m00 * m13) - (m10 * m03);
            float s3 = (m01 * m12) - (m11 * m02);
            float s4 = (m01 * m13) - (m11 * m03);
            float s5 = (m02 * m13) - (m12 * m03);
            float c5 = (m22 * m33) - (m32 * m23);
            float c4 = (m21 * m33) - (m31 * m23);
            float c3 = (m21 * m32) - (m31 * m22);
            float c2 = (m20 * m33) - (m30 * m23);
            float c1 = (m20 * m32) - (m30 * m22);
            float c0 = (m20 * m31) - (m30 * m21);
            float det = (s0 * c5) - (s1 * c4) + (s2 * c3) + (s3 * c2) - (s4 * c1) + (s5 * c0);
            // The test for 0 is exact, so a small determinant still inverts: a uniform scale of
            // 0.001 gives about 1e-9 and passes. A NaN or overflowed determinant also yields Zero;
            // a uniform scale of 1e13 would need 1e39, beyond the float range.
            if (det == 0f || !float.IsFinite(det))
            {
                return Zero;
            }

            // The result is the transposed cofactor matrix times 1 / det. Its columns 0 and 1
            // combine source rows 1 and 0 with the c terms; its columns 2 and 3 combine source
            // rows 3 and 2 with the s terms. For Scale(2, 3, 4), m00 becomes 3 * 4 / 24 = 0.5.
            float inv = 1f / det;
            Matrix4x4 r;
            r.m00 = ((m11 * c5) - (m12 * c4) + (m13 * c3)) * inv;
            r.m01 = ((-m01 * c5) + (m02 * c4) - (m03 * c3)) * inv;
            r.m02 = ((m31 * s5) - (m32 * s4) + (m33 * s3)) * inv;
            r.m03 = ((-m21 * s5) + (m22 * s4) - (m23 * s3)) * inv;

            r.m10 = ((-m10 * c5) + (m12 * c2) - (m13 * c1)) * inv;
            r.m11 = ((m00 * c5) - (m02 * c2) + (m03 * c1)) * inv;
            r.m12 = ((-m30 * s5) + (m32 * s2) - (m33 * s1)) * inv;
            r.m13 = ((m20 * s5) - (m22 * s2) + (m23 * s1)) * inv;

            r.m20 = ((m10 * c4) - (m11 * c2) + (m13 * c0)) * inv;
            r.m21 = ((-m00 * c4) + (m01 * c2) - (m03 * c0)) * inv;
            r.m22 = ((m30 * s4) - (m31 * s2) + (m33 * s0)) * inv;
            r.m23 = ((-m20 * s4) + (m21 * s2) - (m23 * s0)) * inv;

            r.m30 = ((-m10 * c3) + (m11 * c1) - (m12 * c0)) * inv;
            r.m31 = ((m00 * c3) - (m01 * c1) + (m02 * c0)) * inv;
            r.m32 = ((-m30 * s3) + (m31 * s1) - (m32 * s0)) * inv;
            r.m33 = ((m20 * s3) - (m21 * s1) + (m22 * s0)) * inv;
            return r;
        }
    }

    /// <summary>
    /// For a pure rotation this equals Inverse without the division. With a translation it does
    /// not, because the offset moves into the bottom row.
    /// </summary>
    public readonly Matrix4x4 Transpose
    {
        get
        {
            Matrix4x4 t;
            t.m00 = m00; t.m01 = m10; t.m02 = m20; t.m03 = m30;
            t.m10 = m01; t.m11 = m11; t.m12 = m21; t.m13 = m31;
            t.m20 = m02; t.m21 = m12; t.m22 = m22; t.m23 = m32;
            t.m30 = m03; t.m31 = m13; t.m32 = m23; t.m33 = m33;
            return t;
        }
    }

    /// <summary>
    /// Adds no tolerance, so a matrix multiplied by its own inverse can fail this test through
    /// rounding alone.
    /// </summary>
    public readonly bool IsIdentity => this == Identity;

    /// <summary>The translation of a transform matrix.</summary>
    public readonly Vector3 Position => new(m03, m13, m23);

    /// <summary>The rotation of a transform matrix without shear, read from its forward and up columns.</summary>
    public readonly Quaternion Rotation =>
        Quaternion.LookRotation(new Vector3(m02, m12, m22), new Vector3(m01, m11, m21));

    /// <summary>Moves by <paramref name="position"/> after rotating by <paramref name="rotation"/> after scaling by <paramref name="scale"/>.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Start from the rotation, since scaling its columns gives rotation * scale, which
        // stretches along the object's own axes. Scaling rows instead would stretch along the
        // world axes after the turn.
        Matrix4x4 m = Rotate(rotation);
        m.m00 *= scale.x; m.m10 *= scale.x; m.m20 *= scale.x;
        m.m01 *= scale.y; m.m11 *= scale.y; m.m21 *= scale.y;
        m.m02 *= scale.z; m.m12 *= scale.z; m.m22 *= scale.z;
        // Translation comes last in the chain, so it can be written straight into the final column
        // without being rotated or scaled. With position (5, 0, 0), 90 degrees about +y and an x
        // scale of 2, the point (1, 0, 0) ends at (5, 0, -2).
        m.m03 = position.x;
        m.m13 = position.y;
        m.m23 = position.z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 scale) => new()
    {
        m00 = scale.x,
        m11 = scale.y,
        m22 = scale.z,
        m33 = 1f,
    };

    /// <summary>
    /// Starting from Identity keeps m33 at 1, so w stays 1 for transformed points.
    /// </summary>
    public static Matrix4x4 Translate(Vector3 offset)
    {
        Matrix4x4 m = Identity;
        m.m03 = offset.x;
        m.m13 = offset.y;
        m.m23 = offset.z;
        return m;
    }

    /// <summary>
    /// Expects a unit quaternion and does not normalise it; another length would distort the result
    /// as well as turn it. The columns are the rotated x, y and z axes.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        // Doubling first puts the factor 2 of the rotation formula into each product below. For 90
        // degrees about +y, yy and wy are both 1, so m02 = 1 and m20 = -1, and forward (0, 0, 1)
        // turns to right (1, 0, 0).
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        Matrix4x4 m = default;
        m.m00 = 1f - (yy + zz);
        m.m01 = xy - wz;
        m.m02 = xz + wy;
        m.m10 = xy + wz;
        m.m11 = 1f - (xx + zz);
        m.m12 = yz - wx;
        m.m20 = xz - wy;
        m.m21 = yz + wx;
        m.m22 = 1f - (xx + yy);
        m.m33 = 1f;
        return m;
    }

    /// <summary>
    /// The object-to-world matrix of something at <paramref name="from"/> whose forward (+z) faces <paramref name="to"/>.
    /// Its <see cref="Inverse"/> is the matching view matrix.
    /// </summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(to - from, up), Vector3.One);

    /// <summary>
    /// A perspective projection to clip space x, y, z in [-w, w], for a view space that looks down -z
    /// (the graphics back end's convention). <paramref name="fov"/> is the vertical field of view in degrees.
    /// </summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // The cotangent of half the field of view: 90 degrees gives 1, and a narrower angle gives
        // a larger value and so a larger image. The angle must lie strictly between 0 and 180, and
        // aspect must not be 0.
        float f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Negative when zFar is greater than zNear, and it must not be 0. With near 1 and far 3,
        // m22 = -2 and m23 = -3, so view z = -1 lands at -1 and z = -3 at 3 / 3 = 1.
        float depth = zNear - zFar;
        // With m32 = -1 and m33 left at 0, w becomes -z, the distance in front of the camera.
        // Dividing by it is what shrinks far things.
        return new Matrix4x4
        {
            m00 = f / aspect,
            m11 = f,
            m22 = (zFar + zNear) / depth,
            m23 = 2f * zFar * zNear / depth,
            m32 = -1f,
        };
    }

    /// <summary>An orthographic projection to clip space in [-1, 1] on each axis, for a view space that looks down -z.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        // The bottom row stays (0, 0, 0, 1), so w remains 1 and size does not depend on distance.
        // The two bounds of each axis must differ, since their difference is a divisor.
        Matrix4x4 m = Identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        // The minus sign turns the view's -z direction into growing depth: with near 1 and far 3,
        // z = -1 maps to -1 and z = -3 to 1.
        m.m22 = -2f / (zFar - zNear);
        // Shifts the middle of the range to 0. For left 0 and right 800, m00 = 0.0025 and m03 =
        // -1, so x = 0 maps to -1 and x = 800 to 1.
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>Mirrors points through <paramref name="plane"/> (for water reflections).</summary>
    public static Matrix4x4 Reflection(Plane plane)
    {
        // Moves each point by twice its signed distance against the normal: p - 2 * (Dot(n, p) +
        // d) * n. This needs a unit normal, which Plane produces by normalising on construction
        // and in its setter. A default Plane has a zero normal and leaves points where they are.
        Vector3 n = plane.Normal;
        float d = plane.Distance;
        Matrix4x4 m = default;
        // For the plane y = 2 facing up, n = (0, 1, 0) and d = -2, so m11 = -1 and m13 = 4, and y
        // = 5 maps to -1. A mirror reverses handedness, so triangle winding flips under this
        // matrix.
        m.m00 = 1f - (2f * n.x * n.x);
        m.m01 = -2f * n.x * n.y;
        m.m02 = -2f * n.x * n.z;
        m.m03 = -2f * n.x * d;
        m.m10 = -2f * n.y * n.x;
        m.m11 = 1f - (2f * n.y * n.y);
        m.m12 = -2f * n.y * n.z;
        m.m13 = -2f * n.y * d;
        m.m20 = -2f * n.z * n.x;
        m.m21 = -2f * n.z * n.y;
        m.m22 = 1f - (2f * n.z * n.z);
        m.m23 = -2f * n.z * d;
        m.m33 = 1f;
        return m;
    }

    /// <summary>
    /// Bends the near plane of <paramref name="projection"/> onto <paramref name="clipPlane"/> (a view-space plane
    /// (nx, ny, nz, d) with the kept side positive), so a reflection camera clips everything below the water.
    /// </summary>
    public static Matrix4x4 ObliqueNearPlane(Matrix4x4 projection, Vector4 clipPlane)
    {
        // The far corner of the view volume opposite the plane, in view space.
        var corner = new Vector4(
            (MathF.Sign(clipPlane.x) + projection.m02) / projection.m00,
            (MathF.Sign(clipPlane.y) + projection.m12) / projection.m11,
            -1f,
            (1f + projection.m22) / projection.m23);
        // Scaling the plane so that its dot product with the corner is 2 puts the corner at depth
        // 1, since w is 1 there. The corner formula relies on the bottom row that Perspective
        // builds, (0, 0, -1, 0).
        Vector4 scaled = clipPlane * (2f / Vector4.Dot(clipPlane, corner));
        // Near clipping keeps points with z + w >= 0, so making row 2 the scaled plane minus row 3
        // turns that test into the plane's own. With fov 90, aspect 1, near 1, far 3 and plane (0,
        // 0, -1, -2), row 2 becomes (0, 0, -5, -12): z = -2 maps to -1 and z = -3 to 1. The
        // parameter is a copy, so the caller's matrix is unchanged.
        projection.m20 = scaled.x - projection.m30;
        projection.m21 = scaled.y - projection.m31;
        projection.m22 = scaled.z - projection.m32;
        projection.m23 = scaled.w - projection.m33;
        return projection;
    }

    /// <summary>
    /// Equals and GetHashCode read the matrix through this method, so both cover all sixteen
    /// elements.
    /// </summary>
    public readonly Vector4 GetColumn(int index) => index switch
    {
        0 => new Vector4(m00, m10, m20, m30),
        1 => new Vector4(m01, m11, m21, m31),
        2 => new Vector4(m02, m12, m22, m32),
        3 => new Vector4(m03, m13, m23, m33),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A 4x4 matrix has columns 0 to 3."),
    };

    /// <summary>
    /// Row 3 holds the weights that produce w; it is (0, 0, 0, 1) for matrices from TRS, Scale,
    /// Translate and Rotate.
    /// </summary>
    public readonly Vector4 GetRow(int index) => index switch
    {
        0 => new Vector4(m00, m01, m02, m03),
        1 => new Vector4(m10, m11, m12, m13),
        2 => new Vector4(m20, m21, m22, m23),
        3 => new Vector4(m30, m31, m32, m33),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A 4x4 matrix has rows 0 to 3."),
    };

    /// <summary>
    /// Checks first so that the exception names index; the indexer would reject the same values but
    /// report them as column. Nothing is written when it throws.
    /// </summary>
    public void SetColumn(int index, Vector4 column)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 3);
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    /// <summary>
    /// Changing row 3 affects MultiplyPoint and the * operators, but not MultiplyPoint3x4 or
    /// MultiplyVector, which do not read it.
    /// </summary>
    public void SetRow(int index, Vector4 row)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 3);
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>Transforms a point, dividing by the resulting w (as a projection needs).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        // For an affine matrix w is 1 and the result matches MultiplyPoint3x4. For one from
        // Perspective, w is -z. If w is 0, as for a point level with the camera, the float
        // division does not throw but gives infinite or NaN coordinates.
        float w = (m30 * point.x) + (m31 * point.y) + (m32 * point.z) + m33;
        float inv = 1f / w;
        return new Vector3(
            ((m00 * point.x) + (m01 * point.y) + (m02 * point.z) + m03) * inv,
            ((m10 * point.x) + (m11 * point.y) + (m12 * point.z) + m13) * inv,
            ((m20 * point.x) + (m21 * point.y) + (m22 * point.z) + m23) * inv);
    }

    /// <summary>Transforms a point by an affine matrix, ignoring the bottom row (faster, no divide).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        (m00 * point.x) + (m01 * point.y) + (m02 * point.z) + m03,
        (m10 * point.x) + (m11 * point.y) + (m12 * point.z) + m13,
        (m20 * point.x) + (m21 * point.y) + (m22 * point.z) + m23);

    /// <summary>Transforms a direction: rotation and scale apply, translation does not.</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        (m00 * vector.x) + (m01 * vector.y) + (m02 * vector.z),
        (m10 * vector.x) + (m11 * vector.y) + (m12 * vector.z),
        (m20 * vector.x) + (m21 * vector.y) + (m22 * vector.z));

    /// <summary>
    /// Each element is a row of a times a column of b, so (a * b) * p equals a * (b * p). Order
    /// matters: Translate by 5 in x times Scale by 2 takes x = 1 to 7, while the reverse order
    /// gives 12.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r;
        r.m00 = (a.m00 * b.m00) + (a.m01 * b.m10) + (a.m02 * b.m20) + (a.m03 * b.m30);
        r.m01 = (a.m00 * b.m01) + (a.m01 * b.m11) + (a.m02 * b.m21) + (a.m03 * b.m31);
        r.m02 = (a.m00 * b.m02) + (a.m01 * b.m12) + (a.m02 * b.m22) + (a.m03 * b.m32);
        r.m03 = (a.m00 * b.m03) + (a.m01 * b.m13) + (a.m02 * b.m23) + (a.m03 * b.m33);
        r.m10 = (a.m10 * b.m00) + (a.m11 * b.m10) + (a.m12 * b.m20) + (a.m13 * b.m30);
        r.m11 = (a.m10 * b.m01) + (a.m11 * b.m11) + (a.m12 * b.m21) + (a.m13 * b.m31);
        r.m12 = (a.m10 * b.m02) + (a.m11 * b.m12) + (a.m12 * b.m22) + (a.m13 * b.m32);
        r.m13 = (a.m10 * b.m03) + (a.m11 * b.m13) + (a.m12 * b.m23) + (a.m13 * b.m33);
        r.m20 = (a.m20 * b.m00) + (a.m21 * b.m10) + (a.m22 * b.m20) + (a.m23 * b.m30);
        r.m21 = (a.m20 * b.m01) + (a.m21 * b.m11) + (a.m22 * b.m21) + (a.m23 * b.m31);
        r.m22 = (a.m20 * b.m02) + (a.m21 * b.m12) + (a.m22 * b.m22) + (a.m23 * b.m32);
        r.m23 = (a.m20 * b.m03) + (a.m21 * b.m13) + (a.m22 * b.m23) + (a.m23 * b.m33);
        r.m30 = (a.m30 * b.m00) + (a.m31 * b.m10) + (a.m32 * b.m20) + (a.m33 * b.m30);
        r.m31 = (a.m30 * b.m01) + (a.m31 * b.m11) + (a.m32 * b.m21) + (a.m33 * b.m31);
        r.m32 = (a.m30 * b.m02) + (a.m31 * b.m12) + (a.m32 * b.m22) + (a.m33 * b.m32);
        r.m33 = (a.m30 * b.m03) + (a.m31 * b.m13) + (a.m32 * b.m23) + (a.m33 * b.m33);
        return r;
    }

    /// <summary>
    /// Leaves the result undivided, so after a projection the caller must divide by w. An input w
    /// of 1 applies the translation and 0 leaves it out.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        (m.m00 * v.x) + (m.m01 * v.y) + (m.m02 * v.z) + (m.m03 * v.w),
        (m.m10 * v.x) + (m.m11 * v.y) + (m.m12 * v.z) + (m.m13 * v.w),
        (m.m20 * v.x) + (m.m21 * v.y) + (m.m22 * v.z) + (m.m23 * v.w),
        (m.m30 * v.x) + (m.m31 * v.y) + (m.m32 * v.z) + (m.m33 * v.w));

    /// <summary>Exact, element by element.</summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);

    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>
    /// Separates the four values with tabs and adds no line break; ToString supplies those.
    /// </summary>
    private static string FormatRow(Vector4 r, string? format, IFormatProvider formatProvider) =>
        string.Create(formatProvider, $"{r.x.ToString(format, formatProvider)}\t{r.y.ToString(format, formatProvider)}\t{r.z.ToString(format, formatProvider)}\t{r.w.ToString(format, formatProvider)}");

    private static int CheckedIndex(int row, int column)
    {
        // The cast turns a negative number into a very large one (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)row > 3u)
        {
            throw new ArgumentOutOfRangeException(nameof(row), row, "A 4x4 matrix has rows 0 to 3.");
        }

        if ((uint)column > 3u)
        {
            throw new ArgumentOutOfRangeException(nameof(column), column, "A 4x4 matrix has columns 0 to 3.");
        }

        // Four elements per column, so (2, 3) gives 2 + 12 = 14, which is m23.
        return row + (column * 4);
    }

    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0).Equals(other.GetColumn(0)) && GetColumn(1).Equals(other.GetColumn(1))
        && GetColumn(2).Equals(other.GetColumn(2)) && GetColumn(3).Equals(other.GetColumn(3));

    /// <summary>
    /// Null or a value of another type gives false, since the pattern does not match.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Must keep using the same columns as Equals, so that equal matrices get equal hashes in
    /// dictionaries and sets.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0).GetHashCode(), GetColumn(1).GetHashCode(), GetColumn(2).GetHashCode(), GetColumn(3).GetHashCode());

    /// <summary>
    /// Five decimals can hide small differences: an element of 0.000001 prints as 0.00000, so equal
    /// text does not prove equal matrices.
    /// </summary>
    public override readonly string ToString() => ToString("F5", CultureInfo.InvariantCulture);

    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null provider means the invariant culture here, not the current one, so the decimal
        // separator does not vary with the machine's settings.
        formatProvider ??= CultureInfo.InvariantCulture;
        // Every row ends in a line break, the last one included, so text placed after the matrix
        // starts on a new line.
        return string.Create(formatProvider, $"{FormatRow(GetRow(0), format, formatProvider)}\n{FormatRow(GetRow(1), format, formatProvider)}\n{FormatRow(GetRow(2), format, formatProvider)}\n{FormatRow(GetRow(3), format, formatProvider)}\n");
    }
}
