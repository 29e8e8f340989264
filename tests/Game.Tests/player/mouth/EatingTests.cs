/*
 * Exercises the wolf's meal at a carcass: when a bite is refused, how fast food turns into health,
 * energy or extra food, and what ends it. Most tests build a wolf locked on a carcass with
 * AtCarcass, start the Bite coroutine with StartBite, then advance the rig's host by frames or
 * seconds and read the walker, the physiology and the carcass. The first share is eaten inside
 * StartBite itself, before the host takes a step. The last two tests cover the lock moving to a
 * fresh carcass and the extra food fraction.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class EatingTests
{
    private static readonly Vector3 CarcassAt = new(0f, 0f, 1.5f);

    /// <summary>A wolf locked on a carcass, its input left to the test (the forward input is set by hand).</summary>
    private static (MouthRig Rig, Carcass Carcass, WolfMeters Meters) AtCarcass(float health = 100f, float energy = 100f, bool training = false, float extraFood = 0f, float food = 100f)
    {
        var rig = new MouthRig();
        var (carcass, zone) = rig.AddCarcass(CarcassAt, food);
        // Assigned inside the build callback, so Build has to run before the walker is given the
        // meters.
        WolfMeters meters = null!;
        rig.Host.Build(() =>
        {
            meters = new GameObject("Wolf Displays").AddComponent<WolfMeters>();
            var box = new GameObject("Full Message").AddComponent<FullFoodAlert>();
            // Starts switched off, so finding it enabled later proves that the bite showed the
            // notice.
            box.Enabled = false;
            meters.fullMessage = box;
            if (training)
            {
                // Unlocking this mission gives the wolf room for extra food, up to 6. Without it a
                // wolf at full health and energy has nowhere to put a meal.
                new GameObject("Train Pups").AddComponent<TrainPupsMission>().UnlockMission();
            }
        });
        rig.Walker.meters = meters;
        rig.Walker.inputDisabled = true;
        rig.Lock(zone, null);
        (rig.Phys.health, rig.Phys.energy) = (health, energy);

        // Not hurt lately: the damage time-out of the game's first second has passed.
        rig.Phys.timeSinceDamage = -10f;
        // Set after the mission is unlocked, since the room for extra food depends on it.
        rig.Wolf.Run(() => rig.Phys.ExtraFood = extraFood);
        return (rig, carcass, meters);
    }

    /// <summary>
    /// Sets the busy flag before the coroutine starts, so a refused bite must clear it again; the
    /// refusal tests check just that. The coroutine runs up to its first wait within this call.
    /// </summary>
    private static void StartBite(MouthRig rig) => rig.Wolf.Run(() =>
    {
        rig.Walker.isInBiteProcess = true;
        rig.Walker.StartCoroutine(rig.Walker.Bite());
    });

    /// <summary>
    /// Both rows are wolves with no room left: one without the mission, one with the mission and
    /// its store already at 6.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 6f)]
    public void A_full_wolf_sees_the_notice_and_stays_free(bool training, float extraFood)
    {
        var (rig, carcass, meters) = AtCarcass(training: training, extraFood: extraFood);
        using (rig)
        {
            StartBite(rig);

            Assert.True(meters.fullMessage!.Enabled);
            Assert.False(rig.Walker.isInBiteProcess);
            Assert.Equal(100f, carcass.foodPoints);
        }
    }

    /// <summary>
    /// Each change is made after the lock and before the bite, and is enough alone to refuse the
    /// meal.
    /// </summary>
    public static TheoryData<string, Action<MouthRig, Carcass>> Refusals => new()
    {
        { "moving forward", (r, _) => r.Walker.localMovement = 0.1f },
        { "jumping", (r, _) => r.Walker.isJumping = true },
        { "an empty carcass", (_, c) => c.foodPoints = 0f },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_meal_is_refused_and_the_wolf_left_free(string because, Action<MouthRig, Carcass> setup)
    {
        // Health of 50 leaves the wolf wanting food, so fullness cannot be the cause of the
        // refusal and the notice must stay off.
        var (rig, carcass, meters) = AtCarcass(health: 50f);
        using (rig)
        {
            setup(rig, carcass);
            // Read after the setup, because one of the cases empties the carcass.
            var food = carcass.foodPoints;

            StartBite(rig);
            rig.Host.Step(5);

            Assert.False(rig.Walker.isInBiteProcess, because);
            Assert.Equal(food, carcass.foodPoints);
            Assert.Equal(50f, rig.Phys.health);
            Assert.False(meters.fullMessage!.Enabled);
        }
    }

    [Fact]
    public void A_hungry_wolf_eats_ten_a_second_and_recovers_as_much_health_and_energy_for_two_seconds()
    {
        var (rig, carcass, _) = AtCarcass(health: 50f, energy: 40f);
        using (rig)
        {
            StartBite(rig);
            Assert.Equal(WolfAction.Eat, rig.Walker.currentAction);
            // One frame of 0.02 s at ten a second takes 0.2, and it is already gone before the
            // host steps.
            Assert.Equal(100f - 0.2f, carcass.foodPoints, 3);
            // A little over the two seconds of the meal: 2 s at ten a second moves 20 points, so
            // food falls from 100 to 80 and health rises from 50 to 70.
            rig.Host.RunFor(2.2f);

            Assert.Equal(80f, carcass.foodPoints, 0);
            Assert.Equal(70f, rig.Phys.health, 0);
            Assert.InRange(rig.Phys.energy, 60f, 61.5f);
            Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
            // The flag outlasts the meal itself; the wolf is idle but cannot bite again until the
            // delay has run out.
            Assert.True(rig.Walker.isInBiteProcess, "the delay after the meal");
            rig.Host.RunFor(2.5f);
            Assert.False(rig.Walker.isInBiteProcess);
        }
    }

    [Fact]
    public void A_full_wolf_with_room_for_extra_food_gains_one_a_second()
    {
        var (rig, carcass, _) = AtCarcass(training: true);
        using (rig)
        {
            StartBite(rig);
            rig.Host.RunFor(1f);

            // The store gains one a second while the carcass still loses about ten, so a full wolf
            // uses up ten times what it stores.
            Assert.Equal(1f, rig.Phys.ExtraFood, 1);
            Assert.True(carcass.foodPoints < 91f);
        }
    }

    [Fact]
    public void Extra_food_within_a_hundredth_of_the_maximum_snaps_to_it_and_the_frames_after_eat_nothing()
    {
        // The first frame adds 1 × 0.02, giving 5.995. That is within 0.01 of 6, so the store is
        // set to exactly 6 and later frames find no room.
        var (rig, carcass, _) = AtCarcass(training: true, extraFood: 5.975f);
        using (rig)
        {
            StartBite(rig);
            var afterFirst = carcass.foodPoints;
            Assert.Equal(6f, rig.Phys.ExtraFood);
            rig.Host.RunFor(1f);

            Assert.Equal(afterFirst, carcass.foodPoints);
        }
    }

    [Fact]
    public void A_full_wolf_that_was_just_hurt_still_eats()
    {
        // The first frame fills the store, as in the snapping test, so without the damage below
        // the following frames would eat nothing.
        var (rig, carcass, _) = AtCarcass(training: true, extraFood: 5.99f);
        using (rig)
        {
            StartBite(rig);
            var food = carcass.foodPoints;
            // The field holds a moment on the game clock, not a duration; setting it to the
            // current time means hurt just now.
            rig.Phys.timeSinceDamage = rig.Wolf.Run(() => Time.GameTime);
            rig.Host.Step(5);

            Assert.True(carcass.foodPoints < food);
        }
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(-0.8f, true)]
    [InlineData(0.5f, false)]
    public void Pushing_hard_forward_or_back_ends_the_meal_at_once(float input, bool ends)
    {
        var (rig, carcass, _) = AtCarcass(health: 50f);
        using (rig)
        {
            StartBite(rig);
            rig.Host.Step(5);
            // Pushed only once the meal is running, since forward movement at the start would
            // refuse the bite. The limit lies between 0.5 and 0.8 in size, and its sign does not
            // matter.
            rig.Walker.localMovement = input;
            rig.Host.Step();
            // Sampled after the frame that sees the input, so five more frames show whether eating
            // went on.
            var food = carcass.foodPoints;
            rig.Host.Step(5);

            Assert.Equal(ends, carcass.foodPoints == food);
            Assert.Equal(ends ? WolfAction.Idle : WolfAction.Eat, rig.Walker.currentAction);
            // True in every row: either the meal is still running or the delay after it is.
            Assert.True(rig.Walker.isInBiteProcess);
            if (ends)
            {
                rig.Host.RunFor(2.5f);
                Assert.False(rig.Walker.isInBiteProcess, "free after the delay");
            }
        }
    }

    [Fact]
    public void A_carcass_that_runs_empty_mid_meal_still_heals_at_the_planned_rate()
    {
        // Five points last only half a second at ten a second, yet health still gains the full 20
        // over two seconds.
        var (rig, carcass, _) = AtCarcass(health: 50f, food: 5f);
        using (rig)
        {
            StartBite(rig);
            rig.Host.RunFor(2.2f);

            Assert.Equal(0f, carcass.foodPoints);
            Assert.Equal(70f, rig.Phys.health, 0);
        }
    }

    [Fact]
    public void A_fresh_carcass_becomes_the_locks_zone_and_the_old_zone_is_switched_off()
    {
        using var rig = new MouthRig();
        var (elk, elkZone) = rig.AddPrey(Skarnveld.Game.Creatures.CreatureType.Elk, CarcassAt, Vector3.Zero, ActionZoneBase.BiteAction);
        var (carcass, carcassZone) = rig.AddCarcass(new Vector3(2f, 0f, 2f));
        rig.Lock(elkZone, elk);

        // The message goes to the wolf's object, whose handler moves the cursor's lock from the
        // elk's zone to the carcass's zone.
        rig.Wolf.Run(() => rig.Wolf.Go.SendMessage(Skarnveld.Game.Creatures.DeadState.RefreshCarcassObjectMessage, carcass.GameObject));

        Assert.Same(carcassZone, rig.Cursor.activeActionZone);
        Assert.False(elkZone.Active);
    }

    /// <summary>
    /// The most is 6 with the mission, so 3 gives 0.5. Without the mission there is no room at all,
    /// and the result is 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 3f, 0.5f)]
    [InlineData(true, 6f, 1f)]
    public void The_extra_food_fraction_is_of_the_most_the_wolf_can_carry(bool training, float extraFood, float fraction)
    {
        var (rig, _, _) = AtCarcass(training: training, extraFood: extraFood);
        using (rig)
        {
            Assert.Equal(fraction, rig.Walker.GetExtraFoodFraction(), 3);
            rig.Walker.phys = null;
            Assert.Equal(0f, rig.Walker.GetExtraFoodFraction());
        }
    }
}
