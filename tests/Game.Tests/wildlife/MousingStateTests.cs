/*
 * Checks the fox's mousing pounce from the decision to pounce to the end of the leap. The rule
 * tests feed slopes, obstacles and snow to the decision, first as plain values and then as a built
 * scene. The others drive the state through PrePounce, StartPounce, InAir, Landed and Finished,
 * mostly by setting the clip's time by hand and calling ExecuteUpdate, so a step changes at a
 * known moment. Fox must run before StartPounce, and StartPounce before the pounce clip is looked
 * up.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class MousingStateTests
{
    /// <summary>
    /// Slope limit in degrees for both the plain rule rows and the built scenes; the rows at 19.9
    /// and 21 lie just to either side of it.
    /// </summary>
    private const float Limit = 20f;

    private static readonly Vector3 Level = new(0f, 0f, 1f);

    /// <summary>Normal under the fox, normal at the landing spot, the pounce line, blocked, snowy world, snow here, snow there -> allowed.</summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, bool, bool, bool, bool, bool> RuleRows => new()
    {
        { "flat and clear", Vector3.Up, Vector3.Up, Level, false, false, false, false, true },
        { "ground too steep under the fox", Tilted(21f), Vector3.Up, Level, false, false, false, false, false },
        { "ground at the limit under the fox", Tilted(19.9f), Vector3.Up, Level, false, false, false, false, true },
        { "ground too steep at the landing spot", Vector3.Up, Tilted(25f), Level, false, false, false, false, false },
        { "line too steep up the slope", Vector3.Up, Vector3.Up, Line(21f), false, false, false, false, false },
        { "line too steep down the slope", Vector3.Up, Vector3.Up, Line(-21f), false, false, false, false, false },
        { "line within the limit down the slope", Vector3.Up, Vector3.Up, Line(-19f), false, false, false, false, true },
        { "an obstacle on the line", Vector3.Up, Vector3.Up, Level, true, false, false, false, false },
        { "snowy world, snow at both ends", Vector3.Up, Vector3.Up, Level, false, true, true, true, true },
        { "snowy world, no snow under the fox", Vector3.Up, Vector3.Up, Level, false, true, false, true, false },
        { "snowy world, no snow at the landing spot", Vector3.Up, Vector3.Up, Level, false, true, true, false, false },
        { "no snow in the world: the snow test is skipped", Vector3.Up, Vector3.Up, Level, false, false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(RuleRows))]
    public void The_pounce_rules_need_flat_ends_a_gentle_clear_line_and_snow_at_both_ends_in_winter(
        string situation, Vector3 here, Vector3 there, Vector3 line, bool blocked, bool snowyWorld, bool snowHere, bool snowThere, bool allowed)
    {
        // The text only labels the row in the test results.
        _ = situation;
        Assert.Equal(allowed, MousingState.PounceAllowed(Limit, here, there, line, blocked, snowyWorld, snowHere, snowThere));
    }

    /// <summary>The ground and world at the fox's spot -> whether it may pounce straight ahead.</summary>
    public static TheoryData<string, bool> SpotRows => new()
    {
        { "flat meadow", true },
        { "gentle side slope", true },
        { "steep side slope", false },
        { "steep rise ahead", false },
        { "rock on the line", false },
        { "snowy world without snow on the ground", false },
    };

    [Theory]
    [MemberData(nameof(SpotRows))]
    public void CanMouseHere_reads_the_ground_the_obstacles_and_the_season_at_the_fox(string situation, bool allowed)
    {
        using var game = SmallAnimalRig.Game();
        var fox = SmallAnimalRig.Spawn<FoxFSM>(SmallAnimalTemplates.Fox, new Vector3(0f, 0.05f, 0f));
        var mousing = fox.mousingState!;
        mousing.maxSlopeAngle = Limit;
        switch (situation)
        {
            case "gentle side slope":
            case "steep side slope":
                // The rig's level slab has to go, or flat ground would remain where the tilted one
                // is laid. The new tilts, 10 and 30 degrees, fall on either side of the limit of
                // 20.
                GameObject.Destroy(GameObject.Find("Slab")!);
                SmallAnimalRig.Slab(Vector3.Zero, Quaternion.Euler(0f, 0f, situation.StartsWith("gentle", StringComparison.Ordinal) ? 10f : 30f));
                break;
            case "steep rise ahead":
                // Flat under the fox, a bank ahead: the landing spot sits on the bank.
                SmallAnimalRig.Slab(new Vector3(0f, 0.3f, mousing.grassPounceDistance), Quaternion.Euler(-35f, 0f, 0f), "Bank", size: 1.2f);
                break;
            case "rock on the line":
                var rock = new GameObject("Rock") { Layer = LayerTable.Obstacles };
                // Halfway along the pounce and only 0.2 deep, so it blocks the line while both
                // ends stay on open, flat ground.
                rock.Transform.Position = new Vector3(0f, 0.2f, mousing.grassPounceDistance * 0.5f);
                rock.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.2f);
                break;
            case "snowy world without snow on the ground":
                // Makes the loaded level count as a snowy world while the slab stays bare, so the
                // snow test applies and fails.
                LandscapeQualityManager.WinterStandInLevel = Levels.LoadedLevel;
                break;
        }

        // Stepped after the scene is changed, so the check reads the altered ground and obstacles.
        game.Step(2);
        Assert.Equal(allowed, mousing.CanMouseHere());
    }

    /// <summary>
    /// The upper bound is exclusive, so each row fixes the number of moves at its minimum. With 3
    /// and 4 the fox plays two random moves, the last move and then the pounce, four clips in all.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_bout_plays_n_minus_one_random_moves_then_the_last_one_then_the_pounce(int min, int max)
    {
        using var game = SmallAnimalRig.Game();
        var (fox, mousing) = Fox(game);
        (mousing.minPrePounceAnimations, mousing.maxPrePounceAnimations) = (min, max);
        fox.ChangeState(mousing);
        var played = new List<string>();
        // The cap of ten ends the loop even if the state never leaves PrePounce; the asserts below
        // then fail instead of the test hanging.
        for (var i = 0; i < 10 && mousing.step == MousingStep.PrePounce; i++)
        {
            mousing.ExecuteUpdate();
            // The update that moves on to StartPounce also sets the pounce clip, so that name is
            // recorded as well and the count is one above the number of moves.
            played.Add(mousing.currentAnimationName);
            Assert.True(fox.creatureAnimator!.IsPlayingAnimation(mousing.currentAnimationName));
            // Disabling the clip makes it count as played out, so the next update chooses the next
            // one without waiting.
            fox.creatureAnimator.GetAnimationState(mousing.currentAnimationName)!.Enabled = false;
        }

        Assert.Equal(MousingStep.StartPounce, mousing.step);
        Assert.Equal(min + 1, played.Count);
        Assert.Equal(mousing.grassPounceAnimationName, played[^1]);
        if (min > 0)
        {
            Assert.Equal(mousing.lastPrePounceAnimationName, played[^2]);
        }

        Assert.All(played.Take(Math.Max(0, min - 1)), name => Assert.Contains(name, mousing.otherPrePounceAnimationNames));
    }

    [Fact]
    public void Take_off_turns_the_fox_along_the_line_freezes_the_mover_and_throws_the_grass_up_later()
    {
        using var game = SmallAnimalRig.Game();
        var (fox, mousing) = Fox(game);
        StartPounce(fox, mousing);

        // Before the take-off time nothing leaves the ground.
        Clip(fox, mousing).Time = mousing.grassTakeOffTime - 0.01f;
        mousing.ExecuteUpdate();
        Assert.Equal(MousingStep.StartPounce, mousing.step);
        Assert.False(fox.creatureMover!.suspended);

        // Just 0.02 seconds of clip time later than the check above, which pins the take-off to
        // its set time.
        Clip(fox, mousing).Time = mousing.grassTakeOffTime + 0.01f;
        mousing.ExecuteUpdate();
        Assert.Equal(MousingStep.InAir, mousing.step);
        Assert.True(mousing.IsInAir());
        Assert.True(fox.creatureMover.suspended && fox.creatureMover.lateUpdateSuspended);
        Assert.True(Vector3.Angle(fox.Transform.Forward, mousing.CalculatePounceVector()) < 0.5f);

        // Turns the delay into 0.02 second frames, rounded up. A delay of 0.51 seconds gives 26:
        // the burst must be silent after 23 frames and playing after 27.
        var burstFrames = (int)MathF.Ceiling(mousing.grassParticlesTime / 0.02f);
        game.Step(burstFrames - 3);
        Assert.False(mousing.grassParticles!.IsPlaying);
        game.Step(4);
        Assert.True(mousing.grassParticles.IsPlaying);
        // The world is not snowy here, so the grass burst must play alone.
        Assert.False(mousing.snowParticles!.IsPlaying);
    }

    [Fact]
    public void Landing_puts_the_fox_on_the_pivot_releases_the_mover_and_the_pivot_stays_on_the_fox_while_the_pounce_plays_out()
    {
        using var game = SmallAnimalRig.Game();
        var (fox, mousing) = Fox(game);
        StartPounce(fox, mousing);
        Clip(fox, mousing).Time = mousing.grassTakeOffTime + 0.01f;
        mousing.ExecuteUpdate();

        // The clip has carried the body's marker ahead of the fox.
        mousing.pivotMarker!.LocalPosition += new Vector3(0f, 0f, 1.1f);
        // Read before the landing update, which moves the fox and with it the marker.
        var landing = mousing.pivotMarker.Position;
        Clip(fox, mousing).Time = mousing.grassLandTime + 0.01f;
        mousing.ExecuteUpdate();

        Assert.Equal(MousingStep.Landed, mousing.step);
        Assert.True(Vector3.Distance(landing, fox.Transform.Position) < 1e-4f);
        // Moving the fox alone would carry the marker another 1.1 ahead, so the model has to be
        // shifted back under it.
        Assert.True(Vector3.Distance(mousing.pivotMarker.Position, fox.Transform.Position) < 1e-4f);
        Assert.False(fox.creatureMover!.suspended || fox.creatureMover.lateUpdateSuspended);

        // Each later frame the clip poses the body afresh; after the frame's updates the marker is back on the fox.
        for (var i = 0; i < 5 && mousing.step == MousingStep.Landed; i++)
        {
            game.Step(1);
            // Compared on the flat, since the clip may raise or lower the body.
            Assert.True(HelperFunctions.FlatDistance(mousing.pivotMarker.Position, fox.Transform.Position) < 1e-3f);
        }
    }

    /// <summary>The watching wolf's flat distance, its facing off the fox, its height, a snowy world -> the sight granted.</summary>
    public static TheoryData<float, float, float, bool, string> WatcherRows => new()
    {
        { 10f, 0f, 0f, false, "grass" },
        { 29.9f, 0f, 0f, false, "grass" },
        { 30.5f, 0f, 0f, false, "none" },
        { 10f, 34f, 0f, false, "grass" },
        { 10f, 36f, 0f, false, "none" },
        { 10f, 180f, 0f, false, "none" },
        { 10f, 0f, 0f, true, "snow" },
        { 31f, 0f, 0f, true, "none" },
        { 20f, 0f, 25f, false, "grass" },
    };

    [Theory]
    [MemberData(nameof(WatcherRows))]
    public void The_end_of_a_pounce_grants_the_sight_of_it_to_a_near_wolf_looking_at_the_fox(float distance, float angle, float height, bool snowy, string granted)
    {
        using var game = SmallAnimalRig.Game();
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        if (snowy)
        {
            LandscapeQualityManager.WinterStandInLevel = Levels.LoadedLevel;
        }

        var (fox, mousing) = Fox(game);
        var wolf = new GameObject("Player Wolf").AddComponent<WolfWalker>();
        // Range is judged on the flat: the last row's wolf is 20 away and 25 up, about 32 in a
        // straight line, yet still counts as within the limit near 30.
        wolf.Transform.Position = new Vector3(distance, height, 0f);
        // From a place on the positive X axis, a yaw of -90 faces the fox at the origin, so the
        // row's angle is exactly how far the wolf looks aside.
        wolf.Transform.Rotation = Quaternion.Euler(0f, -90f + angle, 0f);
        game.Step(1);
        // The step may have moved the fox; putting it back keeps the row's distance and angle
        // exact.
        fox.Transform.Position = Vector3.Zero;
        fox.ChangeState(mousing);
        // Skips the leap by placing the state at its last stage, after it has been entered. With
        // the pounce clip named but no longer playing, the next update takes the pounce as over.
        mousing.step = MousingStep.Landed;
        mousing.currentAnimationName = mousing.grassPounceAnimationName;
        fox.creatureAnimator!.StopOverridingAnimation();
        mousing.ExecuteUpdate();

        Assert.Equal(MousingStep.Finished, mousing.step);
        Assert.True(mousing.IsFinished());
        // Comparing both counts together also shows that the other sight was not granted.
        Assert.Equal(
            (granted == "grass" ? 1 : 0, granted == "snow" ? 1 : 0),
            (achievements.SawMousingFoxInGrassReports, achievements.SawMousingFoxInSnowReports));
    }

    [Fact]
    public void Leaving_in_mid_air_releases_the_mover_resets_the_model_and_throws_no_burst()
    {
        using var game = SmallAnimalRig.Game();
        var (fox, mousing) = Fox(game);
        StartPounce(fox, mousing);
        Clip(fox, mousing).Time = mousing.grassTakeOffTime + 0.01f;
        mousing.ExecuteUpdate();
        // Gives the model an offset, as a landing would, so that the reset on leaving has
        // something to undo.
        mousing.animationRoot!.LocalPosition = new Vector3(0f, 0f, -0.7f);
        Assert.True(fox.creatureMover!.suspended);

        fox.ChangeState(fox.idleState);

        Assert.False(fox.creatureMover.suspended || fox.creatureMover.lateUpdateSuspended);
        Assert.Equal(Vector3.Zero, mousing.animationRoot.LocalPosition);
        // Runs five frames beyond the moment the burst was due, so a burst still pending after the
        // leap was broken off would show.
        game.Step((int)MathF.Ceiling(mousing.grassParticlesTime / 0.02f) + 5);
        Assert.False(mousing.grassParticles!.IsPlaying || mousing.snowParticles!.IsPlaying);
    }

    /// <summary>
    /// Needs the game to exist already. The single step lets the fox start before a test changes
    /// its state.
    /// </summary>
    private static (FoxFSM Fox, MousingState Mousing) Fox(GameHost game)
    {
        var fox = SmallAnimalRig.Spawn<FoxFSM>(SmallAnimalTemplates.Fox);
        game.Step(1);
        return (fox, fox.mousingState!);
    }

    // Straight to the pounce: no pre-pounce move.
    private static void StartPounce(FoxFSM fox, MousingState mousing)
    {
        (mousing.minPrePounceAnimations, mousing.maxPrePounceAnimations) = (0, 1);
        fox.ChangeState(mousing);
        // With the bounds 0 and 1 the count can only be 0, so this one update goes straight on to
        // the pounce clip.
        mousing.ExecuteUpdate();
        Assert.Equal(MousingStep.StartPounce, mousing.step);
    }

    /// <summary>
    /// Looks the clip up by the current name on each call, so it follows the state; call it once
    /// the state has chosen a clip.
    /// </summary>
    private static Engine.Animation.AnimationState Clip(FoxFSM fox, MousingState mousing) =>
        fox.creatureAnimator!.GetAnimationState(mousing.currentAnimationName)!;

    /// <summary>
    /// Tips the upright normal about the X axis, so its angle to straight up equals the given
    /// degrees.
    /// </summary>
    private static Vector3 Tilted(float degrees) => Quaternion.Euler(degrees, 0f, 0f) * Vector3.Up;

    /// <summary>
    /// A positive pitch turns forward downwards, hence the minus sign: a rise of 21 points up the
    /// slope, with a Y of about 0.36, and -21 points down it.
    /// </summary>
    private static Vector3 Line(float rise) => Quaternion.Euler(-rise, 0f, 0f) * Vector3.Forward;
}
