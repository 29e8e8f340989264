/*
 * Checks how a zone's scent fan travels from the machine that owns it to the others. Two tests run
 * a host and a joiner in one process, spawn the trail prefab on the host, wait for the joiner's
 * copy and compare the two or feed the copy a record written by hand. The first test only writes
 * and reads a record on the host. NetLevel prepares each machine, and code that touches a
 * machine's state goes through that machine's Do. WriteFan mirrors the field order of
 * LayDownScentTrail.OnStream, so the two must change together.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Player.Scent;

public sealed class ScentTrailStreamTests
{
    /// <summary>
    /// Used by the real fans and by WriteFan alike, with x and z unequal so that swapped axes would
    /// show.
    /// </summary>
    private static readonly Vector3 Centre = new(12f, 0f, -4f);

    [Fact]
    public void The_stream_carries_the_fans_eight_fields_in_order()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: static _ => NetLevel());
        var owner = world.Host.Player;
        var record = world.Host.Do(() =>
        {
            var trail = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + ScentTrails.ZoneTrail, Vector3.Zero, Quaternion.Identity)!.GetComponent<LayDownScentTrail>()!;
            trail.LaySpokes(Centre, 6f, 3, 4, 90f, Vector3.Right, "Old Den");
            return StreamRecords.Write(trail.OnStream, owner);
        });

        var read = StreamRecords.Reading(record, owner);
        // C# evaluates tuple elements from left to right, so the order of these reads is the order
        // of the fields in the record. Reordering them to tidy the comparison would break the
        // test.
        Assert.Equal(
            (true, "Old Den", Centre, 6f, 3, 4, 90f, Vector3.Right),
            (read.ReadBool(), read.ReadString(), read.ReadVector3(), read.ReadFloat(), read.ReadInt(), read.ReadInt(), read.ReadFloat(), read.ReadVector3()));
        // Nothing may follow the eighth field; a ninth would need a matching read here and in
        // WriteFan.
        Assert.False(read.HasMore);
    }

    [Fact]
    public void A_joiners_copy_lays_the_hosts_fan_once_and_believes_no_one_but_the_owner()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: static _ => NetLevel());
        var viewId = world.Host.Do(() =>
        {
            var go = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + ScentTrails.ZoneTrail, Vector3.Zero, Quaternion.Identity)!;
            var trail = go.GetComponent<LayDownScentTrail>()!;
            trail.LaySpokes(Centre, 8f, 3, 6, 60f, Vector3.Right, "Old Den");
            return go.GetComponent<NetworkView>()!.ViewId;
        });
        var joiner = world.Joiners[0];
        // The view reaches the joiner some frames after the host spawns it, and the fan's figures
        // may come later still, so the two are awaited in turn.
        world.RunUntil(() => joiner.View(viewId) != null, "the joiner's copy of the trail");
        var copy = joiner.Do(() => joiner.View(viewId)!.GetComponent<LayDownScentTrail>()!);
        world.RunUntil(() => copy.laidSpokes, "the fan to reach the joiner");
        // The flag is set before the fan is complete, as particles go down in batches over several
        // frames. These steps let both machines finish before their counts are compared.
        world.Step(40);

        var host = world.Host.Do(() => world.Host.View(viewId)!.GetComponent<LayDownScentTrail>()!);
        Assert.Equal(
            (host.animalDescriptor, host.triggerCenter, host.triggerRadius, host.numberOfSpokes, host.particlesPerFrame, host.fanOutAngle, host.windDirection),
            (copy.animalDescriptor, copy.triggerCenter, copy.triggerRadius, copy.numberOfSpokes, copy.particlesPerFrame, copy.fanOutAngle, copy.windDirection));
        var hostMarkers = world.Host.Do(() => ScentManager.allocatedScents.Count);
        var copyMarkers = joiner.Do(() => ScentManager.allocatedScents.Count);
        // Without this, two machines that both laid nothing would pass the comparison below.
        Assert.True(hostMarkers > 0);
        Assert.Equal(hostMarkers, copyMarkers);
        Assert.Equal(world.Host.Do(() => host.emitter!.ParticleCount), joiner.Do(() => copy.emitter!.ParticleCount));

        // The flag stays set in every later record: the fan is not laid again.
        world.Step(60);
        Assert.Equal(copyMarkers, joiner.Do(() => ScentManager.allocatedScents.Count));

        // A record stamped by anyone but the owner changes nothing.
        var forged = StreamRecords.Write(s => WriteFan(s, true, "Forged", 99f, 50, 9), joiner.Player, viewId);
        joiner.Do(() => copy.OnStream(StreamRecords.Reading(forged, joiner.Player, viewId)));
        Assert.Equal(("Old Den", 8f, 3), (copy.animalDescriptor, copy.triggerRadius, copy.numberOfSpokes));
        Assert.Contains(joiner.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not the owner", StringComparison.Ordinal));
    }

    [Fact]
    public void The_owners_figures_are_kept_within_bounds_and_a_record_out_of_order_is_dropped_whole()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: static _ => NetLevel());
        var viewId = world.Host.Do(() => world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + ScentTrails.ZoneTrail, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        var joiner = world.Joiners[0];
        world.RunUntil(() => joiner.View(viewId) != null, "the joiner's copy of the trail");
        world.Step(5);
        var copy = joiner.Do(() => joiner.View(viewId)!.GetComponent<LayDownScentTrail>()!);
        var owner = world.Host.Player;

        // The laid flag is false, so the copy takes over the figures without laying a fan from
        // them.
        var wild = StreamRecords.Write(s => WriteFan(s, false, new string('w', 200), 5f, int.MaxValue, -7), owner, viewId);
        joiner.Do(() => copy.OnStream(StreamRecords.Reading(wild, owner, viewId)));
        // Out-of-range figures are brought to the nearest bound and the record is still used: 200
        // letters are cut to MaxDescriptorLength, int.MaxValue spokes become the emitter's
        // capacity, and -7 particles a frame become 1.
        Assert.Equal(
            (new string('w', LayDownScentTrail.MaxDescriptorLength), ParticleEmitter.Capacity, 1),
            (copy.animalDescriptor, copy.numberOfSpokes, copy.particlesPerFrame));

        // Fields in another order: nothing of the record is kept, and the copy says so once.
        var before = joiner.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        // The first field is a proper bool and only the second has the wrong type, a float where
        // the descriptor belongs. The flag has thus been read before the trouble shows, and
        // laidSpokes staying false below proves it was not kept.
        var jumbled = StreamRecords.Write(
            s =>
            {
                s.Write(true);
                s.Write(3f);
                s.Write("Jumbled");
            },
            owner,
            viewId);
        joiner.Do(() => copy.OnStream(StreamRecords.Reading(jumbled, owner, viewId)));
        Assert.Equal((false, new string('w', LayDownScentTrail.MaxDescriptorLength), 5f), (copy.laidSpokes, copy.animalDescriptor, copy.triggerRadius));
        Assert.Equal(before + 1, joiner.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    // Each machine's level: flat ground, its ground service and its pool.
    private static void NetLevel()
    {
        // Runs once on each machine before play, so host and joiner have a pool and ground of
        // their own. A copy needs both, since it lays its markers locally from the streamed
        // figures.
        GlobalState.DoNetworking = true;
        var ground = new GameObject("Meadow");
        Skarnveld.Game.Content.Levels.LevelLooks.AddGround(ground, 200f);
        new GameObject("Ground").AddComponent<Skarnveld.Game.World.GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        ScentManager.Init();
    }

    /// <summary>
    /// Writes the eight fields in the order OnStream expects, with the centre, angle and wind fixed
    /// because no caller varies them.
    /// </summary>
    private static void WriteFan(StateStream s, bool laid, string descriptor, float radius, int spokes, int perFrame)
    {
        s.Write(laid);
        s.Write(descriptor);
        s.Write(Centre);
        s.Write(radius);
        s.Write(spokes);
        s.Write(perFrame);
        s.Write(45f);
        s.Write(Vector3.Forward);
    }
}
