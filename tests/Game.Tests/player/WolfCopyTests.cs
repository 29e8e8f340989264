/*
 * Runs a host and a guest machine side by side to check what a wolf does on a machine that doesn't
 * own it. The host instantiates the wolf, the guest finds its copy through the shared view id, and
 * keys held on the guest must leave that copy idle.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfCopyTests
{
    private const string Template = "Test Player Wolf";

    [Fact]
    public void Another_players_copy_reads_no_input_but_its_whine_timer_runs_down()
    {
        using var world = new TwoMachines(Prepare);
        var wolf = world.OnHost(() => world.HostScene.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!);
        world.Step(3);
        var copy = world.GuestScene.Find(wolf.GetComponent<NetworkView>()!.ViewId)!.GetComponent<WolfWalker>()!;
        copy.whineTimer = 1f;
        world.OnGuest(() =>
        {
            Input.State.SetKey(KeyCode.W, true);
            Input.State.SetKey(KeyCode.LeftShift, true);
            return 0;
        });

        world.Step(20);

        Assert.Equal((0f, false, WolfAction.Idle), (copy.localMovement, copy.alwaysRun, copy.currentAction));
        // Twenty steps of 0.02 s take 0.4 from the timer, leaving 0.6.
        Assert.Equal(1f - (20 * 0.02f), copy.whineTimer, 3);
        Assert.False(world.OnGuest(() => copy.CanPlayEmote(false)), "another player's wolf emotes only on its owner's machine");
    }

    private static void Prepare(Runtime game)
    {
        AudioMixer.Install(game, new NullAudioBackend());
        // The stage is added only if the runtime has none, so a second one never joins it.
        if (!game.InputStages.Any(static s => s is InputStage))
        {
            game.InputStages.Add(new InputStage());
        }

        game.Resources.RegisterTemplate(Template, () => WolfRig.BuildWolf(networked: true));
    }
}
