/*
 * Plays the final journey on a single game and checks each stage from the start to the triumph.
 * JourneyRig builds the level and records alerts, log lines and compass calls, while the tests
 * place the family themselves. StartJourney opens the mission, Arrive stands in for one frame of
 * the rendezvous trigger, and howls, updates and completions are called directly. The stage in
 * dialogProgression links these steps: an arrival raises it, a howl and the completion depend on
 * it, and the triumph sets it to Over. Distances are read at the moment of the call, so wolves
 * have to be in place before it.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.LastMissions;

/// <summary>The final journey in single player: its start, the raids before it, the arrival, the howl and the triumph.</summary>
public sealed class FinalJourneyTests
{
    [Fact]
    public void The_start_moves_the_zones_onto_the_ground_closes_the_den_and_the_ranch_and_opens_and_shows_the_rendezvous()
    {
        using var rig = new JourneyRig();
        var marker = rig.DenZone.Transform.Find(MissionZone.MapMarkerName)!;
        var renderer = rig.Host.Do(() => marker.GameObject.AddComponent<MeshRenderer>());
        var stranger = rig.Stranger.Transform;
        rig.Host.Do(() =>
        {
            // The marker hangs at a height of 40 while the top of the rig's land lies at 0 (centre
            // -1, height 2). The zone must take x and z from the marker and its height from the
            // ground.
            var to = new GameObject("To", new Vector3(-500f, 40f, 500f)).Transform;
            rig.Journey.ZonesToMove = [new SourceAndDestination_ { objectToMove = stranger, destinationMarker = to }];
            rig.Journey.cattleEntrySphere = rig.Ranch;
        });
        // Checked before the start, so that the open trigger and the visible marker below can only
        // be the start's doing.
        Assert.False(rig.Host.Do(() => rig.Rendezvous.coll!.GameObject.ActiveSelf || rig.Rendezvous.mapMarker!.ActiveSelf));

        rig.StartJourney();

        Assert.Equal(new Vector3(-500f, GroundHeightManager.GetGroundHeight(new Vector3(-500f, 40f, 500f)), 500f), stranger.Position);
        // The whole list is compared, so the order counts and an extra compass call fails the
        // test. The landmark names come from the rig, which makes a "Landmark of" object for
        // whatever it is asked about.
        Assert.Equal(
            ["icon off Den Creek Bend", "hide Landmark of Den Creek Bend", "hide Landmark of " + RanchNames.CattleEntrySphere, "show Landmark of Rendezvous Beaver Meadow"],
            rig.Calls);
        Assert.True(rig.DenZone.compassDisabled);
        Assert.False(renderer.Enabled);
        Assert.False(rig.Ranch.ActiveSelf);
        Assert.True(rig.Rendezvous.coll!.GameObject.ActiveSelf && rig.Rendezvous.mapMarker!.ActiveSelf);
        Assert.Same(rig.Journey, Ep2MissionManager.CurrentMission);
        Assert.True(rig.Journey.MissionIsActive);
        Assert.Same(rig.Rendezvous.Transform, PupManager.JourneyRendezvous);
    }

    [Fact]
    public void The_start_asks_the_music_for_the_journeys_track()
    {
        using var rig = new JourneyRig();
        var music = rig.Host.Do(static () => Game.Content.Sounds.LevelAudio.AddMusic());
        rig.Host.Step(2);
        rig.StartJourney();

        Assert.Equal(MusicFSM.FinalJourney, rig.Host.Do(() => music.GetNextTrack()));
    }

    [Fact]
    public void Before_the_player_sets_out_the_den_is_raided_with_the_grow_pups_breaks()
    {
        using var rig = new JourneyRig(difficulty: 2);
        var breather = rig.Host.Do(() =>
        {
            // The journey is made current but its intro is not answered, which leaves it inactive.
            // That is the state in which ExecuteBeforeJourney has work to do.
            rig.Manager.SetMission(rig.Journey);
            // A raid is set with no raiders placed, so the mission finds it over and turns to a
            // break. The length of that break must lie within the grow-pups bounds for difficulty
            // 2.
            rig.Defend.missionState = DefendDenState.GrizzlyRaid;
            Ep2MissionManager.UpdateEp2Missions();
            rig.Journey.ExecuteBeforeJourney();
            return (rig.Defend.missionState, rig.Defend.breatherTimer);
        });

        Assert.False(rig.Journey.MissionIsActive);
        Assert.Equal(DefendDenState.Breather, breather.missionState);
        Assert.InRange(breather.breatherTimer, LevelJourney.MinBreather[2], LevelJourney.MaxBreather[2]);
    }

    [Fact]
    public void The_family_distance_counts_the_pups_and_with_adults_the_mate_and_the_players()
    {
        using var rig = new JourneyRig();
        rig.StartJourney();
        rig.Arrive();
        // With no family placed the distance is 0 and not an error, so a caller cannot tell an
        // empty family from one standing at the centre.
        Assert.Equal(0f, rig.Host.Do(() => rig.Journey.GetFarthestFamilyMemberDistance(true)));

        _ = rig.Player(JourneyRig.Out(30f));
        // The mate is 50 metres up and 40 to the side. The expected 40 shows that height is left
        // out, as the full distance would be about 64.
        _ = rig.Mate(JourneyRig.Centre + new Vector3(0f, 50f, -40f));
        _ = rig.Pup(JourneyRig.Out(12f));
        _ = rig.Pup(JourneyRig.Out(-8f));

        // Without adults the farther pup decides: 12 against 8, whichever side it stands on. With
        // adults the largest of 12, the player's 30 and the mate's 40 wins.
        Assert.Equal((12f, 40f), rig.Host.Do(() => (rig.Journey.GetFarthestFamilyMemberDistance(false), rig.Journey.GetFarthestFamilyMemberDistance(true))));
    }

    /// <summary>
    /// Pups at 40 metres already count as near and at 60 as far, so the limit for leaving the fetch
    /// stage is wider than the circle itself. A mate exactly on the edge, at 20, counts as outside
    /// and brings the request to fetch the adults in.
    /// </summary>
    public static TheoryData<string, float, float, RendezvousDialogProgression, int[], bool> Arrivals => new()
    {
        // case, the pup's distance, the mate's distance, the stage after the arrival, the alerts, the window shown
        { "pups far: fetch the family", 60f, 5f, RendezvousDialogProgression.FetchFamily, [FinalJourneyMission.FetchFamilyAlert], false },
        { "pups near, all inside: straight to the howl", 15f, 5f, RendezvousDialogProgression.Howl, [], true },
        { "pups near but outside the circle, the adults inside: no word of the adults", 40f, 5f, RendezvousDialogProgression.Howl, [], true },
        { "pups near, the mate at the edge: bring the adults in", 10f, 20f, RendezvousDialogProgression.Howl, [FinalJourneyMission.BringAdultsInAlert], true },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_arrival_stages(string name, float pup, float mate, RendezvousDialogProgression stage, int[] alerts, bool shown)
    {
        _ = name;
        using var rig = new JourneyRig();
        _ = rig.Player(JourneyRig.Out(1f));
        _ = rig.Mate(JourneyRig.Out(mate));
        _ = rig.Pup(JourneyRig.Out(pup));
        rig.StartJourney();
        // Alerts asked for up to here, the start's among them, are skipped below, so that only
        // those of the arrival are compared.
        var before = rig.Alerts().Count;

        rig.Arrive();
        // Three frames follow a single arrival, so an alert repeated on each frame would show up
        // as extra entries.
        rig.Host.Step(3);

        Assert.Equal(stage, rig.Journey.dialogProgression);
        Assert.Equal(alerts, rig.Alerts().Skip(before));
        Assert.Equal(shown, rig.Window.displaying);
        if (shown)
        {
            Assert.Equal((JourneyRig.Centre.x, LevelJourney.ZoneRadius), (rig.Window.center.x, rig.Window.distance));
        }
    }

    [Fact]
    public void The_stage_only_rises_from_fetching_the_family_to_the_howl_as_the_pups_come_in()
    {
        using var rig = new JourneyRig();
        _ = rig.Player(JourneyRig.Out(1f));
        var pup = rig.Pup(JourneyRig.Out(80f));
        rig.StartJourney();
        rig.Arrive();
        // At 30 metres the pup is still outside the circle but near enough for the howl stage.
        // Moving it out to 90 afterwards must not take the stage back.
        rig.Host.Do(() => pup.Transform.Position = JourneyRig.Out(30f));
        rig.Arrive();
        Assert.Equal(RendezvousDialogProgression.Howl, rig.Journey.dialogProgression);
        rig.Host.Do(() => pup.Transform.Position = JourneyRig.Out(90f));
        rig.Arrive();
        Assert.Equal(RendezvousDialogProgression.Howl, rig.Journey.dialogProgression);
    }

    [Fact]
    public void Only_the_wolf_in_the_trigger_counts_as_this_machines_arrival_and_alone_it_sends_no_notice()
    {
        using var rig = new JourneyRig();
        // This machine's wolf is 200 metres away while the trigger fires, so the arrival is not
        // its own. Once it stands at 5 metres the same call counts.
        var own = rig.Player(JourneyRig.Out(200f));
        _ = rig.Pup(JourneyRig.Out(10f));
        rig.StartJourney();

        rig.Arrive();
        Assert.False(rig.Journey.hasSomeoneReachedRendezvous);

        rig.Host.Do(() => own.Transform.Position = JourneyRig.Out(5f));
        rig.Arrive();
        Assert.True(rig.Journey.hasSomeoneReachedRendezvous);
        // The arrival is recorded without the alert, because the notice is for other players and
        // there are none.
        Assert.DoesNotContain(RendezvousReachedAlert, rig.Alerts());
    }

    private const int RendezvousReachedAlert = QuestAlert.RendezvousReached;

    /// <summary>
    /// The circle's edge is exclusive: a howl at exactly the zone radius fails, one at 19.9
    /// succeeds. Each failing case breaks a single condition and keeps the other two.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool> Howls => new()
    {
        // case, the journey under way, at the howl stage, the howler's distance, summoned
        { "inactive", false, true, 5f, false },
        { "before the howl stage", true, false, 5f, false },
        { "outside the circle", true, true, 25f, false },
        { "at the circle's edge", true, true, LevelJourney.ZoneRadius, false },
        { "inside the circle at the howl stage", true, true, 19.9f, true },
    };

    [Theory]
    [MemberData(nameof(Howls))]
    public void A_howl_summons_the_pups_only_inside_the_circle_at_the_howl_stage(string name, bool active, bool howlStage, float distance, bool summoned)
    {
        _ = name;
        using var rig = new JourneyRig();
        rig.StartJourney();
        rig.Host.Do(() =>
        {
            // StartJourney has made the mission active, so the inactive case has to switch it off
            // again here.
            rig.Journey.SetMissionActive(active);
            rig.Journey.dialogProgression = howlStage ? RendezvousDialogProgression.Howl : RendezvousDialogProgression.FetchFamily;
            rig.Journey.RegisterHowl(JourneyRig.Out(distance));
        });

        // The mission's answer and PupManager's shared flag must agree, in the refused cases as
        // well.
        Assert.Equal((summoned, summoned), (rig.Journey.HavePupsBeenSummoned(), PupManager.HavePupsBeenSummoned));
    }

    /// <summary>
    /// Completion needs everyone strictly inside the circle, a living pup and an arrival that has
    /// raised the stage. A howl is not needed: the fetch stage completes just as well.
    /// </summary>
    public static TheoryData<string, RendezvousDialogProgression, float, bool, bool> Completions => new()
    {
        // case, the stage, the farthest member's distance, a pup alive, completed
        { "the family at the edge", RendezvousDialogProgression.Howl, LevelJourney.ZoneRadius, true, false },
        { "the family inside at the howl stage", RendezvousDialogProgression.Howl, 19.5f, true, true },
        { "the family inside while fetching, without a howl", RendezvousDialogProgression.FetchFamily, 19.5f, true, true },
        { "before anyone arrived", RendezvousDialogProgression.NoneYet, 1f, true, false },
        { "every pup dead", RendezvousDialogProgression.Howl, 1f, false, false },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void The_journey_completes_when_the_whole_family_stands_inside_the_circle_with_a_pup_alive(string name, RendezvousDialogProgression stage, float distance, bool pupAlive, bool completed)
    {
        _ = name;
        using var rig = new JourneyRig();
        _ = rig.Player(JourneyRig.Out(1f));
        // The mate stands on the opposite side from the others, so a signed offset in place of a
        // distance would let the edge case through. The player at 1 and the pup at 2 stay inside
        // in every case.
        _ = rig.Mate(JourneyRig.Out(-distance));
        var pup = rig.Pup(JourneyRig.Out(2f));
        rig.StartJourney();
        rig.Arrive();
        rig.Host.Do(() =>
        {
            // Arrive has already set a stage from the positions, so the case's own stage is
            // written over it just before the update that is tested.
            rig.Journey.dialogProgression = stage;
            if (!pupAlive)
            {
                pup.physiology!.health = 0f;
            }

            rig.Journey.MissionUpdate();
        });

        Assert.Equal(completed, rig.Journey.JourneyComplete);
        Assert.Equal(completed ? RendezvousDialogProgression.Over : stage, rig.Journey.dialogProgression);
    }

    [Fact]
    public void The_triumph_closes_the_scent_views_reports_the_mission_drops_and_howls_plays_the_music_and_calls_its_callbacks_once()
    {
        using var rig = new JourneyRig();
        var own = rig.Player(JourneyRig.Out(1f));
        var other = rig.Player(JourneyRig.Out(2f), "Sorrel");
        _ = rig.Pup(JourneyRig.Out(3f));
        rig.StartJourney();
        var heard = new List<string>();
        rig.Host.Do(() =>
        {
            // The callback notes the completion flag as it stands during the call. The expected
            // False means that the flag is set only after the callback has run, so a callback
            // cannot rely on it.
            rig.Journey.MissionTriumphFunction = text => heard.Add(text + " (journey complete: " + rig.Journey.JourneyComplete + ")");
            rig.Journey.CompleteMission();
            // The second completion must do no more than log that the journey is complete, and the
            // update after it must not start the triumph again either.
            rig.Journey.CompleteMission();
            rig.Journey.MissionUpdate();
        });

        // The first wolf made is this machine's own and is told to drop its pup and howl. The
        // other player's wolf only has its scent view closed.
        Assert.Equal(["DisableScentView", "DropPupAndHowl"], own.GetComponent<JourneyEndProbe>()!.heard);
        Assert.Equal(["DisableScentView"], other.GetComponent<JourneyEndProbe>()!.heard);
        Assert.Equal(["finalTriumph (journey complete: False)"], heard);
        var music = Camera.Main!.GetComponent<AudioSource>()!;
        Assert.Equal((rig.Journey.triumphMusic, false, true), (music.Clip, music.Loop, music.IsPlaying));
        Assert.Equal(0.8f, music.Volume, 3);
        Assert.Equal(1, rig.Lines("FJ: thriumphGUICallback"));
        Assert.Equal(1, rig.Lines("FJ: the journey is already complete"));
        // A completed journey stays active, so code that needs to know whether it is over has to
        // ask JourneyComplete.
        Assert.True(rig.Journey.JourneyComplete && rig.Journey.MissionIsActive);
        Assert.Equal(RendezvousDialogProgression.Over, rig.Journey.dialogProgression);
    }

    [Fact]
    public void A_completion_while_the_journey_is_not_under_way_only_logs()
    {
        using var rig = new JourneyRig();
        // No StartJourney here: the mission exists but was never opened, so the call must leave
        // the flag alone and write its one log line.
        rig.Host.Do(() => rig.Journey.CompleteMission());
        Assert.Equal((false, 1), (rig.Journey.JourneyComplete, rig.Lines("FJ: mission not active")));
    }

    [Fact]
    public void A_stranger_packs_land_turns_the_wolf_away_once_with_its_dialog_and_leaving_ends_it()
    {
        using var rig = new JourneyRig();
        WolfFSM fsm = null!;
        Engine.Physics.Collider collider = null!;
        rig.Host.Build(() =>
        {
            var go = new GameObject("Wolf", new Vector3(-300f, 0f, 250f)) { Tag = "Player" };
            go.AddComponent<Game.Creatures.Physiology>().health = 100f;
            _ = go.AddComponent<Game.Creatures.CreatureMover>();
            fsm = go.AddComponent<WolfFSM>();
            // The turn-away state is assigned by hand, as this wolf is put together from bare
            // components. The last check reads zoneExited through the same field.
            fsm.turnAwayState = go.AddComponent<TurnAwayState>();
            collider = go.AddComponent<Engine.Physics.SphereCollider>();
        });
        rig.Host.Step();
        var wolf = fsm;
        var before = rig.Alerts().Count;

        rig.Host.Do(() =>
        {
            // The breach is reported twice, as a trigger does while the wolf stays inside. One
            // alert in all shows that a wolf already turning away is not warned again.
            FinalJourneyMission.SWZoneBreached(rig.Stranger.Transform.Parent, rig.Stranger.Transform, collider);
            FinalJourneyMission.SWZoneBreached(rig.Stranger.Transform.Parent, rig.Stranger.Transform, collider);
        });
        rig.Host.Step();

        Assert.True(fsm.IsTurningAway());
        Assert.Equal([FinalJourneyMission.StrangerTerritoryAlert], rig.Alerts().Skip(before));

        // Leaving is reported with the wolf's object, not its collider, and only marks the zone as
        // left on the turn-away state. That mark is what is checked, not the end of the turning
        // itself.
        rig.Host.Do(() => FinalJourneyMission.SWZoneLeft(wolf.GameObject));
        Assert.True(fsm.turnAwayState!.zoneExited);
    }
}
