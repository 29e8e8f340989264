/*
 * Checks how a MissionZone reacts when wolves enter, leave, rest or vanish inside it, using a
 * headless level built by ZoneRig. A test sets up its zone while the level is being built, then
 * teleports a wolf's body with rig.Move, which runs two frames so the trigger volumes notice. The
 * assertions then read the zone's fields, the tutorials recovered from the log, the compass icon
 * and the count of one-shot sounds. Some inputs and results are static (episode, chosen den,
 * registered den, elk tutorial flag, warning delegate), so tests set or clear those they depend on
 * around the entry.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Missions.Zones;

public sealed class MissionZoneTests
{
    /// <summary>
    /// Zones built by Level stand at the origin, so a wolf's world x and z are also its offsets
    /// from the zone.
    /// </summary>
    private static readonly Vector3 Centre = Vector3.Zero;

    /// <summary>
    /// Height is left out because the trigger is dropped to the ground at 3 while the zone's centre
    /// stays at 0; a full distance would add that gap to the spread being measured.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt(((a.x - b.x) * (a.x - b.x)) + ((a.z - b.z) * (a.z - b.z)));

    /// <summary>
    /// The closure fills in the zone while the ZoneRig constructor loads the level, so it is set by
    /// the time the constructor returns. The tune callback runs inside that same build, before the
    /// rig steps its first two frames, so the zone starts with the tuned values. The scent template
    /// exists by then because the rig creates it before calling the build step. The caller owns the
    /// returned rig and must dispose it.
    /// </summary>
    private static (ZoneRig Rig, MissionZone Zone) Level(FixedMissionType type, int level = 1, Action<MissionZone>? tune = null, Vector3? box = null, float outer = 60f, float yaw = 0f)
    {
        MissionZone zone = null!;
        var rig = new ZoneRig(level, r =>
        {
            zone = ZoneRig.Zone(type, Centre, box: box, outer: outer, template: r.ScentTemplate, yaw: yaw);
            tune?.Invoke(zone);
        });
        return (rig, zone);
    }

    /// <summary>
    /// Counts one-shots on the zone's own source. The rig's clip lasts 60 seconds, so a sound
    /// started early in a test is still counted at its end.
    /// </summary>
    private static int Sounds(MissionZone zone) => zone.GetComponent<AudioSource>()!.OneShotCount;

    [Theory]
    // radius, margin, share
    [InlineData(40f, 10f, 0.5f)]
    [InlineData(100f, 15f, 0.6f)]
    [InlineData(12f, 10f, 1f)]
    [InlineData(8f, 10f, 1f)]
    public void A_sphere_zone_places_its_trigger_within_the_usable_radius_times_the_share_on_the_ground(float radius, float margin, float share)
    {
        var (rig, zone) = Level(FixedMissionType.ElkHunt, tune: z => (z.innerSphereCollider!.Radius, z.minTriggerDistanceFromEdge, z.spawnRadiusPercentage) = (radius, margin, share));
        using var _ = rig;
        // The four rows give 15 (30 × 0.5), 51 (85 × 0.6), 2 (2 × 1) and 0. In the last, 8 - 10 is
        // negative and clamps to 0, which pins the trigger to the centre.
        var bound = MathF.Max(0f, radius - margin) * share;
        var seen = new List<Vector3>();
        for (var seed = 0; seed < 12; seed++)
        {
            // Seeding before every entry makes the draws repeatable. The trip back to Far is
            // needed because placement happens on entry, so a wolf that stayed inside would yield
            // a single spot.
            GameRandom.Seed(seed);
            rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
            seen.Add(zone.triggerTransform!.Position);
            rig.Move(rig.WolfBody, ZoneRig.Far);
        }

        Assert.All(seen, p => Assert.InRange(Flat(p, Centre), 0f, bound + 1e-3f));
        Assert.All(seen, p => Assert.Equal(ZoneRig.GroundHeight, p.y, 3));
        // With a bound of 0 the twelve entries must land on one point, so variety is demanded only
        // of the wider zones.
        if (bound > 1f)
        {
            Assert.True(seen.Distinct().Count() > 6, "each entry draws a new spot");
        }
    }

    [Fact]
    public void A_sphere_zone_that_is_not_random_leaves_its_trigger_where_it_stands_but_on_the_ground()
    {
        var (rig, zone) = Level(FixedMissionType.ElkHunt, tune: z =>
        {
            z.positionIsRandom = false;
            // Starts 17 above the ground and off centre, so the expected result changes the height
            // alone: x stays 7 and z stays -4.
            z.missionTrigger!.Transform.Position = new Vector3(7f, 20f, -4f);
        });
        using var _ = rig;
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        Assert.Equal(new Vector3(7f, ZoneRig.GroundHeight, -4f), zone.triggerTransform!.Position);
        Assert.NotNull(zone.scentTrails);
    }

    [Fact]
    public void A_box_zone_of_100_by_60_with_margin_10_places_within_40_and_20_of_its_centre_along_its_own_axes()
    {
        // Half of 100 by 60 is 50 and 30; less a margin of 10 that leaves 40 and 20. The margin is
        // not set here, so the test also relies on the zone's default. The outer radius of 90
        // encloses the box, whose corners lie about 60.2 from the centre, just beyond the usual
        // 60.
        var (rig, zone) = Level(FixedMissionType.ElkHunt, box: new Vector3(100f, 30f, 60f), outer: 90f, yaw: 30f);
        using var _ = rig;
        var local = new List<Vector3>();
        for (var seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
            // Converting to the zone's local space undoes the 30 degree yaw. Measured in world
            // axes, a valid spot near a corner could appear to break the limits.
            local.Add(zone.Transform.InverseTransformPoint(zone.triggerTransform!.Position));
            rig.Move(rig.WolfBody, ZoneRig.Far);
        }

        Assert.All(local, p => Assert.InRange(MathF.Abs(p.x), 0f, 40.001f));
        Assert.All(local, p => Assert.InRange(MathF.Abs(p.z), 0f, 20.001f));

        // Turned with the box: some spots lie beyond 20 of the centre along the world's z or x.
        Assert.Contains(local, p => MathF.Abs(p.x) > 25f);
    }

    /// <summary>
    /// An elk hunt needs a template and a director that is not already hunting, otherwise its
    /// trigger stays and no trails are laid. A moose zone moves its trigger without a template,
    /// even during a hunt, and lays no trails.
    /// </summary>
    [Theory]
    // type, scent template, director hunting -> trigger moved, trails laid
    [InlineData(FixedMissionType.ElkHunt, true, false, true, true)]
    [InlineData(FixedMissionType.ElkHunt, false, false, false, false)]
    [InlineData(FixedMissionType.ElkHunt, true, true, false, false)]
    [InlineData(FixedMissionType.Moose, false, false, true, false)]
    [InlineData(FixedMissionType.Moose, false, true, true, false)]
    [InlineData(FixedMissionType.TerritoryChallenge, true, false, true, true)]
    public void Placement_follows_the_template_the_hunt_and_the_moose_rule(FixedMissionType type, bool template, bool hunting, bool moved, bool trails)
    {
        var (rig, zone) = Level(type, tune: z =>
        {
            if (!template)
            {
                z.scentTemplate = null;
            }

            // Starting at x and z of exactly 0 lets any horizontal offset prove that a placement
            // took place.
            z.missionTrigger!.Transform.Position = new Vector3(0f, 50f, 0f);
        });
        using var _ = rig;
        if (hunting)
        {
            // The state has to change before the wolf arrives, because the entry is what decides
            // on placement.
            rig.Director.ChangeState(rig.Director.elkOrMooseHunting);
        }

        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        // The encounter trigger stands itself on the ground when it starts, so a move shows across the ground.
        var placed = zone.triggerTransform!.Position;
        Assert.Equal(moved, placed.x != 0f || placed.z != 0f);
        Assert.Equal(trails, zone.scentTrails != null);
        Assert.True(zone.missionActiveLocally, "the entry counts as handled");
        if (trails)
        {
            var lay = zone.scentTrails!.GetComponent<LayDownScentTrail>()!;
            // The trails must be laid around the spot just drawn, not around the zone's centre, so
            // the trail's centre is compared with the trigger's position.
            Assert.True(lay.laidSpokes);
            Assert.Equal(zone.triggerTransform.Position, lay.triggerCenter);
            Assert.Equal(80f, lay.triggerRadius, 3);
            Assert.Equal(zone.scentLabel, lay.animalDescriptor);
        }
    }

    [Fact]
    public void An_elk_hunt_hands_its_trails_to_its_encounter_trigger()
    {
        var (rig, zone) = Level(FixedMissionType.ElkHunt);
        using var _ = rig;
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        // Compares references: the encounter trigger must hold the very object the zone laid, not
        // another trail like it.
        Assert.Same(zone.scentTrails, zone.missionTrigger!.GetComponent<Game.Wildlife.CreatureTrigger>()!.scentTrails);
        Assert.Equal("Elk", zone.scentLabel);
    }

    /// <summary>
    /// The tutorials column lists the expected numbers in order, joined by commas. Level 2 drops 35
    /// from the elk hunt. A running hunt silences tutorials and sound but keeps the icon. A rest
    /// also suppresses tutorials, yet the elk zone still sounds while the territory zone does not.
    /// </summary>
    [Theory]
    // type, level, hunting, skip (a rest) -> tutorials, icon, sounds
    [InlineData(FixedMissionType.ElkHunt, 1, false, false, "7,35", true, 1)]
    [InlineData(FixedMissionType.ElkHunt, 3, false, false, "7,35", true, 1)]
    [InlineData(FixedMissionType.ElkHunt, 2, false, false, "7", true, 1)]
    [InlineData(FixedMissionType.ElkHunt, 1, true, false, "", true, 0)]
    [InlineData(FixedMissionType.TerritoryChallenge, 1, false, false, "6", true, 1)]
    [InlineData(FixedMissionType.Moose, 1, false, false, "", false, 0)]
    [InlineData(FixedMissionType.MateEncounter, 1, false, false, "", true, 0)]
    [InlineData(FixedMissionType.ElkHunt, 1, false, true, "", true, 1)]
    [InlineData(FixedMissionType.TerritoryChallenge, 1, false, true, "", true, 0)]
    public void The_local_wolf_s_entry_shows_the_zone_s_tutorials_icon_and_sound(FixedMissionType type, int level, bool hunting, bool skip, string tutorials, bool icon, int sounds)
    {
        var (rig, zone) = Level(type, level);
        using var _ = rig;
        if (hunting)
        {
            rig.Director.ChangeState(rig.Director.elkOrMooseHunting);
        }

        // One move to the centre crosses both volumes, so both triggers must carry the skip flag
        // for the whole entry to count as a rest.
        zone.innerTrigger!.fakeMovingPlayers = skip;
        zone.outerTrigger!.fakeMovingPlayers = skip;
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        if (tutorials.Contains(','))
        {
            // The second waits until the first is closed.
            rig.Alert.Close(false, false);
            rig.Host.Step(2);
        }

        Assert.Equal(tutorials, string.Join(',', rig.Tutorials));
        Assert.Equal(icon, rig.IconShown);
        Assert.Equal(icon, zone.markersActive);
        Assert.Equal(sounds, Sounds(zone));
        Assert.True(zone.missionActiveLocally);
        // The flag is not the same as a tutorial having been shown: the elk row with skip expects
        // no tutorials, yet the flag is set. A running hunt or level 2 leaves it unset.
        Assert.Equal(type == FixedMissionType.ElkHunt && !hunting && level != 2, MissionZone.elkTutorialShown);
    }

    [Fact]
    public void Leaving_the_inner_volume_hides_the_icon_and_the_outer_one_clears_the_entry_and_the_trails()
    {
        var (rig, zone) = Level(FixedMissionType.ElkHunt);
        using var _ = rig;
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        var trails = zone.scentTrails;

        // At 50 the wolf is outside the inner radius of 40 but within the outer 60, so only the
        // inner exit takes effect.
        rig.Move(rig.WolfBody, new Vector3(50f, 3f, 0f));
        Assert.False(rig.IconShown);
        Assert.True(zone.missionActiveLocally);
        Assert.NotNull(zone.scentTrails);

        rig.Move(rig.WolfBody, ZoneRig.Far);
        Assert.False(zone.missionActiveLocally);
        Assert.Null(zone.scentTrails);
        // The local still holds its reference, so this relies on the engine's equality reporting a
        // destroyed object as null. The check before it is different: it shows that the zone
        // cleared its own field.
        Assert.True(trails == null, "the trail object is destroyed");
        Assert.Equal(0, zone.playersInZone);
    }

    [Fact]
    public void Tutorial_35_is_shown_at_most_once_per_loaded_level_across_the_elk_zones()
    {
        MissionZone a = null!;
        MissionZone b = null!;
        using var rig = new ZoneRig(1, r =>
        {
            a = ZoneRig.Zone(FixedMissionType.ElkHunt, Vector3.Zero, template: r.ScentTemplate);
            // At 500 apart the two outer spheres of radius 60 cannot overlap, so the wolf is in
            // one zone at a time. The second zone takes a view id of its own.
            b = ZoneRig.Zone(FixedMissionType.ElkHunt, new Vector3(500f, 0f, 0f), template: r.ScentTemplate, viewId: 701);
        });
        // With tutorials switched off the first entry shows nothing but still uses up the flag.
        // After they are switched on again, entering the second zone and re-entering the first
        // give tutorial 7 but not 35.
        rig.Alert.ShowTutorials(false);
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        Assert.True(MissionZone.elkTutorialShown, "set even when the panel drops the tutorial");
        rig.Alert.ShowTutorials(true);
        rig.Move(rig.WolfBody, new Vector3(500f, 3f, 0f));
        rig.Move(rig.WolfBody, ZoneRig.Far);
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        Assert.DoesNotContain(MissionZone.ElkTutorial, rig.Tutorials);
        Assert.Contains(MissionZone.ElkHuntTutorial, rig.Tutorials);

        // A new level lets it be shown again.
        rig.Host.Build(() => Levels.Load(1));
        rig.Host.Step(2);
        Assert.False(MissionZone.elkTutorialShown);
    }

    [Fact]
    public void The_way_to_vuzudi_dezoz_offers_dialog_26_with_the_zone_listening()
    {
        // An outer radius of 0 makes the rig mark the inner volume as the outer one too, so this
        // zone has a single collider for both roles.
        var (rig, zone) = Level(FixedMissionType.ToZavizoVovuv, outer: 0f, tune: z => z.GameObject.AddComponent<ToZavizoVovuv>());
        using var _ = rig;
        // The mate is in place, and a frame has run, before the wolf enters, so the entry is
        // judged with the pair complete.
        rig.Wolf.GetComponent<WolfWalker>()!.mate = new GameObject("Mate");
        rig.Host.Step();
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        Assert.Equal(QuestAlert.MoveToVuzudiDezoz, rig.Alert.currentAlert);
        // The zone must be among the listeners, since the player's answer comes back through its
        // AlertDone method, which then starts the move.
        Assert.Contains(zone, rig.Alert.listeners);
        Assert.Null(zone.scentTrails);
    }

    /// <summary>
    /// The dialog flag is cleared only in the row with neither a chosen den nor an active search.
    /// The sound is missing only in the rest row.
    /// </summary>
    [Theory]
    // den selected, find-den mission active, skip -> den dialog flag (set beforehand), sounds
    [InlineData(false, true, false, true, 1)]
    [InlineData(false, false, false, false, 1)]
    [InlineData(true, false, false, true, 1)]
    [InlineData(true, false, true, true, 0)]
    public void A_den_site_offers_its_choice_during_the_den_search_and_sounds_once_a_den_is_chosen(bool selected, bool searching, bool skip, bool dialog, int sounds)
    {
        var (rig, zone) = Level(FixedMissionType.DenDefense, 2, tune: z => z.GameObject.AddComponent<DenDescriptor>());
        using var _ = rig;
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        FindDenMission.DenSelected = selected;
        var search = new GameObject("Find Den").AddComponent<FindDenMission>();
        search.SetMissionActive(searching);
        // Set to true beforehand so that a false afterwards proves the entry cleared it, which a
        // default value could not show.
        zone.findDialogTriggered = true;
        zone.innerTrigger!.fakeMovingPlayers = skip;
        zone.outerTrigger!.fakeMovingPlayers = skip;

        // 50 lies in the outer volume only, so the flag, sound and icon checked next come from the
        // outer entry alone.
        rig.Move(rig.WolfBody, new Vector3(50f, 3f, 0f));
        Assert.Equal(dialog, zone.findDialogTriggered);
        Assert.Equal(sounds, Sounds(zone));
        Assert.True(rig.IconShown, "a den site shows its icon from the outer volume");

        // A den site keeps its icon over the inner volume's exit; only the outer one hides it.
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        rig.Move(rig.WolfBody, new Vector3(50f, 3f, 0f));
        Assert.True(rig.IconShown);

        // The den choice that opened holds the game until it is answered.
        ChooseDenDialog.main?.CleanupDialog();
        rig.Move(rig.WolfBody, ZoneRig.Far);
        Assert.False(rig.IconShown);
    }

    /// <summary>
    /// With a delay of 0 the sound must be heard within 0.2 s. With 12 it must be silent after 4.8
    /// s, and a further 7.2 s brings the time to the full 12, by which it must have played whatever
    /// wait was drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12f, 5f, 12f)]
    public void The_start_sound_waits_between_5_s_and_its_delay_and_stays_silent_once_a_den_is_registered(float delay, float notBefore, float byThen)
    {
        var (rig, zone) = Level(FixedMissionType.ElkHunt, tune: z => z.missionSoundDelay = delay);
        using var _ = rig;
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        if (notBefore > 0f)
        {
            rig.Host.RunFor(notBefore - 0.2f);
            Assert.Equal(0, Sounds(zone));
        }

        rig.Host.RunFor(byThen - notBefore + 0.2f);
        Assert.Equal(1, Sounds(zone));

        // Calling StartSound directly skips the entry, so the registered den is the only thing
        // that changed. The run that follows covers the longest possible wait before the count is
        // read, so a late sound would be caught.
        Ep2MissionManager.RegisteredDen = "Den Creek Bend";
        zone.StartSound();
        rig.Host.RunFor(byThen + 0.2f);
        Assert.Equal(1, Sounds(zone));
    }

    [Fact]
    public void Two_wolves_in_one_zone_keep_the_trails_until_the_second_leaves_the_outer_volume()
    {
        Collider other = null!;
        MissionZone zone = null!;
        using var rig = new ZoneRig(1, r =>
        {
            zone = ZoneRig.Zone(FixedMissionType.ElkHunt, Vector3.Zero, template: r.ScentTemplate);
            other = ZoneRig.Body("Other Wolf", ZoneRig.Far + Vector3.Right * 10f);
        });
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        rig.Move(other, new Vector3(2f, 3f, 0f));
        // Taken after both wolves are in, so the later check for the same object shows that the
        // first departure neither destroyed nor replaced the trails.
        var trails = zone.scentTrails;
        Assert.Equal(2, zone.playersInZone);

        rig.Move(rig.WolfBody, ZoneRig.Far);
        Assert.Same(trails, zone.scentTrails);
        Assert.True(trails != null);

        rig.Move(other, ZoneRig.Far + Vector3.Right * 10f);
        Assert.Null(zone.scentTrails);
        Assert.True(trails == null);
    }

    [Fact]
    public void A_wolf_destroyed_inside_leaves_the_zone_through_the_sweep()
    {
        Collider other = null!;
        MissionZone zone = null!;
        using var rig = new ZoneRig(1, r =>
        {
            zone = ZoneRig.Zone(FixedMissionType.ElkHunt, Vector3.Zero, template: r.ScentTemplate);
            other = ZoneRig.Body("Other Wolf", ZoneRig.Far + Vector3.Right * 10f);
        });
        // Only the other wolf enters and the rig's own stays at Far, so the count of 1 belongs to
        // the body about to be destroyed.
        rig.Move(other, new Vector3(2f, 3f, 0f));
        Assert.Equal(1, zone.playersInZone);
        Assert.NotNull(zone.scentTrails);

        // The body disappears where it stands instead of moving out, so the zone has to notice the
        // loss within the next two frames. Both triggers must forget it as well, or their lists
        // would keep a dead entry.
        rig.Host.Build(() => EngineObject.Destroy(other.GameObject));
        rig.Host.Step(2);

        Assert.Equal(0, zone.playersInZone);
        Assert.Null(zone.scentTrails);
        Assert.Empty(zone.innerTrigger!.playersInside);
        Assert.Empty(zone.outerTrigger!.playersInside);
    }

    [Theory]
    [InlineData(FixedMissionType.ElkHunt, 1)]
    [InlineData(FixedMissionType.TerritoryChallenge, 0)]
    public void A_rest_replays_exit_then_entry_with_the_skip_flag_placing_anew_without_tutorials(FixedMissionType type, int soundsAfterRest)
    {
        var (rig, zone) = Level(type);
        using var _ = rig;
        // Seeded once, with no reseeding before the rest, so the two spots are successive draws
        // from one repeatable sequence and can be expected to differ.
        GameRandom.Seed(3);
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));
        // Closing the first dialog lets the elk hunt's waiting tutorial 35 appear now, so it is
        // part of the count taken before the rest.
        rig.Alert.Close(false, false);
        rig.Host.Step(2);
        var first = zone.scentTrails;
        var firstSpot = zone.triggerTransform!.Position;
        var tutorials = rig.Tutorials.Count;
        var sounds = Sounds(zone);
        // Marks the end of the log so far; skipping this many entries leaves only what the replay
        // wrote.
        var lines = rig.Host.LogSink.Entries.Count;

        zone.FakeExitAndReenterAllPlayers();
        rig.Host.Step(2);

        var said = rig.Host.LogSink.Entries.Skip(lines).Select(e => e.Message).Where(m => m.StartsWith("MZ: ", StringComparison.Ordinal)).ToList();
        var destroyed = said.FindIndex(m => m.StartsWith("MZ: OnOuterColliderExit, destroying", StringComparison.Ordinal));
        var entered = said.FindIndex(m => m.StartsWith("MZ: OnInnerTriggerEnter, is sleep thing: True", StringComparison.Ordinal));
        // FindIndex gives -1 when no line matches, so this proves the destroying line exists. The
        // next check then covers the entry line too, as its index must be greater still.
        Assert.InRange(destroyed, 0, int.MaxValue);
        Assert.True(entered > destroyed, "the trails go before the wolf comes back in: " + string.Join(" | ", said));
        Assert.True(first == null, "the old trails are destroyed");
        Assert.NotNull(zone.scentTrails);
        Assert.NotEqual(firstSpot, zone.triggerTransform.Position);
        Assert.Equal(tutorials, rig.Tutorials.Count);
        Assert.Equal(sounds + soundsAfterRest, Sounds(zone));
        Assert.True(rig.IconShown);
        Assert.Equal(1, zone.playersInZone);
        // The skip flag holds only for the replay. If it stayed set, the wolf's next real entry
        // would be handled as a rest and show no tutorials.
        Assert.False(zone.innerTrigger!.fakeMovingPlayers);
    }

    [Fact]
    public void A_stranger_pack_s_land_of_episode_two_reports_breaches_places_nothing_turns_the_wolf_away_and_installs_its_warning()
    {
        var (rig, zone) = Level(FixedMissionType.TerritoryChallenge, 2);
        using var _ = rig;
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        // The delegate is static and could survive from an earlier test; clearing it makes the
        // later non-null check prove that this entry installed it.
        FinalJourneyMission.StrangerWarningDialog = null;
        // A height of 50 that is still there after the entry shows that the trigger was neither
        // placed nor dropped to the ground.
        zone.missionTrigger!.Transform.Position = new Vector3(0f, 50f, 0f);

        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        Assert.NotNull(FinalJourneyMission.StrangerWarningDialog);
        Assert.Null(zone.scentTrails);
        Assert.Equal(50f, zone.triggerTransform!.Position.y);
        Assert.False(rig.IconShown);
        Assert.Empty(rig.Tutorials);

        // The breach turned the wolf away with its own dialog; the warning follows once that is closed.
        rig.Host.Step();
        Assert.Equal(FinalJourneyMission.StrangerTerritoryAlert, rig.Alert.currentAlert);
        rig.Alert.Close(false, false);
        // Run only after the breach dialog is closed, because the panel's current alert is what
        // gets checked, and a frame is stepped for the warning to come up.
        FinalJourneyMission.StrangerWarningDialog!();
        rig.Host.Step();
        Assert.Equal(MissionZone.StrangerWarning, rig.Alert.currentAlert);
    }

    [Fact]
    public void A_zone_whose_compass_the_journey_disabled_shows_no_icon()
    {
        var (rig, zone) = Level(FixedMissionType.ElkHunt);
        using var _ = rig;
        // Disabled before the entry. The zone still marks its markers active, so the compass
        // setting affects the icon and not the zone's own state.
        zone.DisableCompass();
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        Assert.False(rig.IconShown);
        Assert.True(zone.markersActive);
    }

    [Fact]
    public void A_zone_missing_its_optional_parts_still_counts_its_players()
    {
        MissionZone zone = null!;
        using var rig = new ZoneRig(1, r =>
        {
            zone = ZoneRig.Zone(FixedMissionType.ElkHunt, Vector3.Zero, template: r.ScentTemplate);
            // The parts are removed while the level is being built, before the zone's first frame,
            // so it has to start without them. The template is still supplied, which shows that no
            // trails are laid without a mission trigger.
            EngineObject.DestroyImmediate(zone.missionTrigger!);
            EngineObject.DestroyImmediate(zone.Transform.Find(MissionZone.MapMarkerName)!.GameObject);
            zone.missionTrigger = null;
            zone.GameObject.GetComponent<AudioSource>()!.Enabled = false;
        });
        rig.Move(rig.WolfBody, new Vector3(0f, 3f, 0f));

        Assert.Equal(1, zone.playersInZone);
        Assert.Null(zone.scentTrails);
        Assert.True(rig.IconShown);
    }

    [Fact]
    public void Players_in_zone_finds_a_player_near_the_collider_s_centre()
    {
        using var rig = new ZoneRig(1);
        SphereCollider probe = null!;
        rig.Host.Build(() =>
        {
            probe = new GameObject("Probe", new Vector3(0f, 3f, 0f)).AddComponent<SphereCollider>();
            probe.Radius = 20f;
        });
        rig.Host.Step();
        Assert.False(MissionZone.PlayersInZone(probe));
        // No frame runs between this move and the next call, so the answer must come from where
        // the wolf is at that moment and not from enter events. The wolf is 5 from a centre with
        // radius 20.
        rig.Wolf.Transform.Position = new Vector3(5f, 3f, 0f);
        Assert.True(MissionZone.PlayersInZone(probe));
    }
}
