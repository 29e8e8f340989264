/*
 * Runs defending elk and moose, fighting bull moose and the walk away from a won fight through
 * simulated frames. Each test builds a bare game with GrazerRig, spawns animals and wolves, sets
 * the public fields of a state, steps the game and then reads the state, the mover's last order or
 * a wolf's health. AlwaysDefend pushes the health limits out of reach, so a sensed wolf cannot
 * turn the animal to flight. A frame lasts 0.02 s, so step counts stand for times, and a spawned
 * animal starts only on the next frame, which is why a step comes before the checks.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.Wildlife.Elk;
using Skarnveld.Game.Wildlife.Moose;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class GrazerDefenceTests
{
    /// <summary>
    /// The elk looks along +z and the wolf stands three metres off, turned by the angle. Nine
    /// degrees still counts as aimed and thirty does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9f, true)]
    [InlineData(30f, false)]
    public void A_defender_kicks_a_wolf_close_by_only_once_aimed_at_it_and_hurts_it_once_after_the_delay(float angle, bool kicks)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        elk.AlwaysDefend();
        var defence = elk.elkDefenceState!;
        defence.kickDamage = 12f;
        var wolf = GrazerRig.Wolf(Quaternion.Euler(0f, angle, 0f) * new Vector3(0f, 0f, 3f));
        game.Step(1);

        Assert.True(elk.IsDefending());
        Assert.Equal(kicks, defence.IsKicking());
        // Too far off its aim the elk only turns on the spot, and the rest of the test needs a
        // running kick.
        if (!kicks)
        {
            Assert.Equal(MoverOrderKind.RotateTowards, elk.creatureMover!.LastOrder.Kind);
            Assert.Equal(defence.turnToFaceRotationSpeed, elk.creatureMover.LastOrder.MaxRotationSpeed);
            return;
        }

        Assert.Same(wolf, defence.kickTarget);
        // The blow has to land in a narrow window: 23 frames (0.46 s) after the kick is first seen
        // the wolf is unhurt, and two frames later it has lost the 12 points, 100 to 88.
        game.Step(23);
        Assert.Equal(100f, wolf.physiology!.health);
        game.Step(2);
        Assert.Equal(88f, wolf.physiology.health, 3);

        // Mid-kick the elk stands, and the machine makes no change even though the wolf has gone.
        wolf.Transform.Position = new Vector3(500f, 0f, 0f);
        game.Step(5);
        Assert.True(elk.IsDefending());
        Assert.Equal(0f, elk.creatureMover!.LastOrder.MaxSpeed);
        // Health is read again once the whole kick is over, so a second blow from the same kick
        // would show as 76.
        game.RunUntil(() => !defence.IsKicking(), "the kick to end", 5f);
        Assert.Equal(88f, wolf.physiology.health, 3);
    }

    [Fact]
    public void A_bite_makes_the_biter_the_kick_target_always_without_one_and_by_chance_with_one_and_the_target_is_forgotten()
    {
        // The fixed seed makes the 400 chance draws below come out the same on each run.
        using var game = GrazerRig.Game(seed: 7);
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        elk.AlwaysDefend();
        var defence = elk.elkDefenceState!;
        // Both wolves stand beyond the ten metres at which a defender starts to face a wolf, so
        // the bites are what names the target here.
        var first = GrazerRig.Wolf(new Vector3(0f, 0f, 12f), "First");
        var second = GrazerRig.Wolf(new Vector3(0f, 0f, -20f), "Second");
        game.Step(1);

        defence.OnBitten(first.Transform);
        Assert.Same(first, defence.kickTarget);
        var switches = 0;
        // The first wolf is put back as target on each pass, so the passes are separate trials of
        // a bite by a second wolf.
        for (var i = 0; i < 400; i++)
        {
            defence.kickTarget = first;
            defence.OnBitten(second.Transform);
            switches += defence.kickTarget == second ? 1 : 0;
        }

        // 90 to 150 switches in 400 bites is a chance between 22.5 and 37.5 percent.
        Assert.InRange(switches, 90, 150);

        defence.OnBitten(first.Transform);
        defence.kickTarget = first;
        // Stamping the time by hand starts the memory afresh. The target is still held after 9.8 s
        // and gone after 10.2 s, which brackets a span of ten seconds.
        defence.lastKickTargetSetTime = Time.GameTime;
        game.RunFor(9.8f);
        Assert.Same(first, defence.kickTarget);
        game.RunFor(0.4f);
        Assert.Null(defence.kickTarget);
    }

    [Fact]
    public void A_defender_faces_a_wolf_coming_within_ten_metres_keeps_facing_it_to_fifteen_and_then_walks_off()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        elk.AlwaysDefend();
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 12f));
        var facing = new List<bool>();
        // The same twelve metres gives different answers by history: not facing on the way in,
        // facing after 9, and not facing again after 16 until the wolf comes back to 9.5. The gap
        // between ten and fifteen keeps the elk from flickering between the two.
        foreach (var distance in (float[])[12f, 9f, 12f, 14.9f, 16f, 12f, 9.5f])
        {
            // Measured from where the elk is now, because a facing elk backs away and has moved
            // since the last step.
            wolf.Transform.Position = elk.Transform.Position + (Vector3.Forward * distance);
            game.Step(1);
            facing.Add(elk.elkDefenceState!.facingEnemy);
        }

        Assert.Equal([false, true, true, true, false, false, true], facing);
    }

    [Fact]
    public void A_facing_elk_backs_away_while_a_facing_moose_turns_to_the_wolf_and_threatens_it()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        elk.AlwaysDefend();
        // Two hundred metres apart, so each animal deals only with its own wolf.
        var moose = GrazerRig.Spawn<MooseFSM>(HerdTemplates.BullMoose, new Vector3(200f, 0f, 0f));
        moose.AlwaysDefend();
        var threat = moose.elkDefenceState!;
        // With the shortest and longest waits both at 0.1 s the random pause becomes a fixed one,
        // short enough for the few frames stepped below.
        threat.threateningAnimationNames = ["Threat"];
        (threat.minTimeBetweenThreateningAnimations, threat.maxTimeBetweenThreateningAnimations) = (0.1f, 0.1f);
        (threat.minTimeBetweenThreateningSounds, threat.maxTimeBetweenThreateningSounds) = (0.1f, 0.1f);
        GrazerRig.Wolf(new Vector3(0f, 0f, 8f), "Elk's wolf");
        // Forty degrees off the moose's nose, so it must turn before it may threaten.
        GrazerRig.Wolf(new Vector3(200f, 0f, 0f) + (Quaternion.Euler(0f, 40f, 0f) * new Vector3(0f, 0f, 8f)), "Moose's wolf");
        game.Step(1);

        var backing = elk.creatureMover!.LastOrder;
        Assert.True(backing.WalkBackwards);
        Assert.Equal((2f, 360f), (backing.MaxSpeed, backing.MaxRotationSpeed));
        Assert.Equal(MoverOrderKind.RotateTowards, moose.creatureMover!.LastOrder.Kind);
        Assert.Equal(0, moose.creatureAnimator!.MouthSoundsPlayed);

        // Once it faces the wolf the moose stands and shows its threat, with a call.
        moose.Transform.Rotation = Quaternion.Euler(0f, 40f, 0f);
        // Eight frames are 0.16 s, longer than the 0.1 s waits for the clip and the call.
        game.Step(8);
        Assert.True(moose.creatureAnimator.IsPlayingOverridingAnimation("Threat"));
        Assert.Equal(0f, moose.creatureMover.LastOrder.MaxSpeed);
        Assert.True(moose.creatureAnimator.MouthSoundsPlayed > 0);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_moose_kick_that_kills_a_wolf_is_reported_as_killed_by_a_moose(bool moose, int reports)
    {
        using var game = GrazerRig.Game();
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        GrazerFSM animal = moose ? GrazerRig.Spawn<MooseFSM>(HerdTemplates.BullMoose) : GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        animal.AlwaysDefend();
        // More than the wolf's 100 health, so a single blow kills.
        animal.elkDefenceState!.kickDamage = 200f;
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 3f));
        game.Step(1);
        // Longer than the roughly half a second a kick needs to hurt.
        game.RunFor(0.6f);

        Assert.True(wolf.IsDead());
        Assert.Equal(reports, achievements.KilledByMooseReports);
    }

    [Fact]
    public void A_defender_asks_the_players_cursor_not_to_lock_on_to_it_and_frees_it_when_it_stops_defending()
    {
        using var game = GrazerRig.Game();
        var cursor = new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        elk.AlwaysDefend();
        // Twelve metres is near enough to be defended against but too far to be faced or kicked,
        // so the exclusion comes from defending alone.
        GrazerRig.Wolf(new Vector3(0f, 0f, 12f));
        game.Step(1);
        Assert.Equal([elk.Transform], cursor.Excluded);

        // No frame runs between this and the check, so leaving the state must itself free the
        // cursor.
        elk.ChangeState(elk.wanderState);
        Assert.Empty(cursor.Excluded);
    }

    [Fact]
    public void Two_fighting_bulls_make_one_fight_sound_and_a_watching_wolf_earns_the_witness_once_per_bull()
    {
        using var game = GrazerRig.Game();
        var achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
        var (a, b) = MoosePairTests.Pair(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 6f));
        var player = new GameObject("Player Wolf").AddComponent<WolfWalker>();
        // The player starts too far off to be a witness while the fight gets going.
        player.Transform.Position = new Vector3(200f, 0f, 3f);
        game.Step(1);

        Assert.True(a.IsInState(a.mooseFightState) && b.IsInState(b.mooseFightState));
        // Exclusive or: one bull plays the sound, not both and not neither.
        Assert.True(a.IsPlayingFightSound() ^ b.IsPlayingFightSound());
        Assert.Equal(0f, HelperFunctions.FlatAngle(a.Transform.Forward, b.Transform.Position - a.Transform.Position), 2);

        // Near but looking away: no witness; turned towards the bulls: one report from each, never again.
        player.Transform.Position = new Vector3(20f, 0f, 3f);
        // The bulls are at x = 0 and the player at x = 20, so a yaw of 90 looks along +x, away
        // from them, and -90 looks straight at them.
        player.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        game.Step(5);
        Assert.Equal(0, achievements.SawMooseFightReports);
        player.Transform.Rotation = Quaternion.Euler(0f, -90f, 0f);
        // Thirty frames leave time for repeats, so a total of two means that neither bull reported
        // twice.
        game.Step(30);
        Assert.Equal(2, achievements.SawMooseFightReports);
    }

    [Fact]
    public void An_animal_leaving_a_won_fight_heads_within_its_spread_of_straight_back_for_its_duration()
    {
        using var game = GrazerRig.Game(seed: 3);
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.BullElk);
        game.Step(1);
        var leave = elk.leaveFightAfterVictoryState!;
        (leave.duration, leave.maxRandomAngle) = (1f, 30f);
        // Turned off the world axes, so a direction not taken from the elk's own facing would miss
        // the spread.
        elk.Transform.Rotation = Quaternion.Euler(0f, 70f, 0f);
        var back = -elk.Transform.Forward;
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            leave.Enter();
            var off = HelperFunctions.FlatAngle(leave.direction, back);
            // The extra hundredth of a degree absorbs rounding in the angle.
            Assert.True(off <= 30.01f, "headed " + off + " degrees off straight back");
            widest = MathF.Max(widest, off);
        }

        // The upper bound alone would also pass for a direction that is straight back each time;
        // this shows that the spread is really used.
        Assert.True(widest > 20f);
        elk.ChangeState(leave, true);
        // 0.96 s is 48 frames, inside the one-second duration; three more make 1.02 s, just past
        // it.
        game.RunFor(0.96f);
        Assert.False(leave.IsFinished());
        Assert.Equal(leave.speed, elk.creatureMover!.LastOrder.MaxSpeed);
        game.Step(3);
        Assert.True(leave.IsFinished());
    }
}
