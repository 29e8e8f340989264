/*
 * Runs a host and two joiners in one process and lets one joiner, ash, go away while its wolf
 * carries the host's pup. Prepare sets up each machine, Spawn creates a networked object and
 * returns the view id by which all machines know it, and Pup finds a machine's own copy. The test
 * waits for the host to grant the pick-up, swims the wolf if the row asks for it, removes ash, and
 * then compares the pup on the host and on birch. Steps between these stages let messages and
 * physics catch up, so their order matters.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// A player who leaves the game with a pup in the wolf's mouth: every machine that stays sees the pup put down, on
/// the bank where the wolf went into the river when it was swimming.
/// </summary>
public sealed class PupCarrierLeavesTests
{
    private const string WolfTemplate = "Test Leaving Wolf";

    /// <summary>
    /// Where the wolf enters the river, and so where a pup dropped by a swimming wolf must end up.
    /// </summary>
    private static readonly Vector3 Entrance = new(-6f, 0f, 2f);

    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        _ = CreatureRig.AddLevelServices();
        _ = new GameObject("Ground").AddComponent<GroundHeightManager>();
        _ = new GameObject("Rivers").AddComponent<WaterBodyManager>();
        // Registered on each machine, since a wolf spawned by one has to be built from the same
        // template on the others.
        TemplateRegistry.Current.Register(WolfTemplate, () =>
        {
            var go = new GameObject(WolfTemplate) { Tag = "Player" };
            go.AddComponent<NetworkView>();
            // Added first because the wolf's state machine is handed it on the next line.
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<WolfWalker>();
            go.AddComponent<ListedPlayer>();
            return go;
        });
    });

    private static int Spawn(MultiMachineHost world, Machine owner, string template, Vector3 at)
    {
        // The caller gives the full name, prefix included; the templates themselves are registered
        // without it.
        var id = owner.Do(() => owner.Scene.Instantiate(template, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        // Gives the new object time to reach the other machines before anyone looks it up by its
        // id.
        world.Step(10);
        return id;
    }

    /// <summary>
    /// Throws if the machine has no such view, so it is for ids that have already spread there.
    /// </summary>
    private static PupFSM Pup(Machine machine, int id) => machine.View(id)!.GetComponent<PupFSM>()!;

    [Theory]
    [InlineData("leaves the room", false, false)]
    [InlineData("leaves the room while swimming", true, false)]
    [InlineData("loses the connection", false, true)]
    [InlineData("loses the connection while swimming", true, true)]
    public void A_carrier_who_leaves_drops_the_pup_on_every_machine_where_it_entered_the_water(string because, bool swimming, bool dropped)
    {
        using var world = new MultiMachineHost(2, Prepare);
        var (host, ash, birch) = (world.Host, world.Joiners[0], world.Joiners[1]);
        var pup = Spawn(world, host, TemplateRegistry.Prefabs + PupTemplate.Name, Vector3.Zero);
        host.Do(() => Pup(host, pup).creatureMover!.constrainToGround = false);
        var ashWolf = Spawn(world, ash, TemplateRegistry.Prefabs + WolfTemplate, new Vector3(1f, 0f, 0f));
        ash.Do(() =>
        {
            // The wolf claims the pup on its own machine first and then asks the host, whose
            // answer settles who carries it.
            ash.View(ashWolf)!.GetComponent<WolfWalker>()!.pupCarried = Pup(ash, pup);
            Pup(ash, pup).LocalPlayerPickup(ashWolf);
        });
        world.Step(20);
        // Without a granted pick-up the checks at the end would pass for a pup that was never
        // carried.
        Assert.True(host.Do(() => Pup(host, pup).IsBeingCarried()), because + ": the host gave the pick-up");

        // On the host the wolf wades into a river at the entrance and swims on a few metres with the pup.
        if (swimming)
        {
            host.Do(() =>
            {
                // The river exists on the host alone: it is the host that decides where the pup is
                // put down.
                var river = Tests.World.WaterRig.Box(Entrance, new Vector3(30f, 16f, 30f));
                GameObject.FindObjectOfType<WaterBodyManager>()!.riverTriggers.Add(river);
                var wolf = host.View(ashWolf)!;
                wolf.Transform.Position = Entrance;
                // The wolf already stands at the entrance when it starts to report the water, so
                // its first contact is there.
                wolf.GameObject.AddComponent<Wading>().river = river.GetComponent<Collider>();
            });
            // These frames let the river record the entry before the wolf moves on; moved at once,
            // it would seem to have entered farther out.
            world.Step(5);
            // Five metres from the entrance (4 and 3 across), far more than the tolerance below,
            // so a drop at the wolf's last position would fail.
            host.Do(() => host.View(ashWolf)!.Transform.Position = Entrance + new Vector3(4f, 0f, 3f));
            world.Step(5);
            Assert.Equal(RiverBank.Water, host.Do(() => WaterBodyManager.GetBank(host.View(ashWolf)!.GetComponent<CreatureFSM>())));
        }

        var before = host.Do(() => Pup(host, pup).Transform.Position);
        // A lost connection and an orderly leave reach the host by different ways but must end
        // alike.
        if (dropped)
        {
            world.DropConnection(ash);
        }
        else
        {
            world.Leave(ash);
        }

        world.Step(20);
        // Ash is left out, as it is the machine that has gone.
        foreach (var m in new[] { host, birch })
        {
            Assert.False(m.Do(() => Pup(m, pup).IsBeingCarried()), because + ": " + m.Name + " still sees the pup carried");
            // A view id of -1 means that nobody carries the pup.
            Assert.Equal(-1, m.Do(() => Pup(m, pup).PickedUpByViewId));
        }

        var at = host.Do(() => Pup(host, pup).Transform.Position);
        if (swimming)
        {
            Assert.True(HelperFunctions.FlatDistance(Entrance, at) < 0.05f, because + ": the pup lies at " + at);
            var seen = birch.Do(() => Pup(birch, pup).Transform.Position);
            // The joiner gets the position over the network, so it is allowed to be ten times
            // farther off than the host.
            Assert.True(HelperFunctions.FlatDistance(Entrance, seen) < 0.5f, because + ": the joiner sees it at " + seen);
        }
        else
        {
            Assert.True(Vector3.Distance(before, at) < 1f, because + ": the pup stays where it was dropped, at " + at);
        }
    }

    /// <summary>Tells the river, each physics step, that its wolf stands in it, as the wolf's mover does for a real wolf.</summary>
    private sealed class Wading : Behaviour
    {
        public Collider? river;

        /// <summary>
        /// Repeated each physics step, because the wolf counts as being in the water only through
        /// these reports.
        /// </summary>
        protected override void FixedUpdate() => WaterBodyManager.OnCreatureStayInTrigger(GetComponent<CreatureFSM>(), river, false);
    }
}
