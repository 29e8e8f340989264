/*
 * Checks which remote calls about a pup the host accepts: holding it still for a pick-up, and
 * feeding it. Each test spawns a pup owned by the host and, where the row asks for one, a wolf
 * owned by the sender, then makes the call from the sender's machine and steps the world so that
 * it arrives. The outcome is read on the host, from its pup and from its log. A refusal must leave
 * the pup unchanged by that call and log a warning that begins with "PUP: " and gives both the
 * reason and the sender's player id.
 */
using System.Globalization;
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

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class PupRemoteCallTests
{
    private const string PupTemplate = "Test Network Pup";
    private const string WolfTemplate = "Test Pack Wolf";

    /// <summary>
    /// Registers both templates on a machine under the same names, since an object spawned by its
    /// owner has to be built on the other machine too. The wolf's state machine gets its Physiology
    /// by hand here.
    /// </summary>
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        var registry = TemplateRegistry.Current;
        registry.Register(PupTemplate, () =>
        {
            var go = new GameObject(PupTemplate);
            go.AddComponent<NetworkView>();
            go.AddComponent<Physiology>();
            go.AddComponent<PupFSM>();
            return go;
        });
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
    });

    /// <summary>
    /// Instantiates on the owner's machine, which makes that machine's player the owner, and steps
    /// ten times so that the others have their copy. The returned view id finds the object on any
    /// machine.
    /// </summary>
    private static int Spawn(MultiMachineHost world, Machine owner, string template, Vector3 at)
    {
        var id = owner.Do(() => owner.Scene.Instantiate(TemplateRegistry.Prefabs + template, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(10);
        return id;
    }

    /// <summary>
    /// Ash is the host and Birch the joiner. A null place means that no wolf is spawned; 2 m counts
    /// as within reach and 40 m does not, except for the host, who is not held to the distance.
    /// </summary>
    public static TheoryData<string, string, Vector3?, bool, bool, string?> Pauses => new()
    {
        { "a player with no wolf", "Birch", null, false, false, "no live wolf in the pack" },
        { "a parent across the meadow", "Birch", new Vector3(40f, 0f, 0f), false, false, "out of reach" },
        { "a dead parent beside the pup", "Birch", new Vector3(2f, 0f, 0f), true, false, "no live wolf in the pack" },
        { "a parent beside the pup", "Birch", new Vector3(2f, 0f, 0f), false, true, null },
        { "the host from anywhere", "Ash", new Vector3(40f, 0f, 0f), false, true, null },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Only_a_live_parent_within_reach_or_the_host_may_hold_a_pup_still(string because, string sender, Vector3? wolfAt, bool dead, bool paused, string? refusal)
    {
        using var world = new MultiMachineHost(1, Prepare);
        var host = world.Host;
        var pup = Spawn(world, host, PupTemplate, Vector3.Zero);
        if (wolfAt is { } at)
        {
            var wolf = Spawn(world, world[sender], WolfTemplate, at);
            if (dead)
            {
                // The death is set on the host's copy of the wolf, because it is the host that
                // judges the call.
                host.Do(() => host.View(wolf)!.GetComponent<Physiology>()!.health = 0f);
            }
        }

        var machine = world[sender];
        // Called on the sender's own copy of the pup; the result below is read from the host's.
        machine.Do(() => machine.View(pup)!.GetComponent<PupFSM>()!.PauseForPickup(true));
        world.Step(5);

        var onHost = host.View(pup)!.GetComponent<PupFSM>()!;
        Assert.True(paused == (onHost.pausedForPickup && onHost.pausedByPlayer), because);
        var warnings = host.Log.Entries.Where(e => e.Message.StartsWith("PUP: ", StringComparison.Ordinal) && e.Level == Engine.Diagnostics.LogLevel.Warning).ToList();
        if (refusal is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, e => e.Message.Contains(refusal, StringComparison.Ordinal) && e.Message.Contains(machine.Player.Id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Shares are sent in order, and fed is the total the pup must have received. A share of 1.5 is
    /// refused whole, not cut down to 1. Of two shares of 0.8 only the first counts, which leaves
    /// 0.8, while two of 0.5 make exactly 1 and both pass.
    /// </summary>
    public static TheoryData<string, Vector3?, float[], float, string?> Feedings => new()
    {
        { "a player with no wolf", null, [0.5f], 0f, "no live wolf of that view" },
        { "a parent across the meadow", new Vector3(40f, 0f, 0f), [0.5f], 0f, "out of reach" },
        { "more than a whole feeding in one call", new Vector3(2f, 0f, 0f), [1.5f], 0f, "more food than a meal at once" },
        { "two feedings in a moment", new Vector3(2f, 0f, 0f), [0.8f, 0.8f], 0.8f, "faster than the wolf eats or feeds" },
        { "a parent beside the pup at its rate", new Vector3(2f, 0f, 0f), [0.5f, 0.5f], 1f, null },
    };

    [Theory]
    [MemberData(nameof(Feedings))]
    public void The_host_feeds_a_pup_only_from_a_live_parent_beside_it_at_the_feeding_rate(string because, Vector3? wolfAt, float[] shares, float fed, string? refusal)
    {
        using var world = new MultiMachineHost(1, Prepare);
        var (host, birch) = (world.Host, world.Joiners[0]);
        var pup = Spawn(world, host, PupTemplate, Vector3.Zero);
        // Without a wolf the call carries view id 0, which the host must refuse as naming no live
        // wolf.
        var wolf = wolfAt is { } at ? Spawn(world, birch, WolfTemplate, at) : 0;

        // The calls go out with no step between them, so the host gets them close together and its
        // rate limit comes into play.
        foreach (var share in shares)
        {
            birch.Do(() => birch.View(pup)!.RPC(PupFSM.RemoteFeedCall, RpcTarget.MasterClient, wolf, share, Vector3.Zero));
        }

        world.Step(5);

        // The small tolerance allows for rounding in the sum of float shares.
        Assert.True(Math.Abs(fed - host.View(pup)!.GetComponent<PupFSM>()!.foodReceived) < 1e-4f, because);
        var warnings = host.Log.Entries.Where(e => e.Message.StartsWith("PUP: ", StringComparison.Ordinal) && e.Level == Engine.Diagnostics.LogLevel.Warning).ToList();
        if (refusal is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, e => e.Message.Contains(refusal, StringComparison.Ordinal) && e.Message.Contains(birch.Player.Id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
    }
}
