/*
 * Checks the placement of wildlife encounters on levels 1 to 3. One test loads the level into a
 * running game and examines the trigger objects found there, along with the mission templates. The
 * other works on the zone data alone, comparing predator zones with elk and moose grounds by
 * distance, and needs no game.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class LevelEncounterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_levels_zones_and_sites_stand_on_dry_open_ground_and_the_director_has_its_encounters(int level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        game.Step(2);
        // Must come before the suitability checks below, which judge positions against the spawn
        // exclusions of the level just loaded.
        SpawnUtils.RefreshExclusions();
        var zones = GameObject.FindObjectsOfType<CreatureTrigger>();
        var outers = GameObject.FindObjectsOfType<CarcassOuterTrigger>();
        Assert.NotEmpty(zones);
        Assert.Equal(LevelEncounters.SitesOf(level).Count, outers.Length);
        // Collects all failing places before asserting, with the exclusions whose bounds contain
        // them, so one run names every spot to move.
        var wet = zones.Select(z => z.Transform).Concat(outers.Select(o => o.Transform))
            .Where(p => !SpawnUtils.SuitableSpawnLocation(p.Position))
            .Select(p => p.Name + " at " + p.Position + " in " + string.Join("/", SpawnUtils.SpawnExclusions.Where(c => c.Bounds.Contains(p.Position)).Select(c => c.Name + " " + c.Bounds.Center + " " + c.Bounds.Size)))
            .ToList();
        Assert.True(wet.Count == 0, "in water, an obstacle or beyond the fence: " + string.Join("; ", wet));

        var w = WalkaboutState.Main!;
        Assert.NotNull(w.carcassMissionTemplate);
        Assert.NotNull(w.hareMissionTemplate);
        Assert.NotNull(w.coyoteMissionTemplate);
        Assert.NotNull(w.foxMissionTemplate);
        // A mask of zero would select no layer at all.
        Assert.NotEqual(0, MissionFSM.main!.terrainMask.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_grizzly_or_cougar_zone_lies_where_a_herd_from_a_hunting_ground_is_brought_down(int level)
    {
        var zones = LevelEncounters.ZonesOf(level);
        // Pairs each predator zone with each elk or moose ground and measures flat distance: 30
        // apart in X and 40 in Z is 50 metres. The comparison is strict, so a zone exactly at the
        // clearance passes.
        var near =
            from predator in zones
            where predator.Kind is CreatureType.Grizzly or CreatureType.Cougar
            from ground in zones
            where ground.Kind is CreatureType.Elk or CreatureType.Moose
            let metres = MathF.Sqrt(((predator.X - ground.X) * (predator.X - ground.X)) + ((predator.Z - ground.Z) * (predator.Z - ground.Z)))
            where metres < LevelEncounters.PredatorZoneClearance
            select predator.Kind + " at " + predator.X + "," + predator.Z + " is " + metres.ToString("0") + " m from the " + ground.Kind + " ground at " + ground.X + "," + ground.Z;
        Assert.Empty(near);
    }
}
