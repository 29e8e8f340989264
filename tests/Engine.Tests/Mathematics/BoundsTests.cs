/*
 * Checks the axis-aligned box type Bounds: growing, resizing, containment, distance, overlap and
 * ray hits. Its constructor takes a centre and a full size, whereas Extents is half the size, so a
 * size of 2 puts the faces 1 away from the centre.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class BoundsTests
{
    [Fact]
    public void A_zero_size_box_at_a_point_grows_to_include_points()
    {
        var box = new Bounds(new Vector3(1f, 1f, 1f), Vector3.Zero);
        box.Encapsulate(new Vector3(3f, 0f, 1f));
        box.Encapsulate(new Vector3(-1f, 4f, 2f));
        // Per axis, the smallest and largest of the three points count: x runs over 1, 3, -1,
        // giving -1 to 3. The centre is then 1 and the half extent 2.
        Assert.Equal(new Vector3(-1f, 0f, 1f), box.Min);
        Assert.Equal(new Vector3(3f, 4f, 2f), box.Max);
        Assert.Equal(new Vector3(1f, 2f, 1.5f), box.Center);
        Assert.Equal(new Vector3(2f, 2f, 0.5f), box.Extents);
        Assert.True(box.Contains(new Vector3(1f, 1f, 1f)), "the starting point stays inside");
    }

    [Fact]
    public void Encapsulating_a_box_covers_both()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One * 2f);
        // This box spans 4.5 to 5.5 in x, which gives the new maximum. The first box, from -1 to
        // 1, supplies the other limits.
        box.Encapsulate(new Bounds(new Vector3(5f, 0f, 0f), Vector3.One));
        Assert.Equal(new Vector3(-1f, -1f, -1f), box.Min);
        Assert.Equal(new Vector3(5.5f, 1f, 1f), box.Max);
    }

    [Fact]
    public void Setting_one_half_extent_keeps_the_centre_and_other_axes()
    {
        var box = new Bounds(new Vector3(10f, 0f, 10f), new Vector3(20f, 2f, 20f));
        // Extents is replaced as a whole, so x and z are copied back. A half extent of 500 becomes
        // a size of 1000.
        box.Extents = new Vector3(box.Extents.x, 500f, box.Extents.z);
        Assert.Equal(new Vector3(10f, 0f, 10f), box.Center);
        Assert.Equal(new Vector3(20f, 1000f, 20f), box.Size);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, -1.5f, 0f, false)]
    public void Contains_counts_the_faces_as_inside(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, new Bounds(Vector3.Zero, Vector3.One * 2f).Contains(new Vector3(x, y, z)));

    [Fact]
    public void ClosestPoint_and_SqrDistance_measure_to_the_surface()
    {
        var box = new Bounds(Vector3.Zero, Vector3.One * 2f);
        // Each coordinate is clamped to the box on its own: 4 becomes 1, 0.5 stays and -3 becomes
        // -1. The squared distance is therefore 3² + 0² + 2² = 13, and zero for a point inside.
        Assert.Equal(new Vector3(1f, 0.5f, -1f), box.ClosestPoint(new Vector3(4f, 0.5f, -3f)));
        Assert.Equal(9f + 4f, box.SqrDistance(new Vector3(4f, 0.5f, -3f)));
        Assert.Equal(0f, box.SqrDistance(new Vector3(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void Expand_and_Intersects()
    {
        var a = new Bounds(Vector3.Zero, Vector3.One * 2f);
        var b = new Bounds(new Vector3(3f, 0f, 0f), Vector3.One * 2f);
        Assert.False(a.Intersects(b));
        // Expand adds to the full size, 1 on each side. Box a then reaches x = 2, exactly where b
        // begins, so boxes that only touch count as intersecting.
        a.Expand(2f);
        Assert.Equal(Vector3.One * 4f, a.Size);
        Assert.True(a.Intersects(b));
        Assert.True(b.Intersects(a));
    }

    [Fact]
    public void IntersectRay_gives_the_entry_distance()
    {
        var box = new Bounds(new Vector3(0f, 0f, 10f), Vector3.One * 2f);
        Assert.True(box.IntersectRay(new Ray(Vector3.Zero, Vector3.Forward), out float distance));
        // The near face lies at z = 10 - 1 = 9.
        MathAssert.Near(9f, distance);
        Assert.False(box.IntersectRay(new Ray(Vector3.Zero, Vector3.Back)));
        Assert.False(box.IntersectRay(new Ray(new Vector3(5f, 0f, 0f), Vector3.Forward)));
        // A ray starting inside is a hit at distance 0, not at the distance of the face where it
        // leaves.
        Assert.True(box.IntersectRay(new Ray(new Vector3(0f, 0f, 10f), Vector3.Right), out float inside));
        Assert.Equal(0f, inside);
    }
}
