using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;
using static Skarnveld.Game.Tests.World.WaterRig;

namespace Skarnveld.Game.Tests.World;

public sealed class WaterBodyWayTests
{
    /// <summary>Five stretches 10 m across along z (centres 0, 20, .. 80); stretch 2 has its west side blocked.</summary>
    private static WaterBodyManager River(HeadlessHost host, float extra = 0f)
    {
        return Manager(host, m =>
        {
            for (var i = 0; i < 5; i++)
            {
                m.riverTriggers.Add(Stretch(0f, i * 20f));
            }

            m.riverTriggers[2].leftBankBlocked = true;
            m.fallbackWaypointSouthWest = Point(-50f, 40f, "Fallback Waypoint South-West");
            m.projectionOnBankExtraDistance = extra;
        });
    }

    [Theory]
    // Out of the stretch that holds the point, onto the wanted side, with the extra distance.
    [InlineData(1f, 60f, 3, RiverBank.SouthEast, 0f, 5f, 60f)]
    [InlineData(1f, 60f, 3, RiverBank.SouthEast, 2f, 7f, 60f)]
    [InlineData(1f, 60f, 3, RiverBank.SouthWest, 2f, -7f, 60f)]
    // No dry bank: onto the centre line.
    [InlineData(3f, 60f, 3, RiverBank.None, 0f, 0f, 60f)]
    [InlineData(-3f, 60f, 4, RiverBank.Water, 0f, 0f, 60f)]
    // A blocked side gives the fallback waypoint; a bank the stretch does not border too.
    [InlineData(1f, 40f, 2, RiverBank.SouthWest, 0f, -50f, 40f)]
    [InlineData(1f, 60f, 3, RiverBank.North, 0f, 1f, 60f)]
    // The window: indices m - 2 to m + 1 only; -1 looks at stretch 0 alone.
    [InlineData(1f, 80f, 1, RiverBank.SouthEast, 0f, 1f, 80f)]
    [InlineData(1f, 80f, 3, RiverBank.SouthEast, 0f, 5f, 80f)]
    [InlineData(1f, 0f, -1, RiverBank.SouthEast, 0f, 5f, 0f)]
    [InlineData(1f, 20f, -1, RiverBank.SouthEast, 0f, 1f, 20f)]
    // A point in no stretch comes back as it was.
    [InlineData(30f, 60f, 3, RiverBank.SouthEast, 0f, 30f, 60f)]
    public void A_position_in_the_water_is_pushed_out_onto_the_wanted_bank(float x, float z, int middle, RiverBank bank, float extra, float expectedX, float expectedZ)
    {
        using var host = new HeadlessHost();
        var manager = River(host, extra);

        // North has no fallback here, so a stretch that cannot reach it gives no way and the point stays.
        var projected = WaterBodyManager.GetProjectedPositionOnBank(new Vector3(x, 1.5f, z), middle, bank, 0);

        Assert.Equal(expectedX, projected.x, 3);
        Assert.Equal(expectedZ, projected.z, 3);
        Assert.Equal(bank == RiverBank.SouthWest && middle == 2 ? 0f : 1.5f, projected.y, 3);
        Assert.NotNull(manager);
    }

    [Theory]
    // Scale 2: the box is 20 m across, and the extra distance is still 2 world metres.
    [InlineData(2f, 0f, 12f)]
    // A box whose centre sits 3 m to the right spans -2 to 8: the point lands beyond 8, not beyond 5.
    [InlineData(1f, 3f, 10f)]
    public void The_projection_follows_the_boxs_scale_and_centre(float scaleX, float centreX, float expectedX)
    {
        using var host = new HeadlessHost();
        Manager(host, m =>
        {
            m.riverTriggers.Add(Box(Vector3.Zero, new Vector3(10f, 16f, 20f), center: new Vector3(centreX, 0f, 0f), scaleX: scaleX));
            m.projectionOnBankExtraDistance = 2f;
        });

        var projected = WaterBodyManager.GetProjectedPositionOnBank(new Vector3(1f, 0f, 0f), 0, RiverBank.SouthEast, 0);

        Assert.Equal(expectedX, projected.x, 3);
    }

