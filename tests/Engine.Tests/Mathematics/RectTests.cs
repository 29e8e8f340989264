/*
 * Tests Rect, which stores a position and a size and derives its edges and centre from them. Edges
 * are half open: the low ones belong to the rect and the high ones do not.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class RectTests
{
    /// <summary>
    /// The rect spans x from 10 to 60 and y from 20 to 50, so 60 and 50 themselves are already
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(59.9f, 49.9f, true)]
    [InlineData(60f, 30f, false)]
    [InlineData(30f, 50f, false)]
    [InlineData(9.9f, 30f, false)]
    public void Contains_includes_the_low_edges_and_excludes_the_high_ones(float px, float py, bool expected) =>
        Assert.Equal(expected, new Rect(10f, 20f, 50f, 30f).Contains(new Vector2(px, py)));

    [Fact]
    public void Setting_an_edge_keeps_the_opposite_edge()
    {
        var rect = new Rect(10f, 20f, 50f, 30f);
        // Moving the low edge from 10 to 0 has to widen the rect from 50 to 60 to hold the right
        // edge at 60.
        rect.XMin = 0f;
        Assert.Equal(60f, rect.XMax);
        Assert.Equal(60f, rect.width);
        rect.YMax = 100f;
        Assert.Equal(20f, rect.YMin);
        Assert.Equal(80f, rect.height);
    }

    [Fact]
    public void Setting_the_centre_moves_the_rect_and_keeps_its_size()
    {
        var rect = new Rect(0f, 0f, 10f, 4f);
        // The position becomes the centre less half the size: 100 - 5 = 95 and 100 - 2 = 98.
        rect.Center = new Vector2(100f, 100f);
        Assert.Equal(new Rect(95f, 98f, 10f, 4f), rect);
        Assert.Equal(new Vector2(10f, 4f), rect.Size);
    }

    /// <summary>
    /// The second row touches only along the edge x = 10 and shares no area. Each pair is tried
    /// both ways round, since overlap must be symmetric.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 10f, 10f, true)]
    [InlineData(10f, 0f, 10f, 10f, false)]
    [InlineData(-5f, -5f, 30f, 30f, true)]
    [InlineData(20f, 20f, 1f, 1f, false)]
    public void Overlaps_needs_shared_area(float x, float y, float w, float h, bool expected)
    {
        var rect = new Rect(0f, 0f, 10f, 10f);
        Assert.Equal(expected, rect.Overlaps(new Rect(x, y, w, h)));
        Assert.Equal(expected, new Rect(x, y, w, h).Overlaps(rect));
    }

    [Fact]
    public void MinMaxRect_builds_from_the_corners()
    {
        Assert.Equal(new Rect(1f, 2f, 3f, 4f), Rect.MinMaxRect(1f, 2f, 4f, 6f));
    }

    [Fact]
    public void A_negative_size_is_empty_unless_inverse_rects_are_allowed()
    {
        // Covers 0 to 10 on both axes, but backwards: XMax is 10 - 10 = 0, below XMin. An ordinary
        // test finds nothing between the edges, while allowInverse accepts them in either order.
        var flipped = new Rect(10f, 10f, -10f, -10f);
        var point = new Vector2(5f, 5f);
        Assert.False(flipped.Contains(point));
        Assert.True(flipped.Contains(point, allowInverse: true));
        Assert.False(flipped.Overlaps(new Rect(2f, 2f, 2f, 2f)));
        Assert.True(flipped.Overlaps(new Rect(2f, 2f, 2f, 2f), allowInverse: true));
        Assert.Equal(0f, flipped.XMax);
    }
}
