using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// The way the hunt's wolf runs for a cow past the bulls of her herd: round a bull standing in the way, straight
/// on past one off it, behind it, beyond the cow or beside her.
/// </summary>
public sealed class HunterWayTests
{
    private const float Berth = Hunter.BullBerth;

    // The wolf at the origin, the cow 40 m ahead along +z.
    private static readonly Vector3 Cow = new(0f, 3f, 40f);

    [Theory]
    [InlineData(20f, 20f, "well off the way")]
    [InlineData(0f, -5f, "behind the wolf")]
    [InlineData(2f, 55f, "beyond the cow")]
    [InlineData(3f, 38f, "by the cow herself")]
    public void A_bull_out_of_the_way_leaves_the_run_straight_at_the_cow(float x, float z, string where)
    {
        var way = Hunter.WayPast(Vector3.Zero, Cow, [new Vector3(x, 0f, z)], Berth);
        Assert.True(way == Cow, where + ": " + way);
    }

    [Theory]
    [InlineData(4f, -1f)] // a bull to the right of the way: passed on its left
    [InlineData(-4f, 1f)] // to the left: passed on its right
    [InlineData(0f, 1f)] // square on the way: passed on one side, the berth off
    public void A_bull_in_the_way_is_passed_the_berth_off_on_the_side_the_way_runs(float bullX, float side)
    {
        var bull = new Vector3(bullX, 0f, 20f);
        var way = Hunter.WayPast(Vector3.Zero, Cow, [bull], Berth);
        Assert.Equal(Berth, Vector3.Distance(new Vector3(way.x, 0f, way.z), bull), 3);
        Assert.Equal(Cow.y, way.y);
        Assert.Equal(20f, way.z, 3);
        if (bullX != 0f)
        {
            Assert.Equal(side, MathF.Sign(way.x));
        }
    }

    [Fact]
    public void Of_two_bulls_in_the_way_the_nearer_is_passed_first_and_the_farther_once_it_is_behind()
    {
        Vector3[] bulls = [new(3f, 0f, 30f), new(-3f, 0f, 12f)];
        var first = Hunter.WayPast(Vector3.Zero, Cow, bulls, Berth);
        Assert.Equal(12f, first.z, 3);
        Assert.True(first.x > 0f, "the nearer bull stands left of the way: " + first);

        // A few metres on past the first: the way now runs round the second.
        var beside = new Vector3(first.x, 0f, first.z + 4f);
        var then = Hunter.WayPast(beside, Cow, bulls, Berth);
        Assert.NotEqual(Cow, then);
        Assert.Equal(Berth, Vector3.Distance(new Vector3(then.x, 0f, then.z), bulls[0]), 3);
    }
}
