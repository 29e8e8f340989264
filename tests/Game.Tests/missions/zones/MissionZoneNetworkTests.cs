/*
 * Runs one elk hunting zone on several machines at once and checks that the joiners end up with
 * the host's trigger position and scent trails. Prepare builds the same ground and zone on each
 * machine under one fixed view id, so a call sent from one machine reaches the matching zone on
 * the others. A test then moves a wolf, steps the world so that calls can arrive, and compares the
 * machines. Scene lookups go through a machine's Do, because they have to run with that machine's
 * runtime current.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Missions.Zones;

/// <summary>An elk hunting ground in a multiplayer game: the host places and lays, the others follow its buffered calls.</summary>
public sealed class MissionZoneNetworkTests
{
    private const string WolfTemplate = "Prefabs/ZoneTestWolf";
    /// <summary>
    /// A machine logs this line when it carries out a placement from the host, so counting the
    /// lines also counts placements that a later one has overtaken.
    /// </summary>
    private const string PlacedLine = "MZ: placed by the host at ";
    private const int ZoneView = SceneViewIds.FirstMissionZone;

    /// <summary>
    /// Networking is switched on before the zone exists, so the zone starts as part of a
    /// multiplayer game. The wolf template is registered on each machine because a networked
    /// instantiate names it and every receiver builds its own copy.
    /// </summary>
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        machine.Runtime.Resources.RegisterTemplate(WolfTemplate, static () =>
        {
            var go = new GameObject("Wolf") { Tag = Tags.Player };
            _ = go.AddComponent<NetworkView>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            _ = go.AddComponent<SphereCollider>();
            return go;
        });
        machine.Game.Build(() => ZoneRig.Ground());
        machine.Game.Build(() => ZoneRig.Zone(FixedMissionType.ElkHunt, Vector3.Zero, template: TemplateRegistry.Of(machine.Runtime).Template(ScentTrails.ZoneTrail), viewId: ZoneView));
    });

    private static MissionZone Zone(Machine m) => m.Do(() => GameObject.FindObjectOfType<MissionZone>()!);

    private static Vector3 TriggerAt(Machine m) => m.Do(() => Zone(m).triggerTransform!.Position);

    private static int Placements(Machine m) => m.Log.Entries.Count(e => e.Message.StartsWith(PlacedLine, StringComparison.Ordinal));

    // The host's own wolf, with no view of its own: this machine's.
    private static Collider HostWolf(Machine host) => host.Do(() =>
    {
        // The wolf starts 900 away from the zone at the origin, so it enters nothing until Walk
        // moves it.
        var go = new GameObject("Host Wolf", new Vector3(0f, 0f, -900f)) { Tag = Tags.Player };
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return (Collider)go.AddComponent<SphereCollider>();
    });

    /// <summary>
    /// The wolf jumps straight to its target on the host; the six steps then give the trigger time
    /// to fire and the resulting calls time to reach the joiners before a test reads anything.
    /// </summary>
    private static void Walk(MultiMachineHost world, Collider wolf, Vector3 to)
    {
        world.Host.Do(() => wolf.Transform.Position = to);
        world.Step(6);
    }

    [Fact]
    public void The_host_makes_the_trails_for_everyone_and_each_joiner_moves_its_trigger_and_lays_the_spokes()
    {
        using var world = new MultiMachineHost(1, Prepare);
        var wolf = HostWolf(world.Host);
        world.Step(2);
        Walk(world, wolf, new Vector3(1f, 0f, 1f));

        var host = Zone(world.Host);
        // The trails are a networked object, so the host's view id is the key for finding the
        // joiner's copy of the same trails.
        var trailView = world.Host.Do(() => host.scentTrails!.GetComponent<NetworkView>()!.ViewId);
        var joiner = world.Joiners[0];
        Assert.Equal(TriggerAt(world.Host), TriggerAt(joiner));
        Assert.Equal(1, Placements(joiner));
        joiner.Do(() =>
        {
            var copy = joiner.View(trailView);
            Assert.NotNull(copy);
            var lay = copy.GetComponent<LayDownScentTrail>()!;
            // The spokes must be laid on the joiner's own copy, centred on the trigger it has just
            // moved, and not only on the host.
            Assert.True(lay.laidSpokes);
            Assert.Equal(TriggerAt(joiner), lay.triggerCenter);
            Assert.Equal("Elk", lay.animalDescriptor);
        });

        // Nobody else places: the joiner's own entry of the zone lays nothing of its own.
        Assert.Single(joiner.Do(() => GameObject.FindObjectsOfType<LayDownScentTrail>()));
    }

    [Fact]
    public void A_late_joiner_follows_every_placement_in_order_and_gets_no_trails_that_are_gone()
    {
        using var world = new MultiMachineHost(0, Prepare);
        var wolf = HostWolf(world.Host);
        world.Step(2);
        // A fixed seed makes the random placements the same in every run.
        GameRandom.Seed(5);
        // Three placements are made here: one for the first entry, one for the second entry after
        // leaving, and one for the forced exit and re-entry. Each replaces the trails of the one
        // before.
        Walk(world, wolf, new Vector3(1f, 0f, 1f));
        Walk(world, wolf, new Vector3(0f, 0f, -900f));
        Walk(world, wolf, new Vector3(1f, 0f, 1f));
        world.Host.Do(() => Zone(world.Host).FakeExitAndReenterAllPlayers());
        world.Step(4);
        var last = TriggerAt(world.Host);

        var late = world.Join();
        world.Step(10);

        // All three buffered placements are replayed, and the trigger ends where the last one put
        // it, which holds only if they run in order. The trails of the first two are gone, so only
        // one trail object may exist.
        Assert.Equal(3, Placements(late));
        Assert.Equal(last, TriggerAt(late));
        Assert.Single(late.Do(() => GameObject.FindObjectsOfType<LayDownScentTrail>()));
        Assert.True(late.Do(() => Zone(late).scentTrails != null));
    }

    [Fact]
    public void A_placement_from_a_joiner_or_with_values_out_of_range_is_refused()
    {
        using var world = new MultiMachineHost(2, Prepare);
        world.Step(2);
        var birch = world.Joiners[0];
        var cedar = world.Joiners[1];
        var before = TriggerAt(cedar);

        // A joiner sends the call itself; the host and the other joiner both receive it, and both
        // must leave their trigger where it was.
        birch.Do(() => birch.View(ZoneView)!.RPC(nameof(MissionZone.RemotePlaceTriggerAndTrails), RpcTarget.Others, new Vector3(30f, 0f, 30f), 0, 40f, Vector3.Forward));
        world.Step(10);

        // The network carries no such values; a call that had them would still move nothing.
        var fromHost = new RemoteCall(ZoneView, nameof(MissionZone.RemotePlaceTriggerAndTrails), [], world.Host.Player) { SenderIsMasterClient = true };
        // The method is called directly with a sender marked as the host, so the sender check
        // passes and the values are what gets it refused: NaN in the position first, then an
        // infinite distance with a valid position.
        cedar.Do(() =>
        {
            Zone(cedar).RemotePlaceTriggerAndTrails(new Vector3(float.NaN, 0f, 30f), 0, 40f, Vector3.Forward, fromHost);
            Zone(cedar).RemotePlaceTriggerAndTrails(new Vector3(3f, 0f, 3f), 0, float.PositiveInfinity, Vector3.Forward, fromHost);
        });

        Assert.Equal(before, TriggerAt(cedar));
        Assert.Equal(before, TriggerAt(world.Host));
        Assert.Contains(cedar.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("MZ: refused RemotePlaceTriggerAndTrails not from the host", StringComparison.Ordinal));
        // Both come from the host: one line in a quiet spell.
        Assert.Single(cedar.Log.Entries, e => e.Message.StartsWith("MZ: refused RemotePlaceTriggerAndTrails with values out of range from " + world.Host.Player.Id, StringComparison.Ordinal));

        // A call from the host naming trails that no longer exist only moves the trigger.
        world.Host.Do(() => world.Host.View(ZoneView)!.RPC(nameof(MissionZone.RemotePlaceTriggerAndTrails), RpcTarget.Others, new Vector3(3f, 0f, 3f), 123456, 40f, Vector3.Forward));
        world.Step(6);
        // Missing trails do not make the call invalid: the trigger moves to the new point and
        // scentTrails simply stays null.
        Assert.Equal(new Vector3(3f, 0f, 3f), TriggerAt(cedar));
        Assert.True(cedar.Do(() => Zone(cedar).scentTrails == null));
    }

    [Fact]
    public void A_joiner_who_leaves_takes_his_wolf_out_of_the_zone_on_the_host()
    {
        using var world = new MultiMachineHost(1, Prepare);
        var joiner = world.Joiners[0];
        world.Step(2);
        joiner.Do(() => joiner.Scene.Instantiate(WolfTemplate, new Vector3(2f, 0f, 2f), Quaternion.Identity));
        world.Step(6);
        var host = Zone(world.Host);
        // The host counts the joiner's wolf and makes trails for it, although the mission is not
        // active for the host's own player.
        Assert.Equal(1, world.Host.Do(() => host.playersInZone));
        Assert.False(world.Host.Do(() => host.missionActiveLocally), "another player's entry is not this machine's");
        Assert.NotNull(world.Host.Do(() => host.scentTrails));

        // Nobody walks the wolf out: it disappears together with its player, and the zone still
        // has to bring its count to 0, empty the outer trigger's list and remove the trails.
        world.Leave(joiner);
        world.Step(4);

        Assert.Equal(0, world.Host.Do(() => host.playersInZone));
        Assert.Empty(world.Host.Do(() => host.outerTrigger!.playersInside));
        Assert.Null(world.Host.Do(() => host.scentTrails));
    }
}
