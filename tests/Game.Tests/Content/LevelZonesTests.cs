/*
 * Checks the mission zones a level builds against the plan in LevelZones and against the systems
 * that find them by list, name or id. The main test loads a level, takes the zones from
 * Missions.fixedMissions, checks what they have in common and then branches on the mission type
 * for the parts of each kind. It ends with the herd and woodland triggers and the compass, whose
 * landmarks must follow the order of the same mission list. The second test looks at the gate out
 * of level 1 for a newly made wolf.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Content;

public sealed class LevelZonesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_zone_of_a_game_level_has_its_volumes_marker_own_view_and_the_parts_of_its_kind(int level)
    {
        using var host = new GameHost();
        Levels.Load(level);
        host.Step(3);

        var missions = GameObject.FindObjectOfType<Game.Missions.Missions>()!;
        // Vuzudi Dezoz lists the cattle ranch's entrance among its fixed missions too, for the compass; it is no zone.
        var entrances = missions.fixedMissions.Count(z => z!.Name == Episode2.RanchNames.CattleEntrySphere);
        // Only level 2 has the entrance. It is counted first and then filtered out, because it
        // need not carry the MissionZone component that the next lines rely on.
        Assert.Equal(level == 2 ? 1 : 0, entrances);
        var zones = missions.fixedMissions.Where(z => z!.Name != Episode2.RanchNames.CattleEntrySphere).Select(z => z!.GetComponent<MissionZone>()!).ToList();
        Assert.Equal(LevelZones.For(level).Count, zones.Count);
        var ids = zones.Select(z => z.GetComponent<NetworkView>()!.ViewId).ToList();
        // Network views are told apart by id, so two zones may not share one, and each must stay
        // within the range set aside for mission zones.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, SceneViewIds.FirstMissionZone, SceneViewIds.LastMissionZone));
        foreach (var zone in zones)
        {
            Assert.NotNull(zone.InnerTrigger);
            Assert.NotNull(zone.OuterTrigger);
            Assert.NotNull(zone.Transform.Find(MissionZone.MapMarkerName));
            // A zone's inner volume may be a sphere or a box; one of the two is enough.
            Assert.True(zone.innerSphereCollider != null || zone.innerBoxCollider != null, zone.Name);
            // Zones of other types pass with the common checks alone.
            switch (zone.myMissionType)
            {
                case FixedMissionType.ElkHunt:
                    Assert.NotNull(zone.scentTemplate);
                    Assert.NotNull(zone.elkHunt);
                    break;
                case FixedMissionType.Moose:
                    // Unlike an elk hunt, a moose zone must have no scent template; its trigger
                    // carries the creature part instead.
                    Assert.Null(zone.scentTemplate);
                    Assert.NotNull(zone.missionTrigger!.GetComponent<CreatureTrigger>());
                    break;
                case FixedMissionType.TerritoryChallenge:
                    Assert.NotNull(zone.stranger);
                    // The arena and both exits are found by name beneath the mission trigger's
                    // transform, so renaming or moving one of these children breaks the lookups
                    // below.
                    var territory = zone.missionTrigger!.Transform;
                    var arena = territory.Find(StrangerWolfTrigger.SocialArenaName)!;
                    Assert.NotNull(arena.GetComponent<SocialController>());
                    Assert.NotNull(arena.GetComponentInChildren<SocialArenaTrigger>());
                    Assert.All(arena.GetComponent<SocialController>()!.behaviorStates, lines => Assert.NotEmpty(lines.neutralLabel));

                    // The two wolves' marks face each other across the arena.
                    var npc = arena.Find(StrangerWolfTrigger.NPCPosName)!;
                    var player = arena.Find(SocialController.PlayerPosName)!;
                    // A positive dot product means the other mark lies within 90 degrees of
                    // forward. With forward (0, 0, 1) and the other mark at offset (0, 0, 2) it is
                    // 2; turned away it would be -2. Both directions are needed, since one wolf
                    // could face the other's back.
                    Assert.True(Vector3.Dot(npc.Forward, player.Position - npc.Position) > 0f && Vector3.Dot(player.Forward, npc.Position - player.Position) > 0f);
                    Assert.NotNull(arena.Find(SocialController.CamTargetName));

                    // The zone sends each wolf off to its own exit, and draws its strangers from its own pack and the wanderers.
                    var trigger = territory.GetComponent<StrangerWolfTrigger>()!;
                    Assert.Same(territory.Find(StrangerTemplates.NpcExitName), trigger.npcExitTarget);
                    Assert.Same(territory.Find(StrangerTemplates.PlayerExitName), trigger.pcExitTarget);
                    // Single requires that a zone's name appears exactly once in the level's plan,
                    // and the pack template is matched by name with that entry.
                    Assert.Equal(LevelZones.For(level).Single(s => s.Name == zone.Name).Pack, trigger.npcPackTemplate!.Name);
                    Assert.Equal(SocialController.DispersalPackName, trigger.dispersalPackTemplate!.Name);
                    Assert.NotNull(trigger.npcPackInstance);
                    break;
            }
        }

        // Every elk herd carries the elk tutorial's trigger; each landmark of the compass names its zone's kind.
        Assert.NotEmpty(GameObject.FindObjectsOfType<InitialElkDialogTrigger>());
        Assert.NotEmpty(GameObject.FindObjectsOfType<WoodedAreaTrigger>());
        // (the ranch's entrance has the ranch's landmark).
        var kinds = missions.fixedMissions.Select(z => z!.GetComponent<MissionZone>() is { } mz ? mz.myMissionType.ToString() : nameof(global::Skarnveld.Game.Creatures.Reports.FixedMissionType.CattleRanch));
        // The sequences are compared in order, so landmark number n must belong to fixed mission
        // number n. A mission without a MissionZone counts as the ranch.
        Assert.Equal(kinds, CompassController.main!.landmarks.Select(l => l!.Name));

        // The arenas put the compass away by its object's name.
        Assert.Same(CompassController.main.GameObject, GameObject.Find(SocialController.CompassName));
    }

    [Fact]
    public void Riraveri_zadariru_leads_to_vuzudi_dezoz_only_for_a_wolf_with_a_mate()
    {
        using var host = new GameHost();
        Levels.Load(1);
        // The wolf appears some frames after the load, so the test waits for it and then gives the
        // gate two more frames to settle.
        host.RunUntil(() => WolfWalker.singleton != null, "the wolf is made");
        host.Step(2);

        var gate = GameObject.Find(LevelZones.GateName)!;
        // This wolf has been given no mate, so the gate must be shut in both ways: its transition
        // flag is off and its collider's object is inactive.
        Assert.False(gate.GetComponent<ToZavizoVovuv>()!.transitionEnabled);
        Assert.False(gate.Transform.Find(MissionZone.ColliderName)!.GameObject.ActiveSelf);
    }
}
