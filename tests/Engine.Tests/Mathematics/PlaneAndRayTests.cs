/*
 * Tests Ray and Plane together, since Raycast measures its distance along the ray's unit
 * direction. Most planes here are horizontal, so expected distances can be read from the y values
 * alone.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class PlaneAndRayTests
{
    [Fact]
    public void Ray_keeps_its_direction_unit_length()
    {
        var ray = new Ray(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 5f));
        Assert.Equal(Vector3.Forward, ray.Direction);
        Assert.Equal(new Vector3(1f, 0f, 3f), ray.GetPoint(3f));
    }

    [Fact]
    public void Raycast_hits_a_plane_ahead_and_misses_one_behind_or_parallel()
    {
        var ground = new Plane(Vector3.Up, new Vector3(0f, 2f, 0f));
        // The ray falls 8 units, from y = 10 to y = 2, along a 45 degree slope, so the distance
        // along it is 8 * sqrt 2.
        Assert.True(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 1f)), out float enter));
        MathAssert.Near(8f * MathF.Sqrt(2f), enter);

        // Both misses return false; the out value tells them apart, negative for a plane behind
        // and 0 for a parallel ray.
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.Up), out float behind));
        Assert.True(behind < 0f);

        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.Right), out float parallel));
        Assert.Equal(0f, parallel);
    }

    [Theory]
    [InlineData(5f, 3f, true)]
    [InlineData(-1f, -3f, false)]
    [InlineData(2f, 0f, false)]
    public void Distance_and_side_are_signed_along_the_normal(float y, float distance, bool side)
    {
        // The normal is given with length 4 and must be made unit length, or y = 5 would read 12
        // instead of 3. A point on the plane counts as not on the positive side.
        var ground = new Plane(Vector3.Up * 4f, new Vector3(7f, 2f, -3f));
        var point = new Vector3(1f, y, 1f);
        MathAssert.Near(distance, ground.GetDistanceToPoint(point));
        Assert.Equal(side, ground.GetSide(point));
    }

    [Fact]
    public void Three_point_plane_passes_through_them()
    {
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(0f, 1f, 1f);
        var c = new Vector3(1f, 1f, 0f);
        // The order of the points sets the normal: the cross product of b - a (forward) and c - a
        // (right) is up. Swapping b and c would flip it.
        var plane = new Plane(a, b, c);
        MathAssert.Near(Vector3.Up, plane.Normal);
        MathAssert.Near(0f, plane.GetDistanceToPoint(b));
        MathAssert.Near(new Vector3(3f, 1f, 3f), plane.ClosestPointOnPlane(new Vector3(3f, -4f, 3f)));
    }
}
