/*
 * Tests who may carry a pup when several machines ask, with the host as the judge. Prepare
 * registers a small pup and a wolf on each machine, and Spawn and Pup work with the view id that
 * names the same object everywhere. A joiner sets its walker's pupCarried and calls
 * LocalPlayerPickup; the host grants or refuses, and the result spreads to all machines as the
 * world is stepped. Nothing arrives without a step, so requests made between two steps compete in
 * the same tick.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Missions;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The host's pick-up protocol with two joiners over the in-memory network: one pick-up at a time, only for the
/// sender's own wolf within reach, the carrier on every machine, the death notices.
/// </summary>
public sealed class PupCarryNetworkTests
{
    /// <summary>
    /// Within this class the name means this string and not the template class that other pup tests
    /// read.
    /// </summary>
    private const string PupTemplate = "Test Carried Pup";
    private const string WolfTemplate = "Test Carrying Wolf";

    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        var registry = TemplateRegistry.Current;
        registry.Register(PupTemplate, () =>
        {
            var go = new GameObject(PupTemplate);
            // The synchronizer is added and at once set as what the view observes.
            go.AddComponent<NetworkView>().Observed = go.AddComponent<CreatureSynchronizer>();
            go.AddComponent<Physiology>();
            go.AddComponent<CreatureMover>();
            // Being carried is a state of its own, so even this small pup needs the hang state.
            go.AddComponent<HangState>();
            go.AddComponent<PupFSM>();
            return go;
        });
        registry.Register(WolfTemplate, () =>
        {
            var go = new GameObject(WolfTemplate) { Tag = "Player" };
            go.AddComponent<NetworkView>();
            // Kept in a variable because the wolf's state machine has to be given the same
            // component.
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<WolfWalker>();
            go.AddComponent<ListedPlayer>();
            return go;
        });
    });

    private static int Spawn(MultiMachineHost world, Machine owner, string template, Vector3 at)
    {
        // Adds the prefix itself, so callers pass the bare name under which the template was
        // registered.
        var id = owner.Do(() => owner.Scene.Instantiate(TemplateRegistry.Prefabs + template, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        // Ten steps let the object appear on the other machines before its id is used there.
        world.Step(10);
        return id;
    }

    private static PupFSM Pup(Machine machine, int id) => machine.View(id)!.GetComponent<PupFSM>()!;

    [Fact]
    public void Two_pick_ups_in_one_tick_go_to_the_first_and_every_machine_sees_the_pup_in_its_mouth()
    {
        using var world = new MultiMachineHost(2, Prepare);
        var (host, ash, birch) = (world.Host, world.Joiners[0], world.Joiners[1]);
        var pup = Spawn(world, host, PupTemplate, Vector3.Zero);
        var ashWolf = Spawn(world, ash, WolfTemplate, new Vector3(1f, 0f, 0f));
        var birchWolf = Spawn(world, birch, WolfTemplate, new Vector3(-1f, 0f, 0f));
        // Both joiners ask before the world is stepped, ash first, so the host finds the two
        // requests in one tick and order alone decides.
        foreach (var (m, wolf) in new[] { (ash, ashWolf), (birch, birchWolf) })
        {
            m.Do(() =>
            {
                // Each joiner claims the pup locally before the host has answered, so the loser's
                // claim has to be taken back.
                m.View(wolf)!.GetComponent<WolfWalker>()!.pupCarried = Pup(m, pup);
                Pup(m, pup).LocalPlayerPickup(wolf);
            });
        }

        world.Step(20);

        Assert.Equal(ashWolf, Pup(host, pup).PickedUpByViewId);
        Assert.Same(Pup(ash, pup), ash.View(ashWolf)!.GetComponent<WolfWalker>()!.pupCarried);
        // The refusal has cleared birch's claim; left in place, birch's wolf would believe it
        // carried a pup that hangs in ash's mouth.
        Assert.Null(birch.View(birchWolf)!.GetComponent<WolfWalker>()!.pupCarried);
        // The carrier's id must agree everywhere, including on the machine whose request was
        // refused.
        foreach (var m in new[] { host, ash, birch })
        {
            Assert.True(m.Do(() => Pup(m, pup).IsBeingCarried()), m.Name + " sees the pup carried");
            Assert.Equal(ashWolf, m.Do(() => Pup(m, pup).PickedUpByViewId));
        }
    }

    /// <summary>
    /// The first two rows break one condition each: the wolf belongs to another player, or it is 30
    /// m away. The last row breaks neither.
    /// </summary>
    [Theory]
    [InlineData("another player's wolf", true, 1f, false)]
    [InlineData("from across the meadow", false, 30f, false)]
    [InlineData("its own wolf beside the pup", false, 1f, true)]
    public void The_host_grants_a_pick_up_only_for_the_sender_s_own_wolf_within_reach(string because, bool othersWolf, float distance, bool granted)
    {
        using var world = new MultiMachineHost(2, Prepare);
        var (host, ash, birch) = (world.Host, world.Joiners[0], world.Joiners[1]);
        var pup = Spawn(world, host, PupTemplate, Vector3.Zero);
        var ashWolf = Spawn(world, ash, WolfTemplate, new Vector3(distance, 0f, 0f));
        // Birch's wolf stands 1 m from the pup, within reach, so only its owner can be the reason
        // for the refusal.
        var named = othersWolf ? Spawn(world, birch, WolfTemplate, new Vector3(1f, 0f, 0f)) : ashWolf;
        // Sends the request straight to the host, without LocalPlayerPickup, so that the host's
        // own checks are what is tested.
        ash.Do(() => ash.View(pup)!.RPC(PupFSM.MasterPlayerPickupCall, RpcTarget.MasterClient, named));
        world.Step(10);

        Assert.True(granted == Pup(host, pup).IsBeingCarried(), because);
        // A refusal leaves a warning that starts with "PUP: " in the host's log, and a granted
        // pick-up leaves none.
        Assert.True(granted == host.Log.Entries.All(static e => !e.Message.StartsWith("PUP: ", StringComparison.Ordinal) || e.Level != Engine.Diagnostics.LogLevel.Warning), because);
    }

    [Fact]
    public void Pauses_from_one_player_are_heard_once_a_pick_up_s_time_and_a_drop_for_a_wolf_that_carries_nothing_is_ignored()
    {
        using var world = new MultiMachineHost(2, Prepare);
        var (host, ash, birch) = (world.Host, world.Joiners[0], world.Joiners[1]);
        var pup = Spawn(world, host, PupTemplate, Vector3.Zero);
        var ashWolf = Spawn(world, ash, WolfTemplate, new Vector3(1f, 0f, 0f));
        var birchWolf = Spawn(world, birch, WolfTemplate, new Vector3(-1f, 0f, 0f));
        // Five pauses go out without a step between them, faster than one player could pick up a
        // pup, and the host logs that it ignores the surplus.
        for (var i = 0; i < 5; i++)
        {
            ash.Do(() => Pup(ash, pup).PauseForPickup(true));
        }

        world.Step(5);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("pauses faster than a pick-up", StringComparison.Ordinal));

        // The pauses must not stand in the way of a real pick-up by the same player.
        ash.Do(() => Pup(ash, pup).LocalPlayerPickup(ashWolf));
        world.Step(10);
        // Birch's wolf carries nothing; if the host took the pup from whoever held it, ash would
        // lose it here.
        birch.Do(() => Pup(birch, pup).LocalPlayerDrop(birchWolf));
        world.Step(10);
        Assert.Equal(ashWolf, Pup(host, pup).PickedUpByViewId);
    }

    [Fact]
    public void A_pup_s_death_on_the_host_is_told_on_every_machine()
    {
        using var world = new MultiMachineHost(2, Prepare);
        var host = world.Host;
        var pup = Spawn(world, host, PupTemplate, Vector3.Zero);
        // Any transform will do as the biter here, so the pup's own is passed.
        host.Do(() => Pup(host, pup).OnBitten(host.View(pup)!.Transform));
        world.Step(10);

        foreach (var m in new[] { world.Host, world.Joiners[0], world.Joiners[1] })
        {
            // Exactly one notice per machine: the host must not count its own death message a
            // second time.
            Assert.Equal(1, m.Do(() => Pup(m, pup).diedNotices));
        }
    }
}