    [Theory]
    // Two overlapping stretches (x -5..5 and 1..11): pushed out of one, the point is pushed on out of the next.
    [InlineData(0, 12f)]
    // Past the depth limit each stretch pushes once; the nearer of the two results wins.
    [InlineData(11, 6f)]
    public void Overlapping_stretches_push_a_point_on_until_the_depth_limit(int depth, float expectedX)
    {
        using var host = new HeadlessHost();
        Manager(host, m =>
        {
            m.riverTriggers.AddRange([Stretch(0f, 0f), Stretch(6f, 0f)]);
            m.projectionOnBankExtraDistance = 1f;
        });

        var projected = WaterBodyManager.GetProjectedPositionOnBank(new Vector3(3f, 0f, 0f), 0, RiverBank.SouthEast, depth);

        Assert.Equal(expectedX, projected.x, 3);
    }

    [Fact]
    public void The_player_is_placed_on_the_mates_bank_from_where_it_was_last_in_the_water()
    {
        using var host = new HeadlessHost();
        River(host, extra: 1f);
        var player = Wolf(new Vector3(2f, 0f, 60f));
        var mate = WaterRig.Mate(new Vector3(-30f, 0f, 0f));
        SetBank(mate, RiverBank.SouthWest);
        WaterBodyManager.OnCreatureStayInTrigger(player, WaterBodyManager.GetRiverTrigger(3)!.Box, false);
        player.Transform.Position = new Vector3(2f, 0f, 66f);

        Assert.Equal(new Vector3(-6f, 0f, 60f), WaterBodyManager.GetProjectedPlayerPositionOnMatesBank());

        SetBank(player, RiverBank.SouthWest);
        Assert.Equal(player.Transform.Position, WaterBodyManager.GetProjectedPlayerPositionOnMatesBank());
    }

    [Fact]
    public void Without_a_manager_the_bank_projections_answer_the_given_position_and_say_so_once()
    {
        using var host = new HeadlessHost();
        host.ExpectError("without a water-body manager");
        Assert.Equal(Vector3.Zero, WaterBodyManager.GetProjectedPlayerPositionOnMatesBank());
        var player = Wolf(new Vector3(4f, 0f, 4f));

        Assert.Equal(player.Transform.Position, WaterBodyManager.GetProjectedPlayerPositionOnMatesBank());
        Assert.Equal(Vector3.One, WaterBodyManager.GetProjectedPositionOnBank(Vector3.One, 0, RiverBank.North, 0));
        Assert.Single(host.LogSink.Entries, e => e.Level == Skarnveld.Engine.Diagnostics.LogLevel.Error);
    }

    [Theory]
    // The pup's bank picks the crossings that reach it; the nearest to the player wins, the earlier on a tie.
    [InlineData(RiverBank.SouthEast, 0f, "B South-East", "B North")]
    [InlineData(RiverBank.SouthEast, 100f, "C South-East", "C North")]
    [InlineData(RiverBank.SouthEast, 50f, "B South-East", "B North")]
    [InlineData(RiverBank.SouthWest, 100f, "A South-West", "A North")]
    // No crossing reaches the bank (or the pup is in the water): none.
    [InlineData(RiverBank.None, 0f, null, null)]
    [InlineData(RiverBank.Water, 0f, null, null)]
    public void A_pup_crosses_where_a_crossing_meets_its_bank_nearest_the_player(RiverBank pupBank, float playerZ, string? pupSide, string? goalSide)
    {
        using var host = new HeadlessHost();
        Manager(host, m =>
        {
            m.goalBank = RiverBank.North;
            m.riverCrossings.Add(new RiverCrossing { southWestWaypoint = Point(-10f, 0f, "A South-West"), northWaypoint = Point(10f, 0f, "A North") });
            m.riverCrossings.Add(new RiverCrossing { southEastWaypoint = Point(-10f, 25f, "B South-East"), northWaypoint = Point(10f, 25f, "B North") });
            m.riverCrossings.Add(new RiverCrossing { southEastWaypoint = Point(-10f, 75f, "C South-East"), northWaypoint = Point(10f, 75f, "C North") });
            m.riverCrossings.Add(new RiverCrossing { northWaypoint = Point(10f, 100f, "D North") });
        });
        var player = Wolf(new Vector3(-10f, 0f, playerZ));
        var pup = Pup(Vector3.Zero);
        SetBank(pup, pupBank, pupBank == RiverBank.Water ? RiverBank.Water : pupBank);

        Assert.Equal(pupSide, WaterBodyManager.GetPupSideCrossingWaypointNearPlayer(pup, player)?.Name);
        Assert.Equal(goalSide, WaterBodyManager.GetGoalSideCrossingWaypointNearPlayer(pup, player)?.Name);
    }

