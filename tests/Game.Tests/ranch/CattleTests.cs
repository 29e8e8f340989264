/*
 * Checks how the cows and the calf react to a wolf, using a ranch built by RanchRig. The tests
 * call the trigger, kill and eat methods directly, run the rig's clock and read the result.
 * Several follow CattleRanch.mooSemaphore, a count shared by the whole herd that entries and
 * mouthfuls raise and that delayed stops lower. The calf can be eaten only after KillYou and its
 * death delay, so the meal tests go through both first.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The cows and the calf: watching the wolf, mooing and answering, the calf's death, its meals and its end.</summary>
public sealed class CattleTests
{
    [Fact]
    public void Every_animal_turns_to_face_the_wolf_by_its_yaw_alone()
    {
        using var rig = new RanchRig();
        // With the wolf 5 higher, an animal that looked straight at it would tilt. The zero x and
        // z angles rule that out, and the dot product allows about 2.6 degrees of error in yaw.
        rig.Wolf.Transform.Position += Vector3.Up * 5f;
        rig.Host.Step();
        foreach (var cow in rig.Cows)
        {
            var to = rig.Wolf.Transform.Position - cow.Transform.Position;
            to.y = 0f;
            var euler = cow.Transform.EulerAngles;
            Assert.Equal(0f, euler.x, 2);
            Assert.Equal(0f, euler.z, 2);
            Assert.True(Vector3.Dot(cow.Transform.Forward, to.Normalized) > 0.999f);
        }
    }

    [Fact]
    public void A_cow_s_moo_is_answered_only_by_other_cows_within_reach_after_1_to_5_5_s_and_counts_once()
    {
        using var rig = new RanchRig();
        var cow = rig.Cows[0];
        var near = rig.Cows.Where(c => c != cow && Vector3.Distance(c.Transform.Position, cow.Transform.Position) < c.maxNeighborMooDistance).ToList();
        Assert.NotEmpty(near);
        cow.TriggerEnter(null!, cow.outerTrigger!);
        Assert.True(cow.triggered);
        Assert.Equal(1, CattleRanch.mooSemaphore);
        // A second entry without an exit must add neither a count nor a sound.
        cow.TriggerEnter(null!, cow.outerTrigger!);
        Assert.Equal(1, CattleRanch.mooSemaphore);
        Assert.Equal(1, cow.Voice!.OneShotCount);

        // When each cow first makes a sound (a moo lasts a moment, so the frames are watched).
        var answered = new Dictionary<CowController, float>();
        var start = Engine.Core.Time.GameTime;
        for (var t = 0f; t < 6f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            foreach (var c in rig.Cows.Where(c => c != cow && c.Voice!.OneShotCount > 0))
            {
                // TryAdd keeps the first time only, so later frames in which the same cow still
                // sounds do not overwrite it.
                answered.TryAdd(c, Engine.Core.Time.GameTime - start);
            }
        }

        // Set equality checks both directions: each cow within reach answered, and no cow beyond
        // it did.
        Assert.True(near.ToHashSet().SetEquals(answered.Keys));
        // The upper bound leaves 0.1 s over the longest delay of 5.5 s, as a moo is noticed only
        // at the end of a frame.
        Assert.All(answered.Values, at => Assert.InRange(at, 1f, 5.6f));
        Assert.All(near, c => Assert.InRange(c.Voice!.Pitch, 0.95f, 1.1f));
        Assert.Equal(1, CattleRanch.mooSemaphore);
    }

    /// <summary>
    /// The count goes 1 on entry, stays 1 on exit, and is 2 on the second entry at 1 s. The first
    /// exit's stop falls due at 2 s, so 1 is left at 2.1 s, and the last exit brings 0 after its
    /// own 2 s.
    /// </summary>
    [Fact]
    public void Leaving_and_reentering_counts_a_start_per_entry_and_a_stop_2_s_after_each_exit()
    {
        using var rig = new RanchRig();
        var cow = rig.Cows[0];
        cow.TriggerEnter(null!, cow.outerTrigger!);
        cow.TriggerExit(null!, cow.outerTrigger!);
        rig.Host.RunFor(1f);
        cow.TriggerEnter(null!, cow.outerTrigger!);
        Assert.Equal(2, CattleRanch.mooSemaphore);
        rig.Host.RunFor(1.1f);
        Assert.Equal(1, CattleRanch.mooSemaphore);
        cow.TriggerExit(null!, cow.outerTrigger!);
        rig.Host.RunFor(2.1f);
        Assert.Equal(0, CattleRanch.mooSemaphore);
    }

    [Fact]
    public void Once_the_calf_is_killed_the_cows_neither_moo_nor_kick_and_the_calf_falls_to_be_eaten()
    {
        using var rig = new RanchRig();
        var calf = rig.Calf;
        // The calf is mooing when it dies, so the later count of 0 shows that its death gives back
        // the count it held.
        calf.TriggerEnter(null!, calf.outerTrigger!);
        Assert.Equal(1, CattleRanch.mooSemaphore);
        calf.KillYou();
        Assert.True(CattleRanch.IsCalfKilled());
        Assert.True(calf.Dead);
        Assert.False(calf.CanBeChewed);
        rig.Host.RunFor(calf.deathDelay + 0.05f);
        Assert.True(calf.CanBeChewed);
        Assert.Null(calf.outerTrigger);
        Assert.Equal(0, CattleRanch.mooSemaphore);

        var cow = rig.Cows[0];
        cow.TriggerEnter(null!, cow.outerTrigger!);
        // The inner trigger stands for the kick, which would show as the wolf's control being
        // suspended.
        cow.TriggerEnter(null!, cow.innerTrigger!);
        Assert.False(cow.triggered);
        Assert.False(rig.Wolf.ControlSuspended);
        Assert.Equal(0, CattleRanch.mooSemaphore);
    }

    /// <summary>
    /// The meal alarm as it stands: every mouthful counts a moo, and the count drops only when the chewing stops, so
    /// a mouthful begun within 1.3 s of the last leaves the count one higher than before.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(0.5f, 1)]
    public void Mouthfuls_raise_the_alarm_and_the_count_falls_only_when_the_chewing_stops(float pause, int left)
    {
        using var rig = new RanchRig();
        var calf = rig.Calf;
        calf.KillYou();
        rig.Host.RunFor(calf.deathDelay + 0.05f);
        calf.EatYou(1f);
        Assert.Equal(1, CattleRanch.mooSemaphore);
        // With a pause of 2 the first stop comes before the second mouthful, so the count runs 1,
        // 0, 1, 0. With 0.5 the second mouthful begins first, so it runs 1, 2 and a single drop
        // leaves 1.
        rig.Host.RunFor(1f + pause);
        calf.EatYou(1f);
        rig.Host.RunFor(1f + CalfController.ChewDelay + 0.1f);
        Assert.Equal(left, CattleRanch.mooSemaphore);
    }

    [Fact]
    public void After_the_third_finished_mouthful_the_calf_cannot_be_eaten_sinks_and_is_gone_in_3_s()
    {
        using var rig = new RanchRig();
        var calf = rig.Calf;
        calf.KillYou();
        rig.Host.RunFor(calf.deathDelay + 0.05f);
        for (var meal = 0; meal < calf.eatsToConsume; meal++)
        {
            calf.EatYou(0.5f);
            // Each wait of 0.6 s outlasts the mouthful of 0.5 s, so every meal is finished before
            // the next begins.
            rig.Host.RunFor(0.6f);
        }

        Assert.False(calf.CanBeChewed);
        Assert.True(calf.IsSinking);
        var y = calf.Transform.Position.y;
        rig.Host.RunFor(1f);
        Assert.True(calf.Transform.Position.y < y - 0.9f);
        rig.Host.RunFor(2.2f);
        // An engine object converts to false once destroyed. By now about 3.3 s have passed since
        // the last mouthful ended, just over the 3 s allowed.
        Assert.False(calf);
    }
}
