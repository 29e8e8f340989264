/*
 * Exercises the wolf feeding a pup from its extra food: when FeedPup agrees to start, how the food
 * moves frame by frame, and what each way of ending leaves behind. Den builds the pair and fills
 * the store, Feed starts the feeding, and the tests step the host and compare the wolf's store,
 * the pup's received food and the experience points. A full feeding moves one unit in two seconds,
 * then holds the wolf busy for five more.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Player;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class FeedingTests
{
    private static readonly Vector3 PupAt = new(0f, 0f, 1.5f);

    /// <summary>A wolf carrying extra food next to a pup, its input left to the test.</summary>
    private static (PupRig Rig, PupFSM Pup) Den(float extraFood = 3f, float pupHealth = 50f)
    {
        var rig = new PupRig();
        var pup = rig.AddPup(PupAt, pupHealth);
        rig.Walker.inputDisabled = true;
        // The store is filled directly, so no meal or mission is needed before a feeding.
        rig.Mouth.Wolf.Run(() => rig.Phys.ExtraFood = extraFood);
        return (rig, pup);
    }

    private static void Feed(PupRig rig, PupFSM pup) => rig.Mouth.Wolf.Run(() => rig.Walker.FeedPup(pup));

    /// <summary>
    /// The columns are extra food, pup health, last feeding time relative to now, and whether a
    /// feeding starts. A pup that is not hungry must have gone about a second without food: 0.5 s
    /// is refused, 1.5 s is accepted.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Starts => new()
    {
        { "a hungry pup and extra food", 3f, 50f, -10f, true },
        { "no extra food, even for a hungry pup", 0f, 50f, -10f, false },
        { "a pup that is not hungry, fed a moment ago", 3f, 100f, -0.5f, false },
        { "a pup that is not hungry, fed a while ago", 3f, 100f, -1.5f, true },

        // The game clock starts near 0 and the last feeding at 0: a full pup is not fed in the first second.
        { "a pup that is not hungry, in the first second of play", 3f, 100f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_feeding_starts_with_extra_food_for_a_hungry_pup_or_one_not_fed_lately(string because, float extraFood, float pupHealth, float lastFeedFromNow, bool starts)
    {
        var (rig, pup) = Den(extraFood, pupHealth);
        using (rig)
        {
            var now = rig.Mouth.Wolf.Run(() => Time.GameTime);
            // Zero is a marker here and is stored as the absolute time 0; other values are
            // offsets. With a clock at 0.1, an entry of -1.5 is stored as -1.4.
            rig.Walker.lastFeedTime = lastFeedFromNow == 0f ? 0f : now + lastFeedFromNow;

            Feed(rig, pup);

            // The action, the busy flag, the food effect and the movement lock must change
            // together, or not at all when the feeding is refused.
            Assert.True(starts == (rig.Walker.currentAction == WolfAction.Regurgitate), because);
            Assert.Equal(starts, rig.Walker.isInBiteProcess);
            Assert.Equal(starts, rig.Walker.feedParticleEffect != null);
            Assert.Equal(!starts, rig.Mouth.Wolf.Control.isMovable);
        }
    }

    [Fact]
    public void Each_frame_passes_its_share_to_the_pup_from_the_store()
    {
        var (rig, pup) = Den();
        using (rig)
        {
            Feed(rig, pup);

            // One unit over two seconds is 0.5 a second, so a 0.02 s frame carries 0.01. The first
            // share moves within the Feed call, and the store drops from 3 to 2.99.
            Assert.Equal(0.01f, pup.foodReceived, 4);
            Assert.Equal(2.99f, rig.Phys.ExtraFood, 4);
        }
    }

    [Fact]
    public void A_whole_feeding_spends_one_unit_earns_the_points_and_keeps_the_wolf_busy_five_seconds_more()
    {
        var (rig, pup) = Den();
        using (rig)
        {
            var xp = rig.Phys.Experience;
            Feed(rig, pup);
            rig.Host.RunFor(2.1f);

            Assert.Equal(2f, rig.Phys.ExtraFood, 1);
            Assert.Equal(1f, pup.foodReceived, 1);
            Assert.Equal(xp + rig.Xp.feedPupPoints, rig.Phys.Experience);
            Assert.Null(rig.Walker.feedParticleEffect);
            Assert.True(rig.Mouth.Wolf.Control.isMovable);
            Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
            var ended = rig.Walker.lastFeedTime;
            // The last feeding time is stamped when the feeding ends, not when it starts; a stamp
            // from the start would be about 2.1 s old here.
            Assert.InRange(rig.Mouth.Wolf.Run(() => Time.GameTime) - ended, 0f, 0.15f);

            // The feeding ended about 0.1 s ago, so this reaches roughly 4.9 s of the five-second
            // delay, and the next 0.3 s passes its end.
            rig.Host.RunFor(4.8f);
            var during = rig.Walker.isInBiteProcess;
            rig.Host.RunFor(0.3f);
            Assert.Equal((true, false), (during, rig.Walker.isInBiteProcess));
        }
    }

    [Fact]
    public void Walking_off_ends_the_feeding_without_points()
    {
        var (rig, pup) = Den();
        using (rig)
        {
            var xp = rig.Phys.Experience;
            Feed(rig, pup);
            rig.Host.Step(10);
            // Action and movement are set by hand because the input is disabled. Walking off frees
            // the wolf on the next frame, without the five-second delay of a finished feeding.
            rig.Walker.currentAction = WolfAction.Trot;
            rig.Walker.localMovement = 1f;
            rig.Host.Step();

            Assert.False(rig.Walker.isInBiteProcess);
            Assert.Equal(xp, rig.Phys.Experience);
            Assert.Null(rig.Walker.feedParticleEffect);
            // About eleven frames of 0.01 have passed, some 0.11 in all, far from the full unit.
            Assert.True(pup.foodReceived < 0.2f);
        }
    }

    [Fact]
    public void A_feeding_that_runs_out_of_extra_food_still_earns_its_points()
    {
        // A store of 0.1 covers ten frames of 0.01, so it is used up within the frames stepped
        // below. Running dry counts as a finished feeding, unlike walking off.
        var (rig, pup) = Den(extraFood: 0.1f);
        using (rig)
        {
            var xp = rig.Phys.Experience;
            Feed(rig, pup);
            rig.Host.Step(12);

            Assert.Equal(0f, rig.Phys.ExtraFood);
            Assert.Equal(xp + rig.Xp.feedPupPoints, rig.Phys.Experience);
            Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        }
    }

    [Fact]
    public void Without_a_food_effect_the_pup_gets_nothing_but_the_food_is_still_spent()
    {
        var (rig, pup) = Den();
        using (rig)
        {
            // The pup receives its share through the food effect, so with no template nothing
            // arrives, while the wolf's store is still drawn down.
            rig.Walker.feedParticleEffectTemplate = null;
            Feed(rig, pup);
            rig.Host.Step(10);

            Assert.Equal(0f, pup.foodReceived);
            Assert.True(rig.Phys.ExtraFood < 3f);
        }
    }

    [Fact]
    public void The_same_pup_fed_again_within_a_second_is_refused_unless_it_is_hungry()
    {
        // One point short of full health, so the pup is hungry at first and a single feeding ends
        // that.
        var (rig, pup) = Den(pupHealth: 99f);
        using (rig)
        {
            Feed(rig, pup);
            rig.Host.RunFor(2.2f);
            Assert.False(pup.IsHungry, "fed up to full health");
            // Cleared by hand so that the busy delay cannot be what refuses the second feeding;
            // only the time since the last one, about 0.2 s, is left.
            rig.Walker.isInBiteProcess = false;

            Feed(rig, pup);
            Assert.NotEqual(WolfAction.Regurgitate, rig.Walker.currentAction);
            // Hunger overrides the wait, so the same call now starts a feeding at once.
            pup.physiology!.health = 60f;
            Feed(rig, pup);
            Assert.Equal(WolfAction.Regurgitate, rig.Walker.currentAction);
        }
    }
}
