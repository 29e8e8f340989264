/*
 * Asks WaterBodyManager's static queries about small levels made with WaterRig. The first test
 * takes a level, a query's name and the expected answer from one table, builds the level, puts the
 * creatures on their banks and turns the name into the call. Its rows set real answers beside the
 * neutral ones given when the manager, the player or the pups are missing. The second test turns a
 * stretch of river and checks which way leads out of it. No physics step runs here: banks are
 * written straight into the statuses or reported through OnCreatureStayInTrigger.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World;
using static Skarnveld.Game.Tests.World.WaterRig;

namespace Skarnveld.Game.Tests.World;

public sealed class WaterBodyQueryTests
{
    /// <summary>
    /// Each value changes one thing in Full, so where the same query answers differently in another
    /// level, that one change is the cause.
    /// </summary>
    public enum World
    {
        /// <summary>The player on the east bank; pup A beside it, pup B in the water off the west bank; the goal is west.</summary>
        Full,

        /// <summary>The same creatures on a level without a manager.</summary>
        NoManager,

        /// <summary>The pups as in full, the player list empty.</summary>
        NoPlayer,

        /// <summary>The player as in full, no pups.</summary>
        NoPups,

        /// <summary>The player itself in the water.</summary>
        PlayerInWater,
    }

    /// <summary>
    /// Inside the stretch at the origin, which spans x -5 to 5 and z -10 to 10, and off its centre.
    /// Pup B never moves, so the place where it entered the water, the place where it was last in
    /// it and its own position are all this point.
    /// </summary>
    private static readonly Vector3 PupBAt = new(-2f, 0f, 3f);

    /// <summary>
    /// The expected value is boxed and must have the query's own type: a count is written 2, not
    /// 2f. In Full, pup A is on the east bank and pup B in the water with the goal in the west, so
    /// neither counts as on the goal side and the number is 2. ArePupsOnSameBank(true) holds there
    /// because the flag keeps the swimming pup from breaking the agreement; with false it does
    /// break it.
    /// </summary>
    public static TheoryData<World, string, object> Cases => new()
    {
        { World.Full, "GetBank(B)", RiverBank.Water },
        { World.Full, "IsPlayerInRiverWater", false },
        { World.Full, "IsOnSameBankAsPlayer(A)", true },
        { World.Full, "IsOnSameBankAsPlayer(B)", false },
        { World.Full, "IsOnSameNonWaterBankAsPlayer(B)", false },
        { World.Full, "IsOnSameBankAsPlayer(Elk)", true },
        { World.Full, "ArePlayerAndPupsOnSameBank", false },
        { World.Full, "ArePupsOnSameBank(false)", false },
        { World.Full, "ArePupsOnSameBank(true)", true },
        { World.Full, "IsOnGoalBank(A)", false },
        { World.Full, "IsOnGoalBank(Elk)", false },
        { World.Full, "GetNumberOfPupsNotOnGoalSide", 2 },
        { World.Full, "IsTouchingRiverTrigger(B)", true },
        { World.Full, "GetWaterEntrancePosition(B)", PupBAt },
        { World.Full, "GetWaterEntrancePosition(Elk)", new Vector3(9f, 0f, 9f) },
        { World.Full, "GetDirectionAwayFromRiver(B)", new Vector3(1f, 0f, 0f) },
        { World.Full, "GetDirectionAwayFromRiver(A)", Vector3.Zero },
        { World.NoManager, "GetBank(B)", RiverBank.None },
        { World.NoManager, "IsPlayerInRiverWater", false },
        { World.NoManager, "IsOnSameBankAsPlayer(B)", true },
        { World.NoManager, "IsOnSameNonWaterBankAsPlayer(B)", true },
        { World.NoManager, "ArePlayerAndPupsOnSameBank", true },
        { World.NoManager, "ArePupsOnSameBank(false)", true },
        { World.NoManager, "IsOnGoalBank(A)", false },
        { World.NoManager, "GetNumberOfPupsNotOnGoalSide", 0 },
        { World.NoManager, "IsTouchingRiverTrigger(B)", false },
        { World.NoManager, "GetWaterEntrancePosition(B)", PupBAt },
        { World.NoManager, "GetLastInWaterPosition(B)", PupBAt },
        { World.NoManager, "GetDirectionAwayFromRiver(B)", Vector3.Zero },
        { World.NoManager, "GetStatus(B)", "none" },
        { World.NoPlayer, "IsPlayerInRiverWater", false },
        { World.NoPlayer, "IsOnSameBankAsPlayer(B)", true },
        { World.NoPlayer, "IsOnSameNonWaterBankAsPlayer(B)", true },
        { World.NoPlayer, "ArePlayerAndPupsOnSameBank", true },
        { World.NoPlayer, "ArePupsOnSameBank(false)", false },
        { World.NoPlayer, "GetNumberOfPupsNotOnGoalSide", 2 },
        { World.NoPups, "ArePlayerAndPupsOnSameBank", true },
        { World.NoPups, "ArePupsOnSameBank(false)", true },
        { World.NoPups, "ArePupsOnSameBank(true)", true },
        { World.NoPups, "GetNumberOfPupsNotOnGoalSide", 0 },
        { World.PlayerInWater, "IsPlayerInRiverWater", true },
        { World.PlayerInWater, "ArePlayerAndPupsOnSameBank", false },
        { World.PlayerInWater, "IsOnSameBankAsPlayer(B)", true },
        { World.PlayerInWater, "IsOnSameNonWaterBankAsPlayer(A)", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_status_query_answers_from_the_statuses_or_its_neutral_value(World world, string query, object expected)
    {
        // The players, pups and manager are reached through static members, so each row gets its
        // own host, disposed when the row ends.
        using var host = new HeadlessHost();
        var stretch = Stretch(0f, 0f);
        if (world != World.NoManager)
        {
            // Built before the creatures, because Wolf and Pup register with the manager through
            // static calls as they are made.
            Manager(host, m =>
            {
                m.riverTriggers.Add(stretch);
                m.goalBank = West;
            });
        }

        WolfFSM? player = world == World.NoPlayer ? null : Wolf(new Vector3(20f, 0f, 0f));
        // Both stay null in NoPups, whose rows ask only about the pups as a group and so never
        // pass a null pup to a query.
        PupFSM? a = null, b = null;
        if (world != World.NoPups)
        {
            a = Pup(new Vector3(22f, 0f, 0f));
            b = Pup(PupBAt);
        }

        // Of no tracked kind and outside the water at x 9. It gets the neutral answers even with a
        // manager: on the player's bank, not on the goal bank, and its own position as the water
        // entrance.
        var elk = Elk(new Vector3(9f, 0f, 9f));
        // Without a manager GetStatus answers null, and SetBank would fail writing to it, so this
        // level sets no banks.
        if (world != World.NoManager)
        {
            if (player != null)
            {
                // The wolf stands at x 20 in either case; only its status says it is in the water.
                // The closer dry bank stays east, which is why pup A still shares the player's
                // non-water bank in PlayerInWater.
                SetBank(player, world == World.PlayerInWater ? RiverBank.Water : East, East);
            }

            if (a != null && b != null)
            {
                SetBank(a, East);
                // Reported through the trigger rather than SetBank, which writes only the two
                // banks. The rows on touching the river and on the entrance position need what
                // this call records.
                WaterBodyManager.OnCreatureStayInTrigger(b, stretch.Box, false);
            }
        }

        // A new query in the table needs an arm here; a misspelt name throws instead of passing
        // unnoticed. GetStatus is reduced to text so that a row can state its expectation as a
        // constant.
        object? actual = query switch
        {
            "GetBank(B)" => WaterBodyManager.GetBank(b),
            "IsPlayerInRiverWater" => WaterBodyManager.IsPlayerInRiverWater(),
            "IsOnSameBankAsPlayer(A)" => WaterBodyManager.IsOnSameBankAsPlayer(a),
            "IsOnSameBankAsPlayer(B)" => WaterBodyManager.IsOnSameBankAsPlayer(b),
            "IsOnSameBankAsPlayer(Elk)" => WaterBodyManager.IsOnSameBankAsPlayer(elk),
            "IsOnSameNonWaterBankAsPlayer(A)" => WaterBodyManager.IsOnSameNonWaterBankAsPlayer(a),
            "IsOnSameNonWaterBankAsPlayer(B)" => WaterBodyManager.IsOnSameNonWaterBankAsPlayer(b),
            "ArePlayerAndPupsOnSameBank" => WaterBodyManager.ArePlayerAndPupsOnSameBank(),
            "ArePupsOnSameBank(false)" => WaterBodyManager.ArePupsOnSameBank(false),
            "ArePupsOnSameBank(true)" => WaterBodyManager.ArePupsOnSameBank(true),
            "IsOnGoalBank(A)" => WaterBodyManager.IsOnGoalBank(a),
            "IsOnGoalBank(Elk)" => WaterBodyManager.IsOnGoalBank(elk),
            "GetNumberOfPupsNotOnGoalSide" => WaterBodyManager.GetNumberOfPupsNotOnGoalSide(),
            "IsTouchingRiverTrigger(B)" => WaterBodyManager.IsTouchingRiverTrigger(b),
            "GetWaterEntrancePosition(B)" => WaterBodyManager.GetWaterEntrancePosition(b),
            "GetWaterEntrancePosition(Elk)" => WaterBodyManager.GetWaterEntrancePosition(elk),
            "GetLastInWaterPosition(B)" => WaterBodyManager.GetLastInWaterPosition(b),
            "GetDirectionAwayFromRiver(A)" => WaterBodyManager.GetDirectionAwayFromRiver(a),
            "GetDirectionAwayFromRiver(B)" => WaterBodyManager.GetDirectionAwayFromRiver(b),
            "GetStatus(B)" => WaterBodyManager.GetStatus(b) is null ? "none" : "a status",
            _ => throw new ArgumentOutOfRangeException(nameof(query), query, "no such query"),
        };

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The quarter turn lays the box's 10 m width along z, from -5 to 5. The pups at -4 and 4 are
    /// in it on opposite sides, while the one at -30 is far outside and must still get a unit
    /// direction toward its own side.
    /// </summary>
    [Theory]
    [InlineData(-4f)]
    [InlineData(4f)]
    [InlineData(-30f)]
    public void The_way_out_of_the_river_points_away_from_the_water_on_the_creatures_side(float z)
    {
        using var host = new HeadlessHost();
        // Assigned inside the setup lambda, which the compiler cannot follow, hence the null!
        // start. Manager has run the setup by the time it returns.
        WaterBodyTrigger turned = null!;
        Manager(host, m => m.riverTriggers.Add(turned = Box(Vector3.Zero, new Vector3(10f, 16f, 20f), yaw: 90f)));
        var pup = Pup(new Vector3(0f, 0f, z));
        // The stay is reported by hand, so the pup at -30 is accepted although its position does
        // not overlap the box.
        WaterBodyManager.OnCreatureStayInTrigger(pup, turned.Box, true);

        var direction = WaterBodyManager.GetDirectionAwayFromRiver(pup);

        // Turned a quarter, the stretch crosses the river along z: away from it is along z, toward the pup's side.
        Assert.Equal(1f, direction.Magnitude, 3);
        // A direction along x would have a z of 0 and so a sign of 0, which fails for each of the
        // three pups.
        Assert.Equal(MathF.Sign(z), MathF.Sign(direction.z));
    }
}