    /// <summary>
    /// A stretch across the way at the origin (x -5..5, z -50..50), a pond on the west bank at (-20, 20), west
    /// waypoints 0..4 at x -20 along z (-40, -20, 0, 20, 40) and east ones at x 20; the walker stands at (-30, 0, 0).
    /// </summary>
    private static (Skarnveld.Game.Player.States.WolfFSM Walker, Skarnveld.Game.Companions.PupFSM West, Skarnveld.Game.Companions.PupFSM East) Banks(HeadlessHost host)
    {
        Manager(host, m =>
        {
            m.riverTriggers.Add(Box(Vector3.Zero, new Vector3(10f, 16f, 100f)));
            m.lakeTriggers.Add(Box(new Vector3(-20f, 0f, 20f), new Vector3(6f, 16f, 6f), name: "Pond"));
            for (var i = 0; i < 5; i++)
            {
                m.southWestWaypoints.Add(Point(-20f, (i - 2) * 20f, "West " + i));
                m.southEastWaypoints.Add(Point(20f, (i - 2) * 20f, "East " + i));
            }
        });
        var walker = Wolf(new Vector3(-30f, 0f, 0f));
        var west = Pup(new Vector3(-40f, 0f, 0f));
        var east = Pup(new Vector3(40f, 0f, 0f));
        SetBank(west, RiverBank.SouthWest);
        SetBank(east, RiverBank.SouthEast);
        host.Step();
        return (walker, west, east);
    }

    [Theory]
    // A clear way answers the target, whatever the banks.
    [InlineData(-25f, 30f, "west", "Target")]
    [InlineData(-25f, 30f, "east", "Target")]
    // Into the water on the near half of the stretch holding the target, through its bank-side face: the target.
    [InlineData(-3f, 0f, "west", "Target")]
    // Across the river: the reachable waypoint of the bank nearest the target along it; the pond hides waypoint 3.
    [InlineData(3f, 0f, "west", "West 2")]
    [InlineData(20f, 40f, "west", "West 4")]
    [InlineData(20f, 22f, "west", "West 2")]
    // Every waypoint of the east bank lies across the water: the one nearest the walker.
    [InlineData(20f, 0f, "east", "East 2")]
    public void A_carried_pup_goes_along_its_bank_until_the_way_to_the_target_is_clear(float targetX, float targetZ, string bankOf, string expected)
    {
        using var host = new HeadlessHost();
        var (walker, west, east) = Banks(host);
        var target = Point(targetX, targetZ, "Target");

        var next = WaterBodyManager.GetPartwayWaypointTo(walker, target, bankOf == "west" ? west : east);

        Assert.Equal(expected, next?.Name);
    }

    [Theory]
    [InlineData(RiverBank.SouthWest, true)]
    [InlineData(RiverBank.None, false)]
    [InlineData(RiverBank.Water, false)]
    public void A_way_on_a_bank_without_waypoints_logs_and_answers_none(RiverBank bank, bool emptyList)
    {
        using var host = new HeadlessHost();
        host.ExpectError(WaterBodyManager.NoWaypointError + "Wolf, bank: " + bank);
        var (walker, west, _) = Banks(host);
        if (emptyList)
        {
            WaterBodyManager.instance!.southWestWaypoints.Clear();
        }

        SetBank(west, bank);

        Assert.Null(WaterBodyManager.GetPartwayWaypointTo(walker, Point(20f, 0f, "Target"), west));
        Assert.Single(host.LogSink.Entries, e => e.Level == Skarnveld.Engine.Diagnostics.LogLevel.Error);
    }
}
