/*
 * Checks the periodic state streams and the voice frames that clients send through the service. An
 * observer registered for a view is asked to write on the machine that owns the view and to read
 * on the others, and the reader must take the values in the order and types in which they were
 * written. A mismatch costs that one record. The harness runs on its own clock, so rates are
 * measured in its time.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Rooms.Tests;

public sealed class StreamTests
{
    [Fact]
    public void Stream_at_send_rate_ten_delivers_about_ten_records_a_second_in_write_order()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        host.Client.StreamSendRate = 10;
        var view = host.Client.Instantiate("Prefabs/Elk", default, Quaternion.Identity);
        var written = 0;
        // Numbers the records from 1, so that a gap or a repeat on the reading side shows up.
        host.Client.RegisterStream(view, new Observer(s => s.Write(++written)));
        var read = new List<int>();
        guest.Client.RegisterStream(view, new Observer(s => read.Add(s.ReadInt())));

        net.RunFor(1);

        // One second at rate ten gives about ten records; one more or less is allowed for where
        // the sends fall within that second.
        Assert.InRange(read.Count, 9, 11);
        // Counts on from the first number read, so a missing, doubled or swapped record fails.
        Assert.Equal(Enumerable.Range(read[0], read.Count), read);
        Assert.Equal([], host.Scene.Calls);
    }

    [Fact]
    public void Reading_another_type_than_was_written_aborts_that_record_only()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var view = host.Client.Instantiate("Prefabs/Wind", default, Quaternion.Identity);
        var record = 0;
        host.Client.RegisterStream(view, new Observer(s =>
        {
            record++;
            s.Write(record);
            // Record 2 carries a float where the reader wants an int; records 1 and 3 carry 10 and
            // 30. The cast to object keeps those as ints, since otherwise the conditional would
            // turn both branches into floats.
            s.SendNext(record == 2 ? 1.5f : (object)(record * 10));
            s.Write("after");
            s.Write(new Vector3(record, 0, 0));
        }));
        var applied = new List<string>();
        guest.Client.RegisterStream(view, new Observer(s =>
        {
            applied.Add("first " + s.ReadInt());
            applied.Add("second " + s.ReadInt());
            applied.Add(s.ReadString()!);
            applied.Add("at " + s.ReadVector3().x.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }));

        // Nine entries are four each from records 1 and 3 and one from record 2, which breaks off
        // at its second read.
        net.RunUntil(() => record >= 3 && applied.Count >= 9, "three records arrive");

        // "first 2" stays in the list: what was read before the mismatch is not undone, but the
        // rest of that record is skipped.
        Assert.Equal(["first 1", "second 10", "after", "at 1", "first 2", "first 3", "second 30", "after", "at 3"], applied.Take(9));
        Assert.True(net.LogLines.Contains("stream record of another shape"));
    }

    [Fact]
    public void Only_the_owner_writes_a_stream_and_the_master_owns_the_scene_views()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        const int SceneView = 12;
        var hostWrites = 0;
        var guestWrites = 0;
        host.Client.RegisterStream(SceneView, new Observer(s => s.Write(++hostWrites)));
        // The guest is not the owner, so its observer may be called to read; only a call to write
        // counts as a failure.
        guest.Client.RegisterStream(SceneView, new Observer(s =>
        {
            if (s.IsWriting)
            {
                guestWrites++;
            }
        }));

        net.RunFor(0.5);

        Assert.True(hostWrites > 0);
        Assert.Equal(0, guestWrites);
        Assert.Equal(host.Id, guest.Client.OwnerOf(SceneView)!.Id);
    }

    [Fact]
    public void Voice_frames_reach_the_others_tagged_with_the_sender_and_its_view()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var frames = new List<VoiceFrame>();
        host.Client.VoiceReceived += frames.Add;
        var wolf = guest.Client.Instantiate("Prefabs/WolfPlayer", default, Quaternion.Identity);
        var hostsElk = host.Client.Instantiate("Prefabs/Elk", default, Quaternion.Identity);
        net.Step(3);

        Assert.True(guest.Client.SendVoice(wolf, [1, 2, 3]));
        // The guest doesn't own this elk, so its frame must not arrive. The host gets the wolf's
        // frame alone.
        guest.Client.SendVoice(hostsElk, [6, 6, 6]);
        net.Step(3);

        var frame = Assert.Single(frames);
        Assert.Equal((guest.Id, wolf), (frame.Sender.Id, frame.ViewId));
        Assert.Equal([1, 2, 3], frame.Data);
    }

    private sealed class Observer(Action<StateStream> onStream) : IStreamObserver
    {
        public void OnStream(StateStream stream) => onStream(stream);
    }
}
