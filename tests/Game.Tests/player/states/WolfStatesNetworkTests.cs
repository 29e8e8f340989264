/*
 * Checks what crosses the network for a player's wolf: the marking effect and the change of time
 * of day. Each test runs a host and a guest in one TwoMachines world, where OnHost and OnGuest run
 * code on one side and Step moves the world on. Spawn creates the wolf on the host, which owns it,
 * and returns it with the guest's copy, so a test can act on one and look at the other. Prepare
 * gives a machine the templates, input and camera it needs before that.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Ui.Presentation;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class WolfStatesNetworkTests
{
    private const string Template = "Test Player Wolf";
    private const string Effect = "Test Pee Effect";

    [Fact]
    public void The_owners_mark_shows_its_effect_on_the_other_players_copy_started_stopped_and_removed_in_that_order()
    {
        using var world = new TwoMachines(Prepare);
        var (wolf, copy) = Spawn(world);
        world.OnGuest(() =>
        {
            // Each machine has its own animation component, so the clip is added here for the copy
            // and again below for the owner's wolf.
            copy.GetComponentInChildren<AnimationPlayer>()!.AddClip(new AnimationClip(copy.pee, 2f));
            return 0;
        });
        world.OnHost(() =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>().UnlockMission();
            wolf.GetComponentInChildren<AnimationPlayer>()!.AddClip(new AnimationClip(wolf.pee, 2f));

            // A wolf that cannot turn marks for the whole clip.
            wolf.GetComponent<CreatureMover>()!.defaultRotationSpeed = 0f;
            return 0;
        });
        // A new wolf has to wait out its re-arm delay. Without these steps the key press below
        // would be ignored.
        world.Step(20);

        world.Host.InputState.SetKey(KeyCode.P, true);
        world.Step(1);
        world.Host.InputState.SetKey(KeyCode.P, false);
        Assert.True(wolf.isPeeing);

        var seen = new List<string>();
        // Only changes are noted, and "none" is skipped until the effect has first appeared.
        // Frames of none, none, emitting, emitting, stopped, none give the list emitting, stopped,
        // none. The loop has to outlast the 2 s clip, or the last entry would be missing.
        for (var i = 0; i < 150; i++)
        {
            world.Step(1);
            var now = copy.peeParticles == null ? "none" : copy.peeParticles.Emitting ? "emitting" : "stopped";
            if (seen.Count == 0 ? now != "none" : seen[^1] != now)
            {
                seen.Add(now);
            }
        }

        Assert.Equal(["emitting", "stopped", "none"], seen);
        Assert.False(copy.isPeeing);
        Assert.Null(world.OnGuest(() => GameObject.Find(Effect + "(Clone)")));
    }

    [Fact]
    public void Effect_calls_from_anyone_but_the_wolfs_owner_are_refused_and_change_nothing()
    {
        using var world = new TwoMachines(Prepare);
        var (wolf, copy) = Spawn(world);
        var view = world.OnGuest(() => copy.NetworkView!);

        // The guest sends these through its copy of a wolf that the host owns, so the host must
        // turn them down.
        world.OnGuest(() =>
        {
            view.RPC(WolfFSM.StartPeeParticlesCall, RpcTarget.Others, Vector3.One, Quaternion.Identity);
            view.RPC(WolfFSM.StopPeeParticlesCall, RpcTarget.Others);
            view.RPC(WolfFSM.DestroyPeeParticlesCall, RpcTarget.Others);
            return 0;
        });
        world.Step(5);

        Assert.Null(wolf.peeParticles);
        // The wolf had no effect to begin with, so a refused stop or removal leaves nothing to see
        // on it. The log is what proves those two: exactly one warning for each call.
        foreach (var call in new[] { WolfFSM.StartPeeParticlesCall, WolfFSM.StopPeeParticlesCall, WolfFSM.DestroyPeeParticlesCall })
        {
            Assert.Single(world.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("FSM: " + call + " for ", StringComparison.Ordinal) && e.Message.Contains("refused", StringComparison.Ordinal));
        }

        // From the owner the same calls are believed.
        world.OnHost(() =>
        {
            wolf.StartPeeParticles(Vector3.One, Quaternion.Identity);
            return 0;
        });
        world.Step(5);
        Assert.NotNull(copy.peeParticles);

        // A call whose arguments no receiver takes is dropped by the room with a line of its own.
        world.OnHost(() => wolf.NetworkView!.RPC(WolfFSM.StartPeeParticlesCall, RpcTarget.Others, "here", 3));
        world.Step(5);
        Assert.Single(Lines(world), m => m.Contains(WolfFSM.StartPeeParticlesCall, StringComparison.Ordinal) && m.StartsWith("Net: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order is what matters. After three steps the guest already has its fade, but its clock
    /// still stands at 1, and only the long run afterwards brings it to 3. The host's own clock
    /// stays at 1 throughout, since the call moves only the others.
    /// </summary>
    [Fact]
    public void The_hosts_time_of_day_advance_fades_the_others_to_black_before_it_moves_their_clock()
    {
        using var world = new TwoMachines(Prepare);
        var (wolf, copy) = Spawn(world);

        world.OnHost(() =>
        {
            wolf.playerControlState!.MasterAdvanceTimeOfDay(3);
            return 0;
        });
        world.Step(3);
        var fade = world.OnGuest(() => Camera.Main!.GameObject.GetComponent<CameraFade>());
        Assert.NotNull(fade);
        Assert.False(fade!.drawOnTopOfGUI);
        Assert.Equal(2f, fade.fadeInDelay);
        Assert.Equal(1, world.OnGuest(() => PlayerRest.TODIndex));

        world.Step(200);
        Assert.Equal(3, world.OnGuest(() => PlayerRest.TODIndex));
        Assert.Equal(1, world.OnHost(() => PlayerRest.TODIndex));
        // The copy is not needed here. The discard just marks it as used.
        _ = copy;
    }

    [Fact]
    public void A_player_who_joins_later_sees_every_earlier_advance_in_order_each_with_its_fade()
    {
        using var world = new TwoMachines(Prepare, joinLater: true);
        // Spawn cannot be used, as it looks up the guest's copy and no guest has joined yet.
        var wolf = world.OnHost(() => world.HostScene.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<WolfFSM>()!);
        world.Step(3);
        world.OnHost(() =>
        {
            wolf.playerControlState!.MasterAdvanceTimeOfDay(2);
            wolf.playerControlState.MasterAdvanceTimeOfDay(0);
            return 0;
        });
        world.Step(3);

        world.JoinGuest();
        var fades = 0;
        for (var i = 0; i < 300; i++)
        {
            world.Step(1);
            // This keeps the highest number of fades on the camera in any one frame. The expected
            // 2 therefore means that both were there together, one for each advance.
            fades = Math.Max(fades, world.OnGuest(() => Camera.Main!.GameObject.GetComponents<CameraFade>().Length));
        }

        var advances = Lines(world).Where(static m => m.StartsWith(PlayerControlState.AdvancedLog, StringComparison.Ordinal)).ToList();
        Assert.Equal([PlayerControlState.AdvancedLog + "2", PlayerControlState.AdvancedLog + "0"], advances);
        Assert.Equal(2, fades);
        // The last advance sent was to 0, so the guest must end there. Replayed in the wrong
        // order, the calls would leave it at 2.
        Assert.Equal((0, 1), (world.OnGuest(() => PlayerRest.TODIndex), world.OnHost(() => PlayerRest.TODIndex)));
    }

    /// <summary>
    /// The first row sends a valid time from the wrong side, as only the host may advance the
    /// clock. The other two come from the host but lie outside the indexes 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 7)]
    [InlineData(true, -1)]
    public void An_advance_not_from_the_host_or_to_no_time_of_day_is_dropped_with_one_line(bool fromHost, int to)
    {
        using var world = new TwoMachines(Prepare);
        var (wolf, copy) = Spawn(world);

        if (fromHost)
        {
            world.OnHost(() => wolf.NetworkView!.RPC(PlayerControlState.RemoteAdvanceTimeOfDayCall, RpcTarget.Others, to));
        }
        else
        {
            world.OnGuest(() => copy.NetworkView!.RPC(PlayerControlState.RemoteAdvanceTimeOfDayCall, RpcTarget.Others, to));
        }

        // This is as long as an accepted advance is given to take effect in the test above, so an
        // unchanged clock means that the call was dropped and not merely late.
        world.Step(200);

        // The log is shared, so one line in all covers whichever machine received the call: the
        // host in the first row, the guest in the others.
        Assert.Single(Lines(world), m => m.StartsWith("WW: a time-of-day advance", StringComparison.Ordinal));
        Assert.Equal((1, 1), (world.OnHost(() => PlayerRest.TODIndex), world.OnGuest(() => PlayerRest.TODIndex)));
        Assert.Null(world.OnHost(() => Camera.Main!.GameObject.GetComponent<CameraFade>()));
        Assert.Null(world.OnGuest(() => Camera.Main!.GameObject.GetComponent<CameraFade>()));
    }

    [Fact]
    public void Another_players_copy_never_changes_state_or_marks_here()
    {
        using var world = new TwoMachines(Prepare);
        var (_, copy) = Spawn(world);
        // Everything else that marking asks for is met on the guest: the episode, the unlocked
        // mission, a steering player, no delay left, and P held through all the steps. Only the
        // ownership is missing, so that is what must stop the copy.
        world.OnGuest(() =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>().UnlockMission();
            copy.playerControlled = true;
            copy.delayPeeTime = 0f;
            Input.State.SetKey(KeyCode.P, true);
            return 0;
        });
        var before = copy.currentState;

        world.Step(5);

        Assert.Same(before, copy.currentState);
        Assert.False(copy.isPeeing);
    }

    // Both machines write to the one log of the test.
    private static List<string> Lines(TwoMachines world) => [.. world.Host.LogSink.Entries.Select(static e => e.Message)];

    /// <summary>
    /// The steps give the new wolf time to reach the guest, where it is found by the view id that
    /// both machines share. The guest must already have joined, or the lookup finds nothing.
    /// </summary>
    private static (WolfFSM Wolf, WolfFSM Copy) Spawn(TwoMachines world)
    {
        var wolf = world.OnHost(() => world.HostScene.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<WolfFSM>()!);
        world.Step(3);
        var copy = world.GuestScene.Find(wolf.NetworkView!.ViewId)!.GetComponent<WolfFSM>()!;
        return (wolf, copy);
    }

    private static void Prepare(Runtime game)
    {
        AudioMixer.Install(game, new NullAudioBackend());
        // An input stage is added only if the game has none, so that a machine does not end up
        // with two.
        if (!game.InputStages.Any(static s => s is InputStage))
        {
            game.InputStages.Add(new InputStage());
        }

        // The wolf is created across the network by this name, so both machines have to know it.
        // The effect's name is set inside the factory, which gives it to the guest's copy as well
        // as to the owner's wolf.
        game.Resources.RegisterTemplate(Template, static () =>
        {
            var go = WolfRig.BuildWolf(networked: true);
            go.GetComponent<WolfFSM>()!.peeParticlesTemplate = Effect;
            return go;
        });
        TemplateRegistry.Of(game).Register(Effect, static () =>
        {
            var go = new GameObject(Effect);
            go.AddComponent<ParticleEmitter>().Emitting = false;
            return go;
        });
        // The tests look for fades on Camera.Main, which is found by this tag.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
    }
}
