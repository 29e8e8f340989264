/*
 * Checks the water triggers that a level hands to WaterBodyManager: their counts and layer, the
 * order and banks of the river stretches, and the river status kept in a save. The tests read the
 * manager through its static instance, which is filled by loading a level and stepping one frame,
 * so it must be fetched anew after each load. Positions are judged against the active landscape,
 * where a null water level means dry ground. A stretch's index in riverTriggers is its identity
 * for projections and saves, which is why the list's order matters.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Content;

public sealed class LevelWaterBodiesTests
{
    /// <summary>
    /// The numbers after the level are river stretches, lakes and bank delineators. Level 4 has a
    /// lake but no river.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1, 1)]
    [InlineData(2, 6, 1, 0)]
    [InlineData(3, 3, 1, 0)]
    [InlineData(4, 0, 1, 0)]
    public void Every_level_with_water_carries_its_triggers_on_the_water_body_layer(int level, int stretches, int lakes, int delineators)
    {
        using var host = new GameHost();
        Levels.Load(level);
        host.Step();

        var manager = WaterBodyManager.instance;
        Assert.NotNull(manager);
        Assert.Equal(stretches, manager!.riverTriggers.Count);
        Assert.Equal(lakes, manager.lakeTriggers.Count);
        Assert.Equal(delineators, manager.bankDelineators.Count);
        foreach (var trigger in manager.riverTriggers.Concat(manager.lakeTriggers).Concat(manager.bankDelineators))
        {
            Assert.Equal(LayerTable.WaterBodyTriggers, trigger.GameObject.Layer);
            Assert.True(trigger.Box!.IsTrigger);
            // The trigger's own position must lie inside its box, so a box offset too far from its
            // object fails.
            Assert.True(HelperFunctions.IsInsideBoxCollider(trigger.Transform.Position, trigger.Box));
        }

        Assert.Equal(manager.arrivalInSCBank, manager.startingBank);
        // A level without stretches must start on no bank: for level 4 both sides are false. With
        // any river, a real starting bank is required.
        Assert.Equal(stretches > 0, manager.arrivalInSCBank != RiverBank.None);
        Assert.Equal(LevelWaterBodies.TriggersName, WaterBodyManager.waterBodyTriggersLayerName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void River_stretches_run_in_order_with_a_dry_bank_on_each_side_and_waypoints_along_both(int level)
    {
        using var host = new GameHost();
        Levels.Load(level);
        host.Step();
        var manager = WaterBodyManager.instance!;
        var land = ActiveLandscape.Of(host.Runtime).Land!;

        for (var i = 0; i < manager.riverTriggers.Count; i++)
        {
            var trigger = manager.riverTriggers[i];
            Assert.NotEqual(trigger.leftBank, trigger.rightBank);
            Assert.DoesNotContain(trigger.leftBank, new[] { RiverBank.None, RiverBank.Water });
            Assert.DoesNotContain(trigger.rightBank, new[] { RiverBank.None, RiverBank.Water });
            if (i > 0)
            {
                // Along the river the next stretch is the nearest of those still to come (level 1's lake lies between its reaches).
                var previous = manager.riverTriggers[i - 1];
                // Skip(i) leaves the current stretch and those after it. For i = 2 the previous is
                // stretch 1 and the candidates start at 2, so stretch 2 itself must be the
                // closest. Stretches already passed are left out, since one of them could lie
                // nearer.
                var nearest = manager.riverTriggers.Skip(i).MinBy(t => HelperFunctions.FlatDistance(t.Transform.Position, previous.Transform.Position));
                Assert.Same(trigger, nearest);
                // Left and right keep their meaning along the whole river; a stretch with its
                // banks swapped would fail here.
                Assert.Equal(previous.leftBank, trigger.leftBank);
            }
        }

        var banks = manager.riverTriggers.SelectMany(t => new[] { t.leftBank, t.rightBank }).Distinct().ToList();
        Assert.Equal(2, banks.Count);
        Assert.All(banks, bank =>
        {
            // The last arm stands for the south-west bank; None and Water cannot reach it, as the
            // loop above has refused them.
            var waypoints = bank switch { RiverBank.North => manager.northWaypoints, RiverBank.SouthEast => manager.southEastWaypoints, _ => manager.southWestWaypoints };
            Assert.NotEmpty(waypoints);
            Assert.All(waypoints, w => Assert.Null(land.WaterLevelAt(w.Position.x, w.Position.z)));
        });
        Assert.NotEmpty(manager.riverCrossings);

        // A creature pushed out of any stretch onto either bank stays inside the fence.
        for (var i = 0; i < manager.riverTriggers.Count; i++)
        {
            var trigger = manager.riverTriggers[i];
            foreach (var bank in banks)
            {
                var ashore = WaterBodyManager.GetProjectedPositionOnBank(trigger.Transform.Position, i, bank, 0);
                // The play area's corners are two-dimensional, so their y is compared with the
                // world's z.
                Assert.InRange(ashore.x, land.PlayAreaMin.x, land.PlayAreaMax.x);
                Assert.InRange(ashore.z, land.PlayAreaMin.y, land.PlayAreaMax.y);
            }
        }
        // Of the three possible waypoints exactly two are set, one for each bank that the crossing
        // joins.
        Assert.All(manager.riverCrossings, c => Assert.Equal(2, new[] { c.northWaypoint, c.southEastWaypoint, c.southWestWaypoint }.Count(w => w != null)));
    }

    [Fact]
    public void In_the_first_valley_the_west_side_is_south_west_and_a_status_round_trips_through_a_save_by_index()
    {
        using var host = new GameHost();
        Levels.Load(1);
        host.Step();
        var manager = WaterBodyManager.instance!;
        var source = manager.riverTriggers[0];
        // Thirty units to either side along x leave the water: the negative side is south-west,
        // the positive one south-east.
        Assert.Equal(RiverBank.SouthWest, source.GetBank(source.Transform.Position + new Vector3(-30f, 0f, 0f)));
        Assert.Equal(RiverBank.SouthEast, source.GetBank(source.Transform.Position + new Vector3(30f, 0f, 0f)));

        var wolf = new GameObject("Wolf").AddComponent<WolfFSM>();
        NetworkController.GetPlayers().Add(wolf);
        WaterBodyManager.AddPlayer(wolf);
        // Index 4, the fifth of this level's nine stretches, is used throughout: after the reload
        // and in the projection it must name the same place.
        var stretch = manager.riverTriggers[4];
        wolf.Transform.Position = stretch.Transform.Position;
        Assert.True(WaterBodyManager.OnCreatureStayInTrigger(wolf, stretch.Box, false));
        var saved = Skarnveld.Game.SaveFiles.Format.JsonFields.Write(new SaveGameFacade.RiverCrossingStatus(WaterBodyManager.GetStatus(wolf)!).GetJSONData());

        // The second load builds new triggers, so a saved object reference would be stale. The
        // restored trigger must differ from the old object yet be the new list's entry 4.
        Levels.Load(1);
        host.Step();
        var restored = new CreatureRiverStatus();
        SaveGameFacade.RiverCrossingStatus.DeserializeJSONData(saved).ApplyTo(restored);

        Assert.NotSame(stretch, restored.lastRiverTriggerTouched);
        Assert.Same(WaterBodyManager.instance!.riverTriggers[4], restored.lastRiverTriggerTouched);
        // The wolf stood at the stretch's own position when saved, so its bank is the water; the
        // side to leave by is held separately in closerNonWaterBank.
        Assert.Equal(RiverBank.Water, restored.currentBank);

        // The projection out of the restored stretch lands on dry land of the saved side.
        var land = ActiveLandscape.Of(host.Runtime).Land!;
        var ashore = WaterBodyManager.GetProjectedPositionOnBank(restored.lastInWaterPosition, 4, restored.closerNonWaterBank, 0);
        Assert.Null(land.WaterLevelAt(ashore.x, ashore.z));
        Assert.Equal(restored.closerNonWaterBank, restored.lastRiverTriggerTouched!.GetBank(ashore));
    }
}
