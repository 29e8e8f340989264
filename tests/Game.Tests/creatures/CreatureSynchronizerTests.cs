/*
 * Follows a creature's network record from the machine that owns it to the copy on the other one,
 * in a world of a host and a guest. Each test calls Spawn, which instantiates the template
 * registered by Prepare on the host, waits for the guest's copy and returns both creatures. The
 * tests then change the owner while the host's runtime is current, and either step the world so
 * that the network view streams the record, or write the record to bytes and read it back by hand.
 * Changes made on one machine need that machine's runtime to be current, hence the MakeCurrent
 * blocks.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureSynchronizerTests
{
    private const string Template = "Prefabs/SyncedElk";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_follows_the_owners_body_mover_vitals_and_state_without_entering_it_or_dying(bool kinematic)
    {
        using var world = new TwoMachines(Prepare);
        var (owner, copy, log) = Spawn(world);
        using (world.Guest.MakeCurrent())
        {
            // The copy's mover replays the streamed motion between records, turning and driving its body;
            // held here, what the copy shows is the record alone.
            copy.creatureMover!.Enabled = false;
        }

        using (world.Host.Runtime.MakeCurrent())
        {
            owner.Transform.Position = new Vector3(4f, 1f, -2f);
            owner.Transform.Rotation = Quaternion.Euler(0f, 45f, 0f);
            var body = owner.GetComponent<Rigidbody>()!;
            body.IsKinematic = kinematic;
            body.Velocity = new Vector3(1f, 0f, 2f);
            body.AngularVelocity = new Vector3(0f, 3f, 0f);
            var mover = owner.creatureMover!;
            mover.desiredDirection = Vector3.Forward;
            mover.signedAngularSpeed = -12f;
            mover.alignSidewaysWithGround = true;
            mover.alignSidewaysWithGroundRatio = 0.25f;
            mover.constrainToGround = false;
            // Set as a movement order would leave them: with no order in B and no ground to follow, the
            // owner's mover keeps them, where an order would steer them away from what is checked.
            mover.speed = 3.5f;
            mover.rotationSpeed = 90f;
            mover.walkingBackwards = true;
            owner.ChangeState(owner.State("B"));
            // Zero health would kill a creature that judged it for itself. The copy must only show
            // the number, so the last assertion checks that it has not entered its dead state.
            owner.physiology!.health = 0f;
            owner.physiology.energy = 42f;
            owner.physiology.experience = 1234;
        }

        // From here on, an entry in the log can only come from the arriving records. The log must
        // still be empty at the end, while the copy reports being in B: the state is adopted
        // without running its entry.
        log.Clear();
        world.Step(12);

        Assert.True(Vector3.Distance(new Vector3(4f, 1f, -2f), copy.Transform.Position) < 1e-3f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 45f, 0f), copy.Transform.Rotation) < 0.1f);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(kinematic, copyBody.IsKinematic);
        // The owner's velocities are set after its kinematic flag. With the flag on, both are
        // expected as zero on the copy; with it off, (1, 0, 2) and (0, 3, 0) arrive unchanged.
        Assert.Equal(kinematic ? Vector3.Zero : new Vector3(1f, 0f, 2f), copyBody.Velocity);
        Assert.Equal(kinematic ? Vector3.Zero : new Vector3(0f, 3f, 0f), copyBody.AngularVelocity);
        var m = copy.creatureMover!;
        // The three flags in a row are true, false, true, so a record that swaps two neighbouring
        // flags fails here.
        Assert.Equal(
            (Vector3.Forward, 3.5f, 90f, -12f, true, false, true, 0.25f),
            (m.GetDesiredDirection(), m.GetSpeed(), m.GetRotationSpeed(), m.GetSignedAngularSpeed(), m.IsWalkingBackwards(), m.constrainToGround, m.alignSidewaysWithGround, m.GetAlignSidewaysWithGroundRatio()));
        // The owner's energy keeps recovering between ticks; the copy holds a recent value.
        Assert.Equal((0f, 1234), (copy.physiology!.health, copy.physiology.Experience));
        Assert.InRange(copy.physiology.energy, 42f, 42.5f);
        Assert.True(copy.IsInState(copy.State("B")));
        Assert.Empty(log);
        Assert.False(copy.IsInState(copy.deadState));
    }

    [Fact]
    public void A_record_of_the_wrong_shape_is_dropped_whole_and_the_next_one_is_taken()
    {
        using var world = new TwoMachines(Prepare);
        var (owner, copy, _) = Spawn(world);
        var view = world.OnHost(() => owner.GetComponent<NetworkView>()!);
        using (world.Host.Runtime.MakeCurrent())
        {
            owner.physiology!.energy = 7f;
            // Only the owner's view is pointed at the breaker. The copy's view still observes its
            // synchronizer, as set in Prepare, so the guest reads a record written in another
            // shape.
            view.Observed = owner.GetComponent<ShapeBreaker>();
        }

        world.Step(12);
        // The owner's energy was set to 7, so a copy still above 50 has taken nothing from it.
        Assert.True(copy.physiology!.energy > 50f);
        Assert.Contains(world.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("another shape", StringComparison.Ordinal));

        using (world.Host.Runtime.MakeCurrent())
        {
            // Nothing is respawned or reset before the good records resume, which shows that a
            // dropped record does not block the ones after it.
            view.Observed = owner.GetComponent<CreatureSynchronizer>();
        }

        world.Step(12);
        // The value starts from the 7 set before the bad records; the room up to 8 allows for the
        // owner's recovery during the steps.
        Assert.InRange(copy.physiology.energy, 7f, 8f);
    }

    [Fact]
    public void The_record_carries_every_item_in_order_with_its_type()
    {
        using var world = new TwoMachines(Prepare);
        var (owner, _, _) = Spawn(world);
        byte[] record;
        using (world.Host.Runtime.MakeCurrent())
        {
            owner.Transform.Position = new Vector3(1f, 2f, 3f);
            owner.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 4f);
            owner.creatureMover!.signedAngularSpeed = 5f;
            owner.creatureMover.alignSidewaysWithGroundRatio = 0.5f;
            owner.creatureMover.constrainToGround = true;
            owner.physiology!.health = 60f;
            owner.physiology.energy = 30f;
            owner.physiology.experience = 77;
            owner.ChangeState(owner.State("B"));
            var synchronizer = owner.GetComponent<CreatureSynchronizer>()!;
            // The record is written in the same block that sets the values, with no step between,
            // so neither recovery nor movement can alter the numbers compared below.
            record = StreamRecords.Write(synchronizer.WriteRecord, world.HostClient.LocalPlayer);
        }

        var read = StreamRecords.Reading(record, world.HostClient.LocalPlayer);
        // The elements are evaluated from left to right, so this list fixes the order of the
        // record: 5 items for pose and body, 8 for the mover, then health, energy, experience and
        // state, 17 in all.
        var items = new List<object>
        {
            read.ReadVector3(), read.ReadQuaternion(), read.ReadBool(), read.ReadVector3(), read.ReadVector3(),
            read.ReadVector3(), read.ReadFloat(), read.ReadFloat(), read.ReadFloat(), read.ReadBool(), read.ReadBool(), read.ReadBool(), read.ReadFloat(),
            read.ReadFloat(), read.ReadFloat(), read.ReadInt(), read.ReadInt(),
        };

        // Floats are rounded to three decimals and other items are compared as they are. The
        // closing 1 is the number that state B travels as.
        Assert.Equal(
            [new Vector3(1f, 2f, 3f), Quaternion.Identity, false, new Vector3(0f, 0f, 4f), Vector3.Zero, Vector3.Zero, 0f, 0f, 5f, false, true, false, 0.5f, 60f, 30f, 77, 1],
            items.Take(17).Select(i => i is float f ? MathF.Round(f, 3) : i));
        Assert.False(read.HasMore);
    }

    [Fact]
    public void A_copy_drops_a_record_from_anyone_but_the_owner()
    {
        using var world = new TwoMachines(Prepare);
        var (owner, copy, _) = Spawn(world);
        var viewId = world.OnHost(() => owner.GetComponent<NetworkView>()!.ViewId);
        // The guest holds its own player object for the host, matched by id; the record must
        // appear to come from that one to be accepted.
        var hostOnGuest = world.GuestClient.Players.Single(p => p.Id == world.HostClient.LocalPlayer.Id);
        byte[] record;
        using (world.Host.Runtime.MakeCurrent())
        {
            owner.physiology!.health = 12f;
            record = StreamRecords.Write(owner.GetComponent<CreatureSynchronizer>()!.WriteRecord, world.HostClient.LocalPlayer, viewId);
        }

        using (world.Guest.MakeCurrent())
        {
            var synchronizer = copy.GetComponent<CreatureSynchronizer>()!;
            // Both calls pass the same bytes and view id, and only the sender differs: from the
            // guest's own player health stays at 100, from the host it becomes 12.
            synchronizer.OnStream(StreamRecords.Reading(record, world.GuestClient.LocalPlayer, viewId));
            Assert.Equal(100f, copy.physiology!.health);
            synchronizer.OnStream(StreamRecords.Reading(record, hostOnGuest, viewId));
            Assert.Equal(12f, copy.physiology.health);
        }

        // The refusal happens while the guest is current, yet its message is looked for in the
        // host's log sink. Single also shows that the accepted record raised no such message.
        Assert.Single(world.Host.LogSink.Entries, e => e.Message.Contains("not the owner", StringComparison.Ordinal));
    }

    private static (TestCreatureFSM Owner, TestCreatureFSM Copy, List<string> CopyLog) Spawn(TwoMachines world)
    {
        GameObject made;
        using (world.Host.Runtime.MakeCurrent())
        {
            made = world.HostScene.Instantiate(Template, default, Quaternion.Identity)!;
        }

        // The copy must have reached the guest before it can be looked up by the view id that both
        // machines share.
        world.Step(3);
        var copy = world.GuestScene.Find(made.GetComponent<NetworkView>()!.ViewId)!.GetComponent<TestCreatureFSM>()!;
        var log = new List<string>();
        foreach (var state in copy.GetComponents<LoggedState>())
        {
            state.log = log;
        }

        return (made.GetComponent<TestCreatureFSM>()!, copy, log);
    }

    private static void Prepare(Runtime game) => game.Resources.RegisterTemplate(Template, () =>
    {
        var go = CreatureRig.Build("Elk", null, networked: true);
        // Without gravity the body does not fall, so the position a test sets is the one it can
        // compare.
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<CreatureSynchronizer>();
        go.AddComponent<ShapeBreaker>();
        go.GetComponent<NetworkView>()!.Observed = go.GetComponent<CreatureSynchronizer>();
        return go;
    });

    /// <summary>Writes a record whose fourth item has the wrong type, as a faulty peer might.</summary>
    private sealed class ShapeBreaker : Behaviour, IStreamObserver
    {
        public void OnStream(StateStream stream)
        {
            stream.Write(Vector3.One);
            stream.Write(Quaternion.Identity);
            stream.Write(false);
            // The three items before it have the types a reader expects. This int stands where the
            // body's velocity vector belongs, so the mismatch appears only after part of the
            // record has been read.
            stream.Write(5);
            stream.Write(Vector3.Zero);
        }
    }
}
