/*
 * Follows a pup through being picked up, carried and put down by the wolf, first offline on a
 * PupRig and then between a host and a guest. PickUpPup and DropPup only start a process that goes
 * on over later frames, so the tests advance the host in steps that end just before and just after
 * each change. The wolf's pupCarried and the pup's IsBeingCarried are the two sides of the same
 * hold and are checked at each end. Carrying drains energy, and exhaustion or the pup's death ends
 * it without a command. In the networked test the guest takes its copy at once and the host's
 * answer confirms or undoes that.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class PupCarryTests
{
    /// <summary>
    /// Only begins the pick-up; the caller has to run the host for about a second before the pup is
    /// in the mouth.
    /// </summary>
    private static void PickUp(PupRig rig, PupFSM pup) => rig.Mouth.Wolf.Run(() => rig.Walker.PickUpPup(pup));

    /// <summary>
    /// Gives the other tests a wolf that already holds a pup. The 2.5 s cover both the hand-over
    /// after about one second and the 1.2 s clip, so the wolf is idle again on return, and the
    /// assertion stops a test early if the hold failed.
    /// </summary>
    private static PupFSM Carrying(PupRig rig)
    {
        var pup = rig.AddPup(new Vector3(0f, 0f, 1.5f));
        PickUp(rig, pup);
        rig.Host.RunFor(2.5f);
        Assert.Same(pup, rig.Walker.pupCarried);
        return pup;
    }

    [Fact]
    public void Offline_the_pup_changes_hands_after_the_delay_and_hangs_from_the_mouth()
    {
        using var rig = new PupRig();
        var pup = rig.AddPup(new Vector3(0f, 0f, 1.5f));

        PickUp(rig, pup);
        // The wolf is busy and the pup held still from the first moment, although the pup is not
        // yet carried.
        Assert.Equal((true, WolfAction.Pickup, true), (rig.Walker.pickingUpPup, rig.Walker.currentAction, pup.pausedForPickup));
        // Running 0.9 s and then 0.2 s brackets the hand-over between 0.9 and 1.1 s.
        rig.Host.RunFor(0.9f);
        Assert.Null(rig.Walker.pupCarried);
        rig.Host.RunFor(0.2f);

        Assert.Same(pup, rig.Walker.pupCarried);
        Assert.True(pup.IsBeingCarried());
        Assert.False(rig.Walker.pickingUpPup);
        // Alternate animations stay off for as long as the pup is held; the drop turns them on
        // again.
        Assert.False(rig.Mouth.Wolf.Animator.alternateAnimationsEnabled);
        rig.Host.RunFor(1.5f);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        Assert.True(rig.Walker.IsCarryingPup());
    }

    /// <summary>
    /// Each state is set before the call and must keep the pick-up from starting, so the expected
    /// start is false in all rows.
    /// </summary>
    public static TheoryData<string, Action<PupFSM>, bool> Refusals => new()
    {
        { "a dead pup", p => p.physiology!.health = 0f, false },
        { "a howling pup", p => p.isHowling = true, false },
        { "a pup held for another player", p => p.heldForAnotherPlayer = true, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_pup_that_cannot_be_picked_up_is_left_alone(string because, Action<PupFSM> setup, bool starts)
    {
        using var rig = new PupRig();
        var pup = rig.AddPup(new Vector3(0f, 0f, 1.5f));
        setup(pup);

        PickUp(rig, pup);
        rig.Host.RunFor(1.2f);

        Assert.True(starts == rig.Walker.pickingUpPup, because);
        Assert.Null(rig.Walker.pupCarried);
    }

    /// <summary>
    /// The pup is fit when the pick-up starts and dies halfway through the delay, so its health
    /// must be looked at again at the hand-over. The wolf must also come out of the attempt idle
    /// and without the pick-up flag, or it would stay blocked.
    /// </summary>
    [Fact]
    public void A_pup_that_dies_during_the_delay_is_not_taken()
    {
        using var rig = new PupRig();
        var pup = rig.AddPup(new Vector3(0f, 0f, 1.5f));
        PickUp(rig, pup);
        rig.Host.RunFor(0.5f);

        pup.physiology!.health = 0f;
        rig.Host.RunFor(2f);

        Assert.Null(rig.Walker.pupCarried);
        Assert.False(rig.Walker.pickingUpPup);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
    }

    /// <summary>
    /// Checks three moments: at 0.5 s the pup is still protected from drowning, at 1.1 s it is down
    /// but the wolf is busy, and at 1.6 s the 1.2 s clip is over and the wolf is free.
    /// </summary>
    [Fact]
    public void The_drop_puts_the_pup_down_after_the_delay_and_frees_the_wolf_once_the_clip_has_played()
    {
        using var rig = new PupRig();
        var pup = Carrying(rig);

        rig.Mouth.Wolf.Run(() => rig.Walker.StartCoroutine(rig.Walker.DropPup()));
        rig.Host.RunFor(0.5f);
        Assert.True(pup.drowningLocked, "held safe from the water while it is put down");
        rig.Host.RunFor(0.6f);
        Assert.False(pup.IsBeingCarried());
        Assert.True(rig.Walker.isInBiteProcess, "the clip still plays");
        rig.Host.RunFor(0.5f);

        Assert.False(rig.Walker.isInBiteProcess);
        Assert.Null(rig.Walker.pupCarried);
        Assert.True(rig.Mouth.Wolf.Animator.alternateAnimationsEnabled);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        // The log line shows that the wolf still had its reference to the pup when the pup was put
        // down; it is gone by the end of the drop.
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.StartsWith("PUP: DropPupNow, pupCarried != null? True", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drop_with_nothing_carried_warns_and_idles()
    {
        using var rig = new PupRig();
        // Starts from a trot, so that Idle at the end is the work of the refused drops and not
        // just the starting value.
        rig.Walker.currentAction = WolfAction.Trot;

        rig.Mouth.Wolf.Run(() => rig.Walker.StartCoroutine(rig.Walker.DropPup()));
        rig.Mouth.Wolf.Run(() => rig.Walker.StartCoroutine(rig.Walker.DropDeadPup()));

        // One warning comes from DropPup and one from DropDeadPup.
        Assert.Equal(2, rig.Host.LogSink.Entries.Count(e => e.Message == "BP is null"));
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        Assert.False(rig.Walker.isInBiteProcess);
    }

    [Fact]
    public void Carrying_costs_six_and_a_half_energy_a_second()
    {
        using var rig = new PupRig();
        Carrying(rig);
        // Set only after Carrying, whose own seconds with the pup already cost energy. With
        // recovery at zero, 80 less 6.5 leaves 73.5 after one second; the comparison rounds to
        // whole numbers.
        rig.Phys.energy = 80f;
        rig.Phys.energyRecoveryRate = 0f;

        rig.Host.RunFor(1f);

        Assert.Equal(73.5f, rig.Phys.energy, 0);
    }

    [Fact]
    public void A_tired_wolf_puts_the_pup_down_by_itself_once_at_fifteen_energy()
    {
        using var rig = new PupRig();
        var pup = Carrying(rig);
        // At 6.5 a second, 16 energy falls to about 15.35 after 0.1 s and to 14.7 after 0.2 s, so
        // the limit of 15 is crossed between the two readings.
        rig.Phys.energy = 16f;
        rig.Phys.energyRecoveryRate = 0f;

        rig.Host.RunFor(0.1f);
        var early = rig.Walker.currentAction;
        rig.Host.RunFor(0.1f);
        // Pickup is also the action of a drop, so here it means that the wolf has begun to put the
        // pup down.
        Assert.Equal((WolfAction.Idle, WolfAction.Pickup), (early, rig.Walker.currentAction));
        rig.Host.RunFor(1f);

        Assert.False(pup.IsBeingCarried());
    }

    /// <summary>
    /// The two readings at 0.9 s and 1.1 s after the death bracket the one-second wait.
    /// </summary>
    [Fact]
    public void A_pup_that_dies_in_the_mouth_is_put_down_after_a_second()
    {
        using var rig = new PupRig();
        var pup = Carrying(rig);

        pup.physiology!.health = 0f;
        rig.Host.RunFor(0.9f);
        var still = pup.IsBeingCarried();
        rig.Host.RunFor(0.2f);

        Assert.Equal((true, false), (still, pup.IsBeingCarried()));
    }

    [Fact]
    public void The_journeys_end_drop_is_followed_by_the_howl()
    {
        using var rig = new PupRig();
        var pup = Carrying(rig);
        // The clips that MouthRig adds do not include the howl, so it is added here for the wolf
        // to play after the drop.
        rig.Mouth.Wolf.Animations.AddClip(new Engine.Animation.AnimationClip(WolfWalker.HowlClip, 1f));

        rig.Mouth.Wolf.Run(() => rig.Mouth.Wolf.Go.SendMessage(WolfWalker.DropPupAndHowlMessage));
        // The flag carries the request across the drop and must be cleared once the howl begins,
        // or a later drop would howl too.
        Assert.True(rig.Walker.startHowlingAfterDrop);
        rig.Host.RunFor(2.5f);

        Assert.False(pup.IsBeingCarried());
        Assert.Equal(WolfAction.Howl, rig.Walker.currentAction);
        Assert.False(rig.Walker.startHowlingAfterDrop);
    }

    /// <summary>
    /// With nothing to put down there is no delay to wait out, so howling is checked straight after
    /// the call.
    /// </summary>
    [Fact]
    public void Without_a_pup_the_journeys_end_howl_starts_at_once()
    {
        using var rig = new PupRig();

        rig.Mouth.Wolf.Run(rig.Walker.DropPupAndHowl);

        Assert.Equal((true, WolfAction.Howl), (rig.Mouth.Wolf.Fsm.isHowling, rig.Walker.currentAction));
    }

    // Multiplayer: the host's pup, the joiner's wolf beside it.
    private const string PupTemplate = "Test Net Pup";
    private const string WolfTemplate = "Test Carrying Wolf";

    /// <summary>
    /// Gives a machine what the wolf and pup need and registers both templates under fixed names,
    /// so that an object instantiated by name on one machine can be built on the other as well.
    /// </summary>
    private static void Prepare(Runtime game)
    {
        AudioMixer.Install(game, new NullAudioBackend());
        // Adds the input stage only when the game has none, so that it is not run twice.
        if (!game.InputStages.Any(static s => s is InputStage))
        {
            game.InputStages.Add(new InputStage());
        }

        new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
        game.Resources.RegisterTemplate(WolfTemplate, static () => WolfRig.BuildWolf(networked: true));
        game.Resources.RegisterTemplate(PupTemplate, static () =>
        {
            var pup = new GameObject("Pup");
            pup.AddComponent<NetworkView>();
            pup.AddComponent<Physiology>().health = 100f;
            pup.AddComponent<PupFSM>();
            return pup;
        });
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_a_game_with_others_the_host_decides_the_pick_up(bool howlingOnTheHost, bool carried)
    {
        using var world = new TwoMachines(Prepare);

        // A template's copies do not carry its clips: the pick-up clip is missing on the host's copy of the wolf.
        world.Host.ExpectError("no clip of that name");
        var pup = world.OnHost(() => world.HostScene.Instantiate(PupTemplate, new Vector3(0f, 0f, 1.5f), Quaternion.Identity)!);
        var wolf = world.OnGuest(() => world.GuestScene.Instantiate(WolfTemplate, Vector3.Zero, Quaternion.Identity)!);
        // Gives the copies time to appear on the other machine; the lookup by view id below
        // depends on it.
        world.Step(3);
        var pupId = pup.GetComponent<NetworkView>()!.ViewId;
        var copy = world.GuestScene.Find(pupId)!.GetComponent<PupFSM>()!;
        var walker = wolf.GetComponent<WolfWalker>()!;
        // Set on the host's pup with no step before the call, so the guest starts the pick-up
        // unaware of the howl and the refusal has to come from the host.
        pup.GetComponent<PupFSM>()!.isHowling = howlingOnTheHost;

        world.OnGuest(() =>
        {
            walker.PickUpPup(copy);
            return 0;
        });
        world.Step(52);

        // Held at once, the pup is forgotten again when the host refuses.
        Assert.Equal(carried, walker.pupCarried == copy);
        Assert.Equal(carried, copy.IsBeingCarried());
        Assert.Equal(carried, pup.GetComponent<PupFSM>()!.IsBeingCarried());
        // Bites only in the refused case, where the host's pup must be paused; when the pup is
        // carried the condition holds by itself.
        Assert.True(pup.GetComponent<PupFSM>()!.pausedForPickup || carried, "the host holds the pup still for the pick-up");

        // The guest starts the drop, and it must reach both the host's pup and the guest's copy.
        if (carried)
        {
            world.OnGuest(() => walker.StartCoroutine(walker.DropPup()));
            world.Step(60);
            Assert.False(pup.GetComponent<PupFSM>()!.IsBeingCarried());
            Assert.False(copy.IsBeingCarried());
        }
    }
}
