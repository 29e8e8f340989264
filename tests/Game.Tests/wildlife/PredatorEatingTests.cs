/*
 * Tests the feeding states of predators and scavengers: walking to a carcass, turning food into
 * health, energy or extra food, ending the meal, and hunting pups. Most tests enter a state or set
 * its fields directly and call ExecuteUpdate themselves, so that the effect of a single frame can
 * be computed and compared. BiteListener components record who bit the carcass or pup. The last
 * test is the exception: it leaves the animal to choose and run its own states.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class PredatorEatingTests
{
    [Fact]
    public void A_grizzly_walks_to_its_carcass_and_then_eats_from_it_every_frame_into_its_health()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 8f));
        game.Step(1);
        // Low health leaves room for the food, so the whole of one frame's portion can show up in
        // health.
        bear.physiology!.health = 40f;
        var eat = bear.eatCarcassState!;
        eat.SetFood(carcass);
        bear.ChangeState(eat, true);

        game.RunUntil(() =>
        {
            eat.ExecuteUpdate();
            return eat.atCarcass;
        }, "the bear to reach the carcass");
        Assert.InRange(Vector3.Distance(bear.Transform.Position, carcass.Transform.Position), 0f, eat.eatingDistance + 1.5f);
        Assert.True(bear.creatureAnimator!.IsPlayingAnimation(eat.animationName));

        // Both values are read after arrival, so anything eaten in the arriving frame is left out
        // and exactly one update is measured.
        var food = carcass.foodPoints;
        var health = bear.physiology.health;
        eat.ExecuteUpdate();
        var eaten = eat.foodUnitsPerSecond * Time.DeltaTime;
        Assert.Equal(food - eaten, carcass.foodPoints, 3);
        Assert.Equal(health + eaten, bear.physiology.health, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_grizzly_at_a_bull_s_carcass_stands_beside_it_not_in_it_however_it_lies(float carcassYaw)
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = TemplateRegistry.Current.Spawn(CarcassTemplates.ElkBull, new Vector3(0f, 0f, 6f), Quaternion.Euler(0f, carcassYaw, 0f)).GetComponent<Carcass>()!;
        game.Step(1);
        bear.physiology!.health = 40f;
        var eat = bear.eatCarcassState!;
        eat.SetFood(carcass);
        bear.ChangeState(eat, true);
        // Only the place where the bear stops matters here, so the walk runs until atCarcass is
        // set and the shapes are then compared without further movement.
        game.RunUntil(() =>
        {
            eat.ExecuteUpdate();
            return eat.atCarcass;
        }, "the bear to reach the carcass");

        // The carcass's body as it lies (legs, head and antlers too), and the bear's trunk from its hips to its
        // shoulders, as it stands at its meal and turned either way to face a wolf.
        var body = LyingBody.Of(FigureCatalog.ElkBull).Mesh.Positions.Select(p => carcass.Transform.TransformPoint(p)).ToArray();
        var bearShape = FigureCatalog.Grizzly.Shape;
        var halfLength = bearShape.BodyLength * 0.5f;
        var halfWidth = bearShape.BodyWidth * 0.5f;
        // The bear may turn on the spot to face a wolf while at its meal, so the place where it
        // stands must also be clear of the carcass when it is turned 90 degrees to either side.
        foreach (var turn in (float[])[0f, 90f, -90f])
        {
            var facing = Quaternion.Euler(0f, turn, 0f) * bear.Transform.Forward;
            var side = Vector3.Cross(Vector3.Up, facing);
            // Measures each carcass point along and across the bear's facing. It counts as inside
            // only if it lies within half the body length, within half the body width and below
            // the shoulder height, all three at once.
            var inside = body.Count(p =>
            {
                var d = p - bear.Transform.Position;
                return MathF.Abs(Vector3.Dot(d, facing)) < halfLength && MathF.Abs(Vector3.Dot(d, side)) < halfWidth && p.y < bearShape.ShoulderHeight;
            });
            Assert.True(inside == 0, $"{inside} points of the carcass lying at {carcassYaw} degrees are inside the bear turned {turn} degrees");
        }

        // And it is still at its meal: its muzzle reaches the carcass.
        var muzzle = bear.Transform.Position + (bear.Transform.Forward * (halfLength + bearShape.NeckLength + bearShape.HeadLength));
        // The upper limit to the test above: standing clear of the carcass must not mean standing
        // out of reach. Heights are left out, since the muzzle point is taken at the level of the
        // bear's position.
        Assert.True(body.Min(p => Vector3.Distance(Flat(p), Flat(muzzle))) < 0.6f, "the bear's muzzle is at the carcass");
    }

    /// <summary>
    /// Drops the height, so that distances are measured on the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 p) => new(p.x, 0f, p.z);

    [Theory]
    [InlineData(90f, 91f, 51f)]
    [InlineData(100f, 100f, 51.2f)]
    public void Food_beyond_what_health_can_take_still_counts_a_fifth_in_a_second_recovery(float health, float healthAfter, float energyAfter)
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 1f));
        game.Step(1);
        (bear.physiology!.health, bear.physiology.energy, bear.physiology.startingHunger) = (health, 50f, 0f);
        var eat = bear.eatCarcassState!;
        eat.SetFood(carcass);
        // Skips the walk, so the single update below is already a feeding one.
        eat.atCarcass = true;
        // One divided by the frame time makes each update eat exactly one unit. At health 90 it
        // goes wholly into health and energy, giving 91 and 51. At health 100 the unit finds no
        // room, and a fifth of it counts again for energy: 50 + 1 + 0.2 = 51.2.
        eat.foodUnitsPerSecond = 1f / Time.DeltaTime;
        eat.ExecuteUpdate();
        Assert.Equal(healthAfter, bear.physiology.health, 3);
        Assert.Equal(energyAfter, bear.physiology.energy, 3);
    }

    [Fact]
    public void At_full_health_the_meal_lays_in_extra_food_by_the_clip_and_bites_the_carcass_each_frame()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 1f));
        // The listener sits on the root of the carcass, where the bite messages are expected to
        // arrive.
        var listener = carcass.Transform.Root.GameObject.AddComponent<BiteListener>();
        game.Step(1);
        var eat = bear.eatCarcassState!;
        eat.SetFood(carcass);
        eat.atCarcass = true;
        bear.physiology!.extraFood = 0f;
        var length = bear.creatureAnimator!.GetAnimationLength(eat.animationName);
        Assert.True(length > 0f);
        for (var i = 0; i < 3; i++)
        {
            eat.ExecuteUpdate();
        }

        // A full run of the clip is worth extraFoodPerAnimationRun, so each frame earns the share
        // DeltaTime / length of it, and three updates earn three shares.
        Assert.Equal(3f * eat.extraFoodPerAnimationRun * Time.DeltaTime / length, bear.physiology.extraFood, 5);
        Assert.Equal(3, listener.biters.Count);
        Assert.All(listener.biters, b => Assert.Same(bear.Transform, b));
    }

    /// <summary>At the carcass, the clip playing, hungry, what becomes of the carcass -> finished.</summary>
    public static TheoryData<bool, bool, bool, string, bool> FinishRows => new()
    {
        { true, false, false, "there", true },
        { true, true, false, "there", false },
        { true, false, true, "there", false },
        { false, false, false, "there", false },
        { true, true, true, "gone", true },
        { false, true, true, "sinking", true },
    };

    /// <summary>
    /// A carcass that is gone or sinking ends the meal whatever else holds. Otherwise the animal
    /// must be at the carcass, have had enough and have no eating clip still playing; the second to
    /// fourth rows each break one of these three conditions.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinishRows))]
    public void The_meal_ends_when_full_and_the_clip_is_over_or_when_the_carcass_is_gone_or_sinking(bool atCarcass, bool clip, bool hungry, string carcassFate, bool finished)
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 1f));
        game.Step(1);
        var eat = bear.eatCarcassState!;
        eat.SetFood(carcass);
        eat.atCarcass = atCarcass;
        bear.physiology!.health = hungry ? 50f : bear.physiology.maxHealth;
        // Extra food is full in every row, so health alone decides whether the bear is still
        // hungry.
        bear.physiology.extraFood = bear.physiology.maxExtraFood;
        if (clip)
        {
            // Played by hand, because no ExecuteUpdate runs in this test that could start the
            // clip.
            bear.creatureAnimator!.PlayOverridingAnimation(eat.animationName, 1f, WrapMode.Once);
        }

        if (carcassFate == "gone")
        {
            EngineObject.Destroy(carcass.GameObject);
            game.Step(1);
        }
        else if (carcassFate == "sinking")
        {
            carcass.vanishing = true;
        }
        Assert.Equal(finished, eat.IsFinished());
    }

    [Fact]
    public void A_full_animal_reaching_a_carcass_plays_its_clip_once_and_then_is_done()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 1.2f));
        game.Step(1);
        // Extra food is at its limit before the walk begins, so hunger gives the bear no reason to
        // go on eating once it arrives.
        bear.physiology!.extraFood = bear.physiology.maxExtraFood;
        var eat = bear.eatCarcassState!;
        eat.SetFood(carcass);
        bear.ChangeState(eat, true);
        game.RunUntil(() =>
        {
            eat.ExecuteUpdate();
            return eat.atCarcass;
        }, "the bear at the carcass");
        // On arrival the clip has only just begun, so even a full animal is not finished yet. It
        // becomes so when the clip runs out, within 5 seconds.
        Assert.False(eat.IsFinished());
        game.RunUntil(() =>
        {
            eat.ExecuteUpdate();
            return eat.IsFinished();
        }, "the clip to end", 5f);
        Assert.False(bear.creatureAnimator!.IsPlayingAnimation(eat.animationName));
    }

    [Fact]
    public void A_pup_hunt_tells_the_pup_of_a_new_predator_only_on_the_first_entry_and_clears_it_on_leaving()
    {
        using var game = PredatorRig.Game();
        var cat = PredatorRig.Cougar();
        cat.Mute();
        var pup = PredatorRig.Pup(new Vector3(0f, 0f, 10f));
        game.Step(1);
        var hunt = cat.eatPupState!;
        hunt.SetFood(pup);
        var seen = new List<bool>();
        // Enters and leaves the hunt twice with the same pup. Leaving must clear both the pup's
        // aggressor and the manager's targeted pup, or the pup would stay marked as hunted.
        for (var i = 0; i < 2; i++)
        {
            cat.ChangeState(hunt, true);
            Assert.Same(cat.Transform, pup.aggressor);
            Assert.Same(pup, PupManager.GetTargetedPup());
            // Read while the hunt is still active. The first entry gives true and the second
            // false, although the aggressor was cleared in between, so the cat is remembered as
            // already known.
            seen.Add(pup.aggressorIsNewPredator);
            cat.ChangeState(cat.wanderState);
            Assert.Null(pup.aggressor);
            Assert.Null(PupManager.GetTargetedPup());
        }

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void The_raider_runs_the_pup_down_and_bites_it_once_the_kill_delay_has_run_out()
    {
        using var game = PredatorRig.Game();
        var cat = PredatorRig.Cougar();
        cat.Mute();
        var pup = PredatorRig.Pup(new Vector3(0f, 0f, 10f));
        game.Step(1);
        var hunt = cat.eatPupState!;
        hunt.SetFood(pup);
        cat.ChangeState(hunt, true);
        game.RunUntil(() =>
        {
            hunt.ExecuteUpdate();
            return hunt.atPup;
        }, "the cat to reach the pup");
        // The timer still holds the full delay in the frame of arrival, so the frames counted
        // below cover the whole wait.
        Assert.Equal(hunt.killDelay, hunt.killTimer);
        Assert.True(cat.creatureAnimator!.IsPlayingAnimation(hunt.animationName));

        var listener = pup.GetComponent<BiteListener>()!;
        var frames = 0;
        // The limit of 200 frames turns a hunt that never kills into a failed assertion and not an
        // endless loop.
        while (!hunt.HasKilledPup() && frames < 200)
        {
            game.Step(1);
            hunt.ExecuteUpdate();
            frames++;
        }

        // The delay divided by the frame length, rounded up, gives the expected number of frames;
        // one more or less is accepted for rounding in the timer.
        Assert.Equal(Mathf.CeilToInt(hunt.killDelay / Time.DeltaTime), frames, 1f);
        Assert.Equal([cat.Transform], listener.biters);
        // One more update after the kill must not bite again, so the listener still holds a single
        // entry.
        hunt.ExecuteUpdate();
        Assert.Single(listener.biters);
    }

    [Theory]
    [InlineData("carried")]
    [InlineData("picked up")]
    public void A_pup_a_player_picks_up_or_carries_is_never_bitten(string rescue)
    {
        using var game = PredatorRig.Game();
        var cat = PredatorRig.Cougar();
        cat.Mute();
        var pup = PredatorRig.Pup(new Vector3(0f, 0f, 1f));
        game.Step(1);
        var hunt = cat.eatPupState!;
        hunt.SetFood(pup);
        // The hunt is entered first and then set to be at the pup with its delay used up. The next
        // update would bite, so only the rescue can prevent it.
        cat.ChangeState(hunt, true);
        (hunt.atPup, hunt.killTimer) = (true, 0f);
        if (rescue == "carried")
        {
            pup.hangingFrom = new GameObject("Mouth").Transform;
        }
        else
        {
            // A pick-up needs a player whose wolf picks the pup up.
            NetworkController.AddPlayer(Tests.Creatures.CreatureRig.Spawn(CreatureType.Wolf, new Vector3(40f, 0f, 0f), name: "Player Wolf"));
            (pup.pausedForPickup, pup.pausedByPlayer) = (true, true);
        }

        for (var i = 0; i < 10; i++)
        {
            hunt.ExecuteUpdate();
            game.Step(1);
        }

        Assert.Empty(pup.GetComponent<BiteListener>()!.biters);
        Assert.False(hunt.HasKilledPup());
        // The hunt ends without a kill, which frees the predator to do something else.
        Assert.True(hunt.IsFinished());
    }

    [Theory]
    [InlineData("Growl", 1f, true)]
    [InlineData("Growl", 0f, false)]
    [InlineData("", 1f, false)]
    public void Posing_for_the_camera_holds_still_and_plays_the_pose_clip_by_its_chance_once_per_pose(string clip, float chance, bool played)
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var pup = PredatorRig.Pup(new Vector3(0f, 0f, 10f));
        game.Step(1);
        var hunt = bear.eatPupState!;
        (hunt.poseForPredatorCameraAnimationName, hunt.poseAnimationProbability) = (clip, chance);
        hunt.SetFood(pup);
        bear.ChangeState(hunt, true);
        hunt.PoseForPredatorCamera(true);
        var start = bear.Transform.Position;
        for (var i = 0; i < 20; i++)
        {
            hunt.ExecuteUpdate();
            game.Step(1);
        }

        // The flag is set even when the chance of 0 fails, so the draw is made once per pose.
        // Drawn anew in every frame, even a small chance would soon play the clip.
        Assert.True(hunt.hasPlayedPoseAnimation || clip.Length == 0);
        Assert.Equal(played, clip.Length > 0 && bear.creatureAnimator!.IsPlayingAnimation(clip));
        // The pup is ten metres away, so a hunt that went on would have carried the bear well
        // beyond 5 centimetres in twenty frames.
        Assert.InRange(Vector3.Distance(start, bear.Transform.Position), 0f, 0.05f);
        Assert.False(hunt.atPup);

        hunt.PoseForPredatorCamera(false);
        // Ending the pose must also release the clip, or it would go on overriding the animations
        // of the hunt.
        Assert.NotEqual(clip, bear.creatureAnimator!.overridingAnimationName);
    }

    [Fact]
    public void A_raider_approaching_the_den_walks_to_the_nearest_pup()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        // The far pup is created first, about 57 metres off against about 13 for the near one, so
        // taking the first pup found would lead the bear to the wrong place.
        _ = PredatorRig.Pup(new Vector3(40f, 0f, 40f));
        var near = PredatorRig.Pup(new Vector3(-12f, 0f, 4f));
        game.Step(1);
        var approach = bear.approachDenState!;
        bear.ChangeState(approach, true);
        game.RunUntil(() =>
        {
            approach.ExecuteUpdate();
            return approach.IsFinished();
        }, "the bear at the nearest pup", 20f);
        Assert.InRange(Vector3.Distance(bear.Transform.Position, near.Transform.Position), 0f, approach.arrivalDistance + 1f);
    }
    [Theory]
    [InlineData(SmallAnimalTemplates.Coyote)]
    [InlineData(SmallAnimalTemplates.Fox)]
    [InlineData(PredatorTemplates.Cougar)]
    public void A_hungry_scavenger_left_to_itself_walks_to_a_carcass_it_senses_and_eats_from_it(string template)
    {
        using var game = PredatorRig.Game();
        var animal = SmallAnimalRig.Spawn<CreatureFSM>(template);
        // The fox's wandering is timed. Setting both the minimum duration and the running timer to
        // 1000 seconds keeps it from ending by itself within the 20 seconds of the test, so the
        // carcass has to draw the fox away.
        if (animal is FoxFSM fox)
        {
            fox.minWanderDuration = fox.wanderTimer = 1000f;
        }

        var carcass = SmallAnimalRig.Carcass(new Vector3(4f, 0f, 8f));
        var food = carcass.foodPoints;
        // A fall in the carcass's food is the sign of eating, because it needs the animal to sense
        // the carcass, walk to it and take a bite.
        game.RunUntil(() => carcass.foodPoints < food, "the animal to eat", 20f);
        Assert.InRange(Vector3.Distance(animal.Transform.Position, carcass.Transform.Position), 0f, 3f);
        // Compared by type name, so that one assertion serves the coyote, the fox and the cougar.
        Assert.Equal("EatCarcassState", animal.CurrentState()!.GetType().Name);
    }
}
