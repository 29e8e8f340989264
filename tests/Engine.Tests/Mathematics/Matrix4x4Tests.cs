/*
 * Tests Matrix4x4 on inputs whose results can be worked out by hand. Building methods such as TRS,
 * Perspective and Ortho are checked through what the matrix does to a point, so the element layout
 * matters only in the test of rows, columns and indexer. Matrices are compared by the private Near
 * and vectors by MathAssert, both with a tolerance; exact equality is kept for results that
 * involve no rounding. The tests share no state and can run in any order. World space here has +z
 * forward and +x right, while the projections look down negative z.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class Matrix4x4Tests
{
    /// <summary>
    /// Walks the sixteen elements through the flat indexer and stops at the first one out of
    /// tolerance. The difference is absolute, not relative, so large elements need a wider
    /// tolerance. A NaN element fails too, because its comparison is false.
    /// </summary>
    private static void Near(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        for (int i = 0; i < 16; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"element {i}: expected {expected[i]} but got {actual[i]}\n{actual}");
        }
    }

    [Fact]
    public void TRS_scales_then_rotates_then_moves()
    {
        // Forward is scaled to (0, 0, 3), turned by the yaw to (3, 0, 0) and moved to x = 13.
        // Right becomes (2, 0, 0), then (0, 0, -2), then gains the 10. MultiplyVector leaves the
        // move out, so its x stays 0.
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 3f));
        MathAssert.Near(new Vector3(13f, 0f, 0f), m.MultiplyPoint3x4(Vector3.Forward));
        MathAssert.Near(new Vector3(10f, 0f, -2f), m.MultiplyPoint(Vector3.Right));
        MathAssert.Near(new Vector3(0f, 0f, -2f), m.MultiplyVector(Vector3.Right));
    }

    [Fact]
    public void Inverse_of_TRS_round_trips_points_and_gives_identity()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(3f, -4f, 5f), Quaternion.Euler(30f, 60f, -20f), new Vector3(2f, 0.5f, 1.5f));
        Matrix4x4 inverse = m.Inverse;
        var p = new Vector3(1.5f, 2f, -7f);
        MathAssert.Near(p, inverse.MultiplyPoint(m.MultiplyPoint(p)));
        Near(Matrix4x4.Identity, m * inverse);
        Near(Matrix4x4.Identity, inverse * m);
        // Rotation has determinant 1 and translation adds nothing, so the determinant is the
        // product of the three scales, 1.5.
        MathAssert.Near(2f * 0.5f * 1.5f, m.Determinant, 1e-4f);
    }

    [Fact]
    public void Inverse_of_a_projection_undoes_it()
    {
        Matrix4x4 projection = Matrix4x4.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // The point has negative z because the projection looks that way. Both multiplications
        // divide by w, which is what lets the round trip return the same point.
        var p = new Vector3(2f, -1f, -20f);
        MathAssert.Near(p, projection.Inverse.MultiplyPoint(projection.MultiplyPoint(p)), 1e-3f);
    }

    [Fact]
    public void Singular_matrix_has_a_zero_inverse()
    {
        // Flattening y makes the determinant exactly 0, so no inverse exists and the zero matrix
        // is the agreed answer instead of an exception or NaN.
        Matrix4x4 flat = Matrix4x4.Scale(new Vector3(1f, 0f, 1f));
        Assert.Equal(0f, flat.Determinant);
        Assert.Equal(Matrix4x4.Zero, flat.Inverse);
    }

    [Fact]
    public void MultiplyPoint_divides_by_w_and_MultiplyPoint3x4_does_not()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        // m32 feeds the point's z into w: 0.5 * 2 + 1 = 2. MultiplyPoint therefore halves (2, 4,
        // 2), while MultiplyPoint3x4 ignores that row.
        m.m32 = 0.5f;
        var p = new Vector3(2f, 4f, 2f);
        MathAssert.Near(new Vector3(1f, 2f, 1f), m.MultiplyPoint(p));
        MathAssert.Near(p, m.MultiplyPoint3x4(p));
    }

    /// <summary>
    /// Clip depth runs from -1 at the near plane to 1 at the far plane, and the distances 0.3 and
    /// 1000 are entered as negative view z.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, -1f)]
    [InlineData(-1000f, 1f)]
    public void Perspective_maps_the_near_and_far_planes_to_the_ends_of_clip_depth(float viewZ, float ndcZ)
    {
        Matrix4x4 projection = Matrix4x4.Perspective(90f, 2f, 0.3f, 1000f);
        MathAssert.Near(ndcZ, projection.MultiplyPoint(new Vector3(0f, 0f, viewZ)).z, 1e-3f);
    }

    [Fact]
    public void Perspective_puts_the_edge_of_the_field_of_view_at_the_edge_of_the_screen()
    {
        // The 90 degrees are vertical: at depth 5 the half height is 5 * tan 45 = 5, and the
        // aspect of 2 makes the half width 10.
        Matrix4x4 projection = Matrix4x4.Perspective(90f, 2f, 0.1f, 100f);
        Vector3 top = projection.MultiplyPoint(new Vector3(0f, 5f, -5f));
        Vector3 right = projection.MultiplyPoint(new Vector3(10f, 0f, -5f));
        MathAssert.Near(1f, top.y, 1e-4f);
        MathAssert.Near(1f, right.x, 1e-4f);
    }

    [Fact]
    public void Ortho_maps_the_box_to_the_unit_cube()
    {
        // A z of 0 lies midway between the planes -1 and 1, so it stays 0 and only x and y show
        // the mapping of the corners.
        Matrix4x4 ortho = Matrix4x4.Ortho(0f, 800f, 0f, 600f, -1f, 1f);
        MathAssert.Near(new Vector3(-1f, -1f, 0f), ortho.MultiplyPoint(new Vector3(0f, 0f, 0f)));
        MathAssert.Near(new Vector3(1f, 1f, 0f), ortho.MultiplyPoint(new Vector3(800f, 600f, 0f)));
    }

    [Fact]
    public void A_uniform_scale_scales_every_axis()
    {
        // The z factor is 1 and the point's z is 0, so what this pins down is x and y: 100 * 1.5 =
        // 150 and 50 * 1.5 = 75.
        Matrix4x4 gui = Matrix4x4.Scale(new Vector3(1.5f, 1.5f, 1f));
        MathAssert.Near(new Vector3(150f, 75f, 0f), gui.MultiplyPoint3x4(new Vector3(100f, 50f, 0f)));
    }

    [Fact]
    public void Products_apply_the_right_hand_matrix_first()
    {
        Matrix4x4 move = Matrix4x4.Translate(new Vector3(5f, 0f, 0f));
        Matrix4x4 turn = Matrix4x4.Rotate(Quaternion.Euler(0f, 90f, 0f));
        // Turning first takes forward to (1, 0, 0), and the move makes it 6. In the other order
        // the origin moves to (5, 0, 0) and is then swung round to (0, 0, -5).
        MathAssert.Near(new Vector3(6f, 0f, 0f), (move * turn).MultiplyPoint(Vector3.Forward));
        MathAssert.Near(new Vector3(0f, 0f, -5f), (turn * move).MultiplyPoint(Vector3.Zero));
        Vector4 v = move * new Vector4(1f, 2f, 3f, 1f);
        Assert.Equal(new Vector4(6f, 2f, 3f, 1f), v);
    }

    [Fact]
    public void Rows_columns_and_indexer_agree_with_the_fields()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        // Column 3 holds the translation, and names and indexes both give the row first: m13 is
        // row 1, column 3, here 8.
        m.SetColumn(3, new Vector4(7f, 8f, 9f, 1f));
        Assert.Equal(8f, m.m13);
        Assert.Equal(8f, m[1, 3]);
        Assert.Equal(new Vector4(0f, 1f, 0f, 8f), m.GetRow(1));
        Assert.Equal(new Vector4(7f, 8f, 9f, 1f), m.GetColumn(3));
        Assert.Equal(8f, m.Transpose[3, 1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => m[4, 0]);
    }

    [Fact]
    public void LookAt_faces_the_target_from_the_eye()
    {
        // The result places an object at the eye; it is not a view matrix. Looking from z = -10 to
        // the origin is already forward, so the rotation is identity and local forward lands at z
        // = -9.
        Matrix4x4 m = Matrix4x4.LookAt(new Vector3(0f, 0f, -10f), Vector3.Zero, Vector3.Up);
        MathAssert.Near(new Vector3(0f, 0f, -9f), m.MultiplyPoint(Vector3.Forward));
        MathAssert.SameRotation(Quaternion.Identity, m.Rotation);
        MathAssert.Near(new Vector3(0f, 0f, -10f), m.Position);
    }

    [Fact]
    public void Reflection_mirrors_through_the_plane()
    {
        // The plane is y = 2. A point 3 above it, at y = 5, must land 3 below it, at y = -1.
        Matrix4x4 mirror = Matrix4x4.Reflection(new Plane(Vector3.Up, new Vector3(0f, 2f, 0f)));
        MathAssert.Near(new Vector3(1f, -1f, 3f), mirror.MultiplyPoint(new Vector3(1f, 5f, 3f)));
    }

    [Fact]
    public void ObliqueNearPlane_moves_the_near_plane_onto_the_clip_plane()
    {
        Matrix4x4 projection = Matrix4x4.Perspective(60f, 1.5f, 0.3f, 100f);
        // In view space: keep what is above y = -2 (the plane 0x + 1y + 0z + 2 = 0).
        var clip = new Vector4(0f, 1f, 0f, 2f);
        Matrix4x4 oblique = Matrix4x4.ObliqueNearPlane(projection, clip);
        // Two points on the plane with different x and z must both get depth -1, which shows that
        // the whole plane became the near plane. The last point is on the kept side, so it stays
        // within the clip range.
        MathAssert.Near(-1f, oblique.MultiplyPoint(new Vector3(0f, -2f, -10f)).z, 1e-3f);
        MathAssert.Near(-1f, oblique.MultiplyPoint(new Vector3(3f, -2f, -30f)).z, 1e-3f);
        Assert.InRange(oblique.MultiplyPoint(new Vector3(0f, 0f, -10f)).z, -1f, 1f);
    }
}
