/*
 * Builds a host and one joiner, spawns a wolf and its mate on the joiner alone, and checks that
 * the mate makes decisions there and never appears on the host.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.Mate;

/// <summary>The mate in a room: made on its player's machine, run there, seen nowhere else.</summary>
public sealed class MateNetworkTests
{
    [Fact]
    public void A_joiners_mate_decides_on_the_joiners_machine_and_is_nowhere_on_the_host()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: static m =>
        {
            GlobalState.DoNetworking = true;
            CreatureRig.AddLevelServices();
        });
        var joiner = world.Joiners[0];
        var mate = joiner.Do(() =>
        {
            var player = CreatureRig.Spawn(CreatureType.Wolf, Vector3.Zero, name: "Player Wolf");
            var made = TemplateRegistry.Current.Spawn(MateTemplate.Name, new Vector3(8f, 0f, 0f), Quaternion.Identity).GetComponent<MateFSM>()!;
            made.creatureMover!.constrainToGround = false;
            made.SetPlayer(player);
            return made;
        });
        world.Step(2);
        // Clearing the state removes whatever the first two steps chose, so the following state
        // seen below must come from a fresh decision made on the joiner.
        joiner.Do(() => mate.SetCurrentState(null));

        world.Step(2);

        // With no NetworkView the mate has nothing to be replicated by, which fits its absence
        // from the host.
        Assert.Null(mate.GetComponent<NetworkView>());
        Assert.True(joiner.Do(() => mate.IsInState(mate.followPlayerState)));
        Assert.Null(world.Host.FindObjectOfType<MateFSM>());
    }
}
