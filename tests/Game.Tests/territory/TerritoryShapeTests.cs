/*
 * Checks the geometry of a DenTerritory that TerritoryRig sets up: how the sector is cut into
 * wedges, which wedge a position falls in, and how distances from the centre are judged. A test
 * makes its own rig, works inside rig.Host.Do and gives positions through TerritoryRig.At as a
 * heading in degrees and a distance. The expected numbers rest on a radius of 100 and a sector of
 * 120 degrees, heading 0 being Vector3.Forward, so a wedge spans 30 degrees.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Territory;

public sealed class TerritoryShapeTests
{
    [Fact]
    public void The_sector_splits_into_four_equal_wedges_from_the_first_border_and_the_second_border_is_turned_through_the_den()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var t = rig.Territory;
            Assert.Equal(4, t.Wedges.Count);
            Assert.Equal((Vector3.Zero, TerritoryRig.Radius), (t.Center, t.Radius));
            TerritoryRig.Near(Vector3.Forward, t.LeftBorderVector);
            TerritoryRig.Near(TerritoryRig.At(TerritoryRig.Angle, 1f), t.RightBorderVector);

            var centre = GameObject.Find(DenTerritory.CenterName)!.Transform;
            TerritoryRig.Near(TerritoryRig.At(0f, TerritoryRig.Radius), centre.Find(DenTerritory.P1ExtentName)!.Position);
            TerritoryRig.Near(TerritoryRig.At(TerritoryRig.Angle, TerritoryRig.Radius), centre.Find(DenTerritory.P2ExtentName)!.Position);
            // With four wedges over 120 degrees, an extent is turned 30 degrees past the one
            // before: wedge 1 ends at 30 and wedge 4 at 120, on the second border.
            float[] headings = [30f, 60f, 90f, 120f];
            for (var k = 1; k <= 4; k++)
            {
                var extent = centre.Find("Wedge" + k + " extent")!;
                // A wedge extent stays at the centre and marks its border by rotation, unlike the
                // P1 and P2 extents above, which stand out at the radius.
                Assert.Equal(Vector3.Zero, extent.Position);
                Assert.Equal(headings[k - 1], extent.EulerAngles.y, 3);
            }

            // Each wedge runs from the previous one's right border; the last closes on the second border.
            Assert.Same(rig.Den.Transform.Find(Den.Perimeter1Name), t.Wedges[0].leftBorder);
            Assert.Same(rig.Den.Transform.Find(Den.Perimeter2Name), t.Wedges[3].rightBorder);
            for (var k = 1; k < 4; k++)
            {
                // Neighbours share one border object, so turning it moves the end of one wedge and
                // the start of the next together.
                Assert.Same(t.Wedges[k - 1].rightBorder, t.Wedges[k].leftBorder);
            }
        });
        Assert.True(rig.Host.LogSink.Contains("Wedges count: 4", Engine.Diagnostics.LogLevel.Info));
    }

    /// <summary>
    /// Borders and radius are exclusive, so a position on a border plane belongs to neither
    /// neighbour. In the last row the height counts: the square root of 50² + 95² is about 107,
    /// beyond the radius of 100.
    /// </summary>
    [Theory]
    // heading, distance, height -> wedge (−1: none)
    [InlineData(15f, 50f, 0f, 0)]
    [InlineData(45f, 99.9f, 0f, 1)]
    [InlineData(75f, 1f, 0f, 2)]
    [InlineData(105f, 50f, 0f, 3)]
    [InlineData(0f, 50f, 0f, -1)] // on the first border's plane
    [InlineData(30f, 50f, 0f, -1)] // on the plane between two wedges
    [InlineData(120f, 50f, 0f, -1)] // on the second border
    [InlineData(15f, 100f, 0f, -1)] // exactly at the radius
    [InlineData(150f, 50f, 0f, -1)] // beyond the second border
    [InlineData(-20f, 50f, 0f, -1)] // before the first
    [InlineData(200f, 50f, 0f, -1)] // behind the den
    [InlineData(15f, 50f, 95f, -1)] // high above: out of reach in three dimensions
    public void A_position_lies_in_the_wedge_between_its_borders_strictly_inside_the_radius(float heading, float distance, float height, int wedge)
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var at = TerritoryRig.At(heading, distance) + (Vector3.Up * height);
            var found = rig.Territory.GetWedge(at);
            Assert.Equal(wedge, found == null ? -1 : rig.Territory.Wedges.ToList().IndexOf(found));
            // On the rows without a wedge, it is enough for one of the two queries to answer
            // false.
            Assert.Equal(wedge >= 0, rig.Territory.WithinMarkers(at) && rig.Territory.HasWedgeAt(at));
        });
    }

    [Fact]
    public void Where_two_wedges_hold_a_position_the_later_one_wins()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            // Widen the first wedge over the second: its right border now looks along 50 degrees.
            var t = rig.Territory;
            t.Wedges[0].rightBorder = new GameObject("Wide", Vector3.Zero) { Transform = { Rotation = Quaternion.Euler(0f, 50f, 0f) } }.Transform;
            // Heading 40 lies both in the widened first wedge, 0 to 50, and in the second, 30 to
            // 60, whose left border is still the old object.
            Assert.Same(t.Wedges[1], t.GetWedge(TerritoryRig.At(40f, 50f)));
            Assert.Same(t.Wedges[0], t.GetWedge(TerritoryRig.At(20f, 50f)));
        });
    }

    /// <summary>
    /// The point (30, 0, 40) is 50 from the centre, a ratio of 50 / 100 = 0.5. A height of 150
    /// would give 1.5, which is cut to 1.
    /// </summary>
    [Theory]
    // point, distance, ratio, outside
    [InlineData(0f, 0f, 0f, 0f, 0f, false)]
    [InlineData(30f, 0f, 40f, 50f, 0.5f, false)]
    [InlineData(0f, 100f, 0f, 100f, 1f, false)] // straight above at exactly the radius: not outside, yet in no wedge
    [InlineData(0f, 150f, 0f, 150f, 1f, true)] // higher than the radius: outside, the ratio clamped
    public void Distances_count_height_and_the_ratio_is_clamped(float x, float y, float z, float distance, float ratio, bool outside)
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var at = new Vector3(x, y, z);
            Assert.Equal(distance, rig.Territory.DistanceFromCenter(at), 3);
            Assert.Equal(ratio, rig.Territory.DistanceRatioFromCenter(at), 3);
            Assert.Equal(outside, rig.Territory.OutsideTerritory(at));
        });
    }

    [Fact]
    public void The_stranger_free_circle_widens_once_the_territory_holds_value()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var t = rig.Territory;
            // Heading 200 lies behind the den in no wedge, so the circle also counts where the
            // wedges do not reach.
            Assert.True(t.WithinSafeRadius(TerritoryRig.At(200f, 14.9f)));
            Assert.False(t.WithinSafeRadius(TerritoryRig.At(200f, 20f)));
            t.RegisterPee(TerritoryRig.At(45f, 50f), 0, 0f, false);
            t.ResetCalculationOptimisation();
            Assert.True(t.TotalTerritoryQuality > 0f);
            Assert.True(t.WithinSafeRadius(TerritoryRig.At(200f, 29.9f)));
            Assert.False(t.WithinSafeRadius(TerritoryRig.At(200f, 30.1f)));
        });
    }

    [Fact]
    public void A_wedges_middle_direction_is_computed_once_and_leaves_no_object()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var wedge = rig.Territory.Wedges[1];
            // The field stays zero until the CenterVector property is first read, so it has to be
            // checked before that read.
            Assert.Equal(Vector3.Zero, wedge.centerVector);
            // Counted before the first read, so that a helper object left behind by the
            // computation would show as a difference.
            var before = GameObject.FindObjectsOfType<Transform>().Length;
            TerritoryRig.Near(TerritoryRig.At(45f, 1f), wedge.CenterVector);
            Assert.Equal(before, GameObject.FindObjectsOfType<Transform>().Length);

            // Stored: turning the border afterwards does not move it.
            wedge.rightBorder!.Rotation = Quaternion.Euler(0f, 80f, 0f);
            // A fresh computation between 30 and 80 degrees would give 55; the stored 45 stays.
            TerritoryRig.Near(TerritoryRig.At(45f, 1f), wedge.CenterVector);
        });
    }
}
