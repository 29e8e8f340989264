/*
 * Tests Quaternion: conversion to and from Euler angles, rotation of vectors, look and from-to
 * construction, blending, and equality. A rotation has two quaternions, q and -q, and can have
 * several Euler triples, so most checks compare rotations through MathAssert.SameRotation or look
 * at a rotated vector instead of comparing components. Angles are in degrees. The expected values
 * assume the left-handed axes set out in RotatedVectors, and products that apply their right-hand
 * side first.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class QuaternionTests
{
    /// <summary>
    /// Each x is within 90 degrees of zero (271 is -89), where reading the angles back gives the
    /// same triple. An x further round would come back as a different triple for the same rotation.
    /// The last row sits just short of the gimbal, where precision is poorest.
    /// </summary>
    public static TheoryData<float, float, float> RoundTripAngles => new()
    {
        { 0f, 0f, 0f },
        { 30f, 45f, 60f },
        { 10f, 200f, 300f },
        { 89f, 10f, 20f },
        { 271f, 359f, 1f },
        { 0f, 90f, 0f },
        { 0f, 0f, 180f },
        { 89.97f, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(RoundTripAngles))]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        Vector3 angles = Quaternion.Euler(x, y, z).EulerAngles;
        MathAssert.SameAngle(x, angles.x, 0.01f);
        MathAssert.SameAngle(y, angles.y, 0.01f);
        MathAssert.SameAngle(z, angles.z, 0.01f);
    }

    /// <summary>
    /// Negative angles come back with 360 added, and whole turns vanish: -30 reads 330, and 720 and
    /// -360 read 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 720f, -360f, 0f, 0f, 0f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 angles = Quaternion.Euler(x, y, z).EulerAngles;
        // The upper limit is just under 360, so an angle that comes back as 360 instead of 0 fails
        // here.
        Assert.InRange(angles.x, 0f, 359.9999f);
        Assert.InRange(angles.y, 0f, 359.9999f);
        Assert.InRange(angles.z, 0f, 359.9999f);
        MathAssert.Near(new Vector3(ex, ey, ez), angles, 0.01f);
    }

    /// <summary>
    /// At x = 90 or -90 the y and z turns share one axis, so only their combination can be
    /// recovered. Past 90 the triple is folded: (120, 10, 0) is the same rotation as (60, 190,
    /// 180). The test therefore rebuilds a rotation from the angles and compares that.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 45f, 10f)]
    [InlineData(120f, 10f, 0f)]
    [InlineData(89.99f, 30f, 20f)]
    [InlineData(270f, 0f, 45f)]
    public void Euler_angles_at_and_beyond_the_gimbal_give_back_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 angles = q.EulerAngles;
        MathAssert.SameRotation(q, Quaternion.Euler(angles));
        // Near the gimbal, rounding can push a sine just past 1, and an unclamped arcsine would
        // then give NaN.
        Assert.False(float.IsNaN(angles.x) || float.IsNaN(angles.y) || float.IsNaN(angles.z));
    }

    [Fact]
    public void Euler_at_the_gimbal_keeps_x_at_90_and_puts_the_turn_in_y()
    {
        // Many y and z pairs describe this rotation; the convention checked is that y takes the
        // whole turn and z reads 0.
        Vector3 angles = Quaternion.Euler(90f, 30f, 0f).EulerAngles;
        MathAssert.Near(new Vector3(90f, 30f, 0f), angles, 0.01f);
    }

    [Fact]
    public void Euler_turns_about_z_then_x_then_y()
    {
        // The rightmost factor acts first, so this product turns by z, then x, then y. The three
        // angles differ, so a wrong order gives a different rotation.
        Quaternion expected = Quaternion.AngleAxis(40f, Vector3.Up) * Quaternion.AngleAxis(25f, Vector3.Right) * Quaternion.AngleAxis(70f, Vector3.Forward);
        MathAssert.SameRotation(expected, Quaternion.Euler(25f, 40f, 70f), 0.001f);
    }

    /// <summary>
    /// Rows give rotation, input and expected result. They fix the sign of each axis: positive yaw
    /// takes forward to right, positive pitch tips forward down, and positive roll takes right to
    /// up. The turn of 120 degrees about (1, 1, 1) moves each axis onto the next, and its axis is
    /// deliberately not unit length.
    /// </summary>
    public static TheoryData<Quaternion, Vector3, Vector3> RotatedVectors => new()
    {
        { Quaternion.Euler(0f, 90f, 0f), Vector3.Forward, Vector3.Right },
        { Quaternion.Euler(0f, -90f, 0f), Vector3.Forward, Vector3.Left },
        { Quaternion.Euler(90f, 0f, 0f), Vector3.Forward, Vector3.Down },
        { Quaternion.Euler(0f, 0f, 90f), Vector3.Right, Vector3.Up },
        { Quaternion.Euler(0f, 180f, 0f), new Vector3(1f, 2f, 3f), new Vector3(-1f, 2f, -3f) },
        { Quaternion.AngleAxis(120f, new Vector3(1f, 1f, 1f)), Vector3.Right, Vector3.Up },
        { Quaternion.Identity, new Vector3(4f, 5f, 6f), new Vector3(4f, 5f, 6f) },
    };

    [Theory]
    [MemberData(nameof(RotatedVectors))]
    public void Multiplying_a_vector_rotates_it(Quaternion rotation, Vector3 vector, Vector3 expected) =>
        MathAssert.Near(expected, rotation * vector);

    [Fact]
    public void Product_applies_the_right_hand_rotation_first()
    {
        Quaternion yaw = Quaternion.Euler(0f, 90f, 0f);
        Quaternion pitch = Quaternion.Euler(90f, 0f, 0f);
        // Pitch takes up to forward, then yaw takes forward to right. The reverse order would
        // leave the vector at forward, so the second check settles which side acts first.
        MathAssert.Near(yaw * (pitch * Vector3.Up), (yaw * pitch) * Vector3.Up);
        MathAssert.Near(Vector3.Right, (yaw * pitch) * Vector3.Up);
    }

    [Fact]
    public void LookRotation_of_forward_is_identity_and_of_right_is_a_quarter_turn_about_up()
    {
        MathAssert.SameRotation(Quaternion.Identity, Quaternion.LookRotation(Vector3.Forward));
        MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), Quaternion.LookRotation(Vector3.Right));
        MathAssert.SameRotation(Quaternion.Euler(0f, 180f, 0f), Quaternion.LookRotation(Vector3.Back));
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_toward_up()
    {
        // The direction is not unit length, so the result must depend on its heading alone. Right
        // having no y component means there is no roll, and up having a positive y means the view
        // is not upside down.
        var direction = new Vector3(3f, -2f, 1f);
        Quaternion q = Quaternion.LookRotation(direction, Vector3.Up);
        MathAssert.Near(direction.Normalized, q * Vector3.Forward);
        MathAssert.Near(0f, (q * Vector3.Right).y, 1e-5f);
        Assert.True((q * Vector3.Up).y > 0f);
    }

    [Fact]
    public void LookRotation_with_up_along_forward_or_zero_forward_still_gives_a_rotation()
    {
        // With up parallel to forward, their cross product is zero and gives no right axis, so
        // another one has to be chosen. Only the forward direction is checked, as the roll is then
        // arbitrary. A zero direction gives identity.
        Quaternion straightUp = Quaternion.LookRotation(Vector3.Up, Vector3.Up);
        MathAssert.Near(Vector3.Up, straightUp * Vector3.Forward);
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// The second row is the hard one: up and down are opposite, so their cross product gives no
    /// axis to turn about. The third has vectors of unequal length, and the last needs no turn at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, -4f, 0.5f, 2f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]
    public void FromToRotation_turns_one_direction_onto_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        MathAssert.Near(to.Normalized, Quaternion.FromToRotation(from, to) * from.Normalized);
    }

    [Fact]
    public void AngleAxis_and_ToAngleAxis_agree()
    {
        // The axis has length 3, yet it must be read back as a unit vector and must not affect the
        // angle.
        var axis = new Vector3(1f, 2f, -2f);
        Quaternion.AngleAxis(75f, axis).ToAngleAxis(out float angle, out Vector3 readAxis);
        MathAssert.Near(75f, angle, 1e-3f);
        MathAssert.Near(axis.Normalized, readAxis);

        // With no rotation the axis means nothing, so only the angle is checked.
        Quaternion.Identity.ToAngleAxis(out float none, out _);
        Assert.Equal(0f, none);
    }

    [Fact]
    public void Slerp_halfway_is_half_the_angle()
    {
        // The rotations are 120 degrees apart, so halfway is 10 + 60 = 70. Slerp clamps 3 to 1 and
        // ends at b, while SlerpUnclamped carries on to 10 + 180 = 190.
        Quaternion a = Quaternion.Euler(0f, 10f, 0f);
        Quaternion b = Quaternion.Euler(0f, 130f, 0f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 70f, 0f), Quaternion.Slerp(a, b, 0.5f), 0.01f);
        MathAssert.SameRotation(b, Quaternion.Slerp(a, b, 3f));
        MathAssert.SameRotation(Quaternion.Euler(0f, 190f, 0f), Quaternion.SlerpUnclamped(a, b, 1.5f), 0.01f);
    }

    [Fact]
    public void Slerp_takes_the_short_way_round()
    {
        // The short way from 350 to 30 is 40 degrees through zero, so the middle is 10. A blend
        // that went the long way would pass through 190. Quaternions hold half angles, here 175
        // and 15, whose dot product is negative, so one sign has to be flipped before blending.
        Quaternion a = Quaternion.Euler(0f, 350f, 0f);
        Quaternion b = Quaternion.Euler(0f, 30f, 0f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 10f, 0f), Quaternion.Slerp(a, b, 0.5f), 0.01f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 10f, 0f), Quaternion.Lerp(a, b, 0.5f), 0.01f);
    }

    [Fact]
    public void Lerp_is_normalised_and_linear_not_spherical()
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = Quaternion.Euler(0f, 160f, 0f);
        Quaternion lerped = Quaternion.Lerp(a, b, 0.25f);
        MathAssert.Near(1f, MathF.Sqrt(Quaternion.Dot(lerped, lerped)), 1e-5f);
        // Works the blend out by hand: identity contributes only 0.75 to w. After normalising, the
        // angle is about 34.5 degrees, clearly apart from the 40 that an even turn would give.
        Quaternion.Normalize(new Quaternion(b.x * 0.25f, b.y * 0.25f, b.z * 0.25f, 0.75f + (b.w * 0.25f))).ToAngleAxis(out float expected, out _);
        MathAssert.Near(expected, Quaternion.Angle(a, lerped), 0.01f);
        Assert.True(MathF.Abs(Quaternion.Angle(a, lerped) - 40f) > 1f, "a spherical blend would give 40 degrees");
    }

    [Fact]
    public void Inverse_undoes_a_rotation()
    {
        Quaternion q = Quaternion.Euler(20f, 50f, -70f);
        var v = new Vector3(1f, -2f, 3f);
        MathAssert.Near(v, Quaternion.Inverse(q) * (q * v));
        MathAssert.SameRotation(Quaternion.Identity, q * Quaternion.Inverse(q), 0.001f);
    }

    [Fact]
    public void Angle_between_rotations_is_in_degrees_and_ignores_the_sign_of_the_quaternion()
    {
        Quaternion a = Quaternion.Euler(0f, 20f, 0f);
        Quaternion b = Quaternion.Euler(0f, 65f, 0f);
        MathAssert.Near(45f, Quaternion.Angle(a, b), 1e-3f);
        // Negating all four components leaves the rotation unchanged, so the angle must be 0 and
        // not 360.
        MathAssert.Near(0f, Quaternion.Angle(a, new Quaternion(-a.x, -a.y, -a.z, -a.w)), 1e-3f);
        MathAssert.Near(0f, Quaternion.Angle(a, a), 1e-4f);
    }

    [Fact]
    public void RotateTowards_steps_by_at_most_the_given_degrees()
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = Quaternion.Euler(0f, 90f, 0f);
        // A limit of 30 is used in full against a gap of 90. A limit of 100 exceeds the gap, so
        // the result is the target with no overshoot.
        MathAssert.Near(30f, Quaternion.Angle(from, Quaternion.RotateTowards(from, to, 30f)), 1e-2f);
        Assert.Equal(to, Quaternion.RotateTowards(from, to, 100f));
    }

    [Fact]
    public void Equality_holds_for_rotations_within_rounding()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        // The operators allow for rounding: a ten-thousandth of a degree counts as equal, a whole
        // degree does not.
        Assert.True(q == Quaternion.Euler(10f, 20f, 30.0001f));
        Assert.True(q != Quaternion.Euler(10f, 20f, 31f));
    }

    [Fact]
    public void SetEulerAngles_replaces_the_rotation()
    {
        Quaternion q = Quaternion.Identity;
        q.SetEulerAngles(new Vector3(0f, 90f, 0f));
        MathAssert.Near(Vector3.Right, q * Vector3.Forward);
    }
}
