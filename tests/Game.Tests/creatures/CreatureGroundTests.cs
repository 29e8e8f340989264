/*
 * Tests how a CreatureMover settles on the ground, reacts to water and leaves prints, using real
 * colliders in a headless scene. NewMover builds a flat field and a ramp, Place or Water sets up a
 * situation, and the test then either calls FollowGround with a chosen time step or lets host.Step
 * run whole frames. Direct calls make one pass with exact numbers, while stepping also covers the
 * decision whether a pass runs at all and the countdown of water contact. Mover fields are often
 * written directly as starting state, so the tests depend on what those fields mean to
 * FollowGround as well as on its results.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Footprints;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureGroundTests
{
    /// <summary>
    /// Ground on "Scape": flat with its top at height 0 for z below 20, and beyond it a ramp rising
    /// <paramref name="rampDegrees"/> towards +z, or tipped sideways (rising towards -x) when
    /// <paramref name="sideways"/>. A creature at (0, 3, 0) facing +z that follows the ground.
    /// </summary>
    private static CreatureMover NewMover(HeadlessHost host, float rampDegrees = 20f, bool sideways = false, Action? level = null)
    {
        CreatureMover mover = null!;
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            var flat = new GameObject("Meadow") { Layer = LayerTable.Scape };
            // The box is 1 high and centred at -0.5, which puts its top at 0; along z it reaches
            // from -60 to 20.
            flat.Transform.Position = new Vector3(0f, -0.5f, -20f);
            flat.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 80f);
            var ramp = new GameObject("Ramp") { Layer = LayerTable.Scape };
            // The ramp is centred on z = 60, which is why tests that need a slope place the
            // creature there.
            ramp.Transform.Position = new Vector3(0f, -0.5f, 60f);
            ramp.Transform.Rotation = sideways ? Quaternion.Euler(0f, 0f, rampDegrees) : Quaternion.Euler(-rampDegrees, 0f, 0f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 20f);
            var ground = new GameObject("Ground").AddComponent<GroundHeightManager>();
            ground.layerMask = LayerMask.GetMask("Scape");
            ground.initialOffset = 1f;
            // The extra level objects are made before the creature, inside the same Build call, so
            // they belong to the scene the creature starts in.
            level?.Invoke();
            var go = CreatureRig.Build("Elk", null);
            go.Transform.Position = new Vector3(0f, 3f, 0f);
            go.AddComponent<Rigidbody>().UseGravity = false;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 1.6f);
            mover = go.GetComponent<CreatureMover>()!;
            mover.constrainToGround = true;
        });
        return mover;
    }

    /// <summary>Puts the creature somewhere, as a physics step would, so the next pass runs.</summary>
    private static void Place(CreatureMover mover, Vector3 at, float heading = 0f)
    {
        mover.Transform.Position = at;
        mover.Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
    }

    /// <summary>
    /// The creature starts 3 above the field and must land at exactly 0. The second half repeats
    /// this over a tagged collider, which shows that the tag is read from whatever surface the
    /// creature is standing on.
    /// </summary>
    [Fact]
    public void A_pass_snaps_the_creature_to_the_ground_and_reads_an_asphalt_tag()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host, level: () =>
        {
            var road = new GameObject("Road") { Layer = LayerTable.Scape, Tag = CreatureMover.AsphaltTag };
            // A box 0.2 high centred on 0 has its top at 0.1, just above the field. Over x from 8
            // to 12 the pass must therefore pick the road and not the lower ground beneath it,
            // giving a height of 0.1.
            road.Transform.Position = new Vector3(10f, 0f, 0f);
            road.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 10f);
        });

        mover.FollowGround(0.02f);
        Assert.Equal((new Vector3(0f, 0f, 0f), false), (mover.Transform.Position, mover.IsOnAsphalt()));

        Place(mover, new Vector3(10f, 2f, 0f));
        mover.FollowGround(0.02f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0.1f, 0f), mover.Transform.Position) < 0.001f);
        Assert.True(mover.IsOnAsphalt());
    }

    /// <summary>
    /// The slope of 7 is a mark that no surface here would produce. The creature hangs 3 up over
    /// the ramp with a heading of 30, so a pass that followed the ground would visibly change
    /// height, tilt and slope.
    /// </summary>
    [Fact]
    public void Without_ground_following_the_height_rotation_and_slope_stay_as_they_were()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.constrainToGround = false;
        mover.slope = 7f;
        Place(mover, new Vector3(0f, 3f, 60f), 30f);
        var rotation = mover.Transform.Rotation;

        mover.FollowGround(0.02f);

        Assert.Equal((new Vector3(0f, 3f, 60f), 7f), (mover.Transform.Position, mover.slope));
        Assert.True(Quaternion.Angle(rotation, mover.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the change made to a settled creature, and
    /// whether the next frame must then run the ground pass. The first row is the control: with no
    /// change, the pass has to be skipped.
    /// </summary>
    public static TheoryData<string, Action<CreatureMover>, bool> Wakers => new()
    {
        { "nothing", _ => { }, false },
        { "a forced pass", m => m.ForceLateUpdate(), true },
        { "moved", m => m.Transform.Position += new Vector3(0.001f, 0f, 0f), true },
        { "touching water", m => m.waterTouchingFrameCounter = 5, true },
        { "drown-locked", m => m.drowningLocked = true, true },
        { "stepped at speed", m => m.speed = 1f, true },
        { "stepped while turning", m => m.signedAngularSpeed = 5f, true },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_creature_standing_still_is_left_alone_until_something_moves_it(string what, Action<CreatureMover> wake, bool runs)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        // The first frame uses up the movement flag left from setting the creature up; without it,
        // the "nothing" row would run a pass as well.
        host.Step();
        Assert.False(mover.hasMovedSinceLateUpdate);

        // A mark the pass would clear if it ran.
        mover.isOnAsphalt = true;
        // The field is not tagged as asphalt, so a pass resets the mark to false and a skipped
        // pass leaves it true. That makes the mark show whether the pass ran without measuring any
        // position.
        wake(mover);
        host.Step();

        Assert.True(runs == !mover.isOnAsphalt, what);
    }

    /// <summary>
    /// On a ramp rising 20 degrees towards +z, facing uphill gives 20, facing downhill gives -20
    /// and facing across gives 0. Slope is therefore signed and depends on heading, not only on the
    /// surface.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(180f, -20f)]
    [InlineData(90f, 0f)]
    public void The_slope_is_the_pitch_along_the_way_the_creature_faces(float heading, float slope)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        Place(mover, new Vector3(0f, 10f, 60f), heading);

        mover.FollowGround(0.02f);

        Assert.Equal(slope, mover.slope, 1);
        // The body itself must be pitched, not just the slope field. A forward direction raised by
        // 20 degrees stands 70 degrees from straight up, and 90 - 70 gives 20 again.
        Assert.Equal(slope, 90f - Vector3.Angle(mover.Transform.Forward, Vector3.Up), 1);
    }

    /// <summary>
    /// The ratio grows by dt / duration in a pass: 0.25 / 0.5 gives 0.5, and 0.5 / 0.5 gives 1. A
    /// duration of 0 must jump straight to 1 instead of dividing by zero, and without the request
    /// the ratio stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.02f, 1f)]
    [InlineData(false, 0f, 0.02f, 0f)]
    [InlineData(true, 0.5f, 0.25f, 0.5f)]
    [InlineData(true, 0.5f, 0.5f, 1f)]
    public void Roll_follows_the_ground_only_when_asked_and_blends_in_over_its_duration(bool align, float duration, float dt, float ratio)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host, 20f, sideways: true);
        mover.alignSidewaysWithGround = align;
        mover.alignSidewaysShiftDuration = duration;
        Place(mover, new Vector3(0f, 10f, 60f));

        mover.FollowGround(dt);

        Assert.Equal(ratio, mover.GetAlignSidewaysWithGroundRatio(), 3);
        // Only a complete blend counts as aligned; at 0.5 the creature is already visibly rolled
        // but still reports false.
        Assert.Equal(ratio == 1f, mover.IsAlignedSidewaysWithGround());
        var roll = Vector3.Angle(mover.Transform.Up, Vector3.Up);
        Assert.True(ratio == 0f ? roll < 0.1f : roll > 1f, "roll " + roll);
        // The ground tilts purely sideways to a creature facing +z, so whatever the roll, there is
        // no pitch to report.
        Assert.Equal(0f, mover.slope, 1);
    }

    /// <summary>
    /// Alignment is not requested here, so a ratio that starts at 1 falls by 0.1 / 0.5 = 0.2 in one
    /// pass and ends at 0.8. Blending out uses the same duration as blending in.
    /// </summary>
    [Fact]
    public void Releasing_the_roll_blends_it_out_again()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host, 20f, sideways: true);
        mover.alignSidewaysShiftDuration = 0.5f;
        mover.alignSidewaysWithGroundRatio = 1f;
        Place(mover, new Vector3(0f, 10f, 60f));

        mover.FollowGround(0.1f);

        Assert.Equal(0.8f, mover.GetAlignSidewaysWithGroundRatio(), 3);
    }

    /// <summary>Water with its surface at height 1 over the whole test ground.</summary>
    private static void Water(CreatureMover mover, float surface = 1f)
    {
        // Any count above zero means the creature is in water. FollowGround does not use the count
        // up, so one call here covers several direct passes, whereas host.Step would run it down.
        mover.waterTouchingFrameCounter = 1;
        mover.waterSurfaceHeight = surface;
    }

    /// <summary>
    /// The swimming level is the surface plus the offset of -0.5, and the creature swims where that
    /// level is above the bed at 0. A surface of 0.3 gives -0.2, so it wades on the ground; a
    /// surface of 1 gives 0.5, so it floats there.
    /// </summary>
    [Theory]
    [InlineData("dry", 0f, false, false, 0f)]
    [InlineData("ankle deep", 0.3f, true, false, 0f)]
    [InlineData("deep", 1f, true, true, 0.5f)]
    public void In_water_a_creature_wades_and_where_deep_enough_swims_at_its_level(string what, float surface, bool wading, bool swimming, float height)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.swimmingHeightOffset = -0.5f;
        if (surface > 0f)
        {
            Water(mover, surface);
        }

        mover.FollowGround(0.02f);

        Assert.Equal((wading, swimming), (mover.IsWading(), mover.IsSwimming()));
        Assert.True(MathF.Abs(height - mover.Transform.Position.y) < 0.001f, what);
    }

    /// <summary>
    /// With a heading of 30 on a sideways slope, the bed would give both pitch and roll, and roll
    /// alignment is even switched on. Swimming must override both, leaving the body upright and the
    /// slope at 0.
    /// </summary>
    [Fact]
    public void A_swimmer_stays_level_over_a_sloping_bed()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host, 20f, sideways: true);
        mover.alignSidewaysWithGround = true;
        Place(mover, new Vector3(0f, 10f, 60f), 30f);
        Water(mover, 5f);

        mover.FollowGround(0.02f);

        Assert.True(mover.IsSwimming());
        Assert.True(Vector3.Angle(mover.Transform.Up, Vector3.Up) < 0.01f);
        Assert.Equal(0f, mover.slope, 2);
    }

    [Fact]
    public void A_swimmer_pushing_against_the_bank_is_lifted_a_little_more_each_frame()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.swimmingHeightOffset = -0.5f;
        mover.outOfWaterHelpPerSecond = 1f;
        // The bank stands 30 units away, so it cannot affect the ground height. Only its entry in
        // collidersTouched makes the creature count as pushing against something.
        var bank = new GameObject("Bank", new Vector3(30f, 0f, 0f)) { Layer = LayerTable.Scape }.AddComponent<BoxCollider>();
        Water(mover);
        mover.FollowGround(0.1f);
        Assert.Equal(0f, mover.outOfWaterHelp);

        mover.collidersTouched.Add(bank);
        mover.FollowGround(0.1f);
        mover.FollowGround(0.1f);
        // Two passes of 0.1 s at 1 per second add up to 0.2. The height is then surface 1, offset
        // -0.5 and help 0.2, which makes 0.7.
        Assert.Equal(0.2f, mover.outOfWaterHelp, 4);
        Assert.Equal(0.7f, mover.Transform.Position.y, 4);

        // Losing contact drops the help to 0 in a single pass; it does not fade at the rate it was
        // built up.
        mover.collidersTouched.Clear();
        mover.FollowGround(0.1f);
        Assert.Equal(0f, mover.outOfWaterHelp);
    }

    /// <summary>
    /// The bed is at 0, so the surface height equals the depth. Two thresholds keep the state from
    /// flickering: drowning starts below a depth of 1 but ends only once the water is shallower
    /// than 0.5. At 0.7 a creature that is already drowning goes on drowning.
    /// </summary>
    [Theory]
    [InlineData("shallow", 0.5f, false, false)]
    [InlineData("below the start depth", 2f, false, true)]
    [InlineData("drowning, not yet above the end depth", 0.7f, true, true)]
    [InlineData("drowning, above the end depth", 0.4f, true, false)]
    public void On_the_host_a_non_swimmer_drowns_below_its_start_depth_and_stops_above_its_end_depth(string what, float depth, bool alreadyDrowning, bool drowns)
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.canSwim = false;
        mover.physiology!.canDrown = true;
        mover.drowningStartDepth = 1f;
        mover.drowningEndDepth = 0.5f;
        mover.physiology!.drowning = alreadyDrowning;
        Water(mover, depth);

        mover.FollowGround(0.02f);

        Assert.True(drowns == mover.physiology.IsDrowning(), what);
        Assert.False(mover.IsSwimming());
    }

    [Fact]
    public void A_joining_machine_leaves_a_non_swimmers_drowning_to_the_host_but_still_dries_it_out()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.canSwim = false;
        mover.physiology!.canDrown = true;
        mover.drowningStartDepth = 1f;
        // This switch makes the machine count as a joiner, which must not start drowning by itself
        // even at five times the start depth.
        GlobalState.DoNetworking = true;
        Water(mover, 5f);

        mover.FollowGround(0.02f);
        Assert.False(mover.physiology!.IsDrowning());

        // The state is set by hand, as if the host had decided it. The joiner must keep it while
        // the creature is in water, and may clear it only once contact has ended.
        mover.physiology.drowning = true;
        Place(mover, new Vector3(0f, 3f, 0f));
        mover.FollowGround(0.02f);
        Assert.True(mover.physiology.IsDrowning());

        mover.waterTouchingFrameCounter = 0;
        Place(mover, new Vector3(0f, 3f, 0f));
        mover.FollowGround(0.02f);
        Assert.False(mover.physiology.IsDrowning());
    }

    [Fact]
    public void Forced_drowning_drowns_at_any_depth_and_the_lock_keeps_drowning_on_dry_land()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        mover.canSwim = false;
        mover.physiology!.canDrown = true;
        mover.drowningStartDepth = 10f;
        // The lock holds an existing drowning state and cannot create one, so asking for it on a
        // creature that is not drowning is refused.
        mover.SetDrownLock(true);
        Assert.False(mover.drowningLocked);

        mover.SetForceDrowning(true);
        // At 0.1 deep against a start depth of 10, only the forcing can be what makes the creature
        // drown.
        Water(mover, 0.1f);
        mover.FollowGround(0.02f);
        Assert.True(mover.physiology!.IsDrowning());

        // The lock is taken while the creature is still drowning from the forced pass, so this
        // time it is accepted. It then has to hold through three dry frames, and releasing it lets
        // the next frame end the drowning.
        mover.SetForceDrowning(false);
        mover.SetDrownLock(true);
        mover.waterTouchingFrameCounter = 0;
        host.Step(3);
        Assert.True(mover.physiology.IsDrowning());

        mover.SetDrownLock(false);
        host.Step();
        Assert.False(mover.physiology.IsDrowning());
    }

    [Fact]
    public void A_water_trigger_keeps_the_contact_for_its_buffer_of_physics_steps_and_other_layers_are_ignored()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        var water = new GameObject("Water") { Layer = LayerTable.Water2 };
        // Centred at -1 and 3 high, the volume has its top at 0.5, the surface height expected
        // below.
        water.Transform.Position = new Vector3(0f, -1f, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(10f, 3f, 10f);
        volume.IsTrigger = true;
        var fog = new GameObject("Fog bank") { Layer = LayerTable.Scape }.AddComponent<BoxCollider>();
        fog.IsTrigger = true;

        mover.TouchWater(fog);
        Assert.False(mover.IsTouchingWater());

        mover.TouchWater(volume);
        Assert.Equal((5, 0.5f), (mover.waterTouchingFrameCounter, mover.waterSurfaceHeight));

        // Out of the trigger: five more physics steps count as wet.
        water.SetActive(false);
        var wetSteps = 0;
        for (var i = 0; i < 10 && mover.IsTouchingWater(); i++)
        {
            host.Step();
            wetSteps += mover.IsTouchingWater() ? 1 : 0;
        }

        // The count goes 5, 4, 3, 2, 1, 0. The loop runs five steps, but the fifth ends dry, so
        // four are counted as wet. The limit of 10 only stops the loop if contact never ends.
        Assert.Equal(4, wetSteps);
        Assert.False(mover.IsTouchingWater());
    }

    [Fact]
    public void Inside_a_water_volume_the_physics_step_reports_the_surface()
    {
        using var host = new HeadlessHost();
        // With the physics world installed, the trigger contact comes from stepping instead of
        // from a direct TouchWater call, so this covers the whole path from overlap to surface
        // height. The volume is 4 high around 0, giving a surface at 2.
        _ = PhysicsWorld.Install(host.Runtime);
        var mover = NewMover(host, level: () =>
        {
            var water = new GameObject("Water") { Layer = LayerTable.Water2 };
            water.Transform.Position = new Vector3(0f, 0f, 0f);
            var volume = water.AddComponent<BoxCollider>();
            volume.Size = new Vector3(10f, 4f, 10f);
            volume.IsTrigger = true;
        });

        host.Step(3);

        Assert.True(mover.IsTouchingWater());
        Assert.Equal(2f, mover.waterSurfaceHeight, 3);
        Assert.True(mover.IsWading());
    }

    [Fact]
    public void Prints_are_left_on_snow_once_the_creature_has_gone_their_spacing()
    {
        using var host = new HeadlessHost();
        // The seasonal level is loaded before the creature is built, and it is what provides the
        // snow the prints need.
        SeasonTests.LoadLevel(host, LandscapeQualityManager.SeasonalLevel);
        var mover = NewMover(host, level: () => new GameObject("Footprints").AddComponent<FootPrintsControllerBase>());

        // The controller takes its place as the level's when it starts.
        host.Step();
        mover.distanceBetweenFootprintPairs = 1f;
        mover.lastFootprintPosition = new Vector3(0f, 0f, -0.5f);

        // From z = -0.5 to 0 is only half the spacing of 1, so nothing may be recorded. At z = 1.5
        // the distance is 2 and a print is due; it is stored at ground height 0, not at the height
        // of 1 where the creature was placed.
        mover.FollowGround(0.02f);
        Assert.Equal(new Vector3(0f, 0f, -0.5f), mover.lastFootprintPosition);

        Place(mover, new Vector3(0f, 1f, 1.5f));
        mover.FollowGround(0.02f);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), mover.lastFootprintPosition);
        Assert.False(mover.skippedLastLeftFootprint);
    }

    [Fact]
    public void No_prints_without_snow()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host, level: () => new GameObject("Footprints").AddComponent<FootPrintsControllerBase>());
        mover.distanceBetweenFootprintPairs = 1f;
        // Fifty units is far beyond the spacing of 1, so distance is not what holds the prints
        // back.
        mover.lastFootprintPosition = new Vector3(0f, 0f, -50f);

        mover.FollowGround(0.02f);

        Assert.Equal(new Vector3(0f, 0f, -50f), mover.lastFootprintPosition);
    }

    /// <summary>
    /// Entering a contact adds the collider and leaving removes that one only. The swimmer's lift
    /// on a bank and the arrival check of MoveTowards both read this list, so a stale or missing
    /// entry would change movement.
    /// </summary>
    [Fact]
    public void Contacts_keep_the_list_of_touched_colliders()
    {
        using var host = new HeadlessHost();
        var mover = NewMover(host);
        var log = new GameObject("Log").AddComponent<BoxCollider>();
        var rock = new GameObject("Rock").AddComponent<BoxCollider>();

        mover.GameObject.SendMessage(PhysicsMessages.OnCollisionEnter, new Collision(log, [], Vector3.Zero));
        mover.GameObject.SendMessage(PhysicsMessages.OnCollisionEnter, new Collision(rock, [], Vector3.Zero));
        mover.GameObject.SendMessage(PhysicsMessages.OnCollisionExit, new Collision(log, [], Vector3.Zero));

        Assert.Equal([rock], mover.collidersTouched);
    }
}
