/*
 * Checks how trigger areas, the herd's tutorial trigger, mission zones and marker labels react to
 * wolves, settings and the kind of game. Many tests build a ZoneRig, move its wolf between spots
 * and read the outcome from the log, the tutorials shown or the active state of a zone's children.
 * The test with another player's wolf runs two machines, and the last two theories need only a
 * bare HeadlessHost. Global settings such as GlobalState.DoNetworking are set inside the build
 * callbacks, ahead of the objects that depend on them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Missions.Zones;

public sealed class AreaTriggerTests
{
    /// <summary>
    /// What follows this prefix in a log line is the name of the mission event, so tests can read
    /// registered events back from the log.
    /// </summary>
    private const string EventLine = "FSM: RegisterEvent: ";

    /// <summary>
    /// Cuts off the prefix and keeps only names that contain Area, in log order, so other events
    /// registered during the same run do not upset an exact comparison.
    /// </summary>
    private static List<string> Events(HeadlessHost host) =>
        [.. host.LogSink.Entries.Where(e => e.Message.StartsWith(EventLine, StringComparison.Ordinal)).Select(e => e.Message[EventLine.Length..])
            .Where(e => e.Contains("Area", StringComparison.Ordinal))];

    /// <summary>
    /// Gives a bare trigger sphere centred on the point; the caller adds the component under test
    /// afterwards, when the collider is already in place.
    /// </summary>
    private static GameObject Area(Vector3 at, float radius)
    {
        var go = new GameObject("Area", at);
        var s = go.AddComponent<SphereCollider>();
        (s.IsTrigger, s.Radius) = (true, radius);
        return go;
    }

    [Fact]
    public void Wooded_and_neighbourhood_areas_report_the_local_wolf_coming_and_going_and_nothing_else()
    {
        Collider elk = null!;
        using var rig = new ZoneRig(1, _ =>
        {
            // The centres lie 200 apart and each radius is 30, so a body inside one area is well
            // outside the other.
            Area(new Vector3(0f, 3f, 0f), 30f).AddComponent<WoodedAreaTrigger>();
            Area(new Vector3(200f, 3f, 0f), 30f).AddComponent<NeighbourhoodAreaTrigger>();
            elk = new GameObject("Elk", ZoneRig.Far + (Vector3.Right * 20f)).AddComponent<SphereCollider>();
            elk.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        });
        // The elk visits both areas first and the log must stay empty, so the events compared at
        // the end can come only from the wolf.
        rig.Move(elk, new Vector3(0f, 3f, 0f));
        rig.Move(elk, new Vector3(200f, 3f, 0f));
        rig.Move(elk, ZoneRig.Far);
        Assert.Empty(Events(rig.Host));

        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        // Going back to Far between the visits puts the first exit in the log before the second
        // entry, which is the order the final list expects.
        rig.Move(rig.WolfBody, ZoneRig.Far);
        rig.Move(rig.WolfBody, new Vector3(200f, 3f, 0f));
        rig.Move(rig.WolfBody, ZoneRig.Far);

        Assert.Equal(["WoodedAreaEntered", "WoodedAreaExited", "NeighbourhoodAreaEntered", "NeighbourhoodAreaExited"], Events(rig.Host));
    }

    [Fact]
    public void Another_player_s_wolf_in_a_wooded_area_raises_nothing_on_this_machine()
    {
        // The same set-up runs on each machine: both need the area, and both need the template,
        // because a wolf instantiated by the joiner is built again on the host from its name.
        using var world = new MultiMachineHost(1, m => m.Do(() =>
        {
            GlobalState.DoNetworking = true;
            m.Runtime.Resources.RegisterTemplate("Prefabs/AreaTestWolf", static () =>
            {
                var go = new GameObject("Wolf") { Tag = Tags.Player };
                _ = go.AddComponent<Engine.Networking.NetworkView>();
                go.AddComponent<Rigidbody>().IsKinematic = true;
                _ = go.AddComponent<SphereCollider>();
                return go;
            });
            m.Game.Build(() =>
            {
                _ = Game.Content.Levels.LevelServices.AddDirector(new GameObject(Game.Content.Levels.LevelServices.MissionManagerName));
                Area(Vector3.Zero, 30f).AddComponent<WoodedAreaTrigger>();
            });
        }));
        var joiner = world.Joiners[0];
        world.Step(2);
        // The wolf appears about 1.4 from the centre of an area of radius 30, so it is inside from
        // the start on both machines, and the machines differ only in who owns it.
        joiner.Do(() => joiner.Scene.Instantiate("Prefabs/AreaTestWolf", new Vector3(1f, 0f, 1f), Quaternion.Identity));
        world.Step(6);

        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Message == EventLine + nameof(MissionEvent.WoodedAreaEntered));
        // The joiner's entry shows that area, director and log line work in this scene, so the
        // host's missing entry is not down to a broken set-up.
        Assert.Contains(joiner.Log.Entries, e => e.Message == EventLine + nameof(MissionEvent.WoodedAreaEntered));
    }

    /// <summary>
    /// With tutorials off, the first visit still uses up the one chance: the flag is set and
    /// nothing is shown, then or later. An empty herd uses up nothing, so its flag stays clear.
    /// </summary>
    [Theory]
    // herd members, tutorials on -> tutorial shown, flag set
    [InlineData(3, true, true, true)]
    [InlineData(3, false, false, true)]
    [InlineData(0, true, false, false)]
    public void The_herd_s_elk_trigger_shows_tutorial_35_once_only_with_members_and_sets_the_shared_flag(int members, bool tutorialsOn, bool shown, bool flag)
    {
        Collider near = null!;
        using var rig = new ZoneRig(1, _ =>
        {
            var herd = new GameObject("Elk Herd", new Vector3(0f, 3f, 0f));
            var flock = herd.AddComponent<Flock>();
            for (var i = 0; i < members; i++)
            {
                flock.Members.Add(new GameObject("Elk " + i).AddComponent<Boid>());
            }

            var trigger = new GameObject("Elk Tutorial Trigger");
            trigger.Transform.SetParent(herd.Transform, false);
            var s = trigger.AddComponent<SphereCollider>();
            (s.IsTrigger, s.Radius) = (true, 40f);
            trigger.AddComponent<InitialElkDialogTrigger>();
            near = trigger.GetComponent<Collider>()!;
        });
        rig.Alert.ShowTutorials(tutorialsOn);
        // Nothing above assigns the flock; the trigger has to find it on the herd it hangs under.
        Assert.NotNull(near.GetComponent<InitialElkDialogTrigger>()!.flock);

        rig.Move(rig.WolfBody, new Vector3(2f, 3f, 0f));
        // Everything is made ready for a second showing: any open alert is closed, tutorials are
        // switched on, and the wolf goes out so that it can enter again. In the row with 3 members
        // and tutorials off, only the shared flag can then keep the tutorial away.
        rig.Alert.Close(false, false);
        rig.Host.Step(2);
        rig.Alert.ShowTutorials(true);
        rig.Move(rig.WolfBody, ZoneRig.Far);
        rig.Move(rig.WolfBody, new Vector3(2f, 3f, 0f));

        Assert.Equal(shown ? [MissionZone.ElkTutorial] : [], rig.Tutorials);
        Assert.Equal(flag, MissionZone.elkTutorialShown);
    }

    [Fact]
    public void The_gate_to_vuzudi_dezoz_follows_the_mate_marker_trigger_and_landmark_in_the_same_frame()
    {
        MissionZone zone = null!;
        using var rig = new ZoneRig(1, r =>
        {
            zone = ZoneRig.Zone(FixedMissionType.ToZavizoVovuv, new Vector3(100f, 0f, 0f), outer: 0f);
            zone.GameObject.AddComponent<ToZavizoVovuv>();
            var marker = new GameObject("Marker");
            // The landmark is judged below by a Renderer among its children, so the template needs
            // a child that has one.
            var face = new GameObject("Face");
            face.Transform.SetParent(marker.Transform, false);
            face.AddComponent<MeshFilter>();
            face.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Transparent"));
            r.Compass.landmarkTemplate = marker;
            _ = new GameObject("Missions").AddComponent<Game.Missions.Missions>();
        });
        rig.Host.Step();
        var gate = zone.GetComponent<ToZavizoVovuv>()!;
        var landmark = rig.Compass.LandmarkForMission(zone.GameObject)!.GetComponentInChildren<Renderer>(true)!;
        var marker = zone.Transform.Find(MissionZone.MapMarkerName)!.GameObject;
        var trigger = zone.Transform.Find(MissionZone.ColliderName)!.GameObject;

        // Without a mate the gate is shut in four places that must agree: its own flag, the map
        // marker, the trigger child and the landmark on the compass.
        Assert.False(gate.transitionEnabled);
        Assert.False(marker.ActiveSelf);
        Assert.False(trigger.ActiveSelf);
        Assert.False(landmark.Enabled);

        // Walking in without a mate offers nothing.
        rig.Move(rig.WolfBody, new Vector3(100f, 3f, 0f));
        Assert.Equal(-1, rig.Alert.currentAlert);

        // The mate is the only change, and a single step must carry it to all four parts, so none
        // of them may lag a frame behind.
        rig.Wolf.GetComponent<WolfWalker>()!.mate = new GameObject("Mate");
        rig.Host.Step();
        Assert.True(gate.transitionEnabled);
        Assert.True(marker.ActiveSelf);
        Assert.True(trigger.ActiveSelf);
        Assert.True(landmark.Enabled);
    }

    [Fact]
    public void A_gate_switched_off_for_a_pack_life_game_stays_off_when_the_wolf_gains_a_mate()
    {
        MissionZone zone = null!;
        using var rig = new ZoneRig(1, r =>
        {
            // The game type is set before the zone and Missions are created, so it already holds
            // when the zones are sorted out.
            GlobalState.DoNetworking = true;
            NetworkController.multiplayerGameType = MultiplayerGameType.PackLife;
            zone = ZoneRig.Zone(FixedMissionType.ToZavizoVovuv, new Vector3(100f, 0f, 0f), outer: 0f);
            zone.GameObject.AddComponent<ToZavizoVovuv>();
            _ = new GameObject("Missions").AddComponent<Game.Missions.Missions>();
        });
        // In a game that keeps the gate, a mate opens it on the next step. Here two steps pass and
        // the children must stay off, because the zone's type has been cleared to None.
        rig.Wolf.GetComponent<WolfWalker>()!.mate = new GameObject("Mate");
        rig.Host.Step(2);

        Assert.Equal(FixedMissionType.None, zone.myMissionType);
        Assert.False(zone.Transform.Find(MissionZone.ColliderName)!.GameObject.ActiveSelf);
        Assert.False(zone.Transform.Find(MissionZone.MapMarkerName)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The game type matters only in multiplayer: the first row keeps the gate in PackLife and the
    /// third, which differs only in being multiplayer, removes it. The second row shows that the
    /// same gate survives in RaisePups, so the decision rests on game type and kind together.
    /// </summary>
    [Theory]
    // multiplayer, game type, kind -> kept
    [InlineData(false, MultiplayerGameType.PackLife, FixedMissionType.ToZavizoVovuv, true)]
    [InlineData(true, MultiplayerGameType.RaisePups, FixedMissionType.ToZavizoVovuv, true)]
    [InlineData(true, MultiplayerGameType.PackLife, FixedMissionType.ToZavizoVovuv, false)]
    [InlineData(true, MultiplayerGameType.WolvesVsElk, FixedMissionType.DenDefense, false)]
    [InlineData(true, MultiplayerGameType.PackLife, FixedMissionType.TerritoryChallenge, false)]
    [InlineData(true, MultiplayerGameType.PackLife, FixedMissionType.Rendezvous, false)]
    [InlineData(true, MultiplayerGameType.PackLife, FixedMissionType.CattleRanch, false)]
    [InlineData(true, MultiplayerGameType.PackLife, FixedMissionType.ElkHunt, true)]
    [InlineData(true, MultiplayerGameType.PackLife, FixedMissionType.Moose, true)]
    public void Zones_that_do_not_belong_in_the_multiplayer_game_are_switched_off_with_their_three_children(bool multiplayer, MultiplayerGameType game, FixedMissionType kind, bool kept)
    {
        using var host = new HeadlessHost();
        MissionZone withOuter = null!;
        MissionZone innerOnly = null!;
        Game.Missions.Missions missions = null!;
        host.Build(() =>
        {
            GlobalState.DoNetworking = multiplayer;
            NetworkController.multiplayerGameType = game;
            withOuter = ZoneRig.Zone(kind, Vector3.Zero);
            // The second zone has its own view id, so the two do not share one, and no outer
            // radius, so both shapes of zone are covered.
            innerOnly = ZoneRig.Zone(kind, new Vector3(500f, 0f, 0f), outer: 0f, viewId: 701);
            missions = new GameObject("Missions").AddComponent<Game.Missions.Missions>();
        });
        host.Step();

        // Both zones are listed whether kept or not: switching one off clears its type and its
        // children but leaves it in fixedMissions.
        Assert.Equal(2, missions.fixedMissions.Length);
        foreach (var zone in (MissionZone[])[withOuter, innerOnly])
        {
            Assert.Equal(kept ? kind : FixedMissionType.None, zone.myMissionType);
            foreach (var child in (string[])[MissionZone.ColliderName, MissionZone.MapMarkerName, MissionZone.OuterColliderName])
            {
                // A zone without an outer radius may lack the outer collider, so a child that is
                // not found is skipped; each child that exists must match the expected state.
                if (zone.Transform.Find(child) is { } found)
                {
                    Assert.Equal(kept, found.GameObject.ActiveSelf);
                }
            }
        }
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "Aspen Meadow")]
    public void A_marker_label_shows_its_zone_s_name_only_when_mission_markers_are_on(int setting, bool kept, string text)
    {
        using var host = new HeadlessHost();
        SetMissionMarkerLabel label = null!;
        TextMesh mesh = null!;
        host.Build(() =>
        {
            // The setting is stored before the label is added, so the label finds it when it
            // starts.
            StoredSettings.SetInt(SetMissionMarkerLabel.MissionMarkersSetting, setting);
            var zone = new GameObject("Aspen Meadow");
            var go = new GameObject("Label");
            go.Transform.SetParent(zone.Transform, false);
            mesh = go.AddComponent<TextMesh>();
            label = go.AddComponent<SetMissionMarkerLabel>();
        });
        host.Step();

        // The reference was assigned during the build, so it equals null here only if the engine
        // object has been destroyed: with the setting at 0 the label removes itself. The empty
        // text in that row is therefore not compared.
        Assert.Equal(kept, label != null);
        if (kept)
        {
            Assert.Equal(text, mesh.Text);
        }
    }
}
