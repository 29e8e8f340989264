/*
 * Checks how a carcass is shared between a host and its clients: first bites, food eaten, emptying
 * and removal. Prepare sets up each machine alike, and Game then has the host place one carcass
 * and returns its view id, by which On finds the copy on a given machine. Clients change their own
 * copy or send calls to the master client, and the world is stepped before the results are read,
 * since messages need time to arrive. Several tests send calls the game itself would not make, to
 * pin down what the host accepts from a sender.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class CarcassNetworkTests
{
    private const string CarcassTemplate = "Test Carcass";
    private const string WolfTemplate = "Test Player Wolf";

    // Every machine: a multiplayer session, the templates and a mission manager that records its events.
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        var registry = TemplateRegistry.Current;
        registry.Register(CarcassTemplate, () =>
        {
            var go = new GameObject(CarcassTemplate);
            var view = go.AddComponent<NetworkView>();
            var carcass = go.AddComponent<Carcass>();
            // The view observes the carcass so that its state can travel between the machines.
            view.Observed = carcass;
            carcass.maxFoodPoints = 10f;
            carcass.foodPoints = 10f;
            carcass.vanishDestroyGO = go;
            // Short, so that the two seconds run in the emptying test cover both the sinking and
            // the removal.
            carcass.vanishDuration = 0.5f;
            return go;
        });
        // The wolf must be registered on each machine, because one spawned by a client is built
        // from the local template everywhere else.
        registry.Register(WolfTemplate, () =>
        {
            var go = new GameObject(WolfTemplate) { Tag = "Player" };
            go.AddComponent<NetworkView>();
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<WolfWalker>();
            go.AddComponent<ListedPlayer>();
            return go;
        });
        new GameObject("MissionManager").AddComponent<EventRecorder>();
    });

    /// <summary>
    /// The host places the carcass and so owns it. Ten steps let the joiners receive it before a
    /// test looks it up by id. The caller must dispose the returned world.
    /// </summary>
    private static (MultiMachineHost World, int Id) Game(int joiners = 2)
    {
        var world = new MultiMachineHost(joiners, Prepare);
        var id = world.Host.Do(() => world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + CarcassTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(10);
        return (world, id);
    }

    /// <summary>
    /// Throws when the machine has no such view, so tests of a removed carcass ask for the view
    /// itself.
    /// </summary>
    private static Carcass On(Machine m, int id) => m.View(id)!.GetComponent<Carcass>()!;

    private static List<MissionEvent> Events(Machine m) => m.Do(() => GameObject.FindObjectOfType<EventRecorder>()!.events);

    /// <summary>
    /// The wolf is spawned on the owner's machine, so it belongs to that player, which is what the
    /// host checks on bites and meals. The default place is the origin, right at the carcass.
    /// </summary>
    private static int Wolf(MultiMachineHost world, Machine owner, Vector3 at = default)
    {
        var id = owner.Do(() => owner.Scene.Instantiate(TemplateRegistry.Prefabs + WolfTemplate, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(10);
        return id;
    }

    [Fact]
    public void First_bites_from_two_clients_raise_the_fed_event_once_on_the_host()
    {
        var (world, id) = Game();
        // The world arrives inside a tuple; this variable is what gets it disposed when the test
        // ends.
        using var _ = world;
        foreach (var joiner in world.Joiners)
        {
            var wolf = Wolf(world, joiner);
            // Each joiner bites its own copy, and for each of them it is a first bite. The host
            // has to notice that the second report is no longer the first.
            joiner.Do(() => On(joiner, id).OnBitten(joiner.View(wolf)!.Transform));
            world.Step(10);
        }

        Assert.Equal([MissionEvent.CarcassFed], Events(world.Host));
        Assert.All(world.Joiners, j => Assert.Empty(Events(j)));
    }

    [Fact]
    public void A_client_eats_at_once_the_host_follows_and_everyone_keeps_the_lowest_value()
    {
        var (world, id) = Game();
        using var _ = world;
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        Wolf(world, birch);

        // Eat returns what was taken, and the client's copy drops from 10 to 8 before any message
        // has gone out.
        Assert.Equal(2f, birch.Do(() => On(birch, id).Eat(2f)));
        Assert.Equal(8f, On(birch, id).foodPoints);
        world.RunFor(1f);
        Assert.Equal(8f, On(world.Host, id).foodPoints);
        Assert.Equal(8f, On(cedar, id).foodPoints);

        // A client below the host's value keeps its own; a lower value from the host replaces it.
        cedar.Do(() => On(cedar, id).SetFoodPoints(5f));
        world.RunFor(1f);
        Assert.Equal(5f, On(cedar, id).foodPoints);
        world.Host.Do(() => On(world.Host, id).Eat(4f));
        world.RunFor(1f);
        Assert.Equal(4f, On(cedar, id).foodPoints);
        Assert.Equal(4f, On(birch, id).foodPoints);
    }

    [Fact]
    public void An_emptied_carcass_sinks_everywhere_and_the_host_removes_it_over_the_network_once()
    {
        var (world, id) = Game();
        using var _ = world;
        var birch = world.Joiners[0];
        Wolf(world, birch);

        // Asks for more than the 10 points there are, which empties the carcass.
        birch.Do(() => On(birch, id).Eat(50f));
        world.Step(5);
        Assert.True(On(birch, id).vanishing);
        world.RunFor(2f);

        // The view must be gone on all machines, not merely hidden on the one that ate.
        Assert.All(world.Machines, m => Assert.Null(m.View(id)));
    }

    [Fact]
    public void A_carcass_the_host_places_empty_is_removed_for_everyone()
    {
        using var world = new MultiMachineHost(1, Prepare);
        var id = world.Host.Do(() =>
        {
            var go = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + CarcassTemplate, Vector3.Zero, Quaternion.Identity)!;
            // Emptied in the same call that creates it, before a step has run, so the carcass
            // starts its life with nothing left and no bite to trigger the removal.
            go.GetComponent<Carcass>()!.foodPoints = 0f;
            return go.GetComponent<NetworkView>()!.ViewId;
        });
        world.Step(15);

        Assert.All(world.Machines, m => Assert.Null(m.View(id)));
    }

    /// <summary>
    /// The amount of 1e9 leaves all 10 points: it is refused outright, not cut down to what is
    /// left. Of these rows 2.5 is the one that counts, giving 7.5.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 10f, false)]
    [InlineData(float.PositiveInfinity, 10f, false)]
    [InlineData(-5f, 10f, true)]
    [InlineData(0f, 10f, true)]
    [InlineData(1e9f, 10f, true)]
    [InlineData(2.5f, 7.5f, true)]
    public void Food_eaten_elsewhere_is_taken_only_when_finite_and_above_zero_and_never_more_than_is_left(float amount, float left, bool overTheNetwork)
    {
        var (world, id) = Game(joiners: 1);
        using var _ = world;
        var birch = world.Joiners[0];
        var host = world.Host;
        // The sender has a wolf at the carcass, so a refusal below is down to the amount.
        Wolf(world, birch);
        if (overTheNetwork)
        {
            birch.Do(() => birch.View(id)!.RPC(nameof(Carcass.MasterEatenRemotely), RpcTarget.MasterClient, amount));
        }
        else
        {
            // The wire carries no such number; a forged packet could, so the receiver is handed one directly.
            var sender = host.Client.Players.First(p => !p.IsLocal);
            host.Do(() => On(host, id).MasterEatenRemotely(amount, new RemoteCall(id, nameof(Carcass.MasterEatenRemotely), [], sender)));
        }

        world.Step(5);

        Assert.Equal(left, On(host, id).foodPoints);
        Assert.InRange(On(host, id).foodPoints, 0f, 10f);
    }

    [Fact]
    public void The_host_refuses_food_reported_in_its_own_name_and_bites_by_views_the_sender_does_not_own()
    {
        var (world, id) = Game();
        using var _ = world;
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        var host = world.Host;
        // The amount of 3 would be fine from a client with a wolf; it is the host as sender that
        // gets it refused.
        host.Do(() => On(host, id).MasterEatenRemotely(3f, new RemoteCall(id, nameof(Carcass.MasterEatenRemotely), [], host.Player) { SenderIsMasterClient = true }));
        Assert.Equal(10f, On(host, id).foodPoints);

        var cedarsWolf = Wolf(world, cedar);
        // Three ids birch may not bite with: another player's wolf, the carcass itself, and a
        // number not handed out in this test.
        foreach (var forged in new[] { cedarsWolf, id, 987654 })
        {
            birch.Do(() => birch.View(id)!.RPC(nameof(Carcass.RemoteOnBitten), RpcTarget.MasterClient, forged));
        }

        world.Step(10);
        Assert.Empty(Events(host));
        // Refused bites must not use up the first bite, or the genuine one would raise no event
        // later.
        Assert.True(On(host, id).firstBite);
    }

    /// <summary>
    /// A null place means the sender has no wolf, and a null refusal means the meal is accepted. Of
    /// two 15s sent together the first counts and the second is refused, so 40 becomes 25; 15 and
    /// then 5 both fit, leaving 20.
    /// </summary>
    public static TheoryData<string, Vector3?, float[], float, string?> Meals => new()
    {
        { "a player with no wolf", null, [2f], 40f, "no live wolf of the sender" },
        { "a wolf across the meadow", new Vector3(500f, 0f, 0f), [2f], 40f, "out of reach" },
        { "more than a meal in one call", Vector3.Zero, [25f], 40f, "more food than a meal at once" },
        { "two meals in a moment", Vector3.Zero, [15f, 15f], 25f, "faster than the wolf eats" },
        { "a wolf at the carcass eating at its rate", new Vector3(4f, 0f, 0f), [15f, 5f], 20f, null },
    };

    [Theory]
    [MemberData(nameof(Meals))]
    public void The_host_believes_food_eaten_only_by_the_senders_wolf_at_the_carcass_and_at_its_eating_rate(
        string because, Vector3? wolfAt, float[] amounts, float left, string? refusal)
    {
        var (world, id) = Game(joiners: 1);
        using var _ = world;
        var (host, birch) = (world.Host, world.Joiners[0]);
        // Raised from 10 to 40 so that the limits on a meal decide the outcome, not the carcass
        // running out.
        host.Do(() => On(host, id).foodPoints = On(host, id).maxFoodPoints = 40f);
        if (wolfAt is { } at)
        {
            Wolf(world, birch, at);
        }

        foreach (var amount in amounts)
        {
            // The calls go out without a step between them, so the host sees them as eaten in the
            // same moment.
            birch.Do(() => birch.View(id)!.RPC(nameof(Carcass.MasterEatenRemotely), RpcTarget.MasterClient, amount));
        }

        world.Step(5);

        Assert.True(left == On(host, id).foodPoints, because + ": " + On(host, id).foodPoints);
        var warnings = host.Log.Entries.Where(e => e.Message.StartsWith("Carcass: ", StringComparison.Ordinal)).ToList();
        if (refusal is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // The warning must give the reason and the sender's id, so that a log reader can tell
            // which player was refused.
            Assert.Contains(warnings, e => e.Message.Contains(refusal, StringComparison.Ordinal) && e.Message.Contains(birch.Player.Id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
    }
}
